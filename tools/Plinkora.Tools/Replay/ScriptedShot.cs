using System.Globalization;
using System.Numerics;
using Plinkora.Game.Play;

namespace Plinkora.Tools.Replay;

/// A scripted shot: a world point "X,Y", or "cell:R,C" for the world centre of a grid cell at the moment of the shot;
/// in zodiac levels "COLOUR@X,Y" first mixes that colour (red … orange, random) on the catapult.
public readonly record struct ScriptedShot(Vector2 Point, int Row, int Col, bool IsCell, string? Colour = null)
{
    public static List<ScriptedShot> ParseList(string text)
    {
        var list = new List<ScriptedShot>();
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            list.Add(Parse(raw));
        return list;
    }

    public static ScriptedShot Parse(string s)
    {
        int at = s.IndexOf('@', StringComparison.Ordinal);
        if (at >= 0)
        {
            string colour = s[..at].Trim();
            if (Array.IndexOf(LevelData.TargetColourNames, colour) < 0)
                throw new FormatException($"'{colour}' is none of the colours {string.Join(", ", LevelData.TargetColourNames)}");
            return Parse(s[(at + 1)..].Trim()) with { Colour = colour };
        }
        bool cell = s.StartsWith("cell:", StringComparison.OrdinalIgnoreCase);
        var body = cell ? s[5..] : s;
        var parts = body.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 2) throw new FormatException($"a shot is X,Y or cell:R,C, not '{s}'");
        if (cell)
        {
            int r = int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            int c = int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (r < 0 || c < 0 || c >= LevelData.Columns) throw new FormatException($"no cell {r},{c}");
            return new ScriptedShot(default, r, c, true);
        }
        float x = float.Parse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture);
        float y = float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture);
        return new ScriptedShot(new Vector2(x, y), 0, 0, false);
    }

    /// Where to release the pointer now; null when the cell does not exist.
    public Vector3? Resolve() => IsCell ? LevelView.CellCentre(Row, Col) : new Vector3(Point, 0f);
}
