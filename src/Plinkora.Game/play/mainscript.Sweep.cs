#pragma warning disable CS8981 // the game's own lower-case class names
using System.Collections;
using System.Numerics;
using Plinkora.Engine;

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
            if (!BoardSeam.IsBubble(obj)) continue;
            int neighbours = BoardSeam.NeighbourCount(obj);
            if (neighbours == 0 || neighbours > MaxNeighbourList) continue;
            yield return Wait.EndOfFrame;
            if (!obj.Alive()) continue;
            var detached = new List<SceneObject>();
            BoardSeam.CheckNearestBall(obj, detached);
            if (detached.Count > 0) destroy(detached);
        }
        destringAloneBall = false;
        StartRoutine(getBallsForMesh());
        dropingDown = false;
        var mode = LevelData.mode;
        if (mode == ModeGame.Vertical || mode == ModeGame.Animals)
        {
            if (creatorBall.Alive()) BoardSeam.StartInGameMove(creatorBall!);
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
            if (!BoardSeam.IsCell(cell)) continue;
            var at = cell.Position;
            foreach (var bubble in bubbles)
            {
                if (!bubble.Alive() || bubble.Layer != BoardLayer || !OverlapsBox(at, RebindRadius, bubble.Position)) continue;
                BoardSeam.SetBusy(cell, bubble);
                BoardSeam.SetRowOffset(bubble, BoardSeam.CellOffset(cell));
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
            if (!o.IsDestroyed && o.Layer == BoardLayer && BoardSeam.IsBubble(o)) list.Add(o);
        return list;
    }

    public void connectNearBallsGlobal()
    {
        fixedBalls = Snapshot();
        foreach (var obj in fixedBalls)
            if (obj.Alive() && obj.Layer == BoardLayer) BoardSeam.ConnectNearBalls(obj);
    }

    public void CheckBallsBorderCross()
    {
        if (!Balls.Alive()) return;
        foreach (var child in Balls!.Children.ToArray())
            if (BoardSeam.IsBubble(child)) BoardSeam.CheckBallCrossedBorder(child);
    }

    /// Pops one bubble.
    public void destroy(SceneObject obj)
    {
        if (obj.Name.StartsWith("ball", StringComparison.Ordinal)) obj.Layer = 0;
        bounceCounter = 0;
        if (BoardSeam.IsBubble(obj)) BoardSeam.Pop(obj);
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
            if (BoardSeam.IsBubble(obj) && !BoardSeam.IsPopped(obj)) BoardSeam.StartFall(obj);
        }
        CheckFreeChicken();
    }

    public void explode(SceneObject obj) => Plinkora.Engine.Diagnostics.GameLog.Info("mainscript explode");

    public void destroyAllballs()
    {
        if (!Balls.Alive()) return;
        foreach (var child in Balls!.Children.ToArray())
            if (child.Tag != "centerball") destroy(child);
        CheckFreeChicken();
    }
}
