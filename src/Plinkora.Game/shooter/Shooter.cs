/*
 * Swings the shooter between two angles and handles loading, colouring and firing its bullet.
 * Entering WAITING loads a bullet, and once GamePlayManager reports play the swing resumes in
 * lastState's direction. A click sets bShootClick; if a colour has been mixed, the swing states go
 * to SHOOT, whose entry releases the bullet and asks ColorSpawner for a refill. After the
 * cool-down, WAITING loads the next one. AddColor, called by the pickers, updates mColor and any
 * loaded bullet.
 */
#pragma warning disable CS8981 // the mode names its state types in lower case
using System.Numerics;
using Plinkora.Engine;

// The swinging shooter at the bottom: holds a bullet whose colour the wand mixes, fires it on a tap once it has
// a colour, and keeps swinging the way it went before the shot.
public sealed class Shooter : MonoSingleton<Shooter>
{
    public enum state
    {
        NONE = 0,
        MOVECLOCKWISE = 1,
        MOVECOUNTERCLOCKWISE = 2,
        SHOOT = 3,
        WAITING = 4,
    }

    public const string BulletTemplate = "Prefab/Bullet";
    public const string AttachNodeName = "AttachNode";

    /// <summary>
    /// The swing direction to take up after WAITING; after Start only an accepted shot changes it.
    /// </summary>
    public state lastState = state.MOVECOUNTERCLOCKWISE;
    public state curState = state.NONE;
    public state nextState = state.WAITING;
    public float rotateSpeed = 30f;
    public float minAngle = 30f;
    public float maxAngle = 150f;
    public float shootSpeed = 30f;
    public float coolDownTime = 1f;
    public float timer;
    public string? bulletObj;
    public SceneObject? bulletInst;
    public SceneObject? attachNode;
    public MyColor mColor = MyColor.WHITE;
    public bool bShootClick;

    public Bullet? LoadedBullet => bulletInst.Alive() ? bulletInst!.GetComponent<Bullet>() : null;

    /// <summary>
    /// Mixes into mColor first, so a colour given while no bullet is loaded is not lost: the next
    /// bullet takes it on loading. RED followed by YELLOW gives ORANGE.
    /// </summary>
    public void AddColor(MyColor c)
    {
        mColor = ColorMix.Add(mColor, c);
        if (LoadedBullet is { } bullet)
            bullet.BulletColor = mColor;
    }

    protected override void Start()
    {
        nextState = state.WAITING;
        lastState = state.MOVECOUNTERCLOCKWISE;
        curState = state.NONE;
        mColor = MyColor.WHITE;
        timer = 0f;
        bulletObj = BulletTemplate;
        attachNode = Owner.FindDescendant(AttachNodeName) ?? SceneObject.Find(AttachNodeName);
    }

    protected override void Update()
    {
        if (nextState != curState)
        {
            curState = nextState;
            Enter(curState);
        }
        switch (curState)
        {
            case state.MOVECLOCKWISE:
                Owner.LocalRotation -= rotateSpeed * Clock.DeltaTime;
                // The angle may pass the limit by part of a frame's step; the turn starts on the
                // next frame.
                if (Owner.LocalRotation < minAngle)
                    nextState = state.MOVECOUNTERCLOCKWISE;
                FireIfAsked(state.MOVECLOCKWISE);
                StopUnlessPlaying();
                break;
            case state.MOVECOUNTERCLOCKWISE:
                Owner.LocalRotation += rotateSpeed * Clock.DeltaTime;
                if (Owner.LocalRotation > maxAngle)
                    nextState = state.MOVECLOCKWISE;
                FireIfAsked(state.MOVECOUNTERCLOCKWISE);
                StopUnlessPlaying();
                break;
            case state.SHOOT:
                timer += Clock.DeltaTime;
                if (timer >= coolDownTime)
                    nextState = state.WAITING;
                StopUnlessPlaying();
                break;
            case state.WAITING:
                if (GamePlayManager.instance.IsPlaying())
                    nextState = lastState;
                break;
        }
        // Clears clicks that came during the cool-down or while waiting, so they do not fire a
        // later bullet.
        bShootClick = false;
    }

    /// <summary>
    /// Runs after the limit check, so a shot replaces a turn asked for in the same frame. A WHITE
    /// bullet has no colour yet and is not fired.
    /// </summary>
    private void FireIfAsked(state swing)
    {
        if (!bShootClick || mColor == MyColor.WHITE)
            return;
        nextState = state.SHOOT;
        lastState = swing;
    }

    /// <summary>
    /// Called last in each state, so the end of play overrides a shot or turn chosen earlier in the
    /// frame.
    /// </summary>
    private void StopUnlessPlaying()
    {
        if (!GamePlayManager.instance.IsPlaying())
            nextState = state.WAITING;
    }

    private void Enter(state s)
    {
        if (s == state.SHOOT)
        {
            var audio = AudioManager.instance;
            audio.Play(audio.Shoot);
            if (LoadedBullet is { } bullet)
            {
                // Detached with its world position kept, so the bullet leaves from where it sits
                // and no longer swings with the shooter.
                bullet.Owner.SetParent(null, worldPositionStays: true);
                // Turns the x axis by the shooter's angle: at 90 degrees it points straight up and
                // the bullet gets (0, shootSpeed).
                var r = SceneObject.Rotate(Vector2.UnitX, Owner.Rotation);
                bullet.SetFire(shootSpeed * r.X, shootSpeed * r.Y);
            }
            ColorSpawner.instance.Spawn();
            // Reset only after the bullet is released, so the shot keeps its colour and the next
            // mix starts from WHITE.
            mColor = MyColor.WHITE;
            bulletInst = null;
            timer = 0f;
        }
        else if (s == state.WAITING)
        {
            // A bullet still waiting from before the level stopped is kept, not doubled.
            if (LoadedBullet != null)
                return;
            bulletInst = Resources.Instantiate(bulletObj ?? BulletTemplate);
            if (bulletInst == null)
                return;
            if (attachNode.Alive())
                bulletInst.SetParent(attachNode, worldPositionStays: false);
            bulletInst.LocalPosition = Vector3.Zero;
            bulletInst.LocalRotation = 0f;
            // Uses mColor rather than WHITE, to include colours added during the cool-down.
            bulletInst.GetComponent<Bullet>()!.BulletColor = mColor;
        }
    }
}
