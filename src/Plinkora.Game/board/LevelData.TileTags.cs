using System.Globalization;
using System.Xml;
using Plinkora.Game.Board;

// Special bubbles in a level document: a tile of the map's tile set carries a "tag" property naming the special
// bubble its code places (Tiled's own way to give a tile a meaning). Codes 0–9 keep their fixed meaning; a code
// above 9 without a tag stays a bubble tagged with the number.
public partial class LevelData
{
    public const string TagProperty = "tag";
    public const int FirstFreeCode = 10;

    /// Code → special bubble of the level last read; emptied by every document load.
    public static readonly Dictionary<int, string> specialCodes = new();

    /// The special bubble a cell code places, or null for a plain code.
    public static string? SpecialTag(int code) => specialCodes.TryGetValue(code, out var tag) ? tag : null;

    /// How many cells of the map place the given special bubble.
    public static int CountSpecial(string tag)
    {
        int n = 0;
        foreach (int v in map)
            if (specialCodes.TryGetValue(v, out var t) && t == tag) n++;
        return n;
    }

    private static bool InTileset(XmlNode node)
    {
        for (var p = node.ParentNode; p != null; p = p.ParentNode)
            if (p.Name == "tileset") return true;
        return false;
    }

    private static void ReadSpecialCodes(XmlDocument doc)
    {
        specialCodes.Clear();
        foreach (XmlElement set in doc.GetElementsByTagName("tileset"))
        {
            string setName = set.HasAttribute("name") ? set.GetAttribute("name") : "(unnamed)";
            int? firstGid = null;
            foreach (XmlNode node in set.ChildNodes)
            {
                if (node is not XmlElement tile || tile.Name != "tile") continue;
                string? tag = TileTag(tile);
                if (tag == null) continue;
                firstGid ??= ParseInt(set.HasAttribute("firstgid") ? set.GetAttribute("firstgid") : null, $"tile set {setName} firstgid");
                int id = ParseInt(tile.HasAttribute("id") ? tile.GetAttribute("id") : null, $"a tile of tile set {setName}: id");
                int code = firstGid.Value + id;
                string where = $"tile set {setName}, tile {id.ToString(CultureInfo.InvariantCulture)} (code {code.ToString(CultureInfo.InvariantCulture)})";
                if (!EffectBubbles.IsKnown(tag))
                    throw new LevelFormatException($"{where}: tag \"{tag}\" is no special bubble (known: {string.Join(", ", EffectBubbles.All)})");
                if (code < FirstFreeCode)
                    throw new LevelFormatException($"{where}: codes 0 to 9 are the plain bubbles and cannot carry a tag");
                if (specialCodes.TryGetValue(code, out var before) && before != tag)
                    throw new LevelFormatException($"{where}: tagged both \"{before}\" and \"{tag}\"");
                specialCodes[code] = tag;
            }
        }
    }

    private static string? TileTag(XmlElement tile)
    {
        foreach (XmlNode group in tile.ChildNodes)
        {
            if (group is not XmlElement { Name: "properties" }) continue;
            foreach (XmlNode p in group.ChildNodes)
                if (p is XmlElement { Name: "property" } prop && prop.GetAttribute("name") == TagProperty)
                    return prop.GetAttribute("value");
        }
        return null;
    }
}
