/*
 * Runs rounds of start, kill and inspect against one shared folder. A round starts the tools
 * program, waits until it prints "saving", kills it a few milliseconds later and reads the file it
 * left. The other values checked are worked out from a counter in the same save, so a mix of two
 * saves would not agree. The folder is kept between rounds, so the counter has to pass the value
 * seen in the round before.
 */
using System.Diagnostics;
using System.Text.Json;
using Plinkora.Engine.Storage;

namespace Plinkora.Game.Tests.progress;

// The tools program saves the game's state in a loop through the shared preference facade; it is
// killed at random moments and every time the file left behind must read back as one whole save.
[Collection(ProgressCollection.Name)]
public sealed class SavedStateCrashTests : IDisposable
{
    private const int Rounds = 8;
    private const string CounterKey = "StressCounter";
    /// <summary>
    /// A limit for one round's start, not for the whole test.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plinkora-stress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_saved_state_survives_a_kill_at_any_moment()
    {
        Directory.CreateDirectory(folder);
        // A fixed seed repeats the same waits of 1 to 79 ms; the exact point of the kill still
        // varies with the scheduling of the processes.
        var random = new Random(20261223);
        int lastSeen = 0;

        for (int round = 0; round < Rounds; round++)
        {
            using (Process child = StartSaveLoop())
            {
                try
                {
                    WaitForFirstSave(child, round);
                    Thread.Sleep(random.Next(1, 80));
                }
                finally
                {
                    // In the finally block, so the child does not go on writing when the wait for
                    // its first save fails. WaitForExit makes sure it has ended before the file is
                    // read.
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                }
            }

            // Parses the raw bytes before a PreferenceStore opens the folder; a file cut short
            // throws here.
            using (JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName)))) { }
            var store = new PreferenceStore(folder);
            int counter = store.GetInt(CounterKey);
            // Strictly greater, and lastSeen starts at 0, so a round without a completed save
            // fails.
            Assert.True(counter > lastSeen, $"round {round}: counter {counter} did not pass {lastSeen}");
            // For counter 250 the save must hold Lifes 5, Gems 750, RestLifeTimer 125, an exit
            // text beginning "250:" and Score11 equal to 250.
            Assert.Equal(counter % 7, store.GetInt("Lifes"));
            Assert.Equal(counter * 3, store.GetInt("Gems"));
            Assert.Equal(counter * 0.5f, store.GetFloat("RestLifeTimer"));
            Assert.StartsWith(counter + ":", store.GetString("DateOfExit"));
            Assert.Equal(counter, store.GetInt("Score" + (counter % 120 + 1)));
            // No file with the broken suffix may have appeared, so no save was set aside as
            // damaged along the way.
            Assert.Empty(Directory.GetFiles(folder, "*" + PreferenceStore.BrokenSuffix + "*"));
            lastSeen = counter;
        }
    }

    private Process StartSaveLoop()
    {
        // Uses the dotnet host that runs the tests when there is one, and otherwise the one found
        // on the path.
        string dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(ToolsAssembly());
        info.ArgumentList.Add("prefs-stress");
        info.ArgumentList.Add(folder);
        info.Environment[DataFolder.EnvironmentVariable] = folder;
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the tools program");
    }

    private static void WaitForFirstSave(Process child, int round)
    {
        // Read asynchronously so that the wait can end at the limit. The result is null if the
        // child closes its output without a line, and that also counts as a failed start.
        var line = child.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || line.Result != "saving")
        {
            // Reading the error stream to its end would block while the child is alive, so it is
            // read only after an exit.
            string error = child.HasExited ? child.StandardError.ReadToEnd() : "(still running)";
            Assert.Fail($"round {round}: the save loop did not start: '{(line.IsCompleted ? line.Result : null)}' {error}");
        }
    }

    // The tools program is built beside this assembly's configuration (the test project references it).
    private static string ToolsAssembly()
    {
        // The last two parts of the output path are configuration and framework, and the same two
        // are used to find the tools build. The trailing separator is cut first.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        DirectoryInfo? root = output;
        // Climbs until a folder holds the solution file; root becomes null if the top of the drive
        // is passed.
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Plinkora.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        string path = Path.Combine(root!.FullName, "tools", "Plinkora.Tools", "bin", configuration, framework, "Plinkora.Tools.dll");
        Assert.True(File.Exists(path), "tools program not built: " + path);
        return path;
    }
}
