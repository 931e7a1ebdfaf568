namespace Plinkora.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class RedrawTests
{
    // Drawing only what changed since the last frame, over the baked backdrop, must give the very picture a
    // whole redraw of every layer gives, while a panel slides, a shot flies and bubbles pop.
    [WindowFact]
    public void Drawing_only_what_changed_gives_the_same_pictures_as_drawing_everything()
    {
        var script = Path.Combine(TestData.Folder, "redraw.txt");
        File.WriteAllText(script, """
            waitfor Canvas/PreTutorial/Shade 10
            wait 0.3
            screenshot 1-panel.png
            click Canvas/PreTutorial/Shade
            wait 0.5
            press 300 700
            release 300 700
            wait 0.15
            screenshot 2-flight.png
            wait 1.5
            press 500 650
            release 500 650
            wait 0.6
            screenshot 3-after.png
            quit
            """);

        var whole = GameProcess.Run(new[] { "--level", "9", "--script", script, "--redraw", "whole" });
        var changed = GameProcess.Run(new[] { "--level", "9", "--script", script, "--redraw", "changed", "--verbose" });
        Assert.True(whole.ExitCode == 0, whole.ToString());
        Assert.True(changed.ExitCode == 0, changed.ToString());
        Assert.Contains("backdrop of the first", File.ReadAllText(Path.Combine(changed.DataFolder, "logs", "plinkora.log")));

        foreach (var name in new[] { "1-panel.png", "2-flight.png", "3-after.png" })
        {
            var a = Picture.Load(Path.Combine(whole.DataFolder, name));
            var b = Picture.Load(Path.Combine(changed.DataFolder, name));
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            int differing = 0;
            for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.At(x, y) != b.At(x, y)) differing++;
            Assert.True(differing == 0, $"{name}: {differing} pixels differ");
        }
    }

    // Play draws straight into the window and, after the first frame, only what changed: the start screen
    // as the screen shows it a moment after the first frame must be whole, with no patch left black.
    [ScreenCaptureFact]
    public void The_window_shows_the_whole_start_screen_soon_after_its_first_frame()
    {
        string shot = "";
        var run = GameProcess.Run(new[] { "--size", "540x960" }, null, TimeSpan.FromSeconds(40), (process, data) =>
        {
            var log = Path.Combine(data, "logs", "plinkora.log");
            var until = DateTime.UtcNow.AddSeconds(20);
            while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("first frame after")))
                Thread.Sleep(50);
            Thread.Sleep(1200);
            shot = Path.Combine(data, "screen.png");
            var import = new System.Diagnostics.ProcessStartInfo("import") { UseShellExecute = false };
            foreach (var a in new[] { "-display", VirtualDisplay.Display!, "-window", "root", shot }) import.ArgumentList.Add(a);
            System.Diagnostics.Process.Start(import)!.WaitForExit();
            System.Diagnostics.Process.Start("kill", new[] { "-TERM", process.Id.ToString() })!.WaitForExit();
        });
        Assert.True(run.ExitCode == 0, run.ToString());

        // The window is centred on the 1280x1024 screen; the start screen has no black of its own.
        var screen = Picture.Load(shot);
        int x0 = (screen.Width - 540) / 2, y0 = (screen.Height - 960) / 2;
        int black = screen.Count(c => c.r < 4 && c.g < 4 && c.b < 4, x0, y0, x0 + 540, y0 + 960);
        Assert.True(black < 540 * 960 / 100, $"{black} of {540 * 960} pixels of the window are black");
    }
}
