#pragma warning disable CS8981 // the game's own lower-case class names
using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Physics;
using Plinkora.Game;

// The after-shot sweep: detached groups fall, bubbles are re-bound to their cells, the grid re-aligns.
public partial class mainscript
{
    public const float SweepMinimumWait = 0.6f;
    public const float SweepBubblesPerSecond = 50f;
    public const float RebindRadius = 0.1f;
    public const float RebindSettle = 0.2f;
    public const int MaxNeighbourList = 6;
    // A resting bubble's box collider is 0.5 wide; the re-binding overlap is tested against it.
    private const float BubbleBoxHalf = 0.25f;

    /// After-shot sweeps begun and finished in this level; tools and tests wait on them.
    public int SweepsStarted, SweepsEnded;

    // Sweeps walking the neighbour lists now. Only a walk reads the lists, and each builds them first, so a
    // landing needs to build them again only while another sweep is still walking.
    private int neighbourWalks;

    /// Builds every neighbour list again if a sweep is walking them; a landed shot calls it.
    public void connectNearBallsForWalks()
    {
        if (neighbourWalks > 0) connectNearBallsGlobal();
    }

    public IEnumerator destroyAloneBall()
    {
        SweepsStarted++;
        // A shot fired while this sweep runs is the last one of the level: its own sweep clears it.
        var ownShot = newBall;
        newBall2 = null;
        yield return Wait.Seconds(Math.Max(SweepMinimumWait, countOfPreparedToDestroy / SweepBubblesPerSecond));
        connectNearBallsGlobal();
        destringAloneBall = true;
        arraycounter = 0;
        controlArray.Clear();
        // The walk spans frames and sweeps may overlap: each holds its own copy, from a pool.
        var all = Runtime.Current.AllObjects;
        int count = all.Count;
        var snapshot = ArrayPool<SceneObject>.Shared.Rent(count);
        CopyObjects(snapshot, count);
        var detached = BoardQuery.RentList();
        neighbourWalks++;
        try
        {
            for (int i = NextWalkStart(snapshot, 0, count); i < count; i = NextWalkStart(snapshot, i + 1, count))
            {
                var obj = snapshot[i];
                var b = obj.GetComponent<ball>()!;
                yield return Wait.EndOfFrame;
                if (!obj.Alive() || b.IsDestroyed) continue;
                detached.Clear();
                b.checkNearestBall(detached);
                if (detached.Count > 0) destroy(detached);
            }
        }
        finally
        {
            neighbourWalks--;
            ArrayPool<SceneObject>.Shared.Return(snapshot, clearArray: true);
            BoardQuery.Return(detached);
        }
        destringAloneBall = false;
        RunRoutine(getBallsForMesh());
        dropingDown = false;
        var mode = LevelData.mode;
        if (mode == ModeGame.Vertical || mode == ModeGame.Animals)
        {
            if (creatorBall.Alive()) creatorBall!.MoveLevelDown();
        }
        else if (mode == ModeGame.Rounded) CheckBallsBorderCross();
        yield return null;
        GetColorsInGame();
        if (ReferenceEquals(newBall, ownShot)) newBall = null;
        SweepsEnded++;
    }

    // The walk's loops over every object run in these, not in the routine: a routine's loop is compiled
    // unoptimised and swapped for optimised code in the middle of a later sweep, a 3 ms frame on a full board.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyObjects(SceneObject[] into, int count)
    {
        var all = Runtime.Current.AllObjects;
        for (int i = 0; i < count; i++) into[i] = all[i];
    }

    /// The first object from `from` on that the walk starts a search at: a resting bubble not known to hang,
    /// with a neighbour list that is neither empty nor full. `count` when there is none.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int NextWalkStart(SceneObject[] objects, int from, int count)
    {
        for (int i = from; i < count; i++)
        {
            var obj = objects[i];
            if (!obj.Alive() || obj.Layer != BoardLayer || controlArray.Contains(obj)) continue;
            var b = obj.GetComponent<ball>();
            if (b == null || b.nearBalls.Count == 0 || b.nearBalls.Count > MaxNeighbourList) continue;
            return i;
        }
        return count;
    }

    public IEnumerator getBallsForMesh()
    {
        RebindCells();
        yield return Wait.Seconds(RebindSettle);
    }

    // Scratch of the re-binding pass; it runs start to end within one call.
    private readonly List<SceneObject> rebindBubbles = new();
    private readonly List<Vector3> rebindAt = new();
    private readonly List<(float y, int index)> rebindByHeight = new();
    private readonly List<int> rebindHits = new();

