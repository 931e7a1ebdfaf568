using System.Text;

namespace Plinkora.Game.Tests.Board;

/// Builds small level documents and texts for fixtures.
public static class LevelFiles
{
    /// A document with the given properties and map rows (codes per row, missing rows and cells are 0).
    public static string Document(IEnumerable<(string name, string value)> properties, int[][]? rows = null, int tileCount = 770)
    {
        var sb = new StringBuilder("<?xml version=\"1.0\"?><map width=\"11\" height=\"70\"><properties>");
        foreach (var (n, v) in properties) sb.Append($"<property name=\"{n}\" value=\"{v}\"/>");
        sb.Append("</properties><layer><data>");
        for (int i = 0; i < tileCount; i++)
        {
            int r = i / 11, c = i % 11;
            int v = rows != null && r < rows.Length && c < rows[r].Length ? rows[r][c] : 0;
            sb.Append($"<tile gid=\"{v}\"/>");
        }
        sb.Append("</data></layer></map>");
        return sb.ToString();
    }

    public static string Document(string props, params int[][] rows) => Document(Props(props), rows);

    /// "GM=0;LMT=25" → property list.
    public static IEnumerable<(string, string)> Props(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).Select(p => (p[0], p[1]));

    public static int[] Row(string codes) => codes.Select(ch => ch == '.' ? 0 : ch - '0').ToArray();
}
