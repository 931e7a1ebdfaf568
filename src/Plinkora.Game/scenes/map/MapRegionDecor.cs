using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.scenes.map;

// What marks the regions on the map: the cloud bank where the ground changes and a ribbon with the name.
public static class MapRegionDecor
{
    public const int SeamOrder = MapSceneBuilder.BackgroundOrder + 1;
    public const float SeamHeight = 3.6f;
    public static readonly Vector2 SignSize = new(3.2f, 0.96f);
    public const int SignOrder = MapSceneBuilder.PathOrder + 1;
    // Where the ribbon may stand: on the cloud bank at the region's lower edge, left or right, a little up or down.
    private static readonly Vector2[] SignSpots = [new(-1.9f, 0f), new(1.9f, 0f), new(-1.9f, 0.6f), new(1.9f, 0.6f), new(-1.9f, -0.6f), new(1.9f, -0.6f)];

    public static void Seam(SceneObject parent, string name, float y)
    {
        var seam = new SceneObject(name);
        seam.SetParent(parent, false);
        seam.LocalPosition = new Vector3(0f, y, 0f);
        var sr = seam.AddComponent<SpriteRenderer>();
        sr.Sprite = "map/region_seam";
        sr.Size = new Vector2(MapLayout.ScreenHalfWidth * 2f, SeamHeight);
        sr.SortingLayer = SortingLayers.Background;
        sr.SortingOrder = SeamOrder;
    }

    public static void Signs(SceneObject numbersCanvas, int levelCount)
    {
        var root = new SceneObject("RegionSigns");
        foreach (var region in MapRegions.All)
        {
            if (region.FirstLevel > levelCount) break;
            // The first region needs no sign: the map opens in it.
            if (region.Index == 0) continue;
            var sign = new SceneObject("Sign" + region.Index);
            sign.SetParent(root, false);
            sign.LocalPosition = SignPlace(region, levelCount);
            var sr = sign.AddComponent<SpriteRenderer>();
            sr.Sprite = "map/sign";
            sr.Size = SignSize;
            sr.SortingOrder = SignOrder;

            var holder = new SceneObject(sign.Name);
            holder.SetParent(numbersCanvas, false);
            var label = new SceneObject("Title");
            label.SetParent(holder, false);
            label.LocalPosition = new Vector3(0f, 4f, 0f);
            var text = label.AddComponent<UiText>();
            text.Text = region.Title;
            text.FontSize = 32f;
            text.Size = new Vector2(300f, 50f);
            text.Bold = true;
            label.AddComponent<UiOutline>().Distance = 2f;
            label.AddComponent<FollowOnMap>().Target = sign;
        }
    }

    // The spot on the region's cloud bank farthest from every node.
    public static Vector3 SignPlace(MapRegion region, int levelCount)
    {
        float seam = MapLayout.TileBottom(MapLayout.TileOf(MapLayout.NodePosition(region.FirstLevel).Y));
        Vector3 best = default;
        float bestGap = float.NegativeInfinity;
        foreach (var spot in SignSpots)
        {
            var at = new Vector3(spot.X, seam + spot.Y, 0f);
            float gap = float.PositiveInfinity;
            for (int n = Math.Max(1, region.FirstLevel - 4); n <= Math.Min(levelCount, region.FirstLevel + 4); n++)
            {
                var p = MapLayout.NodePosition(n);
                // the ribbon is wide: side distance counts for less than height
                float dx = MathF.Max(0f, MathF.Abs(p.X - at.X) - SignSize.X / 2f), dy = MathF.Abs(p.Y - at.Y);
                gap = MathF.Min(gap, MathF.Sqrt(dx * dx + dy * dy));
            }
            if (gap > bestGap)
            {
                bestGap = gap;
                best = at;
            }
        }
        return best;
    }
}

// Keeps a label of the map's number canvas over a thing of the map, drawn only while on screen.
public sealed class FollowOnMap : Component
{
    private const float OffScreenMargin = 80f;

    public SceneObject? Target;

    private Canvas? canvas;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        canvas ??= Owner.GetComponentInParent<Canvas>();
        if (Target == null || camera == null || canvas == null || Owner.Parent == null)
            return;
        var screen = camera.WorldToScreen(Target.Position);
        var at = canvas.FromScreen(screen);
        Owner.Parent.LocalPosition = new Vector3(at.X, at.Y, 0f);
        if (GetComponent<UiText>() is { } label)
            label.Enabled = screen.Y > -OffScreenMargin && screen.Y < Screen.Height + OffScreenMargin;
    }
}
