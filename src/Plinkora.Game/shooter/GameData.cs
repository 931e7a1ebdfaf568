using Plinkora.Engine;
using Plinkora.Game.progress;

// The best star rating won in each shooter level, kept in the preference store.
public static class GameData
{
    public const string WrongRequest = "Wrong Request";

    public static void SetLevelScore(int level, int star)
    {
        var key = KeyOf(level);
        if (key == null)
        {
            EngineLog.Error(WrongRequest);
            return;
        }
        if (Prefs.HasKey(key) && star <= Prefs.GetInt(key))
            return;
        Prefs.SetInt(key, star);
        Prefs.Save();
    }

    public static int GetLevelScore(int level)
    {
        var key = KeyOf(level);
        if (key == null)
        {
            EngineLog.Error(WrongRequest);
            return 0;
        }
        return Prefs.GetInt(key);
    }

    // A level won with no star still counts as cleared.
    public static bool IsALlLevelClear() =>
        Prefs.HasKey(PrefKeys.LevelOneScore) && Prefs.HasKey(PrefKeys.LevelTwoScore) && Prefs.HasKey(PrefKeys.LevelThreeScore);

    private static string? KeyOf(int level) => level is >= 1 and <= 3 ? PrefKeys.ShooterLevelScore(level) : null;
}
