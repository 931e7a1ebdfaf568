using System.Numerics;

namespace Plinkora.Engine;

/// A polyline in world units; with `DotSpacing` above 0 it is drawn as dots of `Sprite` along the line.
public sealed class LineRenderer : Component
{
    public List<Vector3> Points { get; } = new();
    public float Width { get; set; } = 0.05f;
    public Rgba Color { get; set; } = Rgba.White;
    public string? Sprite { get; set; }
    public float DotSpacing { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// Moves the dots along the line over time (an animated aim line), in world units per second.
    public float DotScrollSpeed { get; set; }
    public float DotOffset { get; private set; }

    protected internal override void Update()
    {
        if (DotScrollSpeed != 0 && DotSpacing > 0)
            DotOffset = (DotOffset + DotScrollSpeed * Clock.DeltaTime) % DotSpacing;
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
    }
}
