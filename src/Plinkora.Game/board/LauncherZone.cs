using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.Board;

/// The band above the launcher that a round level's turning grid may not reach: after each shot, a bubble
/// whose centre comes within 0.1 of it is removed, so the ball of bubbles never closes over the launcher.
public static class LauncherZone
{
    public const string Name = "LauncherZone";
    public const float Top = -4.2f;
    public const float Bottom = -7.5f;
    public const float Width = 7.74f;

    public static SceneObject Build()
    {
        var existing = Runtime.Current.FindIncludingInactive(Name);
        if (existing != null) return existing;
        var zone = new SceneObject(Name) { Layer = GameLayers.Remover, Position = new Vector3(0f, (Top + Bottom) / 2f, 0f) };
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector2(Width, Top - Bottom);
        box.IsTrigger = true;
        // Only asked by queries: it touches nothing that moves.
        for (int layer = 0; layer < 32; layer++) Physics2D.IgnoreLayerCollision(GameLayers.Remover, layer);
        return zone;
    }
}
