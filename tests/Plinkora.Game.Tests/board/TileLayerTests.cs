/*
 * Writes one small board in each encoding listed in Encodings, registers it as a level text and
 * loads it through LevelData.LoadDataFromXML. The good encodings must all give the same map and
 * colours, while a broken layer must make the load return false and leave the level's name and the
 * reason in LastLoadError. LevelData, Resources and GameRandom hold state for the whole process,
 * so the constructor resets them before each test.
 */
using System.IO.Compression;
using System.Text;
using Plinkora.Engine;
using static Plinkora.Game.Tests.Board.LevelFiles;

namespace Plinkora.Game.Tests.Board;

// The board layer as the Tiled editor may save it, and the files that must still be refused.
[Collection(BoardCollection.Name)]
public sealed class TileLayerTests : IDisposable
{
    private static readonly int[][] Board = { Row("12.7"), Row("89...3"), Row("4"), Row("..........6") };

    public TileLayerTests()
    {
        TestData.Prepare();
        LevelData.ResetAll();
        Resources.ResetRegistrations();
        GameRandom.Reset(3);
    }

    public void Dispose() => Resources.ResetRegistrations();

    private static int[] Cells()
    {
        // Spreads the short rows of Board over a full map, where row r, column c is index r *
        // Columns + c. With eleven columns the 6 in the last row lands at 3 x 11 + 10 = 43, and
        // cells not given stay 0.
        var cells = new int[LevelData.Cells];
        for (int r = 0; r < Board.Length; r++)
            for (int c = 0; c < Board[r].Length; c++)
                cells[r * LevelData.Columns + c] = Board[r][c];
        return cells;
    }

    /// <summary>
    /// The size is fixed at 11 by 70 whatever the layer holds, so a broken layer is still measured
    /// against 770 cells.
    /// </summary>
    private static string Map(string layer, string beforeLayer = "") =>
        "<?xml version=\"1.0\"?><map width=\"11\" height=\"70\"><properties><property name=\"LMT\" value=\"9\"/></properties>"
        + beforeLayer + "<layer id=\"1\" name=\"board\" width=\"11\" height=\"70\">" + layer + "</layer></map>";

    /// <summary>
    /// Each cell becomes a four-byte number. The flags are put only on filled cells, so a 7 with
    /// 0x80000000 is stored as 0x80000007 while an empty cell stays plain 0.
    /// </summary>
    private static byte[] Packed(IEnumerable<int> cells, uint flags = 0) =>
        cells.SelectMany(v => BitConverter.GetBytes(v == 0 ? 0u : (uint)v | flags)).ToArray();

    private static byte[] Compress(byte[] raw, Func<Stream, Stream> wrap)
    {
        var output = new MemoryStream();
        // The compressor writes its last bytes when it is closed, so it must be disposed before
        // the output is read. ToArray still works on the closed memory stream.
        using (var s = wrap(output)) s.Write(raw);
        return output.ToArray();
    }

    /// <summary>
    /// Each name needs its own arm in Layer, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Encodings => new() { "tiles", "tiles without gid", "csv", "base64", "zlib", "gzip", "flipped" };

