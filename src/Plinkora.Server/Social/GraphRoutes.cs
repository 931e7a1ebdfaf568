/*
 * Answers the game's social calls over HTTP as JSON: profile, pictures, friends, feed, invitations
 * and requests. Handlers that act for a player first turn the access token into a Holder and stop
 * with 401 when there is none; the public picture and the app link skip that step. They then check
 * the form or query and hand the work to SocialAccounts or SocialGraph, which keep the data. The
 * acting account comes from the token, not from a form field, and refusals share one error shape
 * built by Problem.
 */
using System.Globalization;
using Plinkora.Server.Protocol;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Social;

// The graph the game calls with its access token (Authorization: Bearer, or access_token in the query).
public static class GraphRoutes
{
    /// <summary>
    /// A Bearer header wins over the query. A header with another scheme, such as Basic, is passed
    /// over and the query is tried; an absent or empty access_token gives null.
    /// </summary>
    public static string? BearerOf(HttpContext http)
    {
        string header = http.Request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
            return header[7..].Trim();
        string query = http.Request.Query["access_token"].ToString();
        return query.Length > 0 ? query : null;
    }

    /// <summary>
    /// Built once and reused, as its content does not depend on the request.
    /// </summary>
    private static readonly IResult NoToken = Problem(StatusCodes.Status401Unauthorized, "OAuthException", "the access token is missing, expired or revoked");

    /// <summary>
    /// The body nests the details, as in {"error":{"type":"...","message":"..."}}, and the HTTP
    /// status carries the kind of failure.
    /// </summary>
    private static IResult Problem(int status, string type, string message) =>
        Results.Json(new Dictionary<string, object> { ["error"] = new Dictionary<string, string> { ["type"] = type, ["message"] = message } }, statusCode: status);

    private static IResult Bad(string message) => Problem(StatusCodes.Status400BadRequest, "GraphMethodException", message);

    /// <summary>
    /// Null means that the token gave no holder; callers must return NoToken before they touch any
    /// data.
    /// </summary>
    private static async Task<Holder?> HolderAsync(HttpContext http, SocialAccounts accounts, CancellationToken cancel) =>
        await accounts.HolderAsync(BearerOf(http), web: false, cancel);

    /// <summary>
    /// Without a fields parameter the answer holds name and id. With "id,permissions" it holds just
    /// those two; unknown names are ignored, and permissions appear only on request.
    /// </summary>
    public static async Task<IResult> Me(HttpContext http, SocialAccounts accounts, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        var fields = http.Request.Query["fields"].ToString().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var answer = new Dictionary<string, object>();
        if (fields.Length == 0 || fields.Contains("name"))
            answer["name"] = await accounts.NameAsync(me.AccountId, cancel) ?? "";
        if (fields.Length == 0 || fields.Contains("id"))
            answer["id"] = me.AccountId;
        if (fields.Contains("permissions"))
            answer["permissions"] = me.Permissions;
        return Results.Json(answer);
    }

    public static async Task<IResult> MyPicture(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        var png = await graph.PictureAsync(me.AccountId, cancel);
        return png is null ? Results.NotFound() : Results.File(png, "image/png");
    }

    /// <summary>
    /// Takes the raw PNG as the request body, not as a form. It is held in memory whole, which the
    /// server's 64 KB body limit keeps small.
    /// </summary>
    public static async Task<IResult> SetMyPicture(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        using var body = new MemoryStream();
        await http.Request.Body.CopyToAsync(body, cancel);
        byte[] png = body.ToArray();
        // Uploads must have the same 50 by 50 size as the drawn avatars, so clients can treat both
        // alike.
        if (Png.Size(png) is not (Avatar.Size, Avatar.Size))
            return Bad($"a picture is a PNG of {Avatar.Size}x{Avatar.Size} pixels");
        await graph.SetPictureAsync(me.AccountId, png, cancel);
        return Results.Json(new Dictionary<string, object> { ["success"] = true });
    }

