#pragma warning disable CS8981 // the game's own lower-case class names
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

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

    public IEnumerator destroyAloneBall()
    {
        SweepsStarted++;
        newBall2 = null;
        yield return Wait.Seconds(Math.Max(SweepMinimumWait, countOfPreparedToDestroy / SweepBubblesPerSecond));
        connectNearBallsGlobal();
        destringAloneBall = true;
        arraycounter = 0;
        controlArray.Clear();
        var snapshot = Snapshot();
        foreach (var obj in snapshot)
        {
            if (!obj.Alive() || obj.Layer != BoardLayer || controlArray.Contains(obj)) continue;
            var b = obj.GetComponent<ball>();
            if (b == null || b.nearBalls.Count == 0 || b.nearBalls.Count > MaxNeighbourList) continue;
            yield return Wait.EndOfFrame;
            if (!obj.Alive() || b.IsDestroyed) continue;
            var detached = new List<SceneObject>();
            b.checkNearestBall(detached);
            if (detached.Count > 0) destroy(detached);
        }
        destringAloneBall = false;
        StartRoutine(getBallsForMesh());
        dropingDown = false;
        var mode = LevelData.mode;
        if (mode == ModeGame.Vertical || mode == ModeGame.Animals)
        {
            if (creatorBall.Alive()) creatorBall!.MoveLevelDown();
        }
        else if (mode == ModeGame.Rounded) CheckBallsBorderCross();
        yield return null;
        GetColorsInGame();
        newBall = null;
        SweepsEnded++;
    }

    public IEnumerator getBallsForMesh()
    {
        var cells = SceneObject.FindAllWithTag("Mesh");
        var bubbles = BoardBubbles();
        foreach (var cell in cells)
        {
            var grid = cell.GetComponent<Grid>();
            if (grid == null) continue;
            var at = cell.Position;
            foreach (var bubble in bubbles)
            {
                if (!bubble.Alive() || bubble.Layer != BoardLayer || !OverlapsBox(at, RebindRadius, bubble.Position)) continue;
                grid.Busy = bubble;
                if (bubble.GetComponent<bouncer>() is { } bn) bn.offset = grid.offset;
            }
        }
        yield return Wait.Seconds(RebindSettle);
    }

    private static bool OverlapsBox(Vector3 centre, float radius, Vector3 box)
    {
        float dx = Math.Max(0f, Math.Abs(centre.X - box.X) - BubbleBoxHalf);
        float dy = Math.Max(0f, Math.Abs(centre.Y - box.Y) - BubbleBoxHalf);
        return dx * dx + dy * dy <= radius * radius;
    }

    private static List<SceneObject> BoardBubbles()
    {
        var list = new List<SceneObject>();
        foreach (var o in Runtime.Current.AllObjects)
            if (!o.IsDestroyed && o.Layer == BoardLayer && o.GetComponent<ball>() != null) list.Add(o);
        return list;
    }

    public void connectNearBallsGlobal()
    {
        fixedBalls = Snapshot();
        foreach (var obj in fixedBalls)
            if (obj.Alive() && obj.Layer == BoardLayer) obj.GetComponent<ball>()?.connectNearBalls();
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
            if (obj.GetComponent<ball>() is { Destroyed: false } bb) bb.StartRoutine(bb.StartFall());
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
