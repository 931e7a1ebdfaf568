/*
 * Gives the physics tests a runtime of their own, short ways to lay out colliders and a clock they
 * drive by hand. A test builds the fixture first, since the static physics queries need a runtime
 * to work on, then adds shapes, turns some into moving bodies with Body and ticks. ContactLog is
 * attached to the objects whose contact calls matter and is read after the ticks.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine.Tests.Physics;

/// A fresh runtime with helpers to lay out bodies, ticked like a headless game at 1/60 s.
internal sealed class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public PhysicsFixture() => Runtime = new Runtime();

    public Runtime Runtime { get; }
    public PhysicsWorld World => Runtime.Physics;

    /// <summary>
    /// The position is in the parent's space, or in the world when there is no parent. Without a
    /// call to Body the circle stays a resting collider.
    /// </summary>
    public SceneObject Circle(string name, float x, float y, float radius, int layer = 0, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        if (parent != null) o.SetParent(parent, worldPositionStays: false);
        o.LocalPosition = new Vector3(x, y, 0);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    public SceneObject Box(string name, float x, float y, float width, float height, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.LocalPosition = new Vector3(x, y, 0);
        var b = o.AddComponent<BoxCollider>();
        b.Size = new Vector2(width, height);
        b.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Gravity is off unless asked for, so a body given a velocity travels in a straight line and
    /// its place follows from the frame count.
    /// </summary>
    public static Rigidbody Body(SceneObject o, float gravityScale = 0f)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.GravityScale = gravityScale;
        return rb;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Frame);
    }

    /// Ticks until the condition holds; fails after the given number of frames.
    public int FramesUntil(Func<bool> done, int max = 600)
    {
        // Ticks before it asks, so at least one frame passes even when the condition already
        // holds, and the smallest result is 1.
        for (int i = 1; i <= max; i++)
        {
            Runtime.Tick(Frame);
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {max} frames");
    }
}

/// Writes down every contact call its object receives, in order.
internal sealed class ContactLog : Component
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Holds enters only, so index 0 is the first collision that began, whatever stays and exits
    /// came between.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// Matches the whole string, kind and name together, such as "trigger-enter:ball".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("trigger-enter:" + other.Owner.Name);
    protected internal override void OnTriggerStay(Collider other) => Calls.Add("trigger-stay:" + other.Owner.Name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("trigger-exit:" + other.Owner.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("collision-enter:" + collision.Other.Name);
        // Keeps a new object with the values of this moment. Other isn't set here, though tests
        // read it from the copy, so it has to follow from the fields that are.
        Collisions.Add(new Collision
        {
            Collider = collision.Collider,
            OwnCollider = collision.OwnCollider,
            Point = collision.Point,
            Normal = collision.Normal,
            RelativeVelocity = collision.RelativeVelocity,
        });
    }

    protected internal override void OnCollisionStay(Collision collision) => Calls.Add("collision-stay:" + collision.Other.Name);
    protected internal override void OnCollisionExit(Collision collision) => Calls.Add("collision-exit:" + collision.Other.Name);
}
