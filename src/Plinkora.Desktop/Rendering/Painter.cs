using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plinkora.Engine;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Plinkora.Desktop.Rendering;

// Rotated pieces of pictures and lines of text in render-target pixels (top-left origin, y down),
// recorded into the frame's draw list.
public sealed class Painter
{
    public Painter(DrawList list) => List = list;

    public DrawList List { get; set; }

    // Sprite tints must be premultiplied like the textures.
    public static Color Premultiplied(Rgba c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    // Engine angles are degrees counter-clockwise with y up; the batch turns clockwise with y down.
    public static float ScreenRadians(float engineDegrees) => -engineDegrees * (MathF.PI / 180f);

    public static XnaVector2 Rotate(XnaVector2 v, float radians)
    {
        if (radians == 0) return v;
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new XnaVector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // Draws `source` of the texture over a rectangle of `size` whose centre sits at `offset` from `pivot`
    // in the pivot's turned frame.
    public void Piece(Texture2D texture, Rectangle source, XnaVector2 pivot, float radians, XnaVector2 offset,
        XnaVector2 size, Color color, SpriteEffects effects = SpriteEffects.None)
    {
        if (source.Width <= 0 || source.Height <= 0 || size.X <= 0 || size.Y <= 0) return;
        var position = pivot + Rotate(offset, radians);
        var origin = new XnaVector2(source.Width / 2f, source.Height / 2f);
        var scale = new XnaVector2(size.X / source.Width, size.Y / source.Height);
        List.Quad(texture, source, position, color, radians, origin, scale, effects);
    }

    // `width`: the line's measured width in font units.
    public void Text(FontStashSharp.SpriteFontBase font, string line, float width, XnaVector2 position, Color color,
        float radians, XnaVector2 origin, XnaVector2 scale) =>
        List.Text(font, line, width, position, color, radians, origin, scale);

    public void Whole(Texture2D texture, XnaVector2 centre, float radians, XnaVector2 size, Color color,
        SpriteEffects effects = SpriteEffects.None) =>
        Piece(texture, texture.Bounds, centre, radians, XnaVector2.Zero, size, color, effects);

    // A stretched 1-pixel texture from a to b, `width` thick.
    public void Segment(Texture2D texture, XnaVector2 a, XnaVector2 b, float width, Color color)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 0.01f || width <= 0) return;
        float angle = MathF.Atan2(d.Y, d.X);
        List.Quad(texture, texture.Bounds, (a + b) / 2f, color, angle,
            new XnaVector2(texture.Width / 2f, texture.Height / 2f),
            new XnaVector2(length / texture.Width, width / texture.Height), SpriteEffects.None);
    }

    // A picture stretched with its edges of `border` texture pixels kept at `destBorder` target pixels.
    public void NineSlice(Texture2D texture, XnaVector2 centre, float radians, XnaVector2 size, float border,
        float destBorder, Color color)
    {
        int w = texture.Width, h = texture.Height;
        int bx = (int)Math.Clamp(border, 0, (w - 1) / 2f);
        int by = (int)Math.Clamp(border, 0, (h - 1) / 2f);
        float dx = MathF.Min(destBorder * bx / MathF.Max(border, 1e-3f), size.X / 2f);
        float dy = MathF.Min(destBorder * by / MathF.Max(border, 1e-3f), size.Y / 2f);
        Span<int> sx = stackalloc int[] { 0, bx, w - bx, w };
        Span<int> sy = stackalloc int[] { 0, by, h - by, h };
        Span<float> px = stackalloc float[] { -size.X / 2f, -size.X / 2f + dx, size.X / 2f - dx, size.X / 2f };
        Span<float> py = stackalloc float[] { -size.Y / 2f, -size.Y / 2f + dy, size.Y / 2f - dy, size.Y / 2f };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            var pieceSize = new XnaVector2(px[col + 1] - px[col], py[row + 1] - py[row]);
            var offset = new XnaVector2((px[col] + px[col + 1]) / 2f, (py[row] + py[row + 1]) / 2f);
            Piece(texture, src, centre, radians, offset, pieceSize, color);
        }
    }
}
