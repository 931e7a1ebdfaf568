/*
 * Runs the real game against a test server and signs a player in through a simulated browser, then
 * checks that a friend's score is on screen after a win. The friend and their score are put on the
 * server first. A replacement xdg-open writes the address the game opens to a file;
 * BrowserStepAsync waits for that file, fills in the sign-in page and follows its redirect while
 * the game's script keeps running. Log and screenshots are checked once the game has exited.
 */
using System.Net;
using Plinkora.Desktop.Tests.Window;
using Plinkora.Server.Social;
using Plinkora.Server.Tests;
using Plinkora.Server.Tests.Social;

namespace Plinkora.Desktop.Tests.Loop;

[Collection(WindowCollection.Name)]
public class SignInWindowTests
{
    /// <summary>
    /// Has to outlast the browser step's own 40 s wait, so that a browser that never opens is
    /// reported as such.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    [WindowFact]
    public async Task Signed_in_through_the_browser_the_player_is_greeted_and_sees_a_friends_score_after_a_win()
    {
        await using var server = await ServerHost.StartAsync(Provider.Sqlite,
            extra: new Dictionary<string, string?> { [SocialSettings.IterationsKey] = "1000" });
        using var api = new SocialBrowser(server);
        // A fresh suffix per run gives both players names of their own, and the greeting found in
        // the log can only be this run's.
        string suffix = Guid.NewGuid().ToString("N")[..4];
        string player = "Robin " + suffix, friendName = "Sam " + suffix;
        string friend = await api.SignInAsync(friendName);
        string friendId = await api.IdAsync(friend);
        var posted = await server.PostAsync("user", $"FBID={friendId}&UID=dev-{friendId}&FBName=Sam&Type=User+Status&Launched=1&Levels=1&LevelCur=1"
            + "&LevelStatus=%5B%5B4321%2C2%5D%5D&LifesCur=5&GemsCur=5&FiveBallsCur=0&ColorBallCur=0&FireBallCur=0", friend);
        Assert.Equal(HttpStatusCode.OK, posted.StatusCode);

        // The desktop's browser opener, replaced: it writes down the address the game asks it to open.
        string tools = Directory.CreateTempSubdirectory("plinkora-browser").FullName;
        string opened = Path.Combine(tools, "opened.txt");
        // The address goes to a .tmp file that is then renamed, so the polling side never reads a
        // half-written one. printf '%s' adds no newline, which keeps the address exact.
        File.WriteAllText(Path.Combine(tools, "xdg-open"), $"#!/bin/sh\nprintf '%s' \"$1\" > '{opened}.tmp' && mv '{opened}.tmp' '{opened}'\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.Combine(tools, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // The tools folder comes first in PATH, so its xdg-open is found before the system's.
        var env = new Dictionary<string, string?>
        {
            ["PATH"] = tools + ":" + Environment.GetEnvironmentVariable("PATH"),
            ["PLINKORA_SERVER_BASE_URL"] = server.BaseUrl,
            ["PLINKORA_SERVER_USER"] = ServerHost.User,
            ["PLINKORA_SERVER_PASSWORD"] = ServerHost.Password,
        };
        // A failure in the browser step is kept and asserted before the exit code; otherwise the
        // game's script failing later would hide the cause.
        Exception? browserFailure = null;
        var run = GameProcess.Run(["--dev", "--script", LoopScripts.PathOf("sign-in-friend.txt")], env, RunLimit, (_, _) =>
        {
            try
            {
                BrowserStepAsync(server, api, opened, player, friend).GetAwaiter().GetResult();
            }
            catch (Exception ex)
            {
                browserFailure = ex;
            }
        });
        string log = File.ReadAllText(Path.Combine(run.DataFolder, "logs", "plinkora.log"));
        Assert.Null(browserFailure);
        Assert.True(run.ExitCode == 0, run + "\n" + log);
        Assert.Contains("---FBScript (FBMenus)--- Hi, " + player, log);
        foreach (string shot in new[] { "03-signed-in.png", "04-map-friend.png", "05-level-popup-friend.png", "06-level-complete-friend.png" })
            Assert.True(File.Exists(Path.Combine(run.DataFolder, shot)), shot);
        Directory.Delete(tools, recursive: true);
    }

    // The person at the browser: waits for the page the game opened, creates the account there, befriends
    // the friend, then lets the page send them back to the game.
    private static async Task BrowserStepAsync(ServerHost server, SocialBrowser api, string opened, string player, string friend)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(opened))
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(40))
                throw new TimeoutException("the game opened no browser");
            await Task.Delay(100);
        }
        string url = File.ReadAllText(opened);
        // A person takes a moment: the script sees the game waiting.
        await Task.Delay(TimeSpan.FromSeconds(2));
        Assert.StartsWith(server.BaseUrl + "oauth/authorize?", url);
        using var browser = new SocialBrowser(server);
        // The redirect is expected as the answer rather than followed, which leaves time to add
        // the friendship before the game hears of the sign-in.
        var sent = await browser.SubmitAsync(await browser.OpenAsync(url), ("name", player), ("password", "secret-pw"), ("create", "1"));
        Assert.Equal(HttpStatusCode.Redirect, sent.StatusCode);
        // With create off, this sign-in relies on the account the form has just made.
        string mine = await api.SignInAsync(player, create: false);
        await api.BefriendAsync(mine, friend);
        using var back = new HttpClient();
        // Fetching the redirect's address is the step that sends the player back to the game.
        var answer = await back.GetAsync(sent.Headers.Location);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }
}
