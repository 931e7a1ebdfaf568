/*
 * Checks how DirtyRegion works out which parts of the picture to redraw from the draw lists of two
 * frames. Each test builds both lists from digests and bounds alone, so no graphics device is
 * needed, and passes them through Compare. The result is either nothing changed, a short list of
 * rectangles, or a full redraw.
 */
using Microsoft.Xna.Framework;
using Plinkora.Desktop.Rendering;

namespace Plinkora.Desktop.Tests.Rendering;

public class DirtyRegionTests
{
    private static readonly Rectangle Picture = new(0, 0, 540, 960);

    /// <summary>
    /// The digest stands for how a draw looks: the same digest and bounds in both frames mean an
    /// unchanged draw.
    /// </summary>
    private static DrawCommand Draw(int digest, int x, int y, int size = 40) =>
        new() { Digest = digest, Bounds = new Rectangle(x, y, size, size) };

    private static DirtyRegion Compare(DrawCommand[] before, DrawCommand[] after)
    {
        var region = new DirtyRegion();
        region.Compare(before, after, Picture);
        return region;
    }

    [Fact]
    public void The_same_draws_in_the_same_order_change_nothing()
    {
        var frame = new[] { Draw(1, 0, 0, 540), Draw(2, 100, 100), Draw(3, 300, 500) };
        // The clone is a separate array, so the frames must be matched by their draws and not by
        // being the same array.
        var region = Compare(frame, (DrawCommand[])frame.Clone());
        Assert.False(region.Changed);
        Assert.Equal(0f, region.Share);
    }

    [Fact]
    public void A_moved_bubble_dirties_where_it_was_and_where_it_is_and_nothing_else()
    {
        var before = new[] { Draw(9, 0, 0, 20), Draw(2, 100, 100), Draw(3, 300, 500) };
        var after = new[] { Draw(9, 0, 0, 20), Draw(2, 100, 100), Draw(3, 300, 700) };
        var region = Compare(before, after);

        Assert.False(region.Full);
        Assert.Equal(2, region.Rectangles.Count);
        Assert.Contains(new Rectangle(300, 500, 40, 40), region.Rectangles);
        Assert.Contains(new Rectangle(300, 700, 40, 40), region.Rectangles);
    }

    // Two changes close together cost less as one rectangle than as two batches; far apart they stay two.
    [Theory]
    [InlineData(560, 1)]
    [InlineData(700, 2)]
    public void Nearby_changes_are_drawn_as_one_rectangle_and_distant_ones_apart(int movedTo, int rectangles)
    {
        // Moved to 560, the joined rectangle is 40 by 100 and wastes 4000 - 3200 = 800 pixels.
        // Moved to 700, it would be 40 by 240 and waste 6400, so the two stay apart.
        var region = Compare(new[] { Draw(3, 300, 500) }, new[] { Draw(3, 300, movedTo) });
        Assert.Equal(rectangles, region.Rectangles.Count);
        Assert.Contains(region.Rectangles, r => r.Contains(new Rectangle(300, 500, 40, 40)));
        Assert.Contains(region.Rectangles, r => r.Contains(new Rectangle(300, movedTo, 40, 40)));
        long area = region.Rectangles.Sum(r => (long)r.Width * r.Height);
        Assert.True(area - 2 * 40 * 40 < DirtyRegion.MergeWastePixels, $"{area} pixels redrawn");
    }

    [Theory]
    // A draw that appears, one that goes, one whose colour (digest) changes in place.
    [InlineData(new[] { 1 }, new[] { 1, 2 })]
    [InlineData(new[] { 1, 2 }, new[] { 1 })]
    [InlineData(new[] { 1, 2 }, new[] { 1, 5 })]
    public void A_draw_that_comes_goes_or_changes_dirties_its_place(int[] before, int[] after)
    {
        // Digest 1 sits at the origin and all others share one place, so going from 2 to 5 is a
        // change of look without a move.
        DrawCommand At(int digest) => Draw(digest, digest == 1 ? 0 : 200, digest == 1 ? 0 : 400);
        var region = Compare(before.Select(At).ToArray(), after.Select(At).ToArray());
        Assert.Equal(new[] { new Rectangle(200, 400, 40, 40) }, region.Rectangles);
    }

    [Fact]
    public void Overlapping_changes_merge_and_a_copy_of_an_unchanged_draw_still_counts_once()
    {
        // Equal draws have to be matched by number: two copies before and one after leave one
        // place dirty, although the digest is present in both frames.
        var before = new[] { Draw(4, 10, 10), Draw(4, 10, 10), Draw(7, 100, 100) };
        var after = new[] { Draw(4, 10, 10), Draw(7, 120, 110) };
        var region = Compare(before, after);

        // The second copy of draw 4 went; draw 7 moved onto itself.
        Assert.Equal(2, region.Rectangles.Count);
        Assert.Contains(new Rectangle(10, 10, 40, 40), region.Rectangles);
        // Draw 7 covers 100 to 140 both ways, then 120 to 160 across and 110 to 150 down; the
        // union is 60 by 50.
        Assert.Contains(new Rectangle(100, 100, 60, 50), region.Rectangles);
    }

    [Fact]
    public void A_change_over_most_of_the_picture_is_one_full_redraw()
    {
        // A 540 by 540 square is about 56% of the 540 by 960 picture, enough for a full redraw.
        // The rectangle list is then empty, so a caller must look at Full before reading an empty
        // list as no change.
        var before = new[] { Draw(1, 0, 0, 540) };
        var after = new[] { Draw(2, 0, 0, 540) };
        var region = Compare(before, after);
        Assert.True(region.Full);
        Assert.Empty(region.Rectangles);
        Assert.Equal(1f, region.Share);
    }

    [Fact]
    public void Many_scattered_changes_are_joined_into_a_few_rectangles_that_still_cover_them()
    {
        // Twenty 10-pixel squares stand in five columns and four rows. That is more than the 16
        // rectangles allowed below, so some must be joined, and none may be lost in doing so.
        var before = Enumerable.Range(0, 20).Select(i => Draw(100 + i, (i % 5) * 100, (i / 5) * 200, 10)).ToArray();
        var after = Array.Empty<DrawCommand>();
        var region = Compare(before, after);

        Assert.InRange(region.Rectangles.Count, 1, 16);
        foreach (var d in before)
            Assert.Contains(region.Rectangles, r => r.Contains(d.Bounds));
    }

    [Fact]
    public void Changes_off_the_picture_dirty_nothing()
    {
        // The lists differ, but one draw ends at -160 and the other starts beyond 540 by 960, so
        // neither touches the picture.
        var region = Compare(new[] { Draw(1, -200, -200) }, new[] { Draw(1, 600, 1000) });
        Assert.False(region.Changed);
    }
}
