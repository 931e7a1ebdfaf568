using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game;

/// Creates the game's runtime with every scene and template registered. Hosts and tools start here.
public static partial class GameApp
{
    public const string FirstScene = "menu";

    /// Scene builders announce themselves here; each subsystem adds its own in `Register` calls below.
    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog();
        scenes.SceneRegistry.RegisterAll(catalog);
        return catalog;
    }

    public static Runtime CreateRuntime(int seed = 1)
    {
        GameLog.CaptureEngineLog();
        GameRandom.Reset(seed);
        AudioOut.Reset();
        Resources.ResetRegistrations();
        var runtime = new Runtime(CreateCatalog());
        runtime.SceneLoaded += _ => progress.SaveWatch.Ensure();
        scenes.TemplateRegistry.RegisterAll();
        return runtime;
    }
}
