/*
 * Turns the scene's canvases into painter calls, once per Draw. Draw gathers the enabled outermost
 * canvases, sorts them, and walks each one's object tree, where images go to DrawImage and texts
 * to DrawText. Both of these use SizeOf and ToTarget to turn canvas units into target pixels.
 * Those helpers read targetScale and targetHeight, which Draw sets first, so nothing below Draw
 * gives a right result before it has run.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plinkora.Engine;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Plinkora.Desktop.Rendering;

// Draws every shown canvas, lowest sort order first, its widgets depth-first in hierarchy order.
public sealed class CanvasRenderer
{
    // A text wider than its box is shrunk to fit, down to this fraction, rather than spilling over.
    private const float MinFitScale = 0.5f;

    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly List<(Canvas canvas, int sequence)> canvases = new();
    private readonly TextLayout layout = new();
    /// <summary>
    /// List.Sort is not stable, so the position in the object list breaks ties. Without it,
    /// overlapping canvases of equal sort order could swap places.
    /// </summary>
    private static readonly Comparison<(Canvas canvas, int sequence)> BySortOrder = static (a, b) =>
    {
        int c = a.canvas.SortOrder.CompareTo(b.canvas.SortOrder);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    };

    // Target pixels per logical screen pixel.
    private float targetScale;
    private float targetHeight;

    public CanvasRenderer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(Runtime runtime, Painter painter, int width, int height)
    {
        // Width alone sets the scale, and ToTarget applies it to both axes, so the target must
        // have the logical screen's proportions for the picture to fit it.
        targetScale = (float)width / Screen.Width;
        targetHeight = height;
        var objects = runtime.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var canvas = obj.GetComponent<Canvas>();
            if (canvas == null || !canvas.Enabled) continue;
            // A canvas inside another is drawn as part of its parent.
            if (obj.Parent?.GetComponentInParent<Canvas>() != null) continue;
            canvases.Add((canvas, i));
        }
        canvases.Sort(BySortOrder);
        foreach (var (canvas, _) in canvases) DrawNode(painter, canvas, canvas.Owner);
        // Emptied after drawing, so the next frame starts clean and the list does not keep removed
        // canvases alive.
        canvases.Clear();
    }

    /// <summary>
    /// An object's own widgets come before its children, so children cover their parent and later
    /// siblings cover earlier ones. A disabled widget hides only itself, while an inactive child
    /// cuts off its whole subtree. Objects under a nested canvas are still drawn with the outer
    /// canvas passed down here.
    /// </summary>
    private void DrawNode(Painter painter, Canvas canvas, SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage image when image.Enabled: DrawImage(painter, canvas, image); break;
                case UiText text when text.Enabled: DrawText(painter, canvas, text); break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy) DrawNode(painter, canvas, children[i]);
    }

    /// <summary>
    /// Screen y grows upward and target y downward, hence the flip. With scale 2 and height 1000,
    /// screen point (10, 100) lands on (20, 800).
    /// </summary>
    private XnaVector2 ToTarget(Canvas canvas, System.Numerics.Vector3 canvasPoint)
    {
        var screen = canvas.ToScreen(canvasPoint);
        return new XnaVector2(screen.X * targetScale, targetHeight - screen.Y * targetScale);
    }

    /// <summary>
    /// Size in target pixels before rotation. Negative object scales count by their magnitude, so a
    /// mirrored widget keeps a positive size: width 50 at scale -2, with k = 3, gives 300.
    /// </summary>
    private XnaVector2 SizeOf(Canvas canvas, Widget widget, out float radians)
    {
        var s = widget.Owner.LossyScale;
        radians = Painter.ScreenRadians(widget.Owner.Rotation);
        float k = canvas.ScaleFactor * targetScale;
        return new XnaVector2(widget.Size.X * MathF.Abs(s.X) * k, widget.Size.Y * MathF.Abs(s.Y) * k);
    }

    private void DrawImage(Painter painter, Canvas canvas, UiImage image)
    {
        if (image.Color.A <= 0 || image.FillAmount <= 0) return;
        // An image without a sprite is a plain coloured rectangle; one whose sprite yields no
        // texture is skipped.
        var texture = image.Sprite == null ? textures.White : textures.Get(image.Sprite);
        if (texture == null) return;
        var size = SizeOf(canvas, image, out float radians);
        var centre = ToTarget(canvas, image.Owner.Position);
        var color = Painter.Premultiplied(image.Color);
        float fill = Math.Min(1f, image.FillAmount);

        if (image.SliceBorder > 0 && texture != textures.White)
        {
            float destBorder = image.SliceBorder * canvas.ScaleFactor * targetScale;
            // The filled part never gets narrower than its two end borders, unless the whole bar
            // is. Width 200, border 20 and fill 0.1 give 40, not 20.
            var filled = new XnaVector2(MathF.Max(size.X * fill, MathF.Min(size.X, 2 * destBorder)), size.Y);
            // A partly filled bar keeps its left end where the full bar's is.
            var shift = Painter.Rotate(new XnaVector2((filled.X - size.X) / 2f, 0), radians);
            painter.NineSlice(texture, centre + shift, radians, filled, image.SliceBorder, destBorder, color);
            return;
        }
        if (fill >= 1f)
        {
            painter.Whole(texture, centre, radians, size, color);
            return;
        }
        // Cropping the source by the same share as the destination reveals the picture instead of
        // squeezing it. A 64-pixel texture at fill 0.25 shows its left 16 columns; at least one
        // column is kept when rounding would give none.
        var source = new Rectangle(0, 0, Math.Max(1, (int)MathF.Round(texture.Width * fill)), texture.Height);
        var pieceSize = new XnaVector2(size.X * fill, size.Y);
        // The offset runs from the full image's centre to the piece's, keeping the left edges
        // together: a quarter of 200 is 50 wide and sits at -75.
        painter.Piece(texture, source, centre, radians, new XnaVector2((pieceSize.X - size.X) / 2f, 0), pieceSize, color);
    }

    private void DrawText(Painter painter, Canvas canvas, UiText text)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0) return;
        var scale = text.Owner.LossyScale;
        float k = canvas.ScaleFactor * targetScale;
        // Only the vertical object scale affects letter size; the horizontal one just widens or
        // narrows the box.
        float pixelSize = text.FontSize * k * MathF.Abs(scale.Y);
        var font = fonts.Get(text.Bold, pixelSize);
        if (font == null || pixelSize < 1f) return;

        var box = SizeOf(canvas, text, out float radians);
        var centre = ToTarget(canvas, text.Owner.Position);
        // The font is made at a rounded size; the remainder and any fit-to-box shrink go into the draw scale.
        float drawScale = pixelSize / font.FontSize;
        // The layout measures in font units, so the box is divided by the draw scale. With pixel
        // size 30 and font size 32 the scale is 0.9375, and a 300-pixel box becomes 320 units.
        var lines = layout.Lines(text.Text, font, box.X / drawScale, box.Y / drawScale);
        float widest = 0;
        foreach (var line in lines) widest = MathF.Max(widest, layout.Width(font, line));
        // Line breaks are kept and only the scale drops. At scale 1, a 400-unit line in a
        // 300-pixel box gets 0.75; in a 100-pixel box it stops at 0.5 and spills over.
        if (widest * drawScale > box.X && widest > 0)
            drawScale = MathF.Max(drawScale * MinFitScale, box.X / widest);
        float lineHeight = font.LineHeight;
        float blockHeight = lineHeight * lines.Length;

        var outline = text.Owner.GetComponent<UiOutline>();
        float outlineDistance = outline is { Enabled: true } ? outline.Distance * k : 0;
        // Multiplying by the text's alpha makes the outline fade together with the text.
        var outlineColor = outline == null ? default : Painter.Premultiplied(outline.Color.WithAlpha(outline.Color.A * text.Color.A));
        var color = Painter.Premultiplied(text.Color);
        var drawScaleVector = new XnaVector2(drawScale, drawScale);

        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float lineWidth = layout.Width(font, line);
            // Taken from the final draw scale, so left and right aligned lines still meet the box
            // edges after a shrink.
            float halfBox = box.X / 2f / drawScale;
            float left = text.Align switch
            {
                TextAlign.Left => -halfBox,
                TextAlign.Right => halfBox - lineWidth,
                _ => -lineWidth / 2f,
            };
            // Centres the whole block, empty lines included: three lines of height 20 start at
            // -30, -10 and 10.
            float top = -blockHeight / 2f + i * lineHeight;
            // Text is laid out in font units around the box centre, then scaled and turned about it.
            var origin = new XnaVector2(-left, -top);
            if (outlineDistance > 0)
            {
                // Four copies, one per diagonal, go down before the text so that it covers their
                // middle. The offset is in target pixels and turns with the text, but a fit-to-box
                // shrink does not thin it.
                for (int d = 0; d < 4; d++)
                {
                    var offset = new XnaVector2(d % 2 == 0 ? -outlineDistance : outlineDistance, d < 2 ? -outlineDistance : outlineDistance);
                    painter.Text(font, line, lineWidth, centre + Painter.Rotate(offset, radians), outlineColor, radians, origin, drawScaleVector);
                }
            }
            painter.Text(font, line, lineWidth, centre, color, radians, origin, drawScaleVector);
        }
    }
}
