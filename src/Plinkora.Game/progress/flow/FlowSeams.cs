using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game.progress;

// What the scene flow reads and sets on the level controller, the state machine and the guided levels, and
// SEAMS for the shooter mode until it is on main. Tests may put their own state in place of the level's.
public static class FlowSeams
{
    // GamePlay.Instance.GameStatus, null when no level runs; tests may replace it.
    public static Func<GameState?>? GameStatus { get; set; }

    // GameData.IsALlLevelClear(): all three shooter levels won
    public static Func<bool>? AllShooterLevelsClear { get; set; }

    // Stands in for the shooter controller's bUserChooseTryAgain / bUserChooseNextLevel / bUserChooseExit
    public static Action<LevelEndUI.myType>? ShooterChoice { get; set; }

    // The guided levels' lock and level 3's step on from the switch hint; tests may replace them.
    public static Func<bool>? Tutorialing { get; set; }
    public static Action? TutorialTouch2 { get; set; }

    public static bool IsTutorialing => Tutorialing?.Invoke() ?? TutorialInGame.Tutorialing;

    public static void AdvanceSwitchTutorial()
    {
        if (TutorialTouch2 != null) TutorialTouch2();
        else SceneObject.FindObjectOfType<TutorialInGame>()?.Touch2();
    }

    public static bool StopControl
    {
        get => mainscript.StopControl;
        set => mainscript.StopControl = value;
    }

    public static GameState? CurrentGameStatus =>
        GameStatus != null ? GameStatus() : GamePlay.Instance.Alive() ? GamePlay.Instance!.GameStatus : null;

    // The launcher's second cell holds a bubble.
    public static bool LauncherSecondHasBall =>
        mainscript.Instance.Alive() && mainscript.Instance!.boxSecond is { } second && second.Alive() && BoardSeam.Busy(second).Alive();

    public static void ChangeBoost()
    {
        if (mainscript.Instance.Alive())
            mainscript.Instance!.ChangeBoost();
    }

    public static bool ShooterLevelsClear => AllShooterLevelsClear?.Invoke() ?? GameData.IsALlLevelClear();

    // A button's own sound, as a one-shot: the scene change the button starts would cut a playing source.
    public static void PlayClick(SceneObject button)
    {
        if (button.GetComponent<AudioSource>() is { } source)
            source.PlayOneShot(source.Clip);
    }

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
        GameStatus = null;
        AllShooterLevelsClear = null;
        ShooterChoice = null;
        Tutorialing = null;
        TutorialTouch2 = null;
    }
}
