#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Game.Board;
using Plinkora.Engine.Physics;

// Popping: a whole group paced over frames, a single bubble, and each bubble's own swell, score and effect.
public partial class ball
{
    public const string Explosion = "Particles/BubbleExplosion";
    public const float SwellSeconds = 0.1f;
    public const float SwellScale = 1.2f;
    public const float EffectDepth = 20f;
    public const float RemoveAfterPop = 1f;
    public const int AfterWinScore = 1500;
    public const int BigGroup = 10;
    public const int BurstSize = 20;

    public void destroy(List<SceneObject> b, float speed) => RunRoutine(DestroyCor(b, speed));

    // The shot that makes a group pops it, once: its walk over the group is made with it, while the level
    // loads; a walk asked for again gets one of its own, as before.
    private readonly GroupPop groupPop;

    public IEnumerator DestroyCor(List<SceneObject> b, float speed) =>
        groupPop.Used ? new GroupPop(this).Begin(b, speed) : groupPop.Begin(b, speed);

    /// The group's pops paced over frames; a hand-written routine so it can be made ahead.
    private sealed class GroupPop(ball owner) : MadeAheadRoutine
    {
        private List<SceneObject> group = null!, list = null!;
        private float speed;
        private mainscript? m;
        private bool started;
        private int next, handled;

        public GroupPop Begin(List<SceneObject> b, float pace)
        {
            MarkBegun();
            group = b;
            speed = pace;
            started = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!started)
            {
                started = true;
                // A copy: the caller empties its list. Lent, and given back when the whole group has popped.
                list = BoardQuery.RentList();
                list.AddRange(group);
                m = mainscript.Instance;
                if (m != null) m.bounceCounter = 0;
                // The group pops over several frames; all of it has left the board now.
                foreach (var x in list)
                    if (x.Alive() && x.GetComponent<ball>() is { } leaving) leaving.leavingBoard = true;
                next = handled = 0;
            }
            while (next < list.Count)
            {
                var x = list[next++];
                if (!x.Alive()) continue;
                if (x.Name.StartsWith("ball", StringComparison.Ordinal)) x.Layer = GameLayers.Popping;
                var xb = x.GetComponent<ball>();
                xb?.RunRoutine(xb.explode());
                if (owner.Owner.GetComponent<Collider>() is { } own) own.Enabled = false;
                // The caller's list, as it is now: emptied once the walk has begun, so the rest pops one a pace.
                if (group.Count > BigGroup && GameRandom.Range(0, 10) >= 6 && m?.perfect != null) m.perfect.SetActive(true);
                if (xb != null) xb.Destroyed = true;
                handled++;
                if (group.Count < BigGroup || handled % BurstSize == 0)
                {
                    Current = Wait.Seconds(speed);
                    return true;
                }
            }
            BoardQuery.Return(list);
            Current = null;
            return false;
        }
    }

    public IEnumerator DestroySingle(SceneObject obj, float speed)
    {
        if (GamePlay.Instance is { winStarted: true }) yield return Wait.Seconds(GameRandom.Range(0.5f, 1.5f));
        if (!obj.Alive()) yield break;
        if (mainscript.Instance is { } m) m.bounceCounter = 0;
        if (obj.Name.StartsWith("ball", StringComparison.Ordinal)) obj.Layer = GameLayers.Popping;
        var ob = obj.GetComponent<ball>();
        ob?.RunRoutine(ob.explode());
        if (obj.Tag == "light")
        {
            BoardSound.Spark();
            ob?.DestroyLine();
        }
        if (ob != null) ob.Destroyed = true;
    }

    // A bubble pops once, so its swell is made with it, while the level loads; a pop asked for again gets a
    // swell of its own, as before.
    private readonly Swell swell;

    public IEnumerator explode() => swell.Used ? new Swell(this).Begin() : swell.Begin();

    /// The swell before the pop, frame by frame, then the pop; a hand-written routine so it can be made ahead.
    private sealed class Swell(ball owner) : MadeAheadRoutine
    {
        private bool started;
        private float start, end;
        private Vector3 s0, s1;

        public Swell Begin()
        {
            MarkBegun();
            started = false;
            return this;
        }

        public override bool MoveNext()
        {
            var o = owner.Owner;
            if (!started)
            {
                started = true;
                start = Clock.Time;
                end = start + SwellSeconds;
                s0 = o.LocalScale;
                s1 = s0 * SwellScale;
                BoardQuery.SetCollidersEnabled<CircleCollider>(o, false);
                BoardQuery.SetCollidersEnabled<BoxCollider>(o, false);
            }
            if (!owner.isPaused && Clock.Time < end)
            {
                o.LocalScale = Vector3.Lerp(s0, s1, Math.Clamp((Clock.Time - start) * 10f, 0f, 1f));
                Current = Wait.EndOfFrame;
                return true;
            }
            Current = null;
            owner.Pop();
            return false;
        }
    }

    private void Pop()
    {
        var p = Owner.Position;
        var effect = Resources.Instantiate(Explosion, new Vector3(p.X, p.Y, p.Z - EffectDepth));

        var m = mainscript.Instance;
        int combo = m?.ComboCount ?? 0;
        int score = BallAfterWin ? AfterWinScore : combo <= 9 ? combo * 100 : 900;
        m?.PopupScore(score, Owner.Position);

        if (mesh.Alive() && effect != null) effect.SetParent(mesh);
        CheckNearCloud();
        if (LevelData.mode == ModeGame.Vertical && isTarget)
        {
            LeaveTargetStar();
            isTarget = false;
        }
        SceneObject.Destroy(Owner, RemoveAfterPop);
    }

    public void growUp() => RunRoutine(explode());
    public void growUpDelayed() => RunRoutine(explode());

    public void growUpPlaySound() => Invoke(growUpDelayed, 1f / GameRandom.Range(2, 10));

    public void destroy(SceneObject obj)
    {
        if (obj.Name.StartsWith("ball", StringComparison.Ordinal)) obj.Layer = GameLayers.Popping;
        var m = mainscript.Instance;
        if (m != null) m.bounceCounter = 0;
        var ob = obj.GetComponent<ball>();
        if (ob != null)
        {
            ob.destroyed = true;
            ob.RunRoutine(ob.explode());
        }
        m?.explode(obj);
    }

    public void destroy()
    {
        growUpPlaySound();
        destroy(Owner);
    }
}
