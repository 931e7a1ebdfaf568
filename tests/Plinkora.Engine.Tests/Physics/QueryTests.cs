/*
 * Checks the point, circle and segment queries: which colliders they return, in what order and
 * with what hit data. Scenes are small and placed so that each expected hit or miss can be worked
 * out from the centres and sizes. Many tests change a collider or a parent and query again without
 * a tick, which demands that queries see the present state and not that of the last step. Where
 * frames are ticked in between, the point is that the result survives them or that destruction has
 * been carried out.
 */
using System.Numerics;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class QueryTests
{
    private const int Ball = 9;
    private const int Mesh = 10;
    private static readonly int BallMask = Physics2D.LayerBit(Ball);

    [Fact]
    public void A_circle_query_returns_exactly_the_colliders_of_the_layer_that_touch_it_in_creation_order()
    {
        var f = new PhysicsFixture();
        var right = f.Circle("right", 0.6f, 0f, 0.3f, Ball);          // 0.6 apart, radii 0.5 + 0.3: overlaps
        var nearMiss = f.Circle("nearMiss", 0.85f, 0f, 0.3f, Ball);   // 0.85 > 0.8: misses by 0.05
        // Its nearest corner (0.47, 0.47) is 0.66 from the origin, beyond the radius of 0.5,
        // though within 0.5 on each axis.
        var diagonal = f.Box("diagonal", 0.72f, 0.72f, 0.5f, 0.5f, Ball); // its box reaches the circle's box, not the circle
        var otherLayer = f.Circle("otherLayer", 0f, 0.5f, 0.3f, Mesh);
        var disabled = f.Circle("disabled", -0.5f, 0f, 0.3f, Ball);
        disabled.GetComponent<CircleCollider>()!.Enabled = false;
        var inactive = f.Circle("inactive", 0f, -0.5f, 0.3f, Ball);
        inactive.SetActive(false);
        // Its nearest point to the origin is (-0.4, 0), at 0.4, so it is hit although its centre
        // is 0.61 away.
        var left = f.Box("left", -0.6f, 0.1f, 0.4f, 0.4f, Ball);
        var centre = f.Circle("centre", 0f, 0f, 0.3f, Ball);
        f.Frames(1);

        var found = Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f, BallMask);

        // Creation order, not distance: "centre" lies on the probe itself and still comes last.
        Assert.Equal(new[] { "right", "left", "centre" }, found.Select(c => c.Owner.Name));
        var all = new List<Collider>();
        Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f, all);
        // Without a mask the other layer's circle joins at its place in creation order; the
        // disabled and the inactive one stay out.
        Assert.Equal(new[] { "right", "otherLayer", "left", "centre" }, all.Select(c => c.Owner.Name));
        _ = (nearMiss, diagonal, otherLayer);
    }

    [Fact]
    public void Colliders_come_back_into_queries_when_enabled_again_and_leave_them_when_destroyed()
    {
        var f = new PhysicsFixture();
        var a = f.Circle("a", 0f, 0f, 0.3f, Ball);
        var collider = a.GetComponent<CircleCollider>()!;

        // No frame is ticked around these switches, so they have to count for the very next query.
        collider.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        collider.Enabled = true;
        Assert.Same(collider, Physics2D.OverlapPoint(Vector2.Zero));

        SceneObject.Destroy(a);
        Assert.Same(collider, Physics2D.OverlapPoint(Vector2.Zero)); // destruction lands at the end of the frame
        f.Frames(1);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // The world must let go of the body as well, not merely hide it from queries.
        Assert.Equal(0, f.World.BodyCount);
    }

    [Fact]
    public void A_collider_switched_off_and_on_again_has_the_shape_it_was_given_meanwhile_and_its_object_moved()
    {
        var f = new PhysicsFixture();
        var cell = f.Circle("cell", 0f, 0f, 0.3f, Mesh, trigger: true);
        var circle = cell.GetComponent<CircleCollider>()!;

        circle.Enabled = false;
        circle.Radius = 0.6f;
        cell.Position = new Vector3(1f, 0f, 0f);
        // Ticks while the collider is off give the world a chance to miss the new radius and
        // place, which must both be in force once it is on.
        f.Frames(2);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0f)));
        circle.Enabled = true;

        // The point is 0.5 from the new centre: inside the new radius of 0.6, outside the old 0.3.
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(1.5f, 0f)));
        // Within 0.3 of the old centre, so a shape left behind at the origin would be found here.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero + new Vector2(-0.2f, 0f)));

        circle.Enabled = false;
        // Destroyed while switched off, a state in which no query could show that its body was
        // still held.
        SceneObject.Destroy(cell);
        f.Frames(1);
        Assert.Equal(0, f.World.BodyCount);
    }

    [Fact]
    public void A_switched_off_collider_is_in_no_query_and_comes_back_where_its_container_has_taken_it()
    {
        var f = new PhysicsFixture();
        var meshes = new SceneObject("-Meshes");
        var cell = f.Circle("Mesh0", 0f, 0f, 0.3f, Mesh, trigger: true, parent: meshes);
        var circle = cell.GetComponent<CircleCollider>()!;
        f.Frames(2);

        circle.Enabled = false;
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f));
        Assert.Empty(Physics2D.LinecastAll(new Vector2(-1f, 0f), new Vector2(1f, 0f)));
        // Only the parent moves, so the collider gets no change of its own to take note of while
        // it is off.
        meshes.LocalPosition = new Vector3(0f, 2f, 0f);
        f.Frames(5);
        circle.Enabled = true;

        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(0f, 2f)));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_segment_returns_every_crossed_collider_nearest_first_with_its_point_normal_and_distance()
    {
        var f = new PhysicsFixture();
        // Created before the nearer box, so the expected order can only come from sorting along
        // the segment.
        f.Box("middle", 5f, 0f, 1f, 1f, Ball);
        f.Box("near", 2f, 0f, 1f, 1f, Mesh, trigger: true);
        f.Circle("far", 8f, 0f, 0.5f, Ball);
        f.Box("aside", 5f, 3f, 1f, 1f, Ball);

        var hits = Physics2D.LinecastAll(Vector2.Zero, new Vector2(10f, 0f));

        Assert.Equal(new[] { "near", "middle", "far" }, hits.Select(h => h.Owner!.Name));
        Assert.Equal(1.5f, hits[0].Point.X, 2);
        Assert.Equal(1.5f, hits[0].Distance, 2);
        // The fraction is the share of the whole segment: 1.5 of 10 units. The far circle is met
        // at 8 - 0.5 = 7.5.
        Assert.Equal(0.15f, hits[0].Fraction, 2);
        Assert.Equal(new Vector2(-1f, 0f), hits[0].Normal);
        Assert.Equal(7.5f, hits[2].Point.X, 2);

        var balls = Physics2D.LinecastAll(Vector2.Zero, new Vector2(10f, 0f), BallMask);
        Assert.Equal(new[] { "middle", "far" }, balls.Select(h => h.Owner!.Name));
        var first = Physics2D.Raycast(Vector2.Zero, new Vector2(3f, 0f), 4f);
        Assert.Equal("near", first.Owner!.Name);
        // The nearest face is at 1.5, beyond this ray's reach of 1.
        Assert.Empty(Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 1f));
    }

    [Fact]
    public void A_segment_starting_inside_a_collider_reports_it_first_and_a_zero_length_ray_asks_what_holds_the_point()
    {
        var f = new PhysicsFixture();
        f.Box("holder", 0f, 0f, 1f, 1f);
        f.Box("ahead", 3f, 0f, 1f, 1f);

        var hits = Physics2D.LinecastAll(Vector2.Zero, new Vector2(5f, 0f));
        Assert.Equal(new[] { "holder", "ahead" }, hits.Select(h => h.Owner!.Name));
        // A start inside a collider counts as a hit at distance zero, with the start itself as the
        // point.
        Assert.Equal(0f, hits[0].Fraction);
        Assert.Equal(Vector2.Zero, hits[0].Point);

        Assert.Equal("holder", Physics2D.Raycast(new Vector2(0.2f, 0.2f), Vector2.Zero).Owner!.Name);
        // This point lies in the gap between the boxes, which end at 0.5 and begin at 2.5. A miss
        // is a result whose Hit is false.
        Assert.False(Physics2D.Raycast(new Vector2(1.5f, 0f), Vector2.Zero).Hit);
    }

    [Fact]
    public void Queries_can_leave_triggers_out()
    {
        var f = new PhysicsFixture();
        f.Circle("cell", 0f, 0f, 0.3f, Mesh, trigger: true);
        f.Circle("solid", 0.1f, 0f, 0.3f, Mesh);

        // The setting is flipped with no tick between, so it has to be read when the query runs.
        f.World.QueriesHitTriggers = false;
        Assert.Equal(new[] { "solid" }, Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f).Select(c => c.Owner.Name));
        f.World.QueriesHitTriggers = true;
        Assert.Equal(2, Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f).Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(31)]
    public void Every_layer_can_be_picked_by_its_mask_bit(int layer)
    {
        var f = new PhysicsFixture();
        f.Circle("on", 0f, 0f, 0.3f, layer);
        // A neighbouring layer on the same spot, so that only the mask tells the two apart: 31 is
        // tested against 30, and 0 against 1, as there is no layer below it.
        f.Circle("off", 0f, 0f, 0.3f, layer == 0 ? 1 : layer - 1);

        var hit = Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f, Physics2D.LayerBit(layer));

        Assert.Equal(new[] { "on" }, hit.Select(c => c.Owner.Name));
    }

    [Fact]
    public void A_body_carried_by_a_rotating_parent_is_found_at_its_new_place_at_once_and_after_steps()
    {
        var f = new PhysicsFixture();
        var grid = new SceneObject("-Meshes");
        var ball = f.Circle("ball", 2f, 0f, 0.3f, Ball, parent: grid);
        f.Frames(1);
        Assert.Equal("ball", Physics2D.OverlapPoint(new Vector2(2f, 0f))!.Owner.Name);

        // A quarter turn of the parent takes (2, 0) to (0, 2), and the queries below come before
        // any tick.
        grid.LocalRotation = 90f;

        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 0f)));
        Assert.Same(ball, Physics2D.OverlapPoint(new Vector2(0f, 2f))!.Owner);

        // Turning a little every frame, as the round grid does.
        for (int i = 0; i < 90; i++)
        {
            grid.LocalRotation += 1f;
            f.Frames(1);
        }
        // Ninety further turns of one degree bring the total to 180, so the ball is at (-2, 0).
        // The small radius allows for rounding added up on the way.
        Assert.Same(ball, Physics2D.OverlapCircle(new Vector2(-2f, 0f), 0.05f)!.Owner);
        // Exactly one hit: the many moves must not have left the collider registered twice.
        Assert.Equal(1, f.World.OverlapCircleAll(new Vector2(-2f, 0f), 0.05f, new List<Collider>()));
    }

    [Fact]
    public void Colliders_scale_with_their_object_and_its_parents()
    {
        var f = new PhysicsFixture();
        var cell = f.Box("cell", 0f, 0f, 1f, 1f, Mesh, trigger: true);
        cell.LocalScale = new Vector3(0.67f, 0.58f, 1f);

        // The scaled half sizes are 0.335 and 0.29, so this point is inside, while 0.36 along x
        // and 0.31 along y are just outside.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.3f, 0.25f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.36f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 0.31f)));
        var bounds = cell.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(0.67f, bounds.Size.X, 3);
        Assert.Equal(0.58f, bounds.Size.Y, 3);
    }

    [Fact]
    public void Changing_a_shape_takes_effect_in_the_next_query()
    {
        var f = new PhysicsFixture();
        var o = f.Circle("ball", 0f, 0f, 0.3f);
        var circle = o.GetComponent<CircleCollider>()!;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0f)));

        circle.Radius = 0.6f;
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 0f)));

        // The offset moves the circle to cover 1.4 to 2.6 along x, which drops the point at 0.5
        // that the larger radius had just gained.
        circle.Offset = new Vector2(2f, 0f);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2.5f, 0f)));
        // The collider's own point test must agree with the world query about the moved shape.
        Assert.True(circle.OverlapPoint(new Vector2(2.5f, 0f)));
    }
}
