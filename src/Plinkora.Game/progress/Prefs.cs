using Plinkora.Engine.Storage;

namespace Plinkora.Game.progress;

// The one preference store of the game process, in the player's data folder. Every subsystem reads
// and writes through here so that a save never writes a stale copy over another subsystem's values.
public static class Prefs
{
    private static PreferenceStore? store;

    public static PreferenceStore Store => store ??= Checked(PreferenceStore.Open());

    public static int GetInt(string key, int def = 0) => Store.GetInt(key, def);
    public static float GetFloat(string key, float def = 0f) => Store.GetFloat(key, def);
    public static string GetString(string key, string def = "") => Store.GetString(key, def);
    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save() => Store.Save();

    // Tests (and a host that moves the data folder) drop the instance; the next use reopens the file
    // from the folder PLINKORA_DATA_DIR names at that moment.
    public static void Reset() => store = null;

    public static void UseFolder(string folder) => store = Checked(new PreferenceStore(folder));

    private static PreferenceStore Checked(PreferenceStore opened)
    {
        SavedStateCheck.Apply(opened);
        return opened;
    }
}
