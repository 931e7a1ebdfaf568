/*
 * Loads settings from a settings.json in a temporary folder together with a set of environment
 * variables, and checks which source wins, what is logged and what is masked. WriteSettings
 * prepares the file, Load merges it with the variables given as pairs, and Get reads the result.
 * Where logging matters, a LogCapture keyed on the folder path must exist before Load, since it
 * only hears lines written while it is subscribed. The second class covers the raw bytes of the
 * file: encoding, byte order mark and unknown keys.
 */
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Tests.Storage;

namespace Plinkora.Engine.Tests.Platform;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private void WriteSettings(string json) => File.WriteAllText(folder.File("settings.json"), json);

    /// <summary>
    /// Variables are passed in as a dictionary instead of being read from the process, so the
    /// machine's own environment cannot change a result. Giving the same name twice throws in
    /// ToDictionary.
    /// </summary>
    private GameSettings Load(params (string Name, string Value)[] environment) =>
        GameSettings.Load(folder.Path, environment.ToDictionary(e => e.Name, e => e.Value));

    /// <summary>
    /// A run of capitals stays one word until the capital that starts the next, so URLPath gives
    /// URL_PATH. A digit stays with the letters before it, so Level2Name gives LEVEL2_NAME, and an
    /// underscore already there is not doubled.
    /// </summary>
    [Theory]
    [InlineData("ServerBaseUrl", "PLINKORA_SERVER_BASE_URL")]
    [InlineData("AdInterstitialUnitId", "PLINKORA_AD_INTERSTITIAL_UNIT_ID")]
    [InlineData("VideoAdGameId", "PLINKORA_VIDEO_AD_GAME_ID")]
    [InlineData("FacebookAppId", "PLINKORA_FACEBOOK_APP_ID")]
    [InlineData("URLPath", "PLINKORA_URL_PATH")]
    [InlineData("Level2Name", "PLINKORA_LEVEL2_NAME")]
    [InlineData("already_snake", "PLINKORA_ALREADY_SNAKE")]
    public void A_key_maps_to_its_upper_snake_case_environment_variable(string key, string expected)
    {
        Assert.Equal(expected, GameSettings.EnvironmentName(key));
    }

    [Fact]
    public void The_environment_overrides_the_file_and_the_file_fills_the_rest()
    {
        // The file uses a comment, a trailing comma and a bare number on purpose: strict JSON
        // forbids the first two, and 12345 must come back as the string "12345".
        WriteSettings("""
            {
              // shipped with the build
              "ServerBaseUrl": "https://file.example/api",
              "StorePageUrl": "https://store.example/plinkora",
              "VideoAdGameId": 12345,
            }
            """);

        // ServerBaseUrl is in both sources, so it shows which one wins; ShareDomain is only in the
        // environment and FacebookAppId is in neither.
        var settings = Load(("PLINKORA_SERVER_BASE_URL", "https://env.example/api"), ("PLINKORA_SHARE_DOMAIN", "share.example"));

        Assert.Equal("https://env.example/api", settings.Get(SettingKeys.ServerBaseUrl));
        Assert.Equal("https://store.example/plinkora", settings.Get(SettingKeys.StorePageUrl));
        Assert.Equal("12345", settings.Get(SettingKeys.VideoAdGameId));
        Assert.Equal("share.example", settings.Get(SettingKeys.ShareDomain));
        Assert.Null(settings.Get(SettingKeys.FacebookAppId));
        Assert.Equal("fallback", settings.GetOrDefault(SettingKeys.FacebookAppId, "fallback"));
    }

    [Fact]
    public void An_empty_environment_variable_does_not_blank_the_file_value()
    {
        WriteSettings("""{"ServerUser":"game"}""");

        Assert.Equal("game", Load(("PLINKORA_SERVER_USER", "")).Get(SettingKeys.ServerUser));
    }

    [Fact]
    public void Without_a_file_or_variables_nothing_has_a_value_not_even_the_password()
    {
        var settings = Load();

        Assert.All(SettingKeys.All, key => Assert.Null(settings.Get(key)));
    }

    [Fact]
    public void Secret_values_never_appear_in_diagnostics()
    {
        // ServerPassword and ApiToken must be masked while ServerUser stays readable, so masking
        // is decided per key and not for the whole dump.
        WriteSettings("""{"ServerPassword":"file-pass-123","ServerUser":"game","ApiToken":"tok-456"}""");
        var fromFile = Load();
        var fromEnv = Load(("PLINKORA_SERVER_PASSWORD", "env-pass-789"));

        string fileText = fromFile.ToString();
        string envText = fromEnv.ToString();

        // Get still returns the real secret; only the text from ToString is masked.
        Assert.Equal("file-pass-123", fromFile.Get(SettingKeys.ServerPassword));
        Assert.Equal("env-pass-789", fromEnv.Get(SettingKeys.ServerPassword));
        Assert.DoesNotContain("file-pass-123", fileText);
        Assert.DoesNotContain("tok-456", fileText);
        Assert.DoesNotContain("env-pass-789", envText);
        // The key and the variable that supplied it remain visible, so a reader can tell where a
        // masked value came from.
        Assert.Contains("ServerPassword = ****", envText);
        Assert.Contains("PLINKORA_SERVER_PASSWORD", envText);
        Assert.Contains("ServerUser = game", fileText);
    }

    /// <summary>
    /// Three ways to be malformed: JSON cut off after a key, valid JSON whose root is an array, and
    /// text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"ServerBaseUrl\": ")]
    [InlineData("[\"ServerBaseUrl\"]")]
    [InlineData("not json")]
    public void A_malformed_file_logs_one_error_naming_it_and_the_environment_still_counts(string content)
    {
        WriteSettings(content);
        using var log = new LogCapture(folder.Path);

        var settings = Load(("PLINKORA_STORE_PAGE_URL", "https://store.example"));

        // Single runs over entries of all levels, so an extra warning or info line that mentions
        // the folder would fail too.
        LogEntry error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(folder.File("settings.json"), error.Text);
        Assert.Equal("https://store.example", settings.Get(SettingKeys.StorePageUrl));
        Assert.Null(settings.Get(SettingKeys.ServerBaseUrl));
    }

    [Fact]
    public void Nested_values_are_skipped_with_a_warning_and_the_rest_is_read()
    {
        // The nested object is skipped with a warning, while the null value just reads as absent.
        // That is why exactly one warning is expected for two unusable entries.
        WriteSettings("""{"ShareDomain":"share.example","Ads":{"x":1},"SharePictureUrl":null}""");
        using var log = new LogCapture(folder.Path);

        var settings = Load();

        Assert.Equal("share.example", settings.Get(SettingKeys.ShareDomain));
        Assert.Null(settings.Get("Ads"));
        Assert.Null(settings.Get(SettingKeys.SharePictureUrl));
        Assert.Contains("Ads", Assert.Single(log.Of(LogLevel.Warning)).Text);
    }

    [Fact]
    public void The_real_process_environment_is_read_by_the_public_loader()
    {
        // The key is not a real setting; its variable name follows the mapping rule tested above.
        // This also shows that Get finds variables for keys outside the SettingKeys used elsewhere
        // here.
        const string key = "GameSettingsProbe";
        const string name = "PLINKORA_GAME_SETTINGS_PROBE";
        Environment.SetEnvironmentVariable(name, "from-process");
        try
        {
            Assert.Equal("from-process", GameSettings.Load(folder.Path).Get(key));
        }
        finally
        {
            // The variable belongs to the whole process, so it is removed even when the assertion
            // fails; setting null deletes it.
            Environment.SetEnvironmentVariable(name, null);
        }
    }
}

