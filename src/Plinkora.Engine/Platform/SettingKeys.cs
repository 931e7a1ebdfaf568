/*
 * Names the settings the game knows and decides which values must be masked. GameSettings walks
 * All for its reports and its warning about unknown names, and asks IsSecret before it shows a
 * value.
 */
namespace Plinkora.Engine.Platform;

public static class SettingKeys
{
    /// <summary>
    /// Each constant's text is its own identifier, so renaming one also renames the key in the
    /// settings file and the environment variable: AdFillRate is read from PLINKORA_AD_FILL_RATE.
    /// </summary>
    public const string ServerBaseUrl = nameof(ServerBaseUrl);
    public const string ServerUser = nameof(ServerUser);
    public const string ServerPassword = nameof(ServerPassword);
    public const string AdBannerUnitId = nameof(AdBannerUnitId);
    public const string AdInterstitialUnitId = nameof(AdInterstitialUnitId);
    public const string AdRewardedUnitId = nameof(AdRewardedUnitId);
    public const string AdNativeUnitId = nameof(AdNativeUnitId);
    public const string VideoAdGameId = nameof(VideoAdGameId);
    public const string AdRewardedEnabled = nameof(AdRewardedEnabled);
    public const string AdBannerEnabled = nameof(AdBannerEnabled);
    public const string AdInterstitialEnabled = nameof(AdInterstitialEnabled);
    public const string AdNativeEnabled = nameof(AdNativeEnabled);
    public const string AdVideoNetwork = nameof(AdVideoNetwork);
    public const string AdFillRate = nameof(AdFillRate);
    public const string AdLoadSeconds = nameof(AdLoadSeconds);
    public const string AdShowFailRate = nameof(AdShowFailRate);
    public const string StorePageUrl = nameof(StorePageUrl);
    public const string ShareDomain = nameof(ShareDomain);
    public const string SharePictureUrl = nameof(SharePictureUrl);
    public const string FacebookAppId = nameof(FacebookAppId);
    public const string SocialBaseUrl = nameof(SocialBaseUrl);

    /// <summary>
    /// A new constant must be added here as well, or the file reader warns that it is unknown and
    /// Summary leaves it out.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        ServerBaseUrl, ServerUser, ServerPassword,
        AdBannerUnitId, AdInterstitialUnitId, AdRewardedUnitId, AdNativeUnitId, VideoAdGameId,
        AdRewardedEnabled, AdBannerEnabled, AdInterstitialEnabled, AdNativeEnabled, AdVideoNetwork,
        AdFillRate, AdLoadSeconds, AdShowFailRate,
        StorePageUrl, ShareDomain, SharePictureUrl, FacebookAppId, SocialBaseUrl,
    ];

    /// <summary>
    /// Matched anywhere in the key, ignoring case: ServerPassword is masked, ServerUser is shown. A
    /// new secret needs one of these words in its name, or a new word here.
    /// </summary>
    private static readonly string[] SecretWords = ["Password", "Secret", "Token", "ApiKey", "PrivateKey"];

    // Values of these keys never appear in diagnostics.
    public static bool IsSecret(string key) =>
        SecretWords.Any(word => key.Contains(word, StringComparison.OrdinalIgnoreCase));
}
