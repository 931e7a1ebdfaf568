using Plinkora.Desktop.Tests.Window;
using Plinkora.Game.progress;

namespace Plinkora.Desktop.Tests.Loop;

// The whole loop in the real window under a virtual display, driven by the UI scripts beside the tests.
[Collection(WindowCollection.Name)]
public class WindowLoopTests
{
    // A window run of a script stays well inside this; a slower one is a fault of its own.
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(30);

    private static GameRun Play(string script, string dataFolder)
    {
        var run = GameProcess.Run(new[] { "--dev", "--script", LoopScripts.PathOf(script) },
            new Dictionary<string, string?> { ["PLINKORA_DATA_DIR"] = dataFolder }, RunLimit);
        KeepScreenshots(run, script);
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

    [WindowFact]
    public void A_new_player_wins_level_one_and_is_back_on_its_popup_with_five_lives()
    {
        var folder = LoopScripts.NewDataFolder();

        var run = Play(LoopScripts.FirstWin, folder);

        Assert.True(run.ExitCode == 0, run.ToString());
        var saved = LoopScripts.Saved(folder);
        Assert.Equal(5, saved.GetInt(PrefKeys.Lifes));
        Assert.Equal(1, saved.GetInt(PrefKeys.OpenLevel));
        Assert.Equal(0, saved.GetInt(PrefKeys.Stars(1)));
    }

    [WindowFact]
    public void After_three_stars_on_level_one_level_two_is_open_and_selecting_it_opens_its_popup()
    {
        var folder = LoopScripts.NewDataFolder(LoopScripts.LevelOneWithThreeStars);

        var run = Play(LoopScripts.NextLevelOpen, folder);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(2, LoopScripts.Saved(folder).GetInt(PrefKeys.OpenLevel));
    }
}
