/*
 * Checks the batched circle query against the ordinary one on a board that mixes enabled and
 * disabled colliders, two layers, a moving frame and loose bodies. Board builds that scene through
 * the fixture and ticks it once; the tests then pose or alter it and ask both kinds of query for
 * the same points. The plain query serves as the reference, so the comparison covers both the
 * colliders found and their order. The remaining tests pin down how a batch lives: it sees changes
 * made while it is open, excludes a second batch and refuses queries once disposed.
 */
using System.Numerics;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine.Tests.Physics;

// A batch of circle queries gives, probe for probe, what the ordinary query gives.
[Collection(PhysicsCollection.Name)]
public sealed class CircleBatchTests
{
    /// <summary>
    /// Only this layer is asked for; the cells on the other one lie under every bubble, so a batch
    /// that ignored its mask would return them too.
    /// </summary>
    private const int Ball = 9;
    private const int Mesh = 10;
    private const float Radius = 0.5f;
    private static readonly int BallMask = Physics2D.LayerBit(Ball);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own runtime and an empty world.
    /// </summary>
    private readonly PhysicsFixture f = new();

    // A board in a frame: rows of 0.5 boxes 0.67 apart, odd rows shifted, with a cell of another layer under
    // each; among them a bubble with both colliders on, one with its collider off, one circle; beside it, in
    // the main world, two loose circles and a turned box.
    private SceneObject Board()
    {
        var frame = new SceneObject("frame");
        frame.AddComponent<PhysicsFrame>();
        for (int row = 0; row < 6; row++)
        for (int col = 0; col < 6; col++)
        {
            float x = col * 0.67f + (row % 2) * 0.335f, y = -row * 0.58f;
            var cell = new SceneObject($"cell{row}.{col}") { Layer = Mesh };
            cell.SetParent(frame, worldPositionStays: false);
            cell.LocalPosition = new Vector3(x, y, 0f);
            cell.AddComponent<BoxCollider>().IsTrigger = true;
            if ((row, col) == (2, 2))
            {
                // This circle takes the place of the box bubble at (1.34, -1.16), so a round shape
                // also rests inside the frame.
                f.Circle($"b{row}.{col}", x, y, 0.3f, Ball, trigger: true, parent: frame);
                continue;
            }
            var bubble = new SceneObject($"b{row}.{col}") { Layer = Ball };
            bubble.SetParent(frame, worldPositionStays: false);
            bubble.LocalPosition = new Vector3(x, y, 0f);
            var box = bubble.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.5f, 0.5f);
            box.IsTrigger = true;
            var circle = bubble.AddComponent<CircleCollider>();
            circle.Radius = 0.3f;
            // Only bubble 3.4 has both colliders on and can appear twice in one result. Bubble 1.3
            // ends with neither, because its box goes off below as well.
            circle.Enabled = (row, col) == (3, 4);
            if ((row, col) == (1, 3)) box.Enabled = false;
        }
        f.Circle("loose1", 1.2f, -4.0f, 0.3f, Ball);
        f.Circle("loose2", 4.3f, -1.1f, 0.3f, Ball);
        var turned = f.Box("turned", -0.6f, -1.5f, 0.5f, 0.9f, Ball);
        turned.Rotation = 20f;
        f.Frames(1);
        return frame;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 2.3f, 0f, 1f)]      // scrolled
    [InlineData(0.4f, -0.7f, 33f, 1f)]  // a round level's turn
    [InlineData(-1f, 0.5f, -71f, 1.5f)] // turned and scaled
    public void Every_probe_finds_what_the_ordinary_query_finds_in_the_same_order(float x, float y, float degrees, float scale)
    {
        var frame = Board();
        frame.Position = new Vector3(x, y, 0f);
        frame.Rotation = degrees;
        frame.LocalScale = new Vector3(scale, scale, 1f);
        f.Frames(1);

        // Both lists are reused for all the probes, so a query that failed to clear its list would
        // show up as a mismatch.
        var expected = new List<Collider>();
        var got = new List<Collider>();
        int crowded = 0, empty = 0;
        using var batch = Physics2D.BeginCircleOverlaps(Radius, BallMask);
        // The grid reaches past the board, which spans about 3.7 by 2.9 units before scaling, so
        // that crowded spots, edges and empty space are all probed.
        for (float px = -3f; px <= 7f; px += 0.23f)
        for (float py = -7f; py <= 4f; py += 0.23f)
        {
            var p = new Vector2(px, py);
            Physics2D.OverlapCircleAll(p, Radius, expected, BallMask);
            batch.OverlapCircleAll(p, got);
            // SequenceEqual compares position by position: the same colliders in another order
            // fail.
            Assert.True(expected.SequenceEqual(got),
                $"at {p}: expected {string.Join(",", expected.Select(c => c.Owner.Name))}, got {string.Join(",", got.Select(c => c.Owner.Name))}");
            if (got.Count >= 3) crowded++;
            if (got.Count == 0) empty++;
        }
        // Two queries that both find nothing agree as well. These counts keep the comparison from
        // passing on a board the probes hardly touch.
        Assert.True(crowded > 50 && empty > 50, $"{crowded} crowded and {empty} empty probes: the board is not where the probes look");
    }

    [Fact]
    public void What_moves_or_switches_while_the_batch_is_open_is_seen_where_it_is_now()
    {
        var frame = Board();
        var mover = f.Runtime.Find("frame/b0.0")!;
        var probe = new Vector2(-2f, 2f);
        var found = new List<Collider>();
        using var batch = Physics2D.BeginCircleOverlaps(Radius, BallMask);
        batch.OverlapCircleAll(probe, found);
        // The nearest bubble is about 2.8 away from the probe, far beyond the radius of 0.5, so
        // the later hit can only come from the move.
        Assert.Empty(found);

        // No frame is ticked between the move and the query, so the open batch has to pick up the
        // new place by itself.
        mover.Position = new Vector3(probe.X, probe.Y, 0f);
        batch.OverlapCircleAll(probe, found);
        Assert.Equal(["b0.0"], found.Select(c => c.Owner.Name));

        // The circle of this bubble has been off since Board, so switching off the box leaves it
        // nothing to be found by.
        mover.GetComponent<BoxCollider>()!.Enabled = false;
        batch.OverlapCircleAll(probe, found);
        Assert.Empty(found);
        _ = frame;
    }

    [Fact]
    public void Only_one_batch_is_open_at_a_time_and_a_closed_one_answers_nothing()
    {
        Board();
        // Held without using, because the test disposes it midway to show that this makes room for
        // the next batch.
        var batch = Physics2D.BeginCircleOverlaps(Radius, BallMask);
        Assert.Throws<InvalidOperationException>(() => Physics2D.BeginCircleOverlaps(Radius, BallMask));
        batch.Dispose();
        Assert.Throws<ObjectDisposedException>(() => batch.OverlapCircleAll(Vector2.Zero, new List<Collider>()));
        using var again = Physics2D.BeginCircleOverlaps(Radius, BallMask);
    }
}
