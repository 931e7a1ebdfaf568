/*
 * Writes small map files into a temporary folder, has LevelInfoCommand describe them and checks
 * the JSON it returns. Level builds a map from a mode and a few cells, and Describe parses the
 * answer. The constructor prepares the static game state before each case, and Dispose removes the
 * folder.
 */
using System.Text.Json;
using Plinkora.Tools.LevelInfo;

namespace Plinkora.Tools.Tests.LevelInfo;

// levelinfo reports a level's mode by name, its special bubbles, and levels that could never end.
public sealed class LevelInfoTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plinkora-levelinfo-" + Guid.NewGuid().ToString("N"));

    public LevelInfoTests()
    {
        Directory.CreateDirectory(folder);
        // The object itself is discarded; only what its constructor sets up matters. LevelData is
        // static, so it is reset to keep one case from affecting the next.
        _ = new Plinkora.Engine.Runtime();
        LevelData.ResetAll();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Level(int mode, params int[] cells)
    {
        // The given cells fill the first of 770 tiles and the rest get gid 0, which means empty.
        var tiles = string.Concat(Enumerable.Range(0, 770).Select(i => $"<tile gid=\"{(i < cells.Length ? cells[i] : 0)}\"/>"));
        // Tile ids count from 0 but gids from firstgid 1, so id 9 is cell value 10 (light) and id
        // 12 is 13 (animal). Cells 1, 10, 10, 13 therefore report light=2, animal=1.
        string text = $"<map><properties><property name=\"GM\" value=\"{mode}\"/></properties>"
            + "<tileset firstgid=\"1\" name=\"bubbles\"><tile id=\"9\"><properties><property name=\"tag\" value=\"light\"/></properties></tile>"
            + "<tile id=\"12\"><properties><property name=\"tag\" value=\"animal\"/></properties></tile></tileset>"
            + $"<layer><data>{tiles}</data></layer></map>";
        string path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".tmx");
        File.WriteAllText(path, text);
        return path;
    }

    private static JsonElement Describe(string file) => JsonDocument.Parse(LevelInfoCommand.Describe(file, new HashSet<string>())).RootElement;

    [Theory]
    [InlineData(0, new[] { 1, 10, 10, 13 }, "Vertical", "light=2,animal=1", "")]
    [InlineData(2, new[] { 1, 13, 13 }, "Animals", "animal=2", "")]
    [InlineData(2, new[] { 1, 10 }, "Animals", "light=1", "cannot be won")]
    [InlineData(1, new[] { 1, 2 }, "Rounded", "", "exactly one centre bubble")]
    [InlineData(1, new[] { 1, 8, 13 }, "Rounded", "animal=1", "centre is never freed")]
    [InlineData(3, new int[0], "ChooseColor", "", "without stars")]
    public void Reports_mode_special_bubbles_and_levels_without_an_end(int mode, int[] cells, string name, string specials, string warning)
    {
        var info = Describe(Level(mode, cells));
        Assert.True(info.GetProperty("ok").GetBoolean());
        Assert.Equal(name, info.GetProperty("modeName").GetString());
        // The pairs are joined in the order of the JSON, so the expected text fixes that order
        // too.
        Assert.Equal(specials, string.Join(",", info.GetProperty("specials").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetInt32())));
        var warnings = info.GetProperty("warnings").EnumerateArray().Select(w => w.GetString()!).ToList();
        // An empty expectation demands no warnings at all; otherwise one containing the fragment
        // is enough.
        if (warning == "") Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(warning));
    }
}
