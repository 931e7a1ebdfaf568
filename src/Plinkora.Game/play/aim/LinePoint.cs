using System.Numerics;
using Plinkora.Engine;

/// One dot of the aim line: slides from its own place to the next dot's place and starts over, so the
/// line seems to flow away from the launcher. The last dot of a run has nowhere to go and hides itself.
public class LinePoint : Component
{
    public const string TemplatePath = "Prefab/LinePoint";

    public int nextWayPoint;
    public float timeToLerp = 5f;
    public float timeLerped;
    public float speed = 2f;
    public Vector2 startPoint;
    public Vector2 nextPoint;

    private SpriteRenderer? sprite;

    protected override void Start()
    {
        sprite = Owner.GetComponent<SpriteRenderer>();
        Owner.Position = new Vector3(DrawLine.waypoints[0], Owner.Position.Z);
        nextWayPoint += 1;
    }

    protected override void Update()
    {
        if (startPoint == nextPoint && sprite != null) sprite.Enabled = false;
        float dt = Clock.DeltaTime;
        timeLerped += dt;
        var p = Owner.Position;
        var moved = MoveTowards(new Vector2(p.X, p.Y), nextPoint, speed * dt);
        // Compared on the computed point: the world position read back through the parent may differ by a hair.
        if (moved == nextPoint)
        {
            nextWayPoint = 0;
            moved = startPoint;
        }
        Owner.Position = new Vector3(moved, p.Z);
    }

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= maxStep || length == 0f) return to;
        return from + d / length * maxStep;
    }
}
