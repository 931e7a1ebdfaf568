/*
 * Runs rigid bodies through the physics world and checks bounces, triggers, thin walls, gravity,
 * forces, the write-back to scene objects and the clean-up on a scene load. Most tests build a
 * small scene with PhysicsFixture, advance it by frames and read velocities or positions. Sixty
 * frames make one second but only 50 physics steps, so a frame may pass without a step, and the
 * expected numbers follow from the steps.
 */
using System.Numerics;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class BodyTests
{
    [Theory]
    [InlineData(15f, 3f)]
    [InlineData(20f, -7f)]
    public void A_ball_with_full_restitution_and_no_friction_leaves_a_wall_at_the_speed_it_came(float vx, float vy)
    {
        var f = new PhysicsFixture();
        f.Box("wall", 3f, 0f, 1f, 40f);
        var ball = f.Circle("ball", 0f, 0f, 0.3f);
        var collider = ball.GetComponent<CircleCollider>()!;
        collider.Restitution = 1f;
        collider.Friction = 0f;
        // No scale is passed, and the test relies on the body then having no gravity: vy must come
        // out as it went in.
        var rb = PhysicsFixture.Body(ball);
        rb.Velocity = new Vector2(vx, vy);

        // Waits for the bounce instead of a fixed time, because the two rows reach the wall at
        // different moments; the extra frames show that the speed holds afterwards.
        f.FramesUntil(() => rb.Velocity.X < 0);
        f.Frames(5);

        Assert.Equal(-vx, rb.Velocity.X, 2);
        Assert.Equal(vy, rb.Velocity.Y, 2);
        // The wall is centred at 3 and 1 wide, so its near face is at 2.5 and a ball of radius 0.3
        // may get to 2.2, with 0.01 allowed for contact slack.
        Assert.True(ball.Position.X < 2.5f - 0.3f + 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_lets_a_ball_pass_and_the_same_shape_made_solid_turns_it_back(bool trigger)
    {
        var f = new PhysicsFixture();
        var spider = f.Circle("bug", 0f, 0f, 0.4f, trigger: true);
        var log = spider.AddComponent<ContactLog>();
        // The shape is created as a trigger in both rows, so the false row also tests turning an
        // existing trigger solid.
        spider.GetComponent<CircleCollider>()!.IsTrigger = trigger;
        var ball = f.Circle("ball", -2f, 0f, 0.3f);
        ball.GetComponent<CircleCollider>()!.Restitution = 1f;
        var rb = PhysicsFixture.Body(ball);
        rb.Velocity = new Vector2(6f, 0f);

        // One second at 6 units per second takes an unhindered ball from -2 to about 4, well past
        // the 2 asked for below.
        f.Frames(60);

        if (trigger)
        {
            Assert.True(ball.Position.X > 2f);
            Assert.Equal(1, log.Count("trigger-enter:ball"));
            Assert.Equal(0, log.Count("collision-enter:ball"));
        }
        else
        {
            Assert.True(rb.Velocity.X < -5f);
            Assert.Equal(1, log.Count("collision-enter:ball"));
            Assert.Equal(0, log.Count("trigger-enter:ball"));
        }
    }

    [Fact]
    public void A_continuous_body_cannot_pass_through_a_thin_wall()
    {
        var f = new PhysicsFixture();
        // At 1.9 units per step the ball would stand at 1.9 and then 3.8, on either side of this
        // 0.05 wide wall without ever touching it; only the sweep of a continuous body finds the
        // hit.
        f.Box("wall", 3f, 0f, 0.05f, 10f);
        var ball = f.Circle("ball", 0f, 0f, 0.1f);
        var rb = PhysicsFixture.Body(ball);
        rb.ContinuousCollision = true;
        rb.Velocity = new Vector2(95f, 0f); // 1.9 units per step

        f.Frames(30);

        Assert.True(ball.Position.X < 3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Gravity_scale_sets_how_fast_a_body_falls(float scale)
    {
        var f = new PhysicsFixture();
        var o = new SceneObject("faller");
        var rb = PhysicsFixture.Body(o, scale);

        f.Frames(60); // one second: 50 steps

        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 1);
        // Fixed steps only approximate the half g t squared formula, so the tolerance grows with
        // the scale. The maximum keeps it above zero, at 0.015, when the scale is 0.
        Assert.Equal(-0.5f * 9.81f * scale, o.Position.Y, 0.15f * MathF.Max(scale, 0.1f));
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)]   // 10 / 2 × 1/50
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]   // 10 / 2
    public void Forces_change_velocity_by_mass_and_mode(ForceMode mode, float mass, float push, float expected)
    {
        var f = new PhysicsFixture();
        var o = f.Circle("ball", 0f, 0f, 0.3f);
        var rb = PhysicsFixture.Body(o);
        rb.Mass = mass;

        rb.AddForce(new Vector2(push, 0f), mode);
        f.Frames(2); // the first physics step falls in the second frame
        float after = rb.Velocity.X;
        // Four steps have passed by the fifth frame, so a force that stayed on would show 0.4 here
        // and not 0.1.
        f.Frames(3);

        Assert.Equal(expected, after, 3);
        Assert.Equal(expected, rb.Velocity.X, 3); // a force lasts one step only
    }

    [Fact]
    public void A_moving_body_writes_its_place_back_and_keeps_its_depth_and_parent()
    {
        var f = new PhysicsFixture();
        var camera = new SceneObject("camera") { LocalPosition = new Vector3(1f, 1f, -10f) };
        var ball = f.Circle("ball", 0f, 0f, 0.3f, parent: camera);
        // Below a parent at (1, 1, -10) this puts the ball at (1, 1, -5) in the world. One second
        // at 5 units per second then gives x = 6, while depth must stay exactly -5.
        ball.LocalPosition = new Vector3(0f, 0f, 5f);
        var rb = PhysicsFixture.Body(ball);
        rb.Velocity = new Vector2(5f, 0f);

        f.Frames(60);

        Assert.Same(camera, ball.Parent);
        Assert.Equal(6f, ball.Position.X, 2);
        Assert.Equal(1f, ball.Position.Y, 2);
        Assert.Equal(-5f, ball.Position.Z);
        Assert.Equal(rb.Position.X, ball.Position.X, 4);
    }

    [Fact]
    public void A_body_that_loses_its_rigid_body_rests_where_it_was_and_moves_with_its_object()
    {
        var f = new PhysicsFixture();
        var ball = f.Circle("ball", 0f, 0f, 0.3f);
        var rb = PhysicsFixture.Body(ball);
        rb.Velocity = new Vector2(5f, 0f);
        f.Frames(30);
        float x = ball.Position.X;

        // Half a second at the old speed would carry the ball another 2.5 units, so a body that
        // kept moving would clearly fail the check on x.
        SceneObject.Destroy(rb);
        f.Frames(30);

        Assert.Equal(x, ball.Position.X, 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(ball.Position.X, 0f)));
        // No frame is run between this move and the query, so the collider has to follow its
        // object at once.
        ball.Position = new Vector3(-4f, 0f, 0f);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-4f, 0f)));
    }

    [Fact]
    public void A_scene_load_empties_the_world_but_for_persistent_objects()
    {
        var catalog = new SceneCatalog();
        // Mixes a plain collider, a disabled one, one on an inactive object and a moving body, so
        // the clean-up is tried on shapes that are switched off as well.
        catalog.Add("one", _ =>
        {
            var wall = new SceneObject("wall");
            wall.AddComponent<BoxCollider>();
            var off = new SceneObject("switched-off cell");
            off.AddComponent<CircleCollider>().Enabled = false;
            var hidden = new SceneObject("hidden");
            hidden.AddComponent<CircleCollider>();
            hidden.SetActive(false);
            var ball = new SceneObject("ball");
            ball.AddComponent<CircleCollider>();
            ball.AddComponent<Rigidbody>();
        });
        catalog.Add("two", _ => { });
        var runtime = new Runtime(catalog);
        runtime.LoadSceneNow("one");
        var keeper = new SceneObject("keeper") { LocalPosition = new Vector3(5f, 0f, 0f) };
        keeper.AddComponent<CircleCollider>();
        keeper.MarkPersistent();
        runtime.Tick(PhysicsFixture.Frame);
        // Wall, ball and keeper make three; the lower bound leaves open whether the disabled and
        // hidden colliders count as bodies.
        Assert.True(runtime.Physics.BodyCount >= 3);

        runtime.LoadSceneNow("two");
        runtime.Tick(PhysicsFixture.Frame);

        Assert.Equal(1, runtime.Physics.BodyCount);
        Assert.Same(keeper, runtime.Physics.OverlapPoint(new Vector2(5f, 0f))!.Owner);
        // The scene's objects were left at the origin, so a collider that outlived the load would
        // be found here.
        Assert.Null(runtime.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void The_same_inputs_give_the_same_positions()
    {
        Assert.Equal(Simulate(), Simulate());
    }

    private static string Simulate()
    {
        var f = new PhysicsFixture();
        f.Box("floor", 0f, -3f, 20f, 1f);
        for (int i = 0; i < 6; i++) f.Box("peg" + i, -2.5f + i, -1f + (i % 2) * 0.3f, 0.4f, 0.4f);
        var balls = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // Neighbours are 0.55 apart sideways, less than the 0.6 diameter, but at least 0.7
            // apart in height, so no balls overlap at the start.
            var b = f.Circle("ball" + i, -3f + i * 0.55f, 2f + (i % 3) * 0.7f, 0.3f);
            var c = b.GetComponent<CircleCollider>()!;
            c.Restitution = 0.5f;
            var rb = PhysicsFixture.Body(b, 1f);
            rb.Velocity = new Vector2((i % 4) - 1.5f, 0f);
            balls.Add(b);
        }
        f.Frames(240);
        // The R format writes a float so that it can be read back exactly, so even a difference in
        // the last bit makes the two strings unequal.
        return string.Join(";", balls.Select(b => $"{b.Position.X:R},{b.Position.Y:R},{b.Rotation:R}"));
    }
}