    // Public: the leaderboards and the map show friends' pictures without a token.
    public static async Task<IResult> Picture(string id, SocialGraph graph, CancellationToken cancel)
    {
        // An id of the wrong form gets the same 404 as a missing picture and never reaches the
        // store.
        if (!PostForm.IsSafeId(id))
            return Results.NotFound();
        var png = await graph.PictureAsync(id, cancel);
        return png is null ? Results.NotFound() : Results.File(png, "image/png");
    }

    public static async Task<IResult> Friends(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        // The token is valid here but lacks a permission, hence 403 and not the 401 of NoToken.
        if (!me.Has("user_friends"))
            return Problem(StatusCodes.Status403Forbidden, "OAuthException", "the user_friends permission was not granted");
        var friends = await graph.FriendsAsync(me.AccountId, cancel);
        // total_count is the length of the list sent, not a separate count.
        return Results.Json(new Dictionary<string, object>
        {
            ["data"] = friends.Select(f => new Dictionary<string, string> { ["id"] = f.Id, ["name"] = f.Name }),
            ["summary"] = new Dictionary<string, int> { ["total_count"] = friends.Count },
        });
    }

    // to = an account id, or name = an account's name.
    public static async Task<IResult> AddFriend(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        if (!http.Request.HasFormContentType)
            return Bad("a form with to or name");
        var form = await http.Request.ReadFormAsync(cancel);
        // A non-empty "to" wins and "name" is then ignored; the lookup by name runs only when "to"
        // is missing or empty.
        string? to = form["to"].ToString() is { Length: > 0 } t ? t : await accounts.IdByNameAsync(form["name"].ToString().Trim(), cancel);
        // An unknown name, a malformed id and an id without an account end in the same 404. The id
        // is checked for its form before it is used in a lookup.
        if (to is null || !PostForm.IsSafeId(to) || await accounts.NameAsync(to, cancel) is null)
            return Problem(StatusCodes.Status404NotFound, "GraphMethodException", "no such account");
        string result = await graph.RequestFriendAsync(me.AccountId, to, cancel);
        // Only "self" is an error; any other result word from the graph goes to the client
        // unchanged, with the id that a name was resolved to.
        return result == "self" ? Bad("one cannot befriend oneself") : Results.Json(new Dictionary<string, string> { ["result"] = result, ["id"] = to });
    }

    /// <summary>
    /// Lists who has asked to be this account's friend, in the order the graph returns them.
    /// </summary>
    public static async Task<IResult> FriendRequests(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        var from = await graph.IncomingFriendRequestsAsync(me.AccountId, cancel);
        return Results.Json(new Dictionary<string, object> { ["data"] = from.Select(f => new Dictionary<string, string> { ["id"] = f.Id, ["name"] = f.Name }) });
    }

    public static IResult AppLink(SocialSettings settings) => Results.Json(new Dictionary<string, string> { ["url"] = settings.AppLink });

    // Both link and feed shares land here: to is empty (one's own feed) or a friend.
    public static async Task<IResult> Share(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        if (!http.Request.HasFormContentType)
            return Bad("a form with link");
        var form = await http.Request.ReadFormAsync(cancel);
        string link = form["link"].ToString(), picture = form["picture"].ToString(), to = form["to"].ToString();
        // The link is required, while an empty picture passes.
        if (!IsWebLink(link, allowEmpty: false) || !IsWebLink(picture, allowEmpty: true))
            return Bad("link (and picture, when given) must be http or https addresses");
        // From here on, owner is the account whose feed gets the post, which can differ from the
        // sender.
        string owner = to.Length == 0 ? me.AccountId : to;
        // The friendship lookup is skipped for one's own feed, where it would have no meaning.
        if (owner != me.AccountId && !await graph.AreFriendsAsync(me.AccountId, owner, cancel))
            return Bad("one can post to one's own feed or a friend's");
        // Missing fields count as empty and pass. The lengths of link and picture were already
        // checked by IsWebLink.
        if (!Fits(form, ServerDb.TextLength, "name", "caption", "description"))
            return Bad($"texts have at most {ServerDb.TextLength} characters");
        // AccountId says whose feed it is and FromId who wrote it; swapping them would put the
        // post in the wrong feed.
        long id = await graph.PostAsync(new FeedPost
        {
            AccountId = owner, FromId = me.AccountId, Link = link, Picture = picture,
            LinkName = form["name"].ToString(), Caption = form["caption"].ToString(), Description = form["description"].ToString(),
        }, cancel);
        // The public id joins owner and number, so post 17 on the feed of "anna" is "anna_17".
        // Feed builds its ids the same way, and the two must stay in step.
        return Results.Json(new Dictionary<string, string> { ["id"] = owner + "_" + id.ToString(CultureInfo.InvariantCulture) });
    }

