/*
 * Follows collider pairs from step to step by stamping each reported pair with a step number. The
 * order is BeginStep, then Touch or TouchSolid per contact, then Dispatch, where a current stamp
 * means enter or stay and an old one means exit. The dictionary and the active list hold the same
 * pairs, one for lookup and one for order, so they change together. Dispatch sorts pairs into the
 * outbox before it calls any component, and ended pairs go to a pool for reuse.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Plinkora.Engine.Physics;

/// Turns the touching pairs seen after each step into enter, stay and exit calls. A pair that is not seen again
/// (separated, collider disabled, object destroyed) exits on the next step.
/// Calls go to every component of both objects, disabled ones included, so a behaviour can switch itself on in response.
internal sealed class ContactTracker
{
    private enum Phase { Enter, Stay, Exit }

    private sealed class Pair
    {
        public long Key;
        public Collider A = null!;
        public Collider B = null!;
        public bool Trigger;
        /// <summary>
        /// Set when Dispatch queues the enter call; it tells enter from stay and whether an exit is
        /// owed.
        /// </summary>
        public bool Entered;
        public int Seen;
        /// <summary>
        /// Refilled in later steps and, through the pool, for later pairs, so a component must copy
        /// what it wants to keep.
        /// </summary>
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
    }

    private readonly Dictionary<long, Pair> byKey = new();
    private readonly List<Pair> active = new();
    private readonly List<(Pair pair, Phase phase)> outbox = new();
    private readonly Stack<Pair> pool = new();
    private int step;

    public int ActiveCount => active.Count;

    public void BeginStep() => step++;

    public void Touch(Collider a, Collider b, bool trigger, Contact? contact)
    {
        // The lower id goes first, so both argument orders give one key: ids 7 and 3 become A = 3,
        // B = 7 and key 3 * 2^32 + 7 = 12884901895.
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (!byKey.TryGetValue(key, out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.Key = key;
            pair.A = a;
            pair.B = b;
            pair.Entered = false;
            byKey.Add(key, pair);
            active.Add(pair);
        }
        else if (pair.Seen == step) return;
        pair.Seen = step;
        pair.Trigger = trigger;
        if (!trigger && contact != null) Describe(pair, contact);
    }

    /// Two solid shapes that touch without the solver (a moving body against a frame's resting body).
    public void TouchSolid(Collider a, Collider b, System.Numerics.Vector2 point, System.Numerics.Vector2 normalAToB)
    {
        // Swapped here, before Touch would do it, so the normal turns round with the colliders.
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normalAToB = -normalAToB;
        }
        Touch(a, b, false, null);
        // Touch has just found or added the pair, so this lookup succeeds; without a Contact to
        // describe, the details are filled in here.
        var pair = byKey[((long)a.Id << 32) | (uint)b.Id];
        var va = VelocityOf(pair.A);
        var vb = VelocityOf(pair.B);
        pair.ForA.Collider = pair.B;
        pair.ForA.OwnCollider = pair.A;
        pair.ForA.Point = point;
        pair.ForA.Normal = -normalAToB;
        pair.ForA.RelativeVelocity = va - vb;
        pair.ForB.Collider = pair.A;
        pair.ForB.OwnCollider = pair.B;
        pair.ForB.Point = point;
        pair.ForB.Normal = normalAToB;
        pair.ForB.RelativeVelocity = vb - va;
    }

    private static void Describe(Pair pair, Contact contact)
    {
        contact.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        var point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        var normalAToB = n.ToNumerics();
        // The contact's fixture order need not follow the ids, so the normal is flipped when its
        // first fixture is not A's.
        if (contact.FixtureA.Tag != pair.A) normalAToB = -normalAToB;
        var va = VelocityOf(pair.A);
        var vb = VelocityOf(pair.B);

        pair.ForA.Collider = pair.B;
        pair.ForA.OwnCollider = pair.A;
        pair.ForA.Point = point.ToNumerics();
        pair.ForA.Normal = -normalAToB;
        pair.ForA.RelativeVelocity = va - vb;

        pair.ForB.Collider = pair.A;
        pair.ForB.OwnCollider = pair.B;
        pair.ForB.Point = point.ToNumerics();
        pair.ForB.Normal = normalAToB;
        pair.ForB.RelativeVelocity = vb - va;
    }

    /// <summary>
    /// A collider without a rigidbody counts as at rest.
    /// </summary>
    private static System.Numerics.Vector2 VelocityOf(Collider c) =>
        c.Body?.Rigidbody != null ? c.Body.PreStepVelocity : System.Numerics.Vector2.Zero;

    public void Dispatch()
    {
        outbox.Clear();
        int kept = 0;
        // Kept pairs slide down over ended ones, which holds their order and leaves one tail to
        // cut off after the loop.
        for (int i = 0; i < active.Count; i++)
        {
            var p = active[i];
            if (p.Seen == step)
            {
                outbox.Add((p, p.Entered ? Phase.Stay : Phase.Enter));
                p.Entered = true;
                active[kept++] = p;
            }
            else
            {
                byKey.Remove(p.Key);
                // A pair touched in a step that was never dispatched has not entered, so it ends
                // without an exit call.
                if (p.Entered) outbox.Add((p, Phase.Exit));
                else Recycle(p);
            }
        }
        active.RemoveRange(kept, active.Count - kept);

        for (int i = 0; i < outbox.Count; i++)
        {
            var (p, phase) = outbox[i];
            if (p.Trigger)
            {
                SendTrigger(p.A, p.B, phase);
                SendTrigger(p.B, p.A, phase);
            }
            else
            {
                SendCollision(p.A, p.ForA, phase);
                SendCollision(p.B, p.ForB, phase);
            }
        }
        // Recycling waits until the calls are done, because exit handlers still read the pair's
        // colliders and Collision objects.
        for (int i = 0; i < outbox.Count; i++)
            if (outbox[i].phase == Phase.Exit) Recycle(outbox[i].pair);
        outbox.Clear();
    }

    private void Recycle(Pair p)
    {
        p.A = p.B = null!;
        p.ForA.Collider = p.ForA.OwnCollider = null!;
        p.ForB.Collider = p.ForB.OwnCollider = null!;
        pool.Push(p);
    }

    private static void SendTrigger(Collider self, Collider other, Phase phase)
    {
        var components = self.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A call made earlier in this dispatch may have destroyed the component.
            if (c.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: c.OnTriggerEnter(other); break;
                    case Phase.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { EngineLog.Error($"{c} failed in a trigger call: {e}"); }
        }
    }

    private static void SendCollision(Collider self, Collision collision, Phase phase)
    {
        var components = self.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            // An exception is logged and the loop goes on, so one failing component does not cost
            // the others their call.
            try
            {
                switch (phase)
                {
                    case Phase.Enter: c.OnCollisionEnter(collision); break;
                    case Phase.Stay: c.OnCollisionStay(collision); break;
                    default: c.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { EngineLog.Error($"{c} failed in a collision call: {e}"); }
        }
    }
}
