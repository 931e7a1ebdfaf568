#pragma warning disable CS8981 // the game's own lower-case class names
using System.Numerics;
using Plinkora.Engine;

// The launcher queue: new bubbles for the next-bubble slot and the swap of the two waiting bubbles.
public partial class mainscript
{
    public const float SwapSeconds = 0.3f;

    public SceneObject? createFirstBall(Vector3 position)
    {
        if (!creatorBall.Alive())
        {
            Plinkora.Engine.Diagnostics.GameLog.Error("mainscript", "createFirstBall", "missing object: Creator");
            return null;
        }
        return BoardSeam.CreateBall(creatorBall!, position, BallColor.random, true, 1);
    }

    public void ChangeBoost()
    {
        if (boxCatapult is not { } catapult || boxSecond is not { } second || !catapult.Alive() || !second.Alive()) return;
        if (BoardSeam.Busy(catapult) is not { } launched || BoardSeam.Busy(second) is not { } next) return;
        if (!launched.Alive() || !next.Alive()) return;

        SoundBaseSeam.PlaySwish(0);
        BoardSeam.WaitForAnim = true;
        BoardSeam.SetReady(launched, false);

        Tweens.MoveTo(next, WithZ(catapult.Position, next.Position.Z), SwapSeconds, Ease.Linear, () =>
        {
            if (next.Alive()) BoardSeam.ArriveInLauncher(next);
            else BoardSeam.WaitForAnim = false;
        });
        Tweens.MoveTo(launched, WithZ(second.Position, launched.Position.Z), SwapSeconds, Ease.Linear);

        BoardSeam.SetBusy(catapult, next);
        BoardSeam.SetBusy(second, launched);
    }

    private static Vector3 WithZ(Vector3 v, float z) => new(v.X, v.Y, z);
}
