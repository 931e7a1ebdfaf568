using System.Numerics;

namespace Wayfield;

// One uniform Catmull-Rom piece: it runs from the second control point at t = 0 to the third at t = 1.
public sealed class SplineCurve
{
    public Vector2[] _points = new Vector2[4];

    public void ApplyControlPoints(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        _points[0] = a;
        _points[1] = b;
        _points[2] = c;
        _points[3] = d;
    }

    public Vector2 GetPoint(float t) => Point(_points[0], _points[1], _points[2], _points[3], t);

    public static Vector2 Point(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((-a + 3f * b - 3f * c + d) * t3 + (2f * a - 5f * b + 4f * c - d) * t2 + (-a + c) * t + 2f * b);
    }
}
