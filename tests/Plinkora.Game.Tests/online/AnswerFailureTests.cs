/*
 * Checks how the online manager copes with answers of the wrong shape, a closed port, a server
 * that accepts but stays silent, and a token that must stay out of the logs. Each test points an
 * OnlineWorld at such a server, signs in, starts requests with FBPreget or FBPresend, and ticks
 * frames until the effect shows. LeaderBoardSync tells the two kinds of failure apart: it stays
 * true after a malformed answer and turns false when no answer comes.
 */
using System.Net;
using System.Net.Sockets;
using Plinkora.Engine;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.online;

// Answers the reference server never sends, and servers that are gone or never answer.
[Collection(MapCollection.Name)]
public sealed class AnswerFailureTests
{
    /// <summary>
    /// A distinctive value, so a plain text search of the logs finds it wherever it might appear.
    /// </summary>
    private const string Token = "tok-SECRET-4f2a9";

    [Fact]
    public async Task Level_values_that_are_not_numbers_are_stored_as_zero()
    {
        await using var canned = await CannedServer.StartAsync();
        // Each LevelStatus entry is one level's score and stars. The strings give 0 and 2, 1.5 and
        // true give 0 and 0, the lone 300 gets 0 stars, the entry that is no pair gives 0 and 0,
        // and [40,3] is kept as it is.
        canned.Answer = "{\"FBID\":\"acct-1\",\"Launched\":2,\"Levels\":9,\"LifesCur\":3,\"GemsCur\":8,\"FiveBallsCur\":0,\"ColorBallCur\":0," +
            "\"FireBallCur\":0,\"LevelStatus\":[[\"x\",\"2\"],[1.5,true],[300],\"no pair\",[40,3]]}";
        using var world = new OnlineWorld(canned.BaseUrl);
        world.Seed(("Score1", 77), ("Stars1", 3));
        world.SignIn("acct-1", Token);
        world.Manager.FBPreget("Get User Status");
        Assert.True(world.RunUntil(() => Prefs.Store.GetInt("Gems") == 8));

        // The default of -1 separates a stored zero from a key that was never written.
        Assert.Equal([0, 2, 0, 0, 300, 0, 0, 0, 40, 3],
            Enumerable.Range(1, 5).SelectMany(l => new[] { Prefs.Store.GetInt("Score" + l, -1), Prefs.Store.GetInt("Stars" + l, -1) }));
        Assert.Contains(canned.Posts, p => p.StartsWith("/json") && p.Contains("Type=Accept Json"));
    }

