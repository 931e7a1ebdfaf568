/*
 * Builds a small HTML page from the title and description in the query string, with fixed texts
 * where one is missing or blank. Clip brings each value to size, then Render encodes it once and
 * uses the same encoded text in the preview tags and the visible body.
 */
using System.Text.Encodings.Web;

namespace Plinkora.Server.Protocol;

// The page a shared link opens: the social network reads its preview tags.
public static class SharePage
{
    public const int MaxTextLength = 500;
    private const string DefaultTitle = "Plinkora";
    private const string DefaultDescription = "A bubble-shooter puzzle: aim, match three, pop!";

    public static IResult Render(HttpRequest request)
    {
        string title = Clip(request.Query["title"].ToString(), DefaultTitle);
        string description = Clip(request.Query["description"].ToString(), DefaultDescription);
        var html = HtmlEncoder.Default;
        // Encoding comes after clipping, since a cut through encoded text could split an entity.
        // The page below must use t and d, not the raw values.
        string t = html.Encode(title), d = html.Encode(description);
        string page = $"""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <title>{t}</title>
            <meta name="description" content="{d}">
            <meta property="og:type" content="website">
            <meta property="og:site_name" content="Plinkora">
            <meta property="og:title" content="{t}">
            <meta property="og:description" content="{d}">
            <meta name="twitter:card" content="summary">
            <meta name="twitter:title" content="{t}">
            <meta name="twitter:description" content="{d}">
            </head>
            <body>
            <h1>{t}</h1>
            <p>{d}</p>
            </body>
            </html>
            """;
        return Results.Content(page, "text/html; charset=utf-8");
    }

    private static string Clip(string value, string fallback)
    {
        if (string.IsNullOrWhiteSpace(value))
            return fallback;
        // Control characters go before the length test, so the limit counts kept characters only;
        // line feeds stay, tabs and carriage returns do not.
        value = new string(value.Where(c => !char.IsControl(c) || c == '\n').ToArray());
        return value.Length > MaxTextLength ? value[..MaxTextLength] : value;
    }
}
