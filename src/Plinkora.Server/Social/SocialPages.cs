/*
 * Serves server-rendered HTML under /social and /invite, with a cookie holding a web token as the
 * session. Handlers that need a signed-in person call SessionAsync first and redirect to /social
 * when it gives null. Posts then compare a form token derived from the session token, or one from
 * FormCsrf at sign-in, before they change anything. Data comes from SocialAccounts and
 * SocialGraph, and text from people goes through E before it enters the markup.
 */
using System.Globalization;
using static Plinkora.Server.Social.Html;

namespace Plinkora.Server.Social;

// The network's own web pages: a person's profile, friends, feed and received requests.
public static class SocialPages
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/social", Start);
        app.MapPost("/social/login", Login);
        app.MapPost("/social/logout", Logout);
        app.MapGet("/social/profile", Profile);
        // UploadPicture compares the session's form token itself, so the framework's own
        // antiforgery check is turned off here.
        app.MapPost("/social/picture", UploadPicture).DisableAntiforgery();
        app.MapGet("/social/friends", Friends);
        app.MapPost("/social/friends", AddFriend);
        app.MapGet("/social/feed", Feed);
        app.MapGet("/social/requests", Requests);
        app.MapGet("/invite/{code}", InvitePage);
        app.MapPost("/invite/{code}", AcceptInvite);
    }

    /// <summary>
    /// The token is kept beside the account because the hidden form value on each page is derived
    /// from it.
    /// </summary>
    private sealed record Session(string Token, string AccountId, string Name);

    /// <summary>
    /// Turns the cookie into a session, or null when no holder is found for a web token. Asking
    /// with web: true keeps this apart from the game's access tokens, which SocialTokens looks up
    /// with web: false.
    /// </summary>
    private static async Task<Session?> SessionAsync(HttpContext http, SocialAccounts accounts, CancellationToken cancel)
    {
        string? token = http.Request.Cookies[SessionCookie];
        if (await accounts.HolderAsync(token, web: true, cancel) is not { } holder)
            return null;
        // An account without a name still gets a session, with an empty name.
        return new Session(token!, holder.AccountId, await accounts.NameAsync(holder.AccountId, cancel) ?? "");
    }

    /// <summary>
    /// Signing out is a form post with the session's token, not a link, so merely following a URL
    /// cannot end the session.
    /// </summary>
    private static string Nav(Session s) => $"""
        <nav><a href="/social/profile">Profile</a><a href="/social/friends">Friends</a><a href="/social/feed">Feed</a><a href="/social/requests">Requests</a></nav>
        <form method="post" action="/social/logout">{Hidden(CsrfField, SessionCsrfValue(s.Token))}<button class="quiet">Sign out</button></form>
        """;

    /// <summary>
    /// Nobody is signed in yet, so the form token comes from the request and not from a session.
    /// The hidden "then" field carries the page to return to through failed attempts as well.
    /// </summary>
    private static string SignInForm(HttpContext http, string? problem, string then) => $"""
        <h1>Plinkora friends</h1>
        {(problem is null ? "" : $"<p class=\"error\">{E(problem)}</p>")}
        <form method="post" action="/social/login">
        {FormCsrf(http)}{Hidden("then", then)}
        <label>Name<input name="name" autocomplete="username" maxlength="{SocialAccounts.MaxNameLength}" required></label>
        <label>Password<input name="password" type="password" autocomplete="current-password" required></label>
        <label><input type="checkbox" name="create" value="1"> New here: create this account</label>
        <p><button type="submit">Sign in</button></p>
        </form>
        """;

    private static async Task<IResult> Start(HttpContext http, SocialAccounts accounts, CancellationToken cancel) =>
        await SessionAsync(http, accounts, cancel) is null ? Page(http, "Sign in", SignInForm(http, null, "/social/profile")) : Results.Redirect("/social/profile");

    /// <summary>
    /// Signs in or creates an account, then sets the session cookie and goes to "then". A path such
    /// as "/invite/abc" is kept, while "//host", "/\host" and a full URL all turn into
    /// "/social/profile".
    /// </summary>
    private static async Task<IResult> Login(HttpContext http, SocialAccounts accounts, CancellationToken cancel)
    {
        // ReadFormAsync throws on a body that is not a form, so this must come first.
        if (!http.Request.HasFormContentType)
            return Results.BadRequest();
        var form = await http.Request.ReadFormAsync(cancel);
        // Only our own pages are places to go back to.
        string then = form["then"].ToString() is var t && t.StartsWith('/') && !t.StartsWith("//", StringComparison.Ordinal) && !t.Contains('\\') ? t : "/social/profile";
        // Checked before the name and password are looked at; "then" is worked out earlier so that
        // the new form still carries it.
        if (!FormCsrfMatches(http, form))
            return Page(http, "Sign in", SignInForm(http, "This form has expired. Please try again.", then), StatusCodes.Status400BadRequest);
        // Spaces around the name are dropped, but the password is taken exactly as typed.
        string name = form["name"].ToString().Trim(), password = form["password"].ToString();
        string? id;
        // An unticked checkbox sends no field at all, so a missing "create" means an ordinary
        // sign-in.
        if (form["create"] == "1")
        {
            (id, string? problem) = await accounts.CreateAsync(name, password, cancel);
            if (id is null)
                return Page(http, "Sign in", SignInForm(http, problem, then), StatusCodes.Status400BadRequest);
        }
        else if ((id = await accounts.SignInAsync(name, password, cancel)) is null)
        {
            // One message covers both an unknown name and a wrong password, so the page does not
            // tell which names exist.
            return Page(http, "Sign in", SignInForm(http, "Wrong name or password.", then), StatusCodes.Status401Unauthorized);
        }
        // The token gets the same lifetime as the cookie below, so the two run out together.
        string session = await accounts.IssueTokenAsync(id, "public_profile,user_friends", web: true, SocialAccounts.WebLifetime, cancel);
        // Scripts cannot read the cookie, and browsers leave it off requests coming from other
        // sites. Secure follows the request, because a browser would not keep a Secure cookie set
        // over plain http.
        http.Response.Cookies.Append(SessionCookie, session, new CookieOptions
        {
            HttpOnly = true, SameSite = SameSiteMode.Strict, Path = "/", MaxAge = SocialAccounts.WebLifetime, Secure = http.Request.IsHttps,
        });
        return Results.Redirect(then);
    }

    private static async Task<IResult> Logout(HttpContext http, SocialAccounts accounts, CancellationToken cancel)
    {
        var s = await SessionAsync(http, accounts, cancel);
        // Without a matching form token nothing is revoked; the redirect then reaches Start, which
        // sends a person who is still signed in back to the profile.
        if (s is not null && http.Request.HasFormContentType && SessionCsrfMatches(s.Token, await http.Request.ReadFormAsync(cancel)))
        {
            // Dropping the cookie only affects this browser, so the token itself is revoked as
            // well.
            await accounts.RevokeAsync(s.Token, cancel);
            http.Response.Cookies.Delete(SessionCookie);
        }
        return Results.Redirect("/social");
    }

    private static async Task<IResult> Profile(HttpContext http, SocialAccounts accounts, CancellationToken cancel)
    {
        if (await SessionAsync(http, accounts, cancel) is not { } s)
            return Results.Redirect("/social");
        return ProfilePage(http, s, null);
    }

    /// <summary>
    /// A note here is always a failed upload: it is shown as an error and turns the status into
    /// 400.
    /// </summary>
    private static IResult ProfilePage(HttpContext http, Session s, string? note)
    {
        return Page(http, s.Name, $"""
            {Nav(s)}
            <h1><img src="/{E(s.AccountId)}/picture?type=square" width="50" height="50" alt="">{E(s.Name)}</h1>
            <p>Account id: <code>{E(s.AccountId)}</code></p>
            {(note is null ? "" : $"<p class=\"error\">{E(note)}</p>")}
            <form method="post" action="/social/picture" enctype="multipart/form-data">{Hidden(CsrfField, SessionCsrfValue(s.Token))}
            <label>Your picture (PNG, {Avatar.Size}×{Avatar.Size} pixels)<input type="file" name="picture" accept="image/png" required></label>
            <button>Upload</button></form>
            """, note is null ? StatusCodes.Status200OK : StatusCodes.Status400BadRequest);
    }

    private static async Task<IResult> UploadPicture(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await SessionAsync(http, accounts, cancel) is not { } s)
            return Results.Redirect("/social");
        if (!http.Request.HasFormContentType)
            return Results.BadRequest();
        var form = await http.Request.ReadFormAsync(cancel);
        if (!SessionCsrfMatches(s.Token, form))
            return ProfilePage(http, s, "This form has expired. Please try again.");
        var file = form.Files["picture"];
        // Stays empty when the file is missing, empty or above the body limit, so those cases end
        // in the size check below instead of needing their own answers.
        byte[] png = [];
        if (file is { Length: > 0 and <= ServerApp.MaxBodyBytes })
        {
            using var memory = new MemoryStream();
            await file.CopyToAsync(memory, cancel);
            png = memory.ToArray();
        }
        // Width and height must both equal Avatar.Size; a smaller or larger picture is refused,
        // not scaled.
        if (Png.Size(png) is not (Avatar.Size, Avatar.Size))
            return ProfilePage(http, s, $"The picture must be a PNG of {Avatar.Size}×{Avatar.Size} pixels.");
        await graph.SetPictureAsync(s.AccountId, png, cancel);
        // Redirecting after the post means that reloading the page does not send the upload again.
        return Results.Redirect("/social/profile");
    }

    private static async Task<IResult> Friends(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel) =>
        await SessionAsync(http, accounts, cancel) is { } s ? await FriendsPage(http, s, graph, null, cancel) : Results.Redirect("/social");

    /// <summary>
    /// Shared by the plain page and by AddFriend, which calls it after its change so that the lists
    /// read here already show the result.
    /// </summary>
    private static async Task<IResult> FriendsPage(HttpContext http, Session s, SocialGraph graph, string? note, CancellationToken cancel)
    {
        string csrf = Hidden(CsrfField, SessionCsrfValue(s.Token));
        var friends = await graph.FriendsAsync(s.AccountId, cancel);
        var asking = await graph.IncomingFriendRequestsAsync(s.AccountId, cancel);
        string list = friends.Count == 0 ? "<p>No friends yet.</p>" : "<ul>" + string.Concat(friends.Select(f =>
            $"<li><img src=\"/{E(f.Id)}/picture?type=square\" width=\"32\" height=\"32\" alt=\"\">{E(f.Name)}</li>")) + "</ul>";
        // Accept posts the asker's id to the same route as a new request. RequestFriendAsync then
        // finds the request going the other way and makes the friendship.
        string requests = asking.Count == 0 ? "" : "<h2>Asking to be your friend</h2><ul>" + string.Concat(asking.Select(f =>
            $"<li>{E(f.Name)} <form method=\"post\" action=\"/social/friends\" style=\"display:inline\">{csrf}{Hidden("to", f.Id)}<button>Accept</button></form></li>")) + "</ul>";
        return Page(http, "Friends", $"""
            {Nav(s)}
            <h1>Friends</h1>
            {(note is null ? "" : $"<p>{E(note)}</p>")}
            {requests}
            {list}
            <h2>Add a friend</h2>
            <form method="post" action="/social/friends">{csrf}<label>Their name<input name="name" maxlength="{SocialAccounts.MaxNameLength}" required></label><button>Send a friend request</button></form>
            """);
    }

    private static async Task<IResult> AddFriend(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await SessionAsync(http, accounts, cancel) is not { } s)
            return Results.Redirect("/social");
        if (!http.Request.HasFormContentType)
            return Results.BadRequest();
        var form = await http.Request.ReadFormAsync(cancel);
        if (!SessionCsrfMatches(s.Token, form))
            return Page(http, "Friends", "<p class=\"error\">This form has expired. Please try again.</p>", StatusCodes.Status400BadRequest);
        // The Accept button sends an id in "to", the add form only a typed name; an id wins when
        // both are there.
        string? to = form["to"].ToString() is { Length: > 0 } id ? id : await accounts.IdByNameAsync(form["name"].ToString().Trim(), cancel);
        // Also proves that the id exists: a made-up "to" has no name and gets the same answer as
        // an unknown name.
        string? name = to is null ? null : await accounts.NameAsync(to, cancel);
        if (to is null || name is null)
            return await FriendsPage(http, s, graph, "Nobody of that name plays here.", cancel);
        // The words come from RequestFriendAsync. "friends" covers both an existing friendship and
        // one made just now; the remaining case is "requested".
        string note = await graph.RequestFriendAsync(s.AccountId, to, cancel) switch
        {
            "self" => "That is you.",
            "friends" => $"You and {name} are friends.",
            _ => $"Friend request sent to {name}.",
        };
        return await FriendsPage(http, s, graph, note, cancel);
    }

    /// <summary>
    /// Shows the latest SocialGraph.PageSize posts, newest first, with the link itself as title
    /// when the post has no link name.
    /// </summary>
    private static async Task<IResult> Feed(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await SessionAsync(http, accounts, cancel) is not { } s)
            return Results.Redirect("/social");
        var posts = await graph.FeedAsync(s.AccountId, cancel);
        string items = posts.Count == 0 ? "<p>Nothing shared yet.</p>" : "<ul>" + string.Concat(posts.Select(p =>
        {
            // Links were checked to be http(s) when posted; the text is escaped like everything else.
            string title = p.LinkName.Length > 0 ? p.LinkName : p.Link;
            return $"<li><a href=\"{E(p.Link)}\" rel=\"nofollow noopener\">{E(title)}</a><br>{E(p.Description)} <small>{E(p.Caption)}</small></li>";
        })) + "</ul>";
        return Page(http, "Feed", $"{Nav(s)}<h1>Your feed</h1>{items}");
    }

    private static async Task<IResult> Requests(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await SessionAsync(http, accounts, cancel) is not { } s)
            return Results.Redirect("/social");
        var received = await graph.ReceivedAsync(s.AccountId, cancel);
        // Times are written in UTC and in a fixed format, whatever the server's culture: 0 gives
        // "1970-01-01 00:00 UTC".
        string items = received.Count == 0 ? "<p>No requests waiting.</p>" : "<ul>" + string.Concat(received.Select(r =>
            $"<li><b>{E(r.From.Name)}</b>: {E(r.Message)} <small>{E(r.Data)} · {DateTimeOffset.FromUnixTimeMilliseconds(r.CreatedAtMs).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} UTC</small></li>")) + "</ul>";
        return Page(http, "Requests", $"{Nav(s)}<h1>Requests for you</h1><p>Gifts are opened in the game.</p>{items}");
    }

    private static async Task<IResult> InvitePage(string code, HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        // Looked up before the session, so that a visitor without an account also sees who is
        // inviting.
        var invite = await graph.FindInviteAsync(code, cancel);
        if (invite is null)
            return Page(http, "Invitation", "<p class=\"error\">This invitation is not known.</p>", StatusCodes.Status404NotFound);
        string from = await accounts.NameAsync(invite.FromId, cancel) ?? "";
        string game = $"<p><a href=\"{E(invite.AppLink)}\" rel=\"nofollow noopener\">Get the game</a></p>";
        // Signed-out visitors get the sign-in form with this invitation as "then", so they land
        // here again afterwards and can accept. The code is escaped to stay a single path segment.
        if (await SessionAsync(http, accounts, cancel) is not { } s)
            return Page(http, "Invitation", $"<p>{E(from)} invites you to play Plinkora and be friends.</p>{game}" + SignInForm(http, null, "/invite/" + Uri.EscapeDataString(code)));
        return Page(http, "Invitation", $"""
            {Nav(s)}
            <h1>{E(from)} invites you to play</h1>
            {game}
            <form method="post" action="/invite/{E(Uri.EscapeDataString(code))}">{Hidden(CsrfField, SessionCsrfValue(s.Token))}<button>Accept and be friends</button></form>
            """);
    }

    /// <summary>
    /// Makes the friendship at once, with no request to confirm, since the inviter agreed by
    /// handing out the code. The invite row is left in place, so one code can serve several people.
    /// </summary>
    private static async Task<IResult> AcceptInvite(string code, HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await SessionAsync(http, accounts, cancel) is not { } s)
            return Results.Redirect("/social");
        var invite = await graph.FindInviteAsync(code, cancel);
        // The order matters: the form is read only once the invite is found and the body is known
        // to be a form.
        if (invite is null || !http.Request.HasFormContentType || !SessionCsrfMatches(s.Token, await http.Request.ReadFormAsync(cancel)))
            return Page(http, "Invitation", "<p class=\"error\">This invitation cannot be accepted from here.</p>", StatusCodes.Status400BadRequest);
        // Opening one's own invitation changes nothing; without this check the account would
        // become its own friend.
        if (invite.FromId != s.AccountId)
            await graph.BefriendAsync(s.AccountId, invite.FromId, cancel);
        return Results.Redirect("/social/friends");
    }
}
