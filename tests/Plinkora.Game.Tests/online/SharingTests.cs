/*
 * Calls the game's share, invite and gift methods in a headless game and reads the outcome back
 * from the social server, not only from the game's log. Most tests sign in on the start screen
 * first, because the server's answers are asked for with the player's token. Where two players are
 * needed, their worlds run one after the other, and only tokens and ids are carried from one to
 * the next.
 */
using System.Net;
using Microsoft.AspNetCore.WebUtilities;
using Plinkora.Game.online;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.online;

// Shares, invitations and gifts from the game, against the real social network.
[Collection(MapCollection.Name)]
public sealed class SharingTests(SocialServerFixture server) : IClassFixture<SocialServerFixture>
{
    /// <summary>
    /// The server and its accounts are shared by the tests of the class, so six random hex digits
    /// keep a name from meeting an account that already exists.
    /// </summary>
    private static string Unique(string name) => name + Guid.NewGuid().ToString("N")[..6];

    [Fact]
    public async Task A_shared_result_keeps_names_with_spaces_ampersands_and_accents_inside_its_two_keys()
    {
        using var world = new SocialWorld(server.Host);
        // The ampersand would split the title into a further query key if it were not escaped; the
        // space and the accent test the rest of the encoding.
        string name = Unique("Zoë & Jo ");
        await world.SignInOnMenuAsync(name);
        mainscript.score = 1234;
        world.Manager.ShareLinkMain();
        // The log is joined into the failure message, since it holds the game's own account of
        // what went wrong.
        Assert.True(world.RunUntil(() => world.Log.Any(l => l.StartsWith("Success on share!"))), string.Join("\n", world.Log));
        Assert.Contains("ShareCallback", world.Log);

        var feed = (await world.Api.JsonAsync(HttpMethod.Get, "me/feed", world.Manager.ProfileToken)).GetProperty("data");
        var link = new Uri(feed[0].GetProperty("link").GetString()!);
        Assert.Equal(server.Host.BaseUrl + "share", link.GetLeftPart(UriPartial.Path));
        var query = QueryHelpers.ParseQuery(link.Query);
        // Exactly these two keys, sorted for the comparison; a badly escaped name would add a
        // third.
        Assert.Equal(["description", "title"], query.Keys.Order());
        Assert.Equal(name + "'s highscore in Plinkora!", query["title"].ToString());
        Assert.Equal("I cleared level 1 with 1234 score! Click the image to challenge me!", query["description"].ToString());
        // The share page shows the texts escaped.
        string page = await world.Api.Http.GetStringAsync(link);
        // The default encoder turns the ampersand and the accented letter into entities, so the
        // raw name checked next cannot appear in an escaped page.
        Assert.Contains(System.Text.Encodings.Web.HtmlEncoder.Default.Encode(name), page);
        Assert.DoesNotContain("Zoë & Jo", page);
    }

    [Fact]
    public async Task The_feed_share_posts_the_defeat_texts()
    {
        using var world = new SocialWorld(server.Host);
        await world.SignInOnMenuAsync(Unique("Feeder"));
        mainscript.score = 900;
        world.Manager.ShareFeedMain();
        Assert.True(world.RunUntil(() => world.Log.Any(l => l.StartsWith("Success on share!"))), string.Join("\n", world.Log));
        var post = (await world.Api.JsonAsync(HttpMethod.Get, "me/feed", world.Manager.ProfileToken)).GetProperty("data")[0];
        Assert.Equal("XXX defeat YYY", post.GetProperty("name").GetString());
        Assert.Equal("I beat your score at level 1\nI got 900 score... XXX more than you!", post.GetProperty("description").GetString());
        // The feed share links to the bare share page, while the link share carries its texts in
        // the query.
        Assert.Equal(server.Host.BaseUrl + "share", post.GetProperty("link").GetString());
    }

    /// <summary>
    /// Both calls still run their callbacks when nobody is signed in, so code waiting for a
    /// callback is not left hanging.
    /// </summary>
    [Fact]
    public void Sharing_or_inviting_signed_out_is_only_logged_as_an_error()
    {
        using var world = new SocialWorld(server.Host);
        world.Manager.ShareLinkMain();
        world.Manager.InviteMain();
        Assert.True(world.RunUntil(() => world.Log.Contains("Error on share! not signed in") && world.Log.Contains("Error on Invite! not signed in")),
            string.Join("\n", world.Log));
        Assert.Contains("ShareCallback", world.Log);
        Assert.Contains("InviteCallback", world.Log);
    }

