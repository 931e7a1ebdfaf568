/*
 * Describes geometry as distance functions that Canvas.Fill samples once per pixel, after reading
 * Bounds once to limit the area. Primitives such as Circle and Polygon compute a distance
 * themselves, while the wrapper classes hold other shapes and adjust or combine their results. The
 * fluent methods on Shape build those wrappers, so a finished shape is a tree that is evaluated
 * from the root down. Distance and Bounds must agree in each class, because anything outside the
 * bounds plus Fill's margin is not drawn.
 */
using System.Numerics;

namespace Plinkora.Tools.AssetGen.Raster;

// Shapes are signed distance fields in pixels (negative inside); coverage comes from the
// distance at each pixel centre, which gives anti-aliasing and soft edges from one code path.
public abstract class Shape
{
    public abstract float Distance(float x, float y);

    // Conservative pixel bounds of the area where the distance can be negative.
    public abstract (float X0, float Y0, float X1, float Y1) Bounds { get; }

    /// <summary>
    /// Each of these methods returns a new wrapper around this shape and leaves the shape itself
    /// unchanged, so one shape can serve in several drawings.
    /// </summary>
    public Shape Offset(float dx, float dy) => new Transformed(this, Matrix3x2.CreateTranslation(dx, dy));
    public Shape Rotate(float degrees, float cx, float cy) =>
        new Transformed(this, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(cx, cy)));
    public Shape Scale(float s, float cx, float cy) => new Transformed(this, Matrix3x2.CreateScale(s, new Vector2(cx, cy)));
    public Shape Inflate(float r) => new Inflated(this, r);
    public Shape Outline(float width) => new Annulus(this, width);
    public Shape Minus(Shape other) => new Difference(this, other);
    public Shape And(Shape other) => new Intersection(this, other);
    public Shape Or(Shape other) => new Union(this, other);

    /// <summary>
    /// Folds the parts pairwise from the left. A single part is returned as it is, and an empty
    /// list throws, since Aggregate has no seed here.
    /// </summary>
    public static Shape Union(params Shape[] parts) => parts.Aggregate((a, b) => new Union(a, b));
}

public sealed class Circle(float cx, float cy, float r) : Shape
{
    public override float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
    public override (float X0, float Y0, float X1, float Y1) Bounds => (cx - r, cy - r, cx + r, cy + r);
}

public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    // Gradient-normalised implicit form: close to true distance near the edge, which is all AA needs.
    public override float Distance(float x, float y)
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        float f = px * px + py * py - 1f;
        float gx = 2 * px / rx, gy = 2 * py / ry;
        float g = MathF.Sqrt(gx * gx + gy * gy);
        // The gradient vanishes at the centre, where the division would fail, so the smaller
        // radius stands in as the depth. Elsewhere f / g is an estimate: with both radii 10, a
        // point 12 from the centre gives 0.44 / 0.24, about 1.83 instead of 2.
        return g < 1e-6f ? -MathF.Min(rx, ry) : f / g;
    }
    public override (float X0, float Y0, float X1, float Y1) Bounds => (cx - rx, cy - ry, cx + rx, cy + ry);
}

public sealed class RoundRect(float x0, float y0, float x1, float y1, float radius) : Shape
{
    public override float Distance(float x, float y)
    {
        // A radius above half the shorter side is cut down, so an oversized value yields a pill
        // shape rather than negative half extents.
        float r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) / 2f);
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        float hx = (x1 - x0) / 2 - r, hy = (y1 - y0) / 2 - r;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // Measures to the inner box left after removing the radius, then subtracts the radius. The
        // root covers points outside that box and the Min term points within it. For a 40 by 20
        // rectangle with radius 5, a point 3 to the right of the edge at mid height gives 8 + 0 -
        // 5 = 3.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
    public override (float X0, float Y0, float X1, float Y1) Bounds => (x0, y0, x1, y1);
}

