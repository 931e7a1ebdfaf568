/*
 * Turns the raw configuration into one immutable record that the rest of the server reads. From
 * checks and normalises the values: empty strings become null, the data folder becomes a full
 * path, and a bad rate limit stops the start with an exception. The derived properties answer
 * whether credentials are complete and where the SQLite file lies.
 */
namespace Plinkora.Server;

// Everything the server reads from its configuration (appsettings, environment, command line).
public sealed record ServerSettings
{
    public const string UserKey = "PLINKORA_SERVER_USER";
    public const string PasswordKey = "PLINKORA_SERVER_PASSWORD";
    public const string DataDirKey = "PLINKORA_SERVER_DATA_DIR";
    public const string DatabaseKey = "PLINKORA_SERVER_DATABASE";
    public const string RateLimitKey = "PLINKORA_SERVER_RATE_LIMIT";
    // Starts without credentials and accepts posts without them; never for a public server.
    public const string DevKey = "PLINKORA_SERVER_DEV";
    public const string DefaultUrl = "http://127.0.0.1:5566";
    public const int DefaultRateLimit = 50;
    public const string DatabaseFileName = "plinkora-server.db";

    public string? User { get; init; }
    public string? Password { get; init; }
    public string DataDir { get; init; } = "";
    public string? PostgresConnection { get; init; }
    // Requests a second per client address; 0 turns the limit off (load tests on loopback).
    public int RateLimitPerSecond { get; init; } = DefaultRateLimit;
    public bool Dev { get; init; }

    /// <summary>
    /// A user without a password, or the reverse, counts as no credentials at all.
    /// </summary>
    public bool HasCredentials => !string.IsNullOrEmpty(User) && !string.IsNullOrEmpty(Password);

    public string SqlitePath => Path.Combine(DataDir, DatabaseFileName);

    public static ServerSettings From(IConfiguration config)
    {
        string? rate = config[RateLimitKey];
        int rateLimit = DefaultRateLimit;
        // A blank value skips the parse and keeps the default of 50. Text, a fraction or a
        // negative number throws, so a typing error cannot silently change or remove the limit;
        // "0" is valid.
        if (!string.IsNullOrWhiteSpace(rate) && (!int.TryParse(rate, out rateLimit) || rateLimit < 0))
            throw new InvalidOperationException($"{RateLimitKey} must be a whole number of requests a second, 0 or more (is '{rate}')");
        return new ServerSettings
        {
            User = NullIfEmpty(config[UserKey]),
            Password = NullIfEmpty(config[PasswordKey]),
            DataDir = Path.GetFullPath(NullIfEmpty(config[DataDirKey]) ?? DefaultDataDir()),
            PostgresConnection = NullIfEmpty(config[DatabaseKey]),
            RateLimitPerSecond = rateLimit,
            Dev = IsTrue(config[DevKey]),
        };
    }

    // The game's data folder, with a "server" folder inside.
    private static string DefaultDataDir()
    {
        // The environment variable wins when it holds more than spaces; the result is then that
        // folder plus "server".
        string? game = NullIfEmpty(Environment.GetEnvironmentVariable("PLINKORA_DATA_DIR")?.Trim());
        if (game is null)
        {
            string perUser = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            // Some accounts have no local application data folder, and then a folder named after
            // the user under the temp path stands in.
            if (string.IsNullOrEmpty(perUser))
                perUser = Path.Combine(Path.GetTempPath(), Environment.UserName);
            game = Path.Combine(perUser, "Plinkora");
        }
        return Path.Combine(game, "server");
    }

    private static string? NullIfEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;

    /// <summary>
    /// "1", "true" and "TRUE" switch a flag on; anything else, such as "yes" or "1 " with a space,
    /// leaves it off.
    /// </summary>
    private static bool IsTrue(string? value) =>
        value is not null && (value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase));
}
