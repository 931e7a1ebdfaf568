/*
 * Builds the Tiled XML text of one level from its plan, its cell codes and its limits, and reads
 * or changes single properties in such text later. Write puts the map properties first, then the
 * tile set, then the board as one tile element per cell. The property helpers work on the text
 * with regular expressions instead of an XML parser, so they depend on the exact attribute order
 * and spacing that Write produces.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Plinkora.Tools.Levels;

/// Writes and edits level documents in the Tiled map form the game reads.
public static partial class LevelDocument
{
    /// <summary>
    /// The cells come row by row, as LevelDraft.Cells returns them, and must number at least
    /// Columns * Rows (770); a shorter array throws. The shot limit and star scores are separate
    /// arguments because the plan does not hold them.
    /// </summary>
    public static string Write(LevelPlan plan, int[] cells, int limit, (int One, int Two, int Three) stars)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append("<map version=\"1.10\" orientation=\"hexagonal\" renderorder=\"right-down\" width=\"11\" height=\"70\" tilewidth=\"67\" tileheight=\"58\" hexsidelength=\"29\" staggeraxis=\"y\" staggerindex=\"odd\" nextlayerid=\"2\" nextobjectid=\"1\">\n");
        sb.Append(" <properties>\n");
        Property(sb, "GM", plan.Mode);
        Property(sb, "LMT", limit);
        Property(sb, "COLORS", plan.Colours);
        Property(sb, "STAR1", stars.One);
        Property(sb, "STAR2", stars.Two);
        Property(sb, "STAR3", stars.Three);
        // Round levels free one centre; animals levels count their animals themselves.
        Property(sb, "TargetCounter", plan.Mode switch { LevelPlan.Rounded => 1, LevelPlan.Animals => 0, _ => LevelDraft.Columns });
        // These switches are written only when on. For a level without them GetProperty gives null
        // and SetProperty throws.
        if (plan.Spiders) Property(sb, "Spiders", 1);
        if (plan.Butterflies) Property(sb, "Butterflies", 1);
        if (plan.BonusLiana) Property(sb, "BonusLiana", 1);
        if (plan.BonusScore) Property(sb, "BonusScore", 1);
        // This is free text inside an attribute, so it must be escaped; GetProperty decodes it
        // again.
        if (plan.Introduces.Length > 0)
            sb.Append("  <property name=\"Introduces\" value=\"").Append(System.Security.SecurityElement.Escape(plan.Introduces)).Append("\"/>\n");
        sb.Append(" </properties>\n");
        TileSet(sb);
        sb.Append(" <layer id=\"1\" name=\"board\" width=\"11\" height=\"70\">\n  <data>\n");
        for (int r = 0; r < LevelDraft.Rows; r++)
        {
            sb.Append("   ");
            // Row 2, column 3 is index 2 * 11 + 3 = 25. An empty cell is written as gid 0, which
            // Tiled reads as no tile.
            for (int c = 0; c < LevelDraft.Columns; c++)
                sb.Append("<tile gid=\"").Append(cells[r * LevelDraft.Columns + c].ToString(CultureInfo.InvariantCulture)).Append("\"/>");
            sb.Append('\n');
        }
        sb.Append("  </data>\n </layer>\n</map>\n");
        return sb.ToString();
    }

    // The shipped tile set: a picture per code so Tiled shows the bubbles, and the tags of the special ones.
    private static readonly (string Picture, string? Tag)[] Tiles =
    [
        ("star_red", null), ("star_yellow", null), ("star_blue", null), ("star_green", null), ("star_violet", null), ("star_orange", null),
        ("star_random", null), ("star_centerball", null), ("star_white", null),
        ("light", "light"), ("cloud", "cloud"), ("black_hole", "black_hole"), ("animal", "animal"), ("empty", "empty"), ("random", "Rainbow"),
    ];

    private static void TileSet(StringBuilder sb)
    {
        sb.Append(" <tileset firstgid=\"1\" name=\"bubbles\" tilewidth=\"128\" tileheight=\"128\" tilecount=\"15\" columns=\"0\" tilerendersize=\"grid\" fillmode=\"preserve-aspect-fit\">\n");
        sb.Append("  <grid orientation=\"orthogonal\" width=\"1\" height=\"1\"/>\n");
        // A tile's id is its place in Tiles, and its gid on the board is firstgid + id: code 10 is
        // id 9, the light. Reordering Tiles would change what every stored code shows, and a new
        // entry also needs the literal tilecount of 15 raised.
        for (int id = 0; id < Tiles.Length; id++)
        {
            var (picture, tag) = Tiles[id];
            sb.Append("  <tile id=\"").Append(id.ToString(CultureInfo.InvariantCulture)).Append("\">\n");
            if (tag != null)
                sb.Append("   <properties>\n    <property name=\"tag\" value=\"").Append(tag).Append("\"/>\n   </properties>\n");
            sb.Append("   <image width=\"128\" height=\"128\" source=\"../sprites/bubbles/").Append(picture).Append(".png\"/>\n  </tile>\n");
        }
        sb.Append(" </tileset>\n");
    }

    private static void Property(StringBuilder sb, string name, int value) =>
        sb.Append("  <property name=\"").Append(name).Append("\" value=\"").Append(value.ToString(CultureInfo.InvariantCulture)).Append("\"/>\n");

    /// The document with one integer property set to a new value (the property must exist).
    public static string SetProperty(string text, string name, int value)
    {
        var re = new Regex("(<property name=\"" + Regex.Escape(name) + "\" value=\")[^\"]*(\")");
        if (!re.IsMatch(text)) throw new FormatException("the document has no property " + name);
        // A function builds the replacement because in a pattern string "$1" followed by 25 would
        // be read as group 125. The count of 1 changes only the first match.
        return re.Replace(text, m => m.Groups[1].Value + value.ToString(CultureInfo.InvariantCulture) + m.Groups[2].Value, 1);
    }

    public static string? GetProperty(string text, string name)
    {
        // Null means the property is absent, while an empty value comes back as an empty string.
        var m = Regex.Match(text, "<property name=\"" + Regex.Escape(name) + "\" value=\"([^\"]*)\"");
        return m.Success ? System.Net.WebUtility.HtmlDecode(m.Groups[1].Value) : null;
    }
}
