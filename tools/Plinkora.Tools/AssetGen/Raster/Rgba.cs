/*
 * Holds the colour value shared by paints and canvas, with shading helpers that all go through
 * Lerp and return new values.
 */
namespace Plinkora.Tools.AssetGen.Raster;

// Straight (non-premultiplied) colour, channels 0..1.
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>
    /// Reads red, green and blue from the low 24 bits, ignoring higher ones.
    /// </summary>
    public static Rgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public Rgba WithAlpha(float a) => this with { A = a };

    public Rgba Lighter(float t) => Lerp(this, White with { A = A }, t);

    // Shades towards a deeper, more saturated tone of the same hue rather than grey.
    public Rgba Darker(float t) => Lerp(this, new Rgba(R * R * 0.55f, G * G * 0.55f, B * B * 0.55f, A), t);

    /// <summary>
    /// Does not clamp t, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Rgba FromHsv(float hueDegrees, float s, float v, float a = 1f)
    {
        // The double remainder brings negative hues into range: -90 becomes 270, or h = 4.5. At
        // full saturation and value that gives (0.5, 0, 1).
        float h = ((hueDegrees % 360f) + 360f) % 360f / 60f;
        float c = v * s;
        float x = c * (1 - MathF.Abs(h % 2 - 1));
        float m = v - c;
        (float r, float g, float b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Rgba(r + m, g + m, b + m, a);
    }
}
