using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Plinkora.Engine.Physics;

/// Many circle queries of one radius and layer mask against a world that does not change meanwhile (a pass over
/// a resting board): each answer is the one OverlapCircleAll would give, found in a bucket grid of the broad
/// phase's boxes with each shape copied out once, not by a walk of the tree and its objects per query. A body or
/// shape that moves, comes, goes or switches while it is open sends the remaining queries down the ordinary path;
/// layers and trigger flags are read when it opens. Dispose it when the pass ends.
public sealed class CircleOverlapBatch : IDisposable
{
    // A space's grid has at most this many buckets a side; a sparse, wide world gets larger buckets instead.
    private const int MaxBucketsPerSide = 256;

    private enum Kind : byte { Circle, Polygon, Other }

    // One broad-phase proxy the mask takes, with what the overlap test needs of its shape.
    private struct Item
    {
        public AABB Box;
        public int Id;
        public Kind Kind;
        public int Seen;
        public AVector2 Centre;     // a circle's centre in its space
        public float Radius;        // a circle's radius
        public Transform Placed;    // a polygon's body transform
        public int First, Count;    // a polygon's corners and normals in the space's arrays
    }

    private sealed class Space
    {
        // Kept after the pass, to find this space again for the same world.
        public World World = null!;
        public FrameSpace? Frame;
        public float Radius;
        public float OriginX, OriginY, BucketSize;
        public int Columns, Rows;
        public int Count;
        public Item[] Items = [];
        public Collider[] Colliders = [];
        public Fixture?[] Others = [];
        public AVector2[] Corners = [], Normals = [];
        public int CornerCount;
        // Bucket b holds Entries[Starts[b] .. Starts[b + 1]).
        public int[] Starts = [], Fill = [], Entries = [];
    }

    private readonly PhysicsWorld owner;
    private readonly List<Space> spaces = new();
    private readonly List<Space> spare = new();
    private (int id, Collider c)[] hits = new (int, Collider)[16];
    private float radius;
    private int mask;
    private int moveStamp, structureStamp;
    private int queryStamp;
    private bool open;

    internal CircleOverlapBatch(PhysicsWorld owner)
    {
        this.owner = owner;
    }

