using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress;
using Plinkora.Game.progress.menus;
using Plinkora.Game.Tests.Harness;
using Wayfield;

namespace Plinkora.Game.Tests.map;

// The real game on a throwaway data folder, with the map's and the scene flow's class-wide state reset,
// the log and the online requests recorded.
public sealed class MapWorld : IDisposable
{
    private readonly Action<LogEntry> logListener;

    // Unless a test asks for a new player, the map's own behaviour, not the guided levels leading into level 1.
    public MapWorld(bool newPlayer = false)
    {
        ResetFlowStatics();
        Game = new GameHarness();
        if (!newPlayer) Game.PastGuidedLevels();
        OnlineStatus.Presend = Sent.Add;
        logListener = e => Log.Add(e.Text);
        GameLog.LineWritten += logListener;
    }

    public GameHarness Game { get; }
    public Runtime Runtime => Game.Runtime;
    public List<string> Log { get; } = new();
    public List<string> Sent { get; } = new();
    public string SceneName => Runtime.Scene.Name;

    public void Seed(params (string key, int value)[] values)
    {
        foreach (var (key, value) in values)
            Prefs.SetInt(key, value);
        Prefs.Save();
    }

    // A first start is over: the profile keeps its stored economy.
    public void SeedLaunched(int lifes = 5, int gems = 5) => Seed(("Lauched", 1), ("Lifes", lifes), ("Gems", gems), ("Music", 1), ("Sound", 1));

    // On the map the start-up cover is waited out, as a player would.
    public void Load(string scene)
    {
        Runtime.LoadSceneNow(scene);
        Game.Tick();
        if (scene == "map")
            Assert.True(Game.RunUntil(() => Runtime.Find("Canvas/Loading") == null, 6f), "the loading cover stays");
    }

    public void Tick(int frames = 1) => Game.Tick(frames);

    public MapLevel Node(int number) =>
        Runtime.FindIncludingInactive(Plinkora.Game.scenes.map.MapNodeBuilder.NodePath(number))?.GetComponent<MapLevel>()
        ?? throw new InvalidOperationException("no node for level " + number);

    public bool Shown(string path) => Runtime.Find(path) != null;

    public SceneObject Character => Runtime.FindIncludingInactive("Character")!;

    public void TapNode(int number) => Game.TapWorld(Node(number).Owner.Position);

    public void PressBack()
    {
        Runtime.Input.PressKey(Keys.Back);
        Tick();
    }

    // A tap on an interface widget where the player sees it.
    public void TapWidget(string path)
    {
        var obj = Runtime.Find(path) ?? throw new InvalidOperationException("nothing shown at " + path);
        var canvas = obj.GetComponentInParent<Canvas>()!;
        Game.TapScreen(canvas.ToScreen(obj.Position));
    }

    public static void ResetFlowStatics()
    {
        LevelsMap.ResetStatics();
        MapSeams.Reset();
        TutorialInGame.ResetStatics();
        FlowSeams.Reset();
        OnlineStatus.Reset();
        ProfileLinks.Reset();
        MenuLinks.ResetStandIns();
        SendNext.NextSwi = false;
        SoundBase.Instance = null;
        MainMenu.MusicBox = null;
        LIFESAddCounterName.LIFESAddCounter.Instance = null;
        Plinkora.Engine.Platform.PlatformServices.Reset();
        EscQuit.Settings = Plinkora.Engine.Platform.GameSettings.Load(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "plinkora-no-settings-" + Guid.NewGuid().ToString("N")));
    }

    public void Dispose()
    {
        GameLog.LineWritten -= logListener;
        Game.Dispose();
        ResetFlowStatics();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MapCollection
{
    public const string Name = "map and scene flow statics";
}
