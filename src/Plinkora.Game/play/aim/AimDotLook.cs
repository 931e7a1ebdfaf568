using System.Numerics;
using Plinkora.Engine;

/// Dots shrink a little with their distance from the aim origin, so the line tapers as it flows away.
public class AimDotLook : Component
{
    public const float TaperDistance = 9.33f;
    public const float FarScale = 0.7f;

    protected override void LateUpdate()
    {
        var p = Owner.Position;
        float distance = Vector2.Distance(new Vector2(p.X, p.Y), DrawLine.waypoints[0]);
        float k = 1f - (1f - FarScale) * MathF.Min(distance / TaperDistance, 1f);
        var scale = new Vector3(k, k, 1f);
        if (Owner.LocalScale != scale) Owner.LocalScale = scale;
    }
}
