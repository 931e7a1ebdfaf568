namespace Plinkora.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class RedrawTests
{
    // Drawing only what changed since the last frame must give the very picture a whole redraw gives,
    // while a panel slides, a shot flies and bubbles pop.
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
        var changed = GameProcess.Run(new[] { "--level", "9", "--script", script, "--redraw", "changed" });
        Assert.True(whole.ExitCode == 0, whole.ToString());
        Assert.True(changed.ExitCode == 0, changed.ToString());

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
}
