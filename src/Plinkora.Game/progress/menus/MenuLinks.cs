using Plinkora.Engine;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Storage;

namespace Plinkora.Game.progress.menus;

// The popups' one door to the profile, the level being played, the sound bank, the next-level
// hand-over, the ad manager and the saved state. Members marked "stand-in" keep a value of their own
// until the class that owns it is in the game; each then becomes a call to that class.
public static class MenuLinks
{
    private static PreferenceStore? prefs;

    // ---- saved state ----

    public static PreferenceStore Prefs
    {
        get => prefs ??= PreferenceStore.Open();
        set => prefs = value;
    }

    public static int OpenLevel => Prefs.GetInt("OpenLevel");

    // ---- profile (stand-in) ----

    public static int CapOfLife { get; set; } = 5;
    public static int Lifes { get; set; }
    public static int Gems { get; set; }
    private static readonly int[] BoostStocks = new int[3];

    public static int BoostStock(BoostType type) => BoostStocks[(int)type];
    public static void SetBoostStock(BoostType type, int count) => BoostStocks[(int)type] = count;

    public static void SpendLife(int count)
    {
        if (Lifes < 1) return;
        Lifes -= count;
        SaveInt("Lifes", Lifes);
    }

    public static void SpendGems(int count)
    {
        PlayClick();
        Gems -= count;
        SaveInt("Gems", Gems);
    }

    public static void RestoreLifes()
    {
        Lifes = CapOfLife;
        Prefs.SetInt("Lifes", Lifes);
        Prefs.SetFloat("RestLifeTimer", 1800f);
        Prefs.Save();
    }

    public static void BuyBoost(BoostType type, int count, int price)
    {
        SpendGems(price);
        if (type != BoostType.FiveBallsBoost) SaveInt(type.ToString(), count);
        ReloadBoosts();
    }

    public static void SpendBoost(BoostType type)
    {
        BoostActivated = true;
        if (type == BoostType.FiveBallsBoost) LimitAmount += 5;
        SaveInt(type.ToString(), Prefs.GetInt(type.ToString()) - 1);
        ReloadBoosts();
    }

    public static bool BoostActivated { get; set; }

    private static void ReloadBoosts()
    {
        foreach (BoostType t in Enum.GetValues<BoostType>()) BoostStocks[(int)t] = Prefs.GetInt(t.ToString());
    }

    // The map shows the target of the chosen level; the level table lives with the profile.
    public static void TakeTargetOfOpenLevel() { }

    // The life clock has not run once since it was made; the level popup waits for it.
    public static bool LifeClockFirstAdd { get; set; }

    // ---- level being played (stand-in) ----

    public static GameState GameStatus { get; set; } = GameState.Playing;
    public static bool StopControl { get; set; }
    public static int LimitAmount { get; set; }
    public static int CurrentLevel { get; set; } = 1;
    public static int Stars { get; set; }
    public static int Score { get; set; }

    // ---- scene flow, ads (stand-in) ----

    public static bool NextSwi { get; set; }
    public static bool AllowAd { get; set; }

    // ---- network and online service ----

    public static bool IsOnline => PlatformServices.Reachability.IsReachable;
    public static IMenuOnline Online { get; set; } = new OfflineMenuOnline();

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
        else Plinkora.Engine.Diagnostics.GameLog.Error("AnimationManager", "LoadScene", $"no scene named '{name}'");
    }

    public static void QuitApplication() => AppInfo.Quit();

    private static void SaveInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    // Tests start from here.
    public static void ResetStandIns()
    {
        CapOfLife = 5;
        Lifes = 0;
        Gems = 0;
        Array.Clear(BoostStocks);
        BoostActivated = false;
        LifeClockFirstAdd = false;
        GameStatus = GameState.Playing;
        StopControl = false;
        LimitAmount = 0;
        CurrentLevel = 1;
        Stars = 0;
        Score = 0;
        NextSwi = false;
        AllowAd = false;
        SoundVolume = 1f;
        Online = new OfflineMenuOnline();
    }
}