    /// <summary>
    /// Returns the feed of the token's own account; "from" can name a friend who posted there.
    /// </summary>
    public static async Task<IResult> Feed(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        var posts = await graph.FeedAsync(me.AccountId, cancel);
        return Results.Json(new Dictionary<string, object>
        {
            ["data"] = posts.Select(p => new Dictionary<string, string>
            {
                ["id"] = p.AccountId + "_" + p.Id.ToString(CultureInfo.InvariantCulture), ["from"] = p.FromId, ["link"] = p.Link,
                ["name"] = p.LinkName, ["caption"] = p.Caption, ["description"] = p.Description, ["picture"] = p.Picture,
            }),
        });
    }

    public static async Task<IResult> Invite(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        // A body that is not a form leaves this null, both values become empty, and the check on
        // app_link then answers 400.
        var form = http.Request.HasFormContentType ? await http.Request.ReadFormAsync(cancel) : null;
        string link = form?["app_link"].ToString() ?? "", picture = form?["preview_picture"].ToString() ?? "";
        if (!IsWebLink(link, allowEmpty: false) || !IsWebLink(picture, allowEmpty: true))
            return Bad("app_link (and preview_picture, when given) must be http or https addresses");
        string code = await graph.InviteAsync(me.AccountId, link, picture, cancel);
        string url = $"{http.Request.Scheme}://{http.Request.Host}/invite/{code}";
        return Results.Json(new Dictionary<string, object> { ["success"] = true, ["url"] = url });
    }

    /// <summary>
    /// The code must lead to a stored invitation from someone else before the friendship is made.
    /// The inviter is read from that invitation, so the caller cannot choose whom to befriend.
    /// </summary>
    public static async Task<IResult> AcceptInvite(string code, HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        var invite = await graph.FindInviteAsync(code, cancel);
        if (invite is null)
            return Problem(StatusCodes.Status404NotFound, "GraphMethodException", "no such invitation");
        if (invite.FromId == me.AccountId)
            return Bad("one cannot accept one's own invitation");
        await graph.BefriendAsync(me.AccountId, invite.FromId, cancel);
        return Results.Json(new Dictionary<string, string> { ["friend"] = invite.FromId });
    }

