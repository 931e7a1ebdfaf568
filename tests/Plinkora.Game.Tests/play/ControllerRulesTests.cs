/*
 * Drives the controller of the loaded game scene by writing its inputs directly and letting frames
 * run, instead of playing shots. The constructor loads the scene; most tests then call Play, which
 * fills the static LevelData and puts the state machine in Playing, and some add bubbles with
 * Bubble. The win, loss, star and colour rules are worked out during a tick, so those tests set a
 * value, tick, and only then read the state or the scene. PopupScore, ComboCount and ForPause
 * answer within the call and are checked with no tick between.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

// The controller's own rules, on the real game scene with bubbles placed by hand under "-Ball".
public sealed class ControllerRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own
    /// harness and a newly loaded scene.
    /// </summary>
    private readonly GameHarness game = new();

    public ControllerRulesTests()
    {
        game.LoadGame();
    }

    public void Dispose() => game.Dispose();

    private mainscript Controller => game.Controller;

    /// <summary>
    /// Sets up a level that neither wins nor loses by itself: with the defaults ten shots are left
    /// and none of three targets is reached. The state is written after the tick, because a level
    /// with limit 0 that was already Playing would be lost during that tick. It goes into the
    /// gameStatus field, which places the state as it is, without the transition rules of the
    /// GameStatus property.
    /// </summary>
    private void Play(ModeGame mode, float limit = 10, int targets = 3, int star1 = 300, int star2 = 600, int star3 = 900)
    {
        LevelData.mode = mode;
        LevelData.limitAmount = limit;
        LevelData.TargetCounter = targets;
        LevelData.star1 = star1;
        LevelData.star2 = star2;
        LevelData.star3 = star3;
        game.Tick();
        GamePlay.Instance!.gameStatus = GameState.Playing;
    }

    /// <summary>
    /// Puts a bubble where the controller looks for the board's bubbles. The tag carries the colour
    /// or the special kind, and the position is given after the parent, so the scene must be loaded
    /// before this is called.
    /// </summary>
    private SceneObject Bubble(string tag, Vector3 at)
    {
        var b = new SceneObject("ball" + tag) { Tag = tag, Layer = GameLayers.Ball };
        b.SetParent(game.Find("-Meshes/-Ball"), false);
        b.Position = at;
        return b;
    }

    /// <summary>
    /// Each combo step is worth 100 points up to the ninth: combo 5 gives 500, while 9, 10 and 25
    /// all give 900.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(5, 500)]
    [InlineData(9, 900)]
    [InlineData(10, 900)]
    [InlineData(25, 900)]
    public void A_popped_bubble_scores_by_the_combo(int combo, int points) =>
        Assert.Equal(points, mainscript.ScoreForCombo(combo));

    /// <summary>
    /// The score grows within the PopupScore call, 200 + 300 = 500, before any frame has run. The
    /// position is also read before the first frame, because the label starts to rise once time
    /// passes.
    /// </summary>
    [Fact]
    public void A_floating_score_adds_to_the_score_and_disappears_after_a_second()
    {
        Play(ModeGame.Vertical);
        Controller.PopupScore(200, new Vector3(1f, 2f, 0f));
        Controller.PopupScore(300, new Vector3(-1f, 2f, 0f));
        Assert.Equal(500, game.Score);
        var arrows = game.Find("Canvas/Arrows")!;
        Assert.Equal(2, arrows.ChildCount);
        Assert.Equal("200", arrows.GetChild(0).GetComponentInChildren<UiText>()!.Text);
        // It appears over the bubble: canvas pixels of the world point.
        var at = arrows.GetChild(0).Position;
        // Half the view height in world units matches 640 canvas pixels. If that half were 5
        // units, one unit would be 128 pixels and the point (1, 2) would land at (128, 256).
        float ppu = 640f / Camera.Main!.OrthographicSize;
        Assert.Equal(1f * ppu, at.X, 0);
        Assert.Equal(2f * ppu, at.Y, 0);
        game.RunSeconds(1.1f);
        Assert.Equal(0, arrows.ChildCount);
    }

    /// <summary>
    /// Labels are reused, so whatever the fade and the rise changed must be put back: text, alpha
    /// and position. The second popup uses another value and the opposite corner, so that anything
    /// left over from the first would show.
    /// </summary>
    [Fact]
    public void A_floating_score_made_after_the_last_has_gone_shows_its_own_value_from_its_own_place()
    {
        Play(ModeGame.Vertical);
        Controller.PopupScore(200, new Vector3(1f, 2f, 0f));
        var arrows = game.Find("Canvas/Arrows")!;
        var first = arrows.GetChild(0);
        game.RunSeconds(1.1f);
        Assert.Equal(0, arrows.ChildCount);

        Controller.PopupScore(700, new Vector3(-1f, -2f, 0f));
        var again = Assert.Single(arrows.Children);
        // The label that faded out is the one shown again, as new.
        Assert.Same(first, again);
        var text = again.GetComponentInChildren<UiText>()!;
        Assert.Equal("700", text.Text);
        Assert.Equal(1f, text.Color.A);
        float ppu = 640f / Camera.Main!.OrthographicSize;
        Assert.Equal(-1f * ppu, again.Position.X, 0);
        Assert.Equal(-2f * ppu, again.Position.Y, 0);
        // Half a second is inside the one-second life, so the label must be partly risen and
        // partly faded. Both ranges leave out their end values, which a label that never moved or
        // never faded would give.
        game.RunSeconds(0.5f);
        Assert.InRange(again.Position.Y, -2f * ppu + 1f, -2f * ppu + ScorePopup.RiseDistance);
        Assert.InRange(text.Color.A, 0.05f, 0.95f);
        Assert.Equal(900, game.Score);
    }

    /// <summary>
    /// Assigning ComboCount both plays the clip and sets the badge. The clip number is the combo
    /// less one and stops at 5, so combos 6 and 7 both play combo_5, while the number on the badge
    /// goes on to 7.
    /// </summary>
    [Theory]
    [InlineData(1, false, null, "combo_0")]
    [InlineData(2, true, "2", "combo_1")]
    [InlineData(6, true, "6", "combo_5")]
    [InlineData(7, true, "7", "combo_5")]
    public void The_combo_badge_shows_from_the_second_popping_shot_in_a_row(int combo, bool shown, string? number, string clip)
    {
        Play(ModeGame.Vertical);
        // Loading the level may have played sounds already; clearing the history lets
        // Assert.Single see the combo clip alone.
        AudioOut.History.Clear();
        Controller.ComboCount = combo;
        Assert.Equal("sounds/" + clip, Assert.Single(AudioOut.History));
        // FindAny also finds inactive objects, which is needed here because the badge is hidden at
        // combo 1.
        var badge = game.FindAny("Canvas/Combo")!;
        Assert.Equal(shown, badge.ActiveSelf);
        if (number != null) Assert.Equal(number, badge.FindChild("ComboNum")!.GetComponent<UiText>()!.Text);
        game.RunSeconds(0.9f);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void A_shot_that_pops_nothing_hides_the_badge_at_once_and_resets_the_pot_multiplier()
    {
        Play(ModeGame.Vertical);
        Controller.ComboCount = 3;
        // Set after the combo of 3, so the 1 read below can only come from assigning 0.
        mainscript.doubleScore = 2;
        Controller.ComboCount = 0;
        Assert.False(game.FindAny("Canvas/Combo")!.ActiveSelf);
        Assert.Equal(1, mainscript.doubleScore);
    }

    /// <summary>
    /// Play's thresholds are 300, 600 and 900, and a score equal to one counts: 299 earns nothing,
    /// 300 one star. The object at index 3 shows only while there are exactly two stars, and the
    /// one at index 4 takes over at three.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(299, 0, false, false)]
    [InlineData(300, 1, false, false)]
    [InlineData(600, 2, true, false)]
    [InlineData(899, 2, true, false)]
    [InlineData(900, 3, false, true)]
    [InlineData(5000, 3, false, true)]
    public void Stars_follow_the_thresholds_a_score_equal_to_one_earns_it(int score, int stars, bool mark3, bool mark4)
    {
        Play(ModeGame.Vertical);
        mainscript.score = score;
        game.Tick();
        Assert.Equal(stars, Controller.stars);
        Assert.Equal(mark3, Controller.starsObject[3]!.ActiveSelf);
        Assert.Equal(mark4, Controller.starsObject[4]!.ActiveSelf);
    }

    /// <summary>
    /// 650 passes the second threshold. Dropping the score to 0 and ticking again proves that the
    /// star count is not simply worked out anew from the current score.
    /// </summary>
    [Fact]
    public void Stars_once_earned_stay_for_the_level()
    {
        Play(ModeGame.Vertical);
        mainscript.score = 650;
        game.Tick();
        mainscript.score = 0;
        game.Tick();
        Assert.Equal(2, Controller.stars);
    }

    /// <summary>
    /// Vertical and ChooseColor win from Playing when the counter meets the level's target; a
    /// paused level stays paused even at 5 of 3. Rounded wins only from WaitForTarget2, the state
    /// in which its centre is being checked. Animals stays in Playing at 9 of 2, so this counter
    /// alone does not win it here.
    /// </summary>
    [Theory]
    [InlineData(ModeGame.Vertical, 3, 3, GameState.Playing, GameState.Win)]
    [InlineData(ModeGame.Vertical, 3, 2, GameState.Playing, GameState.Playing)]
    [InlineData(ModeGame.Vertical, 3, 5, GameState.Pause, GameState.Pause)]
    [InlineData(ModeGame.ChooseColor, 4, 4, GameState.Playing, GameState.Win)]
    [InlineData(ModeGame.Rounded, 1, 1, GameState.WaitForTarget2, GameState.Win)]
    [InlineData(ModeGame.Rounded, 1, 1, GameState.Playing, GameState.Playing)]
    [InlineData(ModeGame.Rounded, 1, 0, GameState.WaitForTarget2, GameState.WaitForTarget2)]
    [InlineData(ModeGame.Animals, 2, 9, GameState.Playing, GameState.Playing)]
    public void The_win_rule_of_each_mode(ModeGame mode, int levelTargets, int reached, GameState state, GameState expected)
    {
        Play(mode, targets: levelTargets);
        GamePlay.Instance!.gameStatus = state;
        Controller.TargetCounter = reached;
        game.Tick();
        Assert.Equal(expected, game.State);
    }

    [Fact]
    public void A_won_zodiac_level_hides_its_constellation_first()
    {
        Play(ModeGame.ChooseColor, targets: 2);
        Controller.TargetCounter = 2;
        game.Tick();
        Assert.Equal(GameState.Win, game.State);
        Assert.False(game.FindAny("-obj")!.ActiveSelf);
    }

    /// <summary>
    /// A loss needs three things at once: no shots left, no ball in newBall, and the state Playing.
    /// Each later row breaks one of them and the state stays as it was. No target is reached, so
    /// the win rule keeps out of the way.
    /// </summary>
    [Theory]
    [InlineData(0f, false, GameState.Playing, GameState.GameOver)]
    [InlineData(1f, false, GameState.Playing, GameState.Playing)]
    [InlineData(0f, true, GameState.Playing, GameState.Playing)]
    [InlineData(0f, false, GameState.WaitAfterClose, GameState.WaitAfterClose)]
    public void The_level_is_lost_with_no_shots_left_and_no_shot_being_resolved(float limit, bool shotUnresolved, GameState state, GameState expected)
    {
        Play(ModeGame.Vertical, limit: limit);
        GamePlay.Instance!.gameStatus = state;
        if (shotUnresolved) Controller.newBall = Bubble("red", Vector3.Zero);
        game.Tick();
        Assert.Equal(expected, game.State);
    }

    /// <summary>
    /// Both rules hold in the same tick here, with no shots left and the target reached, so the win
    /// must be decided before the loss.
    /// </summary>
    [Fact]
    public void A_last_shot_that_reaches_the_target_wins_instead_of_losing()
    {
        Play(ModeGame.Vertical, limit: 0, targets: 1);
        Controller.TargetCounter = 1;
        game.Tick();
        Assert.Equal(GameState.Win, game.State);
    }

    /// <summary>
    /// The two ball fields are released at different times. newBall2 is cleared before the
    /// routine's first wait, so it is null with no tick run; newBall is held until the 1 s wait is
    /// over and keeps the loss away until then. It is still set at 0.9 s; by 1.2 s it is gone and
    /// the level is lost.
    /// </summary>
    [Fact]
    public void The_sweep_frees_the_launcher_at_once_and_ends_the_shot_after_its_wait()
    {
        Play(ModeGame.Vertical, limit: 0);
        var shot = Bubble("red", Vector3.Zero);
        Controller.newBall = shot;
        Controller.newBall2 = shot;
        Controller.countOfPreparedToDestroy = 50;   // a large group: the sweep waits 1 s
        Controller.StartRoutine(Controller.destroyAloneBall());
        Assert.Null(Controller.newBall2);
        game.RunSeconds(0.9f);
        Assert.Same(shot, Controller.newBall);
        Assert.Equal(GameState.Playing, game.State);
        game.RunSeconds(0.3f);
        Assert.Null(Controller.newBall);
        Assert.Equal(GameState.GameOver, game.State);
    }

    /// <summary>
    /// The test never clears newBall itself: a destroyed ball has to stop counting as an unresolved
    /// shot, or a level with no shots left would hang in Playing.
    /// </summary>
    [Fact]
    public void A_shot_destroyed_in_flight_no_longer_holds_off_the_loss()
    {
        Play(ModeGame.Vertical, limit: 0);
        var shot = Bubble("red", Vector3.Zero);
        Controller.newBall = shot;
        game.Tick();
        Assert.Equal(GameState.Playing, game.State);
        SceneObject.Destroy(shot);
        game.Tick(2);
        Assert.Equal(GameState.GameOver, game.State);
    }

    /// <summary>
    /// The second green adds no second entry, and skipped bubbles leave no gap in the keys, which
    /// run 0, 1, 2. The entries are sorted by key because a dictionary promises no order of its
    /// own.
    /// </summary>
    [Fact]
    public void The_colours_on_the_board_are_listed_in_child_order_without_special_or_falling_bubbles()
    {
        Play(ModeGame.Vertical);
        Bubble("green", new Vector3(0, 1, 0));
        Bubble("centerball", new Vector3(1, 1, 0));
        Bubble("red", new Vector3(2, 1, 0));
        Bubble("green", new Vector3(3, 1, 0));
        Bubble("Ball", new Vector3(4, 1, 0));
        Bubble("white", new Vector3(5, 1, 0));
        Bubble("6", new Vector3(6, 1, 0));
        Bubble("light", new Vector3(7, 1, 0));
        Bubble("empty", new Vector3(8, 1, 0));
        game.Tick();
        Assert.Equal(new[] { BallColor.green, BallColor.red, BallColor.orange }, mainscript.colorsDict.OrderBy(kv => kv.Key).Select(kv => kv.Value));
        Assert.Equal(new[] { 0, 1, 2 }, mainscript.colorsDict.Keys.Order());
    }

    /// <summary>
    /// The blue bubble stays, so the test tells a colour being removed from the whole set being
    /// emptied.
    /// </summary>
    [Fact]
    public void A_colour_that_left_the_board_leaves_the_colour_set_once_the_bubble_is_gone()
    {
        Play(ModeGame.Vertical);
        var red = Bubble("red", Vector3.Zero);
        Bubble("blue", Vector3.One);
        game.Tick();
        Assert.Contains(BallColor.red, mainscript.colorsDict.Values);
        SceneObject.Destroy(red);
        game.Tick(2);
        Assert.DoesNotContain(BallColor.red, mainscript.colorsDict.Values);
        Assert.Contains(BallColor.blue, mainscript.colorsDict.Values);
    }

    /// <summary>
    /// Among the stages tried the threshold is 2 from stage 3 to stage 8 and 1 on either side. It
    /// follows the static stage at once, with no tick after the change.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 1)]
    public void The_drop_check_threshold_follows_the_stage(int stage, int threshold)
    {
        game.Tick();
        mainscript.stage = stage;
        Assert.Equal(threshold, mainscript.DropCheckThreshold);
    }

    /// <summary>
    /// The state decides the direction, not the isPaused flag: Playing and WaitAfterClose go to
    /// Pause, Pause and BlockedGame go to Playing. The third row shows it, where the flag is
    /// already true and the level still ends up paused. Afterwards the flag agrees with the new
    /// state.
    /// </summary>
    [Theory]
    [InlineData(GameState.Playing, false, GameState.Pause, true)]
    [InlineData(GameState.Pause, true, GameState.Playing, false)]
    [InlineData(GameState.WaitAfterClose, true, GameState.Pause, true)]
    [InlineData(GameState.BlockedGame, false, GameState.Playing, false)]
    public void The_pause_toggle(GameState from, bool paused, GameState expected, bool pausedAfter)
    {
        Play(ModeGame.Vertical, limit: 10);
        GamePlay.Instance!.gameStatus = from;
        Controller.isPaused = paused;
        Controller.ForPause();
        Assert.Equal(expected, game.State);
        Assert.Equal(pausedAfter, Controller.isPaused);
    }

    /// <summary>
    /// CheckFreeChicken enters WaitForTarget2 at once and judges the board about 1.5 s later:
    /// nothing is counted at 1.4 s, and by 1.6 s the centre counts as the one target and the win
    /// rule answers. The centre bubble itself outlives the win for a moment and is gone by 2.3 s.
    /// </summary>
    [Fact]
    public void A_round_level_frees_its_centre_bubble_once_no_coloured_bubble_is_left_and_then_wins()
    {
        Play(ModeGame.Rounded, targets: 1);
        var centre = Bubble("centerball", new Vector3(0f, 2f, 0f));
        Controller.CheckFreeChicken();
        Assert.Equal(GameState.WaitForTarget2, game.State);
        game.RunSeconds(1.4f);
        Assert.Equal(0, Controller.TargetCounter);
        game.RunSeconds(0.2f);
        Assert.Equal(1, Controller.TargetCounter);
        Assert.Equal(GameState.Win, game.State);
        game.RunSeconds(0.7f);
        Assert.False(centre.Alive());
    }

    /// <summary>
    /// The blue bubble sits one column, 0.67, beside the centre. After the same wait the check
    /// finds it, so the level returns to Playing with nothing counted and the centre still there.
    /// </summary>
    [Fact]
    public void A_round_level_with_coloured_bubbles_left_goes_back_to_play()
    {
        Play(ModeGame.Rounded, targets: 1);
        var centre = Bubble("centerball", new Vector3(0f, 2f, 0f));
        Bubble("blue", new Vector3(0.67f, 2f, 0f));
        Controller.CheckFreeChicken();
        game.RunSeconds(1.6f);
        Assert.Equal(GameState.Playing, game.State);
        Assert.Equal(0, Controller.TargetCounter);
        Assert.True(centre.Alive());
    }

    /// <summary>
    /// The flag and the picture must change together; the second call brings both back to off.
    /// </summary>
    [Fact]
    public void The_liana_boost_toggles_its_picture()
    {
        Play(ModeGame.Vertical);
        Controller.SwitchLianaBoost();
        Assert.True(mainscript.ElectricBoost);
        Assert.True(game.FindAny("ElectricLiana")!.ActiveSelf);
        Controller.SwitchLianaBoost();
        Assert.False(mainscript.ElectricBoost);
        Assert.False(game.FindAny("ElectricLiana")!.ActiveSelf);
    }
}
