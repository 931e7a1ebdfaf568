/*
 * Checks on each press whether the pointer is over this button, then publishes its colour through
 * static signals that all buttons share.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

/// One colour button of the catapult: a tap gives its colour to the waiting ball and uses the button up.
public class TouchColor : Component
{
    public BallColor Color = BallColor.red;

    public static BallColor SendColor = BallColor.white;
    public static bool bShootClick;
    public static bool ShooterWakeUp;

    /// <summary>
    /// Shared by the buttons, so each Update empties it after use.
    /// </summary>
    private static readonly List<Collider> Hits = new();

    protected override void Update()
    {
        if (!GameInput.PointerDown || mainscript.State != GameState.Playing) return;
        var waiting = ShootMode03.WaitingBall(mainscript.Instance?.boxCatapult);
        // A ball with setTarget on can no longer be tinted, so the button is not spent on it.
        if (waiting?.GetComponent<ball>() is { setTarget: true }) return;
        var w = GameInput.PointerWorld;
        Physics2D.OverlapPointAll(new Vector2(w.X, w.Y), Hits);
        foreach (var hit in Hits)
        {
            if (!ReferenceEquals(hit.Owner, Owner)) continue;
            SceneObject.Destroy(Owner);
            SendColor = Color;
            bShootClick = true;
            ShooterWakeUp = true;
            break;
        }
        Hits.Clear();
    }
}
