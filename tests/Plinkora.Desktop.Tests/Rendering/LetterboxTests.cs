/*
 * Checks how Letterbox fits the 720x1280 logical screen into a window and converts points between
 * the two, where window Y runs down and logical Y runs up.
 */
using System.Numerics;
using Plinkora.Desktop.Rendering;

namespace Plinkora.Desktop.Tests.Rendering;

public class LetterboxTests
{
    /// <summary>
    /// For 1920x1080 the height limits the picture: 1080 * 9 / 16 = 607.5, rounded to 608, and the
    /// bars share the rest, (1920 - 608) / 2 = 656 on the left.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]       // exactly 9:16
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1080, 960, 270, 0, 540, 960)]    // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]  // a landscape monitor in full screen
    public void The_picture_keeps_its_shape_and_sits_in_the_middle(int w, int h, int x, int y, int pw, int ph)
    {
        var box = new Letterbox(w, h);
        Assert.Equal((x, y, pw, ph), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 960)]
    [InlineData(540, 1200)]
    [InlineData(1920, 1080)]
    public void Window_points_map_to_the_logical_screen_with_y_up(int w, int h)
    {
        var box = new Letterbox(w, h);
        AssertNear(new Vector2(360, 640), box.WindowToLogical(new Vector2(w / 2f, h / 2f)));
        AssertNear(new Vector2(0, 1280), box.WindowToLogical(new Vector2(box.X, box.Y)));
        AssertNear(new Vector2(720, 0), box.WindowToLogical(new Vector2(box.X + box.Width, box.Y + box.Height)));
        // A quarter in from the top left is 720 / 4 = 180 across and 1280 - 320 = 960 up.
        AssertNear(new Vector2(180, 960), box.WindowToLogical(new Vector2(box.X + box.Width / 4f, box.Y + box.Height / 4f)));
    }

    [Fact]
    public void Points_on_the_bars_are_outside_the_picture_and_clamp_to_its_edge()
    {
        var box = new Letterbox(1080, 960);
        var onLeftBar = new Vector2(100, 480);
        Assert.False(box.Contains(onLeftBar));
        Assert.True(box.Contains(new Vector2(540, 480)));
        // The picture starts at x = 270, so window x = 100 maps to a negative logical x, which the
        // clamp brings to 0.
        AssertNear(new Vector2(0, 640), Letterbox.ClampToScreen(box.WindowToLogical(onLeftBar)));
    }

    [Fact]
    public void Screenshot_coordinates_flip_to_the_engine_origin() =>
        Assert.Equal(new Vector2(10, 1180), Letterbox.TopLeftToLogical(10, 100));

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // The slack of 1.5 logical units leaves room for picture sizes rounded to whole pixels.
        Assert.True(Vector2.Distance(expected, actual) < 1.5f, $"expected {expected}, got {actual}");
    }
}
