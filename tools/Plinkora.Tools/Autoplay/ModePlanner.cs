using System.Numerics;
using Plinkora.Game.Board;
using Plinkora.Game.Play;
using Plinkora.Game.scenes.game;

namespace Plinkora.Tools.Autoplay;

/// Plans for round and animals levels and for boards with special bubbles: each reachable free cell is valued
/// by what the shot would remove there (its colour group with any Rainbow bubble, a light's row, and everything
/// that then hangs from no anchor), with freed animals and a freed centre counting most.
public static class ModePlanner
{
    public const float TouchDistance = 0.75f;
    public const float LineTolerance = 0.2f;
    public const float PopValue = 10f;
    public const float PairValue = 8f;
    public const float DropValue = 15f;
    public const float AnimalValue = 400f;
    public const float CentreValue = 2000f;
    public const float NearCentreValue = 2f;
    public const float LauncherClearance = 1f;
    public const float SettledDegrees = 0.5f;
    public const float BlackHoleClearance = 0.8f;

    public readonly record struct Bubble(Vector3 At, string Tag, bool Rainbow);

    public static bool Wanted() =>
        LevelData.mode is ModeGame.Rounded or ModeGame.Animals || LevelData.specialCodes.Count > 0;

    /// A round grid still turning from the last shot would carry the aimed-at cell away: aim once it rests.
    public static bool Settled() =>
        LockLevelRounded.Instance is not { IsDestroyed: false } turn || MathF.Abs(turn.newRot - turn.Owner.Rotation) < SettledDegrees;

    public static AimPlanner.Plan? ForCurrentBoard()
    {
        var launcher = LevelView.LauncherBubble;
        var c = LevelView.Controller;
        if (launcher == null || c?.TopBorder == null) return null;
        var bubbles = LevelView.RestingBubbles()
            .Select(b => new Bubble(b.Position, b.Tag, b.Name.Contains(EffectBubbles.Rainbow, StringComparison.Ordinal))).ToList();
        return Choose(launcher.Position, launcher.Tag, bubbles, LevelView.Cells(), c.TopBorder.Position.Y, LevelData.mode);
    }

    public static AimPlanner.Plan? Choose(Vector3 launcher, string colour, List<Bubble> bubbles,
        IReadOnlyList<(Vector3 at, bool free)> cells, float topBorderY, ModeGame mode)
    {
        bool round = mode == ModeGame.Rounded;
        var plain = bubbles.Select(b => (b.At, b.Tag)).ToList();
        var centre = bubbles.FirstOrDefault(b => b.Tag == "centerball").At;
        float wall = GameSceneLayout.WallInnerX - AimPlanner.ShotRadius;
        AimPlanner.Plan? best = null;
        float bestValue = float.NegativeInfinity;
        foreach (var (cell, free) in cells)
        {
            if (!free || cell.Y <= launcher.Y + LauncherClearance || cell.Y > topBorderY) continue;
            bool touches = bubbles.Any(b => Vector3.Distance(b.At, cell) < TouchDistance);
            bool anchoredTop = !round && topBorderY - cell.Y <= AimPlanner.AnchorBelowTop;
            if (!touches && !anchoredTop) continue;
            // A shot beside a black hole is swallowed for nothing.
            if (bubbles.Any(b => b.Tag == EffectBubbles.BlackHole && Vector3.Distance(b.At, cell) < TouchDistance)) continue;
            if (round && cell.Y < LauncherZone.Top + 0.6f) continue;
            float value = Value(cell, colour, bubbles, topBorderY, round);
            if (round && centre != default) value -= Vector3.Distance(cell, centre) * NearCentreValue;
            else value += cell.Y * 0.1f;
            foreach (var (aim, bounce) in AimPlanner.Routes(launcher, cell, wall))
            {
                if (!AimPlanner.Reachable(launcher, aim, cell, bounce, plain) || PassesBlackHole(launcher, aim, cell, bounce, bubbles)) continue;
                float v = value - (bounce ? 1f : 0f);
                if (v > bestValue)
                {
                    bestValue = v;
                    best = new AimPlanner.Plan(aim, cell, 0, bounce);
                }
                break;
            }
        }
        return best;
    }

