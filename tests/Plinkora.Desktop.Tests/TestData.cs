using System.Runtime.CompilerServices;
using Plinkora.Engine;
using Plinkora.Game;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Plinkora.Desktop.Tests;

// Tests never write into the player's real data folder.
public static class TestData
{
    private const string Prefix = "plinkora-desktop-tests-";
    private static readonly TimeSpan KeepFor = TimeSpan.FromHours(6);

    // A name of its own per run: process ids repeat, and runs in other sandboxes share the temp folder.
    public static readonly string Folder = Directory.CreateTempSubdirectory(Prefix).FullName;

    [ModuleInitializer]
    internal static void Init()
    {
        RemoveOldFolders();
        Environment.SetEnvironmentVariable("PLINKORA_DATA_DIR", Folder);
    }

    // A run's folder stays for a look at its screenshots and logs for a few hours.
    private static void RemoveOldFolders()
    {
        foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), Prefix + "*"))
        {
            if (dir == Folder || DateTime.UtcNow - Directory.GetLastWriteTimeUtc(dir) < KeepFor) continue;
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    // The game's runtime on the first scene.
    public static Runtime MenuRuntime(int seed = 1)
    {
        var runtime = GameApp.CreateRuntime(seed);
        runtime.LoadSceneNow(GameApp.FirstScene);
        return runtime;
    }
}
