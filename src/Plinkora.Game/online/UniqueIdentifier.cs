using System.Security.Cryptography;
using Plinkora.Game.progress;

namespace Plinkora.Game.online;

// The device id that names a signed-out player to the game server: on the desktop a random id made once
// and kept in the preference store (there is no platform id to read).
public static class UniqueIdentifier
{
    // The stored id, made and saved when the store has none yet.
    public static string Get()
    {
        string id = Prefs.GetString(PrefKeys.UniqueIdentifier, PrefKeys.UniqueIdentifierDefault);
        if (IsUsable(id))
            return id;
        id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Prefs.SetString(PrefKeys.UniqueIdentifier, id);
        Prefs.Save();
        return id;
    }

    // Also refuses an edited store's id that the server would not take.
    private static bool IsUsable(string id) =>
        id != PrefKeys.UniqueIdentifierDefault && id.Length is > 0 and <= 128
        && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':');
}