    // A black hole takes the shot at the first touch of its box, further out than a plain bubble stops it.
    private static bool PassesBlackHole(Vector3 from, Vector3 aim, Vector3 cell, bool bounce, List<Bubble> bubbles)
    {
        foreach (var b in bubbles)
        {
            if (b.Tag != EffectBubbles.BlackHole) continue;
            if (Near(from, aim, b.At) || (bounce && Near(aim, cell, b.At))) return true;
        }
        return false;
    }

    private static bool Near(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 == 0f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(a + ab * t, p) < BlackHoleClearance;
    }

    /// What a shot of the colour resting at the cell would take off the board, valued.
    public static float Value(Vector3 cell, string colour, List<Bubble> bubbles, float topBorderY, bool round)
    {
        var removed = new HashSet<int>();
        var group = Group(cell, colour, bubbles);
        if (group.Count + 1 >= 3) removed.UnionWith(group);
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (bubbles[i].Tag != EffectBubbles.Light || Vector3.Distance(bubbles[i].At, cell) >= TouchDistance) continue;
            removed.Add(i);
            for (int j = 0; j < bubbles.Count; j++)
                if (MathF.Abs(bubbles[j].At.Y - bubbles[i].At.Y) < LineTolerance) removed.Add(j);
        }
        // Nothing comes off: lay the shot beside its own colour, so the next one of it pops them together.
        if (removed.Count == 0) return group.Count * PairValue;
        var dropped = Dropped(bubbles, removed, cell, topBorderY, round);
        float value = 0f;
        foreach (int i in removed) value += Worth(bubbles[i], PopValue);
        foreach (int i in dropped) value += Worth(bubbles[i], DropValue);
        if (round && Enumerable.Range(0, bubbles.Count).All(i => bubbles[i].Tag == "centerball" || removed.Contains(i) || dropped.Contains(i)))
            value += CentreValue;
        return value;
    }

    private static float Worth(Bubble b, float each) =>
        b.Tag == EffectBubbles.Animal && LevelData.mode == ModeGame.Animals ? AnimalValue : each;

    /// Same-colour bubbles connected to the cell; Rainbow bubbles join any colour.
    private static HashSet<int> Group(Vector3 cell, string colour, List<Bubble> bubbles)
    {
        var seen = new HashSet<int>();
        var queue = new Queue<Vector3>();
        queue.Enqueue(cell);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            for (int i = 0; i < bubbles.Count; i++)
            {
                var b = bubbles[i];
                if ((b.Tag != colour && !b.Rainbow) || seen.Contains(i) || Vector3.Distance(b.At, at) > AimPlanner.SameGroupDistance) continue;
                seen.Add(i);
                queue.Enqueue(b.At);
            }
        }
        return seen;
    }

    /// Bubbles left hanging from no anchor (the top row, or the centre of a round level) once `removed` are gone.
    private static HashSet<int> Dropped(List<Bubble> bubbles, HashSet<int> removed, Vector3 shot, float topBorderY, bool round)
    {
        var held = new HashSet<int>();
        var queue = new Queue<int>();
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (removed.Contains(i)) continue;
            bool anchor = round ? bubbles[i].Tag == "centerball" : topBorderY - bubbles[i].At.Y <= AimPlanner.AnchorBelowTop;
            if (anchor && held.Add(i)) queue.Enqueue(i);
        }
        while (queue.Count > 0)
        {
            var at = bubbles[queue.Dequeue()].At;
            for (int j = 0; j < bubbles.Count; j++)
                if (!removed.Contains(j) && !held.Contains(j) && Vector3.Distance(bubbles[j].At, at) <= AimPlanner.SameGroupDistance)
                {
                    held.Add(j);
                    queue.Enqueue(j);
                }
        }
        var dropped = new HashSet<int>();
        for (int i = 0; i < bubbles.Count; i++)
            if (!removed.Contains(i) && !held.Contains(i)) dropped.Add(i);
        return dropped;
    }
}
