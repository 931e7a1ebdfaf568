/*
 * Finds a sprite's file, reads width and height from its first bytes without decoding the picture,
 * and remembers the answer by name.
 */
using System.Buffers.Binary;
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.play.hud;

// The pixel size of a sprite file, read from its PNG header.
internal static class SpriteSize
{
    /// <summary>
    /// Null is stored too, so a sprite that could not be measured is not looked up on disk again.
    /// </summary>
    private static readonly Dictionary<string, Vector2?> Cache = new(StringComparer.Ordinal);

    public static Vector2? Native(string? sprite)
    {
        if (sprite == null)
            return null;
        if (Cache.TryGetValue(sprite, out var known))
            return known;
        Vector2? size = null;
        try
        {
            var file = Resources.SpriteFile(sprite);
            if (file != null)
            {
                // A PNG starts with an 8-byte signature, then the IHDR chunk's length and type;
                // width follows at byte 16 and height at byte 20, both big-endian. A shorter file
                // leaves the size null.
                Span<byte> header = stackalloc byte[24];
                using var stream = File.OpenRead(file);
                if (stream.Read(header) == header.Length)
                    size = new Vector2(BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
            }
        }
        catch (IOException)
        {
        }
        Cache[sprite] = size;
        return size;
    }
}
