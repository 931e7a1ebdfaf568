using Microsoft.Xna.Framework;

namespace Plinkora.Desktop.Rendering;

// Which parts of the picture two frames' draw lists disagree on: a draw that is in one frame and not in
// the other dirties where it was or is. A few merged rectangles, or the whole picture when that is cheaper.
public sealed class DirtyRegion
{
    // Past this share of the picture one full redraw costs less than clipped passes over the list.
    private const float FullRedrawShare = 0.45f;
    private const int MaxRectangles = 16;
    // Each rectangle is one more batch for the driver, which costs about what drawing this many pixels again
    // does: two rectangles whose union wastes less are drawn as one.
    public const int MergeWastePixels = 2048;

    private readonly Dictionary<long, int> seen = new();
    private readonly List<Rectangle> rectangles = new();

    // A list, not an interface: walking it allocates no enumerator every frame.
    public List<Rectangle> Rectangles => rectangles;
    public bool Full { get; private set; }
    public bool Changed => Full || rectangles.Count > 0;

    // Share of the picture the last comparison asks to redraw (1 for a full redraw).
    public float Share { get; private set; }

    public void Compare(ReadOnlySpan<DrawCommand> previous, ReadOnlySpan<DrawCommand> current, Rectangle picture)
    {
        rectangles.Clear();
        Full = false;
        Share = 0;
        if (SameInOrder(previous, current)) return;

        Unmatched(previous, current, picture);
        Unmatched(current, previous, picture);
        Merge();

        long area = 0;
        foreach (var r in rectangles) area += (long)r.Width * r.Height;
        Share = picture.Width * picture.Height > 0 ? (float)area / ((long)picture.Width * picture.Height) : 1f;
        if (Share > FullRedrawShare) MarkFull();
    }

    public void MarkFull()
    {
        rectangles.Clear();
        Full = true;
        Share = 1f;
    }

    private static bool SameInOrder(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Digest != b[i].Digest || a[i].Bounds != b[i].Bounds) return false;
        return true;
    }

    // Adds the bounds of every draw of `these` that `others` does not also have (counted, so a repeated
    // draw is matched once per copy).
    private void Unmatched(ReadOnlySpan<DrawCommand> these, ReadOnlySpan<DrawCommand> others, Rectangle picture)
    {
        seen.Clear();
        foreach (ref readonly var o in others)
        {
            long key = Key(o);
            seen[key] = seen.TryGetValue(key, out int n) ? n + 1 : 1;
        }
        foreach (ref readonly var t in these)
        {
            long key = Key(t);
            if (seen.TryGetValue(key, out int n) && n > 0)
            {
                seen[key] = n - 1;
                continue;
            }
            var clipped = Rectangle.Intersect(t.Bounds, picture);
            if (clipped.Width > 0 && clipped.Height > 0) rectangles.Add(clipped);
        }
    }

    private static long Key(in DrawCommand c) => ((long)c.Digest << 32) ^ (uint)c.Bounds.GetHashCode();

    private void Merge()
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < rectangles.Count && !merged; i++)
            for (int j = i + 1; j < rectangles.Count; j++)
            {
                if (!rectangles[i].Intersects(rectangles[j]) && !Touch(rectangles[i], rectangles[j])) continue;
                rectangles[i] = Rectangle.Union(rectangles[i], rectangles[j]);
                rectangles.RemoveAt(j);
                merged = true;
                break;
            }
        }
        while (rectangles.Count > 1)
        {
            // Join the two whose union wastes the least picture, while that is cheap or there are too many.
            int bestI = 0, bestJ = 1;
            long bestWaste = long.MaxValue;
            for (int i = 0; i < rectangles.Count; i++)
            for (int j = i + 1; j < rectangles.Count; j++)
            {
                var u = Rectangle.Union(rectangles[i], rectangles[j]);
                long waste = Area(u) - Area(rectangles[i]) - Area(rectangles[j]);
                if (waste < bestWaste) { bestWaste = waste; bestI = i; bestJ = j; }
            }
            if (rectangles.Count <= MaxRectangles && bestWaste >= MergeWastePixels) break;
            rectangles[bestI] = Rectangle.Union(rectangles[bestI], rectangles[bestJ]);
            rectangles.RemoveAt(bestJ);
        }
    }

    private static long Area(Rectangle r) => (long)r.Width * r.Height;

    private static bool Touch(Rectangle a, Rectangle b) =>
        a.Left <= b.Right && b.Left <= a.Right && a.Top <= b.Bottom && b.Top <= a.Bottom;
}
