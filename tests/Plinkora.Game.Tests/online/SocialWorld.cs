/*
 * Sets up a reference server with its social network for a test class, and a headless game wired
 * to it for each test. The game's browser opener is replaced by a recorder, so a test reads the
 * address the game opened, submits the page's form itself and carries the redirect to the game's
 * listener. SignInOnMenuAsync joins these steps into a full sign-in. The settings and the opener
 * are static, so only one SocialWorld may be open at a time, and it has to be disposed.
 */
using System.Net;
using System.Text.Json;
using Plinkora.Engine.Platform;
using Plinkora.Game.online;
using Plinkora.Server.Social;
using Plinkora.Server.Tests;
using Plinkora.Server.Tests.Social;

namespace Plinkora.Game.Tests.online;

// One reference server with its social network for a test class.
public sealed class SocialServerFixture : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished; xUnit awaits that before it runs the tests of the
    /// class.
    /// </summary>
    public ServerHost Host { get; private set; } = null!;

    // Quick account creation; the server's default is 600 000 rounds.
    public async Task InitializeAsync() => Host = await ServerHost.StartAsync(Provider.Sqlite,
        extra: new Dictionary<string, string?> { [SocialSettings.IterationsKey] = "1000" });

    public async Task DisposeAsync() => await Host.DisposeAsync();
}

// The headless game pointed at the social server, with the system browser replaced by the test, which
// plays the person at the browser over HTTP.
public sealed class SocialWorld : IDisposable
{
    public const string StorePage = "https://store.example/plinkora";

    private readonly string settingsDir;

    /// <summary>
    /// The settings go through a real file and GameSettings.Load, as in the game. They are assigned
    /// after OnlineWorld is built, so these, with the store page in them, are the ones in force.
    /// </summary>
    public SocialWorld(ServerHost host)
    {
        Host = host;
        Online = new OnlineWorld(host.BaseUrl);
        settingsDir = Directory.CreateTempSubdirectory("plinkora-social-settings").FullName;
        File.WriteAllText(Path.Combine(settingsDir, GameSettings.FileName), JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["ServerBaseUrl"] = host.BaseUrl, ["ServerUser"] = OnlineWorld.User, ["ServerPassword"] = OnlineWorld.Password,
            ["StorePageUrl"] = StorePage,
        }));
        ServerConnection.Settings = GameSettings.Load(settingsDir);
        PlatformServices.UrlOpener = Browser;
        Api = new SocialBrowser(host);
    }

    public ServerHost Host { get; }
    public OnlineWorld Online { get; }
    public RecordingUrlOpener Browser { get; } = new();
    public SocialBrowser Api { get; }
    public FBManagerC Manager => FBManagerC.Instance;
    public List<string> Log => Online.Log;

    public bool RunUntil(Func<bool> condition, double seconds = 10) => Online.RunUntil(condition, seconds);

    /// <summary>
    /// Null when the widget or its text is missing, which keeps that case apart from an empty text.
    /// </summary>
    public string? Text(string path) => Online.Runtime.FindIncludingInactive(path)?.GetComponent<Plinkora.Engine.UiText>()?.Text;

    // The browser's part: the page the game opened, its form filled in, and the redirect followed to the
    // game's listener. Returns what the listener answered.
    public async Task<(HttpStatusCode Status, string Page)> BrowserSignInAsync(string name, bool create = true, string password = "secret-pw",
        Func<string, string>? changeRedirect = null)
    {
        Assert.True(RunUntil(() => Browser.Opened.Count > 0, 5), "the game opened no browser");
        // The last page opened belongs to the latest attempt.
        string url = Browser.Opened[^1];
        Assert.StartsWith(Host.BaseUrl + "oauth/authorize?", url);
        using var browser = new SocialBrowser(Host);
        string page = await browser.OpenAsync(url);
        var fields = new List<(string, string)> { ("name", name), ("password", password) };
        // The field is sent only for a new account; a returning player leaves it out and must give
        // the same password.
        if (create)
            fields.Add(("create", "1"));
        var sent = await browser.SubmitAsync(page, [.. fields]);
        // The redirect must not be followed by the client, because its address is read here and
        // may be changed before the visit.
        Assert.Equal(HttpStatusCode.Redirect, sent.StatusCode);
        string back = sent.Headers.Location!.ToString();
        Assert.StartsWith("http://127.0.0.1:", back);
        return await VisitAsync(changeRedirect?.Invoke(back) ?? back);
    }

    public async Task<(HttpStatusCode Status, string Page)> BrowserCancelAsync()
    {
        Assert.True(RunUntil(() => Browser.Opened.Count > 0, 5), "the game opened no browser");
        using var browser = new SocialBrowser(Host);
        string page = await browser.OpenAsync(Browser.Opened[^1]);
        var sent = await browser.SubmitAsync(page, ("cancel", "1"));
        return await VisitAsync(sent.Headers.Location!.ToString());
    }

    /// <summary>
    /// Uses a client of its own, as a browser would reach the listener. When nothing listens, it
    /// throws HttpRequestException, which the cancel test relies on.
    /// </summary>
    public static async Task<(HttpStatusCode Status, string Page)> VisitAsync(string url)
    {
        using var plain = new HttpClient();
        var answer = await plain.GetAsync(url);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    // The whole sign-in from the start screen; returns the account id.
    public async Task<string> SignInOnMenuAsync(string name, bool create = true)
    {
        Online.Runtime.LoadSceneNow("menu");
        Online.Game.Tick(2);
        // Forgets earlier pages, so the wait for an opened one cannot be met by the page of a
        // previous sign-in.
        Browser.Clear();
        Online.Game.TapWidget("Canvas/Login/SignIn");
        var (status, _) = await BrowserSignInAsync(name, create);
        Assert.Equal(HttpStatusCode.OK, status);
        // Name, id and picture arrive separately; callers may use all three once this returns.
        Assert.True(RunUntil(() => Manager.ProfileID != null && Manager.ProfileName != null && Manager.ProfilePic != null), "the profile did not arrive: " + string.Join("\n", Log));
        return Manager.ProfileID!;
    }

    /// <summary>
    /// The opener is put back before the game is closed, so the next test does not inherit this
    /// recorder.
    /// </summary>
    public void Dispose()
    {
        Api.Dispose();
        PlatformServices.Reset();
        Online.Dispose();
        try
        {
            // A temporary folder that is still in use is left behind, so that it does not fail a
            // test that has passed.
            Directory.Delete(settingsDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
