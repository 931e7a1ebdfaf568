using System.Runtime.CompilerServices;
using Plinkora.Engine;
using Plinkora.Game;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Plinkora.Desktop.Tests;

// Tests never write into the player's real data folder.
public static class TestData
{
    private const string Prefix = "plinkora-desktop-tests-";
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), Prefix + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Init()
    {
        RemoveFoldersOfEndedRuns();
        Directory.CreateDirectory(Folder);
        Environment.SetEnvironmentVariable("PLINKORA_DATA_DIR", Folder);
    }

    // The last run's folder stays for a look at its screenshots and logs until the next run.
    private static void RemoveFoldersOfEndedRuns()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), Prefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(dir).AsSpan(Prefix.Length), out int pid) || Directory.Exists("/proc/" + pid)) continue;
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
