/*
 * Holds the player's lives, gems and boost stocks and keeps memory, the preference store and the
 * OnlineStatus figures in step. Awake loads the stored values or grants the first-launch gifts;
 * after that the earning and spending methods change a value, save it and send a status.
 * OnDisable, pause and quit store the life timer and exit date, from which LIFESAddCounter works
 * out the lives regained while away. On the map, a level click stores the number, picks the target
 * and opens the play popup. The static values outlive a scene, but Awake of the next instance
 * reads them from the store again, so whatever must last has to be stored first.
 */
using System.Collections;
using System.Globalization;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Game.progress;
using Wayfield;

namespace InitScriptName;

// The player's economy: lives, gems, boost stocks and the chosen level. Lives, gems, the life timer
// and the exit date are class-wide; every change goes straight to the preference store and is saved.
public sealed class InitScript : Component
{
    public const int FirstLaunchLifes = 5;
    public const int FirstLaunchGems = 5;
    /// <summary>
    /// Seconds for one life. LIFESAddCounter has its own TotalTimeForRestLife, also 1800, so the
    /// two must be changed together.
    /// </summary>
    public const float LifeInterval = 1800f;
    public const float LoadingCoverSignedIn = 5f;
    public const float LoadingCoverSignedOut = 1f;
    public const int ShooterFirstLevelScene = 2;
    public const string MapScene = "map";
    public const int FiveBallsShots = 5;

    /// <summary>
    /// Set by the latest Awake and not cleared when the object goes, so users such as GemIncome and
    /// LIFESAddCounter test Alive() before calling through it.
    /// </summary>
    public static InitScript? Instance;

    public int openLevel;

    public static int Lifes;
    /// <summary>
    /// Regeneration and RestoreLifes stop here. Above it LIFESAddCounter shows FULL and holds the
    /// timer at its full length.
    /// </summary>
    public static int CapOfLife = 5;
    public static int Gems;
    /// <summary>
    /// Seconds left until the next life; LIFESAddCounter counts it down.
    /// </summary>
    public static float RestLifeTimer;
    /// <summary>
    /// Text in the ExitDate format. While it is unset, LIFESAddCounter puts the present moment in,
    /// so no time away is counted.
    /// </summary>
    public static string DateOfExit = "";

    public int FiveBallsBoost;
    public int ColorBallBoost;
    public int FireBallBoost;
    public bool BoostActivated;

    // One per level number, set by the scene builder; a level without an entry counts as "clear the top".
    public Target[] targets = Array.Empty<Target>();
    public Target currentTarget = Target.Top;

    private const string LogClass = nameof(InitScript);

    /// <summary>
    /// Puts the statics back to their declared starting values, so a changed default must be
    /// changed here too. The store is untouched, and the next Awake refills from it.
    /// </summary>
    public static void ResetStatics()
    {
        Instance = null;
        Lifes = 0;
        CapOfLife = 5;
        Gems = 0;
        RestLifeTimer = 0f;
        DateOfExit = "";
    }

