/*
 * Collects same-coloured groups and tells whether a bubble still hangs from the top, by recursion
 * over neighbours. The caller's list serves as both result and record of visited bubbles.
 * connectNearBalls must run before checkNearestBall, which walks the stored nearBalls and shares
 * known anchored bubbles through mainscript's controlArray.
 */
#pragma warning disable CS8981 // the game names some of its classes in lower case
using Plinkora.Engine;
using Plinkora.Game;

// The bouncer's twin of the group search and of the neighbour list. The colour search alternates between the
// two components of the bubbles it passes.
public partial class bouncer
{
    public void checkNextNearestColor(List<SceneObject> b, int counter)
    {
        var near = BoardQuery.RentObjectsInCircle(Owner.Position, ball.GroupRadius, GameLayers.Ball);
        foreach (var o in near)
        {
            if (o.Tag != Owner.Tag || BoardQuery.Distance(o, Owner) > ball.GroupRadius || findInArray(b, o)) continue;
            // Added before the recursion, or two neighbours of one colour would call each other
            // without end.
            b.Add(o);
            o.GetComponent<ball>()?.checkNextNearestColor(b, counter + 1);
        }
        BoardQuery.Return(near);
    }

    public void connectNearBalls()
    {
        BoardQuery.ObjectsInCircle(Owner.Position, ball.NeighbourReach, GameLayers.Ball, nearBalls, ball.NeighbourListLimit);
        countNEarBalls = nearBalls.Count;
    }

    /// <summary>
    /// True means held, with the list emptied; false leaves in it the loose bubbles reached. If A
    /// touches B and B is near the top, A adds itself, B moves A to controlArray and clears the
    /// list, and true passes back through A. Without a mainscript it returns true and leaves the
    /// list untouched.
    /// </summary>
    public bool checkNearestBall(List<SceneObject> b)
    {
        var m = mainscript.Instance;
        if (m == null) return true;
        var top = m.TopBorder;
        if (top != null && top.Position.Y - Owner.Position.Y <= ball.AnchorDistance)
        {
            foreach (var o in b)
                m.controlArray.Add(o);
            b.Clear();
            return true;
        }
        if (m.controlArray.Contains(Owner))
        {
            b.Clear();
            return true;
        }
        b.Add(Owner);
        foreach (var n in nearBalls)
        {
            // nearBalls may be older than this walk, so bubbles since destroyed or moved to the
            // popping layer are dropped here.
            if (n == Owner || !n.Alive() || n.Layer != GameLayers.Ball) continue;
            float d = BoardQuery.Distance(Owner, n);
            if (!(d > 0f && d <= ball.AttachDistance) || findInArray(b, n)) continue;
            var nb = n.GetComponent<bouncer>();
            if (nb == null) continue;
            m.arraycounter++;
            if (nb.checkNearestBall(b)) return true;
        }
        return false;
    }

    public bool findInArray(List<SceneObject> b, SceneObject destObj) => b.Contains(destObj);

    public List<SceneObject> addFrom(List<SceneObject> b, List<SceneObject> b2)
    {
        foreach (var o in b)
            if (!b2.Contains(o)) b2.Add(o);
        return b2;
    }
}
