/*
 * Starts the game as a separate process and checks its exit code, its error output and the files
 * it leaves in its data folder. The codes tell the endings apart: 0 for a normal quit, 1 for a
 * screenshot that can't be saved, 2 for a refused window size and 5 for a lost display. Script and
 * Unwritable prepare input files in the test folder, and OwnDisplay supplies an X server that one
 * test can kill without touching the display of the others.
 */
using System.Diagnostics;

namespace Plinkora.Desktop.Tests.Window;

// How the real game ends when what it was asked to do cannot be done.
[Collection(WindowCollection.Name)]
public class FailureExitTests
{
    private static string Script(string text)
    {
        var file = Path.Combine(TestData.Folder, "script-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllText(file, text);
        return file;
    }

    // A path under a plain file can never be created, even by root.
    private static string Unwritable()
    {
        var file = Path.Combine(TestData.Folder, "plain-" + Guid.NewGuid().ToString("N")[..6]);
        File.WriteAllText(file, "not a folder");
        return Path.Combine(file, "shot.png");
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_exits_1()
    {
        var run = GameProcess.Run(new[] { "--screenshot", Unwritable(), "--frames", "3" });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("cannot save the screenshot", run.StdErr);
    }

    [WindowFact]
    public void A_script_screenshot_that_cannot_be_written_exits_1_even_when_quit_follows()
    {
        // The quit after the failed screenshot would by itself exit with 0, so code 1 shows that
        // the failure is not overwritten.
        var run = GameProcess.Run(new[] { "--script", Script($"wait 0.1\nscreenshot {Unwritable()}\nquit\n") });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("cannot save the screenshot", run.StdErr);
    }

    [WindowFact]
    public void A_screenshot_as_the_first_command_before_quit_is_taken()
    {
        var run = GameProcess.Run(new[] { "--script", Script("screenshot first.png\nquit\n") });

        Assert.True(run.ExitCode == 0, run.ToString());
        // The relative name in the script is resolved against the run's data folder.
        var picture = Picture.Load(Path.Combine(run.DataFolder, "first.png"));
        // A blank or single-colour frame would fail this, which matters because the picture is
        // asked for before anything else has run.
        Assert.True(picture.DistinctColours() > 50, "the picture shows the start screen");
    }

    [WindowFact]
    public void A_size_beyond_the_display_is_refused_with_exit_2()
    {
        // The height of 900 would fit the display, so the width alone is enough for the refusal.
        var run = GameProcess.Run(new[] { "--size", "3000x900", "--screenshot", "big.png", "--frames", "3" });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("is larger than the display (1280x1024)", run.StdErr);
    }

    [WindowFact]
    public void The_display_going_away_ends_the_game_with_its_own_code_after_saving()
    {
        using var own = OwnDisplay.Start();
        Assert.True(own != null, "a private Xvfb for this test");
        // The 30 second wait keeps the game running while the callback works, and DISPLAY points
        // this one process at the private server.
        var run = GameProcess.Run(new[] { "--scene", "map", "--script", Script("wait 30\nquit\n") },
            new Dictionary<string, string?> { ["DISPLAY"] = own.Display }, TimeSpan.FromSeconds(60),
            (game, data) =>
            {
                var log = Path.Combine(data, "logs", "plinkora.log");
                var clock = Stopwatch.StartNew();
                // The display may go only after the game has drawn, so this polls the log for the
                // first frame message, for at most 30 seconds.
                while (clock.Elapsed < TimeSpan.FromSeconds(30)
                       && !(File.Exists(log) && File.ReadAllText(log).Contains("first frame after")))
                    Thread.Sleep(50);
                // The using statement disposes it again at the end, and that second call finds the
                // process exited and skips the kill.
                own.Dispose();
            });

        Assert.True(run.ExitCode == 5, run.ToString());
        Assert.Contains("the display went away", run.StdErr);
        // The game was told it quits, so the exit date of the life clock is saved.
        Assert.Contains("DateOfExit", File.ReadAllText(Path.Combine(run.DataFolder, "prefs.json")));
    }

    // An Xvfb of this test's own, to be killed under the running game.
    private sealed class OwnDisplay : IDisposable
    {
        private readonly Process xvfb;

        private OwnDisplay(Process xvfb, string display)
        {
            this.xvfb = xvfb;
            Display = display;
        }

        public string Display { get; }

        public static OwnDisplay? Start()
        {
            var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // With -displayfd 1, Xvfb picks a free display number itself and writes it to standard
            // output once it is ready, so no number has to be guessed.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            // The empty handler keeps standard error drained, since a full pipe would block Xvfb.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var read = p.StandardOutput.ReadLineAsync();
            // The result is null when Xvfb closes its output without giving a number. That case
            // and 10 seconds of silence both end in a null return.
            if (!read.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(read.Result))
            {
                p.Kill();
                return null;
            }
            // A reply of "99" becomes the display name ":99".
            return new OwnDisplay(p, ":" + read.Result.Trim());
        }

        public void Dispose()
        {
            try
            {
                if (!xvfb.HasExited) xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
            catch (InvalidOperationException) { }
        }
    }
}
