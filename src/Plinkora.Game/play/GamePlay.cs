using System.Collections;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

/// The game-state machine of a bubble level. Every part of the game reads and sets the state through GameStatus.
public partial class GamePlay : Component
{
    public const float WaitAfterCloseSeconds = 1f;

    public static GamePlay? Instance;

    public GameState gameStatus = GameState.Playing;
    public bool winStarted;

    public GameState GameStatus
    {
        get => gameStatus;
        set
        {
            var current = gameStatus;
            if (value == current)
            {
                if (value == GameState.WaitAfterClose) StartRoutine(WaitAfterClose());
                return;
            }
            switch (value)
            {
                case GameState.GameOver:
                    StartRoutine(Sequence(LoseAction()));
                    break;
                case GameState.Win:
                    if (!winStarted)
                    {
                        StoreWonResult();
                        StartRoutine(Sequence(WinAction()));
                    }
                    break;
                case GameState.WaitAfterClose:
                    StartRoutine(WaitAfterClose());
                    break;
                case GameState.Tutorial:
                    if (current != GameState.Playing) value = GameState.Playing;
                    break;
                case GameState.PreTutorial:
                    if (current != GameState.Playing && !OpenTargetPanel()) return;
                    break;
            }
            // Anything but a pause ends what a menu held.
            if (value != GameState.Pause) beforeMenu = null;
            gameStatus = value;
        }
    }

    // The state a menu paused; null while no menu holds the level.
    private GameState? beforeMenu;

    /// A menu opens over the level: the rules stop until it gives the level back.
    public void PauseForMenu()
    {
        if (gameStatus == GameState.Pause) return;
        beforeMenu = gameStatus;
        GameStatus = GameState.Pause;
    }

    /// A menu closed: the state it paused comes back as it was (the target panel stays up, a level-end
    /// sequence is not started twice); play itself comes back as `whenPlaying`.
    public void ResumeAfterMenu(GameState whenPlaying)
    {
        if (gameStatus != GameState.Pause) return;
        var back = beforeMenu ?? GameState.Playing;
        beforeMenu = null;
        if (back is GameState.Playing or GameState.WaitAfterClose) GameStatus = whenPlaying;
        else if (back == GameState.PreTutorial) GameStatus = back;
        else gameStatus = back;
    }

    /// The state the rules go by: behind an open menu, the one it will give back.
    public GameState StateBehindMenu => gameStatus == GameState.Pause && beforeMenu is { } back ? back : gameStatus;

    /// What the board asks when a move or check ends: behind an open menu it becomes the state given back.
    public void SetUnlessPaused(GameState state)
    {
        if (gameStatus == GameState.Pause && beforeMenu != null) beforeMenu = state;
        else GameStatus = state;
    }

    // Published at creation too, so the level controller's start already reaches this scene's machine.
    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        StartSequences();
    }

    // The target panel is inactive, so Find cannot see it; it is looked up under the active canvas.
    private static bool OpenTargetPanel()
    {
        var canvas = SceneObject.Find("Canvas");
        var panel = canvas?.FindChild("PreTutorial");
        if (panel == null)
        {
            GameLog.Error("GamePlay", "GameStatus", canvas == null ? "missing object: Canvas" : "missing object: Canvas/PreTutorial");
            return false;
        }
        panel.SetActive(true);
        return true;
    }

    /// Win or lose sequences still running; a level has ended for good once the state is final and this is 0.
    public int SequencesRunning { get; private set; }

    private IEnumerator Sequence(IEnumerator body)
    {
        SequencesRunning++;
        try { yield return StartRoutine(body); }
        finally { SequencesRunning--; }
    }

    private IEnumerator WaitAfterClose()
    {
        yield return Wait.Seconds(WaitAfterCloseSeconds);
        GameStatus = GameState.Playing;
    }
}
