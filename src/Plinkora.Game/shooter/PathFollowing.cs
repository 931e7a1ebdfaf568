using System.Numerics;
using Plinkora.Engine;

// Steers its object from waypoint to waypoint of a path, a fixed step each frame.
public sealed class PathFollowing : Component
{
    public PathF.Path? path;
    public float speed = 20f;
    public float mass = 5f;
    public bool isLooping = true;
    public float curSpeed;
    public int curPathIndex;
    public float pathLength;
    public Vector3 targetPosition;
    public Vector3 curVelocity;

    protected override void Start()
    {
        curPathIndex = 0;
        pathLength = path?.Length ?? 0;
        // Forward is the axis out of the screen: nothing of it moves the object in its plane.
        curVelocity = Vector3.Zero;
    }

    protected override void Update()
    {
        if (path == null || path.Length == 0)
            return;
        curSpeed = speed;
        targetPosition = path.getPosition(curPathIndex);
        var position = Owner.Position;
        if (Vector2.Distance(Flat(position), Flat(targetPosition)) < path.radius)
        {
            if (curPathIndex < pathLength - 1)
                curPathIndex++;
            else if (isLooping)
                curPathIndex = 0;
            else
                return;
        }
        var to = Flat(targetPosition) - Flat(position);
        var desired = to.LengthSquared() > 0f ? Vector2.Normalize(to) * curSpeed : Vector2.Zero;
        var v = Flat(curVelocity);
        v += (desired - v) / mass;
        curVelocity = new Vector3(v, 0f);
        Owner.Position = position + curVelocity;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
