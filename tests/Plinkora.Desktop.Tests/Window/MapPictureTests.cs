namespace Plinkora.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class MapPictureTests
{
    // The map's region pictures far above the player's place are not read when the map opens (each is a
    // large picture the driver keeps); scrolling up reads them as they come near, and they are drawn.
    [WindowFact]
    public void Region_pictures_far_off_screen_are_read_only_when_the_map_scrolls_near_them()
    {
        var data = Path.Combine(TestData.Folder, "map-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        var ints = string.Join(",", Enumerable.Range(1, 12).Select(n => $"\"Score{n}\":5000,\"Stars{n}\":2"));
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $"{{\"ints\":{{\"Lauched\":1,\"Lifes\":5,\"Gems\":5,\"OpenLevel\":13,{ints}}}}}");
        var script = Path.Combine(data, "scroll.txt");
        File.WriteAllText(script, """
            wait 1
            press 360 300
            move 360 700
            move 360 1100
            release 360 1100
            press 360 300
            move 360 700
            move 360 1100
            release 360 1100
            wait 1
            screenshot scrolled.png
            quit
            """);
        var justOpen = Path.Combine(data, "open.txt");
        File.WriteAllText(justOpen, "wait 1\nquit\n");
        var env = new Dictionary<string, string?> { ["PLINKORA_DATA_DIR"] = data };
        var opened = GameProcess.Run(new[] { "--scene", "map", "--script", justOpen, "--verbose" }, env);
        Assert.True(opened.ExitCode == 0, opened.ToString());
        var log = File.ReadAllText(Path.Combine(data, "logs", "plinkora.log"));
        Assert.Contains("picture 'map/region_0_0' read", log);
        Assert.DoesNotContain("picture 'map/region_2_", log);

        File.Delete(Path.Combine(data, "logs", "plinkora.log"));
        var scrolled = GameProcess.Run(new[] { "--scene", "map", "--script", script, "--verbose" }, env);
        Assert.True(scrolled.ExitCode == 0, scrolled.ToString());
        log = File.ReadAllText(Path.Combine(data, "logs", "plinkora.log"));
        Assert.Contains("picture 'map/region_2_", log);
        // Where the later region's picture is on screen, the camera's plain background never shows through.
        var shot = Picture.Load(Path.Combine(scrolled.DataFolder, "scrolled.png"));
        var corner = shot.At(4, shot.Height / 2);
        Assert.True(shot.Count(c => c == corner, 0, 0, shot.Width, shot.Height) < shot.Width * shot.Height / 4,
            "a quarter of the scrolled map is one flat colour");
    }
}
