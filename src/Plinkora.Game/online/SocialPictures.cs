using Plinkora.Engine;

namespace Plinkora.Game.online;

// Faces of other accounts, fetched once per run from the network's public picture address.
public static class SocialPictures
{
    public const string Default = "ui/avatar_default";

    private static readonly Dictionary<string, string> byAccount = new(StringComparer.Ordinal);
    private static readonly HashSet<string> asked = new(StringComparer.Ordinal);

    // The face now, if it has arrived; else the default face, and the download starts.
    public static string For(string? accountId, Action<string>? arrived = null)
    {
        if (string.IsNullOrEmpty(accountId) || !Plinkora.Game.online.ProtocolSafe.IsId(accountId))
            return Default;
        if (byAccount.TryGetValue(accountId, out var sprite))
            return sprite;
        if (asked.Add(accountId) || arrived != null)
        {
            FBManagerC.Instance.Answer(SocialNetwork.ApiAsync(accountId + "/picture?type=square"), result =>
            {
                if (result.Error.Length == 0 && result.Texture is { Length: > 0 } png)
                {
                    byAccount[accountId] = RuntimePictures.Register(png);
                    arrived?.Invoke(byAccount[accountId]);
                }
            });
        }
        return Default;
    }

    public static void Reset()
    {
        byAccount.Clear();
        asked.Clear();
    }
}

public static class ProtocolSafe
{
    // Ids go into a path: letters, digits and a few marks only.
    public static bool IsId(string id) =>
        id.Length is > 0 and <= 128 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':');
}
