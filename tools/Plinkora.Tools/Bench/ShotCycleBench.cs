using System.Diagnostics;
using Plinkora.Game.Play;
using Plinkora.Tools.Autoplay;
using Plinkora.Tools.Replay;

namespace Plinkora.Tools.Bench;

/// The shot cycle on a full board of a real level: every frame from the release of a shot to the end of its
/// after-shot sweep, timed and weighed (median and worst frame, bytes allocated per frame).
public static class ShotCycleBench
{
    public const string CaseName = "shotcycle";
    public const int Level = 9;          // the fullest of the shipped early levels
    public const int Shots = 8;
    // The first shot also pays for loading code; it is played but not measured.
    public const int WarmupShots = 1;
    public const float ShotTimeout = 20f;

    public static string Run()
    {
        using var s = new HeadlessSession(Level, null, seed: 1);
        var times = new List<double>();
        long bytes = 0;
        int measured = 0;
        for (int shot = 0; shot < Shots + WarmupShots; shot++)
        {
            if (!s.RunUntil(() => LevelView.CanFire || ReplayCommand.Ended(s), ShotTimeout) || !LevelView.CanFire) break;
            var aim = AimPlanner.ForCurrentBoard()?.Aim ?? LevelView.LauncherBubble!.Position + new System.Numerics.Vector3(0f, 5f, 0f);
            var c = s.Controller!;
            int sweeps = c.SweepsStarted;
            var cam = Plinkora.Engine.Camera.Main!;
            var screen = cam.WorldToScreen(aim);
            s.Runtime.Input.Press(screen);
            s.Tick();
            s.Runtime.Input.Release(screen);
            float end = s.GameTime + ShotTimeout;
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool measure = shot >= WarmupShots;
            do
            {
                long t0 = Stopwatch.GetTimestamp();
                s.Runtime.Tick(HeadlessSession.FrameTime);
                if (measure) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            while (!(c.SweepsStarted > sweeps && c.SweepsEnded == c.SweepsStarted) && s.GameTime < end);
            if (!measure) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            measured++;
        }
        times.Sort();
        var line = new JsonLine().Add("case", CaseName).Add("level", Level).Add("shots", measured).Add("frames", times.Count);
        if (times.Count == 0) return line.Add("note", "no shot could be fired").ToString();
        return line.Add("medianMs", Math.Round(times[times.Count / 2], 4))
            .Add("p95Ms", Math.Round(times[(int)(times.Count * 0.95)], 4))
            .Add("worstMs", Math.Round(times[^1], 4))
            .Add("bytesPerFrame", bytes / times.Count)
            .ToString();
    }
}
