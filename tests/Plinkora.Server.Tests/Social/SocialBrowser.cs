/*
 * Plays a whole sign-in and the calls after it over HTTP, keeping cookies between requests as a
 * browser would. A sign-in has a fixed order: a fresh verifier goes into the authorize query, the
 * page's form is posted back with its hidden fields, the code is read off the redirect, and that
 * code is traded for a token with the same verifier. Web pages rely on the cookie jar of the one
 * HttpClient, while graph calls take their token from the caller. Some helpers assert the status
 * themselves; those that return the raw answer leave refusals for the test to check.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Plinkora.Server.Social;

namespace Plinkora.Server.Tests.Social;

// Plays the person at the browser: opens the sign-in page, fills its form, reads where it sends them.
public sealed partial class SocialBrowser : IDisposable
{
    public const string Redirect = "http://127.0.0.1:47123/signed-in";
    public const string ClientId = "plinkora";

    private readonly HttpClient http;

    public SocialBrowser(ServerHost host)
    {
        // Redirects are not followed, because the code and state have to be read from the Location
        // header, and it points at a loopback port no test listens on.
        http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, CookieContainer = new CookieContainer() })
        {
            BaseAddress = new Uri(host.BaseUrl),
        };
    }

    public HttpClient Http => http;

    public static string NewVerifier() => Pkce.Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// Only redirect and state are escaped. The parameter names and client id stay literal text,
    /// which lets tests swap them with Replace.
    /// </summary>
    public static string AuthorizeQuery(string verifier, string state = "s1", string redirect = Redirect, string method = "S256", string responseType = "code") =>
        "oauth/authorize?response_type=" + responseType + "&client_id=" + ClientId + "&redirect_uri=" + Uri.EscapeDataString(redirect)
        + "&state=" + Uri.EscapeDataString(state) + "&code_challenge=" + Pkce.Challenge(verifier) + "&code_challenge_method=" + method
        + "&scope=public_profile,email,user_friends";

    public async Task<string> OpenAsync(string query)
    {
        var page = await http.GetAsync(query);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        return await page.Content.ReadAsStringAsync();
    }

    // Submits the page's first form with its hidden fields and the given ones.
    public Task<HttpResponseMessage> SubmitAsync(string page, params (string Key, string Value)[] fields) => SubmitFormAsync(page, 0, fields);

    public async Task<HttpResponseMessage> SubmitFormAsync(string page, int index, params (string Key, string Value)[] fields)
    {
        // Index counts the matched forms from zero in page order; one beyond the last throws.
        var match = FormElement().Matches(page)[index];
        var form = HiddenField().Matches(match.Groups[2].Value).ToDictionary(m => WebUtility.HtmlDecode(m.Groups[1].Value), m => WebUtility.HtmlDecode(m.Groups[2].Value));
        // Given fields overwrite hidden ones of the same name, so a test can send a forged csrf
        // value.
        foreach (var (key, value) in fields)
            form[key] = value;
        string action = WebUtility.HtmlDecode(match.Groups[1].Value);
        // Without its leading slash the action resolves relative to the base address, as the other
        // paths here do.
        return await http.PostAsync(action.TrimStart('/'), new FormUrlEncodedContent(form));
    }

    public static Dictionary<string, string> RedirectQuery(HttpResponseMessage answer)
    {
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        var location = answer.Headers.Location!;
        Assert.StartsWith(Redirect, location.ToString());
        // A parameter that occurs twice comes back as one value joined by a comma.
        return Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(location.Query).ToDictionary(p => p.Key, p => p.Value.ToString());
    }

    public async Task<HttpResponseMessage> ExchangeAsync(string code, string verifier, string redirect = Redirect, string client = ClientId) =>
        await http.PostAsync("oauth/token", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "authorization_code", ["code"] = code, ["redirect_uri"] = redirect, ["code_verifier"] = verifier, ["client_id"] = client,
        }));

    // The whole sign-in: returns the access token.
    public async Task<string> SignInAsync(string name, string password = "secret-pw", bool create = true)
    {
        string verifier = NewVerifier();
        string page = await OpenAsync(AuthorizeQuery(verifier));
        var fields = new List<(string, string)> { ("name", name), ("password", password) };
        if (create)
            fields.Add(("create", "1"));
        var query = RedirectQuery(await SubmitAsync(page, [.. fields]));
        var answer = await ExchangeAsync(query["code"], verifier);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return json.RootElement.GetProperty("access_token").GetString()!;
    }

    /// <summary>
    /// With a null token no Authorization header is sent, so the path can carry the token instead.
    /// </summary>
    public async Task<HttpResponseMessage> GraphAsync(HttpMethod method, string path, string? token, Dictionary<string, string>? form = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (form is not null)
            request.Content = new FormUrlEncodedContent(form);
        return await http.SendAsync(request);
    }

    public async Task<JsonElement> JsonAsync(HttpMethod method, string path, string? token, Dictionary<string, string>? form = null, HttpStatusCode expect = HttpStatusCode.OK)
    {
        var answer = await GraphAsync(method, path, token, form);
        string text = await answer.Content.ReadAsStringAsync();
        // The body is read before the check so that a failure shows what the server said.
        Assert.True(answer.StatusCode == expect, $"{method} {path}: {answer.StatusCode} {text}");
        // Clone gives an element that no longer depends on the parsed document.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public async Task<string> IdAsync(string token) => (await JsonAsync(HttpMethod.Get, "me?fields=id", token)).GetProperty("id").GetString()!;

    public async Task BefriendAsync(string tokenA, string tokenB)
    {
        // A's ask must come first and only opens a request; B's ask in return completes the
        // friendship.
        string b = await IdAsync(tokenB), a = await IdAsync(tokenA);
        Assert.Equal("requested", (await JsonAsync(HttpMethod.Post, "me/friends", tokenA, new() { ["to"] = b })).GetProperty("result").GetString());
        Assert.Equal("friends", (await JsonAsync(HttpMethod.Post, "me/friends", tokenB, new() { ["to"] = a })).GetProperty("result").GetString());
    }

    public void Dispose() => http.Dispose();

    [GeneratedRegex("<input type=\"hidden\" name=\"([^\"]*)\" value=\"([^\"]*)\">")]
    private static partial Regex HiddenField();

    /// <summary>
    /// Singleline lets the body span lines, and the lazy match stops at the first closing tag, so
    /// neighbouring forms stay apart.
    /// </summary>
    [GeneratedRegex("<form method=\"post\" action=\"([^\"]*)\"[^>]*>(.*?)</form>", RegexOptions.Singleline)]
    private static partial Regex FormElement();
}
