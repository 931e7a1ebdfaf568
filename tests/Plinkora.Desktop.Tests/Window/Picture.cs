/*
 * Decodes a screenshot into bytes and answers questions about its pixels, so tests can check a
 * drawn frame by numbers. Load fills the array once, At turns a coordinate into an offset in it,
 * and Count and BoundsOf scan a region through At with a caller's test, such as one built by Near.
 * Regions leave out x1 and y1.
 */
using StbImageSharp;

namespace Plinkora.Desktop.Tests.Window;

// A decoded screenshot, RGBA, rows from the top.
public sealed class Picture
{
    private readonly byte[] rgba;

    private Picture(ImageResult image)
    {
        Width = image.Width;
        Height = image.Height;
        rgba = image.Data;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string file)
    {
        using var stream = File.OpenRead(file);
        return new Picture(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
    }

    public (byte r, byte g, byte b) At(int x, int y)
    {
        // Four bytes a pixel, row after row: in a picture 720 wide, (10, 2) starts at (2 * 720 +
        // 10) * 4 = 5800.
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public int Count(Func<(byte r, byte g, byte b), bool> match, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        // A negative end means the picture's own edge, so a call with only a match scans
        // everything.
        if (x1 < 0) x1 = Width;
        if (y1 < 0) y1 = Height;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(At(x, y))) n++;
        return n;
    }

    // Width and height of the box around the matching pixels of a region.
    public (int width, int height) BoundsOf(Func<(byte r, byte g, byte b), bool> match, int x0, int y0, int x1, int y1)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (!match(At(x, y))) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        // Both extremes are matching pixels, hence the + 1; with no match maxX is still -1 and the
        // box is (0, 0).
        return maxX < 0 ? (0, 0) : (maxX - minX + 1, maxY - minY + 1);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Alpha is left out, so pixels that differ only in it count as one colour.
        for (int i = 0; i < rgba.Length; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    public static Func<(byte r, byte g, byte b), bool> Near(int r, int g, int b, int tolerance = 8) =>
        c => Math.Abs(c.r - r) <= tolerance && Math.Abs(c.g - g) <= tolerance && Math.Abs(c.b - b) <= tolerance;
}
