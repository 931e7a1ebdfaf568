/*
 * Covers small visual components one at a time: picture swapping, self-hiding notices, the sliding
 * loading strip, vertex colours and particle sorting. Each test builds its objects by hand in an
 * empty runtime and advances it by fixed frames, so that timing can be checked to within a few
 * frames. The gradient test is the exception: it calls the component directly and runs no frames.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.flow;

[Collection(MapCollection.Name)]
public sealed class SmallComponentTests
{
    private readonly Runtime runtime;

    public SmallComponentTests()
    {
        GameLog.CaptureEngineLog();
        runtime = new Runtime();
    }

    [Fact]
    public void The_ending_pictures_swap_on_physics_steps_four_seven_and_ten_with_an_interval_of_three()
    {
        var one = Picture("One");
        var two = Picture("Two");
        var loop = new SceneObject("Loop").AddComponent<Ending_loop>();
        loop.ending_1 = one;
        loop.ending_2 = two;
        loop.frameInterval = 3;
        var swaps = new List<int>();
        // Starting from false means that picture one showing at step 1 would be recorded as a
        // swap. The expected list therefore also proves that picture two is shown first.
        bool lastOne = false;

        // One frame of 1/50 s is one physics step.
        for (int step = 1; step <= 12; step++)
        {
            runtime.Tick(1f / 50f);
            bool oneShown = one.GetComponent<SpriteRenderer>()!.Enabled;
            // Exactly one of the two pictures is visible after each step.
            Assert.NotEqual(oneShown, two.GetComponent<SpriteRenderer>()!.Enabled);
            if (oneShown != lastOne)
                swaps.Add(step);
            lastOne = oneShown;
        }

        Assert.Equal(new[] { 4, 7, 10 }, swaps);
    }

    [Fact]
    public void A_notice_hides_itself_three_seconds_after_it_is_shown_each_time()
    {
        var notice = new SceneObject("Notice");
        notice.AddComponent<AutoDestroy>();

        // At 60 frames a second this is 174 frames, and the next 0.2 seconds bring it to 186, so
        // the two checks stand on either side of frame 180.
        RunSeconds(2.9f);
        Assert.True(notice.ActiveSelf);
        RunSeconds(0.2f);
        Assert.False(notice.ActiveSelf);

        // Showing the notice again must start a full new wait, not go on from the old one.
        notice.SetActive(true);
        RunSeconds(2.9f);
        Assert.True(notice.ActiveSelf);
        RunSeconds(0.2f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void The_loading_strip_slides_a_tenth_of_its_width_to_the_left_each_second()
    {
        var strip = new SceneObject("Strip").AddComponent<Loading_BG>();

        RunSeconds(2f);

        // Two seconds at a tenth per second give -0.2. Two decimals leave room for the rounding
        // error of 120 small steps.
        Assert.Equal(-0.2f, strip.Offset.X, 2);
        Assert.Equal(0f, strip.Offset.Y);
    }

    [Fact]
    public void The_loading_strip_moves_its_tiles_by_the_offset_and_wraps_after_a_whole_tile()
    {
        var strip = new SceneObject("Strip");
        var tiles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = new SceneObject("Tile" + i);
            t.SetParent(strip, false);
            return t;
        }).ToList();
        var bg = strip.AddComponent<Loading_BG>();
        // With a width of 100, an offset of -0.2 moves each tile by -20, so tiles 0, 1 and 2 stand
        // at -20, 80 and 180.
        bg.TileWidth = 100f;

        RunSeconds(2f);
        // A fifth of a tile to the left, seen as four fifths past the previous tile.
        Assert.Equal(new[] { -20f, 80f, 180f }, tiles.Select(t => MathF.Round(t.LocalPosition.X)));

        // Ten seconds in all make one whole width, which puts the first tile at -100. Rounding
        // hides the small error of 600 added steps.
        RunSeconds(8f);
        Assert.Equal(new[] { -100f, 0f, 100f }, tiles.Select(t => MathF.Round(t.LocalPosition.X)));
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]    // bottom vertex: bottom colour
    [InlineData(0f, 10f, 10f, 1f)]   // top vertex: top colour
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(4f, 4f, 4f, 0.5f)]   // a flat element takes the middle
    public void The_gradient_blends_bottom_to_top_by_height(float lowest, float highest, float y, float share)
    {
        var gradient = new SceneObject("Panel").AddComponent<Gradient>();
        gradient.bottomColor = new Rgba(0f, 0f, 1f);
        gradient.topColor = new Rgba(1f, 0f, 0f);
        // The first two vertices only set the height range; the third is the one measured. For y =
        // 2.5 between 0 and 10 the share is 0.25, so red is 0.25 and blue is 0.75.
        Vector2[] positions = { new(0f, lowest), new(5f, highest), new(2f, y) };
        var colors = new Rgba[3];

        gradient.ModifyVertices(positions, colors);

        Assert.Equal(share, colors[2].R, 4);
        Assert.Equal(1f - share, colors[2].B, 4);
    }

    [Fact]
    public void Particles_are_put_on_the_effect_layer_with_their_order()
    {
        var obj = new SceneObject("Sparks");
        var burst = obj.AddComponent<ParticleBurst>();
        obj.AddComponent<ParticleSorting>().sortingOrder = 7;

        runtime.Tick(1f / 60f);

        Assert.Equal(2, burst.SortingLayer);
        Assert.Equal(7, burst.SortingOrder);
    }

    private static SceneObject Picture(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<SpriteRenderer>();
        return obj;
    }

    private void RunSeconds(float seconds)
    {
        // Rounded rather than cut off, because a product such as 2.9 * 60 may land just under 174
        // and lose a frame.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
            runtime.Tick(1f / 60f);
    }
}
