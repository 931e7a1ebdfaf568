/*
 * Builds the HTML pages of the social sign-in and guards their forms against posts from other
 * sites. Page wraps a body in the common frame and sets the protective headers. Forms shown before
 * a sign-in carry a random value that is also kept in a cookie, while signed-in forms carry a hash
 * of the session; each has a matching check to call before the form is acted on. Nothing is stored
 * on the server for either.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;

namespace Plinkora.Server.Social;

// Page frame, escaping and the forms' CSRF values. Every value that reaches a page goes through E().
public static class Html
{
    public const string FormCookie = "plk_form";
    public const string SessionCookie = "plk_session";
    public const string CsrfField = "csrf";

    /// <summary>
    /// Null becomes an empty string, so optional values can be passed straight in.
    /// </summary>
    public static string E(string? value) => HtmlEncoder.Default.Encode(value ?? "");

    /// <summary>
    /// The title is escaped here but the body goes in as it stands, so callers must run its values
    /// through E first.
    /// </summary>
    public static IResult Page(HttpContext http, string title, string body, int status = StatusCodes.Status200OK)
    {
        // Nothing of ours runs in a frame of another site, and the pages load no scripts.
        http.Response.Headers.XFrameOptions = "DENY";
        http.Response.Headers.ContentSecurityPolicy = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'; form-action 'self' http://127.0.0.1:*; frame-ancestors 'none'";
        // Pages hold form values tied to one visitor, so browsers and proxies must not keep
        // copies.
        http.Response.Headers.CacheControl = "no-store";
        // A brace opens an interpolation in this string, so each literal CSS brace is inserted as
        // a value of its own.
        string page = $"""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{E(title)} · Plinkora friends</title>
            <style>
            body {"{"} font-family: sans-serif; background: linear-gradient(#8fd3ff, #e8f6ff); margin: 0; padding: 2em; color: #234; {"}"}
            main {"{"} max-width: 32em; margin: auto; background: #fff; border-radius: 16px; padding: 1.5em 2em; box-shadow: 0 6px 20px #0003; {"}"}
            h1 {"{"} color: #1b6fb8; margin-top: 0; {"}"}
            input {"{"} font-size: 1em; padding: .4em; margin: .2em 0 .8em; width: 100%; box-sizing: border-box; {"}"}
            input[type=checkbox] {"{"} width: auto; {"}"}
            button {"{"} font-size: 1em; padding: .5em 1.2em; border-radius: 20px; border: 0; background: #2a9d3f; color: #fff; margin-right: .5em; {"}"}
            button.quiet {"{"} background: #8895a0; {"}"}
            .error {"{"} color: #b3261e; font-weight: bold; {"}"}
            nav a {"{"} margin-right: 1em; {"}"}
            li {"{"} margin: .4em 0; {"}"}
            img {"{"} vertical-align: middle; border-radius: 50%; margin-right: .5em; {"}"}
            </style>
            </head>
            <body>
            <main>
            {body}
            </main>
            </body>
            </html>
            """;
        return Results.Content(page, "text/html; charset=utf-8", Encoding.UTF8, status);
    }

    public static string Hidden(string name, string value) => $"<input type=\"hidden\" name=\"{E(name)}\" value=\"{E(value)}\">";

    // Forms shown before a sign-in: the value in the form must match the one in a strict same-site cookie.
    public static string FormCsrf(HttpContext http)
    {
        // A cookie of the right length is reused, so forms open in several tabs stay valid
        // together. The length follows from 32 random bytes: 256 bits at 6 bits a character need
        // 43 characters without padding.
        string? value = http.Request.Cookies[FormCookie];
        if (value is null || value.Length != 43)
        {
            value = Pkce.Base64Url(RandomNumberGenerator.GetBytes(32));
            // The cookie travels in the response headers, so the form must be built before the
            // response starts.
            http.Response.Cookies.Append(FormCookie, value, new CookieOptions { HttpOnly = true, SameSite = SameSiteMode.Strict, Path = "/" });
        }
        return Hidden(CsrfField, value);
    }

    /// <summary>
    /// Fails when the cookie is missing, even if the form field is empty as well.
    /// </summary>
    public static bool FormCsrfMatches(HttpContext http, IFormCollection form) =>
        Same(http.Request.Cookies[FormCookie], form[CsrfField].ToString());

    // Forms of a signed-in page: the value is derived from the session, so no other site can know it.
    public static string SessionCsrfValue(string session) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("csrf:" + session)));

    /// <summary>
    /// Computes the value again from the session, so a form from an earlier session no longer
    /// matches.
    /// </summary>
    public static bool SessionCsrfMatches(string session, IFormCollection form) => Same(SessionCsrfValue(session), form[CsrfField].ToString());

    /// <summary>
    /// An empty expected value never matches, otherwise a missing cookie and a missing field would
    /// count as equal. The comparison takes the same time wherever two values of equal length
    /// differ; different lengths simply fail.
    /// </summary>
    private static bool Same(string? expected, string? sent) =>
        !string.IsNullOrEmpty(expected) && sent is not null &&
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(sent));
}
