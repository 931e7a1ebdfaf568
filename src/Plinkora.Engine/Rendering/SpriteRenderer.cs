using System.Numerics;

namespace Plinkora.Engine;

/// A picture in the world, centred on its object. Drawn by sorting layer, then order, then creation.
public sealed class SpriteRenderer : Component
{
    public string? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// World units at scale 1.
    public Vector2 Size { get; set; } = Vector2.One;
}

/// Named sorting layers; the number orders them.
public static class SortingLayers
{
    public const int Background = -10;
    public const int Default = 0;
    public const int Board = 10;
    public const int Effects = 20;
    public const int Foreground = 30;
}
