/*
 * Runs the browser sign-in and the token calls of the app. AuthorizePage checks the query and
 * shows a form that carries the whole request in hidden fields; AuthorizePost checks those fields
 * again, signs the player in or creates the account, and redirects to the app with a one-time
 * code. The app then posts that code with its verifier to Token, and can later end the token
 * through Revoke. Read is the shared gate for both authorize steps, and SocialAccounts keeps all
 * the lasting state.
 */
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;
using Plinkora.Server.Protocol;
using static Plinkora.Server.Social.Html;

namespace Plinkora.Server.Social;

// Authorization code with PKCE for a native app that listens on a loopback address (RFC 8252).
public static class OAuthRoutes
{
    /// <summary>
    /// A longer state is cut to this length, not refused, so an app that compares the returned
    /// state with its own must stay within it.
    /// </summary>
    public const int MaxStateLength = 500;
    /// <summary>
    /// The order here is the order in which Permissions writes the granted names.
    /// </summary>
    public static readonly string[] KnownPermissions = ["public_profile", "email", "user_friends"];

    private sealed record Ask(string ClientId, string RedirectUri, string State, string Challenge, string Permissions);

    public static IResult AuthorizePage(HttpContext http, SocialSettings settings)
    {
        // Read returns either an ask or a refusal, never both and never neither, which is why ask!
        // holds once refusal is null.
        var (ask, refusal) = Read(http.Request.Query, settings, http);
        return refusal ?? Form(http, ask!, null, StatusCodes.Status200OK);
    }

    public static async Task<IResult> AuthorizePost(HttpContext http, SocialSettings settings, SocialAccounts accounts, CancellationToken cancel)
    {
        // ReadFormAsync throws on a body that is not a form, so the content type is checked first.
        if (!http.Request.HasFormContentType)
            return Page(http, "Sign in", "<p class=\"error\">This page takes a form.</p>", StatusCodes.Status400BadRequest);
        var form = await http.Request.ReadFormAsync(cancel);
        // The hidden fields come back from the browser and may have been altered, so they pass the
        // same checks as the first query.
        var (ask, refusal) = Read(form, settings, http);
        if (refusal is not null)
            return refusal;
        if (!FormCsrfMatches(http, form))
            return Form(http, ask!, "This form has expired. Please try again.", StatusCodes.Status400BadRequest);
        // Cancel is handled before the name and password are read, since its button skips the
        // browser's required-field check and may send them empty.
        if (form["cancel"] == "1")
            return Back(ask!, "error", "access_denied");
        // The name is trimmed because NameProblem refuses outer spaces. The password is used
        // exactly as typed.
        string name = form["name"].ToString().Trim();
        string password = form["password"].ToString();
        string? id;
        // A browser leaves an unticked checkbox out of the post, so a missing value means an
        // ordinary sign-in.
        if (form["create"] == "1")
        {
            (id, string? problem) = await accounts.CreateAsync(name, password, cancel);
            if (id is null)
                return Form(http, ask!, problem, StatusCodes.Status400BadRequest);
        }
        else
        {
            id = await accounts.SignInAsync(name, password, cancel);
            // An unknown name and a wrong password give the same answer, so the page does not tell
            // which names exist.
            if (id is null)
                return Form(http, ask!, "Wrong name or password.", StatusCodes.Status401Unauthorized);
        }
        // The code is tied to this client, redirect and challenge, and ExchangeAsync demands all
        // three again. The permissions pass on to the token unchanged.
        string code = await accounts.IssueCodeAsync(id, ask!.ClientId, ask.RedirectUri, ask.Challenge, ask.Permissions, cancel);
        return Back(ask, "code", code);
    }

    public static async Task<IResult> Token(HttpContext http, SocialAccounts accounts, SocialSettings settings, CancellationToken cancel)
    {
        // Set before the first return, so error answers carry it as well as the one with the
        // token.
        http.Response.Headers.CacheControl = "no-store";
        if (!http.Request.HasFormContentType)
            return Error("invalid_request", "the exchange is a form post");
        var form = await http.Request.ReadFormAsync(cancel);
        if (form["grant_type"] != "authorization_code")
            return Error("unsupported_grant_type", "only authorization_code");
        string code = form["code"].ToString(), redirect = form["redirect_uri"].ToString();
        string verifier = form["code_verifier"].ToString(), client = form["client_id"].ToString();
        // A malformed verifier is turned away before ExchangeAsync runs, so it does not use up the
        // code.
        if (code.Length == 0 || redirect.Length == 0 || client.Length == 0 || !Pkce.IsVerifier(verifier))
            return Error("invalid_request", "code, redirect_uri, client_id and a code_verifier of 43 to 128 characters are needed");
        var (token, error) = await accounts.ExchangeAsync(code, client, redirect, verifier, cancel);
        if (token is null)
            return Error(error!, "the code is unknown, used, expired or was issued for another verifier, client or redirect");
        return Results.Json(new Dictionary<string, object>
        {
            ["access_token"] = token,
            ["token_type"] = "bearer",
            ["expires_in"] = (long)settings.TokenLifetime.TotalSeconds,
        });
    }

