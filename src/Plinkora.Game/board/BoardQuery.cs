using System.Numerics;
using System.Runtime.CompilerServices;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

/// The circle and segment questions the board asks the physics, answered as objects in collider order.
/// A bubble with two colliders in the circle counts once, at its first collider.
public static class BoardQuery
{
    // Filled and emptied within one call, so the searches that recurse while they walk a result are safe.
    private static readonly List<Collider> hitScratch = new();

    public static List<SceneObject> ObjectsInCircle(Vector3 centre, float radius, int layer)
    {
        var list = new List<SceneObject>();
        ObjectsInCircle(centre, radius, layer, list);
        return list;
    }

    /// The same answer into a list of the caller's (cleared first), at most `limit` objects; allocates nothing.
    public static void ObjectsInCircle(Vector3 centre, float radius, int layer, List<SceneObject> into, int limit = int.MaxValue)
    {
        into.Clear();
        Physics2D.OverlapCircleAll(new Vector2(centre.X, centre.Y), radius, hitScratch, Physics2D.LayerBit(layer));
        foreach (var c in hitScratch)
        {
            if (into.Count >= limit) break;
            var o = c.Owner;
            if (!o.IsDestroyed && o.Layer == layer && !into.Contains(o)) into.Add(o);
        }
        hitScratch.Clear();
    }

    /// The same answer from a pass's batch (see Physics2D.BeginCircleOverlaps), which fixes radius and layer.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ObjectsInCircle(CircleOverlapBatch batch, Vector3 centre, int layer, List<SceneObject> into, int limit = int.MaxValue)
    {
        into.Clear();
        batch.OverlapCircleAll(new Vector2(centre.X, centre.Y), hitScratch);
        foreach (var c in hitScratch)
        {
            if (into.Count >= limit) break;
            var o = c.Owner;
            if (!o.IsDestroyed && o.Layer == layer && !into.Contains(o)) into.Add(o);
        }
        hitScratch.Clear();
    }

    // Lists lent to searches that walk an answer while they ask again (a ripple, a colour group); each gives its
    // list back when its walk ends, so a shot's landing allocates none.
    private static readonly Stack<List<SceneObject>> spareObjects = new();
    private static readonly Stack<List<Collider>> spareColliders = new();

    /// An empty lent list; give it back with Return when done with it.
    public static List<SceneObject> RentList() => spareObjects.Count > 0 ? spareObjects.Pop() : new List<SceneObject>();

    /// Like ObjectsInCircle, in a lent list; give it back with Return when done with it.
    public static List<SceneObject> RentObjectsInCircle(Vector3 centre, float radius, int layer)
    {
        var list = RentList();
        ObjectsInCircle(centre, radius, layer, list);
        return list;
    }

    public static void Return(List<SceneObject> list)
    {
        list.Clear();
        spareObjects.Push(list);
    }

    /// Like CollidersInCircle, in a lent list; give it back with Return when done with it.
    public static List<Collider> RentCollidersInCircle(Vector3 centre, float radius, int layer)
    {
        var list = spareColliders.Count > 0 ? spareColliders.Pop() : new List<Collider>();
        Physics2D.OverlapCircleAll(new Vector2(centre.X, centre.Y), radius, list, Physics2D.LayerBit(layer));
        return list;
    }

    public static void Return(List<Collider> list)
    {
        list.Clear();
        spareColliders.Push(list);
    }

    public static Collider[] CollidersInCircle(Vector3 centre, float radius, int layer) =>
        Physics2D.OverlapCircleAll(new Vector2(centre.X, centre.Y), radius, Physics2D.LayerBit(layer));

    public static List<SceneObject> ObjectsOnSegment(Vector3 from, Vector3 to, int layer)
    {
        var hits = Physics2D.LinecastAll(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), Physics2D.LayerBit(layer));
        var list = new List<SceneObject>(hits.Length);
        foreach (var h in hits)
            if (h.Owner is { IsDestroyed: false } o && !list.Contains(o)) list.Add(o);
        return list;
    }

    public static float Distance(SceneObject a, SceneObject b) => Vector3.Distance(a.Position, b.Position);

    public static void SetCollidersEnabled<T>(SceneObject obj, bool enabled) where T : Collider
    {
        foreach (var c in obj.Components)
            if (c is T && !c.IsDestroyed) c.Enabled = enabled;
    }
}
