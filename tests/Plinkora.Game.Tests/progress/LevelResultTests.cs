/*
 * Plays levels to a win or a loss in a HUD world and checks what the result pays, saves and shows.
 * Win does the shared part: it starts play, disables the controller, sets score and stars,
 * switches the status to Win and waits for the level-complete popup. Several tests read the
 * results with a fresh PreferenceStore on the data folder, which shows that they reached the disk.
 * Static hooks take the place of launcher, ads and network, and the platform and menu services set
 * by the constructor are put back in Dispose. ZodiacTests follows the picture and title of a won
 * colour level.
 */
using InitScriptName;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Game.play.hud;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.hud;

namespace Plinkora.Game.Tests.progress;

[Collection(ProgressCollection.Name)]
public sealed class LevelResultTests : IDisposable
{
    /// <summary>
    /// The longest wait that is allowed for the sequence from the win to the popup.
    /// </summary>
    private const float WholeWin = 12f;
    private readonly List<string> log = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the same delegate that the constructor added;
    /// the log event is static and would otherwise hold on to this instance.
    /// </summary>
    private readonly Action<LogEntry> listener;

    public LevelResultTests()
    {
        listener = e => log.Add(e.Text);
        GameLog.LineWritten += listener;
        PlatformServices.Reachability = new FixedNetworkReachability(true);
        Plinkora.Game.progress.menus.MenuLinks.Online = new SharingOnline();
    }

    public void Dispose()
    {
        GameLog.LineWritten -= listener;
        PlatformServices.Reset();
        Plinkora.Game.progress.menus.MenuLinks.Online = new Plinkora.Game.progress.menus.ProfileMenuOnline();
    }

    // An online service that can share, so the share link may stay once the win sequence shows it.
    internal sealed class SharingOnline : Plinkora.Game.progress.menus.IMenuOnline
    {
        public bool IsSignedIn => false;
        public bool CanSignIn => false;
        public bool CanShare => true;
        public int LeaderboardEntryCount => 0;
        public void Presend(string request) { }
        public void Preget(string request) { }
        public void SignIn() { }
        public void InviteFriends() { }
        public void Share() { }
    }

    private static bool Shown(HudWorld w, string path) => w.Canvas(path).ActiveInHierarchy;

    /// <summary>
    /// Score and stars are set before the status, because the status change starts the win
    /// sequence, which works from them. The controller is off so that its own rules cannot change
    /// the outcome: several tests start with a limit of 0, which a running controller answers with
    /// a loss.
    /// </summary>
    private static void Win(HudWorld w, int score, int stars)
    {
        w.Play();
        w.Game.Controller.Enabled = false;
        mainscript.score = score;
        w.Game.Controller.stars = stars;
        w.Machine.GameStatus = GameState.Win;
        Assert.True(w.Game.RunUntil(() => Shown(w, "MenuComplete"), WholeWin), "the level-complete popup did not open");
    }

