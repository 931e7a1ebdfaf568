using System.Numerics;
using InitScriptName;
using LIFESAddCounterName;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Storage;
using Plinkora.Game.progress;
using Plinkora.Game.progress.menus;
using Plinkora.Game.scenes.game;
using Plinkora.Game.scenes.map;
using LevelsMap = Wayfield.LevelsMap;
using MapSeams = Wayfield.MapSeams;
using Plinkora.Game.scenes.popups;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.menus;

// The popups and shops are class-wide through the profile and the runtime: these tests run alone.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MenuCollection
{
    public const string Name = "menus statics";
}

// The game's own scenes (the map, and the level on a fixture level) with a private data folder, a fixed
// network answer, and a record of the log.
public sealed class MenuWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly string? previousDataDir;
    private readonly Action<LogEntry> logListener;

    public MenuWorld(bool online = true, bool fixtureLevel = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "plinkora-menus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        previousDataDir = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, Folder);
        Prefs.Reset();
        ResetClassWide();
        OnlineStatus.Reset();
        ProfileLinks.Reset();
        MapLinks.Reset();
        MenuLinks.ResetStandIns();
        AudioOut.Reset();
        Reachability = new FixedNetworkReachability(online);
        PlatformServices.Reachability = Reachability;
        OnlineStatus.Presend = r => Requests.Add(r);
        OnlineStatus.Preget = r => Requests.Add(r);
        logListener = e => Log.Add(e.Text);
        GameLog.LineWritten += logListener;

        Runtime = GameApp.CreateRuntime();
        if (fixtureLevel) Resources.SetText("Levels/1", new FixtureLevel { Limit = 20, Map = FixtureLevel.Parse("1234561234", "12345612345") }.ToXml());
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public FixedNetworkReachability Reachability { get; }
    public List<string> Requests { get; } = new();
    public List<string> Log { get; } = new();
    public string SceneName => Runtime.Scene.Name;

    public PreferenceStore Disk() => new(Folder);

    // A saved state of a player who has started the game before and is past the guided first levels.
    public void Seed(int lifes = 5, int gems = 5, Action<PreferenceStore>? more = null)
    {
        var store = Disk();
        store.SetInt("Lauched", 1);
        store.SetInt("Score" + TutorialInGame.LastGuidedLevel, 1);
        store.SetInt("Lifes", lifes);
        store.SetInt("Gems", gems);
        store.SetFloat("RestLifeTimer", 1800f);
        more?.Invoke(store);
        Assert.True(store.Save());
        Prefs.Reset();
    }

    public void Load(string scene)
    {
        Runtime.LoadSceneNow(scene);
        Tick();
        // The map opens under its loading cover for a second.
        if (scene == MapSceneBuilder.Name) Tick(70);
        // The fixture level is a real level file: the board builds it and the level opens as a player sees it.
        if (scene == GameSceneBuilder.Name) CloseTargetPanel();
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    // Long enough for a popup to grow in or shrink away.
    public void Settle() => Tick(30);

    // The level opens with its target panel once the grid has scrolled in; a tap closes it and play begins.
    public void CloseTargetPanel()
    {
        Assert.True(RunUntil(() => Shown("PreTutorial") || GamePlay.Instance?.GameStatus == GameState.Playing, 10f));
        if (Shown("PreTutorial")) Tap("PreTutorial/Shade");
        Assert.True(RunUntil(() => GamePlay.Instance?.GameStatus == GameState.Playing, 10f), "the level never became playable");
    }

    // Ticks until the condition holds; false when it did not within the time.
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame) && !condition(); i++) Tick();
        return condition();
    }

    // A tap on a picture of the world (a map node), through the camera.
    public void TapWorld(SceneObject obj)
    {
        var at = Camera.Main!.WorldToScreen(obj.Position);
        Runtime.Input.Press(at);
        Tick();
        Runtime.Input.Release(at);
        Tick();
    }

    public SceneObject Object(string path) =>
        Runtime.FindIncludingInactive("Canvas/" + path) ?? throw new InvalidOperationException("no object Canvas/" + path);

    public bool Shown(string path) => Runtime.FindIncludingInactive("Canvas/" + path) is { ActiveInHierarchy: true };

    public SceneObject Open(string popup)
    {
        var o = Object(popup);
        o.SetActive(true);
        Settle();
        return o;
    }

    // A finger down and up on a widget, as a player taps it.
    public void Tap(string path)
    {
        var target = Object(path);
        Assert.True(target.ActiveInHierarchy, $"Canvas/{path} is not on screen");
        var canvas = target.GetComponentInParent<Canvas>()!;
        var at = canvas.ToScreen(target.Position);
        Runtime.Input.Press(at);
        Tick();
        Runtime.Input.Release(at);
        Tick();
    }

    public string Text(string path) => Object(path).GetComponent<UiText>()!.Text;

    public void Dispose()
    {
        GameLog.LineWritten -= logListener;
        OnlineStatus.Reset();
        ProfileLinks.Reset();
        MapLinks.Reset();
        MenuLinks.ResetStandIns();
        PlatformServices.Reset();
        Prefs.Reset();
        ResetClassWide();
        Resources.ResetRegistrations();
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previousDataDir);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    private static void ResetClassWide()
    {
        GameHarness.ResetClassWide();
        LIFESAddCounter.Instance = null;
        LevelsMap.ResetStatics();
        MapSeams.Reset();
        FlowSeams.Reset();
        SoundBase.Instance = null;
        SendNext.NextSwi = false;
        GameApp.DevMode = false;
    }
}
