/*
 * Checks level files, optionally tunes them, and measures them with bot games. Run first proves
 * each file with LevelProof, then PlayAll starts this same program once per level with --worker,
 * and Worker plays the seeds and prints one JSON line per game, which BotRun.Parse reads back.
 * With --tune, Retune writes a shot limit from games with a high limit, the games are played again
 * at that limit, and SetStars writes the stars from those scores. LevelReport carries facts, runs
 * and problem through all the steps and works out the figures that are printed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Plinkora.Tools.Replay;

namespace Plinkora.Tools.Levels;

/// levelcheck: the proof of the shipped levels. Every level loads and its target can be reached; the bot
/// wins it on at least 8 of 10 seeds. --tune first lets the bot play with shots to spare, sets the limit
/// from the shots its wins took, then sets the stars from its scores at that limit. --docs writes the
/// catalogue and the difficulty chart. Games run in worker processes (the game's state is class-wide).
public static class LevelCheckCommand
{
    public const string Name = "levelcheck";
    public const string DefaultDir = "src/Plinkora.Game/assets/Levels";
    public const int DefaultSeeds = 10;
    // At least 8 of every 10 games.
    public static int WinsNeeded(int games) => (int)Math.Ceiling(games * 0.8);
    /// <summary>
    /// High enough to learn how many shots a win takes; a level that still falls short of the
    /// needed wins here gets a problem instead of a limit.
    /// </summary>
    public const int TuneLimit = 150;

    public static int Run(string[] args)
    {
        var rest = args.Skip(1).ToList();
        // The flags take no value, so they are removed from the list before CommandLine parses the
        // rest as named options.
        bool worker = Flag(rest, "--worker"), tune = Flag(rest, "--tune"), quick = Flag(rest, "--quick");
        string dir, docs;
        int seeds, jobs, limit;
        (int From, int To) range;
        try
        {
            var cl = new Replay.CommandLine(rest, "levels", "seeds", "jobs", "docs", "dir", "limit", "file", "level");
            dir = cl.Text("dir") ?? DefaultDir;
            docs = cl.Text("docs") ?? "";
            seeds = cl.Int("seeds") ?? DefaultSeeds;
            jobs = cl.Int("jobs") ?? Math.Max(1, Environment.ProcessorCount / 4);
            limit = cl.Int("limit") ?? 0;
            range = Range(cl.Text("levels"));
            // The worker branch sits inside the try so that a missing --file ends in the usage
            // text and exit code 2, like other bad arguments.
            if (worker)
                return Worker(cl.Text("file") ?? throw new FormatException("--worker needs --file"), cl.Int("level") ?? 1, seeds, limit);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("levelcheck: " + e.Message);
            Console.Error.WriteLine("usage: Plinkora.Tools levelcheck [--levels A-B] [--seeds K] [--jobs J] [--tune] [--docs DIR] [--quick] [--dir DIR]");
            return 2;
        }

        // A name that is not a number becomes 0, which the default range starting at 1 filters
        // out. Sorting makes levels start in numeric order, not in the order of the directory.
        var numbers = Directory.EnumerateFiles(dir, "*.tmx")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0)
            .Where(n => n >= range.From && n <= range.To).OrderBy(n => n).ToList();
        var reports = new SortedDictionary<int, LevelReport>();
        int failures = 0;
        foreach (int n in numbers)
        {
            string file = Path.Combine(dir, n + ".tmx");
            string? problem = LevelProof.Check(File.ReadAllText(file), file, out var facts);
            reports[n] = new LevelReport(n, file, facts, problem);
            if (problem != null) failures++;
        }
        if (!quick)
        {
            // Levels that failed the proof are not played; they were counted as failures above and
            // keep their problem.
            var sound = reports.Values.Where(r => r.Problem == null).ToList();
            // Colour-mixing levels count seconds, not shots, and are tuned by hand.
            var tuned = tune ? sound.Where(r => r.Facts.Mode != ModeGame.ChooseColor).ToList() : new List<LevelReport>();
            if (tune)
            {
                // These games only serve to find the limit. Their runs are not stored in the
                // reports.
                var generous = PlayAll(tuned, seeds, jobs, TuneLimit);
                foreach (var r in tuned) Retune(r, generous[r.Number]);
            }
            // A limit of 0 makes the workers use the one in the file, so this must follow Retune,
            // which has just written it. The scores for the stars then come from the limit players
            // will get.
            var runs = PlayAll(sound, seeds, jobs, 0);
            foreach (var r in sound)
            {
                r.Runs = runs[r.Number];
                if (tuned.Contains(r)) SetStars(r);
                // A problem set by Retune is kept, since it says more than the win count. Each
                // sound level adds at most one failure here.
                if (r.Wins < WinsNeeded(seeds) && r.Problem == null)
                    r.Problem = $"the bot won {r.Wins} of {seeds}";
                if (r.Problem != null) failures++;
            }
        }
        foreach (var r in reports.Values) Console.WriteLine(r.ToLine());
        // A quick check has no runs to publish, so it leaves existing documents alone.
        if (docs.Length > 0 && !quick)
        {
            Directory.CreateDirectory(docs);
            Catalogue.Write(Path.Combine(docs, "levels.md"), reports.Values, seeds);
            Catalogue.WriteProof(Path.Combine(docs, "levelproof.tsv"), reports.Values);
            DifficultyChart.Write(Path.Combine(docs, "difficulty.png"), reports.Values);
        }
        return failures == 0 ? 0 : 1;
    }

    private static bool Flag(List<string> args, string name) => args.Remove(name);

    /// <summary>
    /// "5-9" gives (5, 9), "12" gives (12, 12) and no text gives every level from 1 up. Text that
    /// is not a number throws a FormatException, which Run turns into the usage message.
    /// </summary>
    private static (int, int) Range(string? text)
    {
        if (string.IsNullOrEmpty(text)) return (1, int.MaxValue);
        var parts = text.Split('-');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture);
        int b = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : a;
        return (a, b);
    }

    // The limit that 8 of the 10 generous games needed, plus the level's spare shots.
    private static void Retune(LevelReport r, List<BotRun> generous)
    {
        var needed = generous.Where(g => g.Result == "Win").Select(g => g.Shots).OrderBy(s => s).ToList();
        // Counted from the games returned: 10 games need 8 wins, 5 games need 4.
        int need = WinsNeeded(generous.Count);
        if (needed.Count < need)
        {
            r.Problem = $"the bot won only {needed.Count} of {generous.Count} games even with {TuneLimit} shots";
            return;
        }
        // The list is sorted, so with 10 games index 7 holds the shots of the eighth quickest win.
        // If that is 31 on level 12, the limit becomes 31 + 6 = 37.
        int limit = needed[need - 1] + SpareShots(r.Number);
        string text = LevelDocument.SetProperty(File.ReadAllText(r.File), "LMT", limit);
        File.WriteAllText(r.File, text);
        // The report has to follow the file, because MedianSpare and the printed limit are taken
        // from Facts.
        r.Facts = r.Facts with { Limit = limit };
    }

    /// Shots beyond what the bot needed: generous at first, tighter further on, a breather every tenth level.
    public static int SpareShots(int level) => level % 10 == 0 ? 8 : level <= 30 ? 6 : level <= 70 ? 4 : 3;

    // Star 1 below the lowest winning score, star 2 near the median, star 3 above the 75th percentile.
    private static void SetStars(LevelReport r)
    {
        var scores = r.Runs.Where(g => g.Result == "Win").Select(g => g.Score).OrderBy(s => s).ToList();
        // Without a win there is no score to go by, and the file keeps its stars.
        if (scores.Count == 0) return;
        // Each star is a multiple of 500 and at least 500 above the one before, even when all
        // scores are close together. With a lowest score of 4200, a median of 5200 and a 75th
        // percentile of 6000, the stars are 3500, 5000 and 6500; the added 1 lifts the exact
        // multiple 6000 to the next step.
        int one = Math.Max(500, Floor500(scores[0] * 0.9));
        int two = Math.Max(one + 500, Round500(Percentile(scores, 0.5)));
        int three = Math.Max(two + 500, Ceil500(Percentile(scores, 0.75) + 1));
        string text = File.ReadAllText(r.File);
        text = LevelDocument.SetProperty(text, "STAR1", one);
        text = LevelDocument.SetProperty(text, "STAR2", two);
        text = LevelDocument.SetProperty(text, "STAR3", three);
        File.WriteAllText(r.File, text);
        r.Facts = r.Facts with { Star1 = one, Star2 = two, Star3 = three };
    }

    /// <summary>
    /// Interpolates between the two nearest entries. The list must be in ascending order and hold
    /// at least one value. For 10, 20, 30, 40 and p = 0.75 the position is 2.25, which gives 30 +
    /// 10 * 0.25 = 32.5.
    /// </summary>
    public static double Percentile(IReadOnlyList<int> sorted, double p)
    {
        double at = (sorted.Count - 1) * p;
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    private static int Floor500(double v) => (int)(Math.Floor(v / 500) * 500);
    /// <summary>
    /// Math.Round sends halves to the even neighbour, so 1250 becomes 1000 and 1750 becomes 2000.
    /// </summary>
    private static int Round500(double v) => (int)(Math.Round(v / 500) * 500);
    private static int Ceil500(double v) => (int)(Math.Ceiling(v / 500) * 500);

    /// <summary>
    /// Keeps up to jobs workers going, one per level, and returns the games keyed by level number.
    /// It needs jobs to be at least 1, or no worker would start.
    /// </summary>
    private static Dictionary<int, List<BotRun>> PlayAll(List<LevelReport> levels, int seeds, int jobs, int limit)
    {
        var results = new Dictionary<int, List<BotRun>>();
        var queue = new Queue<LevelReport>(levels);
        var running = new List<(LevelReport Level, Process Process, Task<string> Output)>();
        while (queue.Count > 0 || running.Count > 0)
        {
            while (running.Count < jobs && queue.Count > 0)
            {
                var r = queue.Dequeue();
                var p = StartWorker(r, seeds, limit);
                // Reading begins at once so the pipe is drained while the worker plays; a worker
                // blocked on a full pipe would never exit.
                running.Add((r, p, p.StandardOutput.ReadToEndAsync()));
            }
            // The output task ends when the worker closes its output, so this wakes for whichever
            // level finishes first. The array is built in list order, so the index also fits the
            // running list.
            int done = Task.WaitAny(running.Select(x => (Task)x.Output).ToArray());
            var (level, process, output) = running[done];
            running.RemoveAt(done);
            process.WaitForExit();
            // Every non-empty line must be a game's JSON, because Parse throws on anything else;
            // other text must not reach a worker's standard output.
            results[level.Number] = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(BotRun.Parse).ToList();
            // Progress goes to standard error, which keeps standard output to the JSON lines.
            Console.Error.WriteLine($"levelcheck: level {level.Number}: {results[level.Number].Count(g => g.Result == "Win")} of {seeds} won" + (limit > 0 ? $" with {limit} shots" : ""));
            process.Dispose();
        }
        return results;
    }

    private static Process StartWorker(LevelReport r, int seeds, int limit)
    {
        var self = Environment.GetCommandLineArgs()[0];
        var host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
            FileName = host,
        };
        // Started as `dotnet Tools.dll` the worker needs the dll named; started through the app host (as
        // `dotnet run` does) the host is the program and the dll path must not be passed as a command.
        bool throughDotnet = Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        if (throughDotnet && self.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) info.ArgumentList.Add(self);
        // Arguments are added one by one, so a path with spaces arrives whole. The limit is passed
        // even when it is 0, which Worker reads as the file's own.
        foreach (var a in new[] { Name, "--worker", "--file", r.File, "--level", r.Number.ToString(CultureInfo.InvariantCulture),
                     "--seeds", seeds.ToString(CultureInfo.InvariantCulture), "--limit", limit.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("cannot start a levelcheck worker");
    }

    // One level, seeds 1..K, one JSON line per game; a limit above 0 replaces the document's.
    private static int Worker(string file, int level, int seeds, int limit)
    {
        string played = file;
        if (limit > 0)
        {
            // The changed limit goes into a temporary copy, leaving the level file untouched, and
            // the random name keeps parallel workers apart.
            played = Path.Combine(Path.GetTempPath(), "plinkora-levelcheck-" + Guid.NewGuid().ToString("N") + ".tmx");
            File.WriteAllText(played, LevelDocument.SetProperty(File.ReadAllText(file), "LMT", limit));
        }
        try
        {
            for (int seed = 1; seed <= seeds; seed++) PlayAndReport(level, seed, played);
        }
        finally
        {
            // Only the temporary copy may be deleted; without a limit, played is the level file
            // itself.
            if (played != file) File.Delete(played);
        }
        // Lost games do not change the exit code; the parent judges them from the printed results.
        return 0;
    }

    private static void PlayAndReport(int level, int seed, string file)
    {
        var run = Autoplay.AutoplayCommand.PlayOnce(level, seed, file);
        // These property names are the contract with BotRun.Parse, which fails if one is missing,
        // so change both together.
        Console.WriteLine(new JsonLine().Add("seed", seed).Add("result", run.Result).Add("score", run.Score).Add("shots", run.Shots).ToString());
        Console.Out.Flush();
    }
}

/// <summary>
/// One game as the parent sees it; only the result "Win" counts as won in the figures.
/// </summary>
public readonly record struct BotRun(int Seed, string Result, int Score, int Shots)
{
    public static BotRun Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var e = doc.RootElement;
        return new BotRun(e.GetProperty("seed").GetInt32(), e.GetProperty("result").GetString() ?? "", e.GetProperty("score").GetInt32(), e.GetProperty("shots").GetInt32());
    }
}

/// <summary>
/// Mutable on purpose of the flow in Run: Facts follows the file during tuning, Runs is filled
/// after the final games, and Problem stays null as long as the level passes.
/// </summary>
public sealed class LevelReport(int number, string file, LevelProof.Facts facts, string? problem)
{
    public int Number { get; } = number;
    public string File { get; } = file;
    public LevelProof.Facts Facts { get; set; } = facts;
    public string? Problem { get; set; } = problem;
    public List<BotRun> Runs { get; set; } = new();

    public int Wins => Runs.Count(r => r.Result == "Win");
    public IEnumerable<BotRun> Won => Runs.Where(r => r.Result == "Win");
    /// <summary>
    /// Without games the rate is 0, which avoids a division by zero for levels that were not
    /// played.
    /// </summary>
    public double WinRate => Runs.Count == 0 ? 0 : (double)Wins / Runs.Count;
    /// <summary>
    /// Recomputed from Facts.Limit on each read, so that limit must be the one the runs were played
    /// with. A limit of 40 and wins in 30, 34 and 37 shots leave 3, 6 and 10, so the median is 6.
    /// </summary>
    public double MedianSpare => Wins == 0 ? 0 : LevelCheckCommand.Percentile(Won.Select(r => Facts.Limit - r.Shots).OrderBy(s => s).ToList(), 0.5);
    public double MedianScore => Wins == 0 ? 0 : LevelCheckCommand.Percentile(Won.Select(r => r.Score).OrderBy(s => s).ToList(), 0.5);

    /// <summary>
    /// The ok field comes from Problem alone, so a quick run can print ok with 0 wins and 0 games.
    /// </summary>
    public string ToLine() => new JsonLine().Add("level", Number).Add("ok", Problem == null).Add("mode", (int)Facts.Mode)
        .Add("colours", Facts.Colours).Add("limit", Facts.Limit).Add("wins", Wins).Add("games", Runs.Count)
        .Add("medianSpare", MedianSpare).Add("medianScore", MedianScore)
        .Add("star1", Facts.Star1).Add("star2", Facts.Star2).Add("star3", Facts.Star3).Add("problem", Problem ?? "").ToString();
}
