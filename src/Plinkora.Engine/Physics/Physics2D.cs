using System.Numerics;

namespace Plinkora.Engine.Physics;

/// Game-facing queries and settings of the current runtime's physics (see PhysicsWorld for the rules).
/// The array forms allocate a new array per call; the List forms fill the caller's list and allocate nothing.
public static class Physics2D
{
    public const int AllLayers = PhysicsWorld.AllLayers;

    private static PhysicsWorld World => Runtime.Current.Physics;

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// Makes fixtures ahead, while a level loads, for colliders like this one at its object's scale, until
    /// `count` wait: a body of that shape made in play then takes one instead of making it.
    public static void PrepareFixtures(Collider like, int count) => World.PrepareFixtures(like, count);

    public static int LayerBit(int layer) => unchecked((int)(1u << layer));

    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);
    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static Collider[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers) =>
        World.OverlapCircleAll(center, radius, layerMask);

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        World.OverlapCircleAll(center, radius, results, layerMask);

    /// Many circle queries in one pass over a world that does not change meanwhile; dispose the batch after.
    public static CircleOverlapBatch BeginCircleOverlaps(float radius, int layerMask = AllLayers) =>
        World.BeginCircleOverlaps(radius, layerMask);

    public static Collider? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) =>
        World.OverlapCircle(center, radius, layerMask);

    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) => World.OverlapPointAll(point, layerMask);

    public static int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = AllLayers) =>
        World.OverlapPointAll(point, results, layerMask);

    public static RaycastHit[] LinecastAll(Vector2 start, Vector2 end, int layerMask = AllLayers) =>
        World.LinecastAll(start, end, layerMask);

    public static int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit> results, int layerMask = AllLayers) =>
        World.LinecastAll(start, end, results, layerMask);

    public static RaycastHit Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers) =>
        World.Linecast(start, end, layerMask);

    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(origin, direction, distance, layerMask);

    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit> results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(origin, direction, results, distance, layerMask);

    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);
}
