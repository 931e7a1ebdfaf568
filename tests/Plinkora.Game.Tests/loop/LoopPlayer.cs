using System.Numerics;
using LIFESAddCounterName;
using Plinkora.Engine;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Storage;
using Plinkora.Game.progress;
using Plinkora.Game.progress.menus;
using Plinkora.Game.Tests.Harness;
using Wayfield;

namespace Plinkora.Game.Tests.loop;

// A player going through the whole game on its real scenes and shipped levels, frame by frame: taps on
// widgets and map nodes where they are drawn, keys, and the saved file read back from the data folder.
public sealed class LoopPlayer : IDisposable
{
    private readonly GameHarness game;
    private readonly Action<Plinkora.Engine.Diagnostics.LogEntry> listener;

    public LoopPlayer(Action<PreferenceStore>? savedBefore = null)
    {
        ResetClassWide();
        game = new GameHarness();
        if (savedBefore != null)
        {
            savedBefore(game.Store);
            Assert.True(game.Store.Save());
            Prefs.Reset();
        }
        GameApp.DevMode = true;
        listener = e => Log.Add(e.Text);
        Plinkora.Engine.Diagnostics.GameLog.LineWritten += listener;
    }

    public List<string> Log { get; } = new();

    public Runtime Runtime => game.Runtime;
    public string Scene => Runtime.Scene.Name;
    public float Time => game.GameTime;

    public void Start() => GameApp.StartAt(null, null);

    public void Tick(int frames = 1) => game.Tick(frames);
    public void Run(float seconds) => game.RunSeconds(seconds);
    public bool RunUntil(Func<bool> condition, float seconds) => game.RunUntil(condition, seconds);

    // What is saved on disk now, read as the next start of the game would read it.
    public PreferenceStore Saved() => new(game.DataDir);

    public bool Shown(string path) => Runtime.FindIncludingInactive(path) is { ActiveInHierarchy: true };

    public SceneObject Object(string path) =>
        Runtime.FindIncludingInactive(path) ?? throw new InvalidOperationException($"no object {path} in scene '{Scene}'");

    public string Text(string path) => Object(path).GetComponent<UiText>()?.Text
        ?? throw new InvalidOperationException($"{path} has no text");

    public MapLevel Node(int level) => Object(Plinkora.Game.scenes.map.MapNodeBuilder.NodePath(level)).GetComponent<MapLevel>()!;

    // A finger down and up where the object is drawn: through its canvas, or through the camera.
    public void Tap(string path)
    {
        var target = Object(path);
        Assert.True(target.ActiveInHierarchy, $"{path} is not on screen");
        var canvas = target.GetComponentInParent<Canvas>();
        game.TapScreen(canvas != null ? canvas.ToScreen(target.Position) : game.WorldToScreen(target.Position));
    }

    public void TapScreen(Vector2 at) => game.TapScreen(at);

    public void Key(string name)
    {
        Runtime.Input.PressKey(name);
        Tick();
        Runtime.Input.ReleaseKey(name);
        Tick();
    }

    public void Dispose()
    {
        Plinkora.Engine.Diagnostics.GameLog.LineWritten -= listener;
        game.Dispose();
        ResetClassWide();
    }

    private static void ResetClassWide()
    {
        Plinkora.Game.GameStatics.ResetAll();
    }
}
