using System.Diagnostics.CodeAnalysis;

namespace Plinkora.Engine.Platform;

// Only web pages leave the game: anything else (file:, javascript:, custom handlers) could make the
// desktop run or reveal something the player never asked for.
public static class UrlPolicy
{
    public const int MaxLength = 8192;

    public static bool TryAccept(string? url, [NotNullWhen(true)] out Uri? accepted, out string reason)
    {
        accepted = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (url.Length > MaxLength)
        {
            reason = $"the address is longer than {MaxLength} characters";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri))
        {
            reason = "the address is not an absolute URL";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not '{uri.Scheme}:'";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "the address has no host";
            return false;
        }
        accepted = uri;
        reason = "";
        return true;
    }

    // What may be logged about an address: the query can carry ids and tokens.
    public static string Describe(Uri uri) => $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";
}
