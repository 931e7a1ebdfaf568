using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Plinkora.Engine.Physics;

/// The resting bodies of one physics frame, in a world of their own laid out in the frame's coordinates.
internal sealed class FrameSpace
{
    public FrameSpace(SceneObject owner)
    {
        Owner = owner;
        World = new World(AVector2.Zero);
        var method = typeof(ContactManager).GetMethod("FindNewContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        if (method != null) flushMoves = method.CreateDelegate<Action>(World.ContactManager);
    }

    private readonly Action? flushMoves;

    public SceneObject Owner { get; }
    public World World { get; }
    public bool Active { get; set; } = true;
    public int BodyCount { get; set; }
    /// Proxies moved since the broad phase last forgot its moves.
    public bool Moved { get; set; }

    // The frame's place in the world, taken once per step or query.
    public Vector2 Origin { get; private set; }
    public float Radians { get; private set; }
    public float Scale { get; private set; } = 1f;
    private float cos = 1f, sin;

    private int capturedVersion = int.MinValue;

    public void Capture()
    {
        if (capturedVersion == Owner.TransformVersion) return;
        capturedVersion = Owner.TransformVersion;
        var p = Owner.Position;
        Origin = new Vector2(p.X, p.Y);
        Radians = Owner.Rotation * AetherMath.DegToRad;
        cos = MathF.Cos(Radians);
        sin = MathF.Sin(Radians);
        float s = Owner.LossyScale.X;
        Scale = s == 0f ? 1f : MathF.Abs(s);
    }

    public AVector2 ToLocal(Vector2 world)
    {
        float dx = world.X - Origin.X, dy = world.Y - Origin.Y;
        return new AVector2((dx * cos + dy * sin) / Scale, (-dx * sin + dy * cos) / Scale);
    }

    public AVector2 ToLocal(AVector2 world) => ToLocal(new Vector2(world.X, world.Y));

    public Vector2 ToWorld(AVector2 local)
    {
        float x = local.X * Scale, y = local.Y * Scale;
        return new Vector2(Origin.X + x * cos - y * sin, Origin.Y + x * sin + y * cos);
    }

    public Vector2 DirectionToWorld(AVector2 local) => new(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);

    // Resting bodies never meet each other; the broad phase only has to forget which of its proxies moved or
    // came in (shapes added or switched back on note themselves there too), or that list would only grow.
    public void FlushMoves()
    {
        if (BodyCount == 0 && !Moved) return;
        flushMoves?.Invoke();
        Moved = false;
    }
}