    // Once a pass over every body: compiled optimised at once rather than after dozens of slow passes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Begin(float radius, int layerMask, World main, List<FrameSpace> frames, List<PhysicsBody> bodies)
    {
        if (open) throw new InvalidOperationException("a circle overlap batch is already open");
        open = true;
        this.radius = MathF.Max(radius, Collider.MinExtent);
        mask = layerMask;
        queryStamp = 0;
        spaces.Add(Start(main, null));
        foreach (var f in frames)
            if (f.Active && f.BodyCount > 0) spaces.Add(Start(f.World, f));
        // The shapes a query would meet are those of the bodies' live colliders; the broad phase holds them all.
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (((uint)layerMask & (1u << pb.Owner.Layer)) == 0) continue;
            var s = SpaceOf(pb.Frame);
            if (s == null) continue;
            foreach (var c in pb.Colliders)
                if (c.Fixture is { } fixture && owner.Accepts(c, mask)) Add(s, c, fixture);
        }
        foreach (var s in spaces) Finish(s);
        moveStamp = SceneObject.MoveStamp;
        structureStamp = owner.StructureStamp;
    }

    private Space? SpaceOf(FrameSpace? frame)
    {
        foreach (var s in spaces)
            if (s.Frame == frame) return s;
        return null;
    }

    /// The colliders that truly overlap the circle at centre, in creation order, as OverlapCircleAll gives them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int OverlapCircleAll(Vector2 centre, List<Collider> results)
    {
        if (!open) throw new ObjectDisposedException(nameof(CircleOverlapBatch));
        if (moveStamp != SceneObject.MoveStamp || structureStamp != owner.StructureStamp)
            return owner.OverlapCircleAll(centre, radius, results, mask);
        results.Clear();
        queryStamp++;
        int found = 0;
        foreach (var s in spaces)
        {
            AVector2 p;
            if (s.Frame is { } f)
            {
                f.Capture();
                p = f.ToLocal(centre);
            }
            else p = new AVector2(centre.X, centre.Y);
            found = Search(s, p, found);
        }
        // Creation order; the answers are a handful, so insertion sort.
        for (int i = 1; i < found; i++)
        {
            var h = hits[i];
            int j = i - 1;
            for (; j >= 0 && hits[j].id > h.id; j--) hits[j + 1] = hits[j];
            hits[j + 1] = h;
        }
        for (int i = 0; i < found; i++)
        {
            results.Add(hits[i].c);
            hits[i].c = null!;
        }
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Search(Space s, AVector2 p, int found)
    {
        if (s.Count == 0) return found;
        float r = s.Radius;
        var query = new AABB(new AVector2(p.X - r, p.Y - r), new AVector2(p.X + r, p.Y + r));
        Reach(s, ref query, out int x0, out int x1, out int y0, out int y1);
        var items = s.Items;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int bucket = y * s.Columns + x;
            for (int k = s.Starts[bucket], end = s.Starts[bucket + 1]; k < end; k++)
            {
                int i = s.Entries[k];
                ref var item = ref items[i];
                if (item.Seen == queryStamp) continue;
                item.Seen = queryStamp;
                if (!AABB.TestOverlap(ref item.Box, ref query) || !Overlaps(s, i, ref item, p, r)) continue;
                if (found == hits.Length) Array.Resize(ref hits, found * 2);
                hits[found++] = (item.Id, s.Colliders[i]);
            }
        }
        return found;
    }

    // The same arithmetic as ShapeOverlap.Circle, on the copied shape.
    private static bool Overlaps(Space s, int i, ref Item item, AVector2 p, float r)
    {
        switch (item.Kind)
        {
            case Kind.Circle:
            {
                float reach = r + item.Radius;
                return ShapeOverlap.Dist2(item.Centre, p) <= reach * reach;
            }
            case Kind.Polygon:
                return ShapeOverlap.CirclePolygon(ShapeOverlap.ToLocal(p, ref item.Placed), r,
                    new ReadOnlySpan<AVector2>(s.Corners, item.First, item.Count), new ReadOnlySpan<AVector2>(s.Normals, item.First, item.Count));
            default:
                return ShapeOverlap.Circle(p, r, s.Others[i]!);
        }
    }

    private static int Column(Space s, float x) => Math.Clamp((int)MathF.Floor((x - s.OriginX) / s.BucketSize), 0, s.Columns - 1);
    private static int Row(Space s, float y) => Math.Clamp((int)MathF.Floor((y - s.OriginY) / s.BucketSize), 0, s.Rows - 1);

    private Space Start(World world, FrameSpace? frame)
    {
        // The same world's space again, so its arrays already have the size they need.
        int at = spare.Count - 1;
        for (int i = 0; i < spare.Count; i++)
            if (spare[i].World == world) at = i;
        Space s;
        if (at < 0) s = new Space();
        else
        {
            s = spare[at];
            spare.RemoveAt(at);
        }
        s.World = world;
        s.Frame = frame;
        float r = radius;
        if (frame != null)
        {
            frame.Capture();
            r /= frame.Scale;
        }
        s.Radius = r;
        s.Count = 0;
        s.CornerCount = 0;
        return s;
    }

    // Lays the space's boxes out in buckets of the query's size.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Finish(Space s)
    {
        int n = s.Count;
        if (n == 0) return;
        float r = s.Radius;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            ref var b = ref s.Items[i].Box;
            minX = MathF.Min(minX, b.LowerBound.X);
            minY = MathF.Min(minY, b.LowerBound.Y);
            maxX = MathF.Max(maxX, b.UpperBound.X);
            maxY = MathF.Max(maxY, b.UpperBound.Y);
        }
        float size = MathF.Max(2f * r, MathF.Max(maxX - minX, maxY - minY) / MaxBucketsPerSide);
        s.OriginX = minX;
        s.OriginY = minY;
        s.BucketSize = size;
        s.Columns = Math.Clamp((int)((maxX - minX) / size) + 1, 1, MaxBucketsPerSide);
        s.Rows = Math.Clamp((int)((maxY - minY) / size) + 1, 1, MaxBucketsPerSide);
        int buckets = s.Columns * s.Rows;
        // Grown with room to spare: a board that gains a row or a few bubbles must not make them anew.
        if (s.Starts.Length < buckets + 1) s.Starts = new int[Math.Max(buckets + 1 + buckets / 4, s.Starts.Length * 2)];
        Array.Clear(s.Starts, 0, buckets + 1);
        // Counted first, then placed: each box goes into every bucket it reaches.
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            Reach(s, ref s.Items[i].Box, out int x0, out int x1, out int y0, out int y1);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                s.Starts[y * s.Columns + x + 1]++;
            total += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        for (int b = 0; b < buckets; b++) s.Starts[b + 1] += s.Starts[b];
        if (s.Entries.Length < total) s.Entries = new int[Math.Max(total + total / 4, s.Entries.Length * 2)];
        if (s.Fill.Length < buckets) s.Fill = new int[s.Starts.Length];
        Array.Copy(s.Starts, s.Fill, buckets);
        for (int i = 0; i < n; i++)
        {
            Reach(s, ref s.Items[i].Box, out int x0, out int x1, out int y0, out int y1);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                s.Entries[s.Fill[y * s.Columns + x]++] = i;
        }
    }

    // The columns and rows of buckets a box reaches.
    private static void Reach(Space s, ref AABB b, out int x0, out int x1, out int y0, out int y1)
    {
        x0 = Column(s, b.LowerBound.X);
        x1 = Column(s, b.UpperBound.X);
        y0 = Row(s, b.LowerBound.Y);
        y1 = Row(s, b.UpperBound.Y);
    }

    private static void Add(Space s, Collider c, Fixture fixture)
    {
        var broad = s.World.ContactManager.BroadPhase;
        var proxies = fixture.Proxies;
        for (int k = 0; k < fixture.ProxyCount; k++) Add(s, c, fixture, broad, proxies[k].ProxyId);
    }

    // One entry a proxy, as the tree reports each: a shape of several children may answer more than once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(Space s, Collider c, Fixture fixture, IBroadPhase broad, int proxyId)
    {
        int i = s.Count++;
        if (s.Items.Length <= i)
        {
            int grown = Math.Max(64, s.Items.Length * 2);
            Array.Resize(ref s.Items, grown);
            Array.Resize(ref s.Colliders, grown);
            Array.Resize(ref s.Others, grown);
        }
        ref var item = ref s.Items[i];
        broad.GetFatAABB(proxyId, out item.Box);
        item.Id = c.Id;
        item.Seen = 0;
        s.Colliders[i] = c;
        s.Others[i] = null;
        fixture.Body.GetTransform(out Transform xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                item.Kind = Kind.Circle;
                item.Centre = ShapeOverlap.ToWorld(circle.Position, ref xf);
                item.Radius = circle.Radius;
                break;
            case PolygonShape polygon:
            {
                item.Kind = Kind.Polygon;
                item.Placed = xf;
                var corners = CollectionsMarshal.AsSpan(polygon.Vertices);
                var normals = CollectionsMarshal.AsSpan(polygon.Normals);
                int first = s.CornerCount, count = corners.Length;
                if (s.Corners.Length < first + count)
                {
                    int grown = Math.Max(256, Math.Max(first + count, s.Corners.Length * 2));
                    Array.Resize(ref s.Corners, grown);
                    Array.Resize(ref s.Normals, grown);
                }
                corners.CopyTo(s.Corners.AsSpan(first));
                normals[..count].CopyTo(s.Normals.AsSpan(first));
                item.First = first;
                item.Count = count;
                s.CornerCount = first + count;
                break;
            }
            default:
                item.Kind = Kind.Other;
                s.Others[i] = fixture;
                break;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        foreach (var s in spaces)
        {
            Array.Clear(s.Colliders, 0, s.Count);
            Array.Clear(s.Others, 0, s.Count);
            s.Count = 0;
            s.Frame = null;
            spare.Add(s);
        }
        spaces.Clear();
    }
}
