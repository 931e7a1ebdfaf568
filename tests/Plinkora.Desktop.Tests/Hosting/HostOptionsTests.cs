/*
 * Checks how the command line becomes HostOptions and how GameApp.StartAt turns a scene or level
 * into a running scene. The parsing tests need no game; the start tests create a runtime first,
 * because StartAt acts on it through GameApp's class-wide state.
 */
using Plinkora.Desktop.Hosting;
using Plinkora.Engine;
using Plinkora.Game;

namespace Plinkora.Desktop.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed -7 shows that a value may begin with a dash without being taken for an option.
        var o = HostOptions.Parse(new[]
        {
            "--scene", "map", "--level", "12", "--seed", "-7", "--dev", "--screenshot", "s.png", "--frames", "30",
            "--script", "run.txt", "--size", "360x640", "--fullscreen", "--report-startup",
        });
        Assert.Equal(("map", 12, -7, true, "s.png", 30, "run.txt"), (o.Scene, o.Level, o.Seed, o.Dev, o.ScreenshotFile, o.ScreenshotFrames, o.ScriptFile));
        Assert.Equal((360, 640, true, true), (o.WindowWidth, o.WindowHeight, o.FullScreen, o.ReportStartup));
        Assert.True(o.Deterministic);
    }

    [Fact]
    public void Plain_play_is_real_time_with_the_default_window()
    {
        var o = HostOptions.Parse(Array.Empty<string>());
        Assert.Equal((540, 960, 1, false), (o.WindowWidth, o.WindowHeight, o.Seed, o.Deterministic));
    }

    /// <summary>
    /// In order: a level below 1, a level that is no number, a missing value, a size without a
    /// height, --frames without --screenshot, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    [InlineData("--seed")]
    [InlineData("--size", "540")]
    [InlineData("--frames", "5")]
    [InlineData("--fly")]
    public void Bad_command_lines_are_refused(params string[] args) =>
        Assert.Throws<UsageException>(() => HostOptions.Parse(args));

    [Fact]
    public void Start_at_a_level_records_it_and_opens_the_level_scene_when_there_is_one()
    {
        // Saved values are class-wide, so they are cleared first; the OpenLevel of 5 read below
        // can then only come from StartAt.
        Plinkora.Game.progress.Prefs.Reset();
        var runtime = GameApp.CreateRuntime(1);
        int? chosen = null;
        GameApp.LevelChosen = l => chosen = l;
        try
        {
            GameApp.StartAt(null, 5);
            Assert.Equal(5, chosen);
            Assert.Equal(5, GameApp.RequestedLevel);
            Assert.Equal(5, Plinkora.Game.progress.Prefs.GetInt(Plinkora.Game.progress.PrefKeys.OpenLevel));
            Assert.Equal(runtime.Catalog.Contains(GameApp.LevelScene) ? GameApp.LevelScene : GameApp.FirstScene, runtime.Scene.Name);
        }
        finally { GameApp.LevelChosen = null; }
    }

    [Fact]
    public void Start_without_a_level_opens_the_named_scene()
    {
        var runtime = GameApp.CreateRuntime(1);
        GameApp.StartAt("menu", null);
        Assert.Equal("menu", runtime.Scene.Name);
        // The level test leaves a class-wide 5 here, so null must hold whichever test ran first.
        Assert.Null(GameApp.RequestedLevel);
    }
}
