/*
 * Plays the game's "Get User Status" read against a real reference server and checks whose
 * progress is left in the preferences, in the server's record and in the posts the game sends. A
 * test first gives the server a record, by a direct post or by an upload from another world, then
 * sets the device's side and signs in. FBPreget starts the read, and RunUntil waits for its
 * effects. The device's side is partly static state (MapSeams, OnlineStatus, Prefs), so worlds
 * follow one another and are never open together.
 */
using Plinkora.Game.progress;
using Plinkora.Game.Tests.map;
using Wayfield;

namespace Plinkora.Game.Tests.online;

// "Get User Status": whichever of device and server is further keeps its progress.
[Collection(MapCollection.Name)]
public sealed class ReconciliationTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Pairs of score and stars, one per level from level 1: the server-wins case expects Score1
    /// 500 and Stars1 1, up to Score4 900 and Stars4 2. The list keeps its four pairs whatever
    /// level count is posted with it.
    /// </summary>
    private const string ServerList = "[[500,1],[700,3],[0,0],[900,2]]";

    /// <summary>
    /// The server has to be strictly further to win: 8 against 2 does, 3 against 5 does not, and at
    /// 4 against 4 the device keeps its own.
    /// </summary>
    [Theory]
    [InlineData(8, 2, true)]
    [InlineData(3, 5, false)]
    [InlineData(4, 4, false)]
    public async Task The_further_record_wins(int serverLevels, int deviceLevels, bool serverWins)
    {
        using var world = new OnlineWorld(server.Host.BaseUrl);
        string account = "acct-" + Guid.NewGuid().ToString("N")[..8];
        string token = await server.Host.IssueTokenAsync(account, "Ann");
        await PostServerRecordAsync(account, token, serverLevels);
        // Only level 1 is stored, and with values unlike the server's, so a Score2 afterwards can
        // only have come from the server's list.
        world.Seed(("Score1", 100), ("Stars1", 1), ("Lauched", 1), ("Lifes", 5), ("Gems", 12), ("OpenLevel", 1),
            ("FiveBallsBoost", 0), ("ColorBallBoost", 0), ("FireBallBoost", 0));
        // The device's level count is set here and not derived from the seeded stars, so each row
        // can vary it while the saves stay the same.
        MapSeams.CLevels = deviceLevels;
        // What the profile mirrors of its economy.
        OnlineStatus.CGemsCur = 12;
        OnlineStatus.CLifesCur = 5;
        world.SignIn(account, token);
        var loading = world.AddLoadingCover();
        world.Game.Tick();
        // Counted after the record was posted and the sign-in ticked, so that those requests are
        // skipped below.
        int before = server.Host.Received.Count;

        world.Manager.FBPreget("Get User Status");
        Assert.True(world.RunUntil(() => !loading.ActiveSelf), "the loading cover stays");
        // The answer's posts go out over real HTTP: wait for as many as expected (a loaded machine is slow),
        // then a moment more so an unexpected extra one would be seen too.
        int expected = serverWins ? 1 : 2;
        // The result is not asserted: if posts are missing, the comparison of types below fails
        // and shows which ones did arrive.
        world.RunUntil(() => server.Host.Received.Skip(before).Count(r => r.Method == "POST") >= expected);
        world.RunFor(0.3);

        var posts = server.Host.Received.Skip(before).Where(r => r.Method == "POST").ToList();
        // A post without a Type field becomes an empty string, so it shows up as a mismatch and
        // does not throw.
        var types = posts.Select(p => ServerFixture.Fields(p.Body).FirstOrDefault(f => f.StartsWith("Type=")) ?? "").ToList();
        var store = Prefs.Store;
        if (serverWins)
        {
            Assert.Equal(["Type=Accept Json"], types);
            // The first seven values are those of the posted form (Launched 6, lives 2, gems 40,
            // boosts 1, 2, 3); the rest is ServerList laid out flat.
            Assert.Equal(
                [6, serverLevels, 2, 40, 1, 2, 3, 500, 1, 700, 3, 0, 0, 900, 2],
                new[] { "Lauched", "OpenLevel", "Lifes", "Gems", "FiveBallsBoost", "ColorBallBoost", "FireBallBoost",
                    "Score1", "Stars1", "Score2", "Stars2", "Score3", "Stars3", "Score4", "Stars4" }.Select(k => store.GetInt(k)));
            Assert.Equal(serverLevels, world.Manager.CLevels);
            // Written to disk, not only to memory.
            Assert.Equal(700, new Plinkora.Engine.Storage.PreferenceStore(world.Game.DataDir).GetInt("Score2"));
        }
        else
        {
            // The order counts: the refusal goes out first, then the device's own status.
            Assert.Equal(["Type=Reject Json", "Type=User Status"], types);
            Assert.Equal([100, 1, 12, 1], new[] { "Score1", "Stars1", "Gems", "OpenLevel" }.Select(k => store.GetInt(k)));
            Assert.False(store.HasKey("Score2"));
            // The device's record replaced the server's.
            string record = await ReadAsync(account, token);
            // In this branch the larger count is the device's: 5 for the row 3 and 5. In the tie
            // both sides say 4, so it is the 12 gems, not the server's 40, that prove the record
            // was replaced.
            Assert.Contains($"\"Levels\":{Math.Max(serverLevels, deviceLevels)},", record);
            Assert.Contains("\"GemsCur\":12,", record);
        }
    }

    [Fact]
    public async Task A_device_whose_map_has_not_opened_yet_counts_its_stars_and_keeps_its_progress()
    {
        using var world = new OnlineWorld(server.Host.BaseUrl);
        string account = "acct-" + Guid.NewGuid().ToString("N")[..8];
        string token = await server.Host.IssueTokenAsync(account, "Ann");
        await PostServerRecordAsync(account, token, 3);
        for (int level = 1; level <= 6; level++)
            world.Seed(("Score" + level, 1000 + level), ("Stars" + level, 2));
        // With no level count from the map, the six starred levels in the saves have to put the
        // device ahead of the server's 3.
        MapSeams.CLevels = 0;
        world.SignIn(account, token);
        world.Game.Tick();
        int before = server.Host.Received.Count;

        world.Manager.FBPreget("Get User Status");
        Assert.True(world.RunUntil(() => server.Host.Received.Skip(before).Count(r => r.Method == "POST") >= 2));

        Assert.Contains("Type=Reject Json", ServerFixture.Fields(server.Host.Received.Skip(before).First(r => r.Method == "POST").Body));
        // Score1 would be 500 had the server's list been taken over.
        Assert.Equal(1006, Prefs.Store.GetInt("Score6"));
        Assert.Equal(1001, Prefs.Store.GetInt("Score1"));
    }

    [Fact]
    public async Task Progress_made_in_one_data_folder_reaches_another_through_the_server()
    {
        string account = "acct-" + Guid.NewGuid().ToString("N")[..8];
        string token = await server.Host.IssueTokenAsync(account, "Ann");
        // The first world is closed before the second opens, because both work on the same static
        // preferences.
        using (var first = new OnlineWorld(server.Host.BaseUrl))
        {
            first.Seed(("Score1", 4100), ("Stars1", 3), ("Score2", 2500), ("Stars2", 2), ("Score3", 900), ("Stars3", 1),
                ("FiveBallsBoost", 2), ("ColorBallBoost", 1), ("FireBallBoost", 0));
            MapSeams.CLevels = 4;
            OnlineStatus.CGemsCur = 17;
            OnlineStatus.CLifesCur = 3;
            first.SignIn(account, token);
            int before = server.Host.Received.Count;
            OnlineStatus.Send(OnlineStatus.UserStatus);
            Assert.True(first.RunUntil(() => server.Host.Received.Count > before));
            // RunUntil returns as soon as the server has recorded the request; this leaves time
            // for the answer before the world is closed.
            first.RunFor(0.2);
        }
        using var second = new OnlineWorld(server.Host.BaseUrl);
        // The second data folder starts empty, so the values found later must have come through
        // the server.
        Assert.False(Prefs.HasKey("Score1"));
        second.SignIn(account, token);
        second.Manager.FBPreget("Get User Status");
        Assert.True(second.RunUntil(() => Prefs.Store.GetInt("Score3") == 900));

        // Gems 17 and lives 3 were never seeded as preferences: they come from the OnlineStatus
        // values the first world uploaded, and OpenLevel 4 from its CLevels.
        Assert.Equal([4100, 3, 2500, 2, 900, 1, 17, 3, 4, 2, 1], new[] { "Score1", "Stars1", "Score2", "Stars2", "Score3", "Stars3",
            "Gems", "Lifes", "OpenLevel", "FiveBallsBoost", "ColorBallBoost" }.Select(k => Prefs.Store.GetInt(k)));
        Assert.Equal(4, second.Manager.CLevels);
    }

    [Fact]
    public async Task Signed_out_the_read_is_not_made()
    {
        using var world = new OnlineWorld(server.Host.BaseUrl);
        world.Game.Tick();
        int before = server.Host.Received.Count;
        world.Manager.FBPreget("Get User Status");
        world.RunFor(0.3);
        // Compares all requests, not only posts, so a bare read would fail it too.
        Assert.Equal(before, server.Host.Received.Count);
        await Task.CompletedTask;
    }

    private async Task PostServerRecordAsync(string account, string token, int levels)
    {
        // Lives 2 and gems 40 differ from the device's 5 and 12, which tells the two records
        // apart. The list is escaped because its brackets and commas are JSON inside a form field.
        string form = $"FBID={account}&UID=other-device&FBName=Ann&Type=User+Status&Launched=6&Levels={levels}&LevelCur=1" +
            $"&LevelStatus={Uri.EscapeDataString(ServerList)}&LifesCur=2&GemsCur=40&FiveBallsCur=1&ColorBallCur=2&FireBallCur=3";
        var answer = await server.Host.PostAsync("user", form, token);
        Assert.True(answer.IsSuccessStatusCode);
    }

    /// <summary>
    /// Returns the raw JSON for matching by fragments. The status is not checked here, so a refused
    /// read shows up as a missing fragment in the caller.
    /// </summary>
    private async Task<string> ReadAsync(string account, string token)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, "user/" + account);
        request.Headers.Add(Plinkora.Game.online.ServerConnection.TokenHeader, token);
        var answer = await server.Host.Client.SendAsync(request);
        return await answer.Content.ReadAsStringAsync();
    }
}