    // RFC 7009: the answer is the same whether the token was known or not.
    public static async Task<IResult> Revoke(HttpContext http, SocialAccounts accounts, CancellationToken cancel)
    {
        // The form field wins over the Authorization header. A form without the field leaves null
        // and falls through to the header, while an empty field stays an empty string and ends in
        // the error below.
        string? token = null;
        if (http.Request.HasFormContentType)
            token = (await http.Request.ReadFormAsync(cancel))["token"];
        token ??= GraphRoutes.BearerOf(http);
        if (string.IsNullOrEmpty(token))
            return Error("invalid_request", "no token");
        await accounts.RevokeAsync(token, cancel);
        return Results.Json(new Dictionary<string, object> { ["success"] = true });
    }

    private static IResult Error(string error, string description) =>
        Results.Json(new Dictionary<string, string> { ["error"] = error, ["error_description"] = description }, statusCode: StatusCodes.Status400BadRequest);

    /// <summary>
    /// The order of checks matters: until redirect and client have passed, errors are shown on a
    /// page here; after that they go back to the app through Back.
    /// </summary>
    private static (Ask?, IResult?) Read(IEnumerable<KeyValuePair<string, StringValues>> source, SocialSettings settings, HttpContext http)
    {
        // A repeated parameter becomes one comma-joined value, as a and b give "a,b". A missing
        // one reads as an empty string.
        var values = source.ToDictionary(p => p.Key, p => p.Value.ToString());
        string Get(string key) => values.TryGetValue(key, out var v) ? v : "";
        string client = Get("client_id"), redirect = Get("redirect_uri"), state = Get("state");
        // Without a trusted redirect nothing may be sent anywhere: the error is shown here.
        if (!IsLoopbackRedirect(redirect))
            return (null, Page(http, "Sign in", "<h1>Sign-in link not valid</h1><p class=\"error\">The app's return address must be http://127.0.0.1 with a port.</p>", StatusCodes.Status400BadRequest));
        // With no ClientId in the settings, any id that passes IsSafeId is accepted.
        if (!PostForm.IsSafeId(client) || (settings.ClientId.Length > 0 && client != settings.ClientId))
            return (null, Page(http, "Sign in", "<h1>Sign-in link not valid</h1><p class=\"error\">This app is not known here.</p>", StatusCodes.Status400BadRequest));
        var ask = new Ask(client, redirect, state.Length > MaxStateLength ? state[..MaxStateLength] : state, Get("code_challenge"), Permissions(Get("scope")));
        if (Get("response_type") != "code")
            return (null, Back(ask, "error", "unsupported_response_type"));
        // Only S256 is accepted; a missing or plain method is refused.
        if (Get("code_challenge_method") != "S256" || !Pkce.IsChallenge(ask.Challenge))
            return (null, Back(ask, "error", "invalid_request"));
        return (ask, null);
    }

    public static bool IsLoopbackRedirect(string redirect) =>
        Uri.TryCreate(redirect, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && uri.Host == "127.0.0.1"
        && uri.UserInfo.Length == 0 && uri.Fragment.Length == 0 && redirect.Length <= 500 && !uri.IsDefaultPort;

    /// <summary>
    /// Unknown names are dropped silently and public_profile is always granted: "user_friends foo"
    /// gives "public_profile,user_friends", and an empty scope gives "public_profile". Feeding a
    /// result back in returns it unchanged, which the hidden scope field relies on.
    /// </summary>
    private static string Permissions(string scope)
    {
        var asked = scope.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries);
        var kept = KnownPermissions.Where(asked.Contains).ToList();
        if (!kept.Contains("public_profile"))
            kept.Insert(0, "public_profile");
        return string.Join(',', kept);
    }

    private static IResult Back(Ask ask, string key, string value)
    {
        // AddQueryString encodes the value and keeps any query the redirect already has.
        var query = new Dictionary<string, string?> { [key] = value };
        if (ask.State.Length > 0)
            query["state"] = ask.State;
        return Results.Redirect(QueryHelpers.AddQueryString(ask.RedirectUri, query));
    }

    private static IResult Form(HttpContext http, Ask ask, string? problem, int status)
    {
        string error = problem is null ? "" : $"<p class=\"error\">{E(problem)}</p>";
        // The hidden fields must cover everything Read looks at, or the post would be refused. The
        // response type and challenge method can be constants because Read lets no other value
        // through.
        string body = $"""
            <h1>Sign in to play with friends</h1>
            <p>The game asks to see your name, your picture and your friends who play.</p>
            {error}
            <form method="post" action="/oauth/authorize">
            {FormCsrf(http)}
            {Hidden("response_type", "code")}{Hidden("client_id", ask.ClientId)}{Hidden("redirect_uri", ask.RedirectUri)}
            {Hidden("state", ask.State)}{Hidden("code_challenge", ask.Challenge)}{Hidden("code_challenge_method", "S256")}
            {Hidden("scope", ask.Permissions)}
            <label>Name<input name="name" autocomplete="username" maxlength="{SocialAccounts.MaxNameLength}" required></label>
            <label>Password<input name="password" type="password" autocomplete="current-password" required></label>
            <label><input type="checkbox" name="create" value="1"> New here: create this account</label>
            <p><button type="submit">Sign in</button><button class="quiet" type="submit" name="cancel" value="1" formnovalidate>Cancel</button></p>
            </form>
            """;
        return Page(http, "Sign in", body, status);
    }
}
