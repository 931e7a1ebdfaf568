/*
 * Plays the game through simulated taps and keys, from the start screen to the map, into level 1
 * and back, and checks what the screen shows against what has been saved. The tests begin with
 * OnTheMap, which builds the player, optionally with progress already saved, and waits until the
 * map can be used. WinLevelOne carries that player through a whole won level; the first test makes
 * the same journey step by step so that it can check saved values in between.
 */
using System.Numerics;
using InitScriptName;
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.loop;

// The loop a player goes round: start screen, map, level popup, level, result popup, back to the map.
public sealed class WholeLoopTests : IDisposable
{
    // Below the tagline and above the play button: a tap there is a tap on the screen, not on a button.
    private static readonly Vector2 EmptySpotOfStartScreen = new(360f, 760f);
    // The map opens under its loading cover for about a second.
    private const float MapCoverSeconds = 1.5f;

    /// <summary>
    /// Null until a test calls OnTheMap, so Dispose must accept a test that failed before that.
    /// xUnit makes a new instance of the class for each test, so no player is carried over.
    /// </summary>
    private LoopPlayer? player;

    public void Dispose() => player?.Dispose();

    /// <summary>
    /// savedBefore goes to the constructor, ahead of Start, so the game starts with that progress.
    /// The field is set before the first check, which lets Dispose clean up even when the way to
    /// the map fails.
    /// </summary>
    private LoopPlayer OnTheMap(Action<Plinkora.Engine.Storage.PreferenceStore>? savedBefore = null)
    {
        player = new LoopPlayer(savedBefore);
        player.Start();
        player.Run(0.3f);
        Assert.Equal("menu", player.Scene);
        player.TapScreen(EmptySpotOfStartScreen);
        Assert.True(player.RunUntil(() => player.Scene == "map", 2f), "the tap on the start screen did not open the map");
        player.Run(MapCoverSeconds);
        return player;
    }

    // From the map through level 1's popup into play, then a win by the development keys.
    private static void WinLevelOne(LoopPlayer p, params string[] keys)
    {
        p.Tap("LevelsMap/Levels/Level01");
        Assert.True(p.RunUntil(() => p.Shown("Canvas/MenuPlay/Image/Play"), 1f), "the level popup did not open");
        p.Run(0.5f);
        p.Tap("Canvas/MenuPlay/Image/Play");
        Assert.True(p.RunUntil(() => p.Scene == "game", 2f), "the play button did not open the level");
        Assert.True(p.RunUntil(() => p.Shown("Canvas/PreTutorial/Shade"), 10f), "the target panel did not open");
        p.Tap("Canvas/PreTutorial/Shade");
        Assert.True(p.RunUntil(() => GamePlay.Instance?.GameStatus == GameState.Playing, 5f), "the level never became playable");
        // Sent once the level is Playing and in the given order, so a key that changes the shots
        // left has to stand before the W that wins.
        foreach (var key in keys) p.Key(key);
        Assert.True(p.RunUntil(() => p.Shown("Canvas/MenuComplete/Image/Next"), 30f), "the level-complete popup did not open");
        p.Run(0.5f);
    }

    [Fact]
    public void A_first_win_without_a_star_gives_the_life_back_and_hands_level_one_over_again()
    {
        var p = OnTheMap();
        Assert.False(p.Node(1).IsLocked);
        Assert.True(p.Node(2).IsLocked);
        Assert.Equal("5", p.Text("Canvas/TopBar/Lifes/Count"));

        p.Tap("LevelsMap/Levels/Level01");
        Assert.True(p.RunUntil(() => p.Shown("Canvas/MenuPlay/Image/Play"), 1f), "the level popup did not open");
        p.Run(0.5f);
        Assert.Equal("Level 1", p.Text("Canvas/MenuPlay/Image/Ribbon/Title"));
        // The popup alone stores the level: OpenLevel is 1 before play has been tapped.
        Assert.Equal(1, p.Saved().GetInt(PrefKeys.OpenLevel));

        p.Tap("Canvas/MenuPlay/Image/Play");
        // Read before waiting for the level scene: the tap on play itself takes the life, 5 - 1 =
        // 4.
        Assert.Equal(4, p.Saved().GetInt(PrefKeys.Lifes));
        Assert.True(p.RunUntil(() => p.Scene == "game", 2f), "the play button did not open the level");
        Assert.True(p.RunUntil(() => p.Shown("Canvas/PreTutorial/Shade"), 10f), "the target panel did not open");
        p.Tap("Canvas/PreTutorial/Shade");
        Assert.True(p.RunUntil(() => GamePlay.Instance?.GameStatus == GameState.Playing, 5f), "the level never became playable");

        // Shots left at a win become 1500 points each: with one left the score stays under the first star.
        p.Key("M");
        p.Key("W");
        Assert.True(p.RunUntil(() => p.Shown("Canvas/MenuComplete/Image/Next"), 30f), "the level-complete popup did not open");
        p.Run(0.5f);
        Assert.True(p.Shown("Canvas/MenuComplete/ExtraCandle"), "the first completion shows its extra life");
        var won = p.Saved();
        // The life spent on play is back, 4 + 1 = 5, although the win earned no star.
        Assert.Equal(5, won.GetInt(PrefKeys.Lifes));
        Assert.Equal(0, won.GetInt(PrefKeys.Stars(1)));
        // The lower bound proves that a score was stored although no star was; the 1500 for the
        // one shot left fits under the upper bound.
        Assert.InRange(won.GetInt(PrefKeys.Score(1)), 1, 3999);

        p.Tap("Canvas/MenuComplete/Image/Next");
        Assert.True(p.RunUntil(() => p.Scene == "map", 2f), "the next button did not lead back to the map");
        // Taken when the map scene appears, so the range below measures how long the map itself
        // waits, about one second, before it opens the popup.
        float back = p.Time;
        Assert.True(p.RunUntil(() => p.Shown("Canvas/MenuPlay"), 3f), "the level popup did not open by itself");
        Assert.InRange(p.Time - back, 0.9f, 1.3f);
        p.Run(0.5f);

        Assert.Equal("Level 1", p.Text("Canvas/MenuPlay/Image/Ribbon/Title"));
        Assert.True(p.Node(2).IsLocked, "a win without a star keeps level 2 locked");
        Assert.Equal("5", p.Text("Canvas/TopBar/Lifes/Count"));
        var saved = p.Saved();
        Assert.Equal(5, saved.GetInt(PrefKeys.Lifes));
        Assert.Equal(1, saved.GetInt(PrefKeys.OpenLevel));
    }

