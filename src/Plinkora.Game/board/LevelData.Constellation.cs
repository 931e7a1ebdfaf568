using System.Globalization;
using System.Numerics;
using System.Xml;

// The targets of a colour-mixing level: an object layer of the level document, in map pixels (100 to a world
// unit, the top-left cell's centre at 33.5, 29). Objects of type "star" are the constellation's stars, "bonus"
// the bonus objects; a "colour" property (red … orange, random) fixes a target's colour, else it is drawn at
// start. Polylines of type "lines" are the figure's lines, drawn between the stars.
public partial class LevelData
{
    public const float ObjectPixelsPerUnit = 100f;
    public static readonly Vector2 ObjectOrigin = new(33.5f, 29f);

    public enum TargetKind { Star, Bonus }

    /// One target: where it sits relative to the grid origin ("Creator"), in world units, y up; its colour index
    /// (0 red … 6 random) or null when it is drawn at start.
    public readonly record struct LevelTarget(TargetKind Kind, Vector2 Offset, int? ColourIndex);

    public static readonly List<LevelTarget> Targets = new();
    public static readonly List<Vector2[]> FigureLines = new();

    /// Colour names of the targets' colour indices, as their tags read.
    public static readonly string[] TargetColourNames = ["red", "yellow", "blue", "green", "violet", "orange", "random"];

    private static void ReadTargets(XmlDocument doc)
    {
        Targets.Clear();
        FigureLines.Clear();
        foreach (XmlElement o in doc.GetElementsByTagName("object"))
        {
            string type = o.GetAttribute("type");
            if (type.Length == 0) type = o.GetAttribute("class");
            if (type is not ("star" or "bonus" or "lines")) continue;
            string what = "object " + o.GetAttribute("id");
            var at = new Vector2(Coordinate(o, "x", what), Coordinate(o, "y", what));
            switch (type)
            {
                case "star": Targets.Add(new LevelTarget(TargetKind.Star, ToWorld(at), ColourOf(o, what))); break;
                case "bonus": Targets.Add(new LevelTarget(TargetKind.Bonus, ToWorld(at), ColourOf(o, what))); break;
                case "lines":
                    if (o["polyline"] is { } poly) FigureLines.Add(ReadPoints(poly.GetAttribute("points"), at, what));
                    break;
            }
        }
    }

    // A target's own properties (its colour) are not the map's.
    private static bool InObjectLayer(XmlNode node)
    {
        for (var p = node.ParentNode; p != null; p = p.ParentNode)
            if (p.Name == "objectgroup") return true;
        return false;
    }

    private static Vector2 ToWorld(Vector2 pixels) =>
        new((pixels.X - ObjectOrigin.X) / ObjectPixelsPerUnit, -(pixels.Y - ObjectOrigin.Y) / ObjectPixelsPerUnit);

    private static int? ColourOf(XmlElement o, string what)
    {
        foreach (XmlElement p in o.GetElementsByTagName("property"))
        {
            if (p.GetAttribute("name") != "colour") continue;
            string value = p.GetAttribute("value");
            int i = Array.IndexOf(TargetColourNames, value);
            if (i < 0) throw new LevelFormatException($"{what} colour \"{value}\" is none of {string.Join(", ", TargetColourNames)}");
            return i;
        }
        return null;
    }

    private static Vector2[] ReadPoints(string text, Vector2 at, string what)
    {
        var pieces = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var points = new Vector2[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var xy = pieces[i].Split(',');
            if (xy.Length != 2) throw new LevelFormatException($"{what} point \"{pieces[i]}\" is not x,y");
            points[i] = ToWorld(at + new Vector2(ParseFloat(xy[0], what + " point"), ParseFloat(xy[1], what + " point")));
        }
        return points;
    }

    // The editor leaves out a coordinate of 0.
    private static float Coordinate(XmlElement o, string name, string what) =>
        o.HasAttribute(name) ? ParseFloat(o.GetAttribute(name), what + " " + name) : 0f;

    private static float ParseFloat(string? text, string what)
    {
        if (!string.IsNullOrEmpty(text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
            return v;
        throw new LevelFormatException(string.IsNullOrEmpty(text) ? what + " has no value" : $"{what} \"{text}\" is not a number");
    }
}
