/*
 * Plays a small fixture level to a win and checks the score shown, the stars and the rating that
 * is saved, then tests the level score store by itself. WinAfter does the playing: it waits to
 * burn time, breaks the obstacle or moves it aside, and lights the single star. The time left and
 * the obstacles broken make the score, the thresholds in OpenLevel turn it into stars, and Prefs
 * keeps the result under level one.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress;
using static GamePlayManager.state;

namespace Plinkora.Game.Tests.shooter;

public sealed class ScoreAndRatingTests : IDisposable
{
    private readonly ShooterWorld world = new();

    public void Dispose() => world.Dispose();

    // Thresholds 100 / 200 / 300 with 10 a second left and 50 an obstacle broken, 30 s to play.
    private void OpenLevel() =>
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, MyColor.RED)], [new(0f, -1.5f, MyColor.YELLOW)],
            playTime: 30f, oneStar: 100, twoStar: 200, threeStar: 300));

    /// <summary>
    /// Waiting starts when play does, so waitSeconds comes straight off the 30 s; the shots cost a
    /// little more.
    /// </summary>
    private void WinAfter(float waitSeconds, bool breakObstacle)
    {
        OpenLevel();
        world.RunUntilPlaying();
        world.Game.RunSeconds(waitSeconds);
        if (breakObstacle)
            world.Shoot(MyColor.YELLOW);
        else
            // Out of the way of the shot, it stands but is not broken.
            world.Find("Obstacle1").Position = new System.Numerics.Vector3(2.8f, -1.5f, 0f);
        world.Shoot(MyColor.RED);
        Assert.True(world.Game.RunUntil(() => world.State == WIN, 10f), $"state {world.State}");
    }

    /// <summary>
    /// Waiting 1 s leaves at most 29 s, or 290 points, and the obstacle adds 50: at most 340 less
    /// the time of two shots, hence 305 to 335 and three stars. After 26 s at most 40 points
    /// remain, below the first threshold, so the level is won with no star.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 305, 335, 3)]
    [InlineData(1f, false, 270, 290, 2)]
    [InlineData(14f, false, 140, 160, 1)]
    [InlineData(26f, false, 20, 45, 0)]
    public void The_rating_comes_from_the_time_left_and_the_obstacles_broken(float wait, bool breakObstacle, int scoreMin, int scoreMax, int stars)
    {
        WinAfter(wait, breakObstacle);

        var text = world.Find("YouWin/Words/Score").GetComponent<UiText>()!.Text;
        int score = int.Parse(text.Replace("Score ", ""), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(score, scoreMin, scoreMax);
        for (int i = 1; i <= 3; i++)
        {
            Assert.True(world.Shown("ScoreCount/Star" + i));
            Assert.Equal(i <= stars ? "ui/star_full" : "ui/star_empty", world.SpriteOf("ScoreCount/Star" + i));
        }
        // The default of -1 tells a saved rating of zero from no rating at all.
        Assert.Equal(stars, Prefs.GetInt(PrefKeys.LevelOneScore, -1));
    }

    /// <summary>
    /// The win played here is worth two stars, so null and 1 rise to 2 while 3 stays.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void The_best_rating_is_kept_and_only_a_better_one_replaces_it(int? before, int saved)
    {
        if (before is { } b)
        {
            Prefs.SetInt(PrefKeys.LevelOneScore, b);
            Prefs.Save();
        }
        WinAfter(1f, breakObstacle: false);

        Assert.Equal(saved, Prefs.GetInt(PrefKeys.LevelOneScore, -1));
        // Written to the player's file at once.
        Assert.Equal(saved, new Plinkora.Engine.Storage.PreferenceStore(world.Game.DataDir).GetInt(PrefKeys.LevelOneScore, -1));
    }

    [Fact]
    public void Levels_other_than_the_three_are_refused_and_a_zero_star_win_still_clears_its_level()
    {
        var log = new List<string>();
        void Listen(LogEntry e) => log.Add(e.Text);
        GameLog.LineWritten += Listen;
        // LineWritten is static and outlives the test, so the listener has to come off even when
        // an assertion throws.
        try
        {
            GameData.SetLevelScore(4, 3);
            Assert.Equal(0, GameData.GetLevelScore(0));
            Assert.Equal(2, log.Count(l => l.Contains(GameData.WrongRequest)));
        }
        finally { GameLog.LineWritten -= Listen; }
        Assert.False(Prefs.HasKey("LevelFourScore"));

        GameData.SetLevelScore(1, 0);
        GameData.SetLevelScore(2, 3);
        Assert.False(GameData.IsALlLevelClear());
        // A saved zero counts as cleared: with levels 1 and 2 stored the answer was still no, and
        // this zero completes the set.
        GameData.SetLevelScore(3, 0);
        Assert.True(GameData.IsALlLevelClear());
        Assert.Equal(3, GameData.GetLevelScore(2));
    }
}
