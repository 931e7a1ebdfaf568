/*
 * Keeps the player's sign-in to the social network and sends the requests that depend on it.
 * InitAsync has to run first, as it restores the saved token; after that a browser sign-in
 * replaces the token, and a sign-out, or a 401 answer to a request that needed it, clears it from
 * memory and disk together. Graph reads and posts go through SendAsync, which decides whether the
 * token is attached and turns network failures into a SocialResult instead of an exception. The
 * nested TokenFile holds the copy on disk and logs its file errors, so storage trouble does not
 * stop a sign-in. Awaits do not return to the calling context, so code after them may run on
 * another thread.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Storage;

namespace Plinkora.Game.online;

// The game's own social network, reached over HTTP where a phone would call its social SDK: start-up,
// sign-in state, sign-in in the browser, sign-out, graph reads, the app link, shares, invites and requests.
// Calls answer through tasks; FBManagerC waits for them on the main loop.
public static class SocialNetwork
{
    public const string DefaultAppId = "plinkora";
    public const string TokenFileName = "social-token.json";
    private const string LogClass = "SocialNetwork";

    /// <summary>
    /// Non-null while a sign-in waits in the browser; it blocks a second one and is what
    /// CancelLogIn acts on.
    /// </summary>
    private static LoopbackSignIn? signingIn;

    public static bool IsInitialized { get; private set; }
    public static AccessToken? CurrentAccessToken { get; private set; }
    /// <summary>
    /// Compared with the clock at each read, so it turns false when the token runs out even though
    /// CurrentAccessToken is still set.
    /// </summary>
    public static bool IsLoggedIn => CurrentAccessToken is { } t && t.ExpirationTime > DateTimeOffset.UtcNow;
    public static bool IsSigningIn => signingIn != null;
    // The address the last sign-in opened in the browser (the token is not in it).
    public static string? LastAuthorizeUrl { get; private set; }

    // Defaults to the game server: the reference server hosts both.
    public static string BaseUrl
    {
        get
        {
            string? own = ServerConnection.Settings.Get(SettingKeys.SocialBaseUrl)?.Trim();
            // Unset or blank is the normal case and gives no warning, unlike an address that
            // cannot be used.
            if (string.IsNullOrEmpty(own))
                return ServerConnection.BaseUrl;
            if (!Uri.TryCreate(own, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                GameLog.Warning(LogClass, "BaseUrl", $"{SettingKeys.SocialBaseUrl} is not an http(s) address; using the game server's");
                return ServerConnection.BaseUrl;
            }
            // The closing slash is a rule that callers build on: they append paths such as
            // "oauth/revoke" directly.
            return own.EndsWith('/') ? own : own + "/";
        }
    }

    public static string AppId => ServerConnection.Settings.Get(SettingKeys.FacebookAppId) is { Length: > 0 } id ? id.Trim() : DefaultAppId;

    // Start-up brings back the sign-in of an earlier run when its token is still good.
    public static Task<bool> InitAsync()
    {
        CurrentAccessToken = TokenFile.Read();
        // An expired token is removed from disk too, so the next start does not read it again.
        if (CurrentAccessToken is { } t && t.ExpirationTime <= DateTimeOffset.UtcNow)
        {
            CurrentAccessToken = null;
            TokenFile.Delete();
        }
        // Set last, because waiting code reads IsLoggedIn as soon as this turns true and must find
        // the restored token there.
        IsInitialized = true;
        return Task.FromResult(true);
    }

    // hideGame(false) while the browser has the player, hideGame(true) once they are back.
    public static async Task<SocialResult> LogInWithReadPermissionsAsync(IReadOnlyList<string> permissions, Action<bool>? hideGame)
    {
        if (signingIn != null)
            return SocialResult.Failed("a sign-in is already waiting in the browser");
        var flow = new LoopbackSignIn();
        // Set before the first await, so a second call made while the browser is open meets the
        // check above.
        signingIn = flow;
        hideGame?.Invoke(false);
        SocialResult result;
        try
        {
            result = await flow.RunAsync(BaseUrl, AppId, permissions, PlatformServices.UrlOpener).ConfigureAwait(false);
            LastAuthorizeUrl = flow.AuthorizeUrl;
            if (result.ResultDictionary?["access_token"] is string token)
            {
                // TryInt takes only a whole JSON number within int range. An expires_in of 7200
                // gives two hours; a missing value, 1.5 or the text "7200" gives the 3600 seconds
                // of one hour.
                long seconds = ProtocolJson.TryInt(result.ResultDictionary.GetValueOrDefault("expires_in"), out int s) ? s : 3600;
                // The token is handed over because CurrentAccessToken is not set yet. If the
                // network does not list what was granted, the requested permissions are assumed;
                // an empty list is an answer and is kept.
                var granted = await PermissionsAsync(token).ConfigureAwait(false) ?? permissions;
                CurrentAccessToken = new AccessToken(token, granted, DateTimeOffset.UtcNow.AddSeconds(seconds));
                TokenFile.Write(CurrentAccessToken);
                // The caller's result is replaced by one without the token, which stays in
                // CurrentAccessToken and the token file.
                result = new SocialResult { RawResult = "{\"signed_in\":true}" };
            }
        }
        finally
        {
            // Runs on failure and cancellation too; otherwise one broken sign-in would block later
            // ones until Reset.
            signingIn = null;
        }
        return result;
    }

    public static void CancelLogIn() => signingIn?.Cancel();

    // Forgets the sign-in here at once and revokes the token on the network; true when the network heard it.
    public static async Task<bool> LogOutAsync()
    {
        // Kept aside because the revoke request still needs it after the sign-in is cleared.
        // Clearing comes first, so the player is signed out here even when the network cannot be
        // reached.
        var token = CurrentAccessToken;
        CurrentAccessToken = null;
        TokenFile.Delete();
        if (token is null)
            return false;
        try
        {
            var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token.TokenString });
            using var answer = await ServerConnection.Client.PostAsync(BaseUrl + "oauth/revoke", form).ConfigureAwait(false);
            return answer.IsSuccessStatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            GameLog.Info(LogClass, "LogOut", "the network could not be told: " + (ex is TaskCanceledException ? "no answer in time" : ex.Message));
            return false;
        }
    }

    // A graph read ("/me?fields=name", "/me/picture", "ID/picture?type=square").
    public static Task<SocialResult> ApiAsync(string path) => SendAsync(HttpMethod.Get, path, null, needsToken: !IsPublic(path));

    /// <summary>
    /// Posts need a valid sign-in whatever the path; the public picture exception is for reads
    /// only.
    /// </summary>
    public static Task<SocialResult> PostAsync(string path, IEnumerable<KeyValuePair<string, string>> fields) =>
        SendAsync(HttpMethod.Post, path, new FormUrlEncodedContent(fields), needsToken: true);

    public static async Task<SocialResult> GetAppLinkAsync()
    {
        var result = await SendAsync(HttpMethod.Get, "app/link?client_id=" + Uri.EscapeDataString(AppId), null, needsToken: false).ConfigureAwait(false);
        return result;
    }

    /// <summary>
    /// Pictures of a named account need no sign-in, but the player's own do, since "me" is resolved
    /// from the token. "123/picture?type=square" is public; "/me/picture" and "/me?fields=name" are
    /// not.
    /// </summary>
    private static bool IsPublic(string path) => path.Contains("/picture", StringComparison.Ordinal) && !path.TrimStart('/').StartsWith("me/", StringComparison.Ordinal);

    private static async Task<SocialResult> SendAsync(HttpMethod method, string path, HttpContent? content, bool needsToken)
    {
        var token = CurrentAccessToken;
        // Fails without touching the network when the token is missing or has run out.
        if (needsToken && (token is null || !IsLoggedIn))
            return SocialResult.Failed("not signed in");
        // BaseUrl ends in a slash, so a leading one is cut: "/me" and "me" reach the same address.
        using var request = new HttpRequestMessage(method, BaseUrl + path.TrimStart('/')) { Content = content };
        // A public request goes out without the token even while the player is signed in.
        if (token is not null && needsToken)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token.TokenString);
        try
        {
            using var answer = await ServerConnection.Client.SendAsync(request).ConfigureAwait(false);
            // A successful PNG answer is handed on as raw bytes in Texture; reading it as text
            // would damage it.
            if (answer.Content.Headers.ContentType?.MediaType == "image/png" && answer.IsSuccessStatusCode)
                return new SocialResult { Texture = await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false) };
            string text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (answer.IsSuccessStatusCode)
                return SocialResult.FromText(text);
            // Only a request that needed the token says something about it; a 401 on a public read
            // leaves the sign-in alone.
            if (answer.StatusCode == System.Net.HttpStatusCode.Unauthorized && needsToken)
            {
                // Revoked or expired elsewhere: this device is signed out too.
                CurrentAccessToken = null;
                TokenFile.Delete();
            }
            return new SocialResult { Error = ErrorText(text, (int)answer.StatusCode), RawResult = text };
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            // HttpClient reports its own timeout as a TaskCanceledException, hence the separate
            // wording.
            return SocialResult.Failed(ex is TaskCanceledException ? "no answer in time" : ex.Message);
        }
    }

    /// <summary>
    /// Prefers the network's own message: {"error":{"message":"no such user"}} gives "no such
    /// user". Empty text, unreadable JSON or another shape gives the status instead, such as
    /// "answered 404".
    /// </summary>
    private static string ErrorText(string text, int status)
    {
        if (ProtocolJson.Parse(text) is Dictionary<string, object?> json && json.GetValueOrDefault("error") is Dictionary<string, object?> error
            && error.GetValueOrDefault("message") is string message)
            return message;
        return "answered " + status.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Asks what the player really granted. Null means unknown, from a failed request or an answer
    /// without a permissions list, and lets the caller fall back; entries that are not strings are
    /// dropped.
    /// </summary>
    private static async Task<IReadOnlyList<string>?> PermissionsAsync(string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, BaseUrl + "me?fields=permissions");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        try
        {
            using var answer = await ServerConnection.Client.SendAsync(request).ConfigureAwait(false);
            if (ProtocolJson.Parse(await answer.Content.ReadAsStringAsync().ConfigureAwait(false)) is Dictionary<string, object?> json
                && json.GetValueOrDefault("permissions") is List<object?> list)
                return list.OfType<string>().ToList();
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
        }
        return null;
    }

    /// <summary>
    /// Clears the state in memory only. The token file stays, so a later InitAsync can restore the
    /// sign-in from it.
    /// </summary>
    public static void Reset()
    {
        signingIn?.Cancel();
        signingIn = null;
        IsInitialized = false;
        CurrentAccessToken = null;
        LastAuthorizeUrl = null;
    }

    // The sign-in kept for the next start: a file of its own in the data folder, readable by this user only,
    // never in the preference store or the log.
    private static class TokenFile
    {
        private static string PathOf() => Path.Combine(DataFolder.GetPath(), TokenFileName);

        public static AccessToken? Read()
        {
            try
            {
                string path = PathOf();
                // No file, or one over 4096 bytes, counts as no saved sign-in and is not logged.
                if (!File.Exists(path) || new FileInfo(path).Length > 4096)
                    return null;
                using var json = JsonDocument.Parse(File.ReadAllText(path));
                var root = json.RootElement;
                // A missing property, a value of the wrong kind or an unreadable date throws here,
                // and the catch below turns each into signed out.
                return new AccessToken(root.GetProperty("token").GetString() ?? "",
                    root.GetProperty("permissions").EnumerateArray().Select(p => p.GetString() ?? "").ToList(),
                    DateTimeOffset.Parse(root.GetProperty("expires").GetString() ?? "", CultureInfo.InvariantCulture));
            }
            catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException or FormatException or KeyNotFoundException or InvalidOperationException)
            {
                GameLog.Info(LogClass, "Init", "the saved sign-in cannot be read; signed out");
                return null;
            }
        }

        public static void Write(AccessToken token)
        {
            try
            {
                string path = PathOf(), temp = path + ".tmp";
                // CreateNew refuses an existing file, so a leftover from an interrupted write has
                // to go first. Creating it anew also matters for the access rights, which are
                // applied only when a file is created.
                File.Delete(temp);
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                // Setting this option on Windows throws, so it is left out there.
                if (!OperatingSystem.IsWindows())
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                // The block closes the file before the move; the writer inside is disposed first
                // and flushes its JSON into the stream.
                using (var file = new FileStream(temp, options))
                {
                    // Written field by field: reflection-based serialising is not there in a native build.
                    using var json = new Utf8JsonWriter(file);
                    json.WriteStartObject();
                    json.WriteString("token", token.TokenString);
                    json.WriteStartArray("permissions");
                    foreach (var permission in token.Permissions) json.WriteStringValue(permission);
                    json.WriteEndArray();
                    // The "O" format keeps the offset and full precision, so Read gets the same
                    // moment back under any system culture.
                    json.WriteString("expires", token.ExpirationTime.ToString("O", CultureInfo.InvariantCulture));
                    json.WriteEndObject();
                }
                // The finished file replaces the old one in a single step, so a failure while
                // writing leaves the earlier sign-in readable.
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The sign-in in memory stays valid for this run; only the restart loses it.
                GameLog.Info(LogClass, "LogIn", "the sign-in cannot be kept for the next start: " + ex.Message);
            }
        }

        public static void Delete()
        {
            try
            {
                // A file that is not there is no error, so this can be called without a saved
                // sign-in.
                File.Delete(PathOf());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                GameLog.Info(LogClass, "LogOut", "the saved sign-in cannot be removed: " + ex.Message);
            }
        }
    }
}
