/*
 * Runs one picker as a small state machine: each Update first applies nextState through Leave and
 * Enter, then runs the current state, which may set nextState for the following frame. PointerOnMe
 * starts a drag, and the controlLock shared through ColorSpawner keeps a second picker from being
 * grabbed meanwhile. Near the wand, entering SCALEOUT passes the colour to Shooter and frees the
 * slot in ColorSpawner, then the picker shrinks until DESTROY removes it.
 */
#pragma warning disable CS8981 // the mode names its state types in lower case
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

// A colour picker: held and dragged with the pointer; brought to the wand it gives its colour and shrinks away,
// let go anywhere else it goes back to its slot.
public sealed class ColorSelect : Component
{
    public enum state
    {
        NONE = 0,
        PREPARE = 1,
        NORMAL = 2,
        SELECTMOVE = 3,
        SCALEOUT = 4,
        DESTROY = 5,
    }

    public MyColor color;
    public state curState = state.NONE;
    public state nextState = state.PREPARE;
    public Vector3 mousePoint;
    public Vector3 originalPos;
    public float scaleTime = 0.25f;
    public float timer;
    public Vector3 originalScale;

    /// <summary>
    /// Scratch list shared by the pickers, read only inside PointerOnMe.
    /// </summary>
    private static readonly List<Collider> hits = new();

    protected override void Start()
    {
        curState = state.NONE;
        nextState = state.PREPARE;
        originalPos = Owner.Position;
        originalScale = Owner.LocalScale;
        timer = 0f;
    }

    protected override void Update()
    {
        if (nextState != curState)
        {
            Leave(curState);
            curState = nextState;
            Enter(curState);
        }
        var game = GamePlayManager.instance;
        switch (curState)
        {
            case state.PREPARE:
                if (game.IsPlaying())
                    nextState = state.NORMAL;
                return;
            case state.NORMAL:
                // Tests held, not pressed, so a pointer that was already down and slides onto the
                // picker also grabs it.
                if (GameInput.PointerHeld && PointerOnMe() && !ColorSpawner.instance.controlLock)
                {
                    ColorSpawner.instance.controlLock = true;
                    nextState = state.SELECTMOVE;
                }
                break;
            case state.SELECTMOVE:
                if (!GameInput.PointerHeld)
                    nextState = state.NORMAL;
                mousePoint = GameInput.PointerWorld;
                Owner.Position = new Vector3(mousePoint.X, mousePoint.Y, 0f);
                // Reaching the wand wins over a release in the same frame.
                if (game.IsNearWand(Owner.Position))
                    nextState = state.SCALEOUT;
                break;
            case state.SCALEOUT:
                timer += Clock.DeltaTime;
                // The share of the shrink still to go: with scaleTime 0.25 and timer 0.1 it is
                // 0.6. A scaleTime of zero gives 0 at once instead of dividing by it.
                float left = scaleTime > 0f ? Math.Clamp((scaleTime - timer) / scaleTime, 0f, 1f) : 0f;
                Owner.LocalScale = originalScale * left;
                if (scaleTime <= timer)
                    nextState = state.DESTROY;
                break;
            default:
                return;
        }
        // Comes last to override the switch's choice, so a drag is cut short when play stops.
        if (!game.IsPlaying())
            nextState = state.PREPARE;
    }

    private void Enter(state s)
    {
        switch (s)
        {
            case state.NORMAL:
                Owner.Position = originalPos;
                break;
            case state.SCALEOUT:
                timer = 0f;
                // Done in Enter so the colour is added once, not on each frame of the shrink.
                Shooter.instance.AddColor(color);
                ColorSpawner.instance.Dismiss(Owner);
                break;
            case state.DESTROY:
                SceneObject.Destroy(Owner);
                break;
        }
    }

    private void Leave(state s)
    {
        // Runs on every way out of a drag, be it release, wand or end of play; a lock left set
        // would stop all pickers from being grabbed.
        if (s == state.SELECTMOVE && ColorSpawner.instance.controlLock)
            ColorSpawner.instance.controlLock = false;
    }

    private bool PointerOnMe()
    {
        var p = GameInput.PointerWorld;
        Physics2D.OverlapPointAll(new Vector2(p.X, p.Y), hits);
        foreach (var c in hits)
            if (c.Owner == Owner)
                return true;
        return false;
    }
}
