using System.Globalization;
using System.Text;

namespace Plinkora.Game.Tests.Harness;

/// A level document built in code: map properties and 770 tiles, rows given from the top.
public sealed class FixtureLevel
{
    public const int Columns = 11;
    public const int Rows = 70;

    public ModeGame Mode { get; init; } = ModeGame.Vertical;
    public int Limit { get; init; } = 20;
    public int Star1 { get; init; } = 300;
    public int Star2 { get; init; } = 600;
    public int Star3 { get; init; } = 900;
    // Out of reach unless a test asks: every empty top cell of a Vertical level counts as a reached target.
    public int Targets { get; init; } = 99;
    public int? Colors { get; init; }
    public int[][] Map { get; init; } = [];

    /// Special bubbles by letter, at the codes the shipped tile set gives them.
    public static readonly (char letter, int code, string tag)[] Specials =
    {
        ('L', 10, "light"), ('C', 11, "cloud"), ('B', 12, "black_hole"), ('A', 13, "animal"), ('E', 14, "empty"), ('R', 15, "Rainbow"),
    };

    /// Rows as text, one character per column: '.' empty, digits the cell code, letters the special bubbles above.
    public static int[][] Parse(params string[] rows) =>
        rows.Select(r => r.Select(Code).ToArray()).ToArray();

    private static int Code(char ch)
    {
        if (ch == '.') return 0;
        foreach (var (letter, code, _) in Specials)
            if (letter == ch) return code;
        return ch - '0';
    }

    public string ToXml()
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<map version=\"1.0\" orientation=\"orthogonal\" width=\"11\" height=\"70\">\n");
        sb.Append(" <properties>\n");
        Prop(sb, "GM", (int)Mode);
        Prop(sb, "LMT", Limit);
        if (Colors is { } c) Prop(sb, "COLORS", c);
        Prop(sb, "STAR1", Star1);
        Prop(sb, "STAR2", Star2);
        Prop(sb, "STAR3", Star3);
        Prop(sb, "TargetCounter", Targets);
        sb.Append(" </properties>\n");
        if (Map.Any(r => r.Any(v => v >= 10)))
        {
            sb.Append(" <tileset firstgid=\"1\" name=\"bubbles\">\n");
            foreach (var (_, code, tag) in Specials)
                sb.Append("  <tile id=\"").Append((code - 1).ToString(CultureInfo.InvariantCulture))
                  .Append("\"><properties><property name=\"tag\" value=\"").Append(tag).Append("\"/></properties></tile>\n");
            sb.Append(" </tileset>\n");
        }
        sb.Append(" <layer name=\"Tile Layer 1\" width=\"11\" height=\"70\">\n  <data>\n");
        for (int r = 0; r < Rows; r++)
            for (int col = 0; col < Columns; col++)
            {
                int v = r < Map.Length && col < Map[r].Length ? Map[r][col] : 0;
                sb.Append("   <tile gid=\"").Append(v.ToString(CultureInfo.InvariantCulture)).Append("\"/>\n");
            }
        sb.Append("  </data>\n </layer>\n</map>\n");
        return sb.ToString();
    }

    private static void Prop(StringBuilder sb, string name, int value) =>
        sb.Append("  <property name=\"").Append(name).Append("\" value=\"").Append(value.ToString(CultureInfo.InvariantCulture)).Append("\"/>\n");
}
