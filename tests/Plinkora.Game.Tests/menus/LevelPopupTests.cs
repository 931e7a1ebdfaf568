/*
 * Opens the level popup on the map or in the level and checks what it shows for the chosen level
 * and what its Play and Close buttons do to the lives and the scene. The order is Seed, Load,
 * Open: Seed writes the save file and resets Prefs, so the scene and the popup start from that
 * state. Where a life is spent, the count is often read both from InitScript and from the file,
 * since the running value and the saved one must agree.
 */
using AnimationManagerName;
using InitScriptName;
using LIFESAddCounterName;
using Plinkora.Engine;
using Plinkora.Game.progress;
using Plinkora.Game.progress.menus;

namespace Plinkora.Game.Tests.menus;

[Collection(MenuCollection.Name)]
public sealed class LevelPopupTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Pressing_play_any_number_of_times_takes_one_life_and_starts_the_level(int presses)
    {
        world.Seed(lifes: 5);
        world.Load("map");
        world.Open("MenuPlay");

        // Each tap takes two frames, so three presses fall within six frames, while the button is
        // still on screen; the life count must drop from 5 to 4 only once.
        for (int i = 0; i < presses; i++) world.Tap("MenuPlay/Image/Play");

        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal(4, world.Disk().GetInt("Lifes"));
        Assert.False(world.Object("MenuPlay").GetComponent<AnimationManager>()!.LifeSpendCheck);
        Assert.True(world.Shown("MenuPlay/Image/Play/PlayFire"));
        Assert.Contains("---AnimationManager--- AllowAd =True", world.Log);

        // The level starts with a delay after the press; 50 frames, a little over 0.8 seconds,
        // must be enough for it.
        world.Tick(50);
        Assert.Equal("game", world.SceneName);
    }

    // A zodiac level has no bubbles: its popup asks for mixed colours, on the map and as the retry popup.
    [Theory]
    [InlineData("map", 6, LevelPopupSubtitle.ZodiacText)]
    [InlineData("map", 7, LevelPopupSubtitle.BubblesText)]
    [InlineData("map", 129, LevelPopupSubtitle.ZodiacText)]
    [InlineData("game", 6, LevelPopupSubtitle.ZodiacText)]
    public void The_level_popup_says_what_the_chosen_level_asks_for(string scene, int level, string text)
    {
        // The saved OpenLevel picks the level: 6 and 129 give the zodiac text and 7 the bubbles
        // text, and level 6 reads the same in both scenes.
        world.Seed(lifes: 5, more: s => s.SetInt("OpenLevel", level));
        world.Load(scene);
        world.Open("MenuPlay");

        Assert.Equal(text, world.Text("MenuPlay/Image/Subtitle"));
    }

    /// <summary>
    /// The "tap" cases close the popup through its button, while "hidden" switches the object off
    /// directly. Either way the start that is already paid for must outlive the popup.
    /// </summary>
    [Theory]
    [InlineData("map", "tap")]
    [InlineData("map", "hidden")]
    [InlineData("game", "tap")]
    public void Closing_the_level_popup_while_play_flares_still_starts_the_level_once(string scene, string close)
    {
        world.Seed(lifes: 5);
        world.Load(scene);
        world.Open("MenuPlay");
        // When the test begins in the level, the scene is called "game" before and after, so a
        // different GamePlay instance is what proves that the level was loaded again.
        var levelBefore = GamePlay.Instance;

        world.Tap("MenuPlay/Image/Play");
        // Ten frames, a sixth of a second, place the close between the press and the start of the
        // level.
        world.Tick(10);
        if (close == "tap") world.Tap("MenuPlay/Image/Close");
        else world.Object("MenuPlay").SetActive(false);

        Assert.True(world.RunUntil(() => world.SceneName == "game" && GamePlay.Instance != null && GamePlay.Instance != levelBefore, 3f), "the level did not start");
        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal(4, world.Disk().GetInt("Lifes"));
        // Another half second would expose a second start that takes a second life.
        world.Tick(30);
        Assert.Equal("game", world.SceneName);
        Assert.Equal(4, InitScript.Lifes);
    }

    [Fact]
    public void With_rewarded_videos_switched_off_starting_a_level_allows_no_video_offer()
    {
        // The with expression copies the defaults and changes only Rewarded, so Defaults itself
        // stays as it is.
        Plinkora.Game.Ads.AdSettings.Current = Plinkora.Game.Ads.AdSettings.Defaults with { Rewarded = false };
        world.Seed(lifes: 5);
        world.Load("map");
        world.Open("MenuPlay");

        world.Tap("MenuPlay/Image/Play");

        Assert.False(MenuLinks.AllowAd);
        Assert.Contains("---AnimationManager--- AllowAd =False", world.Log);
    }

    [Fact]
    public void With_no_lives_play_opens_the_life_shop_and_takes_nothing()
    {
        world.Seed(lifes: 0);
        world.Load("map");
        world.Open("MenuPlay");

        world.Tap("MenuPlay/Image/Play");
        // A paid press reaches the level within 50 frames, so still being on the map after 60
        // shows that no start is pending.
        world.Tick(60);

        Assert.True(world.Shown("LiveShop"));
        Assert.Equal(0, InitScript.Lifes);
        Assert.Equal("map", world.SceneName);
    }

    [Fact]
    public void Play_waits_for_the_life_clock_to_run_once_before_it_takes_a_life()
    {
        world.Seed(lifes: 2);
        world.Load("map");
        // A clock that has not run yet.
        var clock = new SceneObject("LifeClock").AddComponent<LIFESAddCounter>();
        // Disabled, so that the clock's own update does not touch FirstAdd: the test holds the
        // flag up and lowers it by hand.
        clock.Enabled = false;
        clock.FirstAdd = true;
        world.Open("MenuPlay");

        world.Tap("MenuPlay/Image/Play");
        world.Tick(5);
        Assert.Equal(2, InitScript.Lifes);
        Assert.Contains("WaitForLifeFirstAdd", world.Log);

        // Once the flag drops, the waiting press goes on by itself: within two frames the lives go
        // from 2 to 1 without another tap.
        clock.FirstAdd = false;
        world.Tick(2);
        Assert.Equal(1, InitScript.Lifes);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void The_level_popup_shows_the_stars_of_the_chosen_level(int stored, int shown)
    {
        world.Seed(more: s => { s.SetInt("OpenLevel", 7); s.SetInt("Stars7", stored); });
        world.Load("map");

        world.Open("MenuPlay");

        // Each star object is a whole picture for one count, not one star of a row: with 2 stored
        // only Star2 shows, and with 0 none of the three does.
        for (int k = 1; k <= 3; k++) Assert.Equal(k == shown, world.Shown("MenuPlay/Image/Star" + k));
        Assert.Equal("Level 7", world.Text("MenuPlay/Image/Ribbon/Title"));
    }

    [Fact]
    public void Once_open_the_map_popup_takes_the_target_of_the_chosen_level()
    {
        world.Seed(more: s => s.SetInt("OpenLevel", 6));
        world.Load("map");
        // Set after the map has loaded and before the popup opens, so the popup has to read the
        // target while it opens.
        InitScript.Instance!.targets[6] = Target.Animals;

        world.Open("MenuPlay");

        Assert.Equal(Target.Animals, InitScript.Instance!.currentTarget);
    }

    [Theory]
    [InlineData("map", "map")]
    [InlineData("game", "map")]
    public void Closing_the_level_popup_leaves_the_level_but_not_the_map(string scene, string after)
    {
        world.Seed();
        world.Load(scene);
        world.Open("MenuPlay");

        world.Tap("MenuPlay/Image/Close");
        world.Settle();

        Assert.Equal(after, world.SceneName);
        Assert.False(world.Shown("MenuPlay"));
    }

    /// <summary>
    /// Offline, only the offline panel shows, whether signed in or not. Online and signed out adds
    /// the login panel, and only signed in and online brings the content and loading panels and
    /// sends requests.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "OfflineLBS", "LBLogin" }, new string[0])]
    [InlineData(false, false, new[] { "OfflineLBS" }, new string[0])]
    [InlineData(true, false, new[] { "OfflineLBS" }, new string[0])]
    [InlineData(true, true, new[] { "LBSContent", "LBSLoading" }, new[] { "LB Level", "Get LB Level" })]
    public void The_leaderboard_panels_follow_the_sign_in_and_the_network(bool signedIn, bool online, string[] shown, string[] asked)
    {
        world.Seed();
        world.Load("map");
        OnlineStatus.SignedIn = () => signedIn;
        world.Reachability.IsReachable = online;
        // Dropped here so that only the requests made by opening the popup are compared, in their
        // order.
        world.Requests.Clear();

        world.Open("MenuPlay");

        foreach (var panel in new[] { "LBSContent", "LBSLoading", "LBLogin", "OfflineLBS" })
            Assert.Equal(shown.Contains(panel), world.Shown("MenuPlay/" + panel));
        Assert.Equal(asked, world.Requests);
        if (shown.Contains("LBSLoading")) Assert.Equal("Loading...", world.Text("MenuPlay/LBSLoading"));
    }

    [Theory]
    [InlineData(1234, "1234")]
    [InlineData(0, "none yet")]
    public void Signed_out_the_popup_shows_the_players_own_best_of_the_level(int best, string shown)
    {
        // Level 5 gets a different score, so a popup that read the wrong level would show 999
        // instead of level 4's best.
        world.Seed(more: s => { s.SetInt("OpenLevel", 4); s.SetInt("Score4", best); s.SetInt("Score5", 999); });
        world.Load("map");

        world.Open("MenuPlay");

        Assert.True(world.Shown("MenuPlay/OfflineLBS"));
        Assert.Equal(shown, world.Text("MenuPlay/OfflineLBS/BestScore"));
    }
}