public sealed class GameSettingsEncodingTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private GameSettings Load() => GameSettings.Load(folder.Path, new Dictionary<string, string>());

    [Fact]
    public void Undecodable_bytes_make_the_file_ignored_with_one_error_instead_of_failing_later()
    {
        // The bytes 0xFF and 0xFE can never occur in UTF-8. They sit inside a string value with
        // intact JSON around them, so the encoding is the only thing wrong.
        byte[] bad = System.Text.Encoding.UTF8.GetBytes("{\"StorePageUrl\":\"https://x.example/")
            .Concat(new byte[] { 0xFF, 0xFE }).Concat(System.Text.Encoding.UTF8.GetBytes("\"}")).ToArray();
        File.WriteAllBytes(folder.File("settings.json"), bad);
        using var log = new LogCapture(folder.Path);

        var settings = Load();

        Assert.Null(settings.Get(SettingKeys.StorePageUrl));
        Assert.Contains("is not UTF-8 text", Assert.Single(log.Of(LogLevel.Error)).Text);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_and_unknown_keys_are_named_in_the_log()
    {
        // The preamble is the three-byte UTF-8 mark, put in front of the JSON by hand. StorPageUrl
        // is a misspelling next to the correct key, so the good value must load while the bad name
        // is reported.
        File.WriteAllBytes(folder.File("settings.json"), System.Text.Encoding.UTF8.Preamble.ToArray()
            .Concat(System.Text.Encoding.UTF8.GetBytes("""{"StorePageUrl":"https://x.example/","StorPageUrl":"typo"}""")).ToArray());
        using var log = new LogCapture(folder.Path);

        var settings = Load();

        Assert.Equal("https://x.example/", settings.Get(SettingKeys.StorePageUrl));
        Assert.Empty(log.Of(LogLevel.Error));
        Assert.Contains("unused: StorPageUrl", Assert.Single(log.Of(LogLevel.Warning)).Text);
    }
}
