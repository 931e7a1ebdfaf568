/*
 * Keeps test files in throwaway folders under the system's temporary folder. TempFolder serves one
 * test and is deleted on Dispose; TestDataFolder serves the whole process through
 * PLINKORA_DATA_DIR and is deleted at exit.
 */
using System.Runtime.CompilerServices;

namespace Plinkora.Engine.Tests.Storage;

public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "plinkora-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>
    /// Hides System.IO.Path inside this class, hence the full names in the other members.
    /// </summary>
    public string Path { get; }

    /// <summary>
    /// Builds a path only; nothing is created.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

// Whatever a test logs or saves without naming a folder lands in a throwaway data folder, never
// in the real player's one.
internal static class TestDataFolder
{
    /// <summary>
    /// The runtime calls this before other code in the assembly uses its types.
    /// </summary>
    [ModuleInitializer]
    internal static void Isolate()
    {
        // A folder already chosen outside is kept and not deleted at exit.
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("PLINKORA_DATA_DIR")))
        {
            string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "plinkora-tests", "data-" + Environment.ProcessId);
            Environment.SetEnvironmentVariable("PLINKORA_DATA_DIR", folder);
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                }
            };
        }
    }
}
