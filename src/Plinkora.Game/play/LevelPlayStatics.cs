#pragma warning disable CS8981
using System.Numerics;

namespace Plinkora.Game.Play;

/// Puts the level flow's class-wide values back to their process-start values (tests, tools, a fresh run).
public static class LevelPlayStatics
{
    public static void Reset()
    {
        mainscript.Instance = null;
        mainscript.score = 0;
        mainscript.stage = 1;
        mainscript.ElectricBoost = false;
        mainscript.StopControl = false;
        mainscript.lastBall = Vector3.Zero;
        mainscript.doubleScore = 1;
        mainscript.colorsDict.Clear();
        GamePlay.Instance = null;
        TutorialInGame.ResetStatics();
        Mode03Statics.Reset();
    }
}
