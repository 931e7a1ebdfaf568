using System.Globalization;
using System.Text;

// What a level file must hold to be played; a file that fails says why on the level-cannot-be-opened panel
// instead of opening a board nobody can play.
public partial class LevelData
{
    // Levels are a few KiB; a bigger file is not one and would take hundreds of MiB to parse.
    public const int MaxFileBytes = 1024 * 1024;
    public const int RandomColourCode = 7;

    private static string? TooLarge(string document)
    {
        int bytes = Encoding.UTF8.GetByteCount(document);
        return bytes > MaxFileBytes
            ? string.Create(CultureInfo.InvariantCulture, $"the file is {bytes} bytes, more than the {MaxFileBytes / 1024} KiB a level file can be")
            : null;
    }

    private static void CheckModeAndLimit()
    {
        if (!Enum.IsDefined(mode))
            throw new LevelFormatException(string.Create(CultureInfo.InvariantCulture,
                $"property GM {(int)mode} is not a level mode (0 vertical, 1 round, 2 animals, 3 colour mixing)"));
        if (limitAmount <= 0)
            throw new LevelFormatException(string.Create(CultureInfo.InvariantCulture,
                $"property LMT {limitAmount} leaves no {(mode == ModeGame.ChooseColor ? "seconds" : "shots")} to play (it must be 1 or more)"));
    }

    // Random bubbles take their colours from the map's plain bubbles or from COLORS; with neither there is
    // nothing to draw them from.
    private static void CheckColourSet()
    {
        if (colorsDict.Count > 0 || LoadedProperties.Contains("COLORS")) return;
        if (Array.IndexOf(map, RandomColourCode) >= 0)
            throw new LevelFormatException("the map has random bubbles but no colour set: no plain bubbles and no COLORS property");
    }
}
