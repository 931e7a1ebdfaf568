/*
 * Turns the finished level reports into two text files: a Markdown table for readers and a
 * tab-separated list of won seeds. Write takes the figures from each report but reads the level
 * file again for properties that the report's facts are not asked for, so it has to run after
 * tuning has written its changes. Both methods build the whole text in memory and then replace the
 * target file, and they format numbers with the invariant culture so the output does not depend on
 * the machine.
 */
using System.Globalization;
using System.Text;

namespace Plinkora.Tools.Levels;

/// docs/levels.md: every level with its mode, colours, creatures, what it introduces and the bot's figures;
/// docs/levelproof.tsv: the seeds the bot won, for the quick check that runs with the tests.
public static class Catalogue
{
    /// <summary>
    /// The seeds argument only feeds the introduction; the win column counts the games actually
    /// held in each report.
    /// </summary>
    public static void Write(string path, IEnumerable<LevelReport> levels, int seeds)
    {
        var sb = new StringBuilder();
        sb.Append("# Levels\n\n");
        sb.Append("Written by `dotnet run --project tools/Plinkora.Tools -- levelcheck --docs docs` from the level files and ");
        sb.Append(seeds.ToString(CultureInfo.InvariantCulture)).Append(" bot games per level (seeds 1 to ").Append(seeds.ToString(CultureInfo.InvariantCulture));
        sb.Append("). Spare: shots left when the bot won (median); score: the bot's median winning score. ");
        sb.Append("The curve of these figures is `difficulty.png`.\n\n");
        sb.Append("| # | mode | colours | board | creatures | introduces | shots | stars | bot wins | spare | score |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var r in levels)
        {
            // Read afresh for the Introduces property and the creature switches.
            string text = File.ReadAllText(r.File);
            sb.Append("| ").Append(r.Number.ToString(CultureInfo.InvariantCulture));
            sb.Append(" | ").Append(Mode(r.Facts.Mode));
            sb.Append(" | ").Append(r.Facts.Colours.ToString(CultureInfo.InvariantCulture));
            sb.Append(" | ").Append(Board(r));
            sb.Append(" | ").Append(Creatures(text));
            sb.Append(" | ").Append(LevelDocument.GetProperty(text, "Introduces") ?? "");
            sb.Append(" | ").Append(r.Facts.Limit.ToString(CultureInfo.InvariantCulture));
            sb.Append(" | ").Append(Invariant($"{r.Facts.Star1} / {r.Facts.Star2} / {r.Facts.Star3}"));
            // A problem takes the place of the win count, in bold, so a failing level stands out
            // in the table.
            sb.Append(" | ").Append(r.Problem == null ? Invariant($"{r.Wins}/{r.Runs.Count}") : "**" + r.Problem + "**");
            sb.Append(" | ").Append(r.MedianSpare.ToString("0", CultureInfo.InvariantCulture));
            sb.Append(" | ").Append(r.MedianScore.ToString("0", CultureInfo.InvariantCulture));
            sb.Append(" |\n");
        }
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>
    /// A level whose bot won seeds 1, 2 and 5 becomes its number, a tab and "1,2,5". A level
    /// without wins keeps its row with nothing after the tab.
    /// </summary>
    public static void WriteProof(string path, IEnumerable<LevelReport> levels)
    {
        var sb = new StringBuilder("# level\twon seeds\n");
        foreach (var r in levels)
            sb.Append(r.Number.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(string.Join(',', r.Won.Select(w => w.Seed.ToString(CultureInfo.InvariantCulture)))).Append('\n');
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>
    /// Plain string interpolation would use the current culture; taking a FormattableString lets
    /// the caller interpolate and still get invariant numbers.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Any mode other than the three named ones reads as colour mixing, so a new mode needs its own
    /// arm here.
    /// </summary>
    private static string Mode(ModeGame mode) => mode switch
    {
        ModeGame.Vertical => "vertical",
        ModeGame.Rounded => "round",
        ModeGame.Animals => "animals",
        _ => "colour mixing",
    };

    private static string Board(LevelReport r) =>
        r.Facts.Bubbles.ToString(CultureInfo.InvariantCulture) + " bubbles" + (r.Facts.Specials.Length > 0 ? ", " + r.Facts.Specials : "");

    /// <summary>
    /// Only the exact value "1" switches a creature on; a missing property or another value leaves
    /// it out, and the cell is empty when none is on.
    /// </summary>
    private static string Creatures(string text)
    {
        var list = new List<string>();
        if (LevelDocument.GetProperty(text, "Spiders") == "1") list.Add("spiders");
        if (LevelDocument.GetProperty(text, "Butterflies") == "1") list.Add("butterflies");
        if (LevelDocument.GetProperty(text, "BonusLiana") == "1") list.Add("vines");
        if (LevelDocument.GetProperty(text, "BonusScore") == "1") list.Add("points");
        return string.Join(", ", list);
    }
}
