using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Tools.Bench;

/// `bench [--case NAME] [--frames N] [--shots N] [--level N] [--alloc-sample] [--prejit] [--full-board]`: the cost of one frame with one physics step
/// on board-sized scenes, and what a steady frame allocates. One JSON line per case (per phase for the shot
/// cycle); with --alloc-sample also the types allocated most while measuring, one line each; --prejit compiles
/// the engine and the game first, so worst frames leave out the compiling of first calls; --full-board plays the
/// shot cycle on level 9 with every one of its 770 cells holding a bubble.
public static class BenchCommand
{
    public const string Name = "bench";
    private const float FrameSeconds = 1f / 50f; // one physics step per tick
    private const int WarmupFrames = 300;
    private const int DefaultFrames = 600;

    private static readonly string[] AllCases = { "board", "queries", "shots", "falling", "landing", "scrolling", "turning", "turning-bubbles", "turning-shots", "game", "game-start", "shooter", "startup", ShotCycleBench.CaseName };

    public static int Run(string[] args)
    {
        string? only = null;
        int frames = DefaultFrames;
        int shots = ShotCycleBench.DefaultShots;
        bool sample = false;
        int level = 1;
        bool prejit = false;
        bool fullBoard = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--case" && i + 1 < args.Length) only = args[++i];
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var n) && n > 0) frames = n;
            else if (args[i] == "--shots" && i + 1 < args.Length && int.TryParse(args[++i], out var k) && k > 0) shots = k;
            else if (args[i] == "--alloc-sample") sample = true;
            else if (args[i] == "--prejit") prejit = true;
            else if (args[i] == "--full-board") fullBoard = true;
            else if (args[i] == "--level" && i + 1 < args.Length && int.TryParse(args[++i], out var l) && l > 0) level = l;
            else
            {
                Console.Error.WriteLine($"bench: unknown option '{args[i]}'");
                return Usage();
            }
        }
        if (only != null && Array.IndexOf(AllCases, only) < 0)
        {
            Console.Error.WriteLine($"bench: no case '{only}'");
            return Usage();
        }
        if (prejit) Console.Error.WriteLine($"bench: {PreJit.Run()} methods compiled ahead");
        foreach (var name in AllCases)
        {
            if (only != null && only != name) continue;
            using var sampler = sample ? new AllocSampler() : null;
            if (name == ShotCycleBench.CaseName)
            {
                foreach (var line in ShotCycleBench.Run(shots, sampler, fullBoard)) Console.WriteLine(line);
                continue;
            }
            Console.WriteLine(RunCase(name, frames, level, sampler));
            if (sampler != null)
                foreach (var line in sampler.Report(name)) Console.WriteLine(line);
        }
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Plinkora.Tools bench [--case " + string.Join("|", AllCases) + "] [--frames N] [--shots N] [--level N] [--alloc-sample] [--prejit] [--full-board]");
        return 2;
    }

    private static string RunCase(string name, int frames, int level, AllocSampler? sampler)
    {
        if (name == "startup")
            return JsonSerializer.Serialize(new { @case = name, note = "window start-up time and memory are measured by the desktop host's own check, not here" });

        var runtime = name.StartsWith("game") ? GameLevel(level) : name == "shooter" ? ShooterLevel() : new Runtime();
        Action perFrame = name switch
        {
            "game" or "game-start" => static () => { },
            "shooter" => ShooterShots(),
            "board" => Board(),
            "queries" => Queries(),
            "shots" => Shots(turning: false),
            "turning-shots" => Shots(turning: true),
            "falling" => Falling(),
            "landing" => Landing(),
            "scrolling" => Scrolling(),
            "turning" => Turning(cellsOn: true),
            "turning-bubbles" => Turning(cellsOn: false),
            _ => throw new ArgumentException(name),
        };

        // The level's first frames (building done, grid scrolling into view) are what game-start measures.
        int warmup = name == "game-start" ? 0 : WarmupFrames;
        for (int i = 0; i < warmup; i++) Frame(runtime, perFrame);

        var times = new double[frames];
        sampler?.Start();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(runtime, perFrame);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);

        return JsonSerializer.Serialize(new
        {
            @case = name,
            frames,
            bodies = runtime.Physics.BodyCount,
            medianMs = Math.Round(times[frames / 2], 4),
            p95Ms = Math.Round(times[(int)(frames * 0.95)], 4),
            p99Ms = Math.Round(times[(int)(frames * 0.99)], 4),
            worstMs = Math.Round(times[^1], 4),
            bytesPerFrame = allocated / frames,
        });
    }

    private static void Frame(Runtime runtime, Action perFrame)
    {
        perFrame();
        runtime.Tick(FrameSeconds);
    }

    // The whole game on a level (1 unless --level says), left alone after it has been built and scrolled into view. The player's data
    // goes to a throwaway folder.
    private static Runtime GameLevel(int level)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable(Plinkora.Engine.Storage.DataFolder.EnvironmentVariable, folder);
        var runtime = Plinkora.Game.GameApp.CreateRuntime(seed: 1);
        Plinkora.Game.GameApp.StartAt(Plinkora.Game.GameApp.LevelScene, level);
        return runtime;
    }

    // The wand shooter's third level (a drifting star, a patrolling crystal), playing.
    private static Runtime ShooterLevel()
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable(Plinkora.Engine.Storage.DataFolder.EnvironmentVariable, folder);
        var runtime = Plinkora.Game.GameApp.CreateRuntime(seed: 1);
        runtime.LoadSceneNow("ShooterLevel3");
        return runtime;
    }

    // A blue shot asked for every second once the level plays, so bullets fly, turn at the sides and burst.
    private static Action ShooterShots()
    {
        int frame = 0;
        return () =>
        {
            if (++frame % 50 != 0 || !GamePlayManager.Exists || !GamePlayManager.instance.IsPlaying()) return;
            var shooter = Shooter.instance;
            if (shooter.LoadedBullet == null) return;
            shooter.AddColor(MyColor.BLUE);
            shooter.bShootClick = true;
        };
    }

    // 800 resting bubbles and 800 cell triggers: what every frame of a level pays for physics.
    private static Action Board()
    {
        BenchScenes.BuildBoard();
        return static () => { };
    }

    // The board plus the queries of a landing shot: neighbour lists of every bubble, a cell search and an aim cast.
    private static Action Queries()
    {
        var board = BenchScenes.BuildBoard();
        BenchScenes.Walls();
        var found = new List<Collider>();
        var hits = new List<RaycastHit>();
        int ballMask = Physics2D.LayerBit(BenchScenes.BallLayer);
        int meshMask = Physics2D.LayerBit(BenchScenes.MeshLayer);
        int next = 0;
        return () =>
        {
            // A tenth of the neighbour lists per frame, so a full rebuild spreads over ten frames.
            for (int i = 0; i < 80; i++)
            {
                var b = board.BubbleObjects[next];
                next = (next + 1) % board.BubbleObjects.Count;
                Physics2D.OverlapCircleAll(new Vector2(b.Position.X, b.Position.Y), 0.5f, found, ballMask);
            }
            Physics2D.OverlapCircleAll(new Vector2(0.1f, -38f), 0.3f, found, meshMask);
            Physics2D.LinecastAll(new Vector2(0f, -40f), new Vector2(3f, -30f), hits);
        };
    }

    // Shots in flight: dynamic bubbles crossing the board's triggers and bouncing off the side walls, the board
    // turning under them or not.
    private static Action Shots(bool turning)
    {
        var board = BenchScenes.BuildBoard();
        BenchScenes.Walls();
        var shots = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var shot = new SceneObject("ball-shot" + i) { Layer = BenchScenes.ShotLayer };
            shot.LocalPosition = new Vector3(-2f + i, -10f, 0f);
            var c = shot.AddComponent<CircleCollider>();
            c.Radius = BenchScenes.BubbleRadius;
            c.Restitution = 1f;
            c.Friction = 0f;
            var rb = shot.AddComponent<Rigidbody>();
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(12f, 9f * (i % 2 == 0 ? 1 : -1));
            shots.Add(rb);
        }
        Physics2D.SetLayerCollision(BenchScenes.ShotLayer, BenchScenes.BallLayer, false);
        Physics2D.SetLayerCollision(BenchScenes.ShotLayer, BenchScenes.ShotLayer, false);
        return () =>
        {
            if (turning) board.Meshes.LocalRotation += 0.25f;
            foreach (var rb in shots)
            {
                var p = rb.Owner.Position;
                var v = rb.Velocity;
                if (p.Y > 3f && v.Y > 0 || p.Y < -38f && v.Y < 0) rb.Velocity = new Vector2(v.X, -v.Y);
            }
        };
    }

    // A cleared cluster falling: 60 dynamic bubbles under gravity through the cell triggers.
    private static Action Falling()
    {
        BenchScenes.BuildBoard();
        var fallers = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            var b = new SceneObject("ball-fall" + i) { Layer = BenchScenes.FallLayer };
            var c = b.AddComponent<CircleCollider>();
            c.Radius = BenchScenes.BubbleRadius;
            var rb = b.AddComponent<Rigidbody>();
            fallers.Add(rb);
        }
        Physics2D.SetLayerCollision(BenchScenes.FallLayer, BenchScenes.BallLayer, false);
        Physics2D.SetLayerCollision(BenchScenes.FallLayer, BenchScenes.FallLayer, false);
        int frame = 0;
        return () =>
        {
            // Each faller restarts from the top in turn, so the scene stays in motion for any number of frames.
            var rb = fallers[frame++ % fallers.Count];
            rb.Owner.Position = new Vector3(-3f + (frame % 11) * 0.6f, 4f, 0f);
            rb.Velocity = new Vector2((frame % 3) - 1f, 0f);
        };
    }

    // Cell colliders switched on while a shot lands and off once it has settled, as the board does every shot.
    private static Action Landing()
    {
        var board = BenchScenes.BuildBoard();
        var cells = board.Cells.Select(c => c.GetComponent<CircleCollider>()!).ToList();
        int frame = 0;
        return () =>
        {
            int phase = frame++ % 40;
            if (phase == 0 || phase == 20)
                foreach (var c in cells) c.Enabled = phase == 0;
        };
    }

    // The board scrolling into view, a fiftieth of a unit per frame.
    private static Action Scrolling()
    {
        var board = BenchScenes.BuildBoard();
        int frame = 0;
        return () => board.Meshes.LocalPosition = new Vector3(0f, 0.02f * (frame++ % 200), 0f);
    }

    // The round grid turning: every bubble and cell moves each frame and is re-placed.
    // With the cells switched off, as they are while no shot is landing.
    private static Action Turning(bool cellsOn)
    {
        var board = BenchScenes.BuildBoard();
        if (!cellsOn)
            foreach (var c in board.Cells) c.GetComponent<CircleCollider>()!.Enabled = false;
        int frame = 0;
        // Turns for a second after each shot, as the round grid does, then rests for a second.
        return () =>
        {
            if (frame++ % 100 < 50) board.Meshes.LocalRotation += 0.25f;
        };
    }

    internal static string Format(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
