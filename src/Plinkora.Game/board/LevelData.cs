/*
 * Holds the current level in static fields that other code reads directly, with helpers to look up
 * goals, build resource paths and report load problems. GetScoreTarget goes through
 * LoadDataFromLocal before it reads the Stars mission, so it depends on a working load. Parsing
 * throws LevelFormatException with a readable message, while Fail records a problem in
 * LastLoadError and logs it. ResetAll puts the shared state back to its starting values.
 */
using System.Globalization;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

/// The current level: one per process, overwritten field by field by every load.
public partial class LevelData : Component
{
    public const string ResourceFolder = "Levels/";
    public const int Columns = 11;
    public const int Rows = 70;
    public const int Cells = Rows * Columns;
    public const int MaxColours = 6;

    public static LevelData? Instance;
    public static int[] map = new int[Cells];
    public static List<Mission> requestMissions = new();
    public static ModeGame mode = ModeGame.Vertical;
    public static float limitAmount = 40;
    public static bool startReadData;
    public static Dictionary<int, BallColor> colorsDict = new();
    public static int key;
    public static int colors;
    public static int star1, star2, star3;
    public static int TargetCounter;

    /// Why the last load stopped, one line naming the level and the problem; null after a good load.
    public static string? LastLoadError;

    /// Names of the values ("GM", "LMT", "STAR1" …) the last load set.
    public static readonly HashSet<string> LoadedProperties = new(StringComparer.Ordinal);

    public static float LimitAmount
    {
        get => limitAmount;
        // Negative amounts are stored as 0, so taking 5 from 3 leaves 0; writing to limitAmount
        // directly skips this floor.
        set => limitAmount = value < 0 ? 0 : value;
    }

    /// <summary>
    /// Gives the first mission of the type, or null when the level lists none; later duplicates are
    /// ignored.
    /// </summary>
    public static Mission? GetMission(MissionType type) => requestMissions.Find(m => m.type == type);

    public static void LoadDataFromURL(int currentLevel) =>
        GameLog.Info("---LevelData (LoadDataFromURL)--- currentLevel：" + currentLevel.ToString(CultureInfo.InvariantCulture));

    public static int GetScoreTarget(int currentLevel)
    {
        // Asking for a target loads that level, so its data replaces the level in memory. A result
        // of 0 can mean a failed load or a missing Stars mission; LastLoadError tells which.
        if (!LoadDataFromLocal(currentLevel)) return 0;
        var stars = GetMission(MissionType.Stars);
        if (stars == null)
        {
            Fail("GetScoreTarget", ResourcePath(currentLevel), "lists no Stars mission");
            return 0;
        }
        return stars.amount;
    }

    public static string ResourcePath(int level) => ResourceFolder + level.ToString(CultureInfo.InvariantCulture);

    /// Back to the values before the first load; tests call it.
    public static void ResetAll()
    {
        Instance = null;
        Array.Clear(map);
        requestMissions.Clear();
        mode = ModeGame.Vertical;
        limitAmount = 40;
        startReadData = false;
        colorsDict.Clear();
        specialCodes.Clear();
        key = 0;
        colors = 0;
        star1 = star2 = star3 = 0;
        TargetCounter = 0;
        Targets.Clear();
        FigureLines.Clear();
        LastLoadError = null;
        LoadedProperties.Clear();
    }

    private static bool Fail(string operation, string source, string problem)
    {
        LastLoadError = source + ": " + problem;
        GameLog.Error("LevelData", operation, LastLoadError);
        // The constant false lets a caller record the problem and give up in one return statement.
        return false;
    }

    private static int ParseInt(string? text, string what)
    {
        // Surrounding blanks and a leading sign are accepted, so " -3 " gives -3, while "3.5",
        // "1,000" and values beyond the int range throw.
        if (text != null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        throw new LevelFormatException(text == null ? what + " has no value" : $"{what} \"{text}\" is not a whole number");
    }

    private sealed class LevelFormatException(string message) : Exception(message);
}
