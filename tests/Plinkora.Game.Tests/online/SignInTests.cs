/*
 * Follows a sign-in from the tap on the start screen, through the browser page and the redirect to
 * the game's local listener, to what the menu, the map and the server then show. The test plays
 * the browser through SocialWorld, so it can change the redirect, cancel, or call the listener
 * with false values. The sign-in state is static: a later start is imitated by resetting
 * SocialNetwork, and in some tests the manager too, and loading a scene again over the same data
 * folder. Results that arrive over HTTP are awaited with RunUntil; a short RunFor comes before
 * checks that something did not happen.
 */
using System.Net;
using Plinkora.Engine;
using Plinkora.Game.online;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.map;
using Wayfield;
using Path = System.IO.Path;

namespace Plinkora.Game.Tests.online;

// Sign-in through the browser and what the start screen and the map show of it, against the real server.
[Collection(MapCollection.Name)]
public sealed class SignInTests(SocialServerFixture server) : IClassFixture<SocialServerFixture>
{
    /// <summary>
    /// Accounts live as long as the class's server, so each test needs a name no other has used.
    /// </summary>
    private static string Unique(string name) => name + Guid.NewGuid().ToString("N")[..6];

    [Fact]
    public async Task Signing_in_through_the_browser_greets_the_player_by_name_with_their_picture()
    {
        using var world = new SocialWorld(server.Host);
        world.Online.Runtime.LoadSceneNow("menu");
        world.Online.Game.Tick(2);
        Assert.True(world.Online.Game.Shown("Canvas/Login/SignIn"));
        // The default picture has to be there first, or the change to a downloaded one below would
        // prove nothing.
        Assert.Equal(SocialPictures.Default, world.Online.Runtime.Find("Canvas/FBPanel/UserPic")!.GetComponent<UiImage>()!.Sprite);

        world.Online.Game.TapWidget("Canvas/Login/SignIn");
        world.Online.Game.Tick();
        // While the browser has the player the game waits, with time standing still.
        Assert.True(world.Online.Game.Shown("Canvas/SignInWaiting/Image/Cancel"));
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal("", world.Text("Canvas/FBPanel/UserName"));

        string name = Unique("Zoë ");
        // Fills in the page the game opened and follows the redirect; the page returned is the
        // listener's answer, not the server's.
        var (status, page) = await world.BrowserSignInAsync(name);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("You are signed in", page);
        // The listener answers before the game has fetched the profile, so name, picture and id
        // are each awaited and not expected at once.
        Assert.True(world.RunUntil(() => world.Text("Canvas/FBPanel/UserName") == "Hi, " + name), "no greeting: " + string.Join("\n", world.Log));
        Assert.True(world.RunUntil(() => world.Online.Runtime.Find("Canvas/FBPanel/UserPic")!.GetComponent<UiImage>()!.Sprite!.StartsWith(RuntimePictures.Prefix)));
        Assert.True(world.RunUntil(() => world.Manager.ProfileID != null));
        // The waiting panel had stopped the clock; a finished sign-in must set it going again.
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(world.Online.Game.Shown("Canvas/SignInWaiting"));
        Assert.False(world.Online.Game.Shown("Canvas/Login"));
        Assert.True(world.Online.Game.Shown("Canvas/FBPanel/SignOut"));

        string token = world.Manager.ProfileToken!;
        Assert.Equal(world.Manager.ProfileID, await world.Api.IdAsync(token));
        // The token names the player on the leaderboards and stays out of the log and the saves.
        Assert.Equal(HttpStatusCode.OK, (await world.Api.GraphAsync(HttpMethod.Get, "leaderboard/" + token, null)).StatusCode);
        // Lets pending log lines and saves be written before they are searched for the token.
        world.Online.RunFor(0.3);
        Assert.DoesNotContain(world.Log, l => l.Contains(token));
        Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(world.Online.Game.DataDir, "prefs.json")));
        Assert.Equal(SocialWorld.StorePage, world.Manager.AppLinkURL);
    }

    /// <summary>
    /// Each row is a label for the failure messages and a function that rewrites the redirect. Both
    /// keep the genuine state, so the answer still belongs to this sign-in and fails for its error
    /// or its code: "?code=abc&amp;state=s1" becomes "?error=server_error&amp;state=s1" or
    /// "?code=made-up&amp;state=s1".
    /// </summary>
    public static IEnumerable<object[]> FailedRedirects() => new object[][]
    {
        ["an error from the sign-in page", (Func<string, string>)(url => url[..url.IndexOf('?')] + "?error=server_error&state=" + State(url))],
        ["a code the network does not know", (Func<string, string>)(url => url[..url.IndexOf('?')] + "?code=made-up&state=" + State(url))],
    };

    /// <summary>
    /// Takes everything after "state=", whose length is the 6, to the end of the address;
    /// parameters following it would be carried along.
    /// </summary>
    private static string State(string url) => url[(url.IndexOf("state=", StringComparison.Ordinal) + 6)..];

    [Theory, MemberData(nameof(FailedRedirects))]
    public async Task A_failed_sign_in_is_reported_as_Login_Failed_and_leaves_the_player_signed_out(string why, Func<string, string> redirect)
    {
        using var world = new SocialWorld(server.Host);
        world.Online.Runtime.LoadSceneNow("menu");
        world.Online.Game.Tick(2);
        world.Online.Game.TapWidget("Canvas/Login/SignIn");
        // Taken before the browser visits the server, so the page's own requests are counted as
        // well; the method and path below pick out the game's report.
        int before = server.Host.Received.Count;
        await world.BrowserSignInAsync(Unique("fail"), changeRedirect: redirect);
        // The label says which row failed, as both run through the same checks.
        Assert.True(world.RunUntil(() => !world.Online.Game.Shown("Canvas/SignInWaiting")), why + ": still waiting");
        Assert.True(world.RunUntil(() => server.Host.Received.Skip(before).Any(r => r.Method == "POST" && r.Path == "/")), why + ": nothing posted");
        Assert.Contains(world.Log, l => l.Contains("sign-in failed"));
        // The player is told, not only the log.
        Assert.True(world.Online.Game.Shown("Canvas/Notice"), why + ": no notice");
        Assert.Equal(FBScript.SignInFailedText, world.Text("Canvas/Notice/Text"));
        Assert.False(SocialNetwork.IsLoggedIn);
        Assert.True(world.Online.Game.Shown("Canvas/Login/SignIn"));
        // A failure has to restart the clock just as a success does, or the menu would stay
        // frozen.
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Theory]
    [InlineData("the game's Cancel")]
    [InlineData("the page's Cancel")]
    public async Task A_cancelled_sign_in_posts_Login_Cancelled_and_the_game_goes_on(string how)
    {
        using var world = new SocialWorld(server.Host);
        world.Online.Runtime.LoadSceneNow("menu");
        world.Online.Game.Tick(2);
        world.Online.Game.TapWidget("Canvas/Login/SignIn");
        world.Online.Game.Tick();
        int before = server.Host.Received.Count;
        // The game's own button ends the wait without the browser; the page's button goes the
        // whole way, with a redirect to the listener.
        if (how == "the game's Cancel")
        {
            world.Online.Game.TapWidget("Canvas/SignInWaiting/Image/Cancel");
        }
        else
        {
            var (_, page) = await world.BrowserCancelAsync();
            Assert.Contains("Sign-in cancelled", page);
        }
        Assert.True(world.RunUntil(() => !world.Online.Game.Shown("Canvas/SignInWaiting")), "still waiting");
        Assert.True(world.RunUntil(() => server.Host.Received.Skip(before).Any(r => r.Method == "POST" && r.Path == "/")), "Login Cancelled was not posted");
        // A cancel is the player's choice and must not be logged as a failure, unlike the two
        // redirects of the test before.
        Assert.DoesNotContain(world.Log, l => l.Contains("sign-in failed"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(world.Online.Game.Shown("Canvas/Login/SignIn"));
        // The browser's answer after a cancel finds nobody listening.
        if (how == "the game's Cancel")
            await Assert.ThrowsAsync<HttpRequestException>(() => SocialWorld.VisitAsync(world.Browser.Opened[^1].Contains("redirect_uri=")
                ? Uri.UnescapeDataString(world.Browser.Opened[^1].Split("redirect_uri=")[1].Split('&')[0]) + "?code=x&state=y" : ""));
    }

    [Fact]
    public async Task A_visit_with_another_state_neither_finishes_nor_spoils_the_sign_in()
    {
        using var world = new SocialWorld(server.Host);
        world.Online.Runtime.LoadSceneNow("menu");
        world.Online.Game.Tick(2);
        world.Online.Game.TapWidget("Canvas/Login/SignIn");
        // Cuts the listener's address out of the page address the game opened: the text between
        // "redirect_uri=" and the next ampersand, unescaped.
        string redirect = Uri.UnescapeDataString(world.Browser.Opened[^1].Split("redirect_uri=")[1].Split('&')[0]);
        // The state is not the one the game sent out, so the listener must refuse the visit
        // whatever the code is.
        var (status, _) = await SocialWorld.VisitAsync(redirect + "?code=stolen&state=forged");
        Assert.Equal(HttpStatusCode.BadRequest, status);
        // Gives a wrongly accepted visit time to close the waiting panel.
        world.Online.RunFor(0.2);
        Assert.True(world.Online.Game.Shown("Canvas/SignInWaiting"));
        string name = Unique("Kept");
        // There is no second tap: the sign-in still pending from the first one is completed, so
        // the listener must have gone on listening after the refusal.
        await world.BrowserSignInAsync(name);
        Assert.True(world.RunUntil(() => world.Text("Canvas/FBPanel/UserName") == "Hi, " + name));
    }

    [Fact]
    public async Task Signing_out_revokes_the_token_and_a_later_start_is_signed_out()
    {
        using var world = new SocialWorld(server.Host);
        await world.SignInOnMenuAsync(Unique("Leaver"));
        string token = world.Manager.ProfileToken!;
        string kept = Path.Combine(world.Online.Game.DataDir, SocialNetwork.TokenFileName);
        // The kept file has to exist here, or its absence after the sign-out would prove nothing.
        Assert.True(File.Exists(kept));

        world.Online.Game.TapWidget("Canvas/FBPanel/SignOut");
        // Asks the server with the old token until it answers Unauthorized, because the game
        // revokes it in the background. The condition is synchronous, hence the blocking Result,
        // and the limit is 5 seconds.
        Assert.True(world.RunUntil(() => world.Api.GraphAsync(HttpMethod.Get, "me?fields=id", token).Result.StatusCode == HttpStatusCode.Unauthorized, 5));
        Assert.False(File.Exists(kept));
        Assert.True(world.Online.Game.Shown("Canvas/Login/SignIn"));
        Assert.Equal("", world.Text("Canvas/FBPanel/UserName"));
        Assert.False(OnlineStatus.IsSignedIn);

        // Clears the state held in memory; the data folder stays, so loading the menu acts as a
        // new start that would find a token left behind.
        SocialNetwork.Reset();
        world.Online.Runtime.LoadSceneNow("menu");
        // Nobody is logged in before initialization ends either, so the check is only worth
        // something after it.
        Assert.True(world.RunUntil(() => SocialNetwork.IsInitialized));
        Assert.False(SocialNetwork.IsLoggedIn);
    }

    [Fact]
    public async Task A_sign_in_is_kept_for_the_next_start()
    {
        using var world = new SocialWorld(server.Host);
        string name = Unique("Stayer");
        string id = await world.SignInOnMenuAsync(name);
        // The network's memory and the manager's profile are both cleared while the data folder
        // stays. The name and id that come back can then only stem from the kept token.
        SocialNetwork.Reset();
        var manager = world.Manager;
        manager.SignedOut();
        manager.Firstsync = true;
        world.Online.Runtime.LoadSceneNow("menu");
        // No browser visit comes before this, so the greeting shows that the player was not asked
        // to sign in again.
        Assert.True(world.RunUntil(() => world.Text("Canvas/FBPanel/UserName") == "Hi, " + name), "not signed in again: " + string.Join("\n", world.Log));
        Assert.True(world.RunUntil(() => world.Manager.ProfileID == id));
        Assert.False(world.Online.Game.Shown("Canvas/Login"));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public async Task The_leaderboard_button_of_a_signed_in_player_waits_for_level_4(int reached, bool shown)
    {
        using var world = new SocialWorld(server.Host);
        // Stars every level below the one to be reached: for 4 these are levels 1 to 3, which
        // opens level 4.
        for (int level = 1; level < reached; level++)
        {
            Prefs.SetInt(PrefKeys.Score(level), 1000);
            Prefs.SetInt(PrefKeys.Stars(level), 1);
        }
        Prefs.Save();
        await world.SignInOnMenuAsync(Unique("Climber"));
        world.Online.Runtime.LoadSceneNow("map");
        world.Online.Game.Tick(3);
        // Confirms that the map counted the saves as intended before the button is judged.
        Assert.True(world.RunUntil(() => MapSeams.CLevels == reached));
        // The hidden case has nothing to wait for, so both rows get the same time to settle.
        world.Online.RunFor(0.3);
        Assert.Equal(shown, world.Online.Game.Shown("Canvas/" + FBManagerC.LeaderboardButton));
    }

    [Fact]
    public void Signed_out_the_map_shows_the_default_face_and_waits_for_nothing()
    {
        using var world = new SocialWorld(server.Host);
        world.Online.Runtime.LoadSceneNow("map");
        Assert.True(world.RunUntil(() => SocialNetwork.IsInitialized));
        world.Online.Game.Tick(2);
        var face = world.Online.Runtime.FindIncludingInactive("Character/UserPicFrame/UserPic")!;
        Assert.Equal(SocialPictures.Default, face.GetComponent<SpriteRenderer>()!.Sprite);
        // A picture still held from before a sign-out: a waiting routine would find it at once and start again.
        world.Manager.ProfilePic = "runtime/left-over";
        // An unchanged number of routines shows that the call started no wait for a picture.
        int running = world.Online.Runtime.Routines.Count;
        face.GetComponent<MapUserPic>()!.MapFBPic(false);
        Assert.Equal(running, world.Online.Runtime.Routines.Count);
        world.Online.Game.Tick(5);
        Assert.Equal(SocialPictures.Default, face.GetComponent<SpriteRenderer>()!.Sprite);
        // Signed out the button leads to the sign-in.
        Assert.True(world.Online.Game.Shown("Canvas/" + FBManagerC.LeaderboardButton));
    }

    [Fact]
    public async Task Signed_in_the_map_shows_the_players_face_once_it_arrives()
    {
        using var world = new SocialWorld(server.Host);
        await world.SignInOnMenuAsync(Unique("Face"));
        // Set by now, because SignInOnMenuAsync returns only after the picture has arrived.
        string picture = world.Manager.ProfilePic!;
        world.Online.Runtime.LoadSceneNow("map");
        var face = world.Online.Runtime.FindIncludingInactive("Character/UserPicFrame/UserPic")!.GetComponent<SpriteRenderer>()!;
        // The map must use the very picture the manager holds; any other downloaded one would not
        // end the wait.
        Assert.True(world.RunUntil(() => face.Sprite == picture));
        Assert.NotNull(RuntimePictures.Get(picture));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_friend_shows_with_their_own_face_on_the_board_and_beside_their_level_on_the_map(bool straightOntoTheMap)
    {
        using var world = new SocialWorld(server.Host);
        // The friend exists only on the server and never runs a game, so the sign-in and the
        // status go over HTTP.
        string friend = await world.Api.SignInAsync(Unique("Pal"));
        string friendId = await world.Api.IdAsync(friend);
        // Levels=3 is what places the friend at level 3, where the map slot is looked for below.
        var posted = await server.Host.PostAsync("user", $"FBID={friendId}&UID=dev-{friendId}&FBName=Pal&Type=User+Status&Launched=1&Levels=3&LevelCur=1"
            + "&LevelStatus=%5B%5D&LifesCur=5&GemsCur=5&FiveBallsCur=0&ColorBallCur=0&FireBallCur=0", friend);
        Assert.Equal(HttpStatusCode.OK, posted.StatusCode);
        await world.SignInOnMenuAsync(Unique("Me"));
        await world.Api.BefriendAsync(world.Manager.ProfileToken!, friend);
        // The friend's picture as the server gives it; comparing bytes rules out the player's own
        // face shown in the friend's row.
        byte[] expected = await world.Api.Http.GetByteArrayAsync(friendId + "/picture?type=square");
        if (straightOntoTheMap)
        {
            // A later start with the kept sign-in: the account id arrives after the map has opened.
            SocialNetwork.Reset();
            world.Manager.SignedOut();
            world.Manager.Firstsync = true;
        }

        world.Online.Runtime.LoadSceneNow("map");
        var rows = world.Online.Runtime.FindIncludingInactive(FBManagerC.ProgressRowsFallbackPath)!;
        // Looked up anew on each call, like the row's face, because slots and rows may be filled
        // only after the scene has loaded; until then both give null.
        SpriteRenderer? Slot() => world.Online.Runtime.FindIncludingInactive("LevelsMap/Levels/Level03/MapPics/MapPic1")?.GetComponent<SpriteRenderer>();
        UiImage? RowFace() => rows.ChildCount > 0 ? rows.GetChild(0).FindChild("LBImage")?.GetComponent<UiImage>() : null;
        // Comparing with true makes a missing row, slot or sprite count as not yet arrived.
        Assert.True(world.RunUntil(() => RowFace()?.Sprite?.StartsWith(RuntimePictures.Prefix) == true && Slot()?.Sprite?.StartsWith(RuntimePictures.Prefix) == true),
            "the friend's face did not arrive: " + string.Join("\n", world.Log));
        Assert.Equal(expected, RuntimePictures.Get(RowFace()!.Sprite!));
        // Board and map share one stored picture, so the byte check on the row holds for the slot
        // too.
        Assert.Equal(RowFace()!.Sprite, Slot()!.Sprite);
    }

    [Fact]
    public async Task A_sign_in_on_the_start_screen_uploads_the_saved_lives_and_gems_not_zeros()
    {
        using var world = new SocialWorld(server.Host);
        // Saved before the menu loads, because the upload follows the sign-in there and the map,
        // which is never opened here, cannot supply these values.
        Prefs.SetInt(PrefKeys.Lauched, 3);
        Prefs.SetInt(PrefKeys.Lifes, 4);
        Prefs.SetInt(PrefKeys.Gems, 17);
        Prefs.SetInt(PrefKeys.Score(1), 900);
        Prefs.SetInt(PrefKeys.Stars(1), 2);
        Prefs.Save();
        int before = server.Host.Received.Count;
        string id = await world.SignInOnMenuAsync(Unique("Saver"));
        // Matches the account id as well as the path, so only this player's upload counts on the
        // shared server.
        Assert.True(world.RunUntil(() => server.Host.Received.Skip(before).Any(r => r.Path == "/user" && r.Body.Contains("FBID=" + id))),
            "no status was uploaded: " + string.Join("\n", world.Log));
        var status = ServerFixture.Fields(server.Host.Received.Skip(before).First(r => r.Path == "/user" && r.Body.Contains("FBID=" + id)).Body);
        Assert.Contains("LifesCur=4", status);
        Assert.Contains("GemsCur=17", status);
        // The upload says 1 although the saves hold 3 under Lauched.
        Assert.Contains("Launched=1", status);
    }
}
