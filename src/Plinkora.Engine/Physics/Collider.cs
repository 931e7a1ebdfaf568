using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Plinkora.Engine.Physics;

/// A collision shape on a scene object. It takes part in contacts and queries only while it is enabled and its
/// object is active; without a Rigidbody on the same object it sits on a static body that follows the transform.
public abstract class Collider : Component
{
    // The engine's defaults for a shape without a material.
    public const float DefaultFriction = 0.4f;
    public const float DefaultRestitution = 0f;
    internal const float Density = 1f;
    // Shapes of zero size make the solver divide by zero.
    internal const float MinExtent = 1e-4f;

    private static int lastId;

    private bool isTrigger;
    private Vector2 offset;
    private float friction = DefaultFriction;
    private float restitution = DefaultRestitution;

    /// Creation order; queries return colliders sorted by it so their order does not depend on the broad phase.
    public int Id { get; private set; } = Interlocked.Increment(ref lastId);

    /// A collider made ahead (FreshStock) takes its place in the order when it enters the scene, as if made then.
    internal void RenewId() => Id = Interlocked.Increment(ref lastId);

    internal PhysicsBody? Body { get; set; }
    internal Fixture? Fixture { get; set; }
    internal Fixture? Parked { get; set; }
    internal Vector2 ParkedScale { get; set; }
    internal bool ParkedInWorld { get; set; }

    /// Whether the collider is in the physics world now (enabled, object active, not destroyed).
    public bool IsInWorld => Fixture != null;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// Centre of the shape in the object's local frame (scaled with it).
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (Fixture != null) Fixture.Friction = value;
        }
    }

    /// 1 bounces back at the same speed. The solver ignores restitution for approach speeds below about 1 unit/s.
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = value;
            if (Fixture != null) Fixture.Restitution = value;
        }
    }

    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// World-space box around the shape, from the object's current transform.
    public Bounds Bounds
    {
        get
        {
            var s = Owner.LossyScale;
            return ComputeBounds(Owner.Position.XY(), Owner.Rotation * AetherMath.DegToRad, new Vector2(s.X, s.Y));
        }
    }

    /// Whether a world point lies inside this collider; false while it is out of the world.
    public bool OverlapPoint(Vector2 point)
    {
        if (Fixture == null || Body == null) return false;
        Body.World.SyncMoved();
        return Body != null && Body.World.TestPoint(this, point);
    }

    internal abstract Shape CreateShape(Vector2 scale);

    /// Which fixtures made ahead can serve this collider at a scale (PhysicsWorld.PrepareFixtures): one made
    /// by CreateShape for an equal key becomes, after FitFresh, the shape CreateShape would make now.
    internal readonly record struct ShapeKey(int Kind, float A, float B, float C, float D);
    internal abstract ShapeKey FreshKey(Vector2 scale);
    internal virtual void FitFresh(Shape shape, Vector2 scale) { }
    /// Reshapes a fixture's own shape for a new scale without allocating; false when it must be rebuilt.
    internal abstract bool Resize(Shape shape, Vector2 scale);
    internal abstract Bounds ComputeBounds(Vector2 position, float radians, Vector2 scale);

    protected void ShapeChanged()
    {
        if (Body != null) Body.World.RebuildFixture(this);
        else if (Parked != null) Runtime.Current.Physics.Forget(this);
    }

    protected internal sealed override void OnEnable() => Runtime.Current.Physics.Attach(this);
    protected internal sealed override void OnDisable() => Body?.World.Detach(this);
    protected internal sealed override void OnDestroy()
    {
        Body?.World.Detach(this);
        if (Parked != null) Runtime.Current.Physics.Forget(this);
    }

    private protected static Vector2 Rotate(Vector2 v, float radians)
    {
        if (radians == 0) return v;
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}

public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    /// In the object's local units; the largest of its x and y scale applies.
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    // Any circle: its radius and centre are set as CreateShape sets them, and they are all its shape holds.
    internal override ShapeKey FreshKey(Vector2 scale) => new(2, 0f, 0f, 0f, 0f);
    internal override void FitFresh(Shape shape, Vector2 scale) => Resize(shape, scale);

    internal override Shape CreateShape(Vector2 scale)
    {
        float r = MathF.Max(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), MinExtent);
        return new CircleShape(r, Density) { Position = (Offset * scale).ToAether() };
    }

    internal override bool Resize(Shape shape, Vector2 scale)
    {
        if (shape is not CircleShape circle) return false;
        circle.Radius = MathF.Max(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), MinExtent);
        circle.Position = (Offset * scale).ToAether();
        return true;
    }

    internal override Bounds ComputeBounds(Vector2 position, float radians, Vector2 scale)
    {
        var centre = position + Rotate(Offset * scale, radians);
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return new Bounds(centre - new Vector2(r), centre + new Vector2(r));
    }
}

public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    /// Full width and height in the object's local units (scaled with it).
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    // Only a box made for the very same corners.
    internal override ShapeKey FreshKey(Vector2 scale)
    {
        var c = Offset * scale;
        return new(1, MathF.Max(MathF.Abs(size.X * scale.X) * 0.5f, MinExtent), MathF.Max(MathF.Abs(size.Y * scale.Y) * 0.5f, MinExtent), c.X, c.Y);
    }

    internal override Shape CreateShape(Vector2 scale)
    {
        float hx = MathF.Max(MathF.Abs(size.X * scale.X) * 0.5f, MinExtent);
        float hy = MathF.Max(MathF.Abs(size.Y * scale.Y) * 0.5f, MinExtent);
        var vertices = nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(hx, hy, (Offset * scale).ToAether(), 0f);
        return new PolygonShape(vertices, Density);
    }

    // A breathing bubble changes its scale every step; rebuilding its fixture each time allocated kilobytes.
    internal override bool Resize(Shape shape, Vector2 scale)
    {
        if (shape is not PolygonShape polygon || polygon.Vertices.Count != 4) return false;
        float hx = MathF.Max(MathF.Abs(size.X * scale.X) * 0.5f, MinExtent);
        float hy = MathF.Max(MathF.Abs(size.Y * scale.Y) * 0.5f, MinExtent);
        var c = (Offset * scale).ToAether();
        // Each corner moves out from the centre on its own side, so the shape keeps its corner order and normals.
        var v = polygon.Vertices;
        var was = (v[0] + v[1] + v[2] + v[3]) * 0.25f;
        for (int i = 0; i < 4; i++)
            v[i] = new(c.X + (v[i].X >= was.X ? hx : -hx), c.Y + (v[i].Y >= was.Y ? hy : -hy));
        polygon.Density = polygon.Density; // recomputes its area, centroid and inertia
        return true;
    }

    internal override Bounds ComputeBounds(Vector2 position, float radians, Vector2 scale)
    {
        var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * 0.5f;
        var centre = Offset * scale;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = centre + new Vector2((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y);
            var w = position + Rotate(corner, radians);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return new Bounds(min, max);
    }
}
