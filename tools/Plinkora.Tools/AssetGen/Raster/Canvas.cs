/*
 * Rasterises shapes into a floating-point pixel buffer that can be layered and exported as bytes.
 * Fill walks the pixels near a shape, turns the distance at each centre into coverage, asks the
 * paint for a colour and hands both to Composite. Shadow and Glow are Fill calls with a grown
 * shape and a wide feather. Colours enter straight, are stored multiplied by alpha, and are
 * divided again in ToRgba8, so code that touches the buffer must keep to the multiplied form.
 */
namespace Plinkora.Tools.AssetGen.Raster;

public enum Blend { Over, Add, Multiply, Erase, Atop }

// A float RGBA surface kept premultiplied for blending; exported as straight 8-bit RGBA.
public sealed class Canvas
{
    private readonly float[] _px;

    public int Width { get; }
    public int Height { get; }

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        // Four floats per pixel, row by row; the zeros of a new array make the canvas fully
        // transparent.
        _px = new float[width * height * 4];
    }

    // feather widens the edge ramp: 1 is a crisp anti-aliased edge, larger values give soft shadows and glows.
    public void Fill(Shape shape, Paint paint, float opacity = 1f, float feather = 1f, Blend blend = Blend.Over)
    {
        var (bx0, by0, bx1, by1) = shape.Bounds;
        // The ramp reaches half the feather outside the edge, so this margin keeps soft edges from
        // being cut off. Clamping to the canvas also makes huge bounds, such as those of
        // Everywhere, affordable.
        float pad = feather + 1;
        int x0 = Math.Max(0, (int)MathF.Floor(bx0 - pad));
        int y0 = Math.Max(0, (int)MathF.Floor(by0 - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bx1 + pad));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(by1 + pad));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float d = shape.Distance(px, py);
                float cover = Coverage(d, feather);
                if (cover <= 0) continue;
                Rgba c = paint(px, py);
                Composite(x, y, c, cover * opacity, blend);
            }
        }
    }

    public void Fill(Shape shape, Rgba color, float opacity = 1f, float feather = 1f, Blend blend = Blend.Over) =>
        Fill(shape, Paints.Solid(color), opacity, feather, blend);

    // A soft drop shadow of the shape: offset, blurred by radius.
    public void Shadow(Shape shape, float dx, float dy, float radius, float opacity, Rgba? color = null) =>
        Fill(shape.Offset(dx, dy).Inflate(radius * 0.25f), color ?? Rgba.Hex(0x1A1033), opacity, radius * 2f);

    /// <summary>
    /// With radius 8 the shape grows by 4 and the feather is 16, so the light fades out 12 pixels
    /// beyond the original edge.
    /// </summary>
    public void Glow(Shape shape, Rgba color, float radius, float opacity) =>
        Fill(shape.Inflate(radius * 0.5f), color, opacity, radius * 2f, Blend.Over);

    private static float Coverage(float d, float feather)
    {
        // A crisp edge gives half coverage at distance 0 and full coverage from half a pixel
        // inside.
        if (feather <= 1f) return Math.Clamp(0.5f - d, 0f, 1f);
        float t = Math.Clamp(0.5f - d / feather, 0f, 1f);
        // Smoothstep eases both ends of the ramp. With feather 4 and d = 1, t is 0.25 and the
        // coverage about 0.16.
        return t * t * (3 - 2 * t);
    }

    private void Composite(int x, int y, Rgba c, float amount, Blend blend)
    {
        int i = (y * Width + x) * 4;
        float a = Math.Clamp(c.A * amount, 0, 1);
        float sr = c.R * a, sg = c.G * a, sb = c.B * a;
        switch (blend)
        {
            case Blend.Over:
                _px[i] = sr + _px[i] * (1 - a);
                _px[i + 1] = sg + _px[i + 1] * (1 - a);
                _px[i + 2] = sb + _px[i + 2] * (1 - a);
                _px[i + 3] = a + _px[i + 3] * (1 - a);
                break;
            case Blend.Atop:
            {
                // paints only where the canvas already has content, keeping its alpha
                float da = _px[i + 3];
                float k = a * da;
                _px[i] = c.R * k + _px[i] * (1 - a);
                _px[i + 1] = c.G * k + _px[i + 1] * (1 - a);
                _px[i + 2] = c.B * k + _px[i + 2] * (1 - a);
                break;
            }
            case Blend.Add:
            {
                float da = _px[i + 3];
                // Alpha stays as it is, and capping at da keeps a stored channel from exceeding
                // its alpha, which would export as more than full brightness.
                _px[i] = MathF.Min(_px[i] + sr * da, da);
                _px[i + 1] = MathF.Min(_px[i + 1] + sg * da, da);
                _px[i + 2] = MathF.Min(_px[i + 2] + sb * da, da);
                break;
            }
            case Blend.Multiply:
                // Fades from no change to a full multiply: a = 0.5 with a channel of 0.2 scales
                // the pixel by 0.6.
                _px[i] *= 1 - a + a * c.R;
                _px[i + 1] *= 1 - a + a * c.G;
                _px[i + 2] *= 1 - a + a * c.B;
                break;
            case Blend.Erase:
                for (int k = 0; k < 4; k++) _px[i + k] *= 1 - a;
                break;
        }
    }

    public void DrawCanvas(Canvas src, int dx, int dy, float opacity = 1f)
    {
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + dy;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + dx;
                if (tx < 0 || tx >= Width) continue;
                int s = (y * src.Width + x) * 4;
                int d = (ty * Width + tx) * 4;
                float a = src._px[s + 3] * opacity;
                // The source is already multiplied by its alpha, so only opacity is applied to its
                // colour.
                for (int k = 0; k < 3; k++) _px[d + k] = src._px[s + k] * opacity + _px[d + k] * (1 - a);
                _px[d + 3] = a + _px[d + 3] * (1 - a);
            }
        }
    }

    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = Math.Clamp(_px[i * 4 + 3], 0, 1);
            // Skipping these also avoids dividing by zero below; their alpha would have rounded to
            // 0 anyway.
            if (a < 1f / 512f) continue; // fully transparent pixels stay zero so they compress well
            for (int k = 0; k < 3; k++)
                bytes[i * 4 + k] = ToByte(_px[i * 4 + k] / a);
            bytes[i * 4 + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
