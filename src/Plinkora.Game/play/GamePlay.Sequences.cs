/*
 * Plays out the end of a level in coroutines that the GameStatus setter starts. On a win,
 * StoreWonResult first saves an estimated result; WinAction then spends the remaining shots, waits
 * for the bubbles to go, and has SaveResult replace the estimate with the real score before the
 * popup and the leaderboard panel open. The fields bestBeforeWin and starsPaid link the two saves,
 * so the extra life and the star gems are not given twice. LoseAction shows the out-of-shots
 * offer. In colour-mixing levels CreateZodiac and FadeIn prepare a picture that Update then fades
 * in frame by frame.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using InitScriptName;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Game;
using Plinkora.Game.play.hud;
using Plinkora.Game.progress;

// How a level ends: the out-of-shots offer when it is lost; when it is won, the remaining shots turned
// into bonus points, the board cleared, the result saved and the level-complete popup opened.
public partial class GamePlay
{
    public const float LoseSoundWait = 1f;
    public const float LoseEndWait = 0.1f;
    public const float VerticalShadeWait = 0.5f;
    public const float ClearBonusSeconds = 1.5f;
    public const float ModeThreeShotWait = 0.05f;
    public const float BallsGoneCheck = 0.1f;
    public const float LevelClearedSeconds = 2.2f;
    public const float ZodiacLifetime = 5f;
    public const float ZodiacFadeDelay = 1f;
    public const float ZodiacFadeSeconds = 30f;
    /// <summary>
    /// Used both for the points WinAction gives per shot and for the estimate in StoreWonResult, so
    /// the two stay in step.
    /// </summary>
    public const int ModeThreeShotScore = 300;
    /// <summary>
    /// The worth of a leftover shot in StoreWonResult's estimate, and what WinAction credits per
    /// shot when the launcher stalls.
    /// </summary>
    public const int LauncherShotScore = 1500;
    public const float ExplosionLifetime = 1f;
    // Safety nets, not game rules: a launcher that stops refilling or bubbles that never finish falling
    // must not leave the player on a board without the level-complete popup.
    public const float LauncherRefillPatience = 3f;
    public const float BallsGonePatience = 12f;

    public static readonly Vector3 Buy5BallsBesideVideo = new(119f, -325f, 0f);
    public static readonly Vector3 Buy5BallsAlone = new(0f, -325f, 0f);
    public static readonly Vector3 NextBesideShare = new(-125f, -420f, 0f);
    /// <summary>
    /// Alpha starts at zero, so the picture and its title stay invisible until ZodiacFade raises
    /// it.
    /// </summary>
    public static readonly Rgba ZodiacColour = new(1f, 0.9098039f, 0.4117647f, 0f);

    /// <summary>
    /// Raised by FadeIn once ZodiacStartTime is valid; Update does not fade before that.
    /// </summary>
    public bool FadeInCheck;
    public bool extraCandle;
    // Gems the win gave for stars the level had not given before.
    public int starGems;
    /// <summary>
    /// Null when the level has no entry in Zodiacs; the picture then gets no sprite and the title
    /// is empty.
    /// </summary>
    public string? ZodiacPath;
    public Vector3 ZodiacTextPosition;
    public Vector3 ZodiacPosition;
    public SceneObject? Zodiac2;
    public SceneObject? ZodiacText2;
    public float ZodiacStartTime;

    private const string LogClass = nameof(GamePlay);

    /// <summary>
    /// Called from Start. Each ad step goes through its SequenceLinks hook when one is set, and
    /// otherwise straight to VideoOffer.
    /// </summary>
    private void StartSequences()
    {
        // The ad manager fetches a rewarded video now and drops the map's banner and native box.
        if (SequenceLinks.RequestRewardAd != null) SequenceLinks.RequestRewardAd();
        else Plinkora.Game.Ads.VideoOffer.LevelStarted();
        if (SequenceLinks.HideBannerAds != null) SequenceLinks.HideBannerAds();
        else Plinkora.Game.Ads.VideoOffer.RemoveMapAds();
    }

    protected override void Update()
    {
        if (GameApp.DevMode)
            DevelopmentKeys();
        if (winStarted && FadeInCheck)
            ZodiacFade();
    }

    private void DevelopmentKeys()
    {
        // A held key sets the state again every frame, which is harmless: the setter ignores a
        // repeated Win and winStarted bars a second sequence.
        if (GameInput.KeyHeld("W"))
            GameStatus = GameState.Win;
        if (GameInput.KeyHeld("L"))
        {
            // Emptied before the state changes, because LoseAction shows its offer only when no
            // shots are left.
            LevelData.LimitAmount = 0;
            GameStatus = GameState.GameOver;
        }
        if (GameInput.KeyHeld("D"))
            mainscript.Instance?.destroyAllballs();
        if (GameInput.KeyHeld("M"))
            LevelData.LimitAmount = 1;
    }

    /// <summary>
    /// Eases alpha with 3x² - 2x³ over the 30-second span, but the factor 255 saturates it early.
    /// Half a second in, x is about 0.0167 and alpha about 0.21; by 1.1 seconds it is capped at 1.
    /// </summary>
    private void ZodiacFade()
    {
        float x = Math.Clamp((Clock.Time - ZodiacStartTime) / ZodiacFadeSeconds, 0f, 1f);
        // Alpha on a 0..255 scale into a 0..1 colour: opaque about a second into the fade.
        float alpha = Math.Min(255f * (3f * x * x - 2f * x * x * x), 1f);
        var colour = ZodiacColour.WithAlpha(alpha);
        var picture = Zodiac2.Alive() ? Zodiac2!.GetComponent<SpriteRenderer>() : null;
        if (picture != null)
            picture.Color = colour;
        var title = ZodiacText2.Alive() ? ZodiacText2!.GetComponent<UiText>() : null;
        if (title != null)
            title.Color = colour;
    }

    private IEnumerator FadeIn()
    {
        yield return Wait.Seconds(ZodiacFadeDelay);
        // The start time is set before the flag, or Update would fade from a stale time.
        ZodiacStartTime = Clock.Time;
        FadeInCheck = true;
    }

    // ---- lose ----

    private IEnumerator LoseAction()
    {
        HudSound.Play("OutOfMoves");
        yield return Wait.Seconds(LoseSoundWait);
        // Checked after the wait, so shots gained during that second suppress the offer.
        if (LevelData.limitAmount <= 0)
        {
            var offer = Needed("MenuPreGameOver");
            if (offer == null)
                yield break;
            offer.SetActive(true);
            var video = Needed("MenuPreGameOver/Image/Admob_Buy5Balls");
            var buy = Needed("MenuPreGameOver/Image/Buy5Balls");
            if (video == null || buy == null)
                yield break;
            // The video button needs both permitted ads and a network connection; without it the
            // buy button moves to the centre, x 0 instead of 119.
            bool videoOffered = SequenceLinks.AdsAllowed() && PlatformServices.Reachability.IsReachable;
            video.SetActive(videoOffered);
            buy.LocalPosition = videoOffered ? Buy5BallsBesideVideo : Buy5BallsAlone;
        }
        yield return Wait.Seconds(LoseEndWait);
    }

    // ---- win ----

    private IEnumerator WinAction()
    {
        // From here the GameStatus setter will not store or start another win, even if the state
        // leaves Win and comes back.
        winStarted = true;
        SceneObject.Find("Music")?.SetActive(false);
        // Read once for the whole sequence and possibly null, so later uses check it.
        var controller = mainscript.Instance;

        switch (LevelData.mode)
        {
            case ModeGame.Vertical:
                var shade = SceneObject.Find("CanvasPots")?.FindChild("Black");
                if (shade == null)
                {
                    Missing("CanvasPots/Black");
                    // Leaving early here, as at the other missing objects below, skips the popup,
                    // but the result stored by StoreWonResult remains.
                    yield break;
                }
                shade.SetActive(false);
                yield return Wait.Seconds(VerticalShadeWait);
                break;
            case ModeGame.ChooseColor:
                if (!CreateZodiac())
                    yield break;
                break;
        }

        foreach (var falling in SceneObject.FindAllWithTag("Ball"))
            SequenceLinks.StartFall(falling);
        var container = SceneObject.Find("-Ball");
        if (container == null)
        {
            Missing("-Ball");
            yield break;
        }
        // Copied to a list because the same bubbles are visited again after the shots are spent,
        // when the container's children may have changed.
        var remembered = container.Children.Where(SequenceLinks.IsBubble).ToList();
        foreach (var bubble in remembered)
            SequenceLinks.StartFall(bubble);
        SceneObject.Find("Fire")?.SetActive(false);

        if (LevelData.limitAmount > 0)
        {
            var bonus = Needed("ClearBonus");
            if (bonus == null)
                yield break;
            bonus.SetActive(true);
            HudSound.Play("BonusSound");
            yield return Wait.Seconds(ClearBonusSeconds);
            bonus.SetActive(false);
        }

        // Marks when the launcher last gave up a bubble; the patience check below measures from
        // it.
        float launcherEmptySince = Clock.Time;
        // Turns the remaining shots into points, yielding between passes so that the launcher can
        // refill. Colour-mixing levels score directly, while other levels throw the waiting
        // bubble.
        while (LevelData.limitAmount > 0)
        {
            var slot = controller.Alive() ? controller!.boxCatapult : null;
            var waiting = slot.Alive() ? SequenceLinks.LauncherBubble(slot!) : null;
            if (waiting.Alive())
            {
                LevelData.LimitAmount -= 1;
                SequenceLinks.EmptyLauncher(slot!);
                waiting!.SetParent(controller!.Balls);
                // The tag makes the wait for falling bubbles further down include this one.
                waiting.Tag = "Ball";
                SequenceLinks.PushBallAfterWin(waiting);
                launcherEmptySince = Clock.Time;
            }
            // No refill is needed in this mode: each pass takes a shot and adds 300 points, so the
            // loop ends by itself and can skip the patience check. Ten shots take a little over
            // half a second.
            if (LevelData.mode == ModeGame.ChooseColor)
            {
                var colourLauncher = SceneObject.Find("-Mode_03");
                if (colourLauncher != null)
                    SceneObject.Destroy(colourLauncher);
                controller?.Mode03Score(ModeThreeShotScore);
                LevelData.LimitAmount -= 1;
                Explosion();
                yield return Wait.Seconds(ModeThreeShotWait);
                yield return null;
                continue;
            }
            // After three seconds without a bubble the rest is settled at once: four shots left
            // give 4 × 1500 = 6000 points. Without this the loop would never end, as only a thrown
            // bubble lowers the limit here.
            if (Clock.Time - launcherEmptySince > LauncherRefillPatience)
            {
                GameLog.Error(GameLog.Tagged(LogClass, "WinAction", "the launcher stopped refilling; crediting the remaining shots"));
                while (LevelData.limitAmount > 0)
                {
                    LevelData.LimitAmount -= 1;
                    controller?.Mode03Score(LauncherShotScore);
                }
                break;
            }
            yield return null;
        }

        // Asks again for any bubble from the first pass that is still alive, since one left on the
        // board could hold up the wait below.
        foreach (var bubble in remembered)
            if (bubble.Alive())
                SequenceLinks.StartFall(bubble);

        // Looks every 0.1 seconds for an object tagged "Ball" and gives up after 12 seconds.
        float waitedSince = Clock.Time;
        while (SceneObject.FindWithTag("Ball") != null)
        {
            if (Clock.Time - waitedSince > BallsGonePatience)
            {
                GameLog.Warning(GameLog.Tagged(LogClass, "WinAction", "falling bubbles did not clear; going on to the result"));
                break;
            }
            yield return Wait.Seconds(BallsGoneCheck);
        }

        var cleared = Needed("LevelCleared");
        if (cleared == null)
            yield break;
        cleared.SetActive(true);
        HudSound.Play("winSound");
        yield return Wait.Seconds(LevelClearedSeconds);

        HudSound.Play("aplauds");
        // Has to follow the shot loop, whose points belong in the final score, and precede the
        // popup code, which reads extraCandle, starGems and the stored best.
        SaveResult(controller);

        SceneObject.Destroy(Zodiac2, ZodiacLifetime);
        cleared.SetActive(false);
        var complete = Needed("MenuComplete");
        if (complete == null)
            yield break;
        complete.SetActive(true);
        if (extraCandle)
        {
            var candle = Needed("MenuComplete/ExtraCandle");
            if (candle == null)
                yield break;
            candle.SetActive(true);
        }
        // The count is tested first, so a win without new gems neither looks up nor logs the
        // label. One gem reads "+1 gem for new stars".
        if (starGems > 0 && Needed("MenuComplete/StarGems") is { } gems)
        {
            if (gems.FindChild("Text")?.GetComponent<UiText>() is { } text)
                text.Text = "+" + starGems.ToString(CultureInfo.InvariantCulture) + (starGems == 1 ? " gem" : " gems") + " for new stars";
            gems.SetActive(true);
        }
        var rows = Needed("MenuComplete/LBSContent/ScrollContain");
        if (rows == null)
            yield break;
        // Clears rows left in the list before LeaderboardPanel asks for new ones; the copy keeps
        // the loop independent of changes to Children.
        foreach (var row in rows.Children.ToArray())
            SceneObject.Destroy(row);
        LeaderboardPanel(controller);
    }

    // The stored best score and stars as they were before this win; null until the win stored its result.
    private (int score, int stars)? bestBeforeWin;
    /// <summary>
    /// The highest star count whose gems are already paid; SaveResult pays only for stars above it.
    /// </summary>
    private int starsPaid;

    /// Stores the result the moment the level is won (the score so far plus what the shots still left will
    /// bring), so leaving during the win sequence loses nothing; the sequence's own end stores the rest.
    private void StoreWonResult()
    {
        // A second run would read this win's own result as the earlier best.
        if (bestBeforeWin != null)
            return;
        var controller = mainscript.Instance;
        int level = controller?.currentLevel ?? Prefs.GetInt(PrefKeys.OpenLevel, 1);
        string scoreKey = PrefKeys.Score(level), starsKey = PrefKeys.Stars(level);
        int best = Prefs.GetInt(scoreKey), bestStars = Prefs.GetInt(starsKey);
        // Must be taken before the writes below, since SaveResult compares the final result with
        // these values.
        bestBeforeWin = (best, bestStars);

        int perShot = LevelData.mode == ModeGame.ChooseColor ? ModeThreeShotScore : LauncherShotScore;
        // Estimates the final score: 20000 points with 3 shots left in a launcher level gives
        // 20000 + 3 × 1500 = 24500. A negative limit counts as zero.
        int score = mainscript.score + (int)Math.Max(0f, LevelData.limitAmount) * perShot;
        // Takes the better of the stars already shown and those the estimated score would reach.
        int stars = Math.Max(controller?.stars ?? 0, StarsFor(score));
        // A stored best of zero is taken to mean the level was never completed.
        if (best == 0)
            GiveFirstCompletionLife();
        if (best < score)
            Prefs.SetInt(scoreKey, score);
        if (bestStars < stars)
            Prefs.SetInt(starsKey, stars);
        Prefs.Save();
        // New stars pay their gems at once too, so leaving during the sequence loses none.
        starGems = Plinkora.Game.progress.GemIncome.ForStars(bestStars, stars);
        // Never below the old best, so SaveResult cannot pay again for stars earned in an earlier
        // game.
        starsPaid = Math.Max(bestStars, stars);
    }

    /// <summary>
    /// Tests the highest threshold first; a score equal to a threshold earns its star.
    /// </summary>
    private static int StarsFor(int score) =>
        score >= LevelData.star3 ? 3 : score >= LevelData.star2 ? 2 : score >= LevelData.star1 ? 1 : 0;

    /// <summary>
    /// Adds one life, through the live InitScript when there is one and its static method
    /// otherwise, and flags the popup to show the candle.
    /// </summary>
    private void GiveFirstCompletionLife()
    {
        if (InitScript.Instance.Alive())
            InitScript.Instance!.AddLife(1);
        else
            InitScript.AddLifes(1);
        extraCandle = true;
    }

    /// <summary>
    /// Replaces the early estimate with the real result, which may lower the stored value: with an
    /// old best of 10000, an estimate of 24500 and a final 23000, 23000 is kept. Also records
    /// improvements in OnlineStatus and reveals the share link.
    /// </summary>
    private void SaveResult(mainscript? controller)
    {
        int level = controller?.currentLevel ?? Prefs.GetInt(PrefKeys.OpenLevel, 1);
        int score = mainscript.score;
        int stars = controller?.stars ?? 0;
        string levelText = level.ToString(CultureInfo.InvariantCulture);

        string scoreKey = PrefKeys.Score(level);
        string starsKey = PrefKeys.Stars(level);
        // Judged against the bests from before this win: what the win stored early is this result itself.
        var (best, bestStars) = bestBeforeWin ?? (Prefs.GetInt(scoreKey), Prefs.GetInt(starsKey));
        // When the early store ran, it has already given the life.
        if (best == 0 && bestBeforeWin == null)
            GiveFirstCompletionLife();
        // The end stores the bests as if nothing had been stored early.
        Prefs.SetInt(scoreKey, Math.Max(best, score));
        Prefs.SetInt(starsKey, Math.Max(bestStars, stars));
        Prefs.Save();
        if (best < score)
        {
            OnlineStatus.CLevelsCur = level;
            OnlineStatus.CLevelsScore = score;
            var next = Needed("MenuComplete/Image/Next");
            if (next != null)
            {
                next.LocalPosition = NextBesideShare;
                var pulse = next.GetComponent<SpriteAnimation>();
                if (pulse != null)
                {
                    pulse.Stop();
                    pulse.Enabled = false;
                }
            }
            Needed("MenuComplete/FBShareLink")?.SetActive(true);
        }
        else
        {
            GameLog.Info("---GamePlay (WinAction)--- not better , don't Save Score: currentLevel:" + levelText
                + " Score:" + score.ToString(CultureInfo.InvariantCulture));
        }

        // Stars beyond those the early store already paid for (its estimate of the shots left may fall short).
        starGems += Plinkora.Game.progress.GemIncome.ForStars(Math.Max(bestStars, starsPaid), stars);
        // Compared with the stars from before the win, not starsPaid, so stars whose gems were
        // paid early still reach OnlineStatus.
        if (bestStars < stars)
        {
            OnlineStatus.CLevelsCur = level;
            OnlineStatus.CLevelsStar = stars;
        }
        else
        {
            GameLog.Info("---GamePlay (WinAction)--- not better , don't Save. Star: currentLevel:" + levelText
                + " stars:" + stars.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Picks what the popup shows under the result: signed in and online, a loading note while
    /// scores are requested; signed in but offline, the offline panel; signed out, the offline
    /// panel and perhaps the login prompt.
    /// </summary>
    private void LeaderboardPanel(mainscript? controller)
    {
        var content = Needed("MenuComplete/LBSContent");
        var offline = Needed("MenuComplete/OfflineLBS");
        var login = Needed("MenuComplete/LBLogin");
        if (content == null || offline == null || login == null)
            return;
        bool online = PlatformServices.Reachability.IsReachable;
        if (OnlineStatus.IsSignedIn)
        {
            if (online)
            {
                var loading = Needed("MenuComplete/LBSLoading");
                if (loading == null)
                    return;
                var text = loading.GetComponentInChildren<UiText>(true);
                if (text != null)
                    text.Text = "Loading...";
                loading.SetActive(true);
                login.SetActive(false);
                offline.SetActive(false);
                content.SetActive(true);
                OnlineStatus.Send("LB Level");
                OnlineStatus.Fetch("Get LB Level");
            }
            else
            {
                content.SetActive(false);
                offline.SetActive(true);
            }
            return;
        }
        content.SetActive(false);
        offline.SetActive(true);
        int level = controller?.currentLevel ?? Prefs.GetInt(PrefKeys.OpenLevel, 1);
        // SaveResult has already stored the larger of old best and current score, so a strictly
        // greater value means an earlier game did better. A new or equalled best does not bring up
        // the prompt.
        if (online && Prefs.GetInt(PrefKeys.Score(level)) > mainscript.score)
            login.SetActive(true);
    }

    // ---- zodiac picture of colour-mixing levels ----

    private static readonly Dictionary<int, (string name, Vector2 picture, Vector2 title)> Zodiacs = new()
    {
        [6] = ("Aries", new(0f, 0.75f), new(0f, 290f)),
        [16] = ("Taurus", new(0f, 2.6f), new(-150f, -40f)),
        [27] = ("Gemini", new(0.2f, 1.4f), new(-130f, -95f)),
        [32] = ("Cancer", new(-0.1f, 3f), new(9f, -20f)),
        [41] = ("Leo", new(-0.6f, 2.4f), new(175f, 22f)),
        [54] = ("Virgo", new(-0.7f, 1.8f), new(160f, 130f)),
        [62] = ("Libra", new(0f, 2.5f), new(58f, -60f)),
        [76] = ("Scorpio", new(0f, 1.3f), new(120f, 230f)),
        [89] = ("Sagittarius", new(-0.2f, 1.2f), new(-100f, -45f)),
        [100] = ("Capricorn", new(0f, 1.4f), new(-130f, -120f)),
        [113] = ("Aquarius", new(0f, 2f), new(-50f, 30f)),
        [129] = ("Pisces", new(0f, 1.3f), new(-150f, -120f)),
    };

    /// <summary>
    /// The picture for this level is rotated by -90 degrees; the others stay upright.
    /// </summary>
    public const int TurnedZodiacLevel = 129;
    public const string ZodiacSpriteFolder = "Sprite/Zodiac/";

    /// <summary>
    /// Returns false only when CanvasMoves is missing, which ends the win sequence. A level without
    /// an entry still succeeds with an empty picture and title; level 6 gets "Sprite/Zodiac/Aries"
    /// at (0, 0.75).
    /// </summary>
    private bool CreateZodiac()
    {
        int level = mainscript.Instance?.currentLevel ?? Prefs.GetInt(PrefKeys.OpenLevel, 1);
        var holder = SceneObject.Find("CanvasMoves");
        if (holder == null)
        {
            Missing("CanvasMoves");
            return false;
        }
        if (Zodiacs.TryGetValue(level, out var z))
        {
            ZodiacPath = z.name;
            ZodiacPosition = new Vector3(z.picture, 0f);
            ZodiacTextPosition = new Vector3(z.title, 0f);
        }
        else
        {
            ZodiacPath = null;
            ZodiacPosition = Vector3.Zero;
            ZodiacTextPosition = Vector3.Zero;
        }

        Zodiac2 = Resources.Instantiate("Prefab/GUI/ZodiacPic", ZodiacPosition);
        if (Zodiac2 != null)
        {
            Zodiac2.LocalRotation = level == TurnedZodiacLevel ? -90f : 0f;
            var picture = Zodiac2.GetComponent<SpriteRenderer>();
            if (picture != null)
            {
                picture.Sprite = ZodiacPath == null ? null : ZodiacSpriteFolder + ZodiacPath;
                picture.Color = ZodiacColour;
            }
        }
        ZodiacText2 = Resources.Instantiate("Prefab/GUI/ZodiacText");
        if (ZodiacText2 != null)
        {
            var title = ZodiacText2.GetComponent<UiText>();
            if (title != null)
            {
                title.Text = ZodiacPath ?? "";
                title.Color = ZodiacColour;
            }
            ZodiacText2.SetParent(holder, false);
            // Set after the parent, because the title offsets are relative to the holder.
            ZodiacText2.LocalPosition = ZodiacTextPosition;
        }
        StartRoutine(FadeIn());
        return true;
    }

    /// <summary>
    /// Decoration only: it adds no score, and each burst is removed after a second so that quick
    /// shots do not pile them up.
    /// </summary>
    private static void Explosion()
    {
        var at = new Vector3(GameRandom.Range(-3, 3), GameRandom.Range(-1, 5), -20f);
        var effect = Resources.Instantiate("Particles/BubbleExplosion", at);
        if (effect != null)
            SceneObject.Destroy(effect, ExplosionLifetime);
    }

    // Canvas children are looked up also while hidden: the popups start inactive.
    private static SceneObject? Needed(string path)
    {
        // Starts from the active Canvas, as Find cannot see inactive objects. A null result has
        // already been logged, and the caller decides whether to stop.
        var found = SceneObject.Find("Canvas")?.FindChild(path);
        if (found == null)
            Missing("Canvas/" + path);
        return found;
    }

    private static void Missing(string path) =>
        EngineLog.Error(GameLog.Tagged(LogClass, "Sequence", "missing object: " + path));
}
