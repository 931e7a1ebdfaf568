/*
 * Tests the countdown of levels that are limited by time. Each test opens a ChooseColor level,
 * where LevelData.limitAmount holds the seconds left, sets the state machine by hand and runs
 * frames. The remaining time, the label and the resulting state show when the clock runs, when it
 * stops and when it loses the level.
 */
using Plinkora.Game.play.hud;
namespace Plinkora.Game.Tests.hud;

[Collection(Plinkora.Game.Tests.progress.ProgressCollection.Name)]
public sealed class TimerTests
{
    private const string Moves = "Canvas/MovesPanel/Moves";

    private static HudWorld ColourLevel(float seconds) => new(ModeGame.ChooseColor, limit: seconds, targets: 5);

    [Fact]
    public void The_countdown_waits_for_play_and_holds_during_a_pause()
    {
        using var w = ColourLevel(30);
        w.Seconds(3);
        Assert.Equal(30f, LevelData.limitAmount);

        w.Play();
        // Time is taken off in whole seconds. The extra 0.05 makes sure that the third step has
        // happened, so 30 becomes exactly 27.
        w.Seconds(3.05f);
        Assert.Equal(27f, LevelData.limitAmount);
        Assert.Equal("27", w.Text(Moves));

        w.Machine.GameStatus = GameState.Pause;
        w.Seconds(5);
        Assert.Equal(27f, LevelData.limitAmount);

        w.Play();
        w.Seconds(2);
        Assert.Equal(25f, LevelData.limitAmount);
    }

    [Fact]
    public void Time_running_out_while_playing_loses_the_level()
    {
        using var w = ColourLevel(3);
        w.Play();
        w.Seconds(2.9f);
        Assert.Equal(GameState.Playing, w.Machine.GameStatus);

        // The runs end at 2.9 and 3.2 seconds, just before and just after the three seconds are
        // used up.
        w.Seconds(0.3f);
        Assert.Equal(0f, LevelData.limitAmount);
        Assert.Equal(GameState.GameOver, w.Machine.GameStatus);
    }

    [Fact]
    public void Time_running_out_outside_play_loses_only_once_play_resumes()
    {
        using var w = ColourLevel(3);
        w.Game.Controller.Enabled = false; // the controller's own loss rule is not under test
        w.Play();
        w.Seconds(0.5f);
        // Unlike a pause, this state lets the clock run on to zero, but the loss has to wait until
        // play resumes.
        w.Machine.GameStatus = GameState.BlockedGame;
        w.Seconds(4);
        Assert.Equal(0f, LevelData.limitAmount);
        Assert.Equal(GameState.BlockedGame, w.Machine.GameStatus);

        w.Play();
        w.Game.Tick();
        Assert.Equal(GameState.GameOver, w.Machine.GameStatus);
    }

    [Fact]
    public void Seconds_added_after_the_end_restart_one_countdown()
    {
        using var w = ColourLevel(1);
        w.Game.Controller.Enabled = false;
        w.Play();
        w.Seconds(1.2f);
        Assert.Equal(GameState.GameOver, w.Machine.GameStatus);

        // The limit was at 0, so it is now 5, and two seconds of a single countdown leave 3. Two
        // countdowns running side by side would leave less.
        LevelData.LimitAmount += 5;
        w.Machine.GameStatus = GameState.Playing;
        w.Seconds(2.05f);
        Assert.Equal(3f, LevelData.limitAmount);
    }

    [Fact]
    public void The_last_ten_seconds_turn_the_label_red()
    {
        using var w = ColourLevel(12);
        w.Play();
        // One step leaves 11, still above the warning range. The next leaves 10, which already
        // counts as part of it.
        w.Seconds(1.05f);
        Assert.NotEqual(CounterLook.Warning, w.Label(Moves).Color);
        w.Seconds(1f);
        Assert.Equal("10", w.Text(Moves));
        Assert.Equal(CounterLook.Warning, w.Label(Moves).Color);
    }
}
