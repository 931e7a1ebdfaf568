using Microsoft.Xna.Framework.Graphics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Desktop.Rendering;

// Pictures by sprite id, loaded on first use and kept while a scene uses them; a missing one is reported once
// and drawn as nothing.
public sealed class TextureCache : IDisposable
{
    private sealed class Entry(Texture2D? texture)
    {
        public readonly Texture2D? Texture = texture;
        public int UsedInScene;
    }

    private readonly GraphicsDevice device;
    private readonly Dictionary<string, Entry> byId = new(StringComparer.Ordinal);
    private readonly List<string> unused = new();
    private int scene;

    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    // A single white pixel for plain rectangles and lines.
    public Texture2D White { get; }

    public Texture2D? Get(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (!byId.TryGetValue(id, out var entry))
        {
            byId[id] = entry = new Entry(Load(id));
            if (GameLog.Verbose) GameLog.Debug($"Renderer: picture '{id}' read");
        }
        entry.UsedInScene = scene;
        return entry.Texture;
    }

    /// Starts decoding a picture not loaded yet on a worker thread; `Get` then only uploads it.
    public void Prefetch(string? id)
    {
        if (!string.IsNullOrEmpty(id) && !byId.ContainsKey(id)) PicturePrefetch.StartOne(id);
    }

    /// A new scene starts: what it does not draw can be released once it has shown itself.
    public void BeginScene() => scene++;

    /// Releases the pictures not drawn since the scene began (the driver holds a full copy of each: the map's
    /// backgrounds alone are 8 MiB); a later scene that needs one reads it again. The count released.
    public int ReleaseUnused()
    {
        unused.Clear();
        foreach (var (id, entry) in byId)
            if (entry.UsedInScene != scene) unused.Add(id);
        foreach (var id in unused)
        {
            byId[id].Texture?.Dispose();
            byId.Remove(id);
        }
        return unused.Count;
    }

    private Texture2D? Load(string id)
    {
        if (PicturePrefetch.Take(id) is { } decoded)
        {
            var texture = new Texture2D(device, decoded.Width, decoded.Height);
            texture.SetData(decoded.PremultipliedRgba);
            return texture;
        }
        if (RuntimePictures.Get(id) is { } png)
        {
            try
            {
                using var memory = new MemoryStream(png);
                return Texture2D.FromStream(device, memory, DefaultColorProcessors.PremultiplyAlpha);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                GameLog.Warning("Renderer", "Sprite", $"a downloaded picture cannot be read: {e.Message}");
                return null;
            }
        }
        var file = Resources.SpriteFile(id);
        if (file == null)
        {
            GameLog.Warning("Renderer", "Sprite", $"no picture for sprite '{id}'; it is not drawn");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(file);
            // Sprite batches blend premultiplied colour; plain FromStream would leave dark fringes.
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            GameLog.Warning("Renderer", "Sprite", $"cannot read '{file}' for sprite '{id}': {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var e in byId.Values) e.Texture?.Dispose();
        byId.Clear();
        White.Dispose();
    }
}
