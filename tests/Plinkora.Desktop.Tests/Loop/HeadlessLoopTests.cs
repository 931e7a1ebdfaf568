/*
 * Plays the loop's UI scripts through HeadlessLoop and then checks the state saved on disk.
 * Sharing the window tests' collection keeps these from running beside them, which matters because
 * HeadlessLoop changes an environment variable and class-wide game state until it is disposed.
 */
using Plinkora.Desktop.Scripting;
using Plinkora.Game.progress;

namespace Plinkora.Desktop.Tests.Loop;

// The window tests' UI scripts played without a window, so a broken step of the loop shows up in seconds.
[Collection(Window.WindowCollection.Name)]
public class HeadlessLoopTests
{
    [Fact]
    public void The_first_win_script_plays_from_an_empty_folder_and_leaves_five_lives_on_level_one()
    {
        var folder = LoopScripts.NewDataFolder();
        using var loop = new HeadlessLoop(folder);
        var host = new HeadlessScriptHost();

        var runner = loop.Play(LoopScripts.FirstWin, host);

        Assert.True(runner.State == ScriptState.Quit, runner.FailureReason);
        // Saved opens a new store on the folder while the loop is still alive, so the run itself
        // must have written the values.
        var saved = LoopScripts.Saved(folder);
        Assert.Equal(5, saved.GetInt(PrefKeys.Lifes));
        Assert.Equal(1, saved.GetInt(PrefKeys.OpenLevel));
        Assert.Equal(0, saved.GetInt(PrefKeys.Stars(1)));
    }

    [Fact]
    public void The_next_level_script_opens_level_two_after_three_stars_on_level_one()
    {
        // The seed holds only stars and a score, so the open level of 2 must be written by the
        // run.
        var folder = LoopScripts.NewDataFolder(LoopScripts.LevelOneWithThreeStars);
        using var loop = new HeadlessLoop(folder);

        var runner = loop.Play(LoopScripts.NextLevelOpen);

        Assert.True(runner.State == ScriptState.Quit, runner.FailureReason);
        Assert.Equal(2, LoopScripts.Saved(folder).GetInt(PrefKeys.OpenLevel));
    }
}