    // Every cell takes the bubble resting on it (the last in object order when two touch it). Bubbles are looked
    // up by height, not compared with every cell: a full board made that 800 x 800 position reads at once.
    // It runs once a shot, so it is compiled optimised at once rather than after dozens of slow shots.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RebindCells()
    {
        var all = Runtime.Current.AllObjects;
        rebindBubbles.Clear();
        rebindAt.Clear();
        rebindByHeight.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || o.Layer != BoardLayer || o.GetComponent<ball>() == null) continue;
            var at = o.Position;
            rebindByHeight.Add((at.Y, rebindBubbles.Count));
            rebindBubbles.Add(o);
            rebindAt.Add(at);
        }
        rebindByHeight.Sort(static (a, b) => a.y.CompareTo(b.y));
        const float reach = RebindRadius + BubbleBoxHalf + 0.01f;
        for (int i = 0; i < all.Count; i++)
        {
            var cell = all[i];
            if (cell.IsDestroyed || cell.Tag != "Mesh" || !cell.ActiveInHierarchy) continue;
            var grid = cell.GetComponent<Grid>();
            if (grid == null) continue;
            var at = cell.Position;
            rebindHits.Clear();
            for (int k = FirstAtOrAbove(at.Y - reach); k < rebindByHeight.Count && rebindByHeight[k].y <= at.Y + reach; k++)
            {
                int index = rebindByHeight[k].index;
                if (OverlapsBox(at, RebindRadius, rebindAt[index])) rebindHits.Add(index);
            }
            rebindHits.Sort();
            foreach (int index in rebindHits)
            {
                var bubble = rebindBubbles[index];
                grid.Busy = bubble;
                if (bubble.GetComponent<bouncer>() is { } bn) bn.offset = grid.offset;
            }
        }
        rebindBubbles.Clear();
        rebindHits.Clear();
    }

    private int FirstAtOrAbove(float y)
    {
        int lo = 0, hi = rebindByHeight.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (rebindByHeight[mid].y < y) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static bool OverlapsBox(Vector3 centre, float radius, Vector3 box)
    {
        float dx = Math.Max(0f, Math.Abs(centre.X - box.X) - BubbleBoxHalf);
        float dy = Math.Max(0f, Math.Abs(centre.Y - box.Y) - BubbleBoxHalf);
        return dx * dx + dy * dy <= radius * radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void connectNearBallsGlobal()
    {
        // Neighbour queries neither make nor remove objects: the live list is walked as it stands, and nothing
        // moves meanwhile, so the 800 queries share one batch instead of a walk of the physics tree each.
        var all = Runtime.Current.AllObjects;
        using var batch = Physics2D.BeginCircleOverlaps(ball.NeighbourReach, Physics2D.LayerBit(GameLayers.Ball));
        for (int i = 0; i < all.Count; i++)
        {
            var obj = all[i];
            if (obj.Alive() && obj.Layer == BoardLayer) obj.GetComponent<ball>()?.connectNearBalls(batch);
        }
    }

    public void CheckBallsBorderCross()
    {
        if (!Balls.Alive()) return;
        foreach (var child in Balls!.Children.ToArray())
            child.GetComponent<ball>()?.CheckBallCrossedBorder();
    }

    /// Pops one bubble.
    public void destroy(SceneObject obj)
    {
        if (obj.Name.StartsWith("ball", StringComparison.Ordinal)) obj.Layer = 0;
        bounceCounter = 0;
        if (obj.GetComponent<ball>() is { } b)
        {
            b.Destroyed = true;
            b.growUp();
        }
        explode(obj);
    }

    /// Makes a detached group fall.
    public void destroy(List<SceneObject> b)
    {
        bounceCounter = 0;
        foreach (var obj in b)
        {
            if (!obj.Alive()) continue;
            if (obj.Name.StartsWith("ball", StringComparison.Ordinal)) obj.Layer = 0;
            if (obj.GetComponent<ball>() is { Destroyed: false } bb) bb.RunRoutine(bb.StartFall());
        }
        CheckFreeChicken();
    }

    public void explode(SceneObject obj) => GameLog.Info("mainscript explode");

    public void destroyAllballs()
    {
        if (!Balls.Alive()) return;
        foreach (var child in Balls!.Children.ToArray())
            if (child.Tag != "centerball") destroy(child);
        CheckFreeChicken();
    }
}
