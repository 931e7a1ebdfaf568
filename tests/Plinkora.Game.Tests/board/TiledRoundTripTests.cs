using System.Diagnostics;
using System.Xml;
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Board;

// A level designer opens a shipped level in the Tiled editor and saves it: the game must read the editor's
// file as the same level, in the editor's default tile elements and in CSV.
[Collection(BoardCollection.Name)]
public sealed class TiledRoundTripTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plinkora-tiled-" + Guid.NewGuid().ToString("N"));

    public TiledRoundTripTests()
    {
        TestData.Prepare();
        LevelData.ResetAll();
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private sealed record Level(ModeGame Mode, float Limit, int Star1, int Star2, int Star3, int Targets, string Colours, int[] Map);

    private static Level Read(string text, string source)
    {
        GameRandom.Reset(11);
        Assert.True(LevelData.ProcessGameDataFromXML(text, source), LevelData.LastLoadError);
        return new Level(LevelData.mode, LevelData.limitAmount, LevelData.star1, LevelData.star2, LevelData.star3,
            LevelData.TargetCounter, string.Join(",", LevelData.colorsDict.OrderBy(kv => kv.Key).Select(kv => kv.Value)),
            (int[])LevelData.map.Clone());
    }

    // The shipped level with its board layer rewritten as CSV, the way a map made new in the editor stores it.
    private static string AsCsv(string text, int[] map)
    {
        var doc = new XmlDocument { XmlResolver = null };
        doc.LoadXml(text);
        var data = (XmlElement)doc.SelectSingleNode("/map/layer/data")!;
        data.RemoveAll();
        data.SetAttribute("encoding", "csv");
        data.InnerText = "\n" + string.Join(",\n", map.Chunk(LevelData.Columns).Select(r => string.Join(",", r))) + "\n";
        return doc.OuterXml;
    }

    private static void Export(string input, string output)
    {
        var info = new ProcessStartInfo(Tiled.Path!) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--export-map", "tmx", input, output }) info.ArgumentList.Add(a);
        // The editor needs no display to convert a map.
        info.Environment["QT_QPA_PLATFORM"] = "offscreen";
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "tiled did not finish within 60 s");
        Assert.True(p.ExitCode == 0, $"tiled --export-map {input}: exit {p.ExitCode}\n{err.Result}");
    }

    [TiledFact]
    public void Every_shipped_level_saved_by_the_editor_loads_as_the_same_level()
    {
        string levels = Path.Combine(Resources.Root, "Levels");
        foreach (var other in Directory.GetFiles(levels).Where(f => !f.EndsWith(".tmx", StringComparison.Ordinal)))
            File.Copy(other, Path.Combine(folder, Path.GetFileName(other)));
        var files = Directory.GetFiles(levels, "*.tmx").Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);

        var originals = new Dictionary<string, (Level level, string csvCopy)>();
        foreach (var file in files)
        {
            string text = File.ReadAllText(file);
            var level = Read(text, file);
            string csv = Path.Combine(folder, "csv-" + Path.GetFileName(file));
            File.WriteAllText(csv, AsCsv(text, level.Map));
            originals[file] = (level, csv);
        }

        // The editor runs as separate processes; a few at once keep a long level list quick.
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = 4 }, file =>
        {
            Export(file, Path.Combine(folder, "saved-" + Path.GetFileName(file)));
            Export(originals[file].csvCopy, Path.Combine(folder, "saved-csv-" + Path.GetFileName(file)));
        });

        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            string saved = File.ReadAllText(Path.Combine(folder, "saved-" + name));
            string savedCsv = File.ReadAllText(Path.Combine(folder, "saved-csv-" + name));
            Assert.Contains("encoding=\"csv\"", savedCsv);
            var expected = originals[file].level;
            foreach (var (label, text) in new[] { ("saved", saved), ("saved CSV", savedCsv) })
            {
                var read = Read(text, label + " " + name);
                Assert.Equal(expected with { Map = [] }, read with { Map = [] });
                Assert.Equal(expected.Map, read.Map);
            }
        }
    }
}

// Runs where the Tiled editor is installed (Debian's `tiled`; `.ci/run` installs it), else is skipped with the reason.
public sealed class TiledFactAttribute : FactAttribute
{
    public TiledFactAttribute()
    {
        if (Tiled.Path == null) Skip = "the Tiled editor is not installed (apt-get install tiled)";
    }
}

internal static class Tiled
{
    public static readonly string? Path = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(System.IO.Path.PathSeparator)
        .Where(d => d.Length > 0)
        .Select(d => System.IO.Path.Combine(d, "tiled"))
        .FirstOrDefault(File.Exists);
}
