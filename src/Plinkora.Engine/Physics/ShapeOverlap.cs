/*
 * Answers yes or no to whether two shapes overlap, with touching counted as overlap in the
 * arithmetic done here. Callers enter through Circle, Shapes or Fixtures, which look at the shape
 * types and choose a test: centre distance for two circles, CirclePolygon for a circle and a
 * polygon, separating axes for two polygons in Shapes. Pairs without a test of their own go to the
 * library's TestOverlap. No state is kept between calls, and body transforms are read afresh each
 * time.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = nkast.Aether.Physics2D.Common.Transform;

namespace Plinkora.Engine.Physics;

/// Exact overlap tests against a fixture's shape as authored (no collision skin). The physics library's own
/// general test allocates on every call, which a running game cannot afford per frame.
internal static class ShapeOverlap
{
    public static bool Circle(AVector2 centre, float radius, Fixture f)
    {
        f.Body.GetTransform(out Transform xf);
        switch (f.Shape)
        {
            case CircleShape circle:
            {
                var c = ToWorld(circle.Position, ref xf);
                // Squared distances are compared to avoid a square root: radii 0.5 and 0.25 give a
                // reach of 0.75, so the limit is 0.5625.
                float reach = radius + circle.Radius;
                return Dist2(c, centre) <= reach * reach;
            }
            case PolygonShape polygon:
                // Moving the one centre into the body's frame spares transforming each vertex and
                // normal. The transform only rotates and shifts, so the radius still holds there.
                return CirclePolygon(ToLocal(centre, ref xf), radius, polygon);
            default:
            {
                // The probe sits at its own origin, so the transform below has to carry the
                // centre.
                var probe = new CircleShape(radius, 1f);
                var at = new Transform(centre, 0f);
                return AetherCollision.TestOverlap(probe, 0, f.Shape, 0, ref at, ref xf);
            }
        }
    }

    /// A shape placed by a transform of the fixture's own world against the fixture; allocates nothing.
    public static bool Shapes(Shape a, ref Transform xa, Fixture b)
    {
        if (a is CircleShape ca) return Circle(ToWorld(ca.Position, ref xa), ca.Radius, b);
        b.Body.GetTransform(out Transform xb);
        // The fixture's circle goes through world space into the first shape's frame, where that
        // polygon's vertices can be used unchanged.
        if (b.Shape is CircleShape cb)
            return a is PolygonShape pa && CirclePolygon(ToLocal(ToWorld(cb.Position, ref xb), ref xa), cb.Radius, pa);
        if (a is PolygonShape p1 && b.Shape is PolygonShape p2) return PolygonsOverlap(p1, ref xa, p2, ref xb);
        return AetherCollision.TestOverlap(a, 0, b.Shape, 0, ref xa, ref xb);
    }

    // Separating axes of two convex polygons: apart when some face normal of either has a gap.
    private static bool PolygonsOverlap(PolygonShape a, ref Transform xa, PolygonShape b, ref Transform xb) =>
        !Separated(a, ref xa, b, ref xb) && !Separated(b, ref xb, a, ref xa);

    /// <summary>
    /// Tries only the face normals of the first polygon, so PolygonsOverlap must call it twice with
    /// the arguments swapped.
    /// </summary>
    private static bool Separated(PolygonShape a, ref Transform xa, PolygonShape b, ref Transform xb)
    {
        float cos = xa.q.R, sin = xa.q.i;
        for (int i = 0; i < a.Vertices.Count; i++)
        {
            var ln = a.Normals[i];
            // A normal is a direction: it is rotated but not shifted by the position.
            var n = new AVector2(ln.X * cos - ln.Y * sin, ln.X * sin + ln.Y * cos);
            var v = ToWorld(a.Vertices[i], ref xa);
            float edge = Dot(n, v);
            float min = float.MaxValue;
            for (int j = 0; j < b.Vertices.Count; j++) min = MathF.Min(min, Dot(n, ToWorld(b.Vertices[j], ref xb)));
            // With the face at 2 along its normal and the nearest vertex of the other at 2.5, the
            // gap of 0.5 proves them apart. Equality is no gap.
            if (min > edge) return true;
        }
        return false;
    }

    public static bool Fixtures(Fixture a, Fixture b)
    {
        if (a.Shape is CircleShape ca)
        {
            a.Body.GetTransform(out Transform xa);
            return Circle(ToWorld(ca.Position, ref xa), ca.Radius, b);
        }
        if (b.Shape is CircleShape cb)
        {
            b.Body.GetTransform(out Transform xb);
            return Circle(ToWorld(cb.Position, ref xb), cb.Radius, a);
        }
        a.Body.GetTransform(out Transform ta);
        b.Body.GetTransform(out Transform tb);
        return AetherCollision.TestOverlap(a.Shape, 0, b.Shape, 0, ref ta, ref tb);
    }

    private static bool CirclePolygon(AVector2 c, float radius, PolygonShape polygon) =>
        CirclePolygon(c, radius, CollectionsMarshal.AsSpan(polygon.Vertices), CollectionsMarshal.AsSpan(polygon.Normals));

    // Distance from the circle's centre to a convex polygon, by the face of greatest separation and its end regions.
    // Hundreds a frame in a pass over the board: optimised from the first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool CirclePolygon(AVector2 c, float radius, ReadOnlySpan<AVector2> vertices, ReadOnlySpan<AVector2> normals)
    {
        int count = vertices.Length;
        int face = 0;
        float separation = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            float s = Dot(normals[i], c - vertices[i]);
            // One face further away than the radius is enough to rule out contact.
            if (s > radius) return false;
            if (s > separation)
            {
                separation = s;
                face = i;
            }
        }
        // The centre is behind or on each face, so it lies within the polygon.
        if (separation <= 0f) return true;
        var v1 = vertices[face];
        // Face i runs from vertex i to the next, and the last face wraps round to vertex 0.
        var v2 = vertices[face + 1 < count ? face + 1 : 0];
        // Past an end of the face the corner is nearest, and the face distance is too short. For a
        // square with corners at ±1, radius 0.5 and centre (1.4, 1.4), the separation 0.4 passes,
        // but the squared corner distance 0.32 exceeds 0.25.
        if (Dot(c - v1, v2 - v1) <= 0f) return Dist2(c, v1) <= radius * radius;
        if (Dot(c - v2, v1 - v2) <= 0f) return Dist2(c, v2) <= radius * radius;
        return true;
    }

    private static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;

    internal static float Dist2(AVector2 a, AVector2 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    internal static AVector2 ToWorld(AVector2 local, ref Transform xf)
    {
        float cos = xf.q.R, sin = xf.q.i;
        return new AVector2(xf.p.X + local.X * cos - local.Y * sin, xf.p.Y + local.X * sin + local.Y * cos);
    }

    internal static AVector2 ToLocal(AVector2 world, ref Transform xf)
    {
        float cos = xf.q.R, sin = xf.q.i;
        float dx = world.X - xf.p.X, dy = world.Y - xf.p.Y;
        // The inverse of ToWorld: the shift is undone first, then the rotation with the sine's
        // sign flipped.
        return new AVector2(dx * cos + dy * sin, -dx * sin + dy * cos);
    }
}
