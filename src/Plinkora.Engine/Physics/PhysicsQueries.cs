/*
 * Answers overlap, point and cast queries over the bodies of the main world and of the physics
 * frames. A query brings moved bodies up to date, clears the result list, puts its probe, mask and
 * target list in fields, and lets the engine's callbacks fill the list, first from the main world
 * and then from the frames; sorting comes last. Because the callbacks read those shared fields,
 * one query must finish before the next starts. The array and single-result forms run the list
 * form on a scratch list and empty it afterwards.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Plinkora.Engine.Physics;

/// Queries see every enabled collider at its object's current place (moved objects are re-placed first).
/// Overlap results come in collider creation order (Collider.Id); cast results nearest first, ties by creation order.
/// A cast that starts inside a collider reports it at fraction 0, with the normal against the cast.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// As an int, -1 has all 32 bits set, so layer 31, which sits in the sign bit, is included.
    /// </summary>
    public const int AllLayers = -1;
    // Rays without an end are cast this far; the game's world is a few dozen units across.
    public const float MaxCastDistance = 10000f;
    /// <summary>
    /// Serves twice: as half the side of the box searched around a point, and as the length a
    /// segment must exceed to be cast at all.
    /// </summary>
    private const float PointProbe = 1e-4f;

    private static readonly Comparison<Collider> ByCreation = static (a, b) => a.Id.CompareTo(b.Id);
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        int c = a.Fraction.CompareTo(b.Fraction);
        return c != 0 ? c : a.Collider!.Id.CompareTo(b.Collider!.Id);
    };

    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly QueryReportFixtureDelegate pointCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;
    /// <summary>
    /// Shared by the array and single-result forms. A cast also borrows scratchColliders for its
    /// start test, so that list cannot carry anything across a cast.
    /// </summary>
    private readonly List<Collider> scratchColliders = new();
    private readonly List<RaycastHit> scratchHits = new();

    /// <summary>
    /// Set only while a query runs and nulled after it, so the world does not hold on to a caller's
    /// list.
    /// </summary>
    private List<Collider> queryResults = null!;
    private List<RaycastHit> castResults = null!;
    private int queryMask;
    /// <summary>
    /// The frame passes overwrite probeRadius and probePoint with values in the frame's own units,
    /// so after such a pass they no longer describe the world-space probe.
    /// </summary>
    private float probeRadius;
    private AVector2 probePoint;
    private float castLength;

    /// <summary>
    /// The mask holds one bit per layer: mask 5 (binary 101) accepts layers 0 and 2. Triggers pass
    /// only while QueriesHitTriggers is on.
    /// </summary>
    internal bool Accepts(Collider c, int mask) =>
        ((uint)mask & (1u << c.Owner.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    // ---- circles ----

    /// Colliders that truly overlap the circle (not just its box), in creation order.
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        SyncMoved();
        results.Clear();
        // A zero or negative radius is raised to the smallest extent, so the box below never turns
        // inside out.
        float r = MathF.Max(radius, Collider.MinExtent);
        probeRadius = r;
        probePoint = center.ToAether();
        queryResults = results;
        queryMask = layerMask;
        var aabb = new AABB(new AVector2(center.X - r, center.Y - r), new AVector2(center.X + r, center.Y + r));
        world.QueryAABB(overlapCallback, ref aabb);
        // Has to follow the main-world pass, because it replaces the probe fields with each
        // frame's local ones. The original radius is handed over as r for that reason.
        if (frames.Count > 0) OverlapCircleInFrames(center, r);
        queryResults = null!;
        if (results.Count > 1) results.Sort(ByCreation);
        return results.Count;
    }

    private CircleOverlapBatch? circleBatch;

    /// Opens the world's one circle batch for a pass of queries of this radius and mask (see CircleOverlapBatch).
    public CircleOverlapBatch BeginCircleOverlaps(float radius, int layerMask = AllLayers)
    {
        SyncMoved();
        // One batch object is made on first use and restarted by later calls, so a second Begin
        // takes over the batch an earlier caller may still hold.
        circleBatch ??= new CircleOverlapBatch(this);
        circleBatch.Begin(radius, layerMask, world, frames, bodies);
        return circleBatch;
    }

    public Collider[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        OverlapCircleAll(center, radius, scratchColliders, layerMask);
        return Drain(scratchColliders);
    }

    /// The first overlapping collider in creation order, or null.
    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        OverlapCircleAll(center, radius, scratchColliders, layerMask);
        var first = scratchColliders.Count > 0 ? scratchColliders[0] : null;
        scratchColliders.Clear();
        return first;
    }

    /// <summary>
    /// Called for fixtures whose boxes meet the probe's box; the exact shape test decides.
    /// Returning true keeps the search going, also for a skipped fixture. A fixture that its
    /// collider no longer names as its own is passed over.
    /// </summary>
    private bool OverlapFixture(Fixture f)
    {
        if (f.Tag is not Collider c || c.Fixture != f || !Accepts(c, queryMask)) return true;
        if (ShapeOverlap.Circle(probePoint, probeRadius, f)) queryResults.Add(c);
        return true;
    }

    // ---- points ----

    public int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = AllLayers)
    {
        SyncMoved();
        results.Clear();
        CollectAtPoint(point.ToAether(), results, layerMask);
        if (results.Count > 1) results.Sort(ByCreation);
        return results.Count;
    }

    public Collider[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        OverlapPointAll(point, scratchColliders, layerMask);
        return Drain(scratchColliders);
    }

    public Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        OverlapPointAll(point, scratchColliders, layerMask);
        var first = scratchColliders.Count > 0 ? scratchColliders[0] : null;
        scratchColliders.Clear();
        return first;
    }

    /// <summary>
    /// Adds to results without clearing, sorting or syncing; the callers see to that.
    /// AddStartInside relies on this to ask again in the middle of a cast.
    /// </summary>
    private void CollectAtPoint(AVector2 p, List<Collider> results, int mask)
    {
        probePoint = p;
        queryResults = results;
        queryMask = mask;
        var aabb = new AABB(new AVector2(p.X - PointProbe, p.Y - PointProbe), new AVector2(p.X + PointProbe, p.Y + PointProbe));
        world.QueryAABB(pointCallback, ref aabb);
        if (frames.Count > 0) CollectAtPointInFrames(new Vector2(p.X, p.Y));
        queryResults = null!;
    }

    private bool PointFixture(Fixture f)
    {
        if (f.Tag is not Collider c || c.Fixture != f || !Accepts(c, queryMask)) return true;
        // The box search only finds candidates near the point; this test settles whether the shape
        // holds it.
        if (f.TestPoint(ref probePoint)) queryResults.Add(c);
        return true;
    }

    // ---- segments ----

    /// Every collider the segment from start to end crosses, nearest first.
    public int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit> results, int layerMask = AllLayers)
    {
        SyncMoved();
        results.Clear();
        var d = end - start;
        castLength = d.Length();
        castResults = results;
        queryMask = layerMask;
        // A segment this short is not cast; only the start test below can then report anything.
        if (castLength > PointProbe)
        {
            world.RayCast(rayCallback, start.ToAether(), end.ToAether());
            if (frames.Count > 0) RayCastInFrames(start, end);
        }
        castResults = null!;
        // Runs after the casts, since it skips colliders they have already reported. The direction
        // is normalised, or zero for a segment too short to cast, which then gives a zero normal.
        AddStartInside(start, castLength > PointProbe ? d / castLength : Vector2.Zero, results, layerMask);
        if (results.Count > 1) results.Sort(ByDistance);
        return results.Count;
    }

    public RaycastHit[] LinecastAll(Vector2 start, Vector2 end, int layerMask = AllLayers)
    {
        LinecastAll(start, end, scratchHits, layerMask);
        return Drain(scratchHits);
    }

    public RaycastHit Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers)
    {
        LinecastAll(start, end, scratchHits, layerMask);
        // A miss gives the default hit.
        var first = scratchHits.Count > 0 ? scratchHits[0] : default;
        scratchHits.Clear();
        return first;
    }

    /// A ray of the given length (unbounded by default) along direction; a zero direction asks what holds the origin.
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit> results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        float len = direction.Length();
        // Direction counts only by its heading: (0, 2) with distance 5 ends 5 units up, not 10. A
        // zero direction leaves start and end equal, so only the start test answers.
        var dir = len > 0 ? direction / len : Vector2.Zero;
        // Infinite or longer distances are cut to MaxCastDistance, negative ones raised to 0.
        float dist = float.IsPositiveInfinity(distance) || distance > MaxCastDistance ? MaxCastDistance : MathF.Max(distance, 0f);
        return LinecastAll(origin, origin + dir * dist, results, layerMask);
    }

    public RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RaycastAll(origin, direction, scratchHits, distance, layerMask);
        return Drain(scratchHits);
    }

    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RaycastAll(origin, direction, scratchHits, distance, layerMask);
        var first = scratchHits.Count > 0 ? scratchHits[0] : default;
        scratchHits.Clear();
        return first;
    }

    /// <summary>
    /// Returning -1 makes the ray pass through a fixture as if it were not there; returning 1
    /// records the hit and leaves the ray at full length, so colliders farther on are found too.
    /// </summary>
    private float RayFixture(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider c || c.Fixture != f || !Accepts(c, queryMask)) return -1f;
        var frame = castFrame;
        var at = frame != null ? frame.ToWorld(point) : point.ToNumerics();
        var n = frame != null ? frame.DirectionToWorld(normal) : normal.ToNumerics();
        // A frame maps both ends of the segment alike, so a fraction means the same there as in
        // the world. Only the length must be the world's: fraction 0.25 of an 8-unit cast is 2
        // units, whatever the frame's scale.
        castResults.Add(new RaycastHit(c, at, n, fraction, fraction * castLength));
        return 1f;
    }

    // The solver's ray test ignores shapes that contain its start; the game treats them as hit where it starts.
    private void AddStartInside(Vector2 start, Vector2 dir, List<RaycastHit> results, int mask)
    {
        scratchColliders.Clear();
        CollectAtPoint(start.ToAether(), scratchColliders, mask);
        foreach (var c in scratchColliders)
        {
            // A collider the ray already hit keeps that hit; a second entry would report it twice.
            bool known = false;
            for (int i = 0; i < results.Count; i++)
                if (results[i].Collider == c) { known = true; break; }
            if (!known) results.Add(new RaycastHit(c, start, -dir, 0f, 0f));
        }
        scratchColliders.Clear();
    }

    private static T[] Drain<T>(List<T> list)
    {
        var array = list.Count == 0 ? Array.Empty<T>() : list.ToArray();
        // Emptied after copying, so the scratch list keeps no colliders alive between queries.
        list.Clear();
        return array;
    }
}