    [Fact]
    public async Task An_invitation_with_no_app_link_points_to_the_store_page_and_makes_friends_when_accepted()
    {
        string guest;
        // The guest is needed only as an account: the token outlives this world and is enough to
        // accept the invitation over HTTP.
        using (var other = new SocialWorld(server.Host))
        {
            await other.SignInOnMenuAsync(Unique("Guest"));
            guest = other.Manager.ProfileToken!;
        }
        using var world = new SocialWorld(server.Host);
        await world.SignInOnMenuAsync(Unique("Host"));
        Assert.Equal(SocialWorld.StorePage, world.Manager.AppLinkURL);
        world.Manager.InviteMain();
        Assert.True(world.RunUntil(() => world.Log.Any(l => l.StartsWith("Success on Invite!"))), string.Join("\n", world.Log));
        string line = world.Log.First(l => l.StartsWith("Success on Invite!"));
        // The log line carries the server's answer as JSON; the pattern takes the value of "url"
        // out of it.
        string url = System.Text.RegularExpressions.Regex.Match(line, "\"url\":\"([^\"]+)\"").Groups[1].Value;
        // The code is the last path segment: an address ending in /invites/abc gives abc.
        string code = url[(url.LastIndexOf('/') + 1)..];
        var invitePage = await world.Api.Http.GetStringAsync(url);
        Assert.Contains(SocialWorld.StorePage, invitePage);
        await world.Api.JsonAsync(HttpMethod.Post, $"invites/{code}/accept", guest);
        // Read from the guest's side, so it shows that accepting made the friendship for the guest
        // as well, with the host's account id.
        Assert.Equal(world.Manager.ProfileID, (await world.Api.JsonAsync(HttpMethod.Get, "me/friends", guest)).GetProperty("data")[0].GetProperty("id").GetString());
    }

    [Fact]
    public async Task A_gift_sent_by_one_player_gives_the_other_one_life_once()
    {
        string giverName = Unique("Giver"), takerName = Unique("Taker");
        string takerToken, takerId;
        // The taker goes first, because the giver needs an existing account to befriend and an id
        // to look for in the answer.
        using (var taker = new SocialWorld(server.Host))
        {
            takerId = await taker.SignInOnMenuAsync(takerName);
            takerToken = taker.Manager.ProfileToken!;
        }
        using (var giver = new SocialWorld(server.Host))
        {
            await giver.SignInOnMenuAsync(giverName);
            // Gifts go to friends, so the friendship must exist before anything is sent.
            await giver.Api.BefriendAsync(giver.Manager.ProfileToken!, takerToken);
            giver.Manager.SendInvitaionMain();
            giver.Manager.SendDefeatMain();
            // The invitation reaches friends who do not play (none), the gift friends who do.
            Assert.True(giver.RunUntil(() => giver.Log.Contains("{\"request\":\"\",\"requests\":[],\"to\":[]}") && giver.Log.Any(l => l.Contains($"\"to\":[\"{takerId}\"]"))),
                string.Join("\n", giver.Log));
        }

        using var world = new SocialWorld(server.Host);
        // Signs in to the account made above; creating it again would not be the player the gift
        // was sent to.
        await world.SignInOnMenuAsync(takerName, create: false);
        world.Online.Runtime.LoadSceneNow("map");
        Assert.True(world.RunUntil(() => world.Online.Game.Shown("Canvas/GiftPopup/Image/Accept")), "no gift shown: " + string.Join("\n", world.Log));
        Assert.Equal(giverName + " sent you a candle!\nAccept it for one more life.", world.Text("Canvas/GiftPopup/Image/Text"));
        // Read just before the taps, so the difference measured below is the gift's alone.
        int lifes = InitScriptName.InitScript.Lifes;
        world.Online.Game.TapWidget("Canvas/GiftPopup/Image/Accept");
        // A second tap on the same button must not give a second life; the total below is still
        // one more than before.
        world.Online.Game.TapWidget("Canvas/GiftPopup/Image/Accept");
        Assert.True(world.RunUntil(() => !world.Online.Game.Shown("Canvas/GiftPopup")));
        // Time for a late second life to arrive before the count is checked.
        world.Online.RunFor(0.3);
        Assert.Equal(lifes + 1, InitScriptName.InitScript.Lifes);

        // Opened again, the map has no gift left to give.
        world.Online.Runtime.LoadSceneNow("map");
        world.Online.RunFor(0.8);
        Assert.False(world.Online.Game.Shown("Canvas/GiftPopup"));
        Assert.Equal(lifes + 1, InitScriptName.InitScript.Lifes);
        // The request is gone from the server too, so a later start has nothing to offer again.
        Assert.Empty((await world.Api.JsonAsync(HttpMethod.Get, "me/apprequests", world.Manager.ProfileToken)).GetProperty("data").EnumerateArray());
    }
}
