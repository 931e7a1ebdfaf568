using InitScriptName;
using LIFESAddCounterName;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Storage;

namespace Plinkora.Game.progress.menus;

// The popups' one door to the profile, the level being played, the sound bank, the next-level
// hand-over, the ad manager and the saved state. SEAM: members marked "stand-in" keep a value of their
// own until the class that owns it is in the game; each then becomes a call to that class.
public static class MenuLinks
{
    private const string LogClass = "AnimationManager";

    // ---- saved state ----

    public static PreferenceStore Prefs => Plinkora.Game.progress.Prefs.Store;

    public static int OpenLevel => Prefs.GetInt("OpenLevel");

    // ---- profile ----

    public static int CapOfLife => InitScript.CapOfLife;

    public static int Lifes
    {
        get => InitScript.Lifes;
        set => InitScript.Lifes = value;
    }

    public static int Gems
    {
        get => InitScript.Gems;
        set => InitScript.Gems = value;
    }

    private static InitScript? Profile(string op)
    {
        var profile = InitScript.Instance;
        if (profile == null || profile.IsDestroyed)
        {
            GameLog.Error(LogClass, op, "no player profile in this scene");
            return null;
        }
        return profile;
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

    // ---- scene flow, ads (stand-in) ----

    public static bool NextSwi { get; set; }

    // SEAM: the ad manager's AllowAd. Without an ad network nothing may offer a video, whatever the
    // level popup asked for; the ad code sets VideoAdsAvailable when it can show one.
    private static bool allowAd;
    public static bool VideoAdsAvailable { get; set; }

    public static bool AllowAd
    {
        get => allowAd && VideoAdsAvailable;
        set => allowAd = value;
    }

    // ---- network and online service ----

    public static bool IsOnline => PlatformServices.Reachability.IsReachable;
    public static IMenuOnline Online { get; set; } = new ProfileMenuOnline();

    // ---- sound bank (stand-in: plays the named clips at the switch's volume) ----

    public static float SoundVolume { get; set; } = 1f;

    public static void PlayClick() => PlayEffect("click");
    public static void PlaySwish(int index) => PlayEffect("swish_" + index);
    public static void PlayHit() => PlayEffect("hit");
    public static void PlayGameOver() => PlayEffect("gameOver");

    private static void PlayEffect(string name)
    {
        if (Resources.FileFor("sounds/" + name, [".wav"]) == null) return;
        if (Resources.Clip(name) is { } clip) AudioOut.OneShot(clip, SoundVolume);
    }

    // The map's music holder is the object named "Music".
    public static AudioSource? MusicSource => SceneObject.Find("Music")?.GetComponent<AudioSource>();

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
        NextSwi = false;
        AllowAd = false;
        VideoAdsAvailable = false;
        SoundVolume = 1f;
        Online = new ProfileMenuOnline();
    }
}
