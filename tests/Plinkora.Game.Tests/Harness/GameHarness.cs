using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Storage;
using Plinkora.Game.Play;
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.Harness;

/// A headless game: its own runtime and throwaway data folder, a fixture level, frames ticked on demand,
/// and a pointer driven at world or canvas points through the runtime's input.
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string? previousDataDir;

    public GameHarness(int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "plinkora-tests", "game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        previousDataDir = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, DataDir);
        GameLog.Configure(Path.Combine(DataDir, GameLog.FolderName), toStdErr: false);
        ResetClassWide();
        Prefs.UseFolder(DataDir);
        Runtime = GameApp.CreateRuntime(seed);
    }

    public string DataDir { get; }
    public Runtime Runtime { get; }
    public PreferenceStore Store => Prefs.Store;

    // ---- set-up ----

    private bool levelGiven;

    /// A fixture level stands in for a shipped one and teaches nothing: the player is past the guided levels.
    public GameHarness WithLevel(int number, string document)
    {
        levelGiven = true;
        Resources.SetText("Levels/" + number, document);
        Store.SetInt("OpenLevel", number);
        PastGuidedLevels();
        return this;
    }

    /// A level as it ships with the game, on this harness's profile as it stands.
    public GameHarness WithShippedLevel(int number)
    {
        levelGiven = true;
        Store.SetInt("OpenLevel", number);
        return this;
    }

    /// Level 5 has a score, so the guided first levels show no hints and hold no shot.
    public GameHarness PastGuidedLevels()
    {
        if (Store.GetInt("Score" + TutorialInGame.LastGuidedLevel) == 0) Store.SetInt("Score" + TutorialInGame.LastGuidedLevel, 1);
        return this;
    }

    public GameHarness WithLevel(int number, FixtureLevel level) => WithLevel(number, level.ToXml());

    /// Opens the level scene. With a fixture level the grid builder reads and builds it; without one the test
    /// describes the level by hand (LevelData) and the grid builder and launcher cells stay switched off.
    public GameHarness LoadGame()
    {
        Runtime.LoadSceneNow("game");
        if (!levelGiven) SwitchOffBoard(Runtime);
        return this;
    }

    /// For a level described by hand: the grid builder reads no level file and the launcher cells stay empty.
    /// Call right after the level scene is built, before its first frame.
    public static void SwitchOffBoard(Runtime runtime)
    {
        if (runtime.FindIncludingInactive("Creator")?.GetComponent<creatorBall>() is { } builder) builder.Enabled = false;
        foreach (var slot in new[] { "boxCatapult", "boxSecond", "boxFirst" })
            if (runtime.FindIncludingInactive(slot)?.GetComponent<Grid>() is { } cell) cell.Enabled = false;
    }

    // ---- time ----

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(FrameTime);
    }

    public void RunSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / FrameTime));

    /// Ticks until the condition holds; false when it did not within the time.
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Tick();
        }
        return condition();
    }

    public float GameTime => Runtime.Time.Time;

    // ---- pointer ----

    public Vector2 WorldToScreen(Vector3 world) =>
        (Camera.Main ?? throw new InvalidOperationException("the scene has no camera")).WorldToScreen(world);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(Screen.Width / 2f + canvas.X, Screen.Height / 2f + canvas.Y);

    public void PressAt(Vector3 world) => Runtime.Input.Press(WorldToScreen(world));
    public void ReleaseAt(Vector3 world) => Runtime.Input.Release(WorldToScreen(world));

    /// Press, hold for a frame, release: what a player's quick tap gives the game.
    public void TapWorld(Vector3 world)
    {
        PressAt(world);
        Tick();
        ReleaseAt(world);
        Tick();
    }

    public void TapScreen(Vector2 screen)
    {
        Runtime.Input.Press(screen);
        Tick();
        Runtime.Input.Release(screen);
        Tick();
    }

    public void TapCanvas(Vector2 canvas) => TapScreen(CanvasToScreen(canvas));

    /// A tap on an interface widget by its path, e.g. "Canvas/PauseButton".
    public void TapWidget(string path)
    {
        var target = FindAny(path) ?? throw new InvalidOperationException("no object " + path);
        if (!target.ActiveInHierarchy) throw new InvalidOperationException(path + " is not on screen");
        var canvas = target.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(path + " is not on a canvas");
        TapScreen(canvas.ToScreen(target.Position));
    }

    public bool Shown(string path) => FindAny(path) is { ActiveInHierarchy: true };

    // ---- a level played through ----

    /// Loads the level, waits for its target panel, taps it closed and waits until the first shot can be fired.
    public GameHarness StartLevel(float maxSeconds = 10f)
    {
        LoadGame();
        if (!RunUntil(() => Find("Canvas/PreTutorial") != null, maxSeconds))
            throw new InvalidOperationException($"the target panel did not open (state {State}, load error: {LevelData.LastLoadError})");
        TapCanvas(new Vector2(0f, -300f));
        if (!RunUntil(() => LevelView.CanFire, maxSeconds))
            throw new InvalidOperationException($"no shot could be fired (state {State})");
        return this;
    }

    /// Presses at a world point, holds a frame and releases there; true when that released a shot.
    public bool Fire(Vector3 at)
    {
        var bubble = LevelView.LauncherBubble;
        PressAt(at);
        Tick();
        ReleaseAt(at);
        Tick();
        return bubble != null && (ReferenceEquals(Controller.newBall, bubble) || ReferenceEquals(Controller.newBall2, bubble));
    }

    /// Runs until every after-shot sweep begun has finished, and at least one more than before.
    public bool WaitForSweep(int sweepsBefore, float maxSeconds = 20f) =>
        RunUntil(() => Controller.SweepsStarted > sweepsBefore && Controller.SweepsEnded == Controller.SweepsStarted, maxSeconds);

    /// Fires at a world point once a shot can be fired and runs until its sweep has ended.
    public void Shoot(Vector3 at)
    {
        if (!RunUntil(() => LevelView.CanFire, 20f)) throw new InvalidOperationException($"no shot could be fired (state {State})");
        int sweeps = Controller.SweepsStarted;
        if (!Fire(at)) throw new InvalidOperationException($"the release at {at} fired nothing");
        if (!WaitForSweep(sweeps)) throw new InvalidOperationException("the shot's sweep did not end");
    }

    /// World centre of grid cell (row, col) now.
    public Vector3 Cell(int row, int col) =>
        LevelView.CellCentre(row, col) ?? throw new InvalidOperationException($"no cell {row},{col}");

    // ---- what the player sees ----

    public GameState State => GamePlay.Instance?.GameStatus ?? GameState.BlockedGame;
    public mainscript Controller => mainscript.Instance ?? throw new InvalidOperationException("no level controller");
    public int Score => mainscript.Score;

    public SceneObject? Find(string path) => Runtime.Find(path);
    public SceneObject? FindAny(string path) => Runtime.FindIncludingInactive(path);

    /// Bubbles resting in the grid, counted by tag.
    public Dictionary<string, int> Board()
    {
        var counts = new Dictionary<string, int>();
        var container = FindAny("-Meshes/-Ball");
        if (container == null) return counts;
        foreach (var b in container.Children)
        {
            if (b.IsDestroyed || b.Layer != GameLayers.Ball) continue;
            counts[b.Tag] = counts.GetValueOrDefault(b.Tag) + 1;
        }
        return counts;
    }

    public int BoardCount => Board().Values.Sum();

    /// The game's class-wide state back to its process-start values.
    public static void ResetClassWide()
    {
        LevelPlayStatics.Reset();
        LevelData.ResetAll();
        InitScriptName.InitScript.ResetStatics();
        ShooterStatics.Reset();
    }

    public void Dispose()
    {
        ResetClassWide();
        Prefs.Reset();
        Resources.ResetRegistrations();
        GameLog.Configure(null);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previousDataDir);
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
