using System.Numerics;
using Plinkora.Engine;
using Wayfield;

namespace Plinkora.Game.scenes.map;

// A soft halo that pulses behind the highest open level, the one to play next.
public sealed class CurrentLevelGlow : Component
{
    public const float Period = 1.4f;
    public const float Pulse = 0.08f;

    private int shownFor = -1;
    private SceneObject? node;

    protected override void LateUpdate()
    {
        if (shownFor != MapSeams.CLevels || !node.Alive())
        {
            shownFor = MapSeams.CLevels;
            node = Runtime.Current.FindIncludingInactive(MapNodeBuilder.NodePath(shownFor));
        }
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null)
            sr.Enabled = node != null;
        if (node == null)
            return;
        Owner.Position = node.Position;
        float s = 1f + Pulse * MathF.Sin(Clock.Time * MathF.Tau / Period);
        Owner.LocalScale = new Vector3(s, s, 1f);
    }
}

// A cloud drifting sideways across the map and coming back in from the other side.
public sealed class DriftingCloud : Component
{
    public const float Edge = 5.2f;

    public float Speed = 0.2f;

    protected override void Update()
    {
        var p = Owner.Position;
        float x = p.X + Speed * Clock.DeltaTime;
        if (x > Edge) x = -Edge;
        if (x < -Edge) x = Edge;
        Owner.Position = new Vector3(x, p.Y, p.Z);
    }
}
