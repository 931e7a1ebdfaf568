/*
 * Holds the social network's settings, read once from configuration by From and then shared as a
 * singleton. Missing values take the defaults, while numbers that cannot be used throw instead of
 * being replaced.
 */
namespace Plinkora.Server.Social;

public sealed record SocialSettings
{
    public const string ClientIdKey = "PLINKORA_SOCIAL_CLIENT_ID";
    public const string AppLinkKey = "PLINKORA_SOCIAL_APP_LINK";
    public const string TokenDaysKey = "PLINKORA_SOCIAL_TOKEN_DAYS";
    public const string IterationsKey = "PLINKORA_SOCIAL_PBKDF2_ITERATIONS";
    public const int DefaultIterations = 600_000;
    public const int DefaultTokenDays = 60;

    // Empty: any client id is taken (the redirect is loopback-only anyway); set, only that one.
    public string ClientId { get; init; } = "";
    // What the app-link query answers; empty makes the game fall back to its store page.
    public string AppLink { get; init; } = "";
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(DefaultTokenDays);
    public int Iterations { get; init; } = DefaultIterations;

    /// <summary>
    /// Tokens must last at least 1 day and hashing must use at least 1000 iterations.
    /// </summary>
    public static SocialSettings From(IConfiguration config)
    {
        return new SocialSettings
        {
            ClientId = config[ClientIdKey] ?? "",
            AppLink = config[AppLinkKey] ?? "",
            TokenLifetime = TimeSpan.FromDays(Whole(config, TokenDaysKey, DefaultTokenDays, 1)),
            Iterations = Whole(config, IterationsKey, DefaultIterations, 1000),
        };
    }

    /// <summary>
    /// Blank counts as not set and gives the fallback. For the token days "30" gives 30, while "0",
    /// "1.5" and a number too large for an int all throw, with the key and the text in the message.
    /// </summary>
    private static int Whole(IConfiguration config, string key, int fallback, int least)
    {
        string? text = config[key];
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        if (!int.TryParse(text, out int value) || value < least)
            throw new InvalidOperationException($"{key} must be a whole number of at least {least} (is '{text}')");
        return value;
    }
}
