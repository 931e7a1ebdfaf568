/*
 * Turns the installation's text settings into a typed record of ad switches, unit ids and house
 * network behaviour. Current builds it through From on the first read and keeps it until it is set
 * or Forget is called, so a setting changed in between goes unnoticed. A missing value quietly
 * takes its default; a switch or number that cannot be used takes it too, but leaves a warning.
 */
using System.Globalization;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;

namespace Plinkora.Game.Ads;

// The ad switches and unit ids of this installation (settings.json / PLINKORA_AD_…). A desktop player
// does not expect banners: only the rewarded video is on unless switched.
public sealed record AdSettings(
    bool Rewarded, bool Banner, bool Interstitial, bool Native, bool SecondNetwork,
    string BannerUnitId, string InterstitialUnitId, string RewardedUnitId, string NativeUnitId, string VideoGameId,
    float FillRate, float LoadSeconds, float ShowFailRate)
{
    public const string DefaultBannerUnit = "house-banner";
    public const string DefaultInterstitialUnit = "house-interstitial";
    public const string DefaultRewardedUnit = "house-rewarded";
    public const string DefaultNativeUnit = "house-native";
    public const string DefaultVideoGame = "house-video";
    public const float DefaultLoadSeconds = 1.2f;

    public static AdSettings Defaults { get; } = new(
        Rewarded: true, Banner: false, Interstitial: false, Native: false, SecondNetwork: false,
        DefaultBannerUnit, DefaultInterstitialUnit, DefaultRewardedUnit, DefaultNativeUnit, DefaultVideoGame,
        FillRate: 1f, LoadSeconds: DefaultLoadSeconds, ShowFailRate: 0f);

    // Tests put their own in; otherwise read once from the installation's settings.
    private static AdSettings? current;
    public static AdSettings Current
    {
        // Null means not read yet, so setting null has the same effect as Forget.
        get => current ??= From(EscQuit.Settings);
        set => current = value;
    }

    // The next read takes the installation's settings again.
    public static void Forget() => current = null;

    /// <summary>
    /// Only the word "second", in any letter case, picks the second network; anything else leaves
    /// it off without a warning. The ids fall back only when missing: a blank one is kept and makes
    /// HouseAdNetwork fail the load.
    /// </summary>
    public static AdSettings From(GameSettings s) => new(
        Flag(s, SettingKeys.AdRewardedEnabled, Defaults.Rewarded),
        Flag(s, SettingKeys.AdBannerEnabled, Defaults.Banner),
        Flag(s, SettingKeys.AdInterstitialEnabled, Defaults.Interstitial),
        Flag(s, SettingKeys.AdNativeEnabled, Defaults.Native),
        string.Equals(s.Get(SettingKeys.AdVideoNetwork), "second", StringComparison.OrdinalIgnoreCase),
        s.Get(SettingKeys.AdBannerUnitId) ?? DefaultBannerUnit,
        s.Get(SettingKeys.AdInterstitialUnitId) ?? DefaultInterstitialUnit,
        s.Get(SettingKeys.AdRewardedUnitId) ?? DefaultRewardedUnit,
        s.Get(SettingKeys.AdNativeUnitId) ?? DefaultNativeUnit,
        s.Get(SettingKeys.VideoAdGameId) ?? DefaultVideoGame,
        Share(s, SettingKeys.AdFillRate, Defaults.FillRate),
        Seconds(s, SettingKeys.AdLoadSeconds, Defaults.LoadSeconds),
        Share(s, SettingKeys.AdShowFailRate, Defaults.ShowFailRate));

    private static bool Flag(GameSettings s, string key, bool fallback)
    {
        var text = s.Get(key);
        if (text == null) return fallback;
        if (bool.TryParse(text, out bool value)) return value;
        // TryParse knows only the words true and false, in any case, so 1 and 0 are taken here. A
        // text such as "yes" reaches the warning.
        if (text is "1" or "0") return text == "1";
        GameLog.Warning("AdSettings", "Load", $"{key} wants true or false, not '{text}'; it stays {fallback}");
        return fallback;
    }

    /// <summary>
    /// HouseAdNetwork compares a share with a roll from 0 up to, but not including, 1. A fill rate
    /// of 1 therefore never gives "No fill" and 0 always does; a show fail rate of 0 never fails.
    /// </summary>
    private static float Share(GameSettings s, string key, float fallback) => Number(s, key, fallback, 0f, 1f);
    private static float Seconds(GameSettings s, string key, float fallback) => Number(s, key, fallback, 0f, 30f);

    private static float Number(GameSettings s, string key, float fallback, float min, float max)
    {
        var text = s.Get(key);
        if (text == null) return fallback;
        // The invariant culture makes the point the decimal sign on any system. Values out of
        // range are refused, not clamped: a share of 1.5 gives the fallback, not 1.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= min && v <= max) return v;
        GameLog.Warning("AdSettings", "Load", $"{key} wants a number from {min} to {max}, not '{text}'; it stays {fallback}");
        return fallback;
    }
}
