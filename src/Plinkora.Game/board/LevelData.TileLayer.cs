using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Xml;

// The board's cells from the map's tile layer, in every encoding the Tiled editor saves: <tile> elements
// (a tile without a gid is an empty cell), CSV, or base64 of little-endian 32-bit gids, plain, zlib or gzip.
// Only the layer's own data counts: tiles elsewhere (a tileset's tiles, properties) never shift the board.
public partial class LevelData
{
    // Tiled keeps flip and rotation flags in the top bits of a gid; a turned bubble is the same bubble.
    private const uint TileFlagBits = 0xF0000000;

    private static List<int> ReadTileLayer(XmlDocument doc)
    {
        XmlElement data = TileLayerData(doc);
        if (data.SelectSingleNode("chunk") != null)
            throw new LevelFormatException("the board layer is stored in chunks (an infinite map); levels are fixed 11 × 70 maps");
        string encoding = data.GetAttribute("encoding");
        string compression = data.GetAttribute("compression");
        return encoding switch
        {
            "" => TileElements(data),
            "csv" => CsvTiles(data.InnerText),
            "base64" => Base64Tiles(data.InnerText, compression),
            _ => throw new LevelFormatException($"the board layer's encoding \"{encoding}\" is not one of csv, base64 or tile elements"),
        };
    }

    // The first tile layer of the map, also inside a layer group.
    private static XmlElement TileLayerData(XmlDocument doc)
    {
        var map = doc.DocumentElement;
        if (map == null || map.Name != "map")
            throw new LevelFormatException($"the document is a <{map?.Name}>, not a <map>");
        var layer = FirstLayer(map)
            ?? throw new LevelFormatException("the map has no tile layer (<layer>)");
        return layer["data"] ?? throw new LevelFormatException($"the tile layer \"{layer.GetAttribute("name")}\" has no <data>");
    }

    private static XmlElement? FirstLayer(XmlElement parent)
    {
        foreach (XmlNode child in parent.ChildNodes)
        {
            if (child is not XmlElement e) continue;
            if (e.Name == "layer") return e;
            if (e.Name == "group" && FirstLayer(e) is { } inner) return inner;
        }
        return null;
    }

    private static List<int> TileElements(XmlElement data)
    {
        var gids = new List<int>(Cells);
        foreach (XmlNode child in data.ChildNodes)
        {
            if (child is not XmlElement { Name: "tile" } tile) continue;
            int index = gids.Count;
            string text = tile.HasAttribute("gid") ? tile.GetAttribute("gid") : "0";
            gids.Add(ParseGid(text, $"tile {index} (row {index / Columns}, column {index % Columns}) gid"));
        }
        return gids;
    }

    private static List<int> CsvTiles(string text)
    {
        string[] pieces = text.Split(',');
        var gids = new List<int>(pieces.Length);
        for (int i = 0; i < pieces.Length; i++)
        {
            string piece = pieces[i].Trim();
            // A comma after the last cell leaves nothing behind it; anywhere else an empty cell is broken.
            if (piece.Length == 0 && i == pieces.Length - 1 && i > 0) break;
            gids.Add(ParseGid(piece, $"CSV cell {i} (row {i / Columns}, column {i % Columns})"));
        }
        return gids;
    }

    private static List<int> Base64Tiles(string text, string compression)
    {
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            throw new LevelFormatException("the board layer's base64 data is not valid base64");
        }
        byte[] raw = compression switch
        {
            "" => packed,
            "zlib" => Inflate(packed, s => new ZLibStream(s, CompressionMode.Decompress), compression),
            "gzip" => Inflate(packed, s => new GZipStream(s, CompressionMode.Decompress), compression),
            _ => throw new LevelFormatException($"the board layer's compression \"{compression}\" is not supported (plain, zlib or gzip)"),
        };
        if (raw.Length % 4 != 0)
            throw new LevelFormatException($"the board layer's data is {raw.Length} bytes, not whole 4-byte tiles");
        var gids = new List<int>(raw.Length / 4);
        for (int i = 0; i < raw.Length; i += 4)
            gids.Add(Gid(BinaryPrimitives.ReadUInt32LittleEndian(raw.AsSpan(i, 4))));
        return gids;
    }

    // Stops at a little more than a whole board: a small bomb of compressed data must not fill the memory.
    private static byte[] Inflate(byte[] packed, Func<Stream, Stream> open, string compression)
    {
        const int Limit = Cells * 4 * 16;
        try
        {
            using var input = open(new MemoryStream(packed));
            using var output = new MemoryStream();
            var buffer = new byte[8192];
            int read;
            while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                output.Write(buffer, 0, read);
                if (output.Length > Limit)
                    throw new LevelFormatException($"the board layer's {compression} data unpacks to more than {Limit} bytes");
            }
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new LevelFormatException($"the board layer's {compression} data is damaged");
        }
    }

    private static int ParseGid(string text, string what)
    {
        if (uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uint v)) return Gid(v);
        // Negative numbers are read as written, as before the editor's encodings were read.
        return ParseInt(text, what);
    }

    private static int Gid(uint raw) => (int)(raw & ~TileFlagBits);
}
