/*
 * Brings a shot to rest and shows the impact. StopBall halts the bubble and starts pullToMesh,
 * which searches growing circles for a free grid cell. TakeFreeCell stores the choice in meshPos
 * and raises stopedBall, on which FixedUpdate moves the bubble there and hands a new shot to
 * mainscript as checkBall. PlayHitAnim then spreads a ripple from neighbour to neighbour, sharing
 * one animTable across the wave so that marked bubbles are skipped. Each bubble replays its own
 * RippleMotion, a small state machine that pushes it out and back.
 */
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
        // pullToMesh finds cells through their colliders, so these must be on before it starts;
        // the routine switches them off when it ends.
        creatorBall.Instance?.EnableGridColliders();
        target = Vector3.Zero;
        setTarget = false;
        if (Body is { } body) body.Velocity = Vector2.Zero;
        // Keeps the search loop in pullToMesh running until TakeFreeCell clears it, so it has to
        // be set before the routine starts.
        findMesh = true;
        if (Owner.GetComponent<BoxCollider>() is { } box)
        {
            box.Offset = Vector2.Zero;
            box.Size = new Vector2(BoxSize, BoxSize);
        }
        // DestroyAround puts the shot itself on its list, so a shot with this sprite can be gone
        // before it settles; pullToMesh checks for that.
        if (boosts.Length > 0 && Owner.GetComponent<SpriteRenderer>()?.Sprite == boosts[0]) DestroyAround();
        if (pulltoMesh) RunRoutine(pullToMesh(otherBall));
    }

    public IEnumerator pullToMesh(SceneObject? otherBall)
    {
        Grid? chosen = null;
        float r = SearchStart;
        while (findMesh)
        {
            var pos = Owner.Position;
            var found = BoardQuery.RentCollidersInCircle(pos, CellProbe, GameLayers.Mesh);
            // The tight probe at the bubble's centre goes first, so a free cell right under it
            // beats a higher one nearby. The wide circle is searched only when this finds none.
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
                // The position is still the stopping point here, since the snap into the cell
                // waits for FixedUpdate.
                if (LevelData.mode == ModeGame.Rounded) LockLevelRounded.Instance?.Rotate(target, Owner.Position);
            }
            var container = Meshes.Alive() ? Meshes : SceneObject.Find("-Ball");
            if (container != null) Owner.SetParent(container);
            if (Body is { } body)
            {
                // A resting bubble is held by its cell, not by physics; BeginFall adds a body
                // again when it drops.
                body.Enabled = false;
                SceneObject.Destroy(body);
            }
            // Gives FixedUpdate the chance to snap the bubble into its cell before dropTarget is
            // read.
            yield return Wait.PhysicsStep;

            dropTarget = Owner.Position;
            // The wide radius runs 0.2, 0.4, 0.6 and so on, one size per round of two physics
            // steps, until a free cell turns up.
            if (findMesh) r += SearchGrowth;
            yield return Wait.PhysicsStep;
        }

        mainscript.Instance?.connectNearBallsForWalks();
        if (chosen != null)
        {
            // Entries left from the last landing would keep those bubbles still and use up the
            // limit of 50.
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
                // A collider on the Mesh layer without a Grid is no cell, and touching it destroys
                // the shot.
                RunRoutine(DestroySingle(Owner, 0.001f));
                continue;
            }
            if (cell.Busy != null) continue;
            any = true;
            // One free cell ends the search, and stopedBall asks FixedUpdate for the snap.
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
        // While the game is over the snap stays pending, because stopedBall is not cleared.
        if (m == null || m.gameOver || !stopedBall) return;
        Owner.Position = meshPos;
        stopedBall = false;
        if (!newBall) return;
        // Clearing the flag hands each shot over once; the early exit of pullToMesh does the same.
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
            // The table counts the whole wave, so after 50 marked bubbles no further neighbour is
            // pushed.
            if (animTable.Count >= RippleLimit) break;
            if (o == Owner || animTable.ContainsKey(o)) continue;
            first ??= o;
            o.GetComponent<ball>()?.PlayHitAnimCorStart(newBallPos, RippleForce, animTable);
        }
        BoardQuery.Return(near);
        // The landed bubble recoils from its first neighbour, with no extra force, unless a
        // neighbour's own walk has already reached it.
        if (first != null && !animTable.ContainsKey(Owner))
            PlayHitAnimCorStart(first.Position, 0f, animTable);
    }

    public void PlayHitAnimCorStart(Vector3 newBallPos, float force, Hashtable animTable)
    {
        if (animStarted) return;
        // The first step of this routine sets animStarted and the table entry, the marks that stop
        // the recursion on the next line, so the order matters.
        RunRoutine(PlayHitAnimCor(newBallPos, force, animTable));
        PlayHitAnim(newBallPos, animTable);
    }

    // One ripple per bubble at a time (animStarted guards it), so each bubble reuses its own: a landing ripples
    // dozens of bubbles and made as many routines every shot. Made with the bubble, while the level loads.
    private readonly RippleMotion ripple;

    public ball()
    {
        ripple = new RippleMotion(this);
        swell = new Swell(this);
        fall = new Fall(this);
        groupPop = new GroupPop(this);
    }

    public IEnumerator PlayHitAnimCor(Vector3 newBallPos, float force, Hashtable animTable) =>
        ripple.Restart(newBallPos, force, animTable);

    /// The push away from the impact and back, frame by frame; a hand-written routine so it can be reused.
    private sealed class RippleMotion(ball owner) : IEnumerator
    {
        private enum Step { Begin, AfterStep, Out, Back, Done }

        /// <summary>
        /// Starting as Done makes a motion that was never restarted end at once.
        /// </summary>
        private Step step = Step.Done;
        private Vector3 newBallPos, startPos, goal, reached;
        private float force, rate, t0, progress;
        private Hashtable animTable = null!;

        public object? Current { get; private set; }

        public RippleMotion Restart(Vector3 impact, float push, Hashtable table)
        {
            newBallPos = impact;
            force = push;
            animTable = table;
            step = Step.Begin;
            Current = null;
            return this;
        }

        public void Reset() => throw new NotSupportedException();

        public bool MoveNext()
        {
            var o = owner.Owner;
            switch (step)
            {
                case Step.Begin:
                    owner.animStarted = true;
                    animTable[o] = Rippled;
                    // The centre bubble is marked in the table but not pushed.
                    if (o.Tag == "centerball") return Finish();
                    step = Step.AfterStep;
                    Current = Wait.PhysicsStep;
                    return true;
                case Step.AfterStep:
                    return Launch(o);
                case Step.Out:
                    // Progress is from the previous frame, so the frame that reaches 1 still draws
                    // the exact goal before the way back begins.
                    if (progress < 1f) return Move(o, startPos, goal);
                    reached = o.LocalPosition;
                    t0 = Clock.Time;
                    progress = 0f;
                    step = Step.Back;
                    goto case Step.Back;
                case Step.Back:
                    if (progress < 1f) return Move(o, reached, startPos);
                    // Writing the exact start position keeps repeated ripples from adding up to a
                    // drift.
                    o.LocalPosition = startPos;
                    owner.animStarted = false;
                    return Finish();
                default:
                    return false;
            }
        }

        private bool Launch(SceneObject o)
        {
            if (o.Parent == null)
            {
                owner.animStarted = false;
                return Finish();
            }
            var pos = o.Position;
            float away = Vector3.Distance(pos, newBallPos);
            // The bubble at the impact point itself: a grid that moved a hair since the impact must not fling it away.
            if (away < RippleDeadZone)
            {
                owner.animStarted = false;
                return Finish();
            }
            // Nearer bubbles move further and faster: at distance 0.5 with a push of 0.15 the
            // force is 2.15, which gives a shift of 0.215 and a rate of 10.75, or about 0.09 s
            // each way.
            force = 1f / away + force;
            float gridAngle = o.Parent.Parent?.Rotation ?? 0f;
            var dir2 = SceneObject.Rotate(new Vector2(pos.X - newBallPos.X, pos.Y - newBallPos.Y), gridAngle);
            float len = dir2.Length();
            startPos = o.LocalPosition;
            // Phrased as a negation so that NaN is caught along with zero; either would spoil the
            // position through the division below.
            if (!(len > 0f && !float.IsNaN(len)))
            {
                o.LocalPosition = startPos;
                owner.animStarted = false;
                return Finish();
            }
            dir2 /= len;
            goal = startPos + new Vector3(dir2.X, dir2.Y, 0f) * force / 10f;
            rate = force * 5f;
            t0 = Clock.Time;
            progress = 0f;
            step = Step.Out;
            return Move(o, startPos, goal);
        }

        // One frame of a leg: false (ended, position left as it is) once the bubble is gone or falls.
        private bool Move(SceneObject o, Vector3 from, Vector3 to)
        {
            progress = (Clock.Time - t0) * rate;
            if (o.IsDestroyed || owner.falling) return Finish();
            o.LocalPosition = Vector3.Lerp(from, to, Math.Clamp(progress, 0f, 1f));
            Current = null;
            return true;
        }

        private bool Finish()
        {
            step = Step.Done;
            Current = null;
            // Lets go of the shared table, since this object lives as long as its bubble; Restart
            // supplies the next one.
            animTable = null!;
            return false;
        }
    }
}
