/*
 * Takes bubbles off the board. StartFall gives a routine that waits if the level is won and then
 * calls BeginFall, which frees the grid cell, hands the bubble to physics and, for target bubbles,
 * leaves a star or starts FlyToTarget. PushBallAFterWin sends a bubble down the same path.
 * CheckFireBallLeftScreen instead destroys a bubble outside its height band and passes it to
 * mainscript as checkBall.
 */
#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Game.Board;
using Plinkora.Engine.Physics;

// Falling away, flying to the target counter, being pushed out after a win, leaving the screen.
public partial class ball
{
    public const string TargetStar = "Prefab/TargetStar";
    public const float FallRadius = 0.3f;
    public const float WinFallDelay = 0.4f;
    public const float FireBallLow = -10f;
    public const float FireBallHigh = 5f;

    // A bubble falls once, so its fall is made with it, while the level loads (as its swell); a fall asked
    // for again gets one of its own, as before.
    private readonly Fall fall;

    /// <summary>
    /// The call marks the prepared routine as used at once, but nothing falls until the returned
    /// routine is stepped.
    /// </summary>
    public IEnumerator StartFall() => fall.Used ? new Fall(this).Begin() : fall.Begin();

    /// The wait a won level gives, then the fall itself; a hand-written routine so it can be made ahead.
    private sealed class Fall(ball owner) : MadeAheadRoutine
    {
        private bool waited;

        public Fall Begin()
        {
            MarkBegun();
            waited = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                // Set on the first step, ahead of the win wait, so the bubble already counts as
                // leaving during those 0.4 s.
                owner.leavingBoard = true;
                if (GamePlay.Instance is { winStarted: true })
                {
                    Current = Wait.Seconds(WinFallDelay);
                    // The next call skips this block and falls; without a win, the fall begins
                    // within the first step.
                    return true;
                }
            }
            Current = null;
            owner.BeginFall();
            return false;
        }
    }

    private void BeginFall()
    {
        Enabled = false;
        // The cell is freed only while it still holds this bubble, so one already given to another
        // keeps its holder.
        if (mesh != null && mesh.GetComponent<Grid>() is { } cell && cell.busy == Owner) cell.Busy = null;
        var mode = LevelData.mode;
        if (mode == ModeGame.Vertical && isTarget) LeaveTargetStar();
        else if (mode == ModeGame.Animals && isTarget) RunRoutine(FlyToTarget());
        setTarget = false;
        Owner.SetParent(null);
        Owner.Layer = GameLayers.Falling;
        Owner.Tag = "Ball";
        // pullToMesh destroys the body of a landed bubble, so a new one is added when none is
        // left.
        var body = Body ?? Owner.AddComponent<Rigidbody>();
        body.Enabled = true;
        body.IsKinematic = false;
        body.GravityScale = 1f;
        body.FreezeRotation = false;
        if (Owner.GetComponent<CircleCollider>() is { } circle)
        {
            circle.Enabled = true;
            circle.IsTrigger = false;
            circle.Radius = FallRadius;
        }
        // A ripple still running on this bubble sees this flag and stops writing its position,
        // leaving the motion to physics.
        falling = true;
        if (GamePlay.Instance is { winStarted: true })
        {
            body.Velocity += new Vector2(GameRandom.Range(-4, 6), GameRandom.Range(10, 14));
            RunRoutine(DestroySingle(Owner, 0.001f));
        }
        else body.Velocity += new Vector2(GameRandom.Range(-2, 2), 0f);
    }

    private void LeaveTargetStar()
    {
        var star = Resources.Instantiate(TargetStar, Owner.Position);
        if (star != null) star.LocalRotation = 0f;
    }

    public IEnumerator FlyToTarget()
    {
        var m = mainscript.Instance;
        // The target is counted at take-off, not on arrival, and the counter never passes
        // TotalTargets here.
        if (m != null && m.TargetCounter < m.TotalTargets) m.TargetCounter++;
        var from = Owner.Position;
        float start = Clock.Time;
        float elapsed = 0f;
        while (true)
        {
            // Both curves end at 0.5 s, so the bubble rests at (2.3, 6) for about 0.1 s before it
            // is destroyed.
            if (elapsed >= 0.6f)
            {
                SceneObject.Destroy(Owner);
                yield break;
            }
            elapsed = Clock.Time - start;
            Owner.Position = new Vector3(FlightX(from.X, elapsed), FlightY(from.Y, elapsed), 0f);
            Owner.LocalRotation -= 10f;
            yield return Wait.EndOfFrame;
        }
    }

    // x runs from the start to 2.3 in 0.5 s; y dips by 1 at 0.2 s and rises to 6 at 0.5 s.
    public static float FlightX(float x0, float t) => x0 + (2.3f - x0) * Math.Clamp(t / 0.5f, 0f, 1f);

    /// <summary>
    /// From y0 = 2 the height is 1.5 at 0.1 s, 1 at 0.2 s, 3.5 at 0.35 s and 6 from 0.5 s on. Both
    /// branches meet at y0 - 1, so there is no jump.
    /// </summary>
    public static float FlightY(float y0, float t)
    {
        if (t <= 0.2f) return y0 + (-1f) * Math.Clamp(t / 0.2f, 0f, 1f);
        return (y0 - 1f) + (6f - (y0 - 1f)) * Math.Clamp((t - 0.2f) / 0.3f, 0f, 1f);
    }

    public void PushBallAFterWin()
    {
        if (Owner.GetComponent<BoxCollider>() is { } box)
        {
            box.Offset = Vector2.Zero;
            box.Size = new Vector2(BoxSize, BoxSize);
        }
        setTarget = true;
        startTime = Clock.Time;
        target = Vector3.Zero;
        BallAfterWin = true;
        RunRoutine(StartFall());
    }

    public void SplashDestroy()
    {
        if (setTarget && mainscript.Instance is { } m) m.newBall2 = null;
        SceneObject.Destroy(Owner);
    }

    private void CheckFireBallLeftScreen()
    {
        float y = Owner.Position.Y;
        // The limits themselves count as outside: a ball at exactly 5 or -10 has left.
        if (y > FireBallLow && y < FireBallHigh) return;
        var m = mainscript.Instance;
        m?.CheckFreeChicken();
        setTarget = launched = false;
        RunRoutine(DestroySingle(Owner, 0.001f));
        if (m != null) m.checkBall = Owner;
    }
}
