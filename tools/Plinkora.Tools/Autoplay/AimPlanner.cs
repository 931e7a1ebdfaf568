using System.Numerics;
using Plinkora.Game.Play;
using Plinkora.Game.scenes.game;

namespace Plinkora.Tools.Autoplay;

/// Picks where to release the pointer: the free cell, reachable straight or off one side wall, where the
/// launcher bubble joins the largest group of its colour.
public static class AimPlanner
{
    public const float ShotRadius = 0.3f;
    // A flying shot (radius 0.3) stops in the step it first touches a resting bubble's 0.5 box, corners
    // included: centres closer than this meet.
    public const float Clearance = 0.65f;
    // Bubbles this close to the target cell are the ones the shot is meant to touch on arrival.
    public const float ArrivalNeighbourhood = 0.75f;
    public const float SameGroupDistance = 0.9f;
    public const float AnchorBelowTop = 0.5f;
    public const float MinSlope = 0.5f;

    public readonly record struct Plan(Vector3 Aim, Vector3 Cell, int Group, bool Bounce);

    public static Plan? Choose(Vector3 launcher, string colour, IReadOnlyList<(Vector3 at, string tag)> bubbles,
        IReadOnlyList<(Vector3 at, bool free)> cells, float topBorderY)
    {
        Plan? best = null;
        float bestValue = float.NegativeInfinity;
        float wall = GameSceneLayout.WallInnerX - ShotRadius;
        foreach (var (cell, free) in cells)
        {
            if (!free || cell.Y <= launcher.Y + 1f || cell.Y > topBorderY) continue;
            bool anchored = topBorderY - cell.Y <= AnchorBelowTop;
            if (!anchored && !bubbles.Any(b => Vector3.Distance(b.at, cell) < ArrivalNeighbourhood)) continue;
            int group = GroupJoined(cell, colour, bubbles);
            float value = (group >= 3 ? 1000f + group * 20f : group == 2 ? 100f : 0f) + cell.Y;
            foreach (var (aim, bounce) in Routes(launcher, cell, wall))
            {
                if (!Reachable(launcher, aim, cell, bounce, bubbles)) continue;
                float v = value - (bounce ? 5f : 0f);
                if (v > bestValue)
                {
                    bestValue = v;
                    best = new Plan(aim, cell, group, bounce);
                }
                break;
            }
        }
        return best;
    }

    /// The direct aim first, then the two one-bounce aims: the point on the wall where the shot turns.
    internal static IEnumerable<(Vector3 aim, bool bounce)> Routes(Vector3 from, Vector3 cell, float wall)
    {
        yield return (cell, false);
        foreach (float side in new[] { -wall, wall })
        {
            var mirrored = new Vector3(2f * side - cell.X, cell.Y, 0f);
            float t = (side - from.X) / (mirrored.X - from.X);
            if (t <= 0f || t >= 1f) continue;
            yield return (from + (mirrored - from) * t, true);
        }
    }

    internal static bool Reachable(Vector3 from, Vector3 aim, Vector3 cell, bool bounce, IReadOnlyList<(Vector3 at, string tag)> bubbles)
    {
        var d = aim - from;
        if (d.Y <= 0f || MathF.Abs(d.Y / d.X) <= MinSlope) return false;
        if (!Clear(from, aim, cell, bubbles)) return false;
        return !bounce || Clear(aim, cell, cell, bubbles);
    }

    private static bool Clear(Vector3 a, Vector3 b, Vector3 cell, IReadOnlyList<(Vector3 at, string tag)> bubbles)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        foreach (var (at, _) in bubbles)
        {
            if (Vector3.Distance(at, cell) < ArrivalNeighbourhood) continue;
            float t = len2 == 0f ? 0f : Math.Clamp(Vector3.Dot(at - a, ab) / len2, 0f, 1f);
            if (Vector3.Distance(a + ab * t, at) < Clearance) return false;
        }
        return true;
    }

    /// Size of the same-colour group the shot would complete at the cell, itself included.
    public static int GroupJoined(Vector3 cell, string colour, IReadOnlyList<(Vector3 at, string tag)> bubbles)
    {
        var seen = new HashSet<int>();
        var queue = new Queue<int>();
        for (int i = 0; i < bubbles.Count; i++)
            if (bubbles[i].tag == colour && Vector3.Distance(bubbles[i].at, cell) <= SameGroupDistance && seen.Add(i)) queue.Enqueue(i);
        while (queue.Count > 0)
        {
            var at = bubbles[queue.Dequeue()].at;
            for (int j = 0; j < bubbles.Count; j++)
                if (bubbles[j].tag == colour && !seen.Contains(j) && Vector3.Distance(bubbles[j].at, at) <= SameGroupDistance)
                {
                    seen.Add(j);
                    queue.Enqueue(j);
                }
        }
        return seen.Count + 1;
    }

    public static Plan? ForCurrentBoard()
    {
        var launcher = LevelView.LauncherBubble;
        var c = LevelView.Controller;
        if (launcher == null || c?.TopBorder == null) return null;
        var bubbles = LevelView.RestingBubbles().Select(b => (b.Position, b.Tag)).ToList();
        return Choose(launcher.Position, launcher.Tag, bubbles, LevelView.Cells(), c.TopBorder.Position.Y);
    }
}
