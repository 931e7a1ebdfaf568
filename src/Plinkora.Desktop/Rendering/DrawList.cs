/*
 * Records a frame's quads and text lines as DrawCommands, in drawing order, in an array that
 * doubles when full and is reused after Clear. Quad and Text each take a blank slot from Next and
 * fill it. They then add its pixel bounds from BoundsOf and a digest of its look, by which two
 * frames can be compared without drawing.
 */
using System.Runtime.CompilerServices;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Plinkora.Desktop.Rendering;

// The frame's draws in order, recorded first and replayed later (possibly only inside a few rectangles).
public sealed class DrawList
{
    // Linear filtering reaches half a pixel past a quad; glyphs and outlines a little more.
    private const int QuadPadding = 2;
    private const int TextPadding = 4;

    private DrawCommand[] items = new DrawCommand[512];

    public int Count { get; private set; }

    /// <summary>
    /// The span looks straight into the array, so take it after recording: Clear blanks what it
    /// shows, and growth leaves it on the old array.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Items => items.AsSpan(0, Count);

    public void Clear()
    {
        // Drop the references so unloaded textures and old strings are not kept alive.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Quad(Texture2D texture, Rectangle source, XnaVector2 position, Color color, float rotation,
        XnaVector2 origin, XnaVector2 scale, SpriteEffects effects)
    {
        ref var c = ref Next();
        c.Texture = texture;
        c.Source = source;
        c.Position = position;
        c.Color = color;
        c.Rotation = rotation;
        c.Origin = origin;
        c.Scale = scale;
        c.Effects = effects;
        c.Bounds = BoundsOf(position, origin, new XnaVector2(source.Width, source.Height), scale, rotation, QuadPadding);
        // The texture counts by identity, not content, so repainting one in place leaves the
        // digest unchanged. HashCode is seeded per process, so digests mean nothing outside this
        // run.
        c.Digest = HashCode.Combine(RuntimeHelpers.GetHashCode(texture), source, position, color, rotation, origin, scale, effects);
    }

    public void Text(SpriteFontBase font, string line, float width, XnaVector2 position, Color color, float rotation,
        XnaVector2 origin, XnaVector2 scale)
    {
        ref var c = ref Next();
        c.Font = font;
        c.Text = line;
        c.Position = position;
        c.Color = color;
        c.Rotation = rotation;
        c.Origin = origin;
        c.Scale = scale;
        // Glyphs hang below the line and above its top by up to half a line.
        var box = new XnaVector2(width + font.LineHeight, font.LineHeight * 2f);
        // Moving the origin by half a line spreads the extra box size around the text. For width
        // 100 and line height 20, the box runs from -10 to 110 across and -10 to 30 down.
        var shifted = origin + new XnaVector2(font.LineHeight / 2f, font.LineHeight / 2f);
        c.Bounds = BoundsOf(position, shifted, box, scale, rotation, TextPadding);
        // The string's hash depends on its characters, so an equal line built anew each frame
        // still matches.
        c.Digest = HashCode.Combine(RuntimeHelpers.GetHashCode(font), line.GetHashCode(), position, color, rotation, origin, scale);
    }

    private ref DrawCommand Next()
    {
        // Growth must come before the reference is taken, or the caller would fill a slot in the
        // discarded array.
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        return ref c;
    }

    // The axis-aligned pixels covered by a box of `size` placed the way SpriteBatch places it.
    public static Rectangle BoundsOf(XnaVector2 position, XnaVector2 origin, XnaVector2 size, XnaVector2 scale,
        float rotation, int padding)
    {
        // Corners relative to the position, before rotation. A negative scale swaps them, which is
        // why minimum and maximum are taken below.
        float x0 = -origin.X * scale.X, y0 = -origin.Y * scale.Y;
        float x1 = (size.X - origin.X) * scale.X, y1 = (size.Y - origin.Y) * scale.Y;
        float minX, maxX, minY, maxY;
        if (rotation == 0)
        {
            minX = MathF.Min(x0, x1); maxX = MathF.Max(x0, x1);
            minY = MathF.Min(y0, y1); maxY = MathF.Max(y0, y1);
        }
        else
        {
            float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
            minX = minY = float.MaxValue;
            maxX = maxY = float.MinValue;
            Corner(x0, y0); Corner(x1, y0); Corner(x0, y1); Corner(x1, y1);

            void Corner(float x, float y)
            {
                float rx = x * cos - y * sin, ry = x * sin + y * cos;
                minX = MathF.Min(minX, rx); maxX = MathF.Max(maxX, rx);
                minY = MathF.Min(minY, ry); maxY = MathF.Max(maxY, ry);
            }
        }
        // A NaN or infinity in any term makes the sum non-finite, and such a draw gets empty
        // bounds.
        if (!float.IsFinite(minX + maxX + minY + maxY + position.X + position.Y)) return Rectangle.Empty;
        const float Far = 1 << 20;
        // Clamping keeps the integer casts in range; rounding outward then keeps partly covered
        // pixels. Edges at 5.3 and 15.3 with padding 2 become 3 and 18.
        int left = (int)MathF.Floor(Math.Clamp(position.X + minX, -Far, Far)) - padding;
        int top = (int)MathF.Floor(Math.Clamp(position.Y + minY, -Far, Far)) - padding;
        int right = (int)MathF.Ceiling(Math.Clamp(position.X + maxX, -Far, Far)) + padding;
        int bottom = (int)MathF.Ceiling(Math.Clamp(position.Y + maxY, -Far, Far)) + padding;
        return new Rectangle(left, top, right - left, bottom - top);
    }
}