    protected override void Awake()
    {
        Instance = this;
        // OnLevelClicked ignores clicks while this popup is active, so one left open at the start
        // would block the choice of a level.
        if (InMap)
            Runtime.Current.Find("Canvas/MenuPlay")?.SetActive(false);
        OnlineStatus.CLaunched = 1;

        RestLifeTimer = Prefs.GetFloat(PrefKeys.RestLifeTimer);
        DateOfExit = Prefs.GetString(PrefKeys.DateOfExit);
        Gems = Prefs.GetInt(PrefKeys.Gems);
        OnlineStatus.CGemsCur = Gems;
        Lifes = Prefs.GetInt(PrefKeys.Lifes);
        OnlineStatus.CLifesCur = Lifes;

        // Runs once: it sets Lauched to 1 and saves, so later starts keep the stored numbers, even
        // when these are zero.
        if (Prefs.GetInt(PrefKeys.Lauched) == 0)
        {
            OnlineStatus.CLaunched = 0;
            // Memory takes CapOfLife and the store takes FirstLaunchLifes. Both are 5 and must
            // stay equal, or the next load would show a different number of lives.
            Lifes = CapOfLife;
            Gems = FirstLaunchGems;
            Prefs.SetInt(PrefKeys.Gems, FirstLaunchGems);
            Prefs.SetInt(PrefKeys.Lifes, FirstLaunchLifes);
            Prefs.SetInt(PrefKeys.Lauched, 1);
            Prefs.SetInt(PrefKeys.Music, 1);
            Prefs.SetInt(PrefKeys.Sound, 1);
            Prefs.Save();
            OnlineStatus.CLaunched = 1;
            // The first start's gifts, not the empty store's zeros, are what the server is told.
            OnlineStatus.CGemsCur = Gems;
            OnlineStatus.CLifesCur = Lifes;
        }

        // Must follow the first-launch block, so that a new player's sound setting of 1 is already
        // stored when it is read.
        ProfileLinks.SetEffectsVolume?.Invoke(Prefs.GetInt(PrefKeys.Sound));
        ReloadBoosts();
        StartRoutine(Loading());
    }

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable; the event is static and would otherwise keep
        // calling this object after its scene.
        LevelsMap.LevelSelected += OnLevelClicked;
        if (InMap)
        {
            if (OnlineStatus.Token != null)
            {
                OnlineStatus.Send("LB Progress");
                OnlineStatus.Fetch("Get LB Progress");
                OnlineStatus.Send("LB ThreeStars");
                OnlineStatus.Fetch("Get LB ThreeStars");
            }
            else
            {
                GameLog.Info("ProfileToken = null, not get!");
            }
        }
        OnlineStatus.CLevelsCur = 0;
    }

    protected override void Start()
    {
        // The frame rate is the host's (60 on the desktop), so nothing to set here.
        if (!InMap)
            return;
        var version = Runtime.Current.Find("Canvas/MenuSettings/Version Text")?.GetComponent<UiText>();
        if (version != null)
            version.Text = "v" + AppInfo.Version;
    }

    protected override void OnDisable()
    {
        LevelsMap.LevelSelected -= OnLevelClicked;
        Prefs.SetFloat(PrefKeys.RestLifeTimer, RestLifeTimer);
        // In the scene with this build index the stored exit date stays as it was; only the timer
        // is written.
        if (Runtime.Current.Scene.BuildIndex != ShooterFirstLevelScene)
        {
            string now = ExitDate.NowText();
            Prefs.SetString(PrefKeys.DateOfExit, now);
            GameLog.Info(GameLog.Tagged(LogClass, "OnDisable", "DateOfExit: " + now));
        }
        Prefs.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            return;
        StoreForAbsence();
    }

    // Closing the window does not disable the scene's objects, so what a pause keeps is kept here too.
    protected override void OnApplicationQuit()
    {
        StoreForAbsence();
    }

    /// <summary>
    /// Timer and date are stored together because the counter takes the time since the date off the
    /// timer. With 600 s left and 900 s away, the timer runs out 300 s before the return: one life
    /// is added and, if still below the cap, 1500 s remain to the next.
    /// </summary>
    private static void StoreForAbsence()
    {
        // A timer at zero or below is not written, so the last stored value stays.
        if (RestLifeTimer > 0)
            Prefs.SetFloat(PrefKeys.RestLifeTimer, RestLifeTimer);
        Prefs.SetInt(PrefKeys.Lifes, Lifes);
        Prefs.SetString(PrefKeys.DateOfExit, ExitDate.NowText());
        Prefs.SetInt(PrefKeys.Gems, Gems);
        Prefs.Save();
        OnlineStatus.CGemsCur = Gems;
        OnlineStatus.CLifesCur = Lifes;
    }

    private IEnumerator Loading()
    {
        // Read once before the wait, so the delay and the log line agree even if the sign-in state
        // changes meanwhile.
        bool signedIn = OnlineStatus.IsSignedIn;
        yield return Wait.Seconds(signedIn ? LoadingCoverSignedIn : LoadingCoverSignedOut);
        if (SceneObject.Find("Loading") == null)
            yield break;
        Runtime.Current.Find("Canvas/Loading")?.SetActive(false);
        GameLog.Info(signedIn ? "Init Close Loading, Login" : "Init Close Loading, not Login");
    }

    private static bool InMap => Runtime.Current.Scene.Name == MapScene;

    // ---- economy; callers check the balance first ----

    public void AddGems(int count)
    {
        Gems += count;
        Prefs.SetInt(PrefKeys.Gems, Gems);
        Prefs.Save();
        // Send is given only the message name, so the change and the new balance must be in
        // OnlineStatus before the call.
        OnlineStatus.CGemsAdd = count;
        OnlineStatus.CGemsCur = Gems;
        OnlineStatus.Send(OnlineStatus.UserStatus);
    }

    public void SpendGems(int count)
    {
        if (ProfileLinks.PlayClick != null)
            ProfileLinks.PlayClick();
        else
            Plinkora.Game.play.hud.HudSound.Play("click");
        Gems -= count;
        Prefs.SetInt(PrefKeys.Gems, Gems);
        Prefs.Save();
        OnlineStatus.CGemsSpend = count;
        OnlineStatus.CGemsCur = Gems;
        OnlineStatus.Send(OnlineStatus.UserStatus);
    }

    // No cap: the first win of a level may lift the lives above it.
    public void AddLife(int count) => AddLifes(count);

    /// <summary>
    /// Static, so that LIFESAddCounter can credit a life in a scene without a live profile.
    /// </summary>
    internal static void AddLifes(int count)
    {
        Lifes += count;
        Prefs.SetInt(PrefKeys.Lifes, Lifes);
        Prefs.Save();
        OnlineStatus.CLifesAdd = count;
        OnlineStatus.CLifesCur = Lifes;
        OnlineStatus.Send(OnlineStatus.UserStatus);
    }

    public void SpendLife(int count)
    {
        // Without a life the call does nothing and sends no status. The check is for one life
        // whatever the count, so a caller spending more must know they are there.
        if (Lifes < 1)
            return;
        Lifes -= count;
        Prefs.SetInt(PrefKeys.Lifes, Lifes);
        Prefs.Save();
        OnlineStatus.CLifesSpend = count;
        OnlineStatus.CLifesCur = Lifes;
        OnlineStatus.Send(OnlineStatus.UserStatus);
    }

    /// <summary>
    /// More than a getter: above the cap, each call saves the lives and sends a status, so it does
    /// not belong in per-frame code.
    /// </summary>
    public int GetLife()
    {
        if (Lifes > CapOfLife)
        {
            Prefs.SetInt(PrefKeys.Lifes, Lifes);
            Prefs.Save();
            GameLog.Info(GameLog.Tagged(LogClass, "GetLife", "Get:XXX LifesCur:" + Lifes.ToString(CultureInfo.InvariantCulture)));
            OnlineStatus.Send(OnlineStatus.UserStatus);
        }
        return Lifes;
    }

    public void RestoreLifes()
    {
        // Sets the lives instead of adding to them: 2 becomes 5 with the cap at 5.
        Lifes = CapOfLife;
        Prefs.SetInt(PrefKeys.Lifes, Lifes);
        RestLifeTimer = LifeInterval;
        Prefs.SetFloat(PrefKeys.RestLifeTimer, RestLifeTimer);
        Prefs.Save();
        OnlineStatus.CLifesAdd = CapOfLife;
        OnlineStatus.CLifesCur = Lifes;
        OnlineStatus.Send(OnlineStatus.UserStatus);
    }

    public void BuyBoost(BoostType boostType, int count, int price)
    {
        // Takes the price without looking at the balance, and sends its own gem status before the
        // stock changes.
        SpendGems(price);
        string key = PrefKeys.Boost(boostType);
        if (boostType == BoostType.FiveBallsBoost)
        {
            // The shop applies this boost at once (SpendBoost takes one off the stock), so the purchase
            // adds to the stock and the player's own five-balls boosts stay untouched.
            Prefs.SetInt(key, Prefs.GetInt(key) + count);
            Prefs.Save();
        }
        else
        {
            Prefs.SetInt(key, count);
            Prefs.Save();
            GameLog.Info(GameLog.Tagged(LogClass, "BuyBoost", "BoostType:" + key + count.ToString(CultureInfo.InvariantCulture)));
            OnlineStatus.CItemsID = key;
            OnlineStatus.CItemsAdd = count;
            OnlineStatus.CItemsCur = Prefs.GetInt(key);
            OnlineStatus.Send(OnlineStatus.UserStatus);
        }
        ReloadBoosts();
    }

    public void SpendBoost(BoostType boostType)
    {
        BoostActivated = true;
        if (boostType == BoostType.FiveBallsBoost)
        {
            // Raises the level's limit directly, for example from 20 to 25, and needs no bubble in
            // the launcher.
            LevelData.LimitAmount = LevelData.LimitAmount + FiveBallsShots;
        }
        else
        {
            // Any missing link in this chain gives null, which leads to the error branch below
            // unless the BoostLauncherBall hook is set.
            var waiting = mainscript.Instance?.boxCatapult?.GetComponent<Grid>()?.Busy?.GetComponent<ball>();
            if (ProfileLinks.BoostLauncherBall != null)
                ProfileLinks.BoostLauncherBall(boostType);
            else if (waiting is { launched: false })
                waiting.SetBoost(boostType);
            else
            {
                // Nothing to boost (the shot is already away): the player keeps the boost.
                EngineLog.Error(GameLog.Tagged(LogClass, "SpendBoost", "no bubble in the launcher to boost"));
                return;
            }
        }
        string key = PrefKeys.Boost(boostType);
        // Counts down from the stored number, not from the field. A five-balls purchase of one
        // takes a stock of 2 to 3, and this brings it back to 2.
        Prefs.SetInt(key, Prefs.GetInt(key) - 1);
        Prefs.Save();
        GameLog.Info(GameLog.Tagged(LogClass, "SpendBoost", "BoostType:" + key + "-1"));
        OnlineStatus.CItemsID = key;
        OnlineStatus.CItemsSpend = 1;
        OnlineStatus.CItemsCur = Prefs.GetInt(key);
        OnlineStatus.Send(OnlineStatus.UserStatus);
        ReloadBoosts();
    }

    /// <summary>
    /// The fields are copies of the store and BoostStock reads only them, so a change of a stored
    /// stock must be followed by this call.
    /// </summary>
    public void ReloadBoosts()
    {
        FiveBallsBoost = Prefs.GetInt(PrefKeys.FiveBallsBoost);
        ColorBallBoost = Prefs.GetInt(PrefKeys.ColorBallBoost);
        FireBallBoost = Prefs.GetInt(PrefKeys.FireBallBoost);
    }

    /// <summary>
    /// Any type without its own arm gets the fire ball stock, so a new boost type needs an arm
    /// here.
    /// </summary>
    public int BoostStock(BoostType type) => type switch
    {
        BoostType.FiveBallsBoost => FiveBallsBoost,
        BoostType.ColorBallBoost => ColorBallBoost,
        _ => FireBallBoost,
    };

    // ---- the map's level choice ----

    // The map's start of a level by number (its level buttons hand over through here).
    public void OnLevelClicked(object? sender, int number) => OnLevelClicked(sender, new LevelReachedEventArgs(number));

    public void OnLevelClicked(object? sender, LevelReachedEventArgs args)
    {
        // The event is class-wide: a profile left over from an earlier scene must not answer it.
        if (Instance != this || IsDestroyed)
            return;
        int number = args.Number;
        var popup = Runtime.Current.FindIncludingInactive("Canvas/MenuPlay");
        // With the popup already up the click is dropped, so the chosen level cannot change
        // underneath it.
        if (popup != null && popup.ActiveInHierarchy)
            return;
        // The stored number is how other code learns the level; TutorialInGame picks its hints by
        // it.
        Prefs.SetInt(PrefKeys.OpenLevel, number);
        Prefs.Save();
        openLevel = number;
        // The level number is the index itself, with no shift: level 1 uses targets[1], so 11
        // entries cover levels 0 to 10.
        if (number >= 0 && number < targets.Length)
            currentTarget = targets[number];
        else
        {
            GameLog.Warning(GameLog.Tagged(LogClass, "OnLevelClicked", "no target for level " + number.ToString(CultureInfo.InvariantCulture) + "; showing Top"));
            currentTarget = Target.Top;
        }
        // If the popup is missing, the level stays chosen and stored, and only the error is
        // logged.
        if (popup != null)
            popup.SetActive(true);
        else
            EngineLog.Error(GameLog.Tagged(LogClass, "OnLevelClicked", "no object Canvas/MenuPlay"));
        OnlineStatus.CLevelsCur = openLevel;
    }

    // ---- placeholders the map does not call; it keeps its stars itself ----

    public int LoadLevelStarsCount(int level) => level > 10 ? 0 : level % 3 + 1;

    /// <summary>
    /// Only writes a log line; no star count is stored.
    /// </summary>
    public void SaveLevelStarsCount(int level, int starsCount) =>
        GameLog.Info(string.Format(CultureInfo.InvariantCulture, "---InitScrip--- Stars count {0} of level {1} saved.", starsCount, level));

    public void ClearLevelProgress(int level) =>
        GameLog.Info("---InitScrip--- (LoadLevelStarsCount)--- ClearLevelProgress\uFF1A" + level.ToString(CultureInfo.InvariantCulture));
}
