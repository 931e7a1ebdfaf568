using System.Collections.Concurrent;
using Plinkora.Engine;
using StbImageSharp;

namespace Plinkora.Desktop.Rendering;

// Decodes pictures on worker threads — the first scene's while the window and its graphics device are being
// made, later ones as they come near the screen — so drawing them only uploads them.
public static class PicturePrefetch
{
    public sealed record Decoded(int Width, int Height, byte[] PremultipliedRgba);

    private static readonly ConcurrentDictionary<string, Task<Decoded?>> Pending = new(StringComparer.Ordinal);

    public static void Start(Runtime runtime)
    {
        foreach (var id in SpriteIdsOf(runtime)) StartOne(id, asFirstScene: true);
    }

    // One picture, e.g. one about to scroll into view; nothing when it is already being decoded.
    public static void StartOne(string id, bool asFirstScene = false)
    {
        if (Pending.ContainsKey(id)) return;
        // Paths are resolved here, on the main thread: the resource registry is not shared across threads.
        var file = Resources.SpriteFile(id);
        if (file == null) return;
        Pending[id] = Task.Run(() => Decode(file, asFirstScene));
    }

    // The decoded picture when one was started for this id; waits for it if it is still running.
    public static Decoded? Take(string id) =>
        Pending.TryRemove(id, out var task) ? task.GetAwaiter().GetResult() : null;

    // Drops what the first frame did not use.
    public static void Forget() => Pending.Clear();

    private static Decoded? Decode(string file, bool asFirstScene)
    {
        try
        {
            using var stream = File.OpenRead(file);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var data = image.Data;
            if (asFirstScene) PremultiplyRounded(data);
            // Later pictures get the very colours reading them the ordinary way gives.
            else Microsoft.Xna.Framework.Graphics.DefaultColorProcessors.PremultiplyAlpha(data);
            return new Decoded(image.Width, image.Height, data);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException or InvalidDataException)
        {
            // The cache loads it again the ordinary way and reports the failure.
            return null;
        }
    }

    // The first scene's pictures have always been premultiplied with rounding; kept so they look as they did.
    private static void PremultiplyRounded(byte[] data)
    {
        for (int i = 0; i < data.Length; i += 4)
        {
            int a = data[i + 3];
            if (a == 255) continue;
            data[i] = (byte)((data[i] * a + 127) / 255);
            data[i + 1] = (byte)((data[i + 1] * a + 127) / 255);
            data[i + 2] = (byte)((data[i + 2] * a + 127) / 255);
        }
    }

    private static IEnumerable<string> SpriteIdsOf(Runtime runtime)
    {
        foreach (var obj in runtime.AllObjects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
            {
                string? id = c switch
                {
                    SpriteRenderer sr => sr.Sprite,
                    UiImage image => image.Sprite,
                    LineRenderer line => line.Sprite,
                    ParticleBurst burst => burst.Sprite,
                    _ => null,
                };
                if (!string.IsNullOrEmpty(id)) yield return id;
            }
        }
    }
}
