using System.Numerics;

namespace Plinkora.Engine.Physics;

/// Placeholder until the physics facade lands: steps nothing.
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    internal void Step(float dt) { _ = runtime; _ = dt; }
}

public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }
}

public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public SceneObject Other => Collider.Owner;
    public Vector2 Point { get; internal set; }
    public Vector2 Normal { get; internal set; }
}
