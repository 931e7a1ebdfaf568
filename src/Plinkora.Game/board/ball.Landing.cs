#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Engine.Physics;

// Stopping, choosing a free cell, snapping into it, and the ripple the impact sends through the neighbours.
public partial class ball
{
    public const float CellProbe = 0.1f;
    public const float SearchStart = 0.2f;
    public const float SearchGrowth = 0.2f;
    public const float SettleSeconds = 0.5f;
    public const float RippleRadius = 0.5f;
    public const int RippleLimit = 50;
    public const float RippleForce = 0.15f;
    public const float RippleDeadZone = 0.05f;

    public void StopBall(bool pulltoMesh, SceneObject? otherBall)
    {
        launched = true;
        mainscript.lastBall = Owner.Position;
        creatorBall.Instance?.EnableGridColliders();
        target = Vector3.Zero;
        setTarget = false;
        if (Body is { } body) body.Velocity = Vector2.Zero;
        findMesh = true;
        if (Owner.GetComponent<BoxCollider>() is { } box)
        {
            box.Offset = Vector2.Zero;
            box.Size = new Vector2(BoxSize, BoxSize);
        }
        if (boosts.Length > 0 && Owner.GetComponent<SpriteRenderer>()?.Sprite == boosts[0]) DestroyAround();
        if (pulltoMesh) StartRoutine(pullToMesh(otherBall));
    }

    public IEnumerator pullToMesh(SceneObject? otherBall)
    {
        Grid? chosen = null;
        float r = SearchStart;
        while (findMesh)
        {
            var pos = Owner.Position;
            var found = BoardQuery.RentCollidersInCircle(pos, CellProbe, GameLayers.Mesh);
            bool taken = TakeFreeCell(found, ref chosen);
            BoardQuery.Return(found);
            if (!taken)
            {
                found = BoardQuery.RentCollidersInCircle(pos, r, GameLayers.Mesh);
                TakeFreeCell(found, ref chosen);
                BoardQuery.Return(found);
            }
            if (destroyed || Owner.IsDestroyed)
            {
                // A shot that pops as it stops (a colour bomb, a spent fire ball) still ends its turn:
                // the sweep drops what it cut loose and frees the launcher. The cells it woke sleep again.
                creatorBall.Instance?.OffGridColliders();
                if (newBall && !Owner.IsDestroyed && mainscript.Instance is { } m)
                {
                    newBall = false;
                    m.checkBall = Owner;
                }
                yield break;
            }

            if (chosen != null)
            {
                chosen.Busy = Owner;
                if (Owner.GetComponent<bouncer>() is { } bn) bn.offset = chosen.offset;
                if (LevelData.mode == ModeGame.Rounded) LockLevelRounded.Instance?.Rotate(target, Owner.Position);
            }
            var container = Meshes.Alive() ? Meshes : SceneObject.Find("-Ball");
            if (container != null) Owner.SetParent(container);
            if (Body is { } body)
            {
                body.Enabled = false;
                SceneObject.Destroy(body);
            }
            yield return Wait.PhysicsStep;

            dropTarget = Owner.Position;
            if (findMesh) r += SearchGrowth;
            yield return Wait.PhysicsStep;
        }

        mainscript.Instance?.connectNearBallsGlobal();
        if (chosen != null)
        {
            mainscript.Instance?.animTable.Clear();
            PlayHitAnim(Owner.Position, mainscript.Instance?.animTable ?? new Hashtable());
        }
        creatorBall.Instance?.OffGridColliders();
        yield return Wait.Seconds(SettleSeconds);
    }

    // The highest free cell of the pass wins; at equal height the later one. True when any cell was free.
    private bool TakeFreeCell(List<Collider> cells, ref Grid? chosen)
    {
        bool any = false;
        foreach (var c in cells)
        {
            var cell = c.Owner.GetComponent<Grid>();
            if (cell == null)
            {
                StartRoutine(DestroySingle(Owner, 0.001f));
                continue;
            }
            if (cell.Busy != null) continue;
            any = true;
            findMesh = false;
            stopedBall = true;
            var at = c.Owner.Position;
            if (at.Y >= meshPos.Y)
            {
                meshPos = at;
                chosen = cell;
            }
        }
        return any;
    }

    protected override void FixedUpdate()
    {
        var m = mainscript.Instance;
        if (m == null || m.gameOver || !stopedBall) return;
        Owner.Position = meshPos;
        stopedBall = false;
        if (!newBall) return;
        newBall = false;
        Owner.Layer = GameLayers.Ball;
        m.checkBall = Owner;
        Enabled = false;
    }

    // ---- the impact ripple ----

    // Boxed once: the ripple marks every bubble it reaches.
    private static readonly object Rippled = true;

    public void PlayHitAnim(Vector3 newBallPos, Hashtable animTable)
    {
        SceneObject? first = null;
        var near = BoardQuery.RentObjectsInCircle(Owner.Position, RippleRadius, GameLayers.Ball);
        foreach (var o in near)
        {
            if (animTable.Count >= RippleLimit) break;
            if (o == Owner || animTable.ContainsKey(o)) continue;
            first ??= o;
            o.GetComponent<ball>()?.PlayHitAnimCorStart(newBallPos, RippleForce, animTable);
        }
        BoardQuery.Return(near);
        if (first != null && !animTable.ContainsKey(Owner))
            PlayHitAnimCorStart(first.Position, 0f, animTable);
    }

    public void PlayHitAnimCorStart(Vector3 newBallPos, float force, Hashtable animTable)
    {
        if (animStarted) return;
        StartRoutine(PlayHitAnimCor(newBallPos, force, animTable));
        PlayHitAnim(newBallPos, animTable);
    }

    public IEnumerator PlayHitAnimCor(Vector3 newBallPos, float force, Hashtable animTable)
    {
        animStarted = true;
        animTable[Owner] = Rippled;
        if (Owner.Tag == "centerball") yield break;
        yield return Wait.PhysicsStep;

        if (Owner.Parent == null)
        {
            animStarted = false;
            yield break;
        }
        var pos = Owner.Position;
        float away = Vector3.Distance(pos, newBallPos);
        // The bubble at the impact point itself: a grid that moved a hair since the impact must not fling it away.
        if (away < RippleDeadZone)
        {
            animStarted = false;
            yield break;
        }
        force = 1f / away + force;
        float gridAngle = Owner.Parent.Parent?.Rotation ?? 0f;
        var dir2 = SceneObject.Rotate(new Vector2(pos.X - newBallPos.X, pos.Y - newBallPos.Y), gridAngle);
        float len = dir2.Length();
        var startPos = Owner.LocalPosition;
        if (len > 0f && !float.IsNaN(len))
        {
            dir2 /= len;
            var goal = startPos + new Vector3(dir2.X, dir2.Y, 0f) * force / 10f;
            float rate = force * 5f;
            float t0 = Clock.Time;
            float progress = 0f;
            while (progress < 1f)
            {
                progress = (Clock.Time - t0) * rate;
                if (Owner.IsDestroyed || falling) yield break;
                Owner.LocalPosition = Vector3.Lerp(startPos, goal, Math.Clamp(progress, 0f, 1f));
                yield return null;
            }
            var reached = Owner.LocalPosition;
            t0 = Clock.Time;
            progress = 0f;
            while (progress < 1f)
            {
                progress = (Clock.Time - t0) * rate;
                if (Owner.IsDestroyed || falling) yield break;
                Owner.LocalPosition = Vector3.Lerp(reached, startPos, Math.Clamp(progress, 0f, 1f));
                yield return null;
            }
        }
        Owner.LocalPosition = startPos;
        animStarted = false;
    }
}
