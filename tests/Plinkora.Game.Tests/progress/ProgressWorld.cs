/*
 * Gives a progress test its own game. The constructor points the data folder at a new temporary
 * directory, clears the static state and registers four scenes with the same content. A test then
 * calls Seed to write the disk, Load to open a scene and Tick to run frames, and reads the outcome
 * from the properties or from Disk. Dispose undoes the redirection and clears the statics, so two
 * worlds must not be alive at once.
 */
using InitScriptName;
using LIFESAddCounterName;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Storage;
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.progress;

// A runtime with small scenes holding a profile and a life clock, a private data folder, a clock the
// test moves, and a record of what was logged and sent to the online service.
public sealed class ProgressWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// The offset is fixed, so the moment does not depend on the time zone of the machine.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 30, 0, TimeSpan.FromHours(1));

    private readonly string? previousDataDir;
    private readonly Action<LogEntry> logListener;

    public ProgressWorld(bool withLifeClock = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "plinkora-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        // Read before it is overwritten, so that Dispose can put the earlier value back.
        previousDataDir = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, Folder);
        // Comes after the variable is set, so that preferences are next opened in the new folder.
        Prefs.Reset();
        InitScript.ResetStatics();
        LevelData.ResetAll();
        Wayfield.LevelsMap.ResetStatics();
        LIFESAddCounter.Instance = null;
        OnlineStatus.Reset();
        ProfileLinks.Reset();
        MapLinks.Reset();
        Clock = new ManualWallClock(Start);
        WallClock.Current = Clock;
        OnlineStatus.Presend = Sent.Add;
        // Kept in a field because Dispose must remove the same delegate; a second lambda with the
        // same body would not match.
        logListener = e => Log.Add(e.Text);
        GameLog.LineWritten += logListener;

        var catalog = new SceneCatalog();
        catalog.Add(new ProfileScene("menu", withLifeClock), 0);
        catalog.Add(new ProfileScene("map", withLifeClock), 1);
        catalog.Add(new ProfileScene("shooter1", withLifeClock), 2);
        catalog.Add(new ProfileScene("game", withLifeClock), 3);
        Runtime = new Runtime(catalog);
    }

    public string Folder { get; }
    public ManualWallClock Clock { get; }
    public Runtime Runtime { get; }
    public List<string> Sent { get; } = new();
    public List<string> Log { get; } = new();

    public InitScript Profile => InitScript.Instance!;
    /// <summary>
    /// Null until a scene with a life clock is loaded, and it stays null in a world built with
    /// withLifeClock false.
    /// </summary>
    public LIFESAddCounter LifeClock => LIFESAddCounter.Instance!;
    public string LifeLabel => Runtime.Find("Canvas/LifeTimer")!.GetComponent<UiText>()!.Text;
    /// <summary>
    /// The object is built inactive, so it is looked up with the search that includes inactive
    /// ones.
    /// </summary>
    public SceneObject MenuPlay => Runtime.FindIncludingInactive("Canvas/MenuPlay")!;

    // What a fresh process would read from disk.
    public PreferenceStore Disk() => new(Folder);

    /// <summary>
    /// Writes through a separate store and then resets the shared facade, which could otherwise go
    /// on serving values it had read earlier. The save is asserted so that a failed write is not
    /// mistaken for a game fault.
    /// </summary>
    public void Seed(Action<PreferenceStore> write)
    {
        var store = Disk();
        write(store);
        Assert.True(store.Save());
        Prefs.Reset();
    }

    /// <summary>
    /// Opens the scene and runs one frame, so timers are already 1/60 s further when this returns.
    /// </summary>
    public void Load(string scene)
    {
        Runtime.LoadSceneNow(scene);
        Runtime.Tick(Frame);
    }

    public void Tick(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Tick(dt);
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this world alive and writing to its log.
        GameLog.LineWritten -= logListener;
        WallClock.Reset();
        OnlineStatus.Reset();
        ProfileLinks.Reset();
        MapLinks.Reset();
        Prefs.Reset();
        InitScript.ResetStatics();
        // A null previous value removes the variable again.
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previousDataDir);
        // A folder that cannot be deleted because of an I/O error is left behind and does not fail
        // the test.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    private sealed class ProfileScene(string name, bool withLifeClock) : ISceneBuilder
    {
        public string SceneName => name;

        public void Build(Scene scene)
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var menuPlay = new SceneObject("MenuPlay");
            menuPlay.SetParent(canvas);
            menuPlay.SetActive(false);
            var label = new SceneObject("LifeTimer");
            label.SetParent(canvas);
            label.AddComponent<UiText>();
            if (withLifeClock)
                label.AddComponent<LIFESAddCounter>();
            var profile = new SceneObject("Profile");
            var init = profile.AddComponent<InitScript>();
            // Twenty entries that run through the values 0, 1, 2, 3 in turn.
            init.targets = Enumerable.Range(0, 20).Select(n => (Target)(n % 4)).ToArray();
        }
    }
}
