/*
 * Checks what happens between choosing a level and the first shot of it. The tests put a level
 * choice, a fixture level or a broken document in place, load the game scene and advance it by
 * ticks until the board, the target panel or the error panel can be inspected. Several of them
 * also write static game fields, so the order matters: state meant as left over goes in before
 * loading, while an injected load error goes in after it.
 */
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

public sealed class LevelStartTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_direct_start_opens_the_level_scene_on_the_chosen_level(int level)
    {
        GameApp.StartAt(null, level);
        Assert.Equal("game", game.Runtime.Scene.Name);
        Assert.Equal(level, game.Controller.currentLevel);
    }

    [Fact]
    public void The_controller_plays_the_level_the_profile_chose_and_starts_from_a_zero_score()
    {
        // A leftover score from an earlier game; without it the zero below would hold even if
        // starting a level reset nothing.
        mainscript.score = 4200;
        game.Store.SetInt("OpenLevel", 9);
        game.LoadGame();
        game.Tick();
        Assert.Equal(9, game.Controller.currentLevel);
        Assert.Equal(0, game.Score);
        Assert.Same(game.Controller, mainscript.Instance);
    }

    [Fact]
    public void A_level_that_cannot_be_loaded_shows_its_problem_and_leads_back()
    {
        game.LoadGame();
        // Set between loading and the first tick, so that tick is the one that has to notice the
        // error and open the panel.
        LevelData.LastLoadError = "Levels/99: no such level";
        game.Tick();
        var panel = game.Find("Canvas/LevelError");
        Assert.NotNull(panel);
        Assert.Equal("Levels/99: no such level", panel!.FindChild("Message")!.GetComponent<Plinkora.Engine.UiText>()!.Text);
        Assert.Equal(GameState.BlockedGame, game.State);

        var back = panel.FindChild("Back")!.Position;
        game.TapCanvas(new(back.X, back.Y));
        Assert.Equal(LevelLoadWatch.BackScene, game.Runtime.Scene.Name);
    }

    [Theory]
    [InlineData("this is no level")]
    [InlineData("<map><properties><property name=\"GM\" value=\"0\"/></properties></map>")]
    public void A_broken_level_file_opens_the_message_panel_instead_of_an_empty_board(string document)
    {
        // The first document is not XML at all; the second is well-formed but holds only a mode
        // property and no rows.
        game.WithLevel(4, document).LoadGame();
        game.Tick(2);
        var panel = game.Find("Canvas/LevelError");
        Assert.NotNull(panel);
        var message = panel!.FindChild("Message")!.GetComponent<Plinkora.Engine.UiText>()!.Text;
        Assert.Contains("Levels/4", message);
        Assert.Equal(0, game.BoardCount);
        Assert.Null(game.Find("Canvas/PreTutorial"));
    }

    [Theory]
    [InlineData(ModeGame.Vertical, "ui/target_top")]
    [InlineData(ModeGame.Rounded, "ui/target_rounded")]
    public void The_target_panel_opens_when_the_level_is_ready_with_the_picture_of_its_mode(ModeGame mode, string picture)
    {
        // The round map needs its centre, the 8, in the eleventh row, so ten empty rows come
        // first; one row is enough for the other mode.
        var rows = mode == ModeGame.Rounded
            ? Enumerable.Repeat("...........", 10).Append("....812....").ToArray()
            : new[] { "12121212121" };
        game.WithLevel(2, new FixtureLevel { Mode = mode, Map = FixtureLevel.Parse(rows) }).LoadGame();
        Assert.True(game.RunUntil(() => game.Find("Canvas/PreTutorial") != null, 5f));
        Assert.Equal(GameState.PreTutorial, game.State);
        game.Tick();
        Assert.Equal(picture, game.Find("Canvas/PreTutorial/Picture")!.GetComponent<Plinkora.Engine.UiImage>()!.Sprite);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_level_left_with_input_held_or_mid_swap_does_not_block_the_first_shot_of_the_next(bool stopControl, bool swapping)
    {
        // Each case leaves just one flag set, so a start that clears only the other one fails.
        mainscript.StopControl = stopControl;
        Grid.waitForAnim = swapping;
        game.WithLevel(1, new FixtureLevel { Map = FixtureLevel.Parse("1122334455") }).StartLevel();
        Assert.True(game.Fire(game.Cell(3, 5)), "the first shot of the level was refused");
    }
}
