/*
 * Runs the built game as a separate process and judges it by its exit code, its output, its log
 * and the screenshots it leaves. WindowTests needs a display and shares the window collection, so
 * its tests do not run beside other window tests; CommandLineProcessTests takes the display away
 * and checks what the game refuses or answers without one. Each test goes through GameProcess.Run,
 * which gives the run a new folder, and then reads the results from the returned GameRun. The exit
 * codes checked are 0 for a good end, 1 for a failed script, 2 for bad input and 3 for no usable
 * display.
 */
using Plinkora.Engine;

namespace Plinkora.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// GameProcess makes the data folder the working directory too, so a bare file name on the
    /// command line or in a script is looked for here.
    /// </summary>
    private static string Shot(GameRun run, string name) => Path.Combine(run.DataFolder, name);

    // The first scene, whatever it shows: the right size, a real picture, and the colours of its own
    // background and bubble sprites (read from the scene and its picture files here, headless).
    private static void AssertStartScreen(string file)
    {
        var picture = Picture.Load(file);
        Assert.Equal((Screen.Width, Screen.Height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 50, "the picture is more than a flat fill");

        var expected = SceneColours.OfFirstScene();
        int total = picture.Width * picture.Height;
        var background = expected.Background;
        // More than a hundredth of the picture, 9216 pixels at 720x1280. The tolerance of 24
        // leaves room beyond the 8 that SceneColours may be off by its rounding.
        Assert.True(picture.Count(Picture.Near(background.r, background.g, background.b, 24)) > total / 100,
            $"the background colour {background} covers part of the picture");
        // Bubble is null when the scene shows no bubble sprite or its file gives no colour; then
        // there is nothing to look for.
        if (expected.Bubble is { } bubble)
            Assert.True(picture.Count(Picture.Near(bubble.r, bubble.g, bubble.b, 24)) > 200,
                $"the bubble colour {bubble} is on the picture");
    }

    [WindowFact]
    public void A_screenshot_shows_the_start_screen_with_a_null_sound_device()
    {
        // GameProcess sets ALSOFT_DRIVERS to "null", a driver that opens without hardware, which
        // is why the log must not complain of a missing device.
        var run = GameProcess.Run(new[] { "--screenshot", "menu.png", "--frames", "5" });

        Assert.True(run.ExitCode == 0, run.ToString());
        AssertStartScreen(Shot(run, "menu.png"));
        Assert.Contains("first frame after", run.Log);
        Assert.DoesNotContain("no sound device", run.Log);
    }

    [WindowFact]
    public void Without_any_sound_device_the_game_runs_silent_and_says_so_once()
    {
        // The caller's variables are applied after the defaults, so this replaces the null driver
        // with a name that matches none.
        var run = GameProcess.Run(new[] { "--screenshot", "silent.png", "--frames", "5" },
            new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "no-such-driver" });

        Assert.True(run.ExitCode == 0, run.ToString());
        AssertStartScreen(Shot(run, "silent.png"));
        // Single fails on no match as well as on two, which covers both "says so" and "once".
        Assert.Single(run.Log.Split('\n'), l => l.Contains("no sound device"));
    }

    [WindowFact]
    public void The_test_card_is_drawn_where_and_how_the_scene_says()
    {
        // The window is wide and low on purpose: the screenshot must still come out at 720x1280,
        // whatever the window's size.
        var run = GameProcess.Run(new[] { "--test-card", "--size", "900x500", "--screenshot", "card.png", "--frames", "3" });

        Assert.True(run.ExitCode == 0, run.ToString());
        var p = Picture.Load(Shot(run, "card.png"));
        Assert.Equal((720, 1280), (p.Width, p.Height));
        var bg = (51, 102, 153);
        AssertColour(p, 10, 10, bg, "camera background");
        // Only roughly red is asked for here, since the bubble is a shaded picture and not a flat
        // fill.
        var bubble = p.At(175, 265);
        Assert.True(bubble.r > 180 && bubble.g < 120 && bubble.b < 120, $"red bubble, got {bubble}");
        AssertColour(p, 560, 240, (0, 255, 0), "higher sorting order on top, though made first");
        // The blue must be hidden completely, so one pixel of it anywhere fails the test.
        Assert.Equal(0, p.Count(Picture.Near(0, 0, 255, 30)));
        AssertColour(p, 160, 500, (255, 255, 0), "the bar turned upright");
        AssertColour(p, 160, 780, (255, 255, 0), "the bar turned upright");
        // The two points above are 280 pixels apart in height, while this one is only 30 to the
        // side of them: a bar left lying flat would fail.
        AssertColour(p, 190, 640, bg, "beside the upright bar");
        // Half of red 255 plus half of the background's 51 is 153; its 102 and 153 halve to 51 and
        // 76.
        AssertColour(p, 560, 640, (153, 51, 76), "half-transparent red over the background", 3);
        AssertColour(p, 360, 640, (255, 128, 0), "the canvas of higher sort order on top, though made first", 3);
        AssertColour(p, 410, 640, (0, 0, 0), "the lower canvas around it");
        AssertColour(p, 360, 960, (255, 255, 255), "the line");
        AssertColour(p, 360, 975, bg, "below the line");
        AssertColour(p, 70, 1015, (255, 0, 255), "a plain image");
        AssertColour(p, 50, 1060, bg, "left of the plain image");
        AssertColour(p, 470, 1060, (0, 255, 255), "the filled half");
        AssertColour(p, 550, 1060, (0, 255, 255), "the filled half");
        AssertColour(p, 575, 1060, bg, "the empty half");
        // Only asks that something other than the background is drawn here, in whatever colour.
        Assert.NotEqual(bg, Rgb(p.At(360, 1200)));
        Assert.True(p.Count(c => c.r > 230 && c.g > 230 && c.b > 230, 160, 800, 560, 880) > 300, "the text is white");
        Assert.True(p.Count(c => c.r < 40 && c.g < 40 && c.b < 40, 160, 800, 560, 880) > 100, "the text has its outline");
        // The rows between the text above and the line at 960 hold no near-white pixel, so neither
        // may spill into them.
        Assert.Equal(0, p.Count(c => c.r > 230 && c.g > 230 && c.b > 230, 0, 880, 720, 950));
        // The flipped arrow (centre 510, 425) is the mirror image of the plain one (centre 260, 425).
        long mirrored = 0, unmirrored = 0;
        for (int y = 390; y < 460; y++)
            for (int dx = -38; dx <= 38; dx++)
            {
                // Steps outward from both centres in opposite directions, then in the same one
                // below. A missing flip would make the second sum the small one, and the check
                // fails unless it is over four times the first.
                mirrored += Difference(p.At(260 + dx, y), p.At(510 - dx, y));
                unmirrored += Difference(p.At(260 + dx, y), p.At(510 + dx, y));
            }
        Assert.True(mirrored * 4 < unmirrored, $"flipped arrow: mirrored difference {mirrored}, unmirrored {unmirrored}");
        // Wrapping keeps the width within 300 and pushes the height past 45. A label that is not
        // drawn gives (0, 0) and fails on the height.
        var (ww, wh) = p.BoundsOf(c => c.r > 230 && c.g > 230 && c.b > 230, 180, 690, 540, 800);
        Assert.True(ww <= 300 && wh > 45, $"the long label wraps onto two lines inside its box: {ww}x{wh}");
        // Upright means clearly taller than wide: a box 40 wide must be over 52 high. The lower
        // limit on the width rules out a stray sliver.
        var (w, h) = p.BoundsOf(c => c.r > 230 && c.g > 230 && c.b > 230, 570, 760, 720, 920);
        Assert.True(h > 1.3 * w && w > 10, $"the turned label stands upright: {w}x{h}");
    }

    [WindowFact]
    public void A_script_clicks_through_the_window_and_a_failed_expect_scene_exits_1()
    {
        var script = Path.Combine(TestData.Folder, "fails.txt");
        // The screenshot comes before the failing fifth line, so the picture exists although the
        // run ends with 1.
        File.WriteAllText(script, "waitfor Canvas/Play\nclick Canvas/Play\nscreenshot clicked.png\nwait 0.1\nexpect-scene no-such-scene\nquit\n");

        var run = GameProcess.Run(new[] { "--script", script });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Matches("script line 5: expect-scene no-such-scene: the scene is '[^']+'", run.StdErr);
        Assert.Equal((720, 1280), (Picture.Load(Shot(run, "clicked.png")).Width, Picture.Load(Shot(run, "clicked.png")).Height));
    }

    [WindowFact]
    public void A_script_that_ends_with_quit_exits_0()
    {
        var script = Path.Combine(TestData.Folder, "quits.txt");
        // Escape is pressed before the check, so the run passes only if the first scene is still
        // the current one afterwards.
        File.WriteAllText(script, $"wait 0.2\nkey Escape\nexpect-scene {Plinkora.Game.GameApp.FirstScene}\nquit\n");

        var run = GameProcess.Run(new[] { "--script", script });

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [WindowFact]
    public void A_terminate_signal_ends_the_game_like_closing_its_window()
    {
        // The callback runs before GameProcess starts its own wait, so the 20 seconds of polling
        // do not use up the 30 second timeout.
        var run = GameProcess.Run(Array.Empty<string>(), null, TimeSpan.FromSeconds(30), (process, data) =>
        {
            var log = Path.Combine(data, "logs", "plinkora.log");
            var until = DateTime.UtcNow.AddSeconds(20);
            // The signal should reach a game that is already drawing, and the log line tells when
            // that is. After 20 seconds it is sent regardless, so a stuck start cannot hang the
            // test.
            while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("first frame after")))
                Thread.Sleep(50);
            System.Diagnostics.Process.Start("kill", new[] { "-TERM", process.Id.ToString() })!.WaitForExit();
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("ended by a signal", run.Log);
    }

    [WindowFact]
    public void A_display_that_does_not_answer_is_an_error_not_an_invisible_game()
    {
        // A display number from 9000 to 9499, far above those usually in use: process 12345 gets
        // :9345.
        var run = GameProcess.Run(Array.Empty<string>(),
            new Dictionary<string, string?> { ["DISPLAY"] = ":" + (9000 + Environment.ProcessId % 500) },
            TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("cannot open a window", run.StdErr);
    }

    /// <summary>
    /// The sum over the three channels, from 0 for equal colours to 765 for black against white.
    /// </summary>
    private static int Difference((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    private static (int, int, int) Rgb((byte r, byte g, byte b) c) => (c.r, c.g, c.b);

    /// <summary>
    /// The tolerance holds for each channel by itself; the default of 2 absorbs rounding, and
    /// blended colours pass 3.
    /// </summary>
    private static void AssertColour(Picture p, int x, int y, (int r, int g, int b) expected, string what, int tolerance = 2)
    {
        var c = p.At(x, y);
        bool near = Math.Abs(c.r - expected.r) <= tolerance && Math.Abs(c.g - expected.g) <= tolerance && Math.Abs(c.b - expected.b) <= tolerance;
        Assert.True(near, $"{what} at ({x},{y}): expected {expected}, got {c}");
    }
}

// Process checks that need no display at all, so they run everywhere.
public class CommandLineProcessTests
{
    [Fact]
    public void Without_a_display_the_game_says_why_and_exits_3()
    {
        // A null value makes GameProcess remove the variable, including the DISPLAY it has just
        // set itself.
        var run = GameProcess.Run(Array.Empty<string>(),
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("no display", run.StdErr);
    }

    [Fact]
    public void An_unknown_script_command_is_refused_with_its_line_before_a_window_opens()
    {
        var script = Path.Combine(TestData.Folder, "bad.txt");
        File.WriteAllText(script, "wait 1\n\nfly Canvas/Play\n");

        var run = GameProcess.Run(new[] { "--script", script }, new Dictionary<string, string?> { ["DISPLAY"] = null });

        // With no display, a game that tried its window first would end with 3; the 2 shows that
        // the script is checked earlier. The tests below rely on the same difference.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("line 3: unknown command 'fly'", run.StdErr);
    }

    [Theory]
    [InlineData("--scene nowhere", "no scene named 'nowhere' (scenes: ")]
    [InlineData("--level 0", "--level wants a number above 0")]
    [InlineData("--frames 10", "--frames goes with --screenshot")]
    [InlineData("--script /no/such/script.txt", "cannot read the script '/no/such/script.txt'")]
    [InlineData("--size 100000x100000", "--size 100000x100000 is larger than any display")]
    public void A_bad_command_line_exits_2_with_the_reason(string args, string reason)
    {
        // Arguments are cut at each space, so a case here cannot hold a value with a space in it.
        var run = GameProcess.Run(args.Split(' '), new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(reason, run.StdErr);
    }

    /// <summary>
    /// The misspelt key is the input under test. 1e30 is a readable number, so it must be refused
    /// for its size, and waitfor has the same limit as wait.
    /// </summary>
    [Theory]
    [InlineData("key Escpae\nquit\n", "line 1: no key is named 'Escpae'")]
    [InlineData("wait 0.5\nwait 1e30\nquit\n", "line 2: 1e30 seconds is more than the 3600 a script may wait")]
    [InlineData("waitfor Canvas/Play 99999\n", "line 1: 99999 seconds is more than the 3600 a script may wait")]
    public void A_script_with_an_unknown_key_or_an_absurd_wait_is_refused_before_a_window_opens(string text, string reason)
    {
        var script = Path.Combine(TestData.Folder, "refused-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllText(script, text);

        var run = GameProcess.Run(new[] { "--script", script }, new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(reason, run.StdErr);
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("\t  ")]
    public void A_data_folder_variable_of_blanks_is_refused_with_exit_2(string blanks)
    {
        // Takes the place of the folder GameProcess passes in the same variable.
        var run = GameProcess.Run(new[] { "--screenshot", "x.png" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["PLINKORA_DATA_DIR"] = blanks });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("PLINKORA_DATA_DIR is set to blanks", run.StdErr);
    }

    [Fact]
    public void Help_lists_the_options_and_the_script_commands()
    {
        // Help must answer with 0 even where no window could open.
        var run = GameProcess.Run(new[] { "--help" }, new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(0, run.ExitCode);
        foreach (var word in new[] { "--scene", "--level", "--seed", "--dev", "--screenshot", "--frames", "--script", "waitfor", "expect-scene", "origin top-left" })
            Assert.Contains(word, run.StdOut);
    }
}