    [Fact]
    public void After_three_stars_on_level_one_level_two_is_open_and_its_node_opens_its_popup()
    {
        var p = OnTheMap(s =>
        {
            s.SetInt(PrefKeys.Stars(1), 3);
            s.SetInt(PrefKeys.Score(1), 16500);
        });

        Assert.False(p.Node(2).IsLocked);
        Assert.False(p.Shown("LevelsMap/Levels/Level02/Lock"));
        Assert.True(p.Node(3).IsLocked);
        Assert.True(p.Shown("LevelsMap/Levels/Level01/SolidStarsHoster/SolidStars3"), "level 1 shows its three stars");

        p.Tap("LevelsMap/Levels/Level02");
        Assert.True(p.RunUntil(() => p.Shown("Canvas/MenuPlay/Image/Play"), 1f), "level 2's popup did not open");
        p.Run(0.5f);

        Assert.Equal("Level 2", p.Text("Canvas/MenuPlay/Image/Ribbon/Title"));
        Assert.Equal(2, p.Saved().GetInt(PrefKeys.OpenLevel));
        Assert.Equal(InitScript.CapOfLife, InitScript.Lifes);
    }

    [Fact]
    public void A_locked_node_opens_no_popup_and_stores_no_level()
    {
        // Level 1 played without a star: level 2 stays locked and the map no longer leads into level 1.
        var p = OnTheMap(s => s.SetInt(PrefKeys.Score(1), 1200));

        p.Tap("LevelsMap/Levels/Level02");
        // One second is the time the other tests allow a popup to open after a tap, so its absence
        // afterwards means something.
        p.Run(1f);

        Assert.Contains(p.Log, l => l.Contains("Can't go to locked level number 2."));
        Assert.False(p.Shown("Canvas/MenuPlay"));
        // A missing key, not just another number, shows that neither the tap nor the map itself
        // has stored a level.
        Assert.False(p.Saved().HasKey(PrefKeys.OpenLevel));
    }

    [Fact]
    public void A_win_with_all_twenty_shots_left_earns_three_stars_and_hands_level_two_over()
    {
        var p = OnTheMap();

        // No M before the W, so all shots stay: 20 x 1500 = 30000 points from them alone.
        WinLevelOne(p, "W");
        var won = p.Saved();
        Assert.True(won.GetInt(PrefKeys.Score(1)) >= LevelData.star3, $"score {won.GetInt(PrefKeys.Score(1))}");
        Assert.Equal(3, won.GetInt(PrefKeys.Stars(1)));

        p.Tap("Canvas/MenuComplete/Image/Next");
        Assert.True(p.RunUntil(() => p.Scene == "map", 2f));
        Assert.True(p.RunUntil(() => p.Shown("Canvas/MenuPlay"), 3f), "the level popup did not open by itself");
        p.Run(0.5f);

        Assert.Equal("Level 2", p.Text("Canvas/MenuPlay/Image/Ribbon/Title"));
        Assert.False(p.Node(2).IsLocked);
        Assert.True(p.Shown("LevelsMap/Levels/Level01/SolidStarsHoster/SolidStars3"));
        var saved = p.Saved();
        Assert.Equal(2, saved.GetInt(PrefKeys.OpenLevel));
        // One life taken at play and one given back at the first win: 5 - 1 + 1 = 5.
        Assert.Equal(5, saved.GetInt(PrefKeys.Lifes));
    }
}
