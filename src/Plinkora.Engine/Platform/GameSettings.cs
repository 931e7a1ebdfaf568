/*
 * Loads the game's settings once and answers lookups from that snapshot. Load filters the prefixed
 * environment variables into one dictionary and reads the JSON file into another; neither changes
 * afterwards. Get consults them in order of precedence, and Describe, Summary and ToString repeat
 * that order to report where a value came from. A missing or unusable file is logged and leaves
 * the environment as the only source, so Load still returns an object.
 */
using System.Collections;
using System.Text;
using System.Text.Json;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Engine.Platform;

// Installation settings: settings.json beside the executable, overridden by PLINKORA_<KEY>
// environment variables. Nothing has a built-in value, least of all the secrets.
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "PLINKORA_";
    private const string Mask = "******";
    private const string LogClass = nameof(GameSettings);

    private readonly Dictionary<string, string> fromFile;
    private readonly Dictionary<string, string> fromEnvironment;

    /// <summary>
    /// Both dictionaries must ignore case in their keys, because the lookups rely on the comparer
    /// they were built with.
    /// </summary>
    private GameSettings(string filePath, Dictionary<string, string> fromFile, Dictionary<string, string> fromEnvironment)
    {
        FilePath = filePath;
        this.fromFile = fromFile;
        this.fromEnvironment = fromEnvironment;
    }

    public string FilePath { get; }

    /// <summary>
    /// The environment is copied here, so variables changed later are not seen until another Load.
    /// </summary>
    public static GameSettings Load(string? baseDir = null) => Load(baseDir, ReadEnvironment());

    internal static GameSettings Load(string? baseDir, IReadOnlyDictionary<string, string> environment)
    {
        // Without a base directory the application's own is used, not the current one. The full
        // path makes the log lines unambiguous.
        string path = Path.GetFullPath(Path.Combine(baseDir ?? AppContext.BaseDirectory, FileName));
        var env = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach ((string name, string value) in environment)
        {
            // An empty variable counts as unset: Windows cannot even hold one.
            if (name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase) && value.Length > 0)
                env[name] = value;
        }
        return new GameSettings(path, ReadFile(path), env);
    }

    // Environment first, then the file; null when neither has the key.
    public string? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Empty variables were dropped by Load, so they fall through to the file. An empty string
        // in the file is returned as it is, not as null.
        if (fromEnvironment.TryGetValue(EnvironmentName(key), out string? overridden))
            return overridden;
        return fromFile.TryGetValue(key, out string? value) ? value : null;
    }

    /// <summary>
    /// The default replaces only a missing key; an empty string from the file is kept.
    /// </summary>
    public string GetOrDefault(string key, string def) => Get(key) ?? def;

    // "ServerBaseUrl" -> "PLINKORA_SERVER_BASE_URL".
    public static string EnvironmentName(string key)
    {
        // Starting with the prefix means name[^1] exists from the first pass, and its final
        // underscore stops a second one from following.
        var name = new StringBuilder(EnvironmentPrefix, EnvironmentPrefix.Length + key.Length * 2);
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            // A run of other characters becomes one underscore: "ad--rate" gives PLINKORA_AD_RATE.
            if (!char.IsAsciiLetterOrDigit(c))
            {
                if (name[^1] != '_')
                    name.Append('_');
                continue;
            }
            // A capital starts a word after a lower-case letter or digit, or when it ends a run of
            // capitals and a lower-case letter follows: "HTTPServer" gives PLINKORA_HTTP_SERVER.
            // The casing of the key therefore matters here, though not in the file lookup.
            bool startsWord = char.IsAsciiLetterUpper(c) && i > 0 && name[^1] != '_'
                && (char.IsAsciiLetterLower(key[i - 1]) || char.IsAsciiDigit(key[i - 1])
                    || (i + 1 < key.Length && char.IsAsciiLetterLower(key[i + 1]) && char.IsAsciiLetterUpper(key[i - 1])));
            if (startsWord)
                name.Append('_');
            name.Append(char.ToUpperInvariant(c));
        }
        return name.ToString();
    }

    // One line per known or present key, secret values masked: safe for logs and bug reports.
    public override string ToString()
    {
        var keys = new SortedSet<string>(SettingKeys.All, StringComparer.Ordinal);
        // Names found in the file but not among the known keys are listed too, which helps to spot
        // a misspelt setting.
        keys.UnionWith(fromFile.Keys);
        var text = new StringBuilder($"settings ({FilePath}):");
        foreach (string key in keys)
            text.Append('\n').Append("  ").Append(Describe(key));
        return text.ToString();
    }

    // One line for the start-up log: which settings are set and where from, never their values.
    public string Summary()
    {
        var set = SettingKeys.All.Where(k => Get(k) != null)
            .Select(k => $"{k} [{(fromEnvironment.ContainsKey(EnvironmentName(k)) ? EnvironmentName(k) : FileName)}]").ToList();
        return set.Count == 0 ? $"no settings set ('{FilePath}')" : $"set: {string.Join(", ", set)} ('{FilePath}')";
    }

    public string Describe(string key)
    {
        string? value = Get(key);
        // Tested in the same order as Get, so the source named is the one the value came from.
        string source = fromEnvironment.ContainsKey(EnvironmentName(key)) ? EnvironmentName(key)
            : fromFile.ContainsKey(key) ? FileName
            : "unset";
        // Null is tested before secrecy, so a missing password shows as (none) and not as a mask
        // that suggests it is set.
        string shown = value is null ? "(none)" : SettingKeys.IsSecret(key) ? Mask : value;
        return $"{key} = {shown} [{source}]";
    }

    private static Dictionary<string, string> ReadEnvironment()
    {
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string name && entry.Value is string value)
                result[name] = value;
        }
        return result;
    }

    private static Dictionary<string, string> ReadFile(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // Having no file is a normal installation, so this is logged as information and not as an
        // error.
        if (!File.Exists(path))
        {
            GameLog.Info(LogClass, "Load", $"no '{path}'; using environment variables only");
            return values;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(Storage.Utf8Text.CheckedBody(File.ReadAllBytes(path)), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            // Thrown into the catch below, so a wrong top level is treated like malformed JSON.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the top level is a JSON {document.RootElement.ValueKind}, not an object of settings");
            var ignored = new List<string>();
            foreach (JsonProperty setting in document.RootElement.EnumerateObject())
            {
                // Names are stored without regard to case and a later duplicate wins.
                switch (setting.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[setting.Name] = setting.Value.GetString()!;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        // The raw text keeps a number as written, so 0.50 stays "0.50" whatever
                        // the culture.
                        values[setting.Name] = setting.Value.GetRawText();
                        break;
                    case JsonValueKind.Null:
                        // A null counts as unset and also cancels an earlier duplicate of the same
                        // name.
                        values.Remove(setting.Name);
                        break;
                    default:
                        // Arrays and nested objects have no single text value; they are collected
                        // for one warning.
                        ignored.Add(setting.Name);
                        break;
                }
            }
            // Unknown names are only reported. They stay in the dictionary, and Get still finds
            // them.
            var unknown = values.Keys.Where(k => !SettingKeys.All.Contains(k, StringComparer.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToList();
            if (unknown.Count > 0)
                GameLog.Warning(LogClass, "Load", $"'{path}': not settings of this game, so unused: {string.Join(", ", unknown)}");
            if (ignored.Count > 0)
                GameLog.Warning(LogClass, "Load", $"'{path}': ignored settings that are not single values: {string.Join(", ", ignored)}");
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            GameLog.Error(LogClass, "Load", $"'{path}' is unusable and was ignored ({ex.Message}); using environment variables only");
            // The file counts as a whole or not at all: a string with a broken surrogate escape
            // can throw after earlier settings were stored, and those must not survive.
            values.Clear();
        }
        return values;
    }
}