    public static async Task<IResult> SendRequest(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        if (!http.Request.HasFormContentType)
            return Bad("a form with message");
        var form = await http.Request.ReadFormAsync(cancel);
        string message = form["message"].ToString(), filters = form["filters"].ToString();
        if (message.Length == 0)
            return Bad("a request needs a message");
        // An empty filter is allowed and means that the client asked for none.
        if (filters is not ("" or "app_users" or "app_non_users"))
            return Bad("filters is app_users or app_non_users");
        // The title has the shorter limit for names, the message and data the longer one for
        // texts.
        if (!Fits(form, ServerDb.TextLength, "message", "data") || !Fits(form, ServerDb.NameLength, "title"))
            return Bad("message or data too long");
        string max = form["max_recipients"].ToString();
        int limit = SocialGraph.MaxRecipients;
        // When the field is empty, limit keeps MaxRecipients. NumberStyles.None takes digits only,
        // so "+5", "-1" and " 5" are refused, and "0" fails the second test.
        if (max.Length > 0 && (!int.TryParse(max, NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit < 1))
            return Bad("max_recipients is a number of 1 or more");
        // The graph settles who receives the request, so the answer reports the recipients it
        // returns and not the "to" field as sent.
        var (ids, to) = await graph.SendRequestAsync(me.AccountId, List(form["to"]), filters, List(form["exclude_ids"]), limit,
            message, form["data"].ToString(), form["title"].ToString(), cancel);
        // "request" repeats the first id, or is empty when nothing was sent; "requests" holds them
        // all. Ids travel as strings, so a client that reads numbers as doubles cannot round a
        // large one.
        return Results.Json(new Dictionary<string, object>
        {
            ["request"] = ids.Length > 0 ? ids[0].ToString(CultureInfo.InvariantCulture) : "",
            ["requests"] = ids.Select(i => i.ToString(CultureInfo.InvariantCulture)),
            ["to"] = to,
        });
    }

    public static async Task<IResult> ReceivedRequests(HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        var received = await graph.ReceivedAsync(me.AccountId, cancel);
        // created_time is written in round-trip form in UTC: 0 milliseconds becomes
        // 1970-01-01T00:00:00.0000000+00:00.
        return Results.Json(new Dictionary<string, object>
        {
            ["data"] = received.Select(r => new Dictionary<string, object>
            {
                ["id"] = r.Id.ToString(CultureInfo.InvariantCulture),
                ["from"] = new Dictionary<string, string> { ["id"] = r.From.Id, ["name"] = r.From.Name },
                ["message"] = r.Message, ["data"] = r.Data, ["title"] = r.Title,
                ["created_time"] = DateTimeOffset.FromUnixTimeMilliseconds(r.CreatedAtMs).ToString("O", CultureInfo.InvariantCulture),
            }),
        });
    }

    // Accepting a request deletes it from the list; a second accept is refused, which is what keeps a gift to one life.
    public static async Task<IResult> AcceptRequest(long id, HttpContext http, SocialAccounts accounts, SocialGraph graph, CancellationToken cancel)
    {
        if (await HolderAsync(http, accounts, cancel) is not { } me)
            return NoToken;
        // The result has three states: true for the first accept, false for a repeated one (409),
        // and null when there is no such request for this account (404).
        return await graph.AcceptRequestAsync(me.AccountId, id, cancel) switch
        {
            true => Results.Json(new Dictionary<string, object> { ["accepted"] = true }),
            false => Problem(StatusCodes.Status409Conflict, "GraphMethodException", "this request was accepted before"),
            null => Problem(StatusCodes.Status404NotFound, "GraphMethodException", "no such request"),
        };
    }

    /// <summary>
    /// Works on the token itself rather than on its holder, because the token is what gets revoked.
    /// When there was nothing to revoke the answer is 401, as for a missing token.
    /// </summary>
    public static async Task<IResult> SignOut(HttpContext http, SocialAccounts accounts, CancellationToken cancel)
    {
        string? token = BearerOf(http);
        if (token is null || !await accounts.RevokeAsync(token, cancel))
            return NoToken;
        return Results.Json(new Dictionary<string, object> { ["success"] = true });
    }

    /// <summary>
    /// The scheme test is needed besides the parse, since "ftp:" or "javascript:" addresses are
    /// absolute too. A relative address fails, and so does one longer than LinkLength.
    /// </summary>
    public static bool IsWebLink(string value, bool allowEmpty) =>
        (allowEmpty && value.Length == 0) ||
        (value.Length <= ServerDb.LinkLength && Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps));

    /// <summary>
    /// Length counts UTF-16 units, so an emoji can take two or more of the allowed characters.
    /// </summary>
    private static bool Fits(IFormCollection form, int max, params string[] keys) => keys.All(k => form[k].ToString().Length <= max);

    /// <summary>
    /// Accepts a repeated field, a comma-separated one or a mix: "a, b" and "b,,c" give a, b, b, c.
    /// Blanks are dropped but duplicates stay.
    /// </summary>
    private static List<string> List(Microsoft.Extensions.Primitives.StringValues values) =>
        values.SelectMany(v => (v ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).ToList();
}
