using System.Numerics;

namespace Plinkora.Engine.Physics;

/// One collider crossed by a segment. Default (no collider) means nothing was hit.
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector2 point, Vector2 normal, float fraction, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Fraction = fraction;
        Distance = distance;
    }

    public Collider? Collider { get; }
    public SceneObject? Owner => Collider?.Owner;
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    /// 0 at the start of the segment, 1 at its end.
    public float Fraction { get; }
    public float Distance { get; }
    public bool Hit => Collider != null;

    public static implicit operator bool(RaycastHit hit) => hit.Hit;
}
