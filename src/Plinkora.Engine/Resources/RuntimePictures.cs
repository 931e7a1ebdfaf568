using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Plinkora.Engine;

/// Pictures that arrive while the game runs (downloaded faces): PNG bytes under a sprite id of their own.
/// The id names the content, so a changed picture is a new sprite and nothing drawn goes stale.
public static class RuntimePictures
{
    public const string Prefix = "runtime/";

    private static readonly ConcurrentDictionary<string, byte[]> byId = new(StringComparer.Ordinal);

    public static string Register(byte[] png)
    {
        string id = Prefix + Convert.ToHexStringLower(SHA256.HashData(png))[..16];
        byId.TryAdd(id, png);
        return id;
    }

    public static byte[]? Get(string id) => byId.TryGetValue(id, out var png) ? png : null;

    public static bool Has(string id) => byId.ContainsKey(id);

    public static void Clear() => byId.Clear();
}
