using System.Runtime.CompilerServices;
using Plinkora.Engine;
using Plinkora.Game;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Plinkora.Desktop.Tests;

// Tests never write into the player's real data folder.
public static class TestData
{
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "plinkora-desktop-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Init()
    {
        Directory.CreateDirectory(Folder);
        Environment.SetEnvironmentVariable("PLINKORA_DATA_DIR", Folder);
    }

    // The game's runtime on the demo start screen.
    public static Runtime MenuRuntime(int seed = 1)
    {
        var runtime = GameApp.CreateRuntime(seed);
        runtime.LoadSceneNow(GameApp.FirstScene);
        return runtime;
    }
}
