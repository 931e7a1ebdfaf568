using Plinkora.Desktop.Scripting;
using Plinkora.Desktop.Tests.Window;
using Plinkora.Game.progress;

namespace Plinkora.Desktop.Tests.Loop;

// The whole loop in the real window under a virtual display, driven by the UI scripts beside the tests.
[Collection(WindowCollection.Name)]
public class WindowLoopTests
{
    // A hang guard: a run takes 5 to 20 s, by how busy the machine is.
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(45);

    private static GameRun Play(string script, string dataFolder)
    {
        var run = GameProcess.Run(new[] { "--dev", "--script", LoopScripts.PathOf(script) },
            new Dictionary<string, string?> { ["PLINKORA_DATA_DIR"] = dataFolder }, RunLimit);
        KeepScreenshots(run, script);
        Assert.True(run.ExitCode == 0, Describe(run, dataFolder));
        foreach (var shot in ScriptParser.ParseFile(LoopScripts.PathOf(script)).OfType<ScreenshotCommand>())
        {
            var file = System.IO.Path.Combine(run.DataFolder, shot.File);
            Assert.True(File.Exists(file), $"the script's screenshot {shot.File} was not saved");
            var picture = Picture.Load(file);
            Assert.Equal((720, 1280), (picture.Width, picture.Height));
        }
        return run;
    }

    // Screenshots land in the run's working folder; PLINKORA_LOOP_SHOTS names a folder to keep them in.
    private static void KeepScreenshots(GameRun run, string script)
    {
        var keep = Environment.GetEnvironmentVariable("PLINKORA_LOOP_SHOTS");
        if (string.IsNullOrWhiteSpace(keep)) return;
        Directory.CreateDirectory(keep);
        string prefix = System.IO.Path.GetFileNameWithoutExtension(script);
        foreach (var png in Directory.GetFiles(run.DataFolder, "*.png"))
            File.Copy(png, System.IO.Path.Combine(keep, prefix + "-" + System.IO.Path.GetFileName(png)), overwrite: true);
    }

    // The game logs into the data folder it was given, which is not the run's working folder here.
    private static string Describe(GameRun run, string dataFolder)
    {
        var log = System.IO.Path.Combine(dataFolder, "logs", "plinkora.log");
        var tail = File.Exists(log) ? string.Join("\n", File.ReadAllLines(log).TakeLast(40)) : "(no log)";
        return $"{run}\nlog tail:\n{tail}";
    }

    [WindowFact]
    public void A_new_player_wins_level_one_and_is_back_on_its_popup_with_five_lives()
    {
        var folder = LoopScripts.NewDataFolder();

        Play(LoopScripts.FirstWin, folder);

        var saved = LoopScripts.Saved(folder);
        Assert.Equal(5, saved.GetInt(PrefKeys.Lifes));
        Assert.Equal(1, saved.GetInt(PrefKeys.OpenLevel));
        Assert.Equal(0, saved.GetInt(PrefKeys.Stars(1)));
    }

    [WindowFact]
    public void After_three_stars_on_level_one_level_two_is_open_and_selecting_it_opens_its_popup()
    {
        var folder = LoopScripts.NewDataFolder(LoopScripts.LevelOneWithThreeStars);

        Play(LoopScripts.NextLevelOpen, folder);

        Assert.Equal(2, LoopScripts.Saved(folder).GetInt(PrefKeys.OpenLevel));
    }

    [WindowFact]
    public void A_new_player_is_led_into_level_one_and_fires_once_its_hint_is_closed()
    {
        var folder = LoopScripts.NewDataFolder();

        var run = Play(LoopScripts.GuidedFirstShot, folder);

        // The orange pair at the bottom of level 1 and the launcher bubble, in the 720x1280 picture.
        var pair = new[] { (315, 440), (375, 440) };
        var launcher = (360, 1111);
        bool Orange((byte r, byte g, byte b) c) => Picture.Near(255, 152, 58, 30)(c);
        var hint = Picture.Load(System.IO.Path.Combine(run.DataFolder, "02-level-one-hint.png"));
        Assert.All(pair, p => Assert.True(Orange(hint.At(p.Item1, p.Item2)), $"no orange bubble at {p} under the hint"));
        Assert.True(Orange(hint.At(launcher.Item1, launcher.Item2)), "the launcher bubble is not orange under the hint");
        var shot = Picture.Load(System.IO.Path.Combine(run.DataFolder, "03-first-shot.png"));
        Assert.All(pair, p => Assert.False(Orange(shot.At(p.Item1, p.Item2)), $"the orange bubble at {p} did not pop"));
        Assert.Equal(1, LoopScripts.Saved(folder).GetInt(PrefKeys.OpenLevel));
    }

    [WindowFact]
    public void The_wand_shooter_is_reached_from_the_start_screen_played_and_left_again()
    {
        var folder = LoopScripts.NewDataFolder();

        var run = Play(LoopScripts.ShooterFewShots, folder);

        // Every shot refills the slot its picker left: after three shots all three hold a picker again.
        var after = Picture.Load(System.IO.Path.Combine(run.DataFolder, "05-after-shots.png"));
        foreach (int x in new[] { 85, 185, 285 })
            Assert.True(after.Count(Vivid, x - 35, 1170, x + 35, 1240) > 400, $"no picker in the slot at x {x}");
        // The level select shows three level buttons, none with a star yet.
        var select = Picture.Load(System.IO.Path.Combine(run.DataFolder, "02-level-select.png"));
        Assert.True(select.Count(p => p.b > 150 && p.r > 90 && p.g < 110, 80, 400, 220, 550) > 3000, "no level button 1");
        // Left before the end, the level saved no rating.
        Assert.False(new Plinkora.Engine.Storage.PreferenceStore(folder).HasKey(PrefKeys.LevelOneScore));
    }

    // A strong colour, as the pickers have and the night sky has not.
    private static bool Vivid((byte r, byte g, byte b) p) => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 140;
}
