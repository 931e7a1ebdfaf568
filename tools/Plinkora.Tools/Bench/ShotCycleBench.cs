using System.Diagnostics;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Tools.Autoplay;
using Plinkora.Tools.Replay;

namespace Plinkora.Tools.Bench;

/// The shot cycle on a full board of a real level, timed and weighed frame by frame in three phases:
/// flight (the release of a shot to its landing), sweep (the landing to the end of the after-shot sweep) and
/// rest (the launcher loaded again, nothing moving); scroll is the board re-aligning between the sweep and the
/// rest. One JSON line per phase and one for flight and sweep together: median, p95 and worst frame, and bytes
/// allocated per frame (mean and worst) with the number of frames that allocated at all.
public static class ShotCycleBench
{
    public const string CaseName = "shotcycle";
    public const int Level = 9;          // the fullest of the shipped early levels
    public const int DefaultShots = 8;
    // The first shot also pays for loading code; it is played but not measured.
    public const int WarmupShots = 1;
    public const float ShotTimeout = 20f;
    public const int RestFrames = 60;
    // The board waits a moment before it scrolls: it counts as still after this many frames unmoved.
    public const int StillFrames = 15;

    private sealed class Phase(string name)
    {
        public readonly string Name = name;
        public string Board = "level";
        public readonly List<double> Times = new();
        public readonly List<long> Bytes = new();
        public readonly List<double> CpuTimes = new();

        public void Add(double ms, double cpuMs, long bytes)
        {
            Times.Add(ms);
            CpuTimes.Add(cpuMs);
            Bytes.Add(bytes);
        }

        public string Line(int shots)
        {
            var line = new JsonLine().Add("case", CaseName).Add("phase", Name).Add("level", Level).Add("board", Board).Add("shots", shots).Add("frames", Times.Count);
            if (Times.Count == 0) return line.Add("note", "no shot could be fired").ToString();
            var t = Times.ToArray();
            Array.Sort(t);
            long total = 0, worst = 0;
            int allocating = 0;
            foreach (var b in Bytes)
            {
                total += b;
                worst = Math.Max(worst, b);
                if (b > 0) allocating++;
            }
            var cpu = CpuTimes.ToArray();
            Array.Sort(cpu);
            line.Add("medianMs", Math.Round(t[t.Length / 2], 4))
                .Add("p95Ms", Math.Round(t[(int)(t.Length * 0.95)], 4))
                .Add("worstMs", Math.Round(t[^1], 4));
            if (ThreadClock.Available) line.Add("p95CpuMs", Math.Round(cpu[(int)(cpu.Length * 0.95)], 4)).Add("worstCpuMs", Math.Round(cpu[^1], 4));
            return line
                .Add("bytesPerFrame", total / t.Length)
                .Add("worstFrameBytes", worst)
                .Add("allocatingFrames", allocating)
                .ToString();
        }
    }

    public static IEnumerable<string> Run(int shots, AllocSampler? sampler, bool fullBoard = false)
    {
        string? levelFile = fullBoard ? FullBoardFile() : null;
        try { return Measure(shots, sampler, levelFile, fullBoard); }
        finally { if (levelFile != null) File.Delete(levelFile); }
    }

    // The level's own file with every cell of its 11 x 70 board filled in its four colours, in a fixed pattern.
    private static string FullBoardFile()
    {
        var text = Plinkora.Engine.Resources.LoadText(LevelData.ResourcePath(Level))
            ?? throw new InvalidOperationException($"level {Level} is not in the game's resources");
        var random = new Random(Level);
        var filled = System.Text.RegularExpressions.Regex.Replace(text, "<tile gid=\"[0-9]+\"/>",
            _ => $"<tile gid=\"{random.Next(1, 5)}\"/>");
        var path = Path.Combine(Path.GetTempPath(), $"plinkora-full-board-{Environment.ProcessId}.tmx");
        File.WriteAllText(path, filled);
        return path;
    }

    private static IEnumerable<string> Measure(int shots, AllocSampler? sampler, string? levelFile, bool fullBoard)
    {
        var flight = new Phase("flight");
        var sweep = new Phase("sweep");
        var rest = new Phase("rest");
        var scroll = new Phase("scroll");
        var cycle = new Phase("cycle");
        int measured = 0;
        foreach (var p in new[] { flight, sweep, rest, scroll, cycle }) p.Board = fullBoard ? "full" : "level";
        using (var s = new HeadlessSession(Level, levelFile, seed: 1))
        {
            for (int shot = 0; shot < shots + WarmupShots; shot++)
            {
                if (!s.RunUntil(() => LevelView.CanFire || ReplayCommand.Ended(s), ShotTimeout) || !LevelView.CanFire) break;
                bool measure = shot >= WarmupShots;
                if (measure && shot == WarmupShots) sampler?.Start();
                // Scroll: the board re-aligning after the sweep, until it stands still.
                var board = SceneObject.Find("-Meshes");
                float settleEnd = s.GameTime + ShotTimeout;
                int still = 0;
                while (board.Alive() && still < StillFrames && s.GameTime < settleEnd)
                {
                    var at = board!.Position;
                    Frame(s, measure ? scroll : null, null);
                    still = board.Position == at ? still + 1 : 0;
                }
                GC.Collect();
                // Rest: the next shot is loaded and nothing moves.
                for (int i = 0; i < RestFrames; i++) Frame(s, measure ? rest : null, null);
                var aim = AimPlanner.ForCurrentBoard()?.Aim ?? LevelView.LauncherBubble!.Position + new System.Numerics.Vector3(0f, 5f, 0f);
                var c = s.Controller!;
                int sweeps = c.SweepsStarted;
                var screen = Plinkora.Engine.Camera.Main!.WorldToScreen(aim);
                s.Runtime.Input.Press(screen);
                s.Tick();
                s.Runtime.Input.Release(screen);
                float end = s.GameTime + ShotTimeout;
                GC.Collect();
                do Frame(s, measure ? flight : null, measure ? cycle : null);
                while (c.SweepsStarted == sweeps && s.GameTime < end);
                while (c.SweepsEnded != c.SweepsStarted && s.GameTime < end)
                    Frame(s, measure ? sweep : null, measure ? cycle : null);
                if (measure) measured++;
            }
        }
        var lines = new List<string> { flight.Line(measured), sweep.Line(measured), rest.Line(measured), scroll.Line(measured), cycle.Line(measured) };
        if (sampler != null) lines.AddRange(sampler.Report(CaseName));
        return lines;
    }

    private static void Frame(HeadlessSession s, Phase? phase, Phase? also)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        double c0 = ThreadClock.Milliseconds();
        long t0 = Stopwatch.GetTimestamp();
        s.Runtime.Tick(HeadlessSession.FrameTime);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        double cpuMs = ThreadClock.Milliseconds() - c0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        phase?.Add(ms, cpuMs, bytes);
        also?.Add(ms, cpuMs, bytes);
    }
}
