/*
 * Turns the scene's world-space components into draws recorded through the painter, once per call
 * to Draw. Draw first derives the camera mapping and stores it in fields, then Collect gathers the
 * visible-state components into a reused list, which is sorted and handed item by item to the
 * method for its type. Those methods convert positions with ToTarget and mostly skip what OnScreen
 * rejects, so the mapping must be set before any of them runs. Pictures come from the shared
 * texture cache, where asking for one also marks it as used by the current scene.
 */
using Microsoft.Xna.Framework.Graphics;
using Plinkora.Engine;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Plinkora.Desktop.Rendering;

// Draws sprites, lines and particles of the scene through the main camera, by sorting layer, order, creation.
public sealed class WorldRenderer
{
    private struct Item
    {
        public int Layer, Order, Sequence;
        public Component Component;
    }

    /// <summary>
    /// List.Sort is not stable, so without Sequence items of equal layer and order could swap
    /// places between frames and flicker.
    /// </summary>
    private static readonly Comparison<Item> ByDrawOrder = static (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly List<Item> items = new(512);
    private readonly TextureCache textures;

    // Target pixels per world unit, and the world point at the target's centre.
    private float pixelsPerUnit;
    /// <summary>
    /// The half sizes serve twice: as the target's centre in ToTarget and, doubled, as its extent
    /// in OnScreen.
    /// </summary>
    private float centreX, centreY, halfWidth, halfHeight;

    public WorldRenderer(TextureCache textures) => this.textures = textures;

    /// <summary>
    /// A line or playing burst counts as one whatever it records, even nothing; a sprite counts
    /// only if DrawSprite gets past its checks.
    /// </summary>
    public int LastDrawCount { get; private set; }

    public void Draw(Runtime runtime, Painter painter, int targetWidth, int targetHeight)
    {
        var camera = runtime.MainCamera;
        if (camera == null) { LastDrawCount = 0; return; }
        // OrthographicSize is half the visible height in world units: size 5 on a 1000-pixel
        // target gives 100 pixels per unit. Width plays no part, so a wider target shows more
        // world.
        pixelsPerUnit = targetHeight / (2f * camera.OrthographicSize);
        var c = camera.Owner.Position;
        centreX = c.X;
        centreY = c.Y;
        halfWidth = targetWidth / 2f;
        halfHeight = targetHeight / 2f;

        Collect(runtime);
        items.Sort(ByDrawOrder);
        int drawn = 0;
        foreach (var item in items)
        {
            switch (item.Component)
            {
                case SpriteRenderer sr: drawn += DrawSprite(painter, sr) ? 1 : 0; break;
                case LineRenderer lr: DrawLine(painter, lr); drawn++; break;
                case ParticleBurst pb: DrawParticles(painter, pb); drawn++; break;
            }
        }
        // Drops the component references until the next frame but keeps the list's capacity.
        items.Clear();
        LastDrawCount = drawn;
    }

    private void Collect(Runtime runtime)
    {
        var objects = runtime.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (int k = 0; k < components.Count; k++)
            {
                var comp = components[k];
                if (!comp.Enabled || comp.IsDestroyed) continue;
                int layer, order;
                switch (comp)
                {
                    case SpriteRenderer sr: layer = sr.SortingLayer; order = sr.SortingOrder; break;
                    case LineRenderer lr: layer = lr.SortingLayer; order = lr.SortingOrder; break;
                    case ParticleBurst pb when pb.IsPlaying: layer = pb.SortingLayer; order = pb.SortingOrder; break;
                    // Continues the component loop, so a burst that is not playing is left out
                    // along with other types.
                    default: continue;
                }
                // Object index first, then component index: object 2, component 3 gives 35. The
                // cap at 15 keeps an object's components below the next object's first.
                items.Add(new Item { Layer = layer, Order = order, Sequence = i * 16 + Math.Min(k, 15), Component = comp });
            }
        }
    }

    /// <summary>
    /// World y points up and target y down, hence the subtraction.
    /// </summary>
    private XnaVector2 ToTarget(float x, float y) =>
        new(halfWidth + (x - centreX) * pixelsPerUnit, halfHeight - (y - centreY) * pixelsPerUnit);

    private bool OnScreen(XnaVector2 p, float radius) =>
        p.X + radius >= 0 && p.X - radius <= halfWidth * 2 && p.Y + radius >= 0 && p.Y - radius <= halfHeight * 2;

