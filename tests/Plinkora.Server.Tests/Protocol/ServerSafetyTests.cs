/*
 * Checks the server's guards from outside: tokens kept out of the log, a start refused without
 * credentials, posts refused with wrong ones, and a limit on request rate. Tests that need a
 * server start their own on SQLite and pass changed settings through the extra argument of
 * ServerHost.StartAsync. The path-masking rows call TokenMask directly.
 */
using System.Net;
using Plinkora.Server.Security;

namespace Plinkora.Server.Tests.Protocol;

public sealed class ServerSafetyTests
{
    [Fact]
    public async Task No_log_line_holds_a_token_even_at_the_most_detailed_level()
    {
        await using var host = await ServerHost.StartAsync(Provider.Sqlite);
        string token = await host.IssueTokenAsync("acct-log", "Logged");
        // A made-up value that was never issued, since a token the server does not know must stay
        // out of the log as well.
        string stranger = "Zq9" + Guid.NewGuid().ToString("N");
        await host.Client.GetAsync($"leaderboard/{token}");
        await host.Client.GetAsync($"leaderboard/level/3/{token}");
        // This path has more segments than the board addresses, so masking must not depend on the
        // path having a known shape.
        await host.Client.GetAsync($"leaderboard/{stranger}/extra/{stranger}");
        await host.PostAsync($"leaderboard/progress/{token}", "");
        await host.PostAsync("user", "FBID=acct-log&UID=dev-log&Type=User+Status", token);
        var read = new HttpRequestMessage(HttpMethod.Get, "user/acct-log");
        read.Headers.Add(TokenMask.TokenHeader, token);
        await host.Client.SendAsync(read);

        var lines = host.Logs.Lines;
        // This proves that request lines were captured at all; without it the next check would
        // also pass on an empty log.
        Assert.Contains(lines, l => l.Contains("GET /leaderboard/level/3/***"));
        Assert.DoesNotContain(lines, l => l.Contains(token) || l.Contains(stranger));
    }

    /// <summary>
    /// The mask keeps the board's name, and the level when it is a number, and hides the rest.
    /// "/leaderboard/level/abc" has no number, so everything after "/leaderboard/" is hidden.
    /// Letter case is ignored when matching but kept in the output, and a path with nothing after
    /// the slash stays as it is.
    /// </summary>
    [Theory]
    [InlineData("/leaderboard/abc", "/leaderboard/***")]
    [InlineData("/leaderboard/progress/abc", "/leaderboard/progress/***")]
    [InlineData("/leaderboard/level/12/abc", "/leaderboard/level/12/***")]
    [InlineData("/leaderboard/level/abc", "/leaderboard/***")]
    [InlineData("/leaderboard/abc/def/ghi", "/leaderboard/***")]
    [InlineData("/LeaderBoard/threestars/abc", "/LeaderBoard/threestars/***")]
    [InlineData("/leaderboard/", "/leaderboard/")]
    [InlineData("/user/dev-1", "/user/dev-1")]
    public void Paths_are_logged_with_the_token_masked(string path, string logged) => Assert.Equal(logged, TokenMask.Path(path));

    [Fact]
    public async Task The_server_refuses_to_start_without_credentials_unless_told_it_is_for_development()
    {
        // An empty password overrides the host's default one, and the error must name the setting
        // so that an operator knows what to supply.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            ServerHost.StartAsync(Provider.Sqlite, extra: new Dictionary<string, string?> { [ServerSettings.PasswordKey] = "" }));
        Assert.Contains(ServerSettings.PasswordKey, refused.Message);

        // With both credentials empty and the development setting on, the server starts and
        // accepts a post without an Authorization header.
        await using var dev = await ServerHost.StartAsync(Provider.Sqlite, extra: new Dictionary<string, string?>
        {
            [ServerSettings.UserKey] = "",
            [ServerSettings.PasswordKey] = "",
            [ServerSettings.DevKey] = "1",
        });
        Assert.Equal(HttpStatusCode.OK, (await dev.PostAsync("fb", "Type=FB+Init&Status=Failed", auth: false)).StatusCode);
    }

    /// <summary>
    /// One part is wrong at a time. The row with an added "x" makes sure that a password which
    /// merely begins with the right one is refused.
    /// </summary>
    [Theory]
    [InlineData(ServerHost.User, "wrong")]
    [InlineData("someone", ServerHost.Password)]
    [InlineData(ServerHost.User, ServerHost.Password + "x")]
    [InlineData(ServerHost.User, "")]
    public async Task Posts_with_other_credentials_are_refused(string user, string password)
    {
        await using var host = await ServerHost.StartAsync(Provider.Sqlite);
        var request = new HttpRequestMessage(HttpMethod.Post, "fb") { Content = new StringContent("Type=FB+Init&Status=Failed") };
        // StringContent defaults to text/plain. Setting the form type leaves the credentials as
        // the reason for the refusal.
        request.Content.Headers.ContentType = new("application/x-www-form-urlencoded");
        request.Headers.Authorization = ServerHost.Basic(user, password);
        var answer = await host.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        Assert.Contains("Basic", answer.Headers.WwwAuthenticate.ToString());
    }

    [Fact]
    public async Task A_client_that_floods_the_server_is_slowed_down_with_429()
    {
        // Replaces the host's usual value of "0" with a limit of 5, which 30 quick requests go
        // well beyond. The checks ask only that the first request passes and that some later one
        // is refused, not which one.
        await using var host = await ServerHost.StartAsync(Provider.Sqlite, extra: new Dictionary<string, string?> { [ServerSettings.RateLimitKey] = "5" });
        var codes = new List<HttpStatusCode>();
        for (int i = 0; i < 30; i++)
            codes.Add((await host.Client.GetAsync("share")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, codes[0]);
        Assert.Contains(HttpStatusCode.TooManyRequests, codes);
    }
}
