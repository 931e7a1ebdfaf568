using System.Net.Http.Headers;
using System.Text;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Game.progress.flow;

namespace Plinkora.Game.online;

// The game server's address and credentials (settings) and the one HTTP client of the process.
public static class ServerConnection
{
    public const string DefaultBaseUrl = "http://127.0.0.1:5566/";
    public const string TokenHeader = "X-Plinkora-Token";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private static HttpClient? client;
    private static TimeSpan timeout = DefaultTimeout;
    private static GameSettings? settings;
    private static bool warnedNoCredentials;

    public static HttpClient Client => client ??= new HttpClient { Timeout = timeout };

    // Tests point the game at their own server and shorten the wait.
    public static GameSettings Settings
    {
        get => settings ?? EscQuit.Settings;
        set => settings = value;
    }

    public static TimeSpan Timeout
    {
        get => timeout;
        set
        {
            timeout = value;
            client?.Dispose();
            client = null;
        }
    }

    // Always ends in "/"; a setting that is not an http(s) address falls back to the default with a warning.
    public static string BaseUrl
    {
        get
        {
            string url = Settings.GetOrDefault(SettingKeys.ServerBaseUrl, DefaultBaseUrl).Trim();
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                GameLog.Warning("FBManagerC", "BaseUrl", $"{SettingKeys.ServerBaseUrl} is not an http(s) address; using {DefaultBaseUrl}");
                return DefaultBaseUrl;
            }
            return url.EndsWith('/') ? url : url + "/";
        }
    }

    // "Basic " + base64("user:password"); null (nothing is posted) while either setting is missing.
    public static AuthenticationHeaderValue? Authorization()
    {
        string? user = Settings.Get(SettingKeys.ServerUser);
        string? password = Settings.Get(SettingKeys.ServerPassword);
        if (string.IsNullOrEmpty(user) || string.IsNullOrEmpty(password))
        {
            if (!warnedNoCredentials)
                GameLog.Info("FBManagerC", "FBtoServer", $"no {SettingKeys.ServerUser}/{SettingKeys.ServerPassword}: progress is not sent to the game server");
            warnedNoCredentials = true;
            return null;
        }
        return new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.ASCII.GetBytes(user + ":" + password)));
    }

    public static void Reset()
    {
        client?.Dispose();
        client = null;
        timeout = DefaultTimeout;
        settings = null;
        warnedNoCredentials = false;
    }
}