    private bool DrawSprite(Painter painter, SpriteRenderer sr)
    {
        if (sr.Color.A <= 0) return false;
        var obj = sr.Owner;
        var p = obj.Position;
        var s = obj.LossyScale;
        var size = new XnaVector2(sr.Size.X * MathF.Abs(s.X), sr.Size.Y * MathF.Abs(s.Y)) * pixelsPerUnit;
        var centre = ToTarget(p.X, p.Y);
        // Half the diagonal never exceeds half of width plus height, so this covers the sprite at
        // any rotation: 100 by 60 gives 120 against a true 58.3.
        float radius = (size.X + size.Y) * 0.75f;
        if (!OnScreen(centre, radius))
        {
            // Pictures far off screen are not read at all (the map's ten region tiles are 2 MiB each with the
            // driver); one within half a screen of the edge is decoded on a worker so it is ready when it scrolls in.
            if (OnScreen(centre, radius + halfHeight)) textures.Prefetch(sr.Sprite);
            return false;
        }
        var texture = textures.Get(sr.Sprite);
        if (texture == null) return false;
        var effects = SpriteEffects.None;
        // A mirrored scale and a set flip cancel out; the size above uses absolute scale because
        // the painter skips negative sizes.
        if (sr.FlipX ^ (s.X < 0)) effects |= SpriteEffects.FlipHorizontally;
        if (sr.FlipY ^ (s.Y < 0)) effects |= SpriteEffects.FlipVertically;
        painter.Whole(texture, centre, Painter.ScreenRadians(obj.Rotation), size, Painter.Premultiplied(sr.Color), effects);
        return true;
    }

    private void DrawLine(Painter painter, LineRenderer lr)
    {
        var points = lr.Points;
        if (points.Count < 2 || lr.Color.A <= 0) return;
        var color = Painter.Premultiplied(lr.Color);
        float width = lr.Width * pixelsPerUnit;
        var sprite = textures.Get(lr.Sprite);
        if (lr.DotSpacing > 0 && sprite != null)
        {
            DrawDots(painter, lr, sprite, color, width);
            return;
        }
        // Without a sprite the line is plain white pixels tinted by its colour.
        var texture = sprite ?? textures.White;
        for (int i = 1; i < points.Count; i++)
            painter.Segment(texture, ToTarget(points[i - 1].X, points[i - 1].Y), ToTarget(points[i].X, points[i].Y), width, color);
    }

    /// <summary>
    /// Spacing must be above zero, as DrawLine checks, or the inner loop would not end.
    /// </summary>
    private void DrawDots(Painter painter, LineRenderer lr, Texture2D sprite, Microsoft.Xna.Framework.Color color, float width)
    {
        var points = lr.Points;
        var size = new XnaVector2(width, width);
        // Distances run along the whole path, so spacing carries over corners. With offset 4,
        // spacing 10 and segments of 12 and 20, dots fall at 4, 14 and 24; the second lies 2 into
        // the second segment, t = 0.1.
        float next = lr.DotOffset;
        float travelled = 0;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            float length = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));
            // A zero-length segment is skipped to avoid dividing by zero; a dot due there falls to
            // the next segment.
            while (next <= travelled + length && length > 0)
            {
                float t = (next - travelled) / length;
                var at = ToTarget(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
                // A long path (the map's) is mostly off screen.
                if (OnScreen(at, width)) painter.Whole(sprite, at, 0f, size, color);
                next += lr.DotSpacing;
            }
            travelled += length;
        }
    }

    private void DrawParticles(Painter painter, ParticleBurst pb)
    {
        var texture = textures.Get(pb.Sprite);
        if (texture == null) return;
        foreach (ref readonly var q in pb.Alive)
        {
            if (q.Color.A <= 0) continue;
            float px = q.Size * pixelsPerUnit;
            var centre = ToTarget(q.Position.X, q.Position.Y);
            // The full size as radius exceeds half the square's diagonal, so rotation cannot bring
            // a skipped particle into view.
            if (!OnScreen(centre, px)) continue;
            painter.Whole(texture, centre, Painter.ScreenRadians(q.Rotation), new XnaVector2(px, px), Painter.Premultiplied(q.Color));
        }
    }
}
