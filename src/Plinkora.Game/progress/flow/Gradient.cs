using System.Numerics;
using Plinkora.Engine;

// A vertical colour blend over an interface element, bottom to top.
public sealed class Gradient : Component
{
    public Rgba topColor = Rgba.White;
    public Rgba bottomColor = Rgba.Black;

    // Colours the element's vertices by height. A flat element (all vertices at one height) takes the
    // middle of the blend.
    public void ModifyVertices(ReadOnlySpan<Vector2> positions, Span<Rgba> colors)
    {
        if (!IsActiveAndEnabled || positions.Length == 0)
            return;
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (var p in positions)
        {
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
        }
        float span = highest - lowest;
        for (int i = 0; i < positions.Length && i < colors.Length; i++)
        {
            float t = span > 0f ? (positions[i].Y - lowest) / span : 0.5f;
            colors[i] = Rgba.Lerp(bottomColor, topColor, t);
        }
    }
}
