namespace Plinkora.Game.Board;

/// Puts the board's class-wide values back to their process-start values (tests, tools, a fresh run).
public static class BoardStatics
{
    public static void Reset()
    {
        LevelData.ResetAll();
        creatorBall.Instance = null;
        Grid.waitForAnim = false;
        ball.Instance = null;
        ball.isLaunched = false;
        ball.ShooterFire = false;
        ball.fireworks = 0;
        LockLevelRounded.Instance = null;
        MissionManager.Instance = null;
    }
}
