/*
 * An immutable float colour whose helpers return new values and clamp no channel.
 */
namespace Plinkora.Engine;

/// A colour with alpha, each channel 0..1.
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    /// <summary>
    /// White at zero alpha, so a Lerp from White changes only alpha.
    /// </summary>
    public static readonly Rgba Clear = new(1, 1, 1, 0);
    public static readonly Rgba Red = new(1, 0.2f, 0.2f);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Ignores bits above the low 24; 0xFF8000 gives 1, 128/255, 0.
    /// </summary>
    public static Rgba FromHex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    /// <summary>
    /// A t outside 0..1 extrapolates.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
