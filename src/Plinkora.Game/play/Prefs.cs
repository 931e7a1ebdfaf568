using Plinkora.Engine.Storage;

namespace Plinkora.Game.Play;

/// The player's preference store as the level flow reads it. Hosts and tests point it at their store;
/// by default it opens the one in the data folder.
public static class Prefs
{
    private static PreferenceStore? store;

    public static PreferenceStore Store
    {
        get => store ??= PreferenceStore.Open();
        set => store = value;
    }

    public static void Reset() => store = null;
}
