using System.Numerics;
using Plinkora.Engine;

// A target star of a Vertical level: it counts one target, then flies from the top row to the target
// counter (a dip first, then up) and vanishes. Stars made while the level is built count without flying.
public sealed class SmoothMove : Component
{
    public const float FlightSeconds = 0.5f;
    public const float DipSeconds = 0.2f;
    public const float DipDepth = 4f;
    public const float LifeSeconds = 1f;
    private const string CounterPath = "Canvas/Target";

    // Where target stars fly to; scene data, taken from the target counter when left unset.
    public Vector3? targetPos;

    private Vector3 start;
    private float elapsed;
    private bool moving;

    protected override void Start()
    {
        var meshes = SceneObject.Find("-Meshes");
        if (meshes != null) Owner.SetParent(meshes);
        var controller = mainscript.Instance;
        if (controller.Alive()) controller!.TargetCounter++;
        if (mainscript.State != GameState.Playing) return;
        StartMove();
    }

    private void StartMove()
    {
        targetPos ??= CounterPosition();
        start = Owner.Position;
        elapsed = 0f;
        moving = true;
        SceneObject.Destroy(Owner, LifeSeconds);
    }

    protected override void Update()
    {
        if (!moving) return;
        elapsed += Clock.DeltaTime;
        Owner.Position = PositionAt(start, targetPos!.Value, elapsed);
    }

    /// The flight path: x eases across over the whole flight; y dips below the start, then rises to the goal.
    public static Vector3 PositionAt(Vector3 from, Vector3 to, float t)
    {
        float x = from.X + (to.X - from.X) * Smooth(t / FlightSeconds);
        float y = t <= DipSeconds
            ? from.Y - DipDepth * Smooth(t / DipSeconds)
            : from.Y - DipDepth + (to.Y - (from.Y - DipDepth)) * Smooth((t - DipSeconds) / (FlightSeconds - DipSeconds));
        return new Vector3(x, y, 0f);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private Vector3 CounterPosition()
    {
        var counter = SceneObject.Find(CounterPath);
        var canvas = counter?.GetComponentInParent<Canvas>();
        var camera = Camera.Main;
        if (counter == null || canvas == null || camera == null) return Owner.Position + new Vector3(0f, 3f, 0f);
        return camera.ScreenToWorld(canvas.ToScreen(counter.Position));
    }
}
