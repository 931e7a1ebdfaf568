/*
 * Runs one table of social-network scenarios against a server on SQLite and again against one on
 * Postgres, so both stores have to behave alike. Each test class shares one server through its
 * fixture, and accounts stay in that database from case to case, which is why names get a random
 * part. A theory passes a case name to RunAsync, which looks up the method and hands it a new
 * browser with an empty cookie jar. The malformed and refused sign-in queries are theories of
 * their own and run on SQLite only. Inside a case the steps build on each other, so their order
 * matters.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Server.Social;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Tests.Social;

/// <summary>
/// Host is null until InitializeAsync has finished; xUnit awaits that before it runs the first test
/// of the class.
/// </summary>
public sealed class SocialSqliteServer : IAsyncLifetime
{
    public ServerHost Host { get; private set; } = null!;

    public async Task InitializeAsync() => Host = await ServerHost.StartAsync(Provider.Sqlite, extra: SocialCases.Settings);

    public async Task DisposeAsync() => await Host.DisposeAsync();
}

public sealed class SocialPostgresServer : IAsyncLifetime
{
    private ServerHost? host;

    /// <summary>
    /// The server starts when a test body first asks for it, not when the fixture is made, so a run
    /// that executes no Postgres test starts none. A failed start leaves the field null and the
    /// next caller tries again. There is no lock, because xUnit runs the tests of one class one
    /// after another.
    /// </summary>
    public async Task<ServerHost> HostAsync() => host ??= await ServerHost.StartAsync(Provider.Postgres, extra: SocialCases.Settings);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The host is still null when no test asked for it, and then there is nothing to stop.
        if (host is not null)
            await host.DisposeAsync();
    }
}

public sealed class SqliteSocialTests(SocialSqliteServer server) : IClassFixture<SocialSqliteServer>
{
    [Theory, MemberData(nameof(SocialCases.Names), MemberType = typeof(SocialCases))]
    public Task The_social_network_behaves(string name) => SocialCases.RunAsync(name, server.Host);

    [Theory, MemberData(nameof(SocialCases.BrokenSignInLinks), MemberType = typeof(SocialCases))]
    public Task A_broken_sign_in_link_is_refused_without_redirecting(string name, string query) => SocialCases.BrokenLinkAsync(server.Host, name, query);

    [Theory, MemberData(nameof(SocialCases.RefusedAsks), MemberType = typeof(SocialCases))]
    public Task A_refused_sign_in_goes_back_with_the_error_and_state(string name, string query, string error) => SocialCases.RefusedAskAsync(server.Host, name, query, error);
}

public sealed class PostgresSocialTests(SocialPostgresServer server) : IClassFixture<SocialPostgresServer>
{
    [PostgresTheory, MemberData(nameof(SocialCases.Names), MemberType = typeof(SocialCases))]
    public async Task The_social_network_behaves(string name) => await SocialCases.RunAsync(name, await server.HostAsync());
}

public static class SocialCases
{
    public static readonly Dictionary<string, string?> Settings = new()
    {
        // Keeps account creation quick in tests; the server's default is 600 000.
        [SocialSettings.IterationsKey] = "1000",
        [SocialSettings.AppLinkKey] = "",
    };

    /// <summary>
    /// The keys serve as test names and as lookup keys, and a new entry runs on both databases.
    /// These are indexer assignments, so a repeated key would silently replace the earlier case
    /// instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, Func<ServerHost, SocialBrowser, Task>> Cases = new()
    {
        ["sign-in round trip gives the name, id and picture"] = RoundTripAsync,
        ["a code works once, for its verifier, redirect and client only"] = CodeRulesAsync,
        ["a wrong password or a stale form shows the form again"] = WrongPasswordAsync,
        ["a taken name cannot be created twice"] = TakenNameAsync,
        ["cancel goes back with access_denied"] = CancelAsync,
        ["tokens are stored hashed and expire"] = StoredHashedAsync,
        ["sign-out revokes the token for the graph and the leaderboards"] = SignOutAsync,
        ["friends by request and accept show on each other's leaderboard"] = FriendsAsync,
        ["an accepted invitation makes friends"] = InviteAsync,
        ["app requests reach app users or non-users by filter"] = FiltersAsync,
        ["a gift is accepted once, by its recipient only"] = GiftOnceAsync,
        ["shares land in the feed, only as web links"] = FeedAsync,
        ["pages escape names and refuse forms without their CSRF value"] = PagesAsync,
        ["a picture upload must be a 50x50 PNG and is then served"] = PictureUploadAsync,
        ["tokens reach no log line"] = LogsAsync,
    };

    /// <summary>
    /// Only the key is handed to the theory, since a string can be serialized and shown by the test
    /// runner while a delegate cannot; RunAsync finds the method again.
    /// </summary>
    public static IEnumerable<object[]> Names() => Cases.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Each query spoils the redirect address or the client id, one thing at a time. With either of
    /// them in doubt the server must not send the browser anywhere, so BrokenLinkAsync expects an
    /// error page.
    /// </summary>
    public static IEnumerable<object[]> BrokenSignInLinks()
    {
        string v = SocialBrowser.NewVerifier();
        yield return ["https redirect", SocialBrowser.AuthorizeQuery(v, redirect: "https://127.0.0.1:5000/cb")];
        yield return ["localhost by name", SocialBrowser.AuthorizeQuery(v, redirect: "http://localhost:5000/cb")];
        yield return ["another host", SocialBrowser.AuthorizeQuery(v, redirect: "http://evil.example:5000/cb")];
        yield return ["no port", SocialBrowser.AuthorizeQuery(v, redirect: "http://127.0.0.1/cb")];
        yield return ["user info", SocialBrowser.AuthorizeQuery(v, redirect: "http://x@127.0.0.1:5000/cb")];
        // AuthorizeQuery escapes the # to %23, so it arrives as part of the redirect value instead
        // of cutting the request's own address short.
        yield return ["a fragment", SocialBrowser.AuthorizeQuery(v, redirect: "http://127.0.0.1:5000/cb#x")];
        // Renaming the parameter makes it missing while the rest of the query stays well formed.
        yield return ["no redirect", SocialBrowser.AuthorizeQuery(v).Replace("redirect_uri=", "x=")];
        // The %2F decodes to a slash, so the server sees the client id a/b.
        yield return ["a client id with a slash", SocialBrowser.AuthorizeQuery(v).Replace("client_id=plinkora", "client_id=a%2Fb")];
    }

    /// <summary>
    /// Redirect and client are valid here, so the refusal may travel back to the client as an error
    /// code. The third value of each row is the code expected.
    /// </summary>
    public static IEnumerable<object[]> RefusedAsks()
    {
        string v = SocialBrowser.NewVerifier();
        yield return ["token response type", SocialBrowser.AuthorizeQuery(v, responseType: "token"), "unsupported_response_type"];
        yield return ["plain challenge method", SocialBrowser.AuthorizeQuery(v, method: "plain"), "invalid_request"];
        // The text code_challenge= does not occur inside code_challenge_method=, so the method is
        // still sent as S256 and only the challenge goes missing.
        yield return ["no challenge", SocialBrowser.AuthorizeQuery(v).Replace("code_challenge=", "x="), "invalid_request"];
    }

    /// <summary>
    /// A new browser per case keeps web sessions from leaking between cases, though accounts made
    /// earlier remain on the server. An unknown name throws at the lookup.
    /// </summary>
    public static async Task RunAsync(string name, ServerHost host)
    {
        using var browser = new SocialBrowser(host);
        await Cases[name](host, browser);
    }

    public static async Task BrokenLinkAsync(ServerHost host, string name, string query)
    {
        using var browser = new SocialBrowser(host);
        // Goes to the client directly because OpenAsync would insist on a 200.
        var answer = await browser.Http.GetAsync(query);
        Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, name + ": " + answer.StatusCode);
        Assert.Null(answer.Headers.Location);
        Assert.Contains("not valid", await answer.Content.ReadAsStringAsync());
    }

    public static async Task RefusedAskAsync(ServerHost host, string name, string query, string error)
    {
        using var browser = new SocialBrowser(host);
        var back = SocialBrowser.RedirectQuery(await browser.Http.GetAsync(query));
        Assert.True(error == back["error"], name + ": " + back["error"]);
        // This is the default state of AuthorizeQuery, which the rows above leave unchanged.
        Assert.Equal("s1", back["state"]);
        Assert.False(back.ContainsKey("code"));
    }

    /// <summary>
    /// Six hex digits give about 16.7 million endings, enough to keep names apart on a server
    /// shared by the whole class.
    /// </summary>
    private static string Unique(string name) => name + Guid.NewGuid().ToString("N")[..6];

    private static async Task RoundTripAsync(ServerHost host, SocialBrowser b)
    {
        string verifier = SocialBrowser.NewVerifier();
        // The space and ampersand would break the query if either side forgot to escape the state,
        // so getting it back whole checks both directions.
        string page = await b.OpenAsync(SocialBrowser.AuthorizeQuery(verifier, state: "a b&c"));
        // A letter outside ASCII and an inner space test that the name survives form encoding,
        // storage and JSON.
        string name = Unique("Zoë ");
        var back = SocialBrowser.RedirectQuery(await b.SubmitAsync(page, ("name", name), ("password", "secret-pw"), ("create", "1")));
        Assert.Equal("a b&c", back["state"]);
        var answer = await b.ExchangeAsync(back["code"], verifier);
        Assert.Equal("no-store", answer.Headers.CacheControl?.ToString());
        using var json = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        string token = json.RootElement.GetProperty("access_token").GetString()!;
        Assert.True(token.Length >= 40);
        // Sixty days in seconds: 60 * 24 * 3600 = 5,184,000.
        Assert.Equal(60L * 24 * 3600, json.RootElement.GetProperty("expires_in").GetInt64());

        Assert.Equal(name, (await b.JsonAsync(HttpMethod.Get, "me?fields=name", token)).GetProperty("name").GetString());
        string id = await b.IdAsync(token);
        Assert.Matches("^[0-9]{17}$", id);
        // The same token is accepted as a query parameter, with no Authorization header.
        Assert.Equal(id, (await b.JsonAsync(HttpMethod.Get, "me?fields=id&access_token=" + token, null)).GetProperty("id").GetString());
        // Nothing has been uploaded yet, so a new account must already have a 50x50 picture. The
        // path under me needs the token to know whose it is; the one under the id is fetched
        // without any.
        foreach (string path in new[] { "me/picture", id + "/picture?type=square" })
        {
            var picture = await b.GraphAsync(HttpMethod.Get, path, path.StartsWith("me") ? token : null);
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
            Assert.Equal((50, 50), Png.Size(await picture.Content.ReadAsByteArrayAsync()));
        }
        // A numeric id with no account behind it gets a 404 and not some default picture.
        Assert.Equal(HttpStatusCode.NotFound, (await b.GraphAsync(HttpMethod.Get, "19999999999999999/picture?type=square", null)).StatusCode);

        // The same name signs in again, in any case.
        string again = await b.SignInAsync(name.ToUpperInvariant(), create: false);
        Assert.Equal(id, await b.IdAsync(again));
    }

    private static async Task CodeRulesAsync(ServerHost host, SocialBrowser b)
    {
        // Gets a fresh code for one and the same account, so only the first call may create it.
        // The name must be equal in each call: the string hash is stable within a process, and it
        // differs between servers with different addresses.
        async Task<(string Code, string Verifier)> CodeAsync(bool create)
        {
            string verifier = SocialBrowser.NewVerifier();
            string page = await b.OpenAsync(SocialBrowser.AuthorizeQuery(verifier));
            var fields = create ? new[] { ("name", "codes-" + host.BaseUrl.GetHashCode()), ("password", "secret-pw"), ("create", "1") } : new[] { ("name", "codes-" + host.BaseUrl.GetHashCode()), ("password", "secret-pw") };
            return (SocialBrowser.RedirectQuery(await b.SubmitAsync(page, fields))["code"], verifier);
        }
        var (code, verifier) = await CodeAsync(create: true);
        // The verifier is a new one that does not match the challenge the code was issued for.
        Assert.Equal(HttpStatusCode.BadRequest, (await b.ExchangeAsync(code, SocialBrowser.NewVerifier())).StatusCode);
        // The wrong try spent the code.
        Assert.Equal(HttpStatusCode.BadRequest, (await b.ExchangeAsync(code, verifier)).StatusCode);

        (code, verifier) = await CodeAsync(create: false);
        // Only the port differs, 47124 against 47123. Each wrong value gets its own fresh code,
        // because a failed try spends the code and a reused one would be refused whatever the
        // redirect was.
        Assert.Equal(HttpStatusCode.BadRequest, (await b.ExchangeAsync(code, verifier, redirect: "http://127.0.0.1:47124/signed-in")).StatusCode);
        (code, verifier) = await CodeAsync(create: false);
        Assert.Equal(HttpStatusCode.BadRequest, (await b.ExchangeAsync(code, verifier, client: "another")).StatusCode);
        (code, verifier) = await CodeAsync(create: false);
        Assert.Equal(HttpStatusCode.OK, (await b.ExchangeAsync(code, verifier)).StatusCode);
        // Success spends the code as well, so an exact repeat is refused.
        Assert.Equal(HttpStatusCode.BadRequest, (await b.ExchangeAsync(code, verifier)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await b.ExchangeAsync("made-up", verifier)).StatusCode);
    }

    private static async Task WrongPasswordAsync(ServerHost host, SocialBrowser b)
    {
        string name = Unique("pw");
        await b.SignInAsync(name);
        string verifier = SocialBrowser.NewVerifier();
        string page = await b.OpenAsync(SocialBrowser.AuthorizeQuery(verifier));
        var wrong = await b.SubmitAsync(page, ("name", name), ("password", "not-this-one"));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        Assert.Contains("Wrong name or password.", await wrong.Content.ReadAsStringAsync());
        // An unknown name gets the same 401 as a wrong password. The page opened above is reused
        // for each try, so its csrf value has to outlive a failed sign-in.
        var nobody = await b.SubmitAsync(page, ("name", Unique("nobody")), ("password", "secret-pw"));
        Assert.Equal(HttpStatusCode.Unauthorized, nobody.StatusCode);
        // Name and password are right here, which leaves the overwritten csrf value as the only
        // reason to refuse.
        var stale = await b.SubmitAsync(page, ("name", name), ("password", "secret-pw"), ("csrf", "forged"));
        Assert.Equal(HttpStatusCode.BadRequest, stale.StatusCode);
        Assert.Null(stale.Headers.Location);
        // Three characters, under the minimum of six; the name is new so that the length is the
        // only thing wrong.
        var shortPassword = await b.SubmitAsync(page, ("name", Unique("short")), ("password", "abc"), ("create", "1"));
        Assert.Contains("at least 6 characters", await shortPassword.Content.ReadAsStringAsync());
    }

    private static async Task TakenNameAsync(ServerHost host, SocialBrowser b)
    {
        string name = Unique("taken");
        await b.SignInAsync(name);
        string page = await b.OpenAsync(SocialBrowser.AuthorizeQuery(SocialBrowser.NewVerifier()));
        // Upper case makes this a different string but the same name, so the check for a taken
        // name must ignore case.
        var again = await b.SubmitAsync(page, ("name", name.ToUpperInvariant()), ("password", "another-pw"), ("create", "1"));
        Assert.Equal(HttpStatusCode.BadRequest, again.StatusCode);
        Assert.Contains("That name is taken.", await again.Content.ReadAsStringAsync());
    }

    private static async Task CancelAsync(ServerHost host, SocialBrowser b)
    {
        string page = await b.OpenAsync(SocialBrowser.AuthorizeQuery(SocialBrowser.NewVerifier(), state: "xyz"));
        // No name or password is given: cancelling needs only the page's hidden fields, and the
        // state still has to come back.
        var back = SocialBrowser.RedirectQuery(await b.SubmitAsync(page, ("cancel", "1")));
        Assert.Equal("access_denied", back["error"]);
        Assert.Equal("xyz", back["state"]);
    }

    private static async Task StoredHashedAsync(ServerHost host, SocialBrowser b)
    {
        string token = await b.SignInAsync(Unique("hash"));
        string id = await b.IdAsync(token);
        // Opens the server's own database to see what was stored and to age the token. The block
        // ends the scope before the next requests, which then meet the saved change.
        await using (var scope = host.Services.CreateAsyncScope())
        {
            var db = scope.ServiceProvider.GetRequiredService<ServerDb>();
            // SingleAsync also checks the count: one sign-in must leave exactly one token row for
            // the account.
            var row = await db.SocialTokens.SingleAsync(t => t.AccountId == id);
            Assert.Equal(Plinkora.Server.Security.AccountTableTokens.Hash(token), row.Hash);
            Assert.Equal("public_profile,email,user_friends", row.Permissions);
            var login = await db.SocialLogins.SingleAsync(l => l.AccountId == id);
            // Decoding the bytes as text would reveal a password that was stored as it is.
            Assert.DoesNotContain("secret-pw", System.Text.Encoding.UTF8.GetString(login.PasswordHash));
            Assert.Equal(16, login.PasswordSalt.Length);
            // Expired yesterday: refused.
            row.ExpiresAtMs = DateTimeOffset.UtcNow.AddDays(-1).ToUnixTimeMilliseconds();
            await db.SaveChangesAsync();
        }
        // IdAsync succeeded with this very token above, so the 401 can only come from the changed
        // expiry.
        Assert.Equal(HttpStatusCode.Unauthorized, (await b.GraphAsync(HttpMethod.Get, "me?fields=id", token)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await b.GraphAsync(HttpMethod.Get, "leaderboard/" + token, null)).StatusCode);
    }

    private static async Task SignOutAsync(ServerHost host, SocialBrowser b)
    {
        string token = await b.SignInAsync(Unique("out"));
        // A second account shows that revoking one token leaves another working.
        string other = await b.SignInAsync(Unique("stay"));
        Assert.Equal(HttpStatusCode.OK, (await b.GraphAsync(HttpMethod.Get, "leaderboard/" + token, null)).StatusCode);
        // The token goes in the form body, with no Authorization header.
        var revoke = await b.Http.PostAsync("oauth/revoke", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token }));
        Assert.Equal(HttpStatusCode.OK, revoke.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await b.GraphAsync(HttpMethod.Get, "me?fields=name", token)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await b.GraphAsync(HttpMethod.Get, "leaderboard/" + token, null)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await b.GraphAsync(HttpMethod.Get, "me?fields=name", other)).StatusCode);
        // Deleting the permissions is a second way to sign out, and it has to end the token too.
        await b.JsonAsync(HttpMethod.Delete, "me/permissions", other);
        Assert.Equal(HttpStatusCode.Unauthorized, (await b.GraphAsync(HttpMethod.Get, "me?fields=name", other)).StatusCode);
    }

    private static async Task FriendsAsync(ServerHost host, SocialBrowser b)
    {
        string a = await b.SignInAsync(Unique("Ann"));
        string c = await b.SignInAsync(Unique("Cid"));
        string cId = await b.IdAsync(c), aId = await b.IdAsync(a);
        // One side asking is not enough: A's friend list stays empty and the request waits in C's
        // list.
        await b.JsonAsync(HttpMethod.Post, "me/friends", a, new() { ["to"] = cId });
        Assert.Empty((await b.JsonAsync(HttpMethod.Get, "me/friends", a)).GetProperty("data").EnumerateArray());
        var asking = (await b.JsonAsync(HttpMethod.Get, "me/friendrequests", c)).GetProperty("data");
        Assert.Equal(aId, asking[0].GetProperty("id").GetString());
        // Accepting is the same call as asking, made in the other direction. Afterwards each must
        // list the other, and the waiting request must be gone.
        await b.JsonAsync(HttpMethod.Post, "me/friends", c, new() { ["to"] = aId });
        Assert.Equal(cId, (await b.JsonAsync(HttpMethod.Get, "me/friends", a)).GetProperty("data")[0].GetProperty("id").GetString());
        Assert.Equal(aId, (await b.JsonAsync(HttpMethod.Get, "me/friends", c)).GetProperty("data")[0].GetProperty("id").GetString());
        Assert.Empty((await b.JsonAsync(HttpMethod.Get, "me/friendrequests", c)).GetProperty("data").EnumerateArray());

        // Both progress records, each under its account, show on A's board.
        foreach (var (token, id, level) in new[] { (a, aId, 4), (c, cId, 7) })
        {
            // Posts a progress record under the account's id with that account's token. The Levels
            // value is what the board later shows as progress, so 4 and 7 tell the two records
            // apart.
            var post = await host.PostAsync("user", $"FBID={id}&UID=dev{id}&FBName=x&Type=User+Status&Launched=1&Levels={level}&LevelCur=1&LevelStatus=%5B%5D&LifesCur=5&GemsCur=5&FiveBallsCur=0&ColorBallCur=0&FireBallCur=0", token);
            Assert.Equal(HttpStatusCode.OK, post.StatusCode);
        }
        string board = await b.Http.GetStringAsync("leaderboard/" + a);
        // Matches the raw JSON text, so progress has to follow directly after FBID, with no
        // spaces.
        Assert.Contains($"\"FBID\":\"{cId}\",\"progress\":7", board);
        Assert.Contains($"\"FBID\":\"{aId}\",\"progress\":4", board);

        // Nobody can befriend themselves, and a name without an account is a 404.
        await b.JsonAsync(HttpMethod.Post, "me/friends", a, new() { ["to"] = aId }, HttpStatusCode.BadRequest);
        await b.JsonAsync(HttpMethod.Post, "me/friends", a, new() { ["name"] = "nobody-at-all" }, HttpStatusCode.NotFound);
    }

    private static async Task InviteAsync(ServerHost host, SocialBrowser b)
    {
        string a = await b.SignInAsync(Unique("Inviter"));
        string d = await b.SignInAsync(Unique("Guest"));
        var invite = await b.JsonAsync(HttpMethod.Post, "me/invites", a, new() { ["app_link"] = "https://example.org/plinkora", ["preview_picture"] = "" });
        string url = invite.GetProperty("url").GetString()!;
        Assert.StartsWith(host.BaseUrl + "invite/", url);
        // Takes what follows the last slash, so an address ending in invite/abc gives abc.
        string code = url[(url.LastIndexOf('/') + 1)..];
        // The inviter cannot accept their own invitation, and trying must not use it up, since the
        // guest accepts it next.
        await b.JsonAsync(HttpMethod.Post, $"invites/{code}/accept", a, expect: HttpStatusCode.BadRequest);
        await b.JsonAsync(HttpMethod.Post, $"invites/{code}/accept", d);
        // One acceptance makes the friendship at once, with no request to confirm.
        Assert.Equal(await b.IdAsync(a), (await b.JsonAsync(HttpMethod.Get, "me/friends", d)).GetProperty("data")[0].GetProperty("id").GetString());
        await b.JsonAsync(HttpMethod.Post, "invites/unknown/accept", d, expect: HttpStatusCode.NotFound);
        // A link with a script scheme is refused as an app link.
        await b.JsonAsync(HttpMethod.Post, "me/invites", a, new() { ["app_link"] = "javascript:alert(1)" }, HttpStatusCode.BadRequest);
        Assert.Equal("", (await b.JsonAsync(HttpMethod.Get, "app/link", null)).GetProperty("url").GetString());
    }

    // A web-only account has never signed in to the game: it is a non-user.
    private static async Task<string> WebOnlyAccountAsync(SocialBrowser b, string name)
    {
        // Also signs this browser in: its cookie belongs to the new account from here on, so pages
        // under social/ show that account, while calls with a token are unaffected.
        string page = await b.OpenAsync("social");
        var signedIn = await b.SubmitAsync(page, ("name", name), ("password", "secret-pw"), ("create", "1"));
        Assert.Equal(HttpStatusCode.Redirect, signedIn.StatusCode);
        string profile = await b.Http.GetStringAsync("social/profile");
        // Reads the account id from the profile page. A page without it would yield an empty
        // string and not an exception.
        return System.Text.RegularExpressions.Regex.Match(profile, "<code>([0-9]+)</code>").Groups[1].Value;
    }

    private static async Task FiltersAsync(ServerHost host, SocialBrowser b)
    {
        string a = await b.SignInAsync(Unique("Host"));
        string player = await b.SignInAsync(Unique("Player"));
        string aId = await b.IdAsync(a), playerId = await b.IdAsync(player);
        await b.BefriendAsync(a, player);
        // The session cookie now belongs to the outsider, which is why the friends page further
        // down is the outsider's and can accept A's request.
        string outsider = await WebOnlyAccountAsync(b, Unique("Web"));
        await b.JsonAsync(HttpMethod.Post, "me/friends", a, new() { ["to"] = outsider });
        // Accepted on the friends page: its second form is the request's Accept button.
        var accepted = await b.SubmitFormAsync(await b.Http.GetStringAsync("social/friends"), 1);
        Assert.Contains("are friends", await accepted.Content.ReadAsStringAsync());
        // The two friends are the player and the outsider, one for each filter below.
        Assert.Equal(2, (await b.JsonAsync(HttpMethod.Get, "me/friends", a)).GetProperty("data").GetArrayLength());

        foreach (var (filter, expected) in new[] { ("app_users", playerId), ("app_non_users", outsider) })
        {
            var sent = await b.JsonAsync(HttpMethod.Post, "me/apprequests", a, new() { ["message"] = "m", ["filters"] = filter });
            Assert.Equal([expected], sent.GetProperty("to").EnumerateArray().Select(e => e.GetString()));
        }
        // With no filter both friends would qualify; leaving out the outsider must leave just the
        // player.
        var all = await b.JsonAsync(HttpMethod.Post, "me/apprequests", a, new() { ["message"] = "m", ["exclude_ids"] = outsider });
        Assert.Equal([playerId], all.GetProperty("to").EnumerateArray().Select(e => e.GetString()));
        await b.JsonAsync(HttpMethod.Post, "me/apprequests", a, new() { ["message"] = "m", ["filters"] = "everyone" }, HttpStatusCode.BadRequest);
        // Only friends can be named as recipients.
        var stranger = await b.JsonAsync(HttpMethod.Post, "me/apprequests", player, new() { ["message"] = "m", ["to"] = outsider });
        // The outsider is A's friend and not the player's, so the call succeeds but reaches
        // nobody.
        Assert.Empty(stranger.GetProperty("to").EnumerateArray());
    }

    private static async Task GiftOnceAsync(ServerHost host, SocialBrowser b)
    {
        string giver = await b.SignInAsync(Unique("Giver"));
        string taker = await b.SignInAsync(Unique("Taker"));
        await b.BefriendAsync(giver, taker);
        await b.JsonAsync(HttpMethod.Post, "me/apprequests", giver, new() { ["message"] = "Here is a free gift!", ["filters"] = "app_users", ["data"] = "XXX Send you a candle" });
        var received = (await b.JsonAsync(HttpMethod.Get, "me/apprequests", taker)).GetProperty("data");
        Assert.Equal(1, received.GetArrayLength());
        Assert.Equal("XXX Send you a candle", received[0].GetProperty("data").GetString());
        Assert.Equal(await b.IdAsync(giver), received[0].GetProperty("from").GetProperty("id").GetString());
        string id = received[0].GetProperty("id").GetString()!;
        // The giver gets a 404, as if the request did not exist, and the gift stays open for its
        // recipient.
        await b.JsonAsync(HttpMethod.Post, $"me/apprequests/{id}/accept", giver, expect: HttpStatusCode.NotFound);
        // Two accepts are sent at once, so that a check followed by a separate write could let
        // both through. One must win and the other must get a conflict.
        var both = await Task.WhenAll(b.GraphAsync(HttpMethod.Post, $"me/apprequests/{id}/accept", taker), b.GraphAsync(HttpMethod.Post, $"me/apprequests/{id}/accept", taker));
        // Sorting puts 200 before 409, so it does not matter which of the two calls won.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Conflict], both.Select(r => r.StatusCode).Order());
        Assert.Empty((await b.JsonAsync(HttpMethod.Get, "me/apprequests", taker)).GetProperty("data").EnumerateArray());
    }

    private static async Task FeedAsync(ServerHost host, SocialBrowser b)
    {
        string a = await b.SignInAsync(Unique("Sharer"));
        // The title holds a letter outside ASCII, an apostrophe and an escaped ampersand; the link
        // must come back from the feed character for character.
        string link = host.BaseUrl + "share?title=" + Uri.EscapeDataString("Zoë's & co") + "&description=x";
        await b.JsonAsync(HttpMethod.Post, "me/feed", a, new() { ["link"] = link });
        await b.JsonAsync(HttpMethod.Post, "me/feed", a, new() { ["link"] = host.BaseUrl + "share", ["name"] = "XXX defeat YYY", ["description"] = "I beat your score at level 3\nI got 900 score... XXX more than you!" });
        var feed = (await b.JsonAsync(HttpMethod.Get, "me/feed", a)).GetProperty("data");
        // The feed lists the newest first, so the second post is at index 0 and the first at index
        // 1.
        Assert.Equal("XXX defeat YYY", feed[0].GetProperty("name").GetString());
        Assert.Equal(link, feed[1].GetProperty("link").GetString());
        foreach (string bad in new[] { "javascript:alert(1)", "file:///etc/passwd", "" })
            await b.JsonAsync(HttpMethod.Post, "me/feed", a, new() { ["link"] = bad }, HttpStatusCode.BadRequest);
        string stranger = await b.SignInAsync(Unique("Stranger"));
        // The two accounts were never made friends, so posting to the stranger's feed is refused
        // even with a good link.
        await b.JsonAsync(HttpMethod.Post, "me/feed", a, new() { ["link"] = link, ["to"] = await b.IdAsync(stranger) }, HttpStatusCode.BadRequest);
    }

    private static async Task PagesAsync(ServerHost host, SocialBrowser b)
    {
        // Holds a tag, an ampersand and both kinds of quote, the characters that HTML must escape
        // in text or in attributes.
        string evil = "<b>" + Guid.NewGuid().ToString("N")[..6] + "&'\"";
        string token = await b.SignInAsync(evil);
        await b.JsonAsync(HttpMethod.Post, "me/feed", token, new() { ["link"] = host.BaseUrl + "share?a=1&b=\"><script>", ["name"] = "<script>alert(1)</script>" });
        await b.JsonAsync(HttpMethod.Post, "me/apprequests", token, new() { ["message"] = "m" });
        string page = await b.OpenAsync("social");
        // The token sign-in above does not stand in for a web session, so the same account also
        // signs in on the social page before its pages are read.
        Assert.Equal(HttpStatusCode.Redirect, (await b.SubmitAsync(page, ("name", evil), ("password", "secret-pw"))).StatusCode);
        string profile = await b.Http.GetStringAsync("social/profile");
        Assert.DoesNotContain(evil, profile);
        // Finding the escaped form shows that the name is really on the page; its raw form being
        // absent would also hold on a page that left the name out.
        Assert.Contains(System.Text.Encodings.Web.HtmlEncoder.Default.Encode(evil), profile);
        string feed = await b.Http.GetStringAsync("social/feed");
        Assert.DoesNotContain("<script>", feed);
        foreach (string path in new[] { "social/friends", "social/requests" })
            Assert.Equal(HttpStatusCode.OK, (await b.Http.GetAsync(path)).StatusCode);

        var forged = await b.Http.PostAsync("social/friends", new FormUrlEncodedContent(new Dictionary<string, string> { ["name"] = evil, ["csrf"] = "guess" }));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        // Signing out without the csrf value still answers with a redirect, so the status alone
        // proves nothing. The profile page opening afterwards shows that the session was kept.
        var noCsrf = await b.Http.PostAsync("social/logout", new FormUrlEncodedContent(new Dictionary<string, string>()));
        Assert.Equal(HttpStatusCode.OK, (await b.Http.GetAsync("social/profile")).StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, noCsrf.StatusCode);
        // Posts the profile page's first form, which has to be the sign-out form for this to work;
        // the page then redirects because the session is over.
        await b.SubmitAsync(await b.Http.GetStringAsync("social/profile"));
        Assert.Equal(HttpStatusCode.Redirect, (await b.Http.GetAsync("social/profile")).StatusCode);
    }

    private static async Task PictureUploadAsync(ServerHost host, SocialBrowser b)
    {
        string token = await b.SignInAsync(Unique("Pic"));
        string id = await b.IdAsync(token);
        // Four bytes per pixel, so 50 * 50 * 4 = 10,000 bytes, filled with one value to be
        // recognisable later.
        byte[] mine = Png.Encode(50, 50, Enumerable.Repeat((byte)200, 50 * 50 * 4).ToArray());
        // A PNG of the wrong size and data that is no PNG come first; the good one comes last so
        // that the check below finds it.
        foreach (var (bytes, status) in new[] { (Png.Encode(64, 64, new byte[64 * 64 * 4]), HttpStatusCode.BadRequest), ("GIF89a"u8.ToArray(), HttpStatusCode.BadRequest), (mine, HttpStatusCode.OK) })
        {
            var request = new HttpRequestMessage(HttpMethod.Post, "me/picture") { Content = new ByteArrayContent(bytes) };
            request.Headers.Authorization = new("Bearer", token);
            Assert.Equal(status, (await b.Http.SendAsync(request)).StatusCode);
        }
        // The upload is served byte for byte, without re-encoding, and without a token.
        Assert.Equal(mine, await b.Http.GetByteArrayAsync(id + "/picture?type=square"));

        // A person uploads one on the profile page.
        string web = await WebOnlyAccountAsync(b, Unique("Painter"));
        string page = await b.Http.GetStringAsync("social/profile");
        // The csrf value is picked out by hand because the upload is multipart, while SubmitAsync
        // posts URL-encoded fields.
        string csrf = System.Text.RegularExpressions.Regex.Match(page, "name=\"csrf\" value=\"([^\"]+)\"").Groups[1].Value;
        byte[] painted = Png.Encode(50, 50, Enumerable.Repeat((byte)90, 50 * 50 * 4).ToArray());
        // One thing is wrong at a time: a good picture with a forged csrf value, then a good value
        // with a 20x20 picture. Only the last pair is accepted.
        foreach (var (bytes, sent, status) in new[] { (painted, "forged", HttpStatusCode.BadRequest), (Png.Encode(20, 20, new byte[20 * 20 * 4]), csrf, HttpStatusCode.BadRequest), (painted, csrf, HttpStatusCode.Redirect) })
        {
            using var upload = new MultipartFormDataContent { { new StringContent(sent), "csrf" }, { new ByteArrayContent(bytes), "picture", "me.png" } };
            Assert.Equal(status, (await b.Http.PostAsync("social/picture", upload)).StatusCode);
        }
        Assert.Equal(painted, await b.Http.GetByteArrayAsync(web + "/picture?type=square"));
    }

    private static async Task LogsAsync(ServerHost host, SocialBrowser b)
    {
        string token = await b.SignInAsync(Unique("Quiet"));
        // Sends the token in three places: at the end of a short path, in the query, and at the
        // end of a longer path. The answers are ignored, since only the log lines matter.
        await b.GraphAsync(HttpMethod.Get, "leaderboard/" + token, null);
        await b.GraphAsync(HttpMethod.Get, "me?fields=name&access_token=" + token, null);
        await b.GraphAsync(HttpMethod.Get, "leaderboard/level/3/" + token, null);
        Assert.DoesNotContain(host.Logs.Lines, l => l.Contains(token));
        // Without this, an empty log would pass the check above. It shows that the request was
        // logged with its token masked.
        Assert.Contains(host.Logs.Lines, l => l.Contains("/leaderboard/***"));
    }
}
