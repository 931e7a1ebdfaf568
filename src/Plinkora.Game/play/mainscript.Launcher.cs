#pragma warning disable CS8981 // the game's own lower-case class names
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

// The launcher queue: new bubbles for the next-bubble slot and the swap of the two waiting bubbles.
public partial class mainscript
{
    public const float SwapSeconds = 0.3f;

    public SceneObject? createFirstBall(Vector3 position)
    {
        if (!creatorBall.Alive())
        {
            GameLog.Error("mainscript", "createFirstBall", "missing object: Creator");
            return null;
        }
        return creatorBall!.createBall(position, BallColor.random, true, 1);
    }

    public void ChangeBoost()
    {
        var catapult = boxCatapult?.GetComponent<Grid>();
        var second = boxSecond?.GetComponent<Grid>();
        if (catapult == null || second == null) return;
        if (catapult.Busy is not { } launched || second.Busy is not { } next || !launched.Alive() || !next.Alive()) return;
        // Right after a release the second slot still holds the bubble moving into the launcher: both
        // slots name one bubble then, and there is nothing to swap.
        if (ReferenceEquals(launched, next) || launched.GetComponent<ball>() is { setTarget: true }) return;

        LevelSounds.PlaySwish(0);
        Grid.waitForAnim = true;
        if (launched.GetComponent<ball>() is { } launchedBall) launchedBall.newBall = false;

        Tweens.MoveTo(next, WithZ(catapult.Owner.Position, next.Position.Z), SwapSeconds, Ease.Linear, () =>
        {
            if (next.Alive() && next.GetComponent<bouncer>() is { } arriving) arriving.newBall();
            else Grid.waitForAnim = false;
        });
        Tweens.MoveTo(launched, WithZ(second.Owner.Position, launched.Position.Z), SwapSeconds, Ease.Linear);

        catapult.Busy = next;
        second.Busy = launched;
    }

    private static Vector3 WithZ(Vector3 v, float z) => new(v.X, v.Y, z);
}
