/*
 * Runs the asset generator into a temporary folder and checks its files, its exit codes and its
 * search for the repository root. xUnit creates a new instance for each test case, so each gets
 * its own _temp folder, which Dispose deletes with all its content. The two sound tests work in
 * memory instead: they call Make on the catalogue's clips and inspect the samples.
 */
using Plinkora.Tools.AssetGen;
using Plinkora.Tools.AssetGen.Sound;

namespace Plinkora.Tools.Tests.AssetGen;

public sealed class GenerateAssetsCommandTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("plinkora-assets-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public void Sprites_are_written_with_a_manifest_and_aliases_and_repeat_byte_for_byte()
    {
        string first = Path.Combine(_temp, "a"), second = Path.Combine(_temp, "b");

        // Two full runs into separate folders provide the two sets of files compared below.
        Assert.Equal(0, GenerateAssetsCommand.Run(["gen-assets", "--out", first, "--only", "sprites"]));
        Assert.Equal(0, GenerateAssetsCommand.Run(["gen-assets", "--out", second, "--only", "sprites"]));

        // Lines starting with # are skipped; each remaining line stands for one sprite, so their
        // number must equal the number of PNG files.
        var manifest = File.ReadAllLines(Path.Combine(first, "sprites", "manifest.txt")).Where(l => !l.StartsWith('#')).ToList();
        var pngs = Directory.GetFiles(Path.Combine(first, "sprites"), "*.png", SearchOption.AllDirectories);
        Assert.Equal(manifest.Count, pngs.Length);
        foreach (string line in manifest)
        {
            // Fields are split by " | ": the id, which is also the relative path without its
            // extension, then the size as width x height.
            string id = line.Split(" | ")[0];
            string size = line.Split(" | ")[1];
            var png = DecodedPng.Decode(File.ReadAllBytes(Path.Combine(first, "sprites", id + ".png")));
            Assert.Equal(size, $"{png.Width}x{png.Height}");
            // This compares the encoded files and not just the pixels, so both drawing and
            // compression must be deterministic.
            Assert.Equal(File.ReadAllBytes(Path.Combine(first, "sprites", id + ".png")), File.ReadAllBytes(Path.Combine(second, "sprites", id + ".png")));
        }
        Assert.Contains("Sprite/Zodiac/Aries=zodiac/Aries", File.ReadAllLines(Path.Combine(first, "sprites", "aliases.txt")));
    }

    [Fact]
    public void Sound_clips_stay_below_full_scale_and_start_and_end_silent()
    {
        foreach (var clip in SoundCatalog.All())
        {
            var track = clip.Make();
            float peak = track.Data.Max(MathF.Abs);
            // The lower bound catches a clip that is nearly silent, the upper one a clip that
            // comes too close to full scale at 1.
            Assert.True(peak is > 0.3f and < 0.99f, $"{clip.Name}: peak {peak}");
            if (!clip.Name.StartsWith("music_"))
            {
                // A jump between silence and a loud sample is heard as a click, hence the limit of
                // 0.01 at both ends.
                Assert.True(MathF.Abs(track.Data[0]) < 0.01f, $"{clip.Name} starts with a click");
                Assert.True(MathF.Abs(track.Data[^1]) < 0.01f, $"{clip.Name} ends with a click");
                Assert.InRange(track.Seconds, 0.05f, 5f);
            }
            else
            {
                // the regions' pieces last a minute and a half or more; the shooter mode keeps its short loop
                if (clip.Name.StartsWith("music_map_") || clip.Name.StartsWith("music_game_")) Assert.InRange(track.Seconds, 90f, 140f);
                else Assert.InRange(track.Seconds, 16f, 24f);
                // a seamless loop: the last sample flows into the first
                Assert.True(MathF.Abs(track.Data[^1] - track.Data[0]) < 0.05f, $"{clip.Name} has a seam");
            }
        }
    }

    [Fact]
    public void A_region_piece_does_not_come_round_to_its_opening_within_a_minute_and_a_half()
    {
        foreach (var clip in SoundCatalog.All().Where(c => c.Name.StartsWith("music_map_") || c.Name.StartsWith("music_game_")))
        {
            var data = clip.Make().Data;
            // The window is eight seconds counted in samples.
            int rate = RegionMusic.Rate, window = rate * 8;
            // every later stretch of eight seconds differs from the opening one, at any start to a twentieth of a second
            for (int start = window; start + window <= Math.Min(data.Length, rate * 90); start += rate / 20)
            {
                double diff = 0;
                // Every 53rd sample is compared, which cuts the work for each start position.
                // Dividing the sum by window / 53 gives roughly the mean difference, and a mean of
                // 0.01 or less counts as a repeat.
                for (int i = 0; i < window; i += 53) diff += Math.Abs(data[i] - data[start + i]);
                Assert.True(diff / (window / 53) > 0.01, $"{clip.Name} repeats its opening at {start / (float)rate:0.0} s");
            }
        }
    }

    [Fact]
    public void Repo_root_is_found_by_walking_up_to_the_solution()
    {
        string root = Path.Combine(_temp, "repo");
        // This folder is a sibling of the repository, so walking up from it does not pass the
        // solution. The null result also relies on no folder above _temp holding one.
        Directory.CreateDirectory(Path.Combine(_temp, "elsewhere"));
        string nested = Path.Combine(root, "tools", "deep");
        Directory.CreateDirectory(nested);
        File.WriteAllText(Path.Combine(root, "Plinkora.slnx"), "<Solution />");

        Assert.Equal(root, GenerateAssetsCommand.FindRepoRoot(nested));
        Assert.Null(GenerateAssetsCommand.FindRepoRoot(Path.Combine(_temp, "elsewhere")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--out")]
    [InlineData("--only", "pictures")]
    public void Unknown_or_incomplete_arguments_exit_with_usage(params string[] extra)
    {
        // The cases are an unknown option, an option without its value and an unknown value; each
        // must return exit code 2.
        Assert.Equal(2, GenerateAssetsCommand.Run(["gen-assets", .. extra]));
        Assert.Empty(Directory.GetFileSystemEntries(_temp));
    }
}
