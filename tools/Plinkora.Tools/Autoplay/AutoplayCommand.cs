/*
 * Plays levels without a person and reports how each run ended. Run parses the arguments and calls
 * PlayOnce once per seed, printing each result as a line. PlayOnce opens a headless session, waits
 * for the level to load, then repeats: wait until a shot is possible, ask a planner for an aim,
 * press and release, and check that the launcher bubble really left. Colour-choosing levels are
 * handed to ZodiacPlanner instead.
 */
using System.Diagnostics;
using System.Numerics;
using Plinkora.Game.Play;
using Plinkora.Tools.Replay;

namespace Plinkora.Tools.Autoplay;

/// autoplay (--level N | --level-file FILE) [--seed S] [--runs R]: a bot plays the level to its end through the game's input,
/// one JSON line per run (seeds S, S+1, …).
public static class AutoplayCommand
{
    public const string Name = "autoplay";
    public const float ReadyTimeout = 30f;
    public const float LevelTimeout = 900f;
    public const float EndTimeout = 30f;

    /// <summary>
    /// Set by Run and read in PlayOnce, so a direct call to PlayOnce uses whatever the last Run
    /// left here.
    /// </summary>
    private static bool trace;

    /// <summary>
    /// Returns 2 for bad arguments and 0 once the runs are done, even if they ended as Stuck or
    /// Timeout; callers must read the result lines.
    /// </summary>
    public static int Run(string[] args)
    {
        int level, seed, runs;
        string? levelFile;
        try
        {
            var cl = new Replay.CommandLine(args.Skip(1), "level", "level-file", "seed", "runs", "trace");
            trace = cl.Text("trace") == "1";
            levelFile = cl.Text("level-file");
            // An explicit --level wins even beside a file; a file alone uses FileLevel, and
            // neither ends in the usage message.
            level = cl.Int("level") ?? (levelFile != null ? HeadlessSession.FileLevel : throw new FormatException("give --level N or --level-file FILE"));
            if (level < 1) throw new FormatException("--level starts at 1");
            seed = cl.Int("seed") ?? 1;
            runs = cl.Int("runs") ?? 1;
            if (runs < 1) throw new FormatException("--runs is at least 1");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("autoplay: " + e.Message);
            Console.Error.WriteLine("usage: Plinkora.Tools autoplay (--level N | --level-file FILE) [--seed S] [--runs R]");
            return 2;
        }
        var stdout = Console.Out;
        for (int i = 0; i < runs; i++)
        {
            // Seed 5 with 3 runs plays seeds 5, 6 and 7.
            stdout.WriteLine(PlayOnce(level, seed + i, levelFile).ToLine());
            stdout.Flush();
        }
        return 0;
    }

    public readonly record struct RunResult(int Level, int Seed, string Result, int Score, int Stars, int Shots, float GameSeconds, long WallMs)
    {
        public string ToLine() => new JsonLine().Add("level", Level).Add("seed", Seed).Add("result", Result)
            .Add("score", Score).Add("stars", Stars).Add("shots", Shots)
            .AddFloat("gameSeconds", MathF.Round(GameSeconds, 2)).Add("wallMs", WallMs).ToString();
    }

    public static RunResult PlayOnce(int level, int seed, string? levelFile = null)
    {
        var watch = Stopwatch.StartNew();
        using var s = new HeadlessSession(level, levelFile, seed);
        // The mode is known once the grid builder has read the level.
        s.RunUntil(() => LevelData.LoadedProperties.Count > 0 || LevelData.LastLoadError != null, ReadyTimeout);
        if (LevelData.mode == ModeGame.ChooseColor) return ZodiacPlanner.Play(s, level, seed, watch);
        int shots = 0;
        // Stays in place only if game time runs out before the level ends or the bot gets stuck.
        string result = "Timeout";
        while (s.GameTime < LevelTimeout)
        {
            // Also wakes when the level ends, since no further shot may ever become possible then.
            if (!s.RunUntil(() => (LevelView.CanFire && ModePlanner.Settled()) || ReplayCommand.Ended(s), ReadyTimeout)) { result = "Stuck"; break; }
            if (ReplayCommand.Ended(s)) break;
            var plan = ModePlanner.Wanted() ? ModePlanner.ForCurrentBoard() : AimPlanner.ForCurrentBoard();
            var launcher = LevelView.LauncherBubble!;
            // With no plan, aim 5 units straight up so that the run still moves on.
            var aim = plan?.Aim ?? launcher.Position + new Vector3(0f, 5f, 0f);
            var c = s.Controller!;
            if (trace)
                Console.Error.WriteLine(new JsonLine().Add("shot", shots + 1).Add("colour", launcher.Tag).AddFloat("x", aim.X).AddFloat("y", aim.Y)
                    .Add("planned", plan != null).Add("board", string.Join(",", LevelView.RestingBubbles().Select(b => b.Tag + "@" + b.Position.X.ToString("0.0") + "/" + b.Position.Y.ToString("0.0")))).Add("state", s.State.ToString()).ToString());
            s.PressAndRelease(aim);
            // The shot counts only if the controller now holds this same bubble object as a ball;
            // otherwise the aim was refused.
            if (ReferenceEquals(c.newBall2, launcher) || ReferenceEquals(c.newBall, launcher)) shots++;
            else
            {
                // A refused aim: straight up is always a valid shot.
                s.PressAndRelease(launcher.Position + new Vector3(0f, 5f, 0f));
                if (ReferenceEquals(c.newBall, launcher)) shots++;
                else { result = "Stuck"; break; }
            }
        }
        // An ended level overrides Stuck or Timeout with the game's own final state, read after
        // running sequences finish or EndTimeout passes.
        if (ReplayCommand.Ended(s))
        {
            s.RunUntil(() => (GamePlay.Instance?.SequencesRunning ?? 0) == 0, EndTimeout);
            result = s.State.ToString();
        }
        return new RunResult(level, seed, result, mainscript.Score, s.Controller?.stars ?? 0, shots, s.GameTime, watch.ElapsedMilliseconds);
    }
}
