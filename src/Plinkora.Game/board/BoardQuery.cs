using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

/// The circle and segment questions the board asks the physics, answered as objects in collider order.
/// A bubble with two colliders in the circle counts once, at its first collider.
public static class BoardQuery
{
    public static List<SceneObject> ObjectsInCircle(Vector3 centre, float radius, int layer)
    {
        var hits = Physics2D.OverlapCircleAll(new Vector2(centre.X, centre.Y), radius, Physics2D.LayerBit(layer));
        var list = new List<SceneObject>(hits.Length);
        foreach (var c in hits)
        {
            var o = c.Owner;
            if (!o.IsDestroyed && o.Layer == layer && !list.Contains(o)) list.Add(o);
        }
        return list;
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
