using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plinkora.Desktop.Rendering;

// The draws at the bottom of the picture that stay the same frame after frame (the background, the
// board's frame and panels, the launcher's stand) baked once into one picture. A redrawn rectangle then
// copies one opaque layer from it instead of blending those two or three screens of pixels again.
public sealed class Backdrop : IDisposable
{
    // A prefix must have stayed unchanged this long before it is worth baking.
    private const int StableFrames = 20;
    // Baking costs a full pass over the prefix; under about a screen of pixels it does not pay back.
    private const float MinScreens = 1f;

    private readonly GraphicsDevice device;
    private readonly List<(int Digest, Rectangle Bounds)> baked = new();
    private RenderTarget2D? picture;
    private Color bakedBackground;
    private int streak;
    private int streakPrefix = int.MaxValue;

    public Backdrop(GraphicsDevice device) => this.device = device;

    // How many leading draws of the frame the baked picture stands for (0: none usable).
    public int Count { get; private set; }

    // The number of leading draws to bake now, 0 when there is nothing to do.
    public int Pending { get; private set; }

    public Texture2D? Picture => Count > 0 ? picture : null;

    public void Invalidate()
    {
        Count = 0;
        Pending = 0;
        streak = 0;
        streakPrefix = int.MaxValue;
    }

    // Called once a frame after recording: keeps the baked picture while the frame still starts with the
    // draws it holds, and asks for a new one once a long enough prefix has stayed put.
    public void Update(ReadOnlySpan<DrawCommand> previous, ReadOnlySpan<DrawCommand> current, Color background,
        Point size)
    {
        Pending = 0;
        if (Count > 0 && (background != bakedBackground || picture == null
                          || picture.Width != size.X || picture.Height != size.Y || !StartsWithBaked(current)))
            Invalidate();
        if (Count > 0) return;

        int prefix = CommonPrefix(previous, current);
        if (prefix == 0)
        {
            streak = 0;
            streakPrefix = int.MaxValue;
            return;
        }
        streak++;
        streakPrefix = Math.Min(streakPrefix, prefix);
        if (streak >= StableFrames && Screens(current[..streakPrefix], size) >= MinScreens)
            Pending = streakPrefix;
    }

    // Draws the first `Pending` draws over the background into the baked picture. Leaves the device's
    // targets and viewport as they were.
    public void Bake(SpriteBatch batch, ReadOnlySpan<DrawCommand> current, Color background, Point size,
        Action<int, int> replay)
    {
        int count = Pending;
        Pending = 0;
        if (count <= 0 || count > current.Length) return;
        if (picture == null || picture.Width != size.X || picture.Height != size.Y)
        {
            picture?.Dispose();
            picture = new RenderTarget2D(device, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
        }
        var targets = device.GetRenderTargets();
        var viewport = device.Viewport;
        var scissor = device.ScissorRectangle;
        device.SetRenderTarget(picture);
        device.Clear(background);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        replay(0, count);
        batch.End();
        device.SetRenderTargets(targets);
        device.Viewport = viewport;
        device.ScissorRectangle = scissor;

        baked.Clear();
        foreach (ref readonly var c in current[..count]) baked.Add((c.Digest, c.Bounds));
        bakedBackground = background;
        Count = count;
        Plinkora.Engine.Diagnostics.GameLog.Debug($"Renderer: backdrop of the first {count} draws baked");
    }

    private bool StartsWithBaked(ReadOnlySpan<DrawCommand> current)
    {
        if (current.Length < baked.Count) return false;
        for (int i = 0; i < baked.Count; i++)
            if (current[i].Digest != baked[i].Digest || current[i].Bounds != baked[i].Bounds) return false;
        return true;
    }

    private static int CommonPrefix(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b)
    {
        int n = Math.Min(a.Length, b.Length), k = 0;
        while (k < n && a[k].Digest == b[k].Digest && a[k].Bounds == b[k].Bounds) k++;
        return k;
    }

    private static float Screens(ReadOnlySpan<DrawCommand> draws, Point size)
    {
        var picture = new Rectangle(0, 0, size.X, size.Y);
        long area = 0;
        foreach (ref readonly var c in draws)
        {
            var r = Rectangle.Intersect(c.Bounds, picture);
            area += (long)r.Width * r.Height;
        }
        return size.X * size.Y > 0 ? (float)area / ((long)size.X * size.Y) : 0f;
    }

    public void Dispose() => picture?.Dispose();
}
