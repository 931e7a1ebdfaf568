/*
 * Checks which contact calls objects receive, how often and in what order, as bodies meet triggers
 * and solid colliders. Each test lays out a scene with its own fixture, gives a ball a velocity
 * without gravity, ticks frames and then reads the strings and collisions that ContactLog
 * components wrote down. Distances and speeds are chosen so that the frame count fixes where the
 * ball is, which lets a test tell a contact ended by leaving from one ended by switching something
 * off.
 */
using System.Numerics;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class ContactTests
{
    /// <summary>
    /// The ways a contact is made to end; each value has its own case in the switch of the test
    /// that uses it.
    /// </summary>
    public enum Leave { MovesOut, Destroyed, ColliderDisabled, Deactivated }

    /// A trigger at the origin and a ball moving through it from the left at 3 units/s.
    private static (PhysicsFixture f, SceneObject ball, ContactLog ballLog, SceneObject area, ContactLog areaLog) Crossing(BodyType mover = BodyType.Dynamic)
    {
        var f = new PhysicsFixture();
        var area = f.Box("area", 0f, 0f, 1f, 1f, layer: 10, trigger: true);
        var areaLog = area.AddComponent<ContactLog>();
        // The ball's edge starts 0.7 short of the area, so it travels about 14 frames before the
        // first contact. It overlaps while its centre is between -0.8 and 0.8.
        var ball = f.Circle("ball", -1.5f, 0f, 0.3f, layer: 17);
        var ballLog = ball.AddComponent<ContactLog>();
        var rb = PhysicsFixture.Body(ball);
        rb.BodyType = mover;
        rb.Velocity = new Vector2(3f, 0f);
        return (f, ball, ballLog, area, areaLog);
    }

    [Theory]
    [InlineData(BodyType.Dynamic)]
    [InlineData(BodyType.Kinematic)]
    public void A_trigger_reports_enter_once_then_stay_each_step_then_exit_when_the_ball_leaves(BodyType mover)
    {
        var (f, _, ballLog, _, areaLog) = Crossing(mover);

        // Stops at the first frame with any call, so the equality below also shows that no stay
        // arrives in the same frame as the enter.
        f.FramesUntil(() => areaLog.Calls.Count > 0);
        Assert.Equal(new[] { "trigger-enter:ball" }, areaLog.Calls);
        Assert.Equal(new[] { "trigger-enter:area" }, ballLog.Calls);

        f.FramesUntil(() => areaLog.Count("trigger-exit:ball") > 0);
        Assert.Equal(1, areaLog.Count("trigger-enter:ball"));
        // The overlap is 1.6 units long, which at 3 units/s and 60 frames a second takes about 32
        // frames; 10 leaves plenty of room.
        Assert.True(areaLog.Count("trigger-stay:ball") > 10);
        Assert.Equal("trigger-exit:ball", areaLog.Calls[^1]);
        // With the other object's name cut off, both logs must hold the same sequence: the two
        // sides hear the same events in step.
        Assert.Equal(areaLog.Calls.Select(c => c.Replace(":ball", "")), ballLog.Calls.Select(c => c.Replace(":area", "")));

        // Half a second more shows that the exit isn't repeated once the pair has parted.
        f.Frames(30);
        Assert.Equal(1, areaLog.Count("trigger-exit:ball"));
    }

    [Theory]
    [InlineData(Leave.MovesOut)]
    [InlineData(Leave.Destroyed)]
    [InlineData(Leave.ColliderDisabled)]
    [InlineData(Leave.Deactivated)]
    public void A_trigger_contact_ends_however_the_ball_leaves(Leave how)
    {
        var (f, ball, _, _, areaLog) = Crossing();
        // Waiting for a stay makes sure the contact is established before it is broken, so the
        // ball can't slip away before its enter.
        f.FramesUntil(() => areaLog.Count("trigger-stay:ball") > 0);
        switch (how)
        {
            case Leave.MovesOut: ball.Position = new Vector3(5f, 0f, 0f); break;
            case Leave.Destroyed: SceneObject.Destroy(ball); break;
            case Leave.ColliderDisabled: ball.GetComponent<CircleCollider>()!.Enabled = false; break;
            case Leave.Deactivated: ball.SetActive(false); break;
        }

        // Some of these changes are only acted on during a tick; destruction, for one, lands at
        // the end of the frame.
        f.Frames(5);

        Assert.Equal(1, areaLog.Count("trigger-exit:ball"));
        Assert.Equal("trigger-exit:ball", areaLog.Calls[^1]);
        // Besides the exit call, the world must have dropped the pair from its own bookkeeping.
        Assert.Equal(0, f.World.ActiveContactCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sleeping_body_and_its_trigger_part_when_either_is_moved_by_its_transform(bool moveTheBody)
    {
        var f = new PhysicsFixture();
        var area = f.Box("boxCatapult", 0f, 0f, 1f, 1f, trigger: true);
        var areaLog = area.AddComponent<ContactLog>();
        var ball = f.Circle("ball", 0f, 0f, 0.3f);
        var rb = PhysicsFixture.Body(ball);
        f.Frames(120);
        // Guards the precondition: without real sleep, the rest of the test would only show that a
        // waking body parts from its trigger.
        Assert.True(rb.IsSleeping);
        Assert.Equal(1, areaLog.Count("trigger-enter:ball"));

        (moveTheBody ? ball : area).Position = new Vector3(-3f, 0f, 0f);
        // The centres are now 3 apart, while the shapes reach only 0.5 + 0.3 = 0.8, so the pair
        // must end whichever side was moved.
        f.Frames(3);

        Assert.Equal(1, areaLog.Count("trigger-exit:ball"));
        Assert.Equal("trigger-exit:ball", areaLog.Calls[^1]);
    }

    [Fact]
    public void A_switched_off_static_collider_neither_stops_nor_reports_a_ball_and_takes_it_up_again_when_on()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("wall", 1f, 0f, 0.5f, 10f);
        var wallLog = wall.AddComponent<ContactLog>();
        var wallBox = wall.GetComponent<BoxCollider>()!;
        var area = f.Box("area", 3f, 0f, 1f, 1f, trigger: true);
        var areaLog = area.AddComponent<ContactLog>();
        var areaBox = area.GetComponent<BoxCollider>()!;
        var ball = f.Circle("ball", 0f, 0f, 0.3f);
        PhysicsFixture.Body(ball).Velocity = new Vector2(3f, 0f);
        // Both go off before the first tick, so neither has had a chance to meet the ball.
        wallBox.Enabled = false;
        areaBox.Enabled = false;

        // A wall still in force would hold the ball near x = 0.45, and the wait would run out and
        // fail the test.
        f.FramesUntil(() => ball.Position.X > 3f);
        Assert.Empty(wallLog.Calls);
        Assert.Empty(areaLog.Calls);

        // The ball is already inside the area here, so the enter has to come from switching on,
        // not from crossing an edge.
        areaBox.Enabled = true;
        f.Frames(3);
        Assert.Equal(new[] { "trigger-enter:ball", "trigger-stay:ball" }, areaLog.Calls.Take(2));
        // After three frames at 0.05 each the ball is near 3.2 and stays inside until 3.8, so the
        // exit comes from switching off.
        areaBox.Enabled = false;
        f.Frames(3);
        Assert.Equal("trigger-exit:ball", areaLog.Calls[^1]);
    }

    [Fact]
    public void A_static_shape_moved_far_from_every_moving_body_is_met_where_it_went()
    {
        var f = new PhysicsFixture();
        var grid = new SceneObject("-Meshes");
        var cell = f.Box("cell", 0f, 0f, 1f, 1f, trigger: true);
        // The grid sits at the origin, so the cell stays where it was, and from now on moves only
        // through its parent.
        cell.SetParent(grid);
        var cellLog = cell.AddComponent<ContactLog>();
        var ball = f.Circle("ball", -20f, 10f, 0.3f);
        var rb = PhysicsFixture.Body(ball);
        f.Frames(5);

        grid.LocalPosition = new Vector3(0f, 10f, 0f); // the cell goes to (0, 10), twenty units from the ball
        f.Frames(5);
        // The ball passes the cell's new place and stops being watched beyond x = 2, well clear of
        // the 0.8 where the overlap ends: one enter and one exit.
        rb.Velocity = new Vector2(10f, 0f);
        f.FramesUntil(() => ball.Position.X > 2f);

        Assert.Equal(1, cellLog.Count("trigger-enter:ball"));
        Assert.Equal(1, cellLog.Count("trigger-exit:ball"));

        // Centres 0.5 apart overlap at once, and the ball's 0.17 a frame keeps it inside for the
        // three frames that follow.
        grid.LocalPosition = new Vector3(ball.Position.X + 0.5f, 10f, 0f); // dropped right onto the ball
        f.Frames(3);
        Assert.Equal(2, cellLog.Count("trigger-enter:ball"));
    }

    [Fact]
    public void Static_colliders_touching_each_other_make_no_contact_calls()
    {
        var f = new PhysicsFixture();
        var cell = f.Box("cell", 0f, 0f, 1f, 1f, trigger: true);
        var log = cell.AddComponent<ContactLog>();
        // Neither object has a Rigidbody, so although they lie on the same spot nothing in the
        // pair can move and no contact is made.
        f.Circle("resting", 0f, 0f, 0.3f);

        f.Frames(10);

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Layers_that_do_not_collide_make_no_contacts_and_it_can_change_while_playing()
    {
        var f = new PhysicsFixture();
        f.World.SetLayerCollision(13, 10, false);
        // Set as (13, 10) and read as (10, 13): the order of the two layers doesn't matter.
        Assert.False(f.World.GetLayerCollision(10, 13));
        var areaLog = f.Box("area", 0f, 0f, 1f, 1f, layer: 10, trigger: true).AddComponent<ContactLog>();
        var ball = f.Circle("ball", -1.5f, 0f, 0.3f, layer: 13);
        PhysicsFixture.Body(ball).Velocity = new Vector2(3f, 0f);

        // Forty frames carry the ball 2 units, from -1.5 to 0.5, so it is still overlapping when
        // its layer changes and the enter must come without a new approach.
        f.Frames(40);
        Assert.Empty(areaLog.Calls);

        ball.Layer = 17;
        f.Frames(3);
        Assert.Equal(1, areaLog.Count("trigger-enter:ball"));
    }

    /// <summary>
    /// Pairs at the upper end of the matrix: the last layer with the first, with itself and with
    /// its neighbour, each set explicitly instead of leaning on the default.
    /// </summary>
    [Theory]
    [InlineData(31, 0, true)]
    [InlineData(31, 0, false)]
    [InlineData(31, 31, false)]
    [InlineData(30, 31, true)]
    public void The_layer_matrix_holds_for_every_layer_including_the_last(int ballLayer, int wallLayer, bool collide)
    {
        var f = new PhysicsFixture();
        f.World.SetLayerCollision(ballLayer, wallLayer, collide);
        var wallLog = f.Box("wall", 2f, 0f, 1f, 10f, wallLayer).AddComponent<ContactLog>();
        var ball = f.Circle("ball", 0f, 0f, 0.3f, ballLayer);
        var rb = PhysicsFixture.Body(ball);
        rb.Velocity = new Vector2(6f, 0f);

        f.Frames(60);

        Assert.Equal(collide ? 1 : 0, wallLog.Count("collision-enter:ball"));
        // An unhindered ball would be at x = 6 by now; a blocked one stays before the wall's face
        // at 1.5, so 2 separates the two outcomes.
        Assert.Equal(collide, ball.Position.X < 2f);
    }

    [Fact]
    public void A_solid_collision_tells_both_sides_the_other_the_point_and_a_normal_towards_themselves()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("wall", 2f, 0f, 1f, 10f);
        var wallLog = wall.AddComponent<ContactLog>();
        var ball = f.Circle("ball", 0f, 0f, 0.3f);
        var ballLog = ball.AddComponent<ContactLog>();
        PhysicsFixture.Body(ball).Velocity = new Vector2(10f, 0f);

        f.FramesUntil(() => ballLog.Collisions.Count > 0);

        var hit = ballLog.Collisions[0];
        Assert.Same(wall, hit.Other);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(1.5f, hit.Point.X, 1);
        // Relative velocity is the receiver's own minus the other's: 10 - 0 for the ball here, and
        // 0 - 10 for the wall below.
        Assert.Equal(10f, hit.RelativeVelocity.X, 1);
        var seen = wallLog.Collisions[0];
        Assert.Same(ball, seen.Other);
        Assert.Equal(new Vector2(1f, 0f), seen.Normal);
        Assert.Equal(-10f, seen.RelativeVelocity.X, 1);
    }

    /// <summary>
    /// Switches off its own collider from inside the enter call, while the engine is still handing
    /// out contacts.
    /// </summary>
    private sealed class DisablesItself : Component
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }

    [Fact]
    public void Contact_calls_reach_disabled_components_and_may_change_colliders_safely()
    {
        var f = new PhysicsFixture();
        var area = f.Box("area", 0f, 0f, 1f, 1f, trigger: true);
        var log = area.AddComponent<ContactLog>();
        log.Enabled = false;
        var switcher = area.AddComponent<DisablesItself>();
        var ball = f.Circle("ball", -1.5f, 0f, 0.3f);
        PhysicsFixture.Body(ball).Velocity = new Vector2(3f, 0f);

        f.Frames(60);

        Assert.Equal(1, switcher.Enters);
        // Exit follows enter with no stay between, since the collider went off during the enter.
        // The log hears both although it was disabled before the first tick.
        Assert.Equal(new[] { "trigger-enter:ball", "trigger-exit:ball" }, log.Calls);
    }
}
