/*
 * Loads level documents whose tile set gives some tiles a tag, and checks which codes
 * LevelData.SpecialTag then knows. A tile's code is the first gid of its set plus the tile's id.
 * WithTileset and Tag build the XML, and Load registers it as level 900 and runs the loader. The
 * constructor clears what LevelData and Resources share across tests.
 */
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.Board;

// The tile set of a level document names the special bubbles its codes place.
[Collection(BoardCollection.Name)]
public sealed class TileTagLoadingTests : IDisposable
{
    public TileTagLoadingTests()
    {
        TestData.Prepare();
        LevelData.ResetAll();
        Resources.ResetRegistrations();
    }

    public void Dispose() => Resources.ResetRegistrations();

    /// <summary>
    /// The filler adds 770 - 4 empty tiles, so any other value for cells must also hold exactly
    /// four, or the layer no longer matches the map's size.
    /// </summary>
    private static string WithTileset(string tiles, string firstGid = "1", string cells = "<tile gid=\"10\"/><tile gid=\"16\"/><tile gid=\"3\"/><tile gid=\"12\"/>") =>
        "<?xml version=\"1.0\"?><map width=\"11\" height=\"70\"><properties><property name=\"GM\" value=\"0\"/><property name=\"LMT\" value=\"7\"/></properties>"
        + $"<tileset firstgid=\"{firstGid}\" name=\"bubbles\">{tiles}</tileset><layer><data>" + cells
        + string.Concat(Enumerable.Repeat("<tile gid=\"0\"/>", 770 - 4)) + "</data></layer></map>";

    /// <summary>
    /// The extra text goes among the tile's own properties, which lets a test put a map setting
    /// such as LMT where it must be ignored.
    /// </summary>
    private static string Tag(int id, string tag, string extra = "") =>
        $"<tile id=\"{id}\"><properties><property name=\"tag\" value=\"{tag}\"/>{extra}</properties></tile>";

    private static bool Load(string text)
    {
        Resources.SetText("Levels/900", text);
        return LevelData.LoadDataFromXML(900);
    }

    [Fact]
    public void Tagged_tiles_name_codes_and_are_not_cells_of_the_map()
    {
        // Tile-set tiles come first in the document; the map's first cells are still the layer's.
        Assert.True(Load(WithTileset(Tag(9, "light") + Tag(11, "Rainbow", "<property name=\"LMT\" value=\"99\"/>"))));
        Assert.Equal(new[] { 10, 16, 3, 12 }, LevelData.map[..4]);
        // First gid 1 and id 9 give code 10; in the same way id 11 gives 12.
        Assert.Equal("light", LevelData.SpecialTag(10));
        Assert.Equal("Rainbow", LevelData.SpecialTag(12));
        Assert.Null(LevelData.SpecialTag(16));   // a code above 9 without a tag stays a numbered bubble
        Assert.Null(LevelData.SpecialTag(3));
        Assert.Equal(7f, LevelData.limitAmount); // a tile's properties are not the map's
        // Of the four codes on the map only 3 brings a colour. The tagged 10 and 12 and the
        // untagged 16 add none.
        Assert.Equal(new[] { BallColor.blue }, LevelData.colorsDict.Values);
    }

    [Fact]
    public void The_code_of_a_tile_counts_from_its_tile_sets_first_gid()
    {
        Assert.True(Load(WithTileset(Tag(2, "cloud"), firstGid: "10")));
        // 10 + 2 = 12. Code 10 would be id 0 of this set, which has no tag.
        Assert.Equal("cloud", LevelData.SpecialTag(12));
        Assert.Null(LevelData.SpecialTag(10));
    }

    [Theory]
    [InlineData("<tile id=\"9\"><properties><property name=\"tag\" value=\"lamp\"/></properties></tile>", "tag \"lamp\" is no special bubble")]
    [InlineData("<tile id=\"2\"><properties><property name=\"tag\" value=\"light\"/></properties></tile>", "codes 0 to 9 are the plain bubbles")]
    [InlineData("<tile id=\"x\"><properties><property name=\"tag\" value=\"light\"/></properties></tile>", "id \"x\" is not a whole number")]
    [InlineData("<tile id=\"9\"><properties><property name=\"tag\" value=\"light\"/></properties></tile><tile id=\"9\"><properties><property name=\"tag\" value=\"cloud\"/></properties></tile>", "tagged both")]
    public void A_bad_tag_stops_the_load_naming_the_tile(string tiles, string problem)
    {
        // The first gid is 1 here, so id 2 means code 3, which falls among the plain bubbles. The
        // last case is refused because one tile gets two different tags.
        Assert.False(Load(WithTileset(tiles)));
        Assert.Contains("Levels/900", LevelData.LastLoadError);
        Assert.Contains(problem, LevelData.LastLoadError);
    }

    [Fact]
    public void Every_document_load_forgets_the_codes_of_the_level_before()
    {
        Assert.True(Load(WithTileset(Tag(9, "light"))));
        // This document has no tags, so a tag found for code 10 afterwards could only be left over
        // from the first load.
        Assert.True(Load(LevelFiles.Document("GM=0", LevelFiles.Row("1"))));
        Assert.Null(LevelData.SpecialTag(10));
    }
}
