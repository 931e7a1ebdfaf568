namespace Plinkora.Game.progress;

// The colour-blind aid: a white symbol on every plain bubble, so colours can be told apart by shape too.
public static class ColourSymbols
{
    public const string Key = "ColourSymbols";

    // Bumped on every change, so bubbles re-read the setting only when it moved.
    public static int Version { get; private set; }

    public static bool Enabled => Prefs.GetInt(Key, 0) == 1;

    public static void Set(bool on)
    {
        Prefs.SetInt(Key, on ? 1 : 0);
        Prefs.Store.Save();
        Version++;
    }

    public static string Label(bool on) => on ? "Symbols: On" : "Symbols: Off";
}
