/*
 * Checks that the labels, bars and banner of the level screen follow the game's state. Each test
 * opens a HudWorld, changes statics such as LevelData, the score or the controller's counters,
 * runs a frame so that the components refresh, and reads the drawn text, colour or size. A second
 * test class covers the life clock during a level, and a small holder gives the banner test its
 * list of pictures.
 */
using Plinkora.Game.play.hud;
using InitScriptName;
using Plinkora.Engine;
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.hud;

[Collection(Plinkora.Game.Tests.progress.ProgressCollection.Name)]
public sealed class CounterTests
{
    private const string Moves = "Canvas/MovesPanel/Moves";

    [Fact]
    public void The_moves_label_turns_red_at_five_shots_while_playing_and_stays_red_after_more_are_bought()
    {
        // The limit starts right at the warning threshold, so the only thing missing for the red
        // colour is the playing state.
        using var w = new HudWorld(limit: 5);
        w.Game.Tick(3);
        Assert.Equal("5", w.Text(Moves));
        Assert.NotEqual(CounterLook.Warning, w.Label(Moves).Color); // not yet playing

        w.Play();
        w.Game.Tick();
        Assert.Equal(CounterLook.Warning, w.Label(Moves).Color);
        var edge = w.Game.FindAny(Moves)!.GetComponent<UiOutline>()!;
        Assert.Equal(CounterLook.WarningEdge, edge.Color);
        Assert.Equal(3f, edge.Distance);
        Assert.Single(AudioOut.History, c => c.EndsWith("alert"));

        // The count rises to 10, above the threshold, yet the colour must stay and the alert must
        // not sound a second time during the 30 frames.
        LevelData.LimitAmount += 5;
        w.Game.Tick(30);
        Assert.Equal("10", w.Text(Moves));
        Assert.Equal(CounterLook.Warning, w.Label(Moves).Color);
        Assert.Single(AudioOut.History, c => c.EndsWith("alert"));
    }

    [Theory]
    [InlineData(-1, "+")]
    [InlineData(0, "+")]
    [InlineData(1, "1")]
    [InlineData(12, "12")]
    public void A_boost_stock_shows_its_count_or_a_plus_when_there_is_none(int stock, string shown)
    {
        using var w = new HudWorld();
        // Stocks are saved under the names of the enum values, so this gives each boost the same
        // count.
        foreach (var type in Enum.GetValues<BoostType>())
            Prefs.SetInt(type.ToString(), stock);
        // The stocks were written straight to the saved values, so they have to be read again
        // before the labels can show them.
        InitScript.Instance!.ReloadBoosts();
        w.Game.Tick();

        Assert.Equal(shown, w.Text("Canvas/FiveBallsBoost/5BallsBoost"));
        Assert.Equal(shown, w.Text("Canvas/ColorBallBoost/ColorBallBoost"));
        Assert.Equal(shown, w.Text("Canvas/FireBallBoost/FireBallBoost"));
    }

    /// <summary>
    /// The count reached is held between 0 and the target: 5 of 3 shows as 3/3, and -2 of 4 as 0/4.
    /// The panel shows the target alone.
    /// </summary>
    [Theory]
    [InlineData(ModeGame.Vertical, 3, 0, "0/3", "x 3")]
    [InlineData(ModeGame.Vertical, 3, 5, "3/3", "x 3")]
    [InlineData(ModeGame.Rounded, 1, 0, "0/1", "x 1")]
    [InlineData(ModeGame.Rounded, 1, 1, "1/1", "x 1")]
    [InlineData(ModeGame.ChooseColor, 4, -2, "0/4", "x 4")]
    public void The_target_label_shows_the_progress_of_the_level_target(ModeGame mode, int targets, int reached, string shown, string panel)
    {
        using var w = new HudWorld(mode, targets: targets);
        // With the controller switched off, its own frame update cannot change the counter set on
        // the next line.
        w.Game.Controller.Enabled = false;
        w.Game.Controller.TargetCounter = reached;
        w.Game.Tick();

        Assert.Equal(shown, w.Text("Canvas/TargetPanel/Target"));
        Assert.Equal(panel, w.Text("Canvas/PreTutorial/TargetNumber"));
    }

