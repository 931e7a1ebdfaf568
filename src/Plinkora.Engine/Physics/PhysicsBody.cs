using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Plinkora.Engine.Physics;

/// The one physics body of a scene object: static unless the object has an enabled Rigidbody.
internal sealed class PhysicsBody
{
    public PhysicsBody Bind(PhysicsWorld world, SceneObject owner, Body body)
    {
        World = world;
        Owner = owner;
        Body = body;
        return this;
    }

    public PhysicsWorld World { get; private set; } = null!;
    public SceneObject Owner { get; private set; } = null!;
    public Body Body { get; private set; } = null!;
    public List<Collider> Colliders { get; } = new(2);
    /// Switched-off colliders whose fixtures wait here, out of the world.
    // Room for a bubble's two: a switched-off collider parked in play then grows no list.
    public List<Collider> Parked { get; } = new(2);
    public Rigidbody? Rigidbody { get; set; }
    public int Index { get; set; }

    // What the body was last placed from or wrote back, to tell real moves from our own.
    public int SyncedVersion { get; set; }
    public int Layer { get; set; }
    public Vector2 Scale { get; set; }
    public nkast.Aether.Physics2D.Common.Vector2 PlacedPosition { get; set; }
    public float PlacedRotation { get; set; }

    public Vector2 PreStepVelocity { get; set; }

    /// The frame whose world holds this body (laid out in its coordinates), or null for the main world.
    public FrameSpace? Frame { get; set; }
    /// The parent the body's frame was last worked out for.
    public SceneObject? ParentSeen { get; set; }
    /// The local versions of the object and its ancestors below its frame when it was last placed there.
    public long RelativeStamp { get; set; }

    /// Only switched-off colliders: nothing to place until one comes back.
    public bool IsIdle => Colliders.Count == 0 && Rigidbody == null;

    public bool IsEmpty => Colliders.Count == 0 && Rigidbody == null && Parked.Count == 0;
}
