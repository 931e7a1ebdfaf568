/*
 * Checks that colliders carried by a physics frame behave for queries and moving bodies as if they
 * stood in the world. The tests hang circles and boxes under a frame, sometimes through a scaled
 * or shifted holder, then move, turn or switch off the frame and look for the colliders at places
 * worked out by hand. Others follow a body as it leaves the frame and returns, where its size and
 * place must match its current parent. Most ticks are there to let the world take in a change
 * before it is queried.
 */
using System.Numerics;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine.Tests.Physics;

// Resting colliders under a physics frame keep their places in the frame; the world sees them where it carries them.
public sealed class FrameTests
{
    private readonly PhysicsFixture f = new();

    private SceneObject Frame(float x = 0f, float y = 0f)
    {
        var frame = new SceneObject("frame") { Position = new Vector3(x, y, 0f) };
        frame.AddComponent<PhysicsFrame>();
        return frame;
    }

    /// <summary>
    /// One name for each collider hit, not for each object: a body whose circle and box both match
    /// gives "a,a", and no hits give an empty string.
    /// </summary>
    private static string Names(IEnumerable<Collider> hits) => string.Join(",", hits.Select(h => h.Owner.Name));

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 3f, 0f)]     // scrolled
    [InlineData(1f, -2f, 90f)]   // moved and turned a quarter
    [InlineData(0f, 0f, 33f)]
    public void Queries_find_a_frames_colliders_where_the_frame_carries_them(float x, float y, float degrees)
    {
        var frame = Frame();
        var holder = new SceneObject("holder");
        holder.SetParent(frame, worldPositionStays: false);
        holder.LocalPosition = new Vector3(0.5f, 0f, 0f);
        f.Circle("a", 2f, 0f, 0.3f, parent: holder);
        // The tick lets the frame take its colliders in at their first pose. There is none after
        // the move below, so the queries must follow the frame at once.
        f.Frames(1);
        frame.Position = new Vector3(x, y, 0f);
        frame.Rotation = degrees;
        var a = f.Runtime.Find("frame/holder/a")!;
        // The expected place comes from the object's own transform. With the frame at (1, -2)
        // turned 90 degrees, the 2.5 along x points up and gives (1, 0.5).
        var at = a.Position;

        Assert.Equal("a", Names(Physics2D.OverlapCircleAll(new Vector2(at.X, at.Y), 0.1f)));
        // The probe is 0.71 away, while the two radii reach only 0.3 + 0.1 = 0.4.
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(at.X, at.Y) + new Vector2(0.5f, 0.5f), 0.1f));
        Assert.Equal("a", Physics2D.OverlapPoint(new Vector2(at.X, at.Y))?.Owner.Name);
        Assert.True(a.GetComponent<CircleCollider>()!.OverlapPoint(new Vector2(at.X, at.Y)));
        // A segment through it from the left hits its near side, reported in world coordinates.
        var from = new Vector2(at.X - 3f, at.Y);
        var hit = Physics2D.Linecast(from, new Vector2(at.X + 3f, at.Y));
        Assert.Equal("a", hit.Collider?.Owner.Name);
        Assert.Equal(at.X - 0.3f, hit.Point.X, 3);
        Assert.Equal(at.Y, hit.Point.Y, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        // The segment starts 3 to the left of the centre and meets the circle 0.3 before it. In
        // the turned cases the normal must still point left in the world.
        Assert.Equal(2.7f, hit.Distance, 3);
    }

    [Fact]
    public void A_moving_body_meets_a_frames_trigger_after_the_frame_moved_it_into_the_way()
    {
        var frame = Frame();
        var cell = f.Circle("cell", 0f, 0f, 0.3f, trigger: true, parent: frame);
        var log = cell.AddComponent<ContactLog>();
        var shot = f.Circle("shot", -5f, 3f, 0.3f);
        var rb = PhysicsFixture.Body(shot);
        rb.Velocity = new Vector2(5f, 0f);
        f.Frames(1);
        frame.Position = new Vector3(0f, 3f, 0f);
        // FramesUntil fails the test when the frames run out, so this wait is itself the check
        // that the enter arrives. Contact comes after 4.4 units, about 53 frames.
        f.FramesUntil(() => log.Count("trigger-enter:shot") == 1, 120);
        // The circles touch when the centres are 0.6 apart, and the shot moves 0.083 a frame, so
        // the range leaves slack on both sides.
        Assert.InRange(shot.Position.X, -0.8f, 0f);
        f.FramesUntil(() => log.Count("trigger-exit:shot") == 1, 120);
    }

    [Fact]
    public void A_moving_circle_is_pushed_off_a_frames_resting_circle_and_both_hear_of_it()
    {
        var frame = Frame(0f, 2f);
        var post = f.Circle("post", 0f, 0f, 0.3f, parent: frame);
        var postLog = post.AddComponent<ContactLog>();
        var ball = f.Circle("ball", 0f, -2f, 0.3f);
        var ballLog = ball.AddComponent<ContactLog>();
        var rb = PhysicsFixture.Body(ball);
        rb.Velocity = new Vector2(0f, 6f);
        f.FramesUntil(() => ballLog.Count("collision-enter:post") == 1, 120);
        Assert.Equal(1, postLog.Count("collision-enter:ball"));
        // Touching circles have their centres 0.6 apart; 0.01 of overlap is tolerated.
        Assert.True(2f - ball.Position.Y >= 0.59f, $"the ball sank into the post to {ball.Position.Y}");
        Assert.True(rb.Velocity.Y <= 0f, "the ball kept moving into the post");
        Assert.Equal(-1f, ballLog.Collisions[0].Normal.Y, 2);
    }

    [Fact]
    public void A_body_that_gains_a_rigidbody_leaves_the_frame_and_one_that_comes_to_rest_joins_it()
    {
        var frame = Frame();
        var a = f.Circle("a", 1f, 0f, 0.3f, parent: frame);
        f.Frames(1);
        // The body is added while the circle still hangs in the frame, so it has to be taken out
        // of the frame to fall on its own.
        var rb = PhysicsFixture.Body(a, gravityScale: 1f);
        a.SetParent(null);
        f.Frames(30);
        Assert.True(a.Position.Y < -0.5f, "the freed body did not fall");
        // Single throws unless there is exactly one hit, so it also catches a copy left behind in
        // the frame.
        Physics2D.OverlapCircleAll(new Vector2(a.Position.X, a.Position.Y), 0.1f).Single();

        // Back at rest under the frame: it turns with it from now on.
        rb.Enabled = false;
        SceneObject.Destroy(rb);
        a.SetParent(frame);
        // SetParent without the flag keeps the place in the world, where the body has fallen, so
        // the local position is set anew.
        a.LocalPosition = new Vector3(1f, 0f, 0f);
        f.Frames(1);
        frame.Rotation = 90f;
        // A quarter turn takes (1, 0) to (0, 1); the old place must be empty.
        Assert.Equal("a", Names(Physics2D.OverlapCircleAll(new Vector2(0f, 1f), 0.1f)));
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(1f, 0f), 0.1f));
    }

    [Fact]
    public void A_body_taken_out_of_a_frame_and_back_takes_the_size_of_where_it_is()
    {
        var frame = Frame();
        var holder = new SceneObject("holder");
        holder.SetParent(frame, worldPositionStays: false);
        holder.LocalScale = new Vector3(2f, 2f, 1f);
        var a = f.Circle("a", 0.5f, 0f, 0.3f, parent: holder);
        var box = a.AddComponent<BoxCollider>();
        box.Size = new Vector2(2f, 2f);
        f.Frames(1);
        // Twice its size under the holder: 0.6 round (1, 0).
        Assert.Equal("a,a", Names(Physics2D.OverlapCircleAll(new Vector2(1.5f, 0f), 0.01f)));
        box.Enabled = false;
        f.Frames(1);

        // The world position (1, 0) is kept but the holder's scale is lost, so the radius drops
        // from 0.6 to 0.3: 1.25 is still inside, 1.5 no longer.
        a.SetParent(null);
        f.Frames(1);
        Assert.Equal("a", Names(Physics2D.OverlapCircleAll(new Vector2(1.25f, 0f), 0.01f)));
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(1.5f, 0f), 0.01f));

        a.SetParent(holder);
        a.LocalPosition = new Vector3(0.5f, 0f, 0f);
        f.Frames(1);
        // Switched on only after the return, so the box has to take its size from the holder,
        // though it was off during the whole trip.
        box.Enabled = true;
        f.Frames(1);
        // Back under the holder: twice its size again, the switched-off box with it.
        Assert.Equal("a,a", Names(Physics2D.OverlapCircleAll(new Vector2(1.5f, 0f), 0.01f)));
        // 1.9 above the centre lies within the box's scaled half height of 2 but outside the
        // circle. At its unscaled size the box would reach only 1.
        Assert.Equal("a", Names(Physics2D.OverlapCircleAll(new Vector2(1f, 1.9f), 0.01f)));
    }

    [Fact]
    public void A_frame_switched_off_gives_its_bodies_back_to_the_world()
    {
        var frame = Frame();
        f.Circle("a", 1f, 0f, 0.3f, parent: frame);
        f.Frames(1);
        frame.GetComponent<PhysicsFrame>()!.Enabled = false;
        // The frame component is off, but the object is still the parent, so the circle must
        // follow it to (1, 2) as an ordinary body.
        frame.Position = new Vector3(0f, 2f, 0f);
        f.Frames(1);
        Assert.Equal("a", Names(Physics2D.OverlapCircleAll(new Vector2(1f, 2f), 0.1f)));
        Assert.Equal(0, f.World.FrameCount);
    }
}
