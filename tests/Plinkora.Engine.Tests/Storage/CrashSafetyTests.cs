/*
 * The test starts a child process on a shared folder, waits until it has saved something new,
 * kills it after a short random delay and reads the file back. In the child, the module
 * initializer sees the switch variable, which holds the folder path, and saves in a loop without
 * reaching any test. Each round continues from the counter the last one left, so the file must
 * both stay whole and move forward.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Plinkora.Engine.Storage;

namespace Plinkora.Engine.Tests.Storage;

// Kills a process that saves in a tight loop and checks that every survivor file is a whole save.
// The saving process is this test assembly itself, started with a switch its module initializer
// recognises, so no helper program has to be built.
public sealed class CrashSafetyTests
{
    private const string ChildSwitch = "PLINKORA_TEST_SAVE_LOOP";
    private const int Rounds = 6;
    /// <summary>
    /// A large padding string makes each write longer, so a kill is more likely to land in the
    /// middle of one.
    /// </summary>
    private const int PadLength = 64 * 1024;
    /// <summary>
    /// Ends a child that was never killed. It is longer than the 20 seconds the parent waits for a
    /// save.
    /// </summary>
    private static readonly TimeSpan ChildLifetimeLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_process_killed_while_saving_leaves_a_complete_preference_file()
    {
        using var folder = new TempFolder();
        var random = new Random(1234);
        int lastSeen = 0;

        for (int round = 0; round < Rounds; round++)
        {
            using Process child = StartSaveLoop(folder.Path);
            try
            {
                WaitUntilSaved(folder.Path, child, lastSeen);
                // The delay of 5 to 59 ms moves the kill to different points of the save; the
                // fixed seed repeats the same delays in each run.
                Thread.Sleep(random.Next(5, 60));
            }
            finally
            {
                child.Kill(entireProcessTree: true);
                // The child must be gone before the store is opened, or it could replace the file
                // during the checks.
                child.WaitForExit();
            }

            var store = new PreferenceStore(folder.Path);
            int counter = store.GetInt("counter");
            Assert.True(counter > lastSeen, $"round {round}: counter {counter} did not advance past {lastSeen}");
            // All three values derive from one counter, so a mix of two saves would show here. A
            // quarter of a small integer is exact in a float: counter 5 gives 1.25, so plain
            // equality works.
            Assert.Equal(counter * 0.25f, store.GetFloat("quarter"));
            string pad = store.GetString("pad");
            Assert.Equal(counter + ":" + new string('x', PadLength), pad);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
            lastSeen = counter;
        }
    }

    private static Process StartSaveLoop(string folder)
    {
        // The current host is reused only if it is dotnet itself; a test runner may be another
        // executable, and then dotnet is looked up on the path.
        string dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(CrashSafetyTests).Assembly.Location);
        info.Environment[ChildSwitch] = folder;
        Process child = Process.Start(info) ?? throw new InvalidOperationException("could not start the save loop");
        // Both redirected streams are read and discarded, since a full pipe would block the child.
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return child;
    }

    private static void WaitUntilSaved(string folder, Process child, int pastCounter)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            // The message is built even when the assertion passes, and ExitCode throws while the
            // process runs, hence the inner check.
            Assert.False(child.HasExited, $"the save loop exited early with code {(child.HasExited ? child.ExitCode : 0)}");
            // From the second round on a file already exists, so only a counter past the last one
            // proves that this child has saved.
            if (File.Exists(Path.Combine(folder, PreferenceStore.FileName))
                && new PreferenceStore(folder).GetInt("counter") > pastCounter)
                return;
            Thread.Sleep(5);
        }
        Assert.Fail("the save loop never saved");
    }

    /// <summary>
    /// Runs when the assembly is loaded, before its other code. In a normal test run the variable
    /// is unset and it returns at once.
    /// </summary>
    [ModuleInitializer]
    internal static void RunSaveLoopWhenAsked()
    {
        string? folder = Environment.GetEnvironmentVariable(ChildSwitch);
        if (string.IsNullOrEmpty(folder))
            return;
        var store = new PreferenceStore(folder);
        var clock = Stopwatch.StartNew();
        string pad = new('x', PadLength);
        for (int i = store.GetInt("counter") + 1; clock.Elapsed < ChildLifetimeLimit; i++)
        {
            store.SetInt("counter", i);
            store.SetFloat("quarter", i * 0.25f);
            store.SetString("pad", i + ":" + pad);
            store.Save();
        }
        // Exits here so the child never goes on to the assembly's entry point.
        Environment.Exit(0);
    }
}
