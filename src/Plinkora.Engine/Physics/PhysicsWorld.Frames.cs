/*
 * Keeps resting bodies in per-frame worlds and joins those worlds to the main one for placing,
 * contacts and queries. FramesChanged opens or retires a frame and marks the bodies stale; Refresh
 * then decides for a body whether nothing changed, whether it needs placing again, or whether
 * Rehome must carry it to another world. CollectFrameContacts probes the frames with the moving
 * bodies, using probe fields that FrameContact and PushOff read back. The query passes reuse the
 * main queries' callbacks with the probe turned into frame coordinates. A frame's Capture must run
 * before its coordinates are converted, because the conversions use the place it stored.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Plinkora.Engine.Physics;

// Physics frames: resting bodies under a frame object live in a world of their own, in the frame's coordinates,
// so a frame that scrolls or turns moves no body. Queries look into each frame through its transform; moving
// bodies of the main world meet frame bodies through overlap tests after each step.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds inactive frames as well, so loops that look into frames check Active themselves.
    /// </summary>
    private readonly List<FrameSpace> frames = new();
    private readonly Dictionary<SceneObject, FrameSpace> frameByOwner = new();
    private QueryReportFixtureDelegate frameContactCallback = null!;
    /// <summary>
    /// The moving collider being tested, with its shape, its transform in frame coordinates and the
    /// frame. ProbeFrame sets all four before the query whose callback reads them.
    /// </summary>
    private Collider? frameProbe;
    private Shape? frameProbeShape;
    private Transform frameProbeTransform;
    private FrameSpace? frameProbeSpace;

    public int FrameCount => frames.Count(f => f.Active);

    internal void FramesChanged(SceneObject owner, bool active)
    {
        StructureStamp++;
        if (!frameByOwner.TryGetValue(owner, out var space))
        {
            // Switching off an object that never had a space leaves nothing to undo.
            if (!active) return;
            space = new FrameSpace(owner);
            frameByOwner.Add(owner, space);
            frames.Add(space);
        }
        space.Active = active && !owner.IsDestroyed;
        // Every body works out its frame again at its next placing.
        foreach (var pb in bodies)
        {
            // Clearing both makes Refresh go past its early exits: the version no longer matches,
            // and a body with a parent sees that parent as new and asks for its frame again.
            pb.ParentSeen = null;
            pb.SyncedVersion = int.MinValue;
        }
        syncedMoveStamp = int.MinValue;
        // The space is dropped only when its owner is destroyed and no body is left in it. An
        // owner merely switched off keeps its space for the next time, and one with bodies left
        // stays listed while Refresh moves them out.
        if (!space.Active && space.BodyCount == 0 && owner.IsDestroyed)
        {
            frames.Remove(space);
            frameByOwner.Remove(owner);
        }
    }

    /// The frame a body of this object belongs in: its nearest active frame ancestor, unless it moves by physics.
    private FrameSpace? DesiredFrame(SceneObject owner)
    {
        if (frames.Count == 0) return null;
        // An enabled Rigidbody keeps the body in the main world even below a frame.
        if (owner.GetComponent<Rigidbody>() is { Enabled: true }) return null;
        for (var p = owner.Parent; p != null; p = p.Parent)
            if (frameByOwner.TryGetValue(p, out var f) && f.Active) return f;
        return null;
    }

    /// <summary>
    /// Leaves out the frame's own version, so moving the frame does not change the sum: versions 3
    /// and 5 below the frame give 8 before and after it scrolls. Different chains can give equal
    /// sums, which is why Refresh compares the parent as well.
    /// </summary>
    private static long RelativeStamp(SceneObject owner, SceneObject frame)
    {
        long s = owner.LocalVersion;
        for (var p = owner.Parent; p != null && p != frame; p = p.Parent) s += p.LocalVersion;
        return s;
    }

    // The object's place within the frame, composed from the local transforms below it.
    private static void LocalToFrame(SceneObject owner, SceneObject frame, out AVector2 position, out float radians, out Vector2 scale)
    {
        // Climbs from the object to just below the frame, at each ancestor scaling, then turning,
        // then shifting; another order would give another place. Local (1, 0) under a parent at
        // (5, 0), turned 180 degrees with scale 2, becomes (2, 0), then (-2, 0), then (3, 0).
        var lp = owner.LocalPosition;
        var p = new Vector2(lp.X, lp.Y);
        float degrees = owner.LocalRotation;
        var ls = owner.LocalScale;
        scale = new Vector2(ls.X, ls.Y);
        for (var a = owner.Parent; a != null && a != frame; a = a.Parent)
        {
            var s = a.LocalScale;
            p = SceneObject.Rotate(new Vector2(p.X * s.X, p.Y * s.Y), a.LocalRotation);
            var ap = a.LocalPosition;
            p += new Vector2(ap.X, ap.Y);
            degrees += a.LocalRotation;
            scale *= new Vector2(s.X, s.Y);
        }
        position = new AVector2(p.X, p.Y);
        radians = degrees * AetherMath.DegToRad;
    }

    /// Brings a body up to date with its object; true when a main-world body was moved.
    private bool Refresh(PhysicsBody pb)
    {
        var owner = pb.Owner;
        if (pb.Frame != null)
        {
            // An idle body returns without noting the new version, so it still counts as stale and
            // is placed once a collider comes back.
            if (pb.IsIdle || owner.TransformVersion == pb.SyncedVersion) return false;
            if (owner.Parent == pb.ParentSeen && pb.Frame.Active && RelativeStamp(owner, pb.Frame.Owner) == pb.RelativeStamp)
            {
                // Carried by its frame only: nothing to place.
                pb.SyncedVersion = owner.TransformVersion;
                return false;
            }
            if (owner.Parent != pb.ParentSeen || !pb.Frame.Active)
            {
                pb.ParentSeen = owner.Parent;
                // A new parent may still lie under the same frame; then the body stays in its
                // world and is only placed again below.
                if (DesiredFrame(owner) != pb.Frame) { Rehome(pb); return true; }
            }
            Place(pb);
            // The body was placed inside its frame's world, so no main-world body moved.
            return false;
        }
        if (owner.TransformVersion == pb.SyncedVersion) return false;
        if (frames.Count > 0 && owner.Parent != pb.ParentSeen)
        {
            pb.ParentSeen = owner.Parent;
            // ParentSeen is already updated here, so the search up the ancestors is not repeated
            // until the parent changes or FramesChanged clears it.
            if (pb.Rigidbody == null && DesiredFrame(owner) != null) { Rehome(pb); return true; }
        }
        if (pb.IsIdle) return false;
        Place(pb);
        return true;
    }

    // Moves a body between the main world and a frame with the shapes on it (a shot lands, a bubble falls): making
    // it again cost a body, its shapes and their fixtures each time. It ends as a body made again would: last in
    // the list of bodies, its switched-off shapes forgotten.
    private void Rehome(PhysicsBody pb)
    {
        // Takes the body out of its old world, adds it to the new one, then sizes, places and
        // restores it. It also changes the order of the bodies list, which a loop calling Refresh
        // over that list has to allow for.
        var owner = pb.Owner;
        var rb = pb.Rigidbody;
        // Read before the body leaves its world and put back by ApplyAll at the end, once the body
        // is in place.
        rb?.CaptureState();
        foreach (var c in pb.Parked)
        {
            if (c.ParkedInWorld) pb.Body.Remove(c.Parked!);
            c.Parked = null;
        }
        pb.Parked.Clear();
        TakeOutOfList(pb);
        // Index must equal the body's position in the list: with 9 bodies left after the removal,
        // it gets 9 and is added at that place.
        pb.Index = bodies.Count;
        bodies.Add(pb);
        // pb.Frame still names the old home at this point; it changes only after the body has
        // joined the new world.
        TakeOutOfWorld(pb);

        var frame = DesiredFrame(owner);
        AVector2 at;
        float radians;
        Vector2 scale;
        long stamp = 0;
        if (frame != null)
        {
            LocalToFrame(owner, frame.Owner, out at, out radians, out scale);
            frame.World.Add(pb.Body);
            stamp = RelativeStamp(owner, frame.Owner);
            frame.BodyCount++;
            // Adding and placing shapes leaves entries in the frame's broad phase, which the next
            // FlushMoves has to clear.
            frame.Moved = true;
        }
        else
        {
            var p = owner.Position;
            var s = owner.LossyScale;
            at = new AVector2(p.X, p.Y);
            radians = owner.Rotation * AetherMath.DegToRad;
            scale = new Vector2(s.X, s.Y);
            world.Add(pb.Body);
        }
        pb.Frame = frame;
        // Sized before it is placed: placing is what brings its shapes' bounds up to date.
        Reshape(pb, scale);
        pb.Body.SetTransformIgnoreContacts(ref at, radians);
        // Recorded along with the version and stamp below, so the next Refresh finds the body up
        // to date instead of placing it again.
        pb.PlacedPosition = pb.Body.Position;
        pb.PlacedRotation = pb.Body.Rotation;
        pb.SyncedVersion = owner.TransformVersion;
        pb.ParentSeen = owner.Parent;
        pb.RelativeStamp = stamp;
        pb.PreStepVelocity = Vector2.Zero;
        if (pb.Layer != owner.Layer) ApplyLayer(pb);
        if (rb != null) rb.ApplyAll();
    }

    private void PlaceInFrame(PhysicsBody pb)
    {
        var owner = pb.Owner;
        var frame = pb.Frame!;
        LocalToFrame(owner, frame.Owner, out var p, out float r, out var scale);
        Reshape(pb, scale);
        // An exact comparison is enough, as the same local transforms compose to the same numbers.
        // When only the scale changed, Reshape has done the work and the transform is left alone.
        if (p != pb.PlacedPosition || r != pb.PlacedRotation)
        {
            pb.Body.SetTransformIgnoreContacts(ref p, r);
            frame.Moved = true;
        }
        pb.PlacedPosition = p;
        pb.PlacedRotation = r;
        pb.SyncedVersion = owner.TransformVersion;
        pb.RelativeStamp = RelativeStamp(owner, frame.Owner);
        pb.ParentSeen = owner.Parent;
    }

    private void FlushFrameMoves()
    {
        foreach (var f in frames) f.FlushMoves();
    }

    // ---- contacts of moving bodies with frame bodies ----

    private void CollectFrameContacts()
    {
        // The frames are captured once up front, so the probes below share one reading of each
        // frame's place. With no active, filled frame the walk over the bodies is skipped.
        bool any = false;
        foreach (var f in frames)
        {
            if (!f.Active || f.BodyCount == 0) continue;
            f.Capture();
            any = true;
        }
        if (!any) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            // Only enabled main-world bodies with a Rigidbody probe; resting bodies do not meet
            // each other.
            if (pb.Frame != null || pb.Rigidbody == null || !pb.Body.Enabled) continue;
            foreach (var c in pb.Colliders)
            {
                if (c.Fixture == null) continue;
                foreach (var f in frames)
                {
                    if (!f.Active || f.BodyCount == 0) continue;
                    ProbeFrame(pb, c, f);
                }
            }
        }
        frameProbe = null;
        frameProbeShape = null;
        frameProbeSpace = null;
    }

    private void ProbeFrame(PhysicsBody pb, Collider c, FrameSpace f)
    {
        var body = pb.Body;
        body.GetTransform(out Transform world);
        // Moves the body into the frame rather than the frame's bodies into the world. With a
        // frame at (10, 0) turned 90 degrees, a body at (10, 3) lands at (3, 0) and its angle
        // drops by 90 degrees. The shape keeps its own size, so the result fits only a frame of
        // scale 1.
        var local = new Transform(f.ToLocal(world.p), body.Rotation - f.Radians);
        frameProbe = c;
        frameProbeShape = c.Fixture!.Shape;
        frameProbeTransform = local;
        frameProbeSpace = f;
        frameProbeShape.ComputeAABB(out AABB aabb, ref local, 0);
        f.World.QueryAABB(frameContactCallback, ref aabb);
    }

    /// <summary>
    /// Returns true on every path, so one contact does not end the search and a body can touch
    /// several frame bodies in a step.
    /// </summary>
    private bool FrameContact(Fixture g)
    {
        var probe = frameProbe!;
        if (g.Tag is not Collider other || other.Fixture != g || other.Body == null) return true;
        if (!layers.Get(probe.Body!.Layer, other.Body.Layer)) return true;
        var shape = frameProbeShape!;
        if (!ShapeOverlap.Shapes(shape, ref frameProbeTransform, g)) return true;
        // One trigger is enough to make the pair a plain touch, with no push.
        if (probe.IsTrigger || other.IsTrigger)
        {
            contacts.Touch(probe, other, true, null);
            return true;
        }
        PushOff(probe, other, g);
        return true;
    }

    // Two solid circles: the moving one is set back to touching and loses the speed it had into the other.
    private void PushOff(Collider probe, Collider other, Fixture g)
    {
        var f = frameProbeSpace!;
        var body = probe.Body!.Body;
        // Used when no direction can be worked out: for shapes other than two circles, or circles
        // with the same centre. Those pairs are reported as touching but not pushed apart.
        var normal = Vector2.UnitY;
        Vector2 point;
        if (frameProbeShape is CircleShape mine && g.Shape is CircleShape theirs)
        {
            g.Body.GetTransform(out Transform gx);
            var centre = ShapeOverlap.ToWorld(mine.Position, ref frameProbeTransform);
            var otherCentre = ShapeOverlap.ToWorld(theirs.Position, ref gx);
            var d = centre - otherCentre;
            float dist = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            if (dist > 0f)
            {
                var n = d * (1f / dist);
                normal = f.DirectionToWorld(n);
                // Radii of 0.5 and 0.5 with centres 0.9 apart overlap by 0.1, and the body moves
                // out by that much along the normal. A kinematic body is not moved.
                float depth = (mine.Radius + theirs.Radius - dist) * f.Scale;
                if (depth > 0f && body.BodyType == AetherBodyType.Dynamic)
                {
                    var at = body.Position + new AVector2(normal.X, normal.Y) * depth;
                    body.SetTransformIgnoreContacts(ref at, body.Rotation);
                    var v = body.LinearVelocity;
                    float into = v.X * normal.X + v.Y * normal.Y;
                    // The normal points from the resting circle to the moving one, so a negative
                    // value means approach; a body already leaving keeps its velocity.
                    if (into < 0f)
                    {
                        float bounce = 1f + MathF.Max(probe.Restitution, other.Restitution);
                        // Velocity (0, -4) against normal (0, 1) with restitution 0.5 gives -4 ×
                        // 1.5 = -6, and taking that away leaves (0, 2). With restitution 0 the
                        // part along the normal becomes 0; speed along the surface is kept in both
                        // cases.
                        body.LinearVelocity = v - new AVector2(normal.X, normal.Y) * (into * bounce);
                    }
                    var moved = probe.Body;
                    var owner = moved.Owner;
                    owner.Position = new System.Numerics.Vector3(at.X, at.Y, owner.Position.Z);
                    moved.PlacedPosition = at;
                    // Read after the position is written, since the write changes the version.
                    // With an older value, Refresh would take this push for a move by the game.
                    moved.SyncedVersion = owner.TransformVersion;
                }
            }
            // The point on the resting circle's edge facing the moving one, worked out in frame
            // coordinates from the centres before the push.
            point = f.ToWorld(otherCentre + d * (dist > 0f ? theirs.Radius / dist : 0f));
        }
        else point = f.ToWorld(g.Body.Position);
        // The normal is turned round here, so it points from the moving collider towards the
        // resting one.
        contacts.TouchSolid(probe, other, point, -normal);
    }

    // ---- queries into frames ----

    private void OverlapCircleInFrames(Vector2 center, float radius)
    {
        foreach (var f in frames)
        {
            if (!f.Active || f.BodyCount == 0) continue;
            f.Capture();
            // World lengths shrink by the frame's scale: radius 1 in a frame of scale 2 is 0.5 in
            // its coordinates.
            float r = radius / f.Scale;
            probeRadius = r;
            probePoint = f.ToLocal(center);
            var aabb = new AABB(new AVector2(probePoint.X - r, probePoint.Y - r), new AVector2(probePoint.X + r, probePoint.Y + r));
            f.World.QueryAABB(overlapCallback, ref aabb);
        }
    }

    private void CollectAtPointInFrames(Vector2 point)
    {
        foreach (var f in frames)
        {
            if (!f.Active || f.BodyCount == 0) continue;
            f.Capture();
            var p = f.ToLocal(point);
            // Only the probe point changes per frame; the mask and result list set by
            // CollectAtPoint stay in force.
            probePoint = p;
            var aabb = new AABB(new AVector2(p.X - PointProbe, p.Y - PointProbe), new AVector2(p.X + PointProbe, p.Y + PointProbe));
            f.World.QueryAABB(pointCallback, ref aabb);
        }
    }

    /// <summary>
    /// Tells RayFixture which frame's coordinates a hit is in; null means the main world.
    /// </summary>
    private FrameSpace? castFrame;

    private void RayCastInFrames(Vector2 start, Vector2 end)
    {
        foreach (var f in frames)
        {
            if (!f.Active || f.BodyCount == 0) continue;
            f.Capture();
            castFrame = f;
            var a = f.ToLocal(start);
            var b = f.ToLocal(end);
            // Measured in frame units, so a large scale can make a short segment too short to cast
            // here.
            if ((b - a).LengthSquared() > PointProbe * PointProbe) f.World.RayCast(rayCallback, a, b);
        }
        // Without this, hits of the next main-world cast would be converted as if they lay in the
        // last frame.
        castFrame = null;
    }

    /// Whether a world point lies inside a collider of a frame, tested in the frame's coordinates.
    internal bool TestPoint(Collider c, Vector2 point)
    {
        var f = c.Body?.Frame;
        // A collider without a fixture holds no point. This does not place moved bodies first, so
        // the test sees the collider's body where it was last placed.
        if (f == null || c.Fixture == null)
        {
            var p = point.ToAether();
            return c.Fixture != null && c.Fixture.TestPoint(ref p);
        }
        f.Capture();
        var local = f.ToLocal(point);
        return c.Fixture.TestPoint(ref local);
    }
}