    [Theory]
    [InlineData(0, 2, 2)]   // first win: a gem a star
    [InlineData(1, 3, 2)]   // only the stars not given before pay
    [InlineData(3, 3, 0)]   // a replay at the best pays nothing
    [InlineData(2, 1, 0)]   // nor a worse one
    [InlineData(0, 0, 0)]   // a win below the first star
    public void A_win_pays_a_gem_for_each_star_the_level_had_not_given_and_says_so(int oldStars, int stars, int gems)
    {
        using var w = new HudWorld(limit: 0, level: 7);
        Prefs.SetInt("Stars7", oldStars);
        Prefs.SetInt("Gems", 4);
        Prefs.Save();
        InitScript.Gems = 4;

        // A score that earns those stars by the level's thresholds (1000, 2000, 4000).
        Win(w, stars switch { 0 => 500, 1 => 1500, 2 => 2500, _ => 5000 }, stars);
        w.Game.Tick(3);

        // Only the difference to the saved stars pays. With 1 saved and 3 earned, two gems are
        // added and 4 becomes 6.
        Assert.Equal(4 + gems, InitScript.Gems);
        Assert.Equal(4 + gems, new Plinkora.Engine.Storage.PreferenceStore(w.Game.DataDir).GetInt("Gems"));
        Assert.Equal(gems > 0, Shown(w, "MenuComplete/StarGems"));
        if (gems > 0)
            Assert.Equal("+" + gems + " gems for new stars", w.Canvas("MenuComplete/StarGems/Text").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_gems_of_new_stars_are_paid_the_moment_the_level_is_won_so_leaving_early_keeps_them()
    {
        using var w = new HudWorld(limit: 0, level: 7);
        InitScript.Gems = 4;
        w.Play();
        w.Game.Controller.Enabled = false;
        mainscript.score = 2500;
        w.Game.Controller.stars = 2;
        w.Machine.GameStatus = GameState.Win;
        // Only two ticks pass and the popup is not waited for, so the gems on disk must be paid by
        // the win itself: 4 and 2 make 6.
        w.Game.Tick(2);

        Assert.Equal(6, new Plinkora.Engine.Storage.PreferenceStore(w.Game.DataDir).GetInt("Gems"));
        Assert.True(w.Game.RunUntil(() => Shown(w, "MenuComplete"), WholeWin), "the level-complete popup did not open");
        w.Game.Tick(3);
        // Still 6: opening the popup must not pay the stars a second time.
        Assert.Equal(6, InitScript.Gems);
    }

    [Theory]
    [InlineData(0, 0, 5000, 2, 5000, 2, true)]     // first completion
    [InlineData(4000, 1, 5000, 3, 5000, 3, true)]  // better on both
    [InlineData(8000, 3, 5000, 2, 8000, 3, false)] // worse: nothing saved
    [InlineData(5000, 2, 5000, 3, 5000, 3, false)] // an equal score is not better; more stars are
    public void A_won_level_keeps_the_best_score_and_stars(int oldScore, int oldStars, int score, int stars,
        int savedScore, int savedStars, bool share)
    {
        using var w = new HudWorld(limit: 0, level: 7);
        Prefs.SetInt("Score7", oldScore);
        Prefs.SetInt("Stars7", oldStars);
        Prefs.Save();

        Win(w, score, stars);
        w.Game.Tick(3);

        var disk = new Plinkora.Engine.Storage.PreferenceStore(w.Game.DataDir);
        Assert.Equal(savedScore, disk.GetInt("Score7"));
        // Score and stars are judged apart. In the last case 5000 equals the old score, so the
        // score is not saved as better and no link is shown, yet the stars still rise from 2 to 3.
        Assert.Equal(savedStars, disk.GetInt("Stars7"));
        Assert.Equal(share, Shown(w, "MenuComplete/FBShareLink"));
        Assert.Equal(share ? -125f : 0f, w.Canvas("MenuComplete/Image/Next").LocalPosition.X);
        Assert.Equal(!share, log.Any(l => l.Contains("not better , don't Save Score: currentLevel:7 Score:" + score)));
        Assert.False(Shown(w, "LevelCleared"));
    }

    [Fact]
    public void The_first_completion_gives_one_life_even_with_a_score_of_zero_and_shows_it()
    {
        using var w = new HudWorld(limit: 0, level: 3);
        InitScript.Lifes = 5;

        Win(w, score: 0, stars: 0);

        Assert.Equal(6, InitScript.Lifes);
        Assert.Equal(6, new Plinkora.Engine.Storage.PreferenceStore(w.Game.DataDir).GetInt("Lifes"));
        Assert.True(Shown(w, "MenuComplete/ExtraCandle"));
        Assert.Equal(0, Prefs.GetInt("Score3"));
    }

    [Fact]
    public void A_replay_of_a_completed_level_gives_no_life()
    {
        using var w = new HudWorld(limit: 0, level: 3);
        // A stored score marks the level as completed, so no life follows even though 1200 beats
        // 900.
        Prefs.SetInt("Score3", 900);
        InitScript.Lifes = 2;

        Win(w, score: 1200, stars: 1);

        Assert.Equal(2, InitScript.Lifes);
        Assert.False(Shown(w, "MenuComplete/ExtraCandle"));
    }

    [Fact]
    public void Each_remaining_shot_leaves_the_launcher_during_the_win()
    {
        using var w = new HudWorld(limit: 5);
        var launcher = new LauncherStub(w.Game.Controller);
        // The hooks must be in place before Win, since the sequence asks for launcher bubbles
        // while Win waits.
        launcher.Attach();

        Win(w, score: 2000, stars: 2);

        Assert.Equal(5, launcher.Pushed);
        Assert.Equal(0f, LevelData.limitAmount);
        Assert.Equal(5 * LauncherStub.PopScore + 2000, mainscript.score);
    }

    [Fact]
    public void Each_remaining_second_of_a_colour_level_is_worth_300_points()
    {
        using var w = new HudWorld(ModeGame.ChooseColor, limit: 5, targets: 5, level: 6);

        Win(w, score: 1000, stars: 1);

        // 1000 and 5 times 300 give 2500, which is also what gets saved as the level's score.
        Assert.Equal(1000 + 5 * 300, mainscript.score);
        Assert.Equal(0f, LevelData.limitAmount);
        Assert.Null(w.Game.FindAny("-Mode_03"));
        Assert.Equal(1000 + 5 * 300, Prefs.GetInt("Score6"));
        Assert.Equal("Aries", GamePlay.Instance!.ZodiacPath);
    }

    [Fact]
    public void A_launcher_that_stops_refilling_still_ends_the_win_with_the_shots_credited()
    {
        using var w = new HudWorld(limit: 3);

        // No LauncherStub is attached here, so nothing refills the launcher. The three shots must
        // be credited all the same: 100 and 3 times 1500 give 4600.
        Win(w, score: 100, stars: 0);

        Assert.Equal(0f, LevelData.limitAmount);
        Assert.Equal(100 + 3 * 1500, mainscript.score);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void A_lost_level_offers_five_more_shots_and_the_video_only_with_ads_and_a_network(bool ads, bool online, bool video)
    {
        using var w = new HudWorld(limit: 1);
        SequenceLinks.AdsAllowedHook = () => ads;
        PlatformServices.Reachability = new FixedNetworkReachability(online);
        w.Play();

        LevelData.LimitAmount = 0; // the last shot is spent; the controller's loss rule answers
        Assert.True(w.Game.RunUntil(() => Shown(w, "MenuPreGameOver"), 3f));

        Assert.Equal(GameState.GameOver, w.Machine.GameStatus);
        Assert.Equal(video, Shown(w, "MenuPreGameOver/Image/Admob_Buy5Balls"));
        // With the video button shown, the buy button sits at 119 to make room for it; alone it is
        // centred. Its height stays the same either way.
        Assert.Equal(video ? 119f : 0f, w.Canvas("MenuPreGameOver/Image/Buy5Balls").LocalPosition.X);
        Assert.Equal(-325f, w.Canvas("MenuPreGameOver/Image/Buy5Balls").LocalPosition.Y);
        Assert.Contains(AudioOut.History, c => c.EndsWith("OutOfMoves"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Development_keys_answer_only_in_a_development_run(bool dev)
    {
        using var w = new HudWorld(limit: 9);
        GameApp.DevMode = dev;
        w.Play();

        w.Runtime.Input.PressKey("M");
        w.Game.Tick(2);
        // M cuts the limit from 9 to 1 in a development run; otherwise the key must leave the 9
        // alone.
        Assert.Equal(dev ? 1f : 9f, LevelData.limitAmount);
        w.Runtime.Input.ReleaseKey("M");

        w.Runtime.Input.PressKey("W");
        w.Game.Tick(2);
        Assert.Equal(dev ? GameState.Win : GameState.Playing, w.Machine.GameStatus);
    }

    [Fact]
    public void The_L_key_of_a_development_run_loses_the_level()
    {
        using var w = new HudWorld(limit: 9);
        GameApp.DevMode = true;
        w.Play();

        // The loss goes through the limit: it ends at 0, and the same popup opens as after a last
        // shot.
        w.Runtime.Input.PressKey("L");
        Assert.True(w.Game.RunUntil(() => Shown(w, "MenuPreGameOver"), 3f));
        Assert.Equal(0f, LevelData.limitAmount);
    }

    // A launcher that holds a new bubble whenever it is empty, and a pushed bubble that pops for its
    // score as the board would make it.
    private sealed class LauncherStub(mainscript controller)
    {
        public const int PopScore = 1500;
        private SceneObject? waiting;

        public int Pushed { get; private set; }

        public void Attach()
        {
            // Makes a bubble only when none is waiting, so repeated requests get the same one
            // until EmptyLauncherHook clears it.
            SequenceLinks.LauncherBubbleHook = _ => waiting ??= new SceneObject("launcher bubble");
            SequenceLinks.EmptyLauncherHook = _ => waiting = null;
            SequenceLinks.PushBallAfterWinHook = bubble =>
            {
                // By the time it is pushed, the bubble must already be tagged as a ball and
                // parented to the controller's Balls.
                Assert.Equal("Ball", bubble.Tag);
                Assert.Same(controller.Balls, bubble.Parent);
                Pushed++;
                mainscript.score += PopScore;
                SceneObject.Destroy(bubble, 0.3f);
            };
        }
    }
}

/// <summary>
/// Looks at the picture and title one tick after the win, while the picture is still transparent,
/// and then lets the fade run in two steps. The win is set here directly, without waiting for the
/// popup, because the start of the fade would be over by then.
/// </summary>
[Collection(ProgressCollection.Name)]
public sealed class ZodiacTests
{
    [Theory]
    [InlineData(6, "Aries", 0f, 0.75f, 0f, 290f, 0f)]
    [InlineData(129, "Pisces", 0f, 1.3f, -150f, -120f, -90f)]
    [InlineData(50, null, 0f, 0f, 0f, 0f, 0f)] // not a zodiac level: an empty picture and title at the origin
    public void A_won_colour_level_shows_its_zodiac_fading_in(int level, string? name, float px, float py, float tx, float ty, float turn)
    {
        using var w = new HudWorld(ModeGame.ChooseColor, limit: 0, targets: 5, level: level);
        w.Play();
        w.Game.Controller.Enabled = false;
        w.Machine.GameStatus = GameState.Win;
        // One tick is enough to create the picture and title, and the fade has not begun, so the
        // alpha checked below must still be 0.
        w.Game.Tick();

        var picture = GamePlay.Instance!.Zodiac2!;
        var title = GamePlay.Instance.ZodiacText2!;
        Assert.Equal(new System.Numerics.Vector3(px, py, 0f), picture.Position);
        Assert.Equal(turn, picture.LocalRotation);
        // Level 50 has no name: the sprite is then null and the title's text empty, but both
        // objects still exist.
        Assert.Equal(name == null ? null : "Sprite/Zodiac/" + name, picture.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(w.Game.FindAny("CanvasMoves"), title.Parent);
        Assert.Equal(new System.Numerics.Vector3(tx, ty, 0f), title.LocalPosition);
        Assert.Equal(name ?? "", title.GetComponent<UiText>()!.Text);
        Assert.Equal(0f, picture.GetComponent<SpriteRenderer>()!.Color.A);

        w.Seconds(1.5f); // the fade starts after a second and is opaque about a second later
        Assert.InRange(picture.GetComponent<SpriteRenderer>()!.Color.A, 0.01f, 0.99f);
        w.Seconds(1f);
        Assert.Equal(1f, picture.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(new Rgba(1f, 0.9098039f, 0.4117647f, 1f), title.GetComponent<UiText>()!.Color);
    }
}
