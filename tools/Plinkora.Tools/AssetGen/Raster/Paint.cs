/*
 * Builds colour functions that Canvas.Fill calls with pixel-centre coordinates. The gradient
 * factories reduce a point to a position t along the gradient and leave the colour lookup to
 * Sample.
 */
namespace Plinkora.Tools.AssetGen.Raster;

public delegate Rgba Paint(float x, float y);

public readonly record struct Stop(float At, Rgba Color);

public static class Paints
{
    public static Paint Solid(Rgba c) => (_, _) => c;

    public static Paint Linear(float x0, float y0, float x1, float y1, params Stop[] stops)
    {
        float dx = x1 - x0, dy = y1 - y0;
        // The floor avoids dividing by zero when both end points coincide.
        float len2 = MathF.Max(dx * dx + dy * dy, 1e-6f);
        return (x, y) => Sample(stops, ((x - x0) * dx + (y - y0) * dy) / len2);
    }

    public static Paint Vertical(float y0, float y1, params Stop[] stops) => Linear(0, y0, 0, y1, stops);

    public static Paint Radial(float cx, float cy, float r, params Stop[] stops) =>
        (x, y) => Sample(stops, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r);

    // Hue wheel around a centre, for rainbow bubbles and pickers.
    public static Paint Conic(float cx, float cy, float startDegrees, float saturation, float value) =>
        (x, y) => Rgba.FromHsv(MathF.Atan2(y - cy, x - cx) * 180f / MathF.PI - startDegrees, saturation, value);

    /// <summary>
    /// Needs at least one stop, in ascending At order, because the first stop at or beyond t ends
    /// the search. Positions outside the range take the nearest end colour.
    /// </summary>
    public static Rgba Sample(Stop[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var a = stops[i - 1];
                var b = stops[i];
                float u = (t - a.At) / MathF.Max(b.At - a.At, 1e-6f);
                // Smoothstep flattens the blend at each stop: u = 0.25 becomes about 0.16.
                u = u * u * (3 - 2 * u);
                return Rgba.Lerp(a.Color, b.Color, u);
            }
        }
        return stops[^1].Color;
    }
}
