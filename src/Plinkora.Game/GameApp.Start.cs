using Plinkora.Engine;

namespace Plinkora.Game;

// How a host opens the game at a chosen place (command line: --scene, --level, --dev).
public static partial class GameApp
{
    public const string LevelScene = "game";

    // Development keys (W, L, D, M) answer only while this is set; the desktop host sets it for --dev.
    public static bool DevMode { get; set; }

    // The level a host asked for with --level; null when none was asked for.
    public static int? RequestedLevel { get; private set; }

    // Loads the first scene into the current runtime. With a level, the level scene is opened when it exists.
    public static void StartAt(string? scene, int? level)
    {
        var runtime = Runtime.Current;
        // Read now, so a bad settings file is reported at start and not when a button first needs it.
        Plinkora.Engine.Diagnostics.GameLog.Info("GameSettings", "Load", EscQuit.Settings.Summary());
        RequestedLevel = level;
        if (level is { } chosen)
        {
            // The level controller reads the level to play from "OpenLevel" when the level scene is built.
            progress.Prefs.SetInt(progress.PrefKeys.OpenLevel, chosen);
            LevelChosen?.Invoke(chosen);
        }
        string target = Pick(runtime.Catalog, scene, level);
        runtime.LoadSceneNow(target);
    }

    // Game code may hook this for more set-up of a chosen level before the level scene is built.
    public static Action<int>? LevelChosen { get; set; }

    internal static string Pick(SceneCatalog catalog, string? scene, int? level)
    {
        if (level != null && catalog.Contains(LevelScene)) return LevelScene;
        if (!string.IsNullOrEmpty(scene) && catalog.Contains(scene)) return scene;
        return FirstScene;
    }
}
