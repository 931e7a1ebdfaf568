/*
 * Draws a 50 by 50 picture from nothing but the account id, so the same id gives the same image
 * each time and nothing needs storing. The id's SHA-256 hash picks the hue and the dots, a loop
 * shades each pixel into an RGBA buffer, and Png.Encode packs the result.
 */
using System.Security.Cryptography;
using System.Text;

namespace Plinkora.Server.Social;

// The picture of an account that uploaded none: a glossy disc in a colour of its own with a mirrored
// pattern of dots, so friends tell each other apart on the map.
public static class Avatar
{
    public const int Size = 50;

    public static byte[] For(string accountId)
    {
        // Byte 0 sets the hue and bytes 1 to 15 the dots, so changing this use changes the picture
        // of existing accounts.
        byte[] seed = SHA256.HashData(Encoding.UTF8.GetBytes(accountId));
        float hue = seed[0] / 256f * 360f;
        var (r, g, b) = Hsv(hue, 0.55f, 0.95f);
        var (dr, dg, db) = Hsv(hue, 0.7f, 0.6f);
        var rgba = new byte[Size * Size * 4];
        // The centre is 24.5, between the middle pixels, and the radius is 24.
        const float c = (Size - 1) / 2f, radius = Size / 2f - 1;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Softens the edge over one pixel: opaque up to a distance of 23.5, half at 24,
                // clear from 24.5.
                float alpha = Math.Clamp(radius - d + 0.5f, 0, 1);
                // Lighter towards the top left, darker to the rim.
                float light = Math.Clamp(1 - MathF.Sqrt((dx + 10) * (dx + 10) + (dy + 12) * (dy + 12)) / (radius * 2.2f), 0, 1);
                // Rises from 0 at a distance of 19 to 1 at 24.
                float rim = Math.Clamp((d - radius + 5) / 5, 0, 1);
                float pr = Mix(Mix(r, dr, rim), 1, light * 0.45f), pg = Mix(Mix(g, dg, rim), 1, light * 0.45f), pb = Mix(Mix(b, db, rim), 1, light * 0.45f);
                // Five by five cells, mirrored left to right, inside the disc.
                int cx = (x - 10) / 6, cy = (y - 10) / 6;
                // The lower bounds are needed because integer division rounds towards zero: x = 7
                // would also give cell 0.
                if (x >= 10 && y >= 10 && cx < 5 && cy < 5)
                {
                    // Columns 0 to 4 read 0, 1, 2, 1, 0, so three bits fill a row; the last index
                    // is 1 + 4 * 3 + 2 = 15.
                    int col = cx < 3 ? cx : 4 - cx;
                    bool on = (seed[1 + cy * 3 + col] & 1) != 0;
                    float ox = x - (10 + cx * 6 + 2.5f), oy = y - (10 + cy * 6 + 2.5f);
                    // Full within 1.6 pixels of the cell's centre and gone at 2.6.
                    float dot = Math.Clamp(2.6f - MathF.Sqrt(ox * ox + oy * oy), 0, 1);
                    if (on)
                    {
                        pr = Mix(pr, 1, dot * 0.9f);
                        pg = Mix(pg, 1, dot * 0.9f);
                        pb = Mix(pb, 1, dot * 0.9f);
                    }
                }
                int i = (y * Size + x) * 4;
                rgba[i] = (byte)(pr * 255);
                rgba[i + 1] = (byte)(pg * 255);
                rgba[i + 2] = (byte)(pb * 255);
                rgba[i + 3] = (byte)(alpha * 255);
            }
        }
        return Png.Encode(Size, Size, rgba);
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Expects h from 0 to below 360. For h = 180, s = 0.55, v = 0.95: cc and x are 0.5225, m is
    /// 0.4275, which gives (0.4275, 0.95, 0.95).
    /// </summary>
    private static (float, float, float) Hsv(float h, float s, float v)
    {
        float cc = v * s, x = cc * (1 - MathF.Abs(h / 60 % 2 - 1)), m = v - cc;
        var (r, g, b) = h < 60 ? (cc, x, 0f) : h < 120 ? (x, cc, 0f) : h < 180 ? (0f, cc, x) : h < 240 ? (0f, x, cc) : h < 300 ? (x, 0f, cc) : (cc, 0f, x);
        return (r + m, g + m, b + m);
    }
}
