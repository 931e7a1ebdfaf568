using System.Numerics;
using Plinkora.Engine;

namespace Wayfield;

// The walkable path of the map, waypoint by waypoint.
public sealed class Path : Component
{
    public List<SceneObject> Waypoints = new();
    public bool IsCurved = true;

    public int IndexOf(SceneObject waypoint) => Waypoints.IndexOf(waypoint);

    public Vector2 Point2(int index)
    {
        var p = Waypoints[index].Position;
        return new Vector2(p.X, p.Y);
    }

    // Curve pieces clamp their outer control points at the ends of the path.
    public int Clamp(int index) => Math.Clamp(index, 0, Waypoints.Count - 1);

    // Points along the whole curve, for drawing it: `perPiece` samples between consecutive waypoints.
    public IEnumerable<Vector2> Sample(int perPiece)
    {
        int n = Waypoints.Count;
        for (int i = 0; i + 1 < n; i++)
            for (int s = 0; s < perPiece; s++)
                yield return SplineCurve.Point(Point2(Clamp(i - 1)), Point2(i), Point2(i + 1), Point2(Clamp(i + 2)), s / (float)perPiece);
        if (n > 0)
            yield return Point2(n - 1);
    }
}
