/*
 * Checks the level files and the proof table as they lie in the repository, not copies beside the
 * test binaries. Repo climbs to the folder holding the solution file, and LevelFile builds a
 * level's path from there. Two tests walk the levels upwards from 1 until a number has no file.
 * The third replays games listed in docs/levelproof.tsv and picks its levels by the UTC day. Each
 * test gathers its failures in a list and asserts at the end, so one run names every bad level.
 */
using System.Globalization;
using Plinkora.Tools.Autoplay;
using Plinkora.Tools.Tests.Autoplay;
using Plinkora.Tools.Levels;

namespace Plinkora.Tools.Tests.Levels;

/// <summary>
/// Test classes in the same xunit collection do not run in parallel with one another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
// The cheap part of the level proof, on every test run: every shipped level loads and can be won, and the
// bot still wins a rotating few of them on a seed it won with when the proof was written.
public sealed class ShippedLevelsTests
{
    public const int SampleEvery = 16;

    /// <summary>
    /// Climbs from the test output folder one parent at a time. Parent is null above the root,
    /// which ends the loop and leads to the exception.
    /// </summary>
    private static string Repo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Plinkora.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }

    private static string LevelFile(int n) => Path.Combine(Repo(), "src", "Plinkora.Game", "assets", "Levels", n.ToString(CultureInfo.InvariantCulture) + ".tmx");

    [Fact]
    public void Every_shipped_level_loads_without_a_gap_and_its_target_can_be_reached()
    {
        // Counting stops at the first missing number, so without level 57 the count is 56 and the
        // minimum of 130 fails.
        int count = 0;
        while (File.Exists(LevelFile(count + 1))) count++;
        Assert.True(count >= 130, $"levels 1 to {count} ship, the journey has 130");
        var faults = new List<string>();
        for (int n = 1; n <= count; n++)
            if (LevelProof.Check(File.ReadAllText(LevelFile(n)), LevelFile(n), out _) is { } problem)
                faults.Add(n + ": " + problem);
        Assert.Empty(faults);
    }

    [Fact]
    public void No_two_shipped_levels_have_the_same_board()
    {
        var seen = new Dictionary<string, int>();
        var twins = new List<string>();
        for (int n = 1; File.Exists(LevelFile(n)); n++)
        {
            string text = File.ReadAllText(LevelFile(n));
            // The slice keeps the opening data tag and drops the closing one. A file without that
            // pair is compared as whole text.
            int start = text.IndexOf("<data", StringComparison.Ordinal), end = text.IndexOf("</data>", StringComparison.Ordinal);
            // Colour-mixing levels build no bubbles: their board is the constellation.
            string board = start >= 0 && end > start ? text[start..end] : text;
            if (LevelDocument.GetProperty(text, "GM") == "3") board = text;
            // Only the first level with a board is stored, so if 5, 9 and 12 match, the list reads
            // "5 and 9" and "5 and 12".
            if (seen.TryGetValue(board, out int other)) twins.Add($"{other} and {n}");
            else seen[board] = n;
        }
        Assert.Empty(twins);
    }

    [Fact]
    public void The_bot_still_wins_todays_sample_of_levels_on_a_seed_the_proof_won()
    {
        // Column 0 is the level and column 1 its comma-separated winning seeds. ToDictionary
        // throws if a level is listed twice.
        var proof = File.ReadAllLines(Path.Combine(Repo(), "docs", "levelproof.tsv"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split('\t'))
            .ToDictionary(p => int.Parse(p[0], CultureInfo.InvariantCulture), p => p.Length > 1 ? p[1] : "");
        int day = DateTime.UtcNow.DayOfYear;
        // On day 100 this picks levels 12, 28, 44 and so on, since 12 + 100 is 7 times 16. The
        // next day it picks 11, 27, 43.
        var sample = proof.Keys.Where(n => (n + day) % SampleEvery == 0).ToList();
        Assert.NotEmpty(sample);
        var lost = new List<string>();
        foreach (int n in sample)
        {
            var seeds = proof[n].Split(',', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(seeds.Length > 0, $"the proof has no won game of level {n}");
            int seed = int.Parse(seeds[0], CultureInfo.InvariantCulture);
            var run = AutoplayCommand.PlayOnce(n, seed, LevelFile(n));
            if (run.Result != "Win") lost.Add($"level {n} seed {seed}: {run.Result} after {run.Shots} shots");
        }
        Assert.Empty(lost);
    }
}
