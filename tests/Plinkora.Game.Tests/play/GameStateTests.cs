/*
 * Tests the GamePlay state machine alone: which state follows a request, when the target panel
 * opens, and how the timed wait ends. The constructor loads the scene, runs one frame and switches
 * the controller off. Tests then use two ways in: writing the gameStatus field places a starting
 * state with no side effects, while writing the GameStatus property is a request that goes through
 * the rules. Swapping the two would change what a test proves.
 */
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

public sealed class GameStateTests : IDisposable
{
    private readonly GameHarness game = new();

    public GameStateTests()
    {
        game.LoadGame();
        game.Tick();
        // The machine alone: the controller's win and loss rules would answer every Playing.
        game.Controller.Enabled = false;
    }

    public void Dispose() => game.Dispose();

    private static GamePlay Machine => GamePlay.Instance!;
    /// <summary>
    /// Find skips inactive objects, so the panel counts as open only while it is active.
    /// </summary>
    private bool PanelOpen => game.Find("Canvas/PreTutorial") != null;

    [Fact]
    public void The_level_starts_blocked_with_the_target_panel_closed()
    {
        Assert.Equal(GameState.BlockedGame, game.State);
        Assert.False(PanelOpen);
    }

    /// <summary>
    /// Most requests become the state as asked. Tutorial is the exception: from BlockedGame or
    /// Pause it turns into Playing at once, but from Playing it stays Tutorial.
    /// </summary>
    [Theory]
    [InlineData(GameState.BlockedGame, GameState.Tutorial, GameState.Playing)]
    [InlineData(GameState.Pause, GameState.Tutorial, GameState.Playing)]
    [InlineData(GameState.Playing, GameState.Tutorial, GameState.Tutorial)]
    [InlineData(GameState.Playing, GameState.Pause, GameState.Pause)]
    [InlineData(GameState.Pause, GameState.Playing, GameState.Playing)]
    [InlineData(GameState.Playing, GameState.Highscore, GameState.Highscore)]
    [InlineData(GameState.Playing, GameState.WaitForTarget2, GameState.WaitForTarget2)]
    [InlineData(GameState.BlockedGame, GameState.PreTutorial, GameState.PreTutorial)]
    [InlineData(GameState.Playing, GameState.PreTutorial, GameState.PreTutorial)]
    [InlineData(GameState.Playing, GameState.GameOver, GameState.GameOver)]
    [InlineData(GameState.Playing, GameState.Win, GameState.Win)]
    public void A_request_becomes_the_state_the_rules_give(GameState from, GameState request, GameState expected)
    {
        Machine.gameStatus = from;
        Machine.GameStatus = request;
        Assert.Equal(expected, Machine.GameStatus);
    }

    /// <summary>
    /// The state becomes PreTutorial in all three rows; only the opening of the panel depends on
    /// where the request came from.
    /// </summary>
    [Theory]
    [InlineData(GameState.BlockedGame, true)]
    [InlineData(GameState.Pause, true)]
    [InlineData(GameState.Playing, false)]
    public void The_target_panel_opens_on_PreTutorial_unless_the_level_is_being_played(GameState from, bool opens)
    {
        Machine.gameStatus = from;
        Machine.GameStatus = GameState.PreTutorial;
        Assert.Equal(GameState.PreTutorial, game.State);
        Assert.Equal(opens, PanelOpen);
    }

    [Fact]
    public void A_tap_on_the_target_panel_closes_it_and_starts_play()
    {
        Machine.GameStatus = GameState.PreTutorial;
        game.Tick();
        Assert.True(PanelOpen);
        game.TapCanvas(new(0, -300));
        Assert.False(PanelOpen);
        Assert.Equal(GameState.Playing, game.State);
    }

    /// <summary>
    /// A bare object with the right name under Canvas is enough to count as the open menu. Without
    /// it, closing the panel starts play, as in the tap test; with it, the state has to stay so
    /// that the level does not run behind the menu.
    /// </summary>
    [Fact]
    public void Closing_the_target_panel_under_the_open_settings_menu_keeps_the_state()
    {
        var settings = new SceneObject("MenuSettings");
        settings.SetParent(game.Find("Canvas"), false);
        Machine.GameStatus = GameState.PreTutorial;
        game.Tick();
        game.Find("Canvas/PreTutorial")!.GetComponent<PreTutorial>()!.Stop();
        Assert.False(PanelOpen);
        Assert.Equal(GameState.PreTutorial, game.State);
    }

    /// <summary>
    /// The request is dropped as a whole: the state stays BlockedGame instead of entering
    /// PreTutorial, where no panel could be closed to get out again.
    /// </summary>
    [Fact]
    public void A_missing_target_panel_leaves_the_state_unchanged()
    {
        SceneObject.Destroy(game.FindAny("Canvas/PreTutorial"));
        game.Tick();
        Machine.GameStatus = GameState.PreTutorial;
        Assert.Equal(GameState.BlockedGame, game.State);
    }

    [Fact]
    public void A_second_win_request_starts_nothing_new()
    {
        Machine.gameStatus = GameState.Playing;
        Machine.GameStatus = GameState.Win;
        game.Tick();
        Assert.True(Machine.winStarted);
        // Puts the machine back in Playing with the win already marked as started, so the next
        // request meets the flag raised and must still end in Win.
        Machine.gameStatus = GameState.Playing;
        Machine.winStarted = true;
        Machine.GameStatus = GameState.Win;
        Assert.Equal(GameState.Win, game.State);
    }

    /// <summary>
    /// The wait is measured from the request: not over at 0.9 s, over by 1.1 s.
    /// </summary>
    [Fact]
    public void WaitAfterClose_returns_to_play_after_one_second()
    {
        Machine.gameStatus = GameState.Pause;
        Machine.GameStatus = GameState.WaitAfterClose;
        game.RunSeconds(0.9f);
        Assert.Equal(GameState.WaitAfterClose, game.State);
        game.RunSeconds(0.2f);
        Assert.Equal(GameState.Playing, game.State);
    }

    /// <summary>
    /// A second request neither cancels nor restarts the first wait. They start at 0 s and 0.5 s,
    /// so the first ends at 1 s and gives Playing. The Pause set at 1.1 s is then overwritten when
    /// the second ends at 1.5 s, which is why the state reads Playing at 1.6 s.
    /// </summary>
    [Fact]
    public void Requesting_WaitAfterClose_twice_runs_two_waits_that_both_end_in_play()
    {
        Machine.gameStatus = GameState.Pause;
        Machine.GameStatus = GameState.WaitAfterClose;
        game.RunSeconds(0.5f);
        Machine.GameStatus = GameState.WaitAfterClose;
        game.RunSeconds(0.6f);
        Assert.Equal(GameState.Playing, game.State);
        Machine.GameStatus = GameState.Pause;
        game.RunSeconds(0.5f);
        Assert.Equal(GameState.Playing, game.State);
    }
}
