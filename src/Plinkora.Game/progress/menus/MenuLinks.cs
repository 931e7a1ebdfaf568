using InitScriptName;
using LIFESAddCounterName;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Storage;

namespace Plinkora.Game.progress.menus;

// The popups' one door to the profile, the level being played, the sound bank, the next-level
// hand-over, the ad manager, the online service and the saved state. The members marked SEAM stand in
// for subsystems that are not in the game yet.
public static class MenuLinks
{
    private const string LogClass = "AnimationManager";

    // ---- saved state ----

    public static PreferenceStore Prefs => Plinkora.Game.progress.Prefs.Store;

    public static int OpenLevel => Prefs.GetInt("OpenLevel");

    // ---- profile ----

    public static int CapOfLife => InitScript.CapOfLife;

    public static int Lifes => InitScript.Lifes;
    public static int Gems => InitScript.Gems;

    private static InitScript? Profile(string op)
    {
        var profile = InitScript.Instance;
        if (!profile.Alive())
        {
            GameLog.Error(LogClass, op, "no player profile in this scene");
            return null;
        }
        return profile!;
    }

    public static int BoostStock(BoostType type) => InitScript.Instance?.BoostStock(type) ?? 0;

    public static void SpendLife(int count) => Profile(nameof(SpendLife))?.SpendLife(count);
    public static void SpendGems(int count) => Profile(nameof(SpendGems))?.SpendGems(count);
    public static void RestoreLifes() => Profile(nameof(RestoreLifes))?.RestoreLifes();
    public static void BuyBoost(BoostType type, int count, int price) => Profile(nameof(BuyBoost))?.BuyBoost(type, count, price);
    public static void SpendBoost(BoostType type) => Profile(nameof(SpendBoost))?.SpendBoost(type);

    // The map's target texts and icons read the target of the chosen level.
    public static void TakeTargetOfOpenLevel()
    {
        var profile = Profile(nameof(TakeTargetOfOpenLevel));
        if (profile == null) return;
        int level = OpenLevel;
        if (level >= 0 && level < profile.targets.Length) profile.currentTarget = profile.targets[level];
    }

    // The life clock has not run once since it was made; the level popup waits for it.
    // A scene without a life clock has nothing to wait for.
    public static bool LifeClockFirstAdd => LIFESAddCounter.Instance is { IsDestroyed: false, FirstAdd: true };

    // ---- level being played ----

    private static GamePlay? StateMachine => GamePlay.Instance.Alive() ? GamePlay.Instance : null;
    private static mainscript? Controller => mainscript.Instance.Alive() ? mainscript.Instance : null;

    // Outside a level there is no state machine; nothing there waits on it.
    public static GameState GameStatus
    {
        get => StateMachine?.GameStatus ?? GameState.Playing;
        set
        {
            var machine = StateMachine;
            if (machine != null) machine.GameStatus = value;
            else GameLog.Info(LogClass, nameof(GameStatus), $"no level to set {value} on");
        }
    }

    // A menu over the level pauses it and, closed, gives back the state it paused; outside a level
    // nothing waits on it.
    public static void PauseLevel()
    {
        StateMachine?.PauseForMenu();
    }

    public static void ResumeLevel(GameState whenPlaying)
    {
        StateMachine?.ResumeAfterMenu(whenPlaying);
    }

    public static bool StopControl
    {
        get => mainscript.StopControl;
        set => mainscript.StopControl = value;
    }

    // Shots, or seconds on timed levels.
    public static float LimitAmount
    {
        get => LevelData.LimitAmount;
        set => LevelData.LimitAmount = value;
    }

    public static int CurrentLevel => Controller?.currentLevel ?? OpenLevel;
    public static int Stars => Controller?.stars ?? 0;
    public static int Score => mainscript.score;

    // ---- scene flow, ads ----

    public static bool NextSwi
    {
        get => SendNext.NextSwi;
        set => SendNext.NextSwi = value;
    }

    // The ad manager's AllowAd: whether the lose popup may offer a video.
    public static bool AllowAd
    {
        get => Plinkora.Game.Ads.VideoOffer.Allowed;
        set => Plinkora.Game.Ads.VideoOffer.Allowed = value;
    }

    // ---- network and online service (SEAM, see IMenuOnline) ----

    public static bool IsOnline => PlatformServices.Reachability.IsReachable;
    public static IMenuOnline Online { get; set; } = new ProfileMenuOnline();

    // ---- sound bank: every effect plays once on the bank's own source ----

    private static SoundBase? Bank => SoundBase.Instance.Alive() ? SoundBase.Instance : null;

    // The sound switch is the volume of the bank's source.
    public static float SoundVolume
    {
        get => Bank?.Source?.Volume ?? 1f;
        set
        {
            if (Bank?.Source is { } source) source.Volume = value;
            else GameLog.Info(LogClass, nameof(SoundVolume), "no sound bank; the choice is stored for the next scene");
        }
    }

    public static void PlayClick() => Play(Bank?.click);
    public static void PlayHit() => Play(Bank?.hit);
    public static void PlayGameOver() => Play(Bank?.gameOver);

    public static void PlaySwish(int index)
    {
        var swish = Bank?.swish;
        if (swish != null && index < swish.Count) Play(swish[index]);
    }

    private static void Play(AudioClip? clip) => Bank?.PlayOneShot(clip);

    // The map's music holder is the object named "Music".
    public static AudioSource? MusicSource
    {
        get
        {
            foreach (var o in Runtime.Current.AllObjects)
                if (o.Name == "Music" && o.ActiveInHierarchy && o.GetComponent<AudioSource>() is { } source) return source;
            return null;
        }
    }

    public static bool InGameScene => Runtime.Current.Scene.Name == "game";

    public static bool HasScene(string name) => Runtime.Current.Catalog.Contains(name);

    public static void LoadScene(string name)
    {
        if (HasScene(name)) Runtime.Current.LoadScene(name);
        else GameLog.Error(LogClass, "LoadScene", $"no scene named '{name}'");
    }

    public static void QuitApplication() => AppInfo.Quit();

    // Tests start from here.
    public static void ResetStandIns()
    {
        Plinkora.Game.Ads.VideoOffer.ResetAll();
        Online = new ProfileMenuOnline();
    }
}
