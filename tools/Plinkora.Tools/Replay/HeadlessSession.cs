using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Storage;
using Plinkora.Game;
using Plinkora.Game.Play;
using Plinkora.Game.progress;

namespace Plinkora.Tools.Replay;

/// One headless level: a fresh player data folder, the game's own runtime and scenes, a level chosen by number
/// or served from a file, frames ticked at 1/60 s and the pointer driven through the runtime's input.
public sealed class HeadlessSession : IDisposable
{
    public const float FrameTime = 1f / 60f;
    /// The level number a file given by path plays as: no shipped level and no guided first level has it, so
    /// neither hints nor saved results of a real level reach the file's game.
    public const int FileLevel = 900;

    private readonly string? previousDataDir;

    public HeadlessSession(int level, string? levelFile, int seed, string? levelText = null)
    {
        Level = level;
        DataDir = Path.Combine(Path.GetTempPath(), "plinkora-tool-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        previousDataDir = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, DataDir);
        // The game's log goes to the throwaway folder only: stdout carries nothing but result lines.
        GameLog.Configure(Path.Combine(DataDir, GameLog.FolderName), toStdErr: false);
        // Autoplay plays many games in one process: each starts from a fresh game, not the last one's leftovers.
        GameStatics.ResetAll();
        Prefs.UseFolder(DataDir);
        Runtime = GameApp.CreateRuntime(seed);
        if (levelFile != null) levelText = File.ReadAllText(levelFile);
        if (levelText != null) Resources.SetText(LevelData.ResourcePath(level), levelText);
        GameApp.StartAt(null, level);
    }

    public int Level { get; }
    public string DataDir { get; }
    public Runtime Runtime { get; }
    public BoardObserver Observer { get; } = new();

    public float GameTime => Runtime.Time.Time;
    public GameState State => GamePlay.Instance.Alive() ? GamePlay.Instance!.GameStatus : GameState.BlockedGame;
    public mainscript? Controller => LevelView.Controller;

    public void Tick()
    {
        Runtime.Tick(FrameTime);
        Observer.Sample();
        // Nobody hears them, but the window's audio pump takes them each frame: the queue must not grow.
        while (AudioOut.TryDequeueOneShot(out _, out _)) { }
    }

    /// Ticks until the condition holds or the game time passes; false on time-out.
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        float end = GameTime + maxSeconds;
        while (!condition())
        {
            if (GameTime >= end) return false;
            Tick();
            CloseTargetPanel();
            AnswerHint();
        }
        return true;
    }

    public void RunFor(float seconds)
    {
        float end = GameTime + seconds;
        while (GameTime < end - 1e-4f)
        {
            Tick();
            CloseTargetPanel();
            AnswerHint();
        }
    }

    /// Taps the target panel closed when it is open, as a player would.
    public void CloseTargetPanel()
    {
        var panel = Runtime.Find("Canvas/PreTutorial");
        if (panel == null || panel.FindChild("Shade")?.GetComponent<UiButton>() is not { } shade) return;
        var canvas = panel.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var at = canvas.ToScreen(shade.Owner.Position);
        Runtime.Input.Press(at);
        Tick();
        Runtime.Input.Release(at);
        Tick();
    }

    /// Answers a hint of the guided first levels as a new player would: its button, the switch it points at,
    /// or a click on it.
    public void AnswerHint()
    {
        if (!TutorialInGame.Tutorialing || TutorialInGame.Root is not { } root || root.GetComponent<Canvas>() is not { } canvas) return;
        foreach (var hint in root.Children)
        {
            if (!hint.ActiveInHierarchy) continue;
            if (hint.Name == TutorialInGame.Switch && Runtime.Find("Change") is { } change && Camera.Main is { } cam)
                Tap(cam.WorldToScreen(change.Position));
            else if (hint.FindChild("Card/OK") is { } ok)
                Tap(canvas.ToScreen(ok.Position));
            else if (hint.FindChild("Card") is { } card)
                Tap(canvas.ToScreen(card.Position));
            return;
        }
    }

    private void Tap(Vector2 screen)
    {
        Runtime.Input.Press(screen);
        Tick();
        Runtime.Input.Release(screen);
        Tick();
    }

    /// Presses at a world point, holds one frame as a finger would while aiming, and releases there.
    public void PressAndRelease(Vector3 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("the level scene has no camera");
        var screen = cam.WorldToScreen(world);
        Runtime.Input.Press(screen);
        Tick();
        Runtime.Input.Release(screen);
        Tick();
    }

    public void Dispose()
    {
        GameLog.Configure(null);
        Prefs.Reset();
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previousDataDir);
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
