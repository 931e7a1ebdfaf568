/*
 * Walks a mover along a seven-point zigzag path and checks which waypoints it reports, when it
 * calls back, where it ends and how much it logs. The constructor builds the runtime, path and
 * mover anew for each test case, and reported indexes collect in the shared visited list. A
 * walking test calls Start first, which picks straight or curved and runs one frame, then Move,
 * and then ticks frames of a sixtieth of a second until the mover stops. The last test needs none
 * of that and checks the spline function by itself.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Wayfield;
using WayPath = Wayfield.Path;

namespace Plinkora.Game.Tests.map;

[Collection(MapCollection.Name)]
public sealed class WaypointsMoverTests : IDisposable
{
    private readonly Runtime runtime;
    private readonly WayPath path;
    private readonly WaypointsMover mover;
    private readonly List<int> visited = new();

    public WaypointsMoverTests()
    {
        GameLog.CaptureEngineLog();
        runtime = new Runtime();
        path = new SceneObject("Path").AddComponent<WayPath>();
        // W0 is at (-1.5, 0), W1 at (1.5, 1.6), W2 at (-1.5, 3.2) and so on. Neighbours are 3.4
        // apart, so at speed 3 one leg takes about 1.13 seconds, or 68 frames.
        for (int i = 0; i < 7; i++)
        {
            var p = new SceneObject("W" + i) { Position = new Vector3(i % 2 == 0 ? -1.5f : 1.5f, i * 1.6f, 0f) };
            path.Waypoints.Add(p);
        }
        mover = new SceneObject("Character").AddComponent<WaypointsMover>();
        mover.Path = path;
        mover.Speed = 3f;
        mover.WaypointReached += visited.Add;
    }

    public void Dispose() { }

    private void Start(bool curved)
    {
        path.IsCurved = curved;
        runtime.Tick(1f / 60f);
    }

    /// <summary>
    /// The cap turns a walk that never ends into a false result instead of a hung test. Twenty
    /// seconds is 1200 frames, while the longest walk here, six legs, needs about 7 seconds.
    /// </summary>
    private bool RunUntilStopped(float seconds = 20f)
    {
        for (int i = 0; i < seconds * 60 && mover.IsRunning; i++)
            runtime.Tick(1f / 60f);
        return !mover.IsRunning;
    }

    /// <summary>
    /// The expected lists leave out the starting waypoint and include the last one, in walking
    /// order: 2 to 5 gives 3, 4, 5 and 5 to 2 gives 4, 3, 2.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 5, new[] { 3, 4, 5 })]
    [InlineData(false, 2, 5, new[] { 3, 4, 5 })]
    [InlineData(true, 5, 2, new[] { 4, 3, 2 })]
    [InlineData(false, 6, 0, new[] { 5, 4, 3, 2, 1, 0 })]
    [InlineData(true, 0, 6, new[] { 1, 2, 3, 4, 5, 6 })]
    public void A_walk_visits_every_waypoint_between_and_calls_back_once_at_the_end(bool curved, int from, int to, int[] expected)
    {
        Start(curved);
        int callbacks = 0;
        int[]? visitedAtCallback = null;

        // The list is copied inside the callback, which proves that the final waypoint is reported
        // before the callback runs.
        mover.Move(path.Waypoints[from], path.Waypoints[to], () => { callbacks++; visitedAtCallback = visited.ToArray(); });

        Assert.True(RunUntilStopped());
        Assert.Equal(expected, visited);
        Assert.Equal(1, callbacks);
        Assert.Equal(expected, visitedAtCallback);
        Assert.Equal(path.Waypoints[to].Position, mover.Owner.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_walk_writes_its_lines_once_per_step_not_once_per_frame(bool curved)
    {
        Start(curved);
        var lines = new List<LogEntry>();
        // The delegate is kept in a variable so that the finally block removes the same one, even
        // when the walk throws.
        Action<LogEntry> listen = lines.Add;
        GameLog.LineWritten += listen;
        int frames = 0;
        try
        {
            mover.Move(path.Waypoints[0], path.Waypoints[4], null);
            for (; frames < 20 * 60 && mover.IsRunning; frames++) runtime.Tick(1f / 60f);
        }
        finally { GameLog.LineWritten -= listen; }

        // Four legs take roughly 270 frames, so a line per frame would go far past the upper bound
        // of 13 below; the expected 3 + 2 * 4 = 11 fits under it.
        Assert.True(frames > 60, $"the walk took only {frames} frames");
        var written = lines.Where(l => l.Level >= LogLevel.Info && l.Text.StartsWith("WM ", StringComparison.Ordinal)).ToList();
        // Move's three lines and two for each of the four waypoints taken: the frames in between write none.
        Assert.InRange(written.Count, 3, 3 + 2 * 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_walk_to_where_the_character_stands_calls_back_at_once(bool curved)
    {
        Start(curved);
        int callbacks = 0;

        // No frame is ticked after Move, so the callback has to run inside the call itself.
        mover.Move(path.Waypoints[3], path.Waypoints[3], () => callbacks++);

        Assert.Equal(1, callbacks);
        Assert.False(mover.IsRunning);
        Assert.Empty(visited);
    }

    [Fact]
    public void A_second_walk_is_refused_while_one_is_running()
    {
        Start(curved: true);
        int first = 0, second = 0;
        mover.Move(path.Waypoints[0], path.Waypoints[2], () => first++);
        runtime.Tick(1f / 60f);

        // The refused walk is dropped, not queued: its callback stays at 0 and the visits end at
        // 2.
        mover.Move(path.Waypoints[2], path.Waypoints[6], () => second++);

        Assert.True(RunUntilStopped());
        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.Equal(new[] { 1, 2 }, visited);
    }

    [Fact]
    public void The_curved_walk_stays_on_the_curve_through_the_waypoints_and_takes_about_the_straight_time()
    {
        Start(curved: true);
        mover.Move(path.Waypoints[1], path.Waypoints[2], null);
        float straight = Vector3.Distance(path.Waypoints[1].Position, path.Waypoints[2].Position) / mover.Speed;
        int frames = 0;
        var midway = Vector3.Zero;
        while (mover.IsRunning && frames < 600)
        {
            runtime.Tick(1f / 60f);
            frames++;
            // Half the straight time in frames: 3.4 / 3 * 30 is about frame 34 of 68.
            if (frames == (int)(straight * 30f))
                midway = mover.Owner.Position;
        }

        Assert.InRange(frames / 60f, straight - 0.05f, straight + 0.05f);
        // Half-way between (1.5, 1.6) and (-1.5, 3.2) the curve passes near the middle.
        Assert.InRange(midway.X, -0.6f, 0.6f);
        Assert.InRange(midway.Y, 1.9f, 2.9f);
    }

    [Fact]
    public void A_curve_piece_runs_from_its_second_to_its_third_control_point()
    {
        var a = new Vector2(0, 0);
        var b = new Vector2(1, 2);
        var c = new Vector2(3, 1);
        var d = new Vector2(4, 4);

        // The start is compared exactly, the end to four decimals, which leaves room for float
        // rounding.
        Assert.Equal(b, SplineCurve.Point(a, b, c, d, 0f));
        var end = SplineCurve.Point(a, b, c, d, 1f);
        Assert.Equal(c.X, end.X, 4);
        Assert.Equal(c.Y, end.Y, 4);
    }
}