// A thick line with round caps.
public sealed class Capsule(float ax, float ay, float bx, float by, float halfWidth) : Shape
{
    public override float Distance(float x, float y) => SegmentDistance(x, y, ax, ay, bx, by) - halfWidth;

    public static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        // Projects the point onto the line and clamps to the segment, which is what rounds the
        // caps. When both ends coincide t is 0, and the capsule becomes a circle.
        float t = len2 < 1e-9f ? 0 : Math.Clamp(((x - ax) * dx + (y - ay) * dy) / len2, 0, 1);
        float px = ax + dx * t - x, py = ay + dy * t - y;
        return MathF.Sqrt(px * px + py * py);
    }

    public override (float X0, float Y0, float X1, float Y1) Bounds =>
        (MathF.Min(ax, bx) - halfWidth, MathF.Min(ay, by) - halfWidth, MathF.Max(ax, bx) + halfWidth, MathF.Max(ay, by) + halfWidth);
}

public sealed class Polygon : Shape
{
    private readonly Vector2[] _points;

    public Polygon(IEnumerable<Vector2> points)
    {
        // Copies the points, so later changes to the caller's collection have no effect. The
        // outline closes by itself, and the first point need not be repeated.
        _points = points.ToArray();
        if (_points.Length < 3) throw new ArgumentException("a polygon needs three points");
    }

    public static Polygon Star(float cx, float cy, int tips, float outer, float inner, float rotationDegrees = -90f)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < tips * 2; i++)
        {
            // Tips and notches alternate at equal angles: five tips give ten points 36 degrees
            // apart. The default of -90 puts the first tip at the top, as y grows downwards.
            float a = (rotationDegrees + i * 180f / tips) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts.Add(new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return new Polygon(pts);
    }

    public static Polygon Regular(float cx, float cy, int sides, float r, float rotationDegrees = -90f)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDegrees + i * 360f / sides) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return new Polygon(pts);
    }

    // The classic heart curve, scaled so its width is about 2 * size.
    public static Polygon Heart(float cx, float cy, float size)
    {
        var pts = new List<Vector2>();
        const int steps = 72;
        for (int i = 0; i < steps; i++)
        {
            float t = i * 2 * MathF.PI / steps;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The curve spans -16 to 16 in x, hence the division by 16. Its y is flipped because
            // the canvas counts downwards, and 2.5 roughly centres it: the bottom tip at y = -17
            // lands about 0.91 * size below cy.
            pts.Add(new Vector2(cx + x * size / 16f, cy - (y + 2.5f) * size / 16f));
        }
        return new Polygon(pts);
    }

    public override float Distance(float x, float y)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            Vector2 a = _points[j], b = _points[i];
            best = MathF.Min(best, Capsule.SegmentDistance(x, y, a.X, a.Y, b.X, b.Y));
            // Counts edges crossed by a ray towards larger x, flipping inside at each one.
            // Horizontal edges fail the first test, so the division never meets a zero height.
            // Where an outline overlaps itself, an even count means outside.
            if ((b.Y > y) != (a.Y > y) && x < (a.X - b.X) * (y - b.Y) / (a.Y - b.Y) + b.X)
                inside = !inside;
        }
        return inside ? -best : best;
    }

    public override (float X0, float Y0, float X1, float Y1) Bounds =>
        (_points.Min(p => p.X), _points.Min(p => p.Y), _points.Max(p => p.X), _points.Max(p => p.Y));
}

/// <summary>
/// Moves the query point back into the inner shape's space instead of moving the shape, so it works
/// for any Shape.
/// </summary>
public sealed class Transformed : Shape
{
    private readonly Shape _inner;
    private readonly Matrix3x2 _forward;
    private readonly Matrix3x2 _inverse;
    private readonly float _scale;

