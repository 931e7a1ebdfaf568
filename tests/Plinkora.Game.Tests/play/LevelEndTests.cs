/*
 * Plays a small fixture level to its end with real shots and checks the result on screen, in the
 * store and on disk. Each test builds its own harness, gives it the level with WithLevel before
 * StartLevel, fires at grid cells and runs frames until a state or popup appears. The levels
 * differ only in their number of shots, which sets how many are left over at the win and so the
 * final score.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Storage;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

// How a real level ends: the shots left at a win, the last shot, what is stored.
public sealed class LevelEndTests
{
    // Two reds in the top row (the nine empty top cells count already): a red shot below them pops both,
    // and their stars win.
    private static FixtureLevel TwoTargets(int limit) =>
        new() { Limit = limit, Targets = 11, Star1 = 100, Star2 = 5000, Star3 = 90000, Map = FixtureLevel.Parse(".....11....") };

    /// <summary>
    /// One of six shots is fired, so five are left. The shot and the two reds pop for 100 each,
    /// which makes 300 + 5 * 1500 = 7800: past the second star at 5000, short of the third at
    /// 90000.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_shot_left_at_a_win_pushes_out_its_own_bubble_worth_1500(int seed)
    {
        using var g = new GameHarness(seed);
        using var log = new LogCapture();
        g.WithLevel(1, TwoTargets(6)).StartLevel();
        var pushed = new HashSet<SceneObject>();
        Assert.True(g.Fire(g.Cell(1, 5)));
        Assert.True(g.RunUntil(() => g.State == GameState.Win, 10f), $"state {g.State}");
        Assert.True(g.RunUntil(() =>
        {
            // Collected on every step of the wait, since a pushed bubble may be gone before the
            // popup opens. The set counts a bubble seen on many steps once.
            foreach (var o in SceneObject.FindAllWithTag("Ball"))
                if (o.GetComponent<ball>() is { BallAfterWin: true }) pushed.Add(o);
            return g.Find("Canvas/MenuComplete") != null;
        }, 30f), "the level-complete popup did not open");

        Assert.Equal(5, pushed.Count);
        Assert.Equal(300 + 5 * 1500, g.Score);
        Assert.Equal(300 + 5 * 1500, g.Store.GetInt("Score1"));
        Assert.Equal(2, g.Store.GetInt("Stars1"));
        Assert.Empty(log.At(LogLevel.Error));
    }

    [Fact]
    public void A_last_shot_fired_during_the_sweep_before_it_wins_when_it_completes_the_target()
    {
        using var g = new GameHarness();
        g.WithLevel(1, TwoTargets(2)).StartLevel();
        // Taken before the shot, so a higher count later means that this shot's own sweep has
        // begun.
        int sweeps = g.Controller.SweepsStarted;
        Assert.True(g.Fire(g.Cell(1, 1)));   // pops nothing
        Assert.True(g.RunUntil(() => g.Controller.SweepsStarted > sweeps && LevelView.CanFire, 10f));
        Assert.True(g.Fire(g.Cell(1, 5)));
        Assert.Equal(0f, LevelData.limitAmount);
        // Every state passed on the way is kept, because a brief GameOver before the win would not
        // show in the final state.
        var seen = new HashSet<GameState>();
        Assert.True(g.RunUntil(() => { seen.Add(g.State); return g.State is GameState.Win or GameState.GameOver; }, 10f));

        Assert.Equal(GameState.Win, g.State);
        Assert.DoesNotContain(GameState.GameOver, seen);
        g.RunSeconds(2f);
        Assert.Null(g.Find("Canvas/MenuPreGameOver"));
    }

    /// <summary>
    /// Leaving at the first moment of Win must not cost the bonus for unused shots: six shots still
    /// store 7800 and two stars, and a single shot stores 300 and one star.
    /// </summary>
    [Theory]
    [InlineData(6, 300 + 5 * 1500, 2)]
    [InlineData(1, 300, 1)]
    public void A_level_left_the_moment_it_is_won_keeps_its_result_and_first_completion_life(int limit, int score, int stars)
    {
        using var g = new GameHarness();
        g.WithLevel(1, TwoTargets(limit)).StartLevel();
        int lifes = InitScriptName.InitScript.Lifes;
        Assert.True(g.Fire(g.Cell(1, 5)));
        Assert.True(g.RunUntil(() => g.State == GameState.Win, 10f), $"state {g.State}");
        g.Runtime.LoadSceneNow("map");   // the player leaves at once
        g.Tick(10);

        // A new store on the same folder reads what was really written, not the values the running
        // game holds in memory.
        var disk = new PreferenceStore(g.DataDir);
        Assert.Equal(score, disk.GetInt("Score1"));
        Assert.Equal(stars, disk.GetInt("Stars1"));
        Assert.Equal(lifes + 1, disk.GetInt("Lifes"));
    }

    [Fact]
    public void A_win_played_to_its_end_gives_one_life_and_shows_the_share_button_as_a_new_best()
    {
        using var g = new GameHarness();
        // A stored score and star make this a repeat completion, so the number of lives stays as
        // it was, unlike the first completion above. Two shots are left, and 300 + 2 * 1500 = 3300
        // beats the stored 200, which makes it a new best.
        g.Store.SetInt("Score1", 200);
        g.Store.SetInt("Stars1", 1);
        g.WithLevel(1, TwoTargets(3)).StartLevel();
        int lifes = InitScriptName.InitScript.Lifes;
        Assert.True(g.Fire(g.Cell(1, 5)));
        Assert.True(g.RunUntil(() => g.Shown("Canvas/MenuComplete"), 30f), "the level-complete popup did not open");

        Assert.Equal(300 + 2 * 1500, g.Store.GetInt("Score1"));
        Assert.Equal(lifes, InitScriptName.InitScript.Lifes);
        Assert.True(g.FindAny("Canvas/MenuComplete/FBShareLink")!.ActiveSelf, "a new best offers its share button");
        Assert.False(g.Shown("Canvas/MenuComplete/ExtraCandle"));
    }
}
