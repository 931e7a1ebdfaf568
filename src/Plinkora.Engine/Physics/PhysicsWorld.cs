using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Plinkora.Engine.Physics;

/// The runtime's 2D physics: one body per object with colliders, stepped by the runtime at the fixed step.
/// Before a step, bodies whose objects moved (themselves or through a parent) are re-placed; after it, moving
/// bodies write their place back and contacts are dispatched. Nothing changes bodies inside the solver's callbacks.
public sealed partial class PhysicsWorld
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World world;
    private readonly LayerMatrix layers = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly Dictionary<SceneObject, PhysicsBody> byOwner = new();
    private readonly ContactTracker contacts = new();
    private readonly Action? findNewContacts;
    private readonly QueryReportFixtureDelegate kinematicCallback;
    private Collider? kinematicProbe;
    private int syncedMoveStamp = int.MinValue;
    private bool contactsStale;

    /// Bumped whenever a body or shape comes, goes or switches; an open circle batch then stops trusting its grid.
    internal int StructureStamp { get; private set; }

    // One per runtime; bodies come and go with the components that need them.
    internal PhysicsWorld(Runtime runtime)
    {
        _ = runtime;
        world = new World(DefaultGravity.ToAether());
        // Re-placed bodies should meet what they now touch in the same step; the solver only looks for new
        // pairs of moved bodies at the end of a step, so ask it directly.
        var method = typeof(ContactManager).GetMethod("FindNewContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        if (method != null) findNewContacts = method.CreateDelegate<Action>(world.ContactManager);
        kinematicCallback = KinematicOverlap;
        frameContactCallback = FrameContact;
        world.ContactManager.PreSolve = DisableTriggerResponse;
        overlapCallback = OverlapFixture;
        pointCallback = PointFixture;
        rayCallback = RayFixture;
    }

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// Whether queries report trigger colliders (they do unless told otherwise).
    public bool QueriesHitTriggers { get; set; } = true;

    public int BodyCount => bodies.Count;
    public int ActiveContactCount => contacts.ActiveCount;

    // ---- layers ----

    public bool GetLayerCollision(int a, int b) => layers.Get(a, b);

    public void SetLayerCollision(int a, int b, bool collide)
    {
        layers.Set(a, b, collide);
        foreach (var pb in bodies)
            if (pb.Layer == a || pb.Layer == b) ApplyLayer(pb);
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => SetLayerCollision(a, b, !ignore);

    // ---- the step ----

    internal void Step(float dt)
    {
        PrepareBodies();
        world.Step(dt);
        WriteBack();
        contacts.BeginStep();
        CollectContacts();
        CollectKinematicTriggers();
        CollectFrameContacts();
        contacts.Dispatch();
    }

    private void PrepareBodies()
    {
        bool moved = contactsStale;
        var gravity = world.Gravity;
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var pb = bodies[i];
            var owner = pb.Owner;
            if (owner.IsDestroyed) { Release(pb); continue; }
            if (owner.Layer != pb.Layer) ApplyLayer(pb);
            if (Refresh(pb)) moved = true;
            var rb = pb.Rigidbody;
            if (rb == null) continue;
            var body = pb.Body;
            if (body.BodyType == AetherBodyType.Static) continue;
            pb.PreStepVelocity = body.LinearVelocity.ToNumerics();
            if (body.BodyType == AetherBodyType.Dynamic) rb.ApplyGravityScale(gravity);
        }
        if (moved) findNewContacts?.Invoke();
        FlushFrameMoves();
        contactsStale = false;
        syncedMoveStamp = SceneObject.MoveStamp;
    }

    private void WriteBack()
    {
        bool wasSynced = syncedMoveStamp == SceneObject.MoveStamp;
        bool movedParents = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.Rigidbody == null) continue;
            var body = pb.Body;
            if (body.BodyType == AetherBodyType.Static || !body.Awake) continue;
            var p = body.Position;
            float r = body.Rotation;
            bool rotated = r != pb.PlacedRotation;
            if (p == pb.PlacedPosition && !rotated) continue;
            var owner = pb.Owner;
            owner.Position = new Vector3(p.X, p.Y, owner.Position.Z);
            if (rotated) owner.Rotation = r * AetherMath.RadToDeg;
            pb.PlacedPosition = p;
            pb.PlacedRotation = r;
            pb.SyncedVersion = owner.TransformVersion;
            if (owner.ChildCount > 0) movedParents = true;
        }
        // Our own write-back is no reason to look again, unless it carried children with bodies of their own.
        if (wasSynced && !movedParents) syncedMoveStamp = SceneObject.MoveStamp;
    }

    // Triggers are solid shapes to the solver with their response switched off per contact (its sensors test
    // overlap through a routine that allocates every step, its contact manifolds do not); dormant shapes too.
    private static void DisableTriggerResponse(nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b
            || a.IsTrigger || b.IsTrigger || a.Fixture == null || b.Fixture == null)
            contact.Enabled = false;
    }

    private void CollectContacts()
    {
        var head = world.ContactList;
        for (var c = head.Next; c != null && c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) continue;
            if (a.Fixture == null || b.Fixture == null) continue;
            contacts.Touch(a, b, a.IsTrigger || b.IsTrigger, c);
        }
    }

    // The solver makes no contacts unless one side is dynamic; triggers on a kinematic body still report
    // what they overlap, as the game expects of a moving sensor.
    private void CollectKinematicTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.Rigidbody == null || pb.Body.BodyType != AetherBodyType.Kinematic) continue;
            pb.Body.GetTransform(out Transform xf);
            foreach (var c in pb.Colliders)
            {
                if (c.Fixture == null) continue;
                c.Fixture.Shape.ComputeAABB(out var aabb, ref xf, 0);
                kinematicProbe = c;
                world.QueryAABB(kinematicCallback, ref aabb);
            }
        }
        kinematicProbe = null;
    }

    private bool KinematicOverlap(Fixture f)
    {
        var probe = kinematicProbe!;
        if (f.Tag is not Collider other || other.Fixture != f || other.Body == probe.Body) return true;
        if (f.Body.BodyType == AetherBodyType.Dynamic) return true;
        if (!probe.IsTrigger && !other.IsTrigger) return true;
        if (!layers.Get(probe.Body!.Layer, other.Body!.Layer)) return true;
        if (ShapeOverlap.Fixtures(probe.Fixture!, f)) contacts.Touch(probe, other, true, null);
        return true;
    }

    // ---- transform sync ----

    /// Re-places bodies whose objects moved since the last look; cheap when nothing moved.
    internal void SyncMoved()
    {
        if (syncedMoveStamp == SceneObject.MoveStamp) return;
        // Backwards: a body moved into or out of a frame is made again at the end of the list.
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            if (i >= bodies.Count) continue;
            var pb = bodies[i];
            if (pb.Owner.IsDestroyed) continue;
            if (Refresh(pb)) contactsStale = true;
        }
        FlushFrameMoves();
        syncedMoveStamp = SceneObject.MoveStamp;
    }

    private void Place(PhysicsBody pb)
    {
        if (pb.Frame != null)
        {
            PlaceInFrame(pb);
            return;
        }
        var owner = pb.Owner;
        var s = owner.LossyScale;
        Reshape(pb, new Vector2(s.X, s.Y));
        var pos = owner.Position;
        var p = new AVector2(pos.X, pos.Y);
        float r = owner.Rotation * AetherMath.DegToRad;
        pb.Body.SetTransformIgnoreContacts(ref p, r);
        // A sleeping body is not looked at by the solver: moved by hand, it must see what it now touches.
        if (pb.Rigidbody != null && pb.Body.BodyType != AetherBodyType.Static) pb.Body.Awake = true;
        else
            for (var edge = pb.Body.ContactList; edge != null; edge = edge.Next) edge.Other.Awake = true;
        pb.PlacedPosition = p;
        pb.PlacedRotation = r;
        pb.SyncedVersion = owner.TransformVersion;
    }

    private void Reshape(PhysicsBody pb, Vector2 scale)
    {
        if (scale == pb.Scale) return;
        pb.Scale = scale;
        bool resized = false;
        foreach (var c in pb.Colliders)
        {
            if (c.Fixture != null && c.Resize(c.Fixture.Shape, scale)) resized = true;
            else RebuildFixture(c);
        }
        if (resized) pb.Rigidbody?.ApplyMass();
    }

    // ---- bodies and fixtures ----

    private PhysicsBody BodyOf(SceneObject owner)
    {
        if (byOwner.TryGetValue(owner, out var pb)) return pb;
        StructureStamp++;
        var frame = DesiredFrame(owner);
        Body body;
        Vector2 scale;
        long stamp = 0;
        if (frame != null)
        {
            LocalToFrame(owner, frame.Owner, out var local, out float radians, out scale);
            body = CreateBody(frame.World, local, radians);
            stamp = RelativeStamp(owner, frame.Owner);
            frame.BodyCount++;
            frame.Moved = true;
        }
        else
        {
            var pos = owner.Position;
            var s = owner.LossyScale;
            scale = new Vector2(s.X, s.Y);
            body = CreateBody(world, new AVector2(pos.X, pos.Y), owner.Rotation * AetherMath.DegToRad);
        }
        pb = NewWrapper(owner, body);
        pb.Index = bodies.Count;
        pb.Layer = owner.Layer;
        pb.Scale = scale;
        pb.SyncedVersion = owner.TransformVersion;
        pb.PlacedPosition = body.Position;
        pb.PlacedRotation = body.Rotation;
        pb.Frame = frame;
        pb.ParentSeen = owner.Parent;
        pb.RelativeStamp = stamp;
        body.Tag = pb;
        // Static shapes would otherwise sweep every dynamic body that touches them (see Rigidbody.ContinuousCollision).
        body.IgnoreCCD = true;
        bodies.Add(pb);
        byOwner.Add(owner, pb);
        return pb;
    }

    private void Release(PhysicsBody pb)
    {
        StructureStamp++;
        foreach (var c in pb.Colliders)
        {
            c.Fixture = null;
            c.Body = null;
        }
        pb.Colliders.Clear();
        foreach (var c in pb.Parked) c.Parked = null;
        pb.Parked.Clear();
        if (pb.Rigidbody != null) pb.Rigidbody.Body = null;
        pb.Rigidbody = null;
        TakeOutOfWorld(pb);
        TakeOutOfList(pb);
        byOwner.Remove(pb.Owner);
    }

    // The body leaves the world or frame it is in; a frame whose object is gone goes with its last body.
    private void TakeOutOfWorld(PhysicsBody pb)
    {
        if (pb.Frame is { } frame)
        {
            frame.World.Remove(pb.Body);
            frame.BodyCount--;
            if (frame.BodyCount == 0 && !frame.Active && frame.Owner.IsDestroyed)
            {
                frames.Remove(frame);
                frameByOwner.Remove(frame.Owner);
            }
        }
        else world.Remove(pb.Body);
    }

    // Out of the list of bodies, the last one taking its place.
    private void TakeOutOfList(PhysicsBody pb)
    {
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[pb.Index] = moved;
        moved.Index = pb.Index;
        bodies.RemoveAt(last);
    }

    private void ReleaseIfEmpty(PhysicsBody pb)
    {
        if (pb.IsEmpty && byOwner.TryGetValue(pb.Owner, out var known) && known == pb) Release(pb);
    }

    internal void Attach(Collider c)
    {
        if (c.Body != null || c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        StructureStamp++;
        var pb = BodyOf(c.Owner);
        if (pb.IsIdle && pb.SyncedVersion != c.Owner.TransformVersion) Place(pb);
        pb.Colliders.Add(c);
        c.Body = pb;
        var parked = c.Parked;
        c.Parked = null;
        if (parked != null && pb.Parked.Remove(c))
        {
            if (c.ParkedScale == pb.Scale)
            {
                if (!c.ParkedInWorld) pb.Body.Add(parked);
                Configure(parked, c, pb.Layer);
                c.Fixture = parked;
                pb.Rigidbody?.ApplyMass();
                return;
            }
            if (c.ParkedInWorld) pb.Body.Remove(parked);
        }
        CreateFixture(pb, c);
        pb.Rigidbody?.ApplyMass();
    }

    // Colliders are switched off and on in hundreds at a time (the board's cells, every shot). A switched-off
    // collider keeps its fixture for when it comes back; on a static body the fixture even stays in the world,
    // dormant: queries and contacts pass it by, and its body is not re-placed while nothing on it is on.
    internal void Detach(Collider c)
    {
        var pb = c.Body;
        if (pb == null) return;
        StructureStamp++;
        var f = c.Fixture;
        c.Fixture = null;
        c.Body = null;
        pb.Colliders.Remove(c);
        if (f != null)
        {
            bool keep = !c.IsDestroyed && !c.Owner.IsDestroyed;
            bool dormant = keep && pb.Rigidbody == null;
            if (!dormant) pb.Body.Remove(f);
            if (keep)
            {
                c.Parked = f;
                c.ParkedScale = pb.Scale;
                c.ParkedInWorld = dormant;
                pb.Parked.Add(c);
            }
        }
        pb.Rigidbody?.ApplyMass();
        ReleaseIfEmpty(pb);
    }

    /// The collider is gone for good, or its parked shape no longer fits it.
    internal void Forget(Collider c)
    {
        var parked = c.Parked;
        if (parked == null) return;
        StructureStamp++;
        c.Parked = null;
        if (!byOwner.TryGetValue(c.Owner, out var pb) || !pb.Parked.Remove(c)) return;
        if (c.ParkedInWorld) pb.Body.Remove(parked);
        ReleaseIfEmpty(pb);
    }

    // A moving body carries no dormant fixtures: they would weigh in its mass.
    private void TakeOutDormant(PhysicsBody pb)
    {
        StructureStamp++;
        foreach (var c in pb.Parked)
        {
            if (!c.ParkedInWorld) continue;
            pb.Body.Remove(c.Parked!);
            c.ParkedInWorld = false;
        }
    }

    internal void RebuildFixture(Collider c)
    {
        StructureStamp++;
        var pb = c.Body;
        if (pb == null)
        {
            Forget(c);
            return;
        }
        if (c.Fixture != null) pb.Body.Remove(c.Fixture);
        CreateFixture(pb, c);
        pb.Rigidbody?.ApplyMass();
    }

    private void CreateFixture(PhysicsBody pb, Collider c)
    {
        var f = NewFixture(pb.Body, c, pb.Scale);
        f.Tag = c;
        Configure(f, c, pb.Layer);
        c.Fixture = f;
    }

    private void Configure(Fixture f, Collider c, int layer)
    {
        f.Friction = c.Friction;
        f.Restitution = c.Restitution;
        // Setting a filter touches the shape's broad-phase proxy, which then looks for new pairs: hundreds of
        // cells switched back on each shot, unchanged, cost more than all else of the landing.
        var category = LayerMatrix.CategoryOf(layer);
        var with = layers.CollidesWith(layer);
        if (f.CollisionCategories != category) f.CollisionCategories = category;
        if (f.CollidesWith != with) f.CollidesWith = with;
    }

    private void ApplyLayer(PhysicsBody pb)
    {
        pb.Layer = pb.Owner.Layer;
        foreach (var c in pb.Colliders)
        {
            if (c.Fixture == null) continue;
            c.Fixture.CollisionCategories = LayerMatrix.CategoryOf(pb.Layer);
            c.Fixture.CollidesWith = layers.CollidesWith(pb.Layer);
        }
    }

    internal void Attach(Rigidbody rb)
    {
        if (rb.Body != null || rb.IsDestroyed || !rb.Owner.ActiveInHierarchy) return;
        StructureStamp++;
        var pb = BodyOf(rb.Owner);
        // A body that moves by physics lives in the main world.
        if (pb.Frame != null)
        {
            Rehome(pb);
            pb = BodyOf(rb.Owner);
        }
        if (pb.IsIdle && pb.SyncedVersion != rb.Owner.TransformVersion) Place(pb);
        if (pb.Rigidbody != null)
        {
            EngineLog.Error($"{rb}: '{rb.Owner}' already has a rigid body; the second one is ignored");
            return;
        }
        pb.Rigidbody = rb;
        rb.Body = pb;
        TakeOutDormant(pb);
        rb.ApplyAll();
    }

    internal void Detach(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        StructureStamp++;
        rb.CaptureState();
        rb.Body = null;
        pb.Rigidbody = null;
        pb.PreStepVelocity = Vector2.Zero;
        pb.Body.BodyType = AetherBodyType.Static;
        pb.Body.IgnoreCCD = true;
        pb.Body.IsBullet = false;
        // Resting now: under a frame it moves into the frame's world at its next placing.
        pb.ParentSeen = null;
        pb.SyncedVersion = int.MinValue;
        syncedMoveStamp = int.MinValue;
        ReleaseIfEmpty(pb);
    }
}
