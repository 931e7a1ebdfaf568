using Plinkora.Tools.Replay;

namespace Plinkora.Tools.Levels;

/// leveldraft --from A --to B [--out DIR] [--force] [--skip N,N,…]: writes draft level documents from the
/// level plans; existing files are kept unless --force. Shot limits and stars are placeholders until
/// levelcheck --tune has measured the level with the bot.
public static class DraftCommand
{
    public const string Name = "leveldraft";
    public const int DraftLimit = 60;
    public const string DefaultOut = "src/Plinkora.Game/assets/Levels";

    public static int Run(string[] args)
    {
        int from, to;
        string outDir;
        bool force = args.Contains("--force");
        HashSet<int> skip;
        try
        {
            var cl = new Replay.CommandLine(args.Skip(1).Where(a => a != "--force"), "from", "to", "out", "skip");
            from = cl.Int("from") ?? throw new FormatException("give --from N");
            to = cl.Int("to") ?? from;
            if (from < 1 || to < from) throw new FormatException("--from 1 or more, --to not below --from");
            outDir = cl.Text("out") ?? DefaultOut;
            skip = (cl.Text("skip") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("leveldraft: " + e.Message);
            Console.Error.WriteLine("usage: Plinkora.Tools leveldraft --from A --to B [--out DIR] [--force] [--skip N,N,…]");
            return 2;
        }
        Directory.CreateDirectory(outDir);
        for (int n = from; n <= to; n++)
        {
            if (skip.Contains(n)) continue;
            string file = Path.Combine(outDir, n + ".tmx");
            if (File.Exists(file) && !force) continue;
            var plan = LevelPlan.For(n);
            File.WriteAllText(file, LevelDocument.Write(plan, LevelDraft.Cells(plan), DraftLimit, (1000, 2000, 3000)));
            Console.WriteLine(new JsonLine().Add("level", n).Add("file", file).Add("mode", plan.Mode).Add("colours", plan.Colours)
                .Add("shape", plan.Shape.ToString()).ToString());
        }
        return 0;
    }
}
