using System.Numerics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Plinkora.Engine.Physics;

/// Makes its object's body move by physics. Colliders on the same object become its shapes.
/// Values set while it is out of the world (disabled, object inactive) are applied when it enters.
public sealed class Rigidbody : Component
{
    public const float DefaultMass = 1f;

    private BodyType bodyType = BodyType.Dynamic;
    private float gravityScale = 1f;
    private float mass = DefaultMass;
    private bool freezeRotation;
    private bool continuous;
    private Vector2 velocity;
    private float angularVelocity;
    private Vector2 pendingForce;
    private Vector2 pendingImpulse;

    internal PhysicsBody? Body { get; set; }
    private nkast.Aether.Physics2D.Dynamics.Body? Native => Body?.Body;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Native != null) ApplyAll();
        }
    }

    public bool IsKinematic
    {
        get => bodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// 0 floats, 1 falls with the world's gravity.
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Native != null) Native.IgnoreGravity = value != 1f;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            mass = value;
            ApplyMass();
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Native == null) return;
            Native.FixedRotation = value;
            ApplyMass();
        }
    }

    /// Sweeps the body between steps so it cannot pass through thin shapes. Off by default, as for every body: the
    /// solver allocates for each swept contact, and shots here travel well under a bubble's width per step.
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Native == null) return;
            Native.IgnoreCCD = !value;
            Native.IsBullet = value;
        }
    }

    /// World units per second.
    public Vector2 Velocity
    {
        get => Native != null ? Native.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Native != null) Native.LinearVelocity = value.ToAether();
        }
    }

    /// Degrees per second, counter-clockwise.
    public float AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity * AetherMath.RadToDeg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Native != null) Native.AngularVelocity = value * AetherMath.DegToRad;
        }
    }

    public Vector2 Position => Native != null ? Native.Position.ToNumerics() : Owner.Position.XY();

    public bool IsSleeping => Native != null && !Native.Awake;

    public void Sleep()
    {
        if (Native != null) Native.Awake = false;
    }

    public void WakeUp()
    {
        if (Native != null) Native.Awake = true;
    }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        var body = Native;
        if (body == null)
        {
            if (mode == ForceMode.Force) pendingForce += force;
            else pendingImpulse += force;
            return;
        }
        if (body.BodyType != AetherBodyType.Dynamic) return;
        var f = force.ToAether();
        if (mode == ForceMode.Force) body.ApplyForce(ref f);
        else body.ApplyLinearImpulse(ref f);
    }

    protected internal override void OnEnable() => Runtime.Current.Physics.Attach(this);
    protected internal override void OnDisable() => Body?.World.Detach(this);
    protected internal override void OnDestroy() => Body?.World.Detach(this);

    internal void ApplyAll()
    {
        var body = Native!;
        body.BodyType = bodyType switch
        {
            BodyType.Kinematic => AetherBodyType.Kinematic,
            BodyType.Static => AetherBodyType.Static,
            _ => AetherBodyType.Dynamic,
        };
        body.FixedRotation = freezeRotation;
        body.IgnoreCCD = !continuous;
        body.IsBullet = continuous;
        body.IgnoreGravity = gravityScale != 1f;
        ApplyMass();
        if (bodyType == BodyType.Static) return;
        body.LinearVelocity = velocity.ToAether();
        body.AngularVelocity = angularVelocity * AetherMath.DegToRad;
        if (pendingForce != Vector2.Zero) AddForce(pendingForce, ForceMode.Force);
        if (pendingImpulse != Vector2.Zero) AddForce(pendingImpulse, ForceMode.Impulse);
        pendingForce = pendingImpulse = Vector2.Zero;
        body.Awake = true;
    }

    /// Remembers the motion when the body leaves the world, so re-enabling goes on from there.
    internal void CaptureState()
    {
        var body = Native;
        if (body == null || body.BodyType == AetherBodyType.Static) return;
        velocity = body.LinearVelocity.ToNumerics();
        angularVelocity = body.AngularVelocity * AetherMath.RadToDeg;
    }

    // Shapes give the body a mass from their area; the game sets masses directly, so the shapes only shape inertia.
    internal void ApplyMass()
    {
        var body = Native;
        if (body == null || body.BodyType != AetherBodyType.Dynamic) return;
        body.ResetMassData();
        float shapeMass = body.Mass;
        float shapeInertia = body.Inertia;
        body.Mass = mass;
        if (!freezeRotation && shapeMass > 0 && shapeInertia > 0) body.Inertia = shapeInertia * (mass / shapeMass);
    }

    internal void ApplyGravityScale(nkast.Aether.Physics2D.Common.Vector2 gravity)
    {
        if (gravityScale == 0f || gravityScale == 1f) return;
        var body = Native!;
        var f = gravity * (gravityScale * body.Mass);
        body.ApplyForce(ref f);
    }
}