    /// <summary>
    /// The cases cover empty text, text that is not JSON, a wrong root type, missing fields, a
    /// string or an object where a number or a list belongs, and a Levels value of 99999999999, too
    /// large for a 32-bit integer.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "Get User Status", "" },
        { "Get User Status", "not json" },
        { "Get User Status", "[1,2]" },
        { "Get User Status", "{\"FBID\":\"acct-1\"}" },
        { "Get User Status", "{\"FBID\":\"acct-1\",\"Launched\":1,\"Levels\":\"9\",\"LifesCur\":1,\"GemsCur\":1,\"FiveBallsCur\":0,\"ColorBallCur\":0,\"FireBallCur\":0,\"LevelStatus\":[]}" },
        { "Get User Status", "{\"FBID\":\"acct-1\",\"Launched\":1,\"Levels\":9,\"LifesCur\":1,\"GemsCur\":1,\"FiveBallsCur\":0,\"ColorBallCur\":0,\"FireBallCur\":0,\"LevelStatus\":{}}" },
        { "Get User Status", "{\"FBID\":\"acct-1\",\"Launched\":1,\"Levels\":99999999999,\"LifesCur\":1,\"GemsCur\":1,\"FiveBallsCur\":0,\"ColorBallCur\":0,\"FireBallCur\":0,\"LevelStatus\":[]}" },
        { "Get LB Progress", "[]" },
        { "Get LB Progress", "{\"progress\":{}}" },
        { "Get LB Progress", "{\"progress\":[{\"name\":\"A\",\"FBID\":7,\"progress\":3}]}" },
        { "Get LB Level", "{}" },
        { "Get LB Level", "[{\"name\":1,\"FBID\":\"a\",\"score\":3}]" },
        { "Get LB Level", "[{\"FBID\":\"a\",\"score\":3}]" },
    };

    [Theory, MemberData(nameof(Malformed))]
    public async Task A_malformed_answer_stores_nothing_and_lifts_the_cover(string state, string answer)
    {
        await using var canned = await CannedServer.StartAsync();
        canned.Answer = answer;
        using var world = new OnlineWorld(canned.BaseUrl);
        world.Seed(("Gems", 4), ("Score1", 10), ("Stars1", 1));
        world.SignIn("acct-1", Token);
        var loading = world.AddLoadingCover();
        world.Manager.FBPreget(state);
        Assert.True(world.RunUntil(() => !loading.ActiveSelf), "the loading cover stays");
        // Frames go on after the cover lifts, so a late write or post would still be caught by the
        // checks below.
        world.RunFor(0.2);

        // The seeded values must survive unchanged, which shows that an answer with some good
        // fields is not stored in part.
        Assert.Equal([4, 10, 1], new[] { "Gems", "Score1", "Stars1" }.Select(k => Prefs.Store.GetInt(k)));
        Assert.False(Prefs.Store.HasKey("Score2"));
        Assert.Empty(canned.Posts);
        Assert.Empty(world.Manager.LBCount);
        // A server that answered badly still counts as reachable, so the boards are not marked
        // broken.
        Assert.True(world.Manager.LeaderBoardSync);
        Assert.Contains(world.Log, l => l.Contains("GetJson"));
    }

    [Fact]
    public void A_server_that_is_down_marks_the_leaderboards_broken_and_says_so()
    {
        using var world = new OnlineWorld($"http://127.0.0.1:{ClosedPort()}/");
        world.SignIn("acct-1", Token);
        var board = new SceneObject("LeaderBoard");
        board.SetParent(world.Runtime.Find("Canvas") ?? new SceneObject("Canvas"), false);
        var internet = new SceneObject("LBInternet");
        internet.SetParent(board, false);
        // The label gets a different text first and its parent is hidden, so the asserts below
        // prove that the failure both shows the notice and rewrites it.
        new SceneObject("Text").SetParent(internet, false);
        internet.FindChild("Text")!.AddComponent<UiText>().Text = "No internet connection";
        internet.SetActive(false);
        var loading = world.AddLoadingCover();

        world.Manager.FBPreget("Get LB Progress");
        Assert.True(world.RunUntil(() => !world.Manager.LeaderBoardSync));

        Assert.False(loading.ActiveSelf);
        Assert.True(internet.ActiveSelf);
        Assert.Equal(FBManagerC.OopsText, internet.FindChild("Text")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_without_holding_a_frame()
    {
        // The listener accepts connections and never writes to them, so the request can end only
        // through the one-second timeout.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var accepted = new List<TcpClient>();
        // Accepted clients are kept in the list so that their connections stay open during the
        // wait. The loop ends when Stop makes the pending accept throw.
        _ = Task.Run(async () =>
        {
            while (true)
            {
                try
                {
                    accepted.Add(await silent.AcceptTcpClientAsync());
                }
                catch (Exception)
                {
                    return;
                }
            }
        });
        using var world = new OnlineWorld($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/", timeout: TimeSpan.FromSeconds(1));
        world.SignIn("acct-1", Token);
        world.Manager.FBPreget("Get LB Level");
        float gameTimeBefore = world.Game.GameTime;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        long slowest = 0;
        // The loop is written out instead of using RunUntil because each Tick has to be timed. The
        // ten-second limit keeps a missing timeout from hanging the test.
        while (world.Manager.LeaderBoardSync && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            long start = clock.ElapsedMilliseconds;
            world.Game.Tick();
            slowest = Math.Max(slowest, clock.ElapsedMilliseconds - start);
            Thread.Sleep(2);
        }

        Assert.False(world.Manager.LeaderBoardSync);
        Assert.True(world.Game.GameTime > gameTimeBefore);
        // The limit of 500 ms is half the request timeout, so a frame that blocked until the
        // timeout would take about 1000 ms and fail.
        Assert.True(slowest < 500, $"a frame waited {slowest} ms on the request");
        Assert.Contains(world.Log, l => l.Contains("no answer in time"));
        silent.Stop();
        foreach (var client in accepted)
            client.Dispose();
    }

    [Fact]
    public async Task The_token_reaches_no_log_line()
    {
        await using var canned = await CannedServer.StartAsync();
        // The answer itself carries the token, so a log line that quoted a malformed answer in
        // full would be caught.
        canned.Answer = "not json " + Token;
        using (var world = new OnlineWorld(canned.BaseUrl))
        {
            world.SignIn("acct-1", Token);
            foreach (string state in new[] { "LB Progress", "LB Level", "LB ThreeStars", "User Status" })
                world.Manager.FBPresend(state);
            foreach (string state in new[] { "Get LB Progress", "Get LB Level", "Get User Status" })
                world.Manager.FBPreget(state);
            // Four sends must reach the server and three reads must each log a GetJson failure
            // before the search, or it could pass by looking at an unfinished log.
            Assert.True(world.RunUntil(() => canned.Posts.Count == 4 && world.Log.Count(l => l.Contains("GetJson")) >= 3));
            AssertNoToken(world);
            // The address is still logged, with the token in its path masked.
            Assert.Contains(world.Log, l => l.Contains("leaderboard/level/1/***"));
        }
        // The second world repeats the check for requests that fail to connect, whose messages
        // take another path into the log.
        using (var down = new OnlineWorld($"http://127.0.0.1:{ClosedPort()}/"))
        {
            down.SignIn("acct-1", Token);
            down.Manager.FBPresend("LB Progress");
            down.Manager.FBPreget("Get LB Level");
            Assert.True(down.RunUntil(() => !down.Manager.LeaderBoardSync && down.Log.Count(l => l.Contains("leaderboard")) >= 2));
            AssertNoToken(down);
        }
    }

    /// <summary>
    /// Searches both the recorded lines and the log file on disk. The lock is the one the recording
    /// listener takes, since lines may be added from another thread during the search.
    /// </summary>
    private static void AssertNoToken(OnlineWorld world)
    {
        lock (world.Log)
            Assert.DoesNotContain(world.Log, l => l.Contains(Token));
        Assert.DoesNotContain(Token, File.ReadAllText(Path.Combine(world.Game.DataDir, "logs", "plinkora.log")));
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port, and disposing the listener on return
    /// leaves nothing listening there.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
