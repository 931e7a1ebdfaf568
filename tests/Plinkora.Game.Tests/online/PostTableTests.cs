/*
 * Compares the posts the game sends with a table of expected paths and fields, using a real server
 * that records what it receives. A test sets the values the posts are built from, notes how many
 * requests have arrived, calls OnlineStatus.Send and examines the first request after that count.
 * Further tests cover an empty level list, missing credentials and the lasting device id. The
 * values live in static members and in Prefs, so each test builds its own OnlineWorld, which
 * resets statics on creation and disposal.
 */
using System.Net.Http.Headers;
using System.Text;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.map;
using Wayfield;

namespace Plinkora.Game.Tests.online;

[Collection(MapCollection.Name)]
public sealed class PostTableTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    // "{dev}" is the device id, "{acct}" the signed-in account, "{token}" its token.
    public static TheoryData<string, bool, string, string> Rows => new()
    {
        { "User Status", false, "/user", "FBID={dev}&UID={dev}&FBName=&Type=User Status&Launched=1&Levels=3&LevelCur=2&LevelStatus=[[1200,2],[850,3]]&LifesCur=4&GemsCur=9&FiveBallsCur=1&ColorBallCur=2&FireBallCur=3" },
        { "User Status", true, "/user", "FBID={acct}&UID={dev}&FBName=Ann&Type=User Status&Launched=1&Levels=3&LevelCur=2&LevelStatus=[[1200,2],[850,3]]&LifesCur=4&GemsCur=9&FiveBallsCur=1&ColorBallCur=2&FireBallCur=3" },
        { "Lifes Add", false, "/life", "FBID={dev}&UID={dev}&Type=Lifes&LifesAdd=2&LifesCur=4" },
        { "Lifes Spend", false, "/life", "FBID={dev}&UID={dev}&Type=Lifes&LifesSpend=1&LifesCur=4" },
        { "Lifes Get", false, "/life", "FBID={dev}&UID={dev}&Type=Lifes&LifesGet=2&LifesCur=4" },
        { "Gems Add", false, "/gem", "FBID={dev}&UID={dev}&Type=Gems&GemsAdd=6&GemsCur=9" },
        { "Gems Spend", true, "/gem", "FBID={acct}&UID={dev}&Type=Gems&GemsSpend=3&GemsCur=9" },
        { "Items Add", false, "/item", "FBID={dev}&UID={dev}&Type=Items&ItemID=ColorBallBoost&ItemsAdd=2&ItemsCur=2" },
        { "Items Spend", false, "/item", "FBID={dev}&UID={dev}&Type=Items&ItemID=ColorBallBoost&ItemsSpend=1&ItemsCur=2" },
        { "Level Update", false, "/level", "FBID={dev}&Type=Level Update&Level=2&Score=850&Stars=3" },
        { "Accept Json", true, "/json", "FBID=&Type=Accept Json&FBName=&Launched=0&Levels=1&LifesCur=0&GemsCur=0&FiveBallsCur=0&ColorBallCur=0&FireBallCur=0" },
        { "Reject Json", true, "/json", "FBID=&Type=Reject Json" },
        { "Test Json", true, "/json", "Type=Data Sync Failed&FBID=" },
        { "FB Init Successful", false, "/fb", "Type=FB Init&Status=Successful" },
        { "FB Init Failed", false, "/fb", "Type=FB Init&Status=Failed" },
        { "Login Failed", false, "/", "" },
        { "LB Progress", false, "/", "" },
        { "LB Progress", true, "/leaderboard/progress/{token}", "" },
        { "LB ThreeStars", true, "/leaderboard/threestars/{token}", "" },
        { "LB Level", true, "/leaderboard/level/2/{token}", "" },
    };

    /// <summary>
    /// Each row gives the state to send, whether a player is signed in, and the expected path and
    /// fields. Without a sign-in the expected FBID is the device id; with one, it is the account in
    /// the rows that send it.
    /// </summary>
    [Theory, MemberData(nameof(Rows))]
    public async Task Each_post_sends_its_fields_in_order_and_the_server_takes_it(string state, bool signedIn, string path, string fields)
    {
        using var world = new OnlineWorld(server.Host.BaseUrl);
        // The server is shared by all rows, so a random account name keeps one row's records apart
        // from another's.
        string account = "acct-" + Guid.NewGuid().ToString("N")[..8];
        string token = await server.Host.IssueTokenAsync(account, "Ann");
        if (signedIn)
            world.SignIn(account, token);
        // Level 4 has a saved score but level 3 has none, and the expected list is
        // [[1200,2],[850,3]], so it ends before the gap and level 4 is left out.
        world.Seed(("Score1", 1200), ("Stars1", 2), ("Score2", 850), ("Stars2", 3), ("Stars4", 1), ("Score4", 10),
            ("FiveBallsBoost", 1), ("ColorBallBoost", 2), ("FireBallBoost", 3), ("OpenLevel", 2));
        // These values mostly differ from one another, so a field filled from the wrong source
        // would show. CLevels = 3 is the Levels field, for example, and CLevelsCur = 2 the
        // LevelCur field.
        MapSeams.CLevels = 3;
        OnlineStatus.CLaunched = 1;
        OnlineStatus.CLevelsCur = 2;
        OnlineStatus.CLevelsScore = 850;
        OnlineStatus.CLevelsStar = 3;
        OnlineStatus.CLifesCur = 4;
        OnlineStatus.CLifesAdd = 2;
        OnlineStatus.CLifesSpend = 1;
        OnlineStatus.CGemsCur = 9;
        OnlineStatus.CGemsAdd = 6;
        OnlineStatus.CGemsSpend = 3;
        OnlineStatus.CItemsID = "ColorBallBoost";
        OnlineStatus.CItemsAdd = 2;
        OnlineStatus.CItemsSpend = 1;
        OnlineStatus.CItemsCur = 2;
        var manager = world.Manager;
        world.Game.Tick();
        // The count is taken after the manager exists and a frame has run, so requests that have
        // already arrived are not mistaken for the post under test.
        int before = server.Host.Received.Count;

        OnlineStatus.Send(state);
        Assert.True(world.RunUntil(() => server.Host.Received.Count > before), "nothing reached the server");

        var got = server.Host.Received[before];
        string device = manager.ProfileID2;
        Assert.Equal("POST", got.Method);
        Assert.Equal(path.Replace("{token}", token), got.Path);
        // The sequences are compared in order, so swapped fields fail as well as wrong ones. A row
        // with no fields splits into an empty array and therefore expects an empty body.
        Assert.Equal(fields.Replace("{dev}", device).Replace("{acct}", account).Split('&', StringSplitOptions.RemoveEmptyEntries),
            ServerFixture.Fields(got.Body));
        // The server's own user and password travel as Basic authorization on every row, while the
        // player's token is separate and absent without a sign-in.
        Assert.Equal("Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(OnlineWorld.User + ":" + OnlineWorld.Password)), got.Authorization);
        Assert.Equal(signedIn ? token : null, got.Token);
        // The reference server accepts every post the game makes (a refusal would be logged).
        world.RunFor(0.3);
        // The extra frames above give a refusal time to arrive and be logged before its absence is
        // checked.
        Assert.DoesNotContain(world.Log, l => l.Contains("answered"));
    }

    [Fact]
    public async Task With_no_saved_score_the_level_list_is_empty_and_the_record_is_stored()
    {
        using var world = new OnlineWorld(server.Host.BaseUrl);
        var manager = world.Manager;
        world.Game.Tick();
        int before = server.Host.Received.Count;
        OnlineStatus.Send(OnlineStatus.UserStatus);
        Assert.True(world.RunUntil(() => server.Host.Received.Count > before));
        // With no score saved, the list must still be sent as an empty array, and the read below
        // shows that the server stored it under the device id.
        Assert.Contains("LevelStatus=[]", ServerFixture.Fields(server.Host.Received[before].Body));

        var read = await server.Host.Client.GetStringAsync("user/" + manager.ProfileID2);
        Assert.Contains("\"LevelStatus\":[]", read);
    }

    [Fact]
    public void With_no_credentials_nothing_is_sent_and_no_manager_is_made()
    {
        using var world = new OnlineWorld(server.Host.BaseUrl, credentials: false);
        int before = server.Host.Received.Count;
        OnlineStatus.Send(OnlineStatus.UserStatus);
        // Nothing is expected, so there is no condition to wait for; the frames only give a wrong
        // request time to arrive.
        world.RunFor(0.3);
        Assert.Equal(before, server.Host.Received.Count);
        // Existing is used instead of the Manager property, which goes through Instance and would
        // spoil a check that no manager was made.
        Assert.Null(FBManagerC.Existing);
        Assert.Null(world.Runtime.FindIncludingInactive(FBManagerC.ObjectName));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        using var world = new OnlineWorld(server.Host.BaseUrl);
        // The key must be absent at first, so the id below is known to be made by reading the
        // manager's ProfileID2.
        Assert.False(Prefs.HasKey(PrefKeys.UniqueIdentifier));
        string first = world.Manager.ProfileID2;
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, Prefs.Store.GetString(PrefKeys.UniqueIdentifier));
        // The same id must come back after the reset, so it has to outlast Prefs.Reset.
        Prefs.Reset();
        Assert.Equal(first, Plinkora.Game.online.UniqueIdentifier.Get());
    }
}
