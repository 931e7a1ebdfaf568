using System.Numerics;

namespace Plinkora.Engine.Physics;

/// What one object learns about a solid contact. One instance per touching pair and side, refreshed each step.
public sealed class Collision
{
    /// The other object's collider.
    public Collider Collider { get; internal set; } = null!;
    /// This object's own collider in the contact.
    public Collider OwnCollider { get; internal set; } = null!;
    public SceneObject Other => Collider.Owner;
    public Rigidbody? OtherRigidbody => Collider.AttachedRigidbody;
    /// A world point of the contact (the middle of the manifold when it has two).
    public Vector2 Point { get; internal set; }
    /// Points from the other collider towards this one.
    public Vector2 Normal { get; internal set; }
    /// This body's velocity minus the other's, as they were before the step that touched.
    public Vector2 RelativeVelocity { get; internal set; }
}