    public Transformed(Shape inner, Matrix3x2 forward)
    {
        _inner = inner;
        _forward = forward;
        Matrix3x2.Invert(forward, out _inverse);
        // The root of the determinant converts inner distances back to pixels. Scaling by 2 gives
        // a determinant of 4 and a factor of 2; without it the edge ramp would be twice as wide.
        _scale = MathF.Sqrt(MathF.Abs(forward.GetDeterminant()));
    }

    public override float Distance(float x, float y)
    {
        Vector2 p = Vector2.Transform(new Vector2(x, y), _inverse);
        return _inner.Distance(p.X, p.Y) * _scale;
    }

    public override (float X0, float Y0, float X1, float Y1) Bounds
    {
        get
        {
            var (x0, y0, x1, y1) = _inner.Bounds;
            // All four corners are needed because a rotation can make any of them the extreme one.
            // The result boxes the turned box, so it may be larger than the shape.
            Vector2[] corners = [new(x0, y0), new(x1, y0), new(x0, y1), new(x1, y1)];
            var t = corners.Select(c => Vector2.Transform(c, _forward)).ToArray();
            return (t.Min(p => p.X), t.Min(p => p.Y), t.Max(p => p.X), t.Max(p => p.Y));
        }
    }
}

public sealed class Inflated(Shape inner, float r) : Shape
{
    /// <summary>
    /// Subtracting r moves the zero line outwards by r pixels; a negative r shrinks the shape.
    /// </summary>
    public override float Distance(float x, float y) => inner.Distance(x, y) - r;
    public override (float X0, float Y0, float X1, float Y1) Bounds
    {
        get { var b = inner.Bounds; return (b.X0 - r, b.Y0 - r, b.X1 + r, b.Y1 + r); }
    }
}

public sealed class Annulus(Shape inner, float width) : Shape
{
    /// <summary>
    /// The band straddles the original edge, half inside and half outside: a width of 4 covers
    /// distances from -2 to 2.
    /// </summary>
    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - width / 2f;
    public override (float X0, float Y0, float X1, float Y1) Bounds
    {
        get { var b = inner.Bounds; float w = width / 2; return (b.X0 - w, b.Y0 - w, b.X1 + w, b.Y1 + w); }
    }
}

public sealed class Union(Shape a, Shape b) : Shape
{
    public override float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
    public override (float X0, float Y0, float X1, float Y1) Bounds
    {
        get
        {
            var p = a.Bounds; var q = b.Bounds;
            return (MathF.Min(p.X0, q.X0), MathF.Min(p.Y0, q.Y0), MathF.Max(p.X1, q.X1), MathF.Max(p.Y1, q.Y1));
        }
    }
}

public sealed class Intersection(Shape a, Shape b) : Shape
{
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    public override (float X0, float Y0, float X1, float Y1) Bounds
    {
        get
        {
            var p = a.Bounds; var q = b.Bounds;
            // Only the overlap can be inside both. For parts that lie apart the minimum can exceed
            // the maximum, and Fill's loops then have little or nothing to visit.
            return (MathF.Max(p.X0, q.X0), MathF.Max(p.Y0, q.Y0), MathF.Min(p.X1, q.X1), MathF.Min(p.Y1, q.Y1));
        }
    }
}

public sealed class Difference(Shape a, Shape b) : Shape
{
    /// <summary>
    /// Negating b turns its inside out, so a point must be inside a and outside b. Cutting never
    /// adds area, which is why a's bounds suffice.
    /// </summary>
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    public override (float X0, float Y0, float X1, float Y1) Bounds => a.Bounds;
}

// Everything: for full-canvas paints such as background gradients.
public sealed class Everywhere : Shape
{
    public static readonly Everywhere Instance = new();
    /// <summary>
    /// A constant far below zero gives full coverage even with a wide feather.
    /// </summary>
    public override float Distance(float x, float y) => -1e6f;
    public override (float X0, float Y0, float X1, float Y1) Bounds => (-1e6f, -1e6f, 1e6f, 1e6f);
}