    [Fact]
    public void Animal_levels_count_freed_animals_against_all_of_them_unclamped()
    {
        using var w = new HudWorld(ModeGame.Animals);
        w.Game.Controller.Enabled = false;
        // Animal levels take their total from the controller, not from the level's target count,
        // and 6 of 4 is shown as it is.
        w.Game.Controller.TotalTargets = 4;
        w.Game.Controller.TargetCounter = 6;
        w.Game.Tick();

        Assert.Equal("6/4", w.Text("Canvas/TargetPanel/Target"));
    }

    [Theory]
    [InlineData(ModeGame.Vertical, "Clear The Top", "ui/target_top")]
    [InlineData(ModeGame.Rounded, "Save The Colors", "ui/target_rounded")]
    [InlineData(ModeGame.Animals, "Save The Animals", "ui/target_animals")]
    [InlineData(ModeGame.ChooseColor, "Color The Zodiac", "ui/target_zodiac")]
    public void The_target_wording_and_icon_follow_the_level_mode(ModeGame mode, string wording, string icon)
    {
        using var w = new HudWorld(mode);
        w.Canvas("PreTutorial").SetActive(true);
        w.Game.Tick();

        Assert.Equal(wording, w.Text("Canvas/PreTutorial/TargetDescription"));
        Assert.Equal(icon, w.Canvas("TargetPanel/TargetIcon").GetComponent<UiImage>()!.Sprite);
    }

    [Fact]
    public void Counters_follow_every_change_and_a_label_written_over_shows_the_value_again_next_frame()
    {
        using var w = new HudWorld(ModeGame.Vertical, targets: 3);
        w.Game.Controller.Enabled = false;
        mainscript.score = 10;
        w.Game.Tick();
        Assert.Equal("10", w.Text("Canvas/Scores"));
        Assert.Equal("0/3", w.Text("Canvas/TargetPanel/Target"));

        mainscript.score = 25;
        w.Game.Controller.TargetCounter = 2;
        w.Game.Tick();
        Assert.Equal("25", w.Text("Canvas/Scores"));
        Assert.Equal("2/3", w.Text("Canvas/TargetPanel/Target"));

        // The values behind these labels do not change here. A counter that writes only when its
        // value changes would leave them blank.
        w.Label("Canvas/Scores").Text = "";
        w.Label("Canvas/TargetPanel/Target").Text = "";
        w.Game.Tick();
        Assert.Equal("25", w.Text("Canvas/Scores"));
        Assert.Equal("2/3", w.Text("Canvas/TargetPanel/Target"));

        LevelData.LimitAmount = 7;
        w.Game.Tick();
        LevelData.LimitAmount = 6;
        w.Game.Tick();
        Assert.Equal("6", w.Text(Moves));
    }

    [Fact]
    public void Score_level_lives_and_gems_are_shown_as_the_player_has_them()
    {
        // HudWorld starts the player with 3 lives and 40 gems, so spending one life leaves 2 and
        // adding five gems gives 45.
        using var w = new HudWorld(level: 12);
        mainscript.score = 2350;
        InitScript.Instance!.AddGems(5);
        InitScript.Instance.SpendLife(1);
        w.Game.Tick();

        Assert.Equal("2350", w.Text("Canvas/Scores"));
        Assert.Equal("Level 12", w.Text("Canvas/Level"));
        Assert.Equal("2", w.Text("Canvas/LifesPanel/Lifes"));
        Assert.Equal("45", w.Text("Canvas/GemsPanel/Gems"));
    }

