#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Runtime.CompilerServices;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game;

// The colour group of a resting shot, the neighbour lists, and the search for groups that no longer hang.
public partial class ball
{
    public const float GroupSeedDistance = 0.9f;
    public const float GroupRadius = 1f;
    public const float NeighbourRadius = 0.5f;
    // Box shapes are met with the 0.01 skin such physics gives polygons: the centre bubble, drawn at 0.66, is
    // otherwise missed by 0.005 from a bubble beside it in its row (while reached from the rows above and
    // below), so a bubble hanging on the centre only from the side fell.
    public const float BoxSkin = 0.01f;
    public const float NeighbourReach = NeighbourRadius + BoxSkin;
    public const int NeighbourListLimit = 8;
    public const float AnchorDistance = 0.5f;
    public const float AttachDistance = 0.9f;
    public const int GroupToPop = 3;
    public const float PopPace = 0.001f;

    private static readonly List<SceneObject> groupScratch = new();
    private static readonly List<SceneObject> sameTagScratch = new();

    // Once a shot over every object: compiled optimised at once rather than after dozens of slow shots.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void checkNearestColor()
    {
        var m = mainscript.Instance;
        string tag = Owner.Tag;
        foreach (var o in Runtime.Current.AllObjects)
            if (!o.IsDestroyed && o.Layer == GameLayers.Ball && o.Name.Contains("Rainbow", StringComparison.Ordinal)) o.Tag = tag;

        // Both lists are scratch: the pop copies the group, and nothing here runs twice at once.
        var group = groupScratch;
        group.Clear();
        group.Add(Owner);
        SceneObject.FindAllWithTag(tag, sameTagScratch);
        foreach (var o in sameTagScratch)
        {
            // A bubble still showing its pop (it lingers a second) must not pop and score again.
            if (o.GetComponent<ball>() is { destroyed: true }) continue;
            float d = BoardQuery.Distance(o, Owner);
            if (d > 0f && d <= GroupSeedDistance && !findInArray(group, o))
            {
                group.Add(o);
                o.GetComponent<bouncer>()?.checkNextNearestColor(group, 0);
            }
        }

        if (m != null) m.countOfPreparedToDestroy = group.Count;
        if (group.Count >= GroupToPop)
        {
            if (m != null) m.ComboCount++;
            RunRoutine(DestroyCor(group, PopPace));
            m?.CheckFreeChicken();
        }
        else
        {
            if (m != null)
            {
                m.bounceCounter++;
                m.ComboCount = 0;
            }
            m?.CheckFreeChicken();
            BoardSound.Bounce();
        }
        group.Clear();
        sameTagScratch.Clear();
        if (m != null) m.dropingDown = false;
        FindLight(Owner);
        m?.CheckFreeChicken();
    }

    public void checkNextNearestColor(List<SceneObject> b, int counter)
    {
        var near = BoardQuery.RentObjectsInCircle(Owner.Position, GroupRadius, GameLayers.Ball);
        foreach (var o in near)
        {
            if (o.Tag != Owner.Tag || BoardQuery.Distance(o, Owner) > GroupRadius || findInArray(b, o)) continue;
            b.Add(o);
            o.GetComponent<bouncer>()?.checkNextNearestColor(b, counter + 1);
        }
        BoardQuery.Return(near);
    }

    public void connectNearBalls()
    {
        BoardQuery.ObjectsInCircle(Owner.Position, NeighbourReach, GameLayers.Ball, nearBalls, NeighbourListLimit);
        countNEarBalls = nearBalls.Count;
    }

    /// The same list from a pass over the whole board, whose batch was opened with NeighbourReach on the Ball layer.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void connectNearBalls(CircleOverlapBatch batch)
    {
        BoardQuery.ObjectsInCircle(batch, Owner.Position, GameLayers.Ball, nearBalls, NeighbourListLimit);
        countNEarBalls = nearBalls.Count;
    }

    // The members of the list a walk is filling, to ask in one step what the list would answer in hundreds.
    private static readonly HashSet<SceneObject> walkMembers = new();

    /// True when this bubble's group hangs from the top; false with `b` holding the whole detached group.
    public bool checkNearestBall(List<SceneObject> b)
    {
        walkMembers.Clear();
        foreach (var o in b) walkMembers.Add(o);
        try { return checkNearestBall(b, walkMembers); }
        finally { walkMembers.Clear(); }
    }

    private bool checkNearestBall(List<SceneObject> b, HashSet<SceneObject> inB)
    {
        var m = mainscript.Instance;
        if (m == null) return true;
        bool rounded = LevelData.mode == ModeGame.Rounded;
        var top = m.TopBorder;
        if ((!rounded && top != null && top.Position.Y - Owner.Position.Y <= AnchorDistance) || (rounded && Owner.Tag == "centerball"))
        {
            foreach (var o in b) m.controlArray.Add(o);
            b.Clear();
            inB.Clear();
            return true;
        }
        if (m.controlArray.Contains(Owner))
        {
            b.Clear();
            inB.Clear();
            return true;
        }
        b.Add(Owner);
        inB.Add(Owner);
        foreach (var n in nearBalls)
        {
            if (n == Owner || !n.Alive() || n.Layer != GameLayers.Ball) continue;
            float d = BoardQuery.Distance(Owner, n);
            if (!(d > 0f && d <= AttachDistance) || inB.Contains(n)) continue;
            var nb = n.GetComponent<ball>();
            if (nb == null) continue;
            m.arraycounter++;
            if (nb.checkNearestBall(b, inB)) return true;
        }
        return false;
    }

    public bool findInArray(List<SceneObject> b, SceneObject destObj) => b.Contains(destObj);

    public SceneObject? findInArrayGameObject(List<SceneObject> b, SceneObject destObj) => b.Contains(destObj) ? destObj : null;

    public List<SceneObject> addFrom(List<SceneObject> b, List<SceneObject> b2)
    {
        foreach (var o in b)
            if (!b2.Contains(o)) b2.Add(o);
        return b2;
    }
}