    private static string Layer(string encoding)
    {
        int[] cells = Cells();
        // Two cases ask more of the loader than the rest. In "tiles without gid" an empty tile has
        // no number but must still take up a cell, and in "flipped" each filled cell carries two
        // high bits that must be removed to get the code back.
        return encoding switch
        {
            "tiles" => "<data>" + string.Concat(cells.Select(v => $"<tile gid=\"{v}\"/>")) + "</data>",
            "tiles without gid" => "<data>\n" + string.Concat(cells.Select(v => v == 0 ? "<tile/>" : $"<tile gid=\"{v}\"/>\n")) + "</data>",
            "csv" => "<data encoding=\"csv\">\n" + string.Join(",\n", cells.Chunk(LevelData.Columns).Select(r => string.Join(",", r))) + "\n</data>",
            "base64" => "<data encoding=\"base64\">\n   " + Convert.ToBase64String(Packed(cells)) + "\n</data>",
            "zlib" => "<data encoding=\"base64\" compression=\"zlib\">" + Convert.ToBase64String(Compress(Packed(cells), s => new ZLibStream(s, CompressionLevel.Optimal))) + "</data>",
            "gzip" => "<data encoding=\"base64\" compression=\"gzip\">" + Convert.ToBase64String(Compress(Packed(cells), s => new GZipStream(s, CompressionLevel.Optimal))) + "</data>",
            "flipped" => "<data encoding=\"base64\">" + Convert.ToBase64String(Packed(cells, 0x80000000u | 0x20000000u)) + "</data>",
            _ => throw new ArgumentOutOfRangeException(nameof(encoding)),
        };
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Every_encoding_the_editor_saves_gives_the_same_board(string encoding)
    {
        Resources.SetText("Levels/910", Map(Layer(encoding)));

        Assert.True(LevelData.LoadDataFromXML(910), LevelData.LastLoadError);

        Assert.Equal(Cells(), LevelData.map);
        // The board uses eight different codes but only five colours are expected, so three of the
        // codes add no colour of their own.
        Assert.Equal(new[] { BallColor.red, BallColor.yellow, BallColor.blue, BallColor.green, BallColor.orange },
            LevelData.colorsDict.OrderBy(kv => kv.Key).Select(kv => kv.Value));
    }

    [Fact]
    public void Tiles_outside_the_board_layer_do_not_shift_the_board()
    {
        // One tile belongs to a tile set and the other sits inside an object's property. A loader
        // that took either for a cell would push the whole board along.
        string elsewhere = "<tileset firstgid=\"1\" name=\"bubbles\"><tile id=\"0\"><properties><property name=\"kind\" value=\"red\"/></properties></tile></tileset>"
            + "<objectgroup><object id=\"1\"><properties><property name=\"note\"><tile gid=\"5\"/></property></properties></object></objectgroup>";
        Resources.SetText("Levels/911", Map(Layer("tiles"), elsewhere));

        Assert.True(LevelData.LoadDataFromXML(911), LevelData.LastLoadError);

        Assert.Equal(Cells(), LevelData.map);
    }

    /// <summary>
    /// Pairs the layer's content with a part of the message it must cause. Cells, rows and columns
    /// are counted from 0, so the third value is cell 2, and 769 zeros are one short of 11 x 70.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "<data encoding=\"csv\">1,2,x,0</data>", "CSV cell 2 (row 0, column 2) \"x\" is not a whole number" },
        { "<data encoding=\"csv\">" + string.Join(",", Enumerable.Repeat("0", 769)) + "</data>", "only 769 tiles, 770 needed" },
        { "<data encoding=\"csv\">1,,2</data>", "CSV cell 1 (row 0, column 1) \"\" is not a whole number" },
        { "<data encoding=\"base64\">not base64 at all!</data>", "is not valid base64" },
        { "<data encoding=\"base64\">AQID</data>", "3 bytes, not whole 4-byte tiles" },
        { "<data encoding=\"base64\" compression=\"zlib\">AAAAAAAA</data>", "zlib data is damaged" },
        { "<data encoding=\"base64\" compression=\"zstd\">AAAA</data>", "compression \"zstd\" is not supported" },
        { "<data encoding=\"xml\"/>", "encoding \"xml\" is not one of" },
        { "<data><chunk x=\"0\" y=\"0\" width=\"16\" height=\"16\"/></data>", "stored in chunks" },
        { "", "has no <data>" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_really_broken_layer_is_still_refused_with_the_reason(string layer, string problem)
    {
        Resources.SetText("Levels/912", Map(layer));

        Assert.False(LevelData.LoadDataFromXML(912));

        // The level's name has to come with the reason, so that the message tells which document
        // to mend.
        Assert.Contains("Levels/912: ", LevelData.LastLoadError);
        Assert.Contains(problem, LevelData.LastLoadError);
    }

    [Fact]
    public void A_zlib_bomb_is_stopped_after_a_board_worth_of_data()
    {
        // The zeros pack into a short text but unpack to 50 MB, while a whole board needs only 770
        // x 4 = 3080 bytes.
        byte[] huge = new byte[50 * 1024 * 1024];
        string layer = "<data encoding=\"base64\" compression=\"zlib\">" + Convert.ToBase64String(Compress(huge, s => new ZLibStream(s, CompressionLevel.SmallestSize))) + "</data>";
        Resources.SetText("Levels/913", Map(layer));

        Assert.False(LevelData.LoadDataFromXML(913));
        Assert.Contains("unpacks to more than", LevelData.LastLoadError);
    }
}