    /// <summary>
    /// A mark's place is its threshold divided by the third one: 1000 / 4000 = 0.25 and 2000 / 4000
    /// = 0.5. With all thresholds at zero there is nothing to divide by, and both marks must stay
    /// at the left end.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, 4000, 0.25f, 0.5f)]
    [InlineData(300, 600, 900, 1f / 3f, 2f / 3f)]
    [InlineData(0, 0, 0, 0f, 0f)] // no thresholds: both marks at the left end
    public void The_star_marks_sit_where_the_first_two_thresholds_are_reached(int star1, int star2, int star3, float at1, float at2)
    {
        using var w = new HudWorld(star1: star1, star2: star2, star3: star3);
        var bar = w.Canvas("ScoreBar");
        float width = bar.GetComponent<UiSlider>()!.Size.X;

        // Positions are measured from the middle of the bar, so half the width is added to count
        // from the left end. On a bar 400 wide, a mark at -100 gives (-100 + 200) / 400 = 0.25.
        float Fraction(string mark) => (bar.FindChild(mark)!.LocalPosition.X + width / 2f) / width;

        Assert.Equal(at1, Fraction("Star1"), 0.01f);
        Assert.Equal(at2, Fraction("Star2"), 0.01f);
    }

    [Fact]
    public void The_score_bar_fills_by_the_score_against_the_third_threshold_and_stops_full()
    {
        using var w = new HudWorld(star3: 4000);
        var bar = ProgressBarScript.Instance!;
        var fill = w.Canvas("ScoreBar/Fill").GetComponent<UiImage>()!;

        bar.UpdateDisplay(1000f / 4000f);
        Assert.Equal(0.25f, fill.FillAmount, 0.001f);
        Assert.False(bar.IsFull());

        // The share is 2.25 here, and the fill must stop at 1.
        bar.UpdateDisplay(9000f / 4000f);
        Assert.Equal(1f, fill.FillAmount, 0.001f);
        Assert.True(bar.IsFull());
        // Asking IsFull on a full bar also empties it, so the order of these checks matters: the
        // fill has to be read before the question is put.
        Assert.Equal(0f, fill.FillAmount, 0.001f);

        // Infinity times zero is NaN, the same result as dividing a zero score by a zero
        // threshold. It must give an empty bar.
        bar.UpdateDisplay(1f / 0f * 0f); // a level without a third threshold
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void The_perfect_banner_shows_one_of_its_pictures_at_its_own_size_for_two_seconds()
    {
        using var w = new HudWorld();
        var banner = w.Canvas("perfect");

        banner.SetActive(true);
        w.Game.Tick();
        var image = banner.GetComponent<UiImage>()!;
        // Which picture appears is not fixed, so membership in the list is all that can be
        // required.
        Assert.Contains(image.Sprite, HudPictures.Perfect);
        Assert.Equal(new System.Numerics.Vector2(320, 160), image.Size);

        w.Seconds(1.9f);
        Assert.True(banner.ActiveSelf);
        w.Seconds(0.2f);
        Assert.False(banner.ActiveSelf);
    }
}

internal static class HudPictures
{
    /// <summary>
    /// Taken from the builder itself, so the test follows when the pictures change.
    /// </summary>
    public static readonly string[] Perfect = Plinkora.Game.scenes.game.HudBuilder.PerfectSprites;
}

[Collection(Plinkora.Game.Tests.progress.ProgressCollection.Name)]
public sealed class LevelLifeClockTests
{
    [Fact]
    public void Lives_keep_coming_back_during_a_level_and_the_time_to_the_next_is_shown()
    {
        using var w = new HudWorld();
        InitScript.Lifes = 3;
        // Less than three whole seconds remain, and the label drops the fraction, giving 00:02.
        InitScript.RestLifeTimer = 2.5f;
        w.Game.Tick();
        Assert.Equal("00:02", w.Text("Canvas/LifesPanel/LifeTimer"));

        // About half a second of the old wait would be left by now. The life arrived when the
        // remainder fell to a second, and a new half-hour wait has been running since, hence
        // 29:59.
        w.Seconds(2f);

        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal("4", w.Text("Canvas/LifesPanel/Lifes"));
        Assert.Equal("29:59", w.Text("Canvas/LifesPanel/LifeTimer")); // the life came with a second left
    }
}
