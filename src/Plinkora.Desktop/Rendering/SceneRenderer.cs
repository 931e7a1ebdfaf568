using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plinkora.Engine;

namespace Plinkora.Desktop.Rendering;

// Reads the active scene and draws it into a target; it never changes the simulation.
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Painter painter;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly WorldRenderer world;
    private readonly CanvasRenderer canvas;

    public SceneRenderer(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        painter = new Painter(batch);
        textures = new TextureCache(device);
        fonts = FontLibrary.Load();
        world = new WorldRenderer(textures);
        canvas = new CanvasRenderer(textures, fonts);
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        var background = runtime.MainCamera?.Background ?? Rgba.Black;
        device.Clear(new Color(background.R, background.G, background.B));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        world.Draw(runtime, painter, width, height);
        batch.End();
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        canvas.Draw(runtime, painter, width, height);
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
