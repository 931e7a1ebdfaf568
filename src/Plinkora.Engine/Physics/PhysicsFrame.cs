namespace Plinkora.Engine.Physics;

/// Makes its object a frame of its own for the resting colliders below it: a collider without a Rigidbody under
/// a frame keeps its place in the frame's own coordinates, so moving or turning the frame re-places none of them.
/// Queries and contacts with moving bodies see them where the frame carries them; to moving bodies they are
/// sensors, except that a moving circle is pushed off a resting circle, as the solver would. The frame object
/// itself may move and turn but is meant to keep a scale of 1 (queries allow a uniform scale, contacts do not).
public sealed class PhysicsFrame : Component
{
    protected internal override void OnEnable() => Runtime.Current.Physics.FramesChanged(Owner, true);
    protected internal override void OnDisable() => Runtime.Current.Physics.FramesChanged(Owner, false);
    protected internal override void OnDestroy() => Runtime.Current.Physics.FramesChanged(Owner, false);
}
