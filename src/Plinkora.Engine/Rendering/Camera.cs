using System.Numerics;

namespace Plinkora.Engine;

/// An orthographic camera on its object's position; `OrthographicSize` is half the view height in world units.
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Rgba Background { get; set; } = new(0.1f, 0.12f, 0.2f);

    /// The camera drawing the world: the first enabled camera of the scene.
    public static Camera? Main => Runtime.Current.MainCamera;

    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Screen.Width / Screen.Height;

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var c = Owner.Position;
        float x = c.X + (screen.X / Screen.Width - 0.5f) * 2f * HalfWidth;
        float y = c.Y + (screen.Y / Screen.Height - 0.5f) * 2f * HalfHeight;
        return new Vector3(x, y, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Owner.Position;
        float x = ((world.X - c.X) / (2f * HalfWidth) + 0.5f) * Screen.Width;
        float y = ((world.Y - c.Y) / (2f * HalfHeight) + 0.5f) * Screen.Height;
        return new Vector2(x, y);
    }
}
