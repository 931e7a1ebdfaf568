using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plinkora.Engine;

namespace Plinkora.Desktop.Rendering;

// Reads the active scene and draws it into a target; it never changes the simulation.
// A frame is recorded first and compared with the last one, so only what changed is drawn again
// (software drawing pays for every pixel) and an unchanged picture need not be drawn at all.
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Painter painter;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly WorldRenderer world;
    private readonly CanvasRenderer canvas;
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly DirtyRegion dirty = new();
    private readonly Backdrop backdrop;
    private readonly Action<int, int> replayRange;
    private DrawList current = new();
    private DrawList previous = new();
    private Color background;
    private Color lastBackground;
    private Point lastSize;
    private bool redrawAll = true;
    private Scene? recordedScene;
    private int framesInScene;
    // A scene has fetched every picture it shows by then (popups opened later fetch theirs again).
    private const int ReleaseAfterFrames = 120;
    private const int TrimAfterFrames = 30;

    public SceneRenderer(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        textures = new TextureCache(device);
        painter = new Painter(current);
        fonts = FontLibrary.Load();
        world = new WorldRenderer(textures);
        canvas = new CanvasRenderer(textures, fonts);
        backdrop = new Backdrop(device);
        replayRange = (from, to) => Replay(null, from, to);
    }

    public DirtyRegion Dirty => dirty;

    // The next frame is drawn whole (the target was made anew or its contents are not to be trusted).
    public void InvalidateAll()
    {
        redrawAll = true;
        backdrop.Invalidate();
    }

    // Records the scene as it is now; true when the picture differs from the last one recorded.
    public bool Record(Runtime runtime, int width, int height)
    {
        if (!ReferenceEquals(runtime.Scene, recordedScene))
        {
            // Pictures decoded ahead for the last scene and never drawn are not kept.
            if (recordedScene != null) PicturePrefetch.Forget();
            recordedScene = runtime.Scene;
            framesInScene = 0;
            textures.BeginScene();
        }
        (previous, current) = (current, previous);
        current.Clear();
        painter.List = current;
        var bg = runtime.MainCamera?.Background ?? Rgba.Black;
        background = new Color(bg.R, bg.G, bg.B);
        world.Draw(runtime, painter, width, height);
        canvas.Draw(runtime, painter, width, height);

        var size = new Point(width, height);
        if (redrawAll || background != lastBackground || size != lastSize) dirty.MarkFull();
        else dirty.Compare(previous.Items, current.Items, new Rectangle(0, 0, width, height));
        redrawAll = false;
        backdrop.Update(previous.Items, current.Items, background, size);
        lastBackground = background;
        lastSize = size;
        // The last frame's draws are all in this one's or no longer shown, so none is released while in use.
        framesInScene++;
        if (framesInScene == ReleaseAfterFrames && textures.ReleaseUnused() is > 0 and var released)
            Plinkora.Engine.Diagnostics.GameLog.Info("Renderer", "Pictures", $"{released} pictures no longer drawn released");
        // The driver frees a deleted picture's memory only when it next runs the deletions, a few frames on;
        // the scene's loading left freed memory behind too.
        if (framesInScene == ReleaseAfterFrames + TrimAfterFrames) NativeMemory.GiveBack();
        return dirty.Changed;
    }

    // Draws the recorded frame into the bound target, whose picture starts at `origin` (the viewport is
    // set there): whole, or only inside the dirty rectangles. `clearAll` may wipe the whole target.
    // `useBackdrop` false draws every layer as recorded (the reference the baked picture is checked against).
    public void Render(bool whole, Point origin, bool clearAll, bool useBackdrop = true)
    {
        if (useBackdrop && backdrop.Pending > 0)
            backdrop.Bake(batch, current.Items, background, lastSize, replayRange);
        var baked = useBackdrop ? backdrop.Picture : null;
        int first = baked != null ? backdrop.Count : 0;
        if (whole || dirty.Full)
        {
            if (clearAll && baked == null) device.Clear(background);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            Underlay(baked, new Rectangle(0, 0, lastSize.X, lastSize.Y), clearAll);
            Replay(null, first, current.Items.Length);
            batch.End();
            return;
        }
        var rects = dirty.Rectangles;
        if (baked != null)
        {
            // Every rectangle starts from the baked picture: a plain copy, pixel for pixel, needs neither
            // blending nor filtering, and covers exactly its rectangle, so no scissor either.
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            for (int i = 0; i < rects.Count; i++) batch.Draw(baked, rects[i], rects[i], Color.White);
            batch.End();
        }
        for (int i = 0; i < rects.Count; i++)
        {
            var rect = rects[i];
            if (baked != null && !AnyDrawIn(rect, first)) continue;
            // The scissor is in target pixels, the draws in picture pixels.
            device.ScissorRectangle = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, clipped);
            if (baked == null) Underlay(null, rect, cleared: false);
            Replay(rect, first, current.Items.Length);
            batch.End();
        }
    }

    // What the area starts from: the baked picture copied pixel for pixel (it is opaque, so blending it
    // changes nothing), or the background colour where the target was not just cleared.
    private void Underlay(Texture2D? baked, Rectangle area, bool cleared)
    {
        if (baked != null) batch.Draw(baked, area, area, Color.White);
        else if (!cleared) batch.Draw(textures.White, area, background);
    }

    private bool AnyDrawIn(Rectangle rect, int from)
    {
        var items = current.Items;
        for (int i = from; i < items.Length; i++)
            if (rect.Intersects(items[i].Bounds)) return true;
        return false;
    }

    private void Replay(Rectangle? clip, int from, int to)
    {
        var items = current.Items;
        for (int i = from; i < to; i++)
        {
            ref readonly var c = ref items[i];
            if (clip is { } r && !r.Intersects(c.Bounds)) continue;
            if (c.IsText)
                c.Font!.DrawText(batch, c.Text, c.Position, c.Color, c.Rotation, c.Origin, c.Scale);
            else
                batch.Draw(c.Texture!, c.Position, c.Source, c.Color, c.Rotation, c.Origin, c.Scale, c.Effects, 0f);
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        clipped.Dispose();
        backdrop.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
