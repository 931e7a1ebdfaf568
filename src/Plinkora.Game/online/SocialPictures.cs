using Plinkora.Engine;

namespace Plinkora.Game.online;

// Faces of accounts, fetched once per run from the network's public picture address; until a face has
// arrived (or when it cannot be had) the default face stands in.
public static class SocialPictures
{
    public const string Default = "ui/avatar_default";

    private static readonly Dictionary<string, string> byAccount = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Action<string>>> waiting = new(StringComparer.Ordinal);

    // The face now if it is here; else the default face, and `arrived` gets the face when it comes.
    public static string For(string? accountId, Action<string>? arrived = null)
    {
        if (string.IsNullOrEmpty(accountId) || !ProtocolSafe.IsId(accountId))
            return Default;
        if (byAccount.TryGetValue(accountId, out var sprite))
            return sprite;
        if (waiting.TryGetValue(accountId, out var callbacks))
        {
            if (arrived != null)
                callbacks.Add(arrived);
            return Default;
        }
        waiting[accountId] = arrived == null ? [] : [arrived];
        FBManagerC.Instance.Answer(SocialNetwork.ApiAsync(accountId + "/picture?type=square"), result =>
        {
            var told = waiting.Remove(accountId, out var list) ? list : [];
            if (result.Error.Length > 0 || result.Texture is not { Length: > 0 } png)
                return;
            string face = RuntimePictures.Register(png);
            byAccount[accountId] = face;
            foreach (var tell in told)
                tell(face);
        });
        return Default;
    }

    public static void Reset()
    {
        byAccount.Clear();
        waiting.Clear();
    }
}

public static class ProtocolSafe
{
    // Ids go into a path: letters, digits and a few marks only.
    public static bool IsId(string id) =>
        id.Length is > 0 and <= 128 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':');
}
