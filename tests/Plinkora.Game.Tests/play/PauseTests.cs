/*
 * Opens the pause panel at three awkward moments: during the sweep after a shot, over the target
 * panel, and during the centre check of a round level. Each test brings the game to its moment,
 * calls OpenPausePanel, lets time run on, and then checks that the state did not slip out from
 * under the panel. Closing the panel must then lead back to what was interrupted, be it free play,
 * the target panel or the pending win.
 */
using System.Numerics;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

// A menu over the level holds it paused, and closing the menu gives back the state it found.
public sealed class PauseTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private static FixtureLevel Level() =>
        new() { Limit = 10, Targets = 99, Map = FixtureLevel.Parse("12121212121", "21212121212") };

    private void OpenPausePanel()
    {
        game.TapWidget("Canvas/PauseButton");
        Assert.True(game.RunUntil(() => game.Shown("Canvas/UI_Settings"), 2f), "the pause panel did not open");
        Assert.Equal(GameState.Pause, game.State);
    }

    [Fact]
    public void The_grid_move_after_a_shot_leaves_the_level_paused_behind_the_pause_panel()
    {
        game.WithLevel(1, Level()).StartLevel();
        int moves = 0;
        // Taken before firing, so a higher count later means that this shot's own sweep has begun.
        int sweeps = game.Controller.SweepsStarted;
        Assert.True(game.Fire(new Vector3(0f, 3f, 0f)));
        Assert.True(game.RunUntil(() => game.Controller.SweepsStarted > sweeps, 10f));
        OpenPausePanel();
        Assert.True(game.RunUntil(() =>
        {
            // The state is sampled while the sweep runs, because a brief slip out of Pause would
            // not show in a check made only at the end.
            if (game.State != GameState.Pause) moves++;
            return game.Controller.SweepsEnded == game.Controller.SweepsStarted;
        }, 10f));
        game.RunSeconds(2f);

        Assert.Equal(0, moves);
        Assert.Equal(GameState.Pause, game.State);
        Assert.False(LevelView.CanFire);
        game.TapWidget("Canvas/UI_Settings/Image/Resume");
        Assert.True(game.RunUntil(() => LevelView.CanFire, 3f), $"play did not come back (state {game.State})");
    }

    [Theory]
    [InlineData("Canvas/UI_Settings/Image/Resume")]
    [InlineData("Canvas/UI_Quit_Game/Image/No")]
    public void Closing_the_pause_panel_over_the_target_panel_leaves_the_target_panel_up(string closer)
    {
        // LoadGame stops short of play, which leaves the target panel to come up by itself.
        game.WithLevel(1, Level()).LoadGame();
        Assert.True(game.RunUntil(() => game.Shown("Canvas/PreTutorial"), 10f));
        OpenPausePanel();
        // The quit question is reached from inside the pause panel, so this case closes two
        // stacked menus with one answer.
        if (closer.Contains("UI_Quit_Game"))
        {
            game.TapWidget("Canvas/UI_Settings/Image/Quit");
            Assert.True(game.RunUntil(() => game.Shown("Canvas/UI_Quit_Game"), 2f));
        }
        game.TapWidget(closer);
        game.RunSeconds(2f);

        Assert.Equal(GameState.PreTutorial, game.State);
        Assert.True(game.Shown("Canvas/PreTutorial"));
        Assert.False(LevelView.CanFire);
    }

    [Fact]
    public void The_centre_release_of_a_round_level_waits_behind_the_pause_panel()
    {
        // Two reds beside the centre: a red shot pops them and leaves the centre alone.
        const string centreRow = "....811....";
        // The centre sits in row 10, column 4, with the reds in columns 5 and 6; one target means
        // that freeing the centre wins.
        var level = new FixtureLevel
        {
            Mode = ModeGame.Rounded, Limit = 10, Targets = 1,
            Map = FixtureLevel.Parse(Enumerable.Repeat("...........", 10).Append(centreRow).ToArray()),
        };
        game.WithLevel(1, level).StartLevel();
        var centre = LevelView.RestingBubbles().Single(b => b.Tag == "centerball");
        Assert.True(game.RunUntil(() => LevelView.NextBubble != null, 3f));
        // Only a red shot completes the three. If the launcher holds another colour, the swap
        // brings up the next bubble, which is why the wait above needs that bubble to exist.
        if (LevelView.LauncherBubble!.Tag != "red")
        {
            game.TapWorld(game.Find("Change")!.Position);
            game.RunSeconds(0.5f);
        }
        Assert.Equal("red", LevelView.LauncherBubble!.Tag);
        Assert.True(game.Fire(centre.Position + new Vector3(1.0f, -0.58f, 0f)));
        Assert.True(game.RunUntil(() => game.State == GameState.WaitForTarget2, 10f), "the centre check did not start");
        OpenPausePanel();
        // A release that ignored the pause would have this time to turn the state into Win.
        game.RunSeconds(2.5f);

        Assert.Equal(GameState.Pause, game.State);
        game.TapWidget("Canvas/UI_Settings/Image/Resume");
        Assert.True(game.RunUntil(() => game.State == GameState.Win, 3f), $"the level was not won (state {game.State})");
    }
}
