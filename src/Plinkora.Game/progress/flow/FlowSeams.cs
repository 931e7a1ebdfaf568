using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game.progress;

// SEAM until the level controller, the game-state machine, the tutorial and the shooter mode are on
// main: what the scene flow reads and sets on them. Their owners plug the real members in; until then
// the flow keeps a value of its own so the map side works alone.
public static class FlowSeams
{
    private static bool stopControl;

    // mainscript.StopControl
    public static Func<bool>? GetStopControl { get; set; }
    public static Action<bool>? SetStopControl { get; set; }

    // GamePlay.Instance.GameStatus (null when no level runs)
    public static Func<GameState?>? GameStatus { get; set; }

    // GameData.IsALlLevelClear(): all three shooter levels won
    public static Func<bool>? AllShooterLevelsClear { get; set; }

    // The shooter controller's bUserChooseTryAgain / bUserChooseNextLevel / bUserChooseExit
    public static Action<LevelEndUI.myType>? ShooterChoice { get; set; }

    // The launcher: whether mainscript.Instance.boxSecond holds a bubble, and mainscript.ChangeBoost()
    public static Func<bool>? LauncherSecondHasBall { get; set; }
    public static Action? ChangeBoost { get; set; }

    // TutorialInGame.Tutorialing and TutorialInGame.Touch2()
    public static Func<bool>? Tutorialing { get; set; }
    public static Action? TutorialTouch2 { get; set; }

    public static bool StopControl
    {
        get => GetStopControl?.Invoke() ?? stopControl;
        set
        {
            stopControl = value;
            SetStopControl?.Invoke(value);
        }
    }

    public static GameState? CurrentGameStatus => GameStatus?.Invoke();

    public static bool ShooterLevelsClear =>
        AllShooterLevelsClear?.Invoke()
        ?? (Prefs.GetInt(PrefKeys.LevelOneScore) >= 1 && Prefs.GetInt(PrefKeys.LevelTwoScore) >= 1 && Prefs.GetInt(PrefKeys.LevelThreeScore) >= 1);

    // A zero-length ray at the pointer's world position: does it touch this object's own collider?
    public static bool PointerHits(SceneObject obj)
    {
        var world = GameInput.PointerWorld;
        foreach (var collider in Physics2D.OverlapPointAll(new System.Numerics.Vector2(world.X, world.Y)))
            if (collider.Owner == obj)
                return true;
        return false;
    }

    public static void Reset()
    {
        stopControl = false;
        GetStopControl = null;
        SetStopControl = null;
        GameStatus = null;
        AllShooterLevelsClear = null;
        ShooterChoice = null;
        LauncherSecondHasBall = null;
        ChangeBoost = null;
        Tutorialing = null;
        TutorialTouch2 = null;
    }
}
