using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Desktop.Rendering;

// Fits the portrait logical screen into a window of any shape, with bars on the spare sides.
public readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min((float)WindowWidth / Screen.Width, (float)WindowHeight / Screen.Height);
        Width = Math.Max(1, (int)MathF.Round(Screen.Width * Scale));
        Height = Math.Max(1, (int)MathF.Round(Screen.Height * Scale));
        X = (WindowWidth - Width) / 2;
        Y = (WindowHeight - Height) / 2;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    // Window pixels per logical pixel.
    public float Scale { get; }

    // The picture's place in the window, in window pixels from the top-left.
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    // Window pixels (top-left origin, y down) to the engine's logical screen (bottom-left origin, y up).
    public Vector2 WindowToLogical(Vector2 window)
    {
        float lx = (window.X - X) * Screen.Width / Width;
        float ly = (window.Y - Y) * Screen.Height / Height;
        return new Vector2(lx, Screen.Height - ly);
    }

    public static Vector2 ClampToScreen(Vector2 logical) =>
        new(Math.Clamp(logical.X, 0, Screen.Width), Math.Clamp(logical.Y, 0, Screen.Height));

    // Logical pixels as people read a screenshot (top-left origin) to the engine's bottom-left origin.
    public static Vector2 TopLeftToLogical(float x, float y) => new(x, Screen.Height - y);
}
