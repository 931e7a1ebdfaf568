/*
 * Fills small canvases with shapes, exports them as RGBA bytes and checks single pixels for edge
 * coverage, blending and the Atop mode.
 */
using Plinkora.Tools.AssetGen.Raster;

namespace Plinkora.Tools.Tests.AssetGen;

public class CanvasTests
{
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int width, int x, int y)
    {
        // Four bytes per pixel, row after row: in an image 32 wide, pixel (16, 16) starts at (16 *
        // 32 + 16) * 4 = 2112.
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void Circle_is_opaque_inside_clear_outside_and_partial_on_its_edge()
    {
        var c = new Canvas(32, 32);
        c.Fill(new Circle(16, 16, 10.3f), Rgba.Hex(0xFF0000));
        var px = c.ToRgba8();

        Assert.Equal((255, 0, 0, 255), Pixel(px, 32, 16, 16));
        Assert.Equal((0, 0, 0, 0), Pixel(px, 32, 1, 1));
        // the pixel centre (26.5, 16.5) lies 10.51 px from the centre: 0.21 px outside the edge, 29 % covered
        var edge = Pixel(px, 32, 26, 16);
        // 29 % of 255 is about 74, and the range allows some five steps either way.
        Assert.InRange(edge.A, 68, 79);
        Assert.Equal(255, edge.R);
    }

    [Fact]
    public void Export_is_straight_alpha_after_blending_in_premultiplied_space()
    {
        var c = new Canvas(2, 1);
        c.Fill(Everywhere.Instance, Rgba.White, opacity: 0.5f);
        c.Fill(Everywhere.Instance, Rgba.Hex(0x0000FF), opacity: 0.5f);
        var (r, g, b, a) = Pixel(c.ToRgba8(), 2, 0, 0);

        // 50 % blue over 50 % white: alpha 0.75, colour (1/3, 1/3, 1)
        Assert.Equal(191, a);
        // Premultiplied red is 0.5 * 0.5 = 0.25; divided by the alpha of 0.75 it gives 1/3, which
        // is 85 of 255.
        Assert.Equal(85, r);
        Assert.Equal(85, g);
        Assert.Equal(255, b);
    }

    [Fact]
    public void Atop_paints_only_where_there_is_already_something()
    {
        var c = new Canvas(8, 1);
        // The rectangle covers pixels 0 to 3, so of the two pixels read below, 1 lies inside and 6
        // outside.
        c.Fill(new RoundRect(0, 0, 4, 1, 0), Rgba.White);
        c.Fill(Everywhere.Instance, Rgba.Hex(0x00FF00), blend: Blend.Atop);
        var px = c.ToRgba8();

        Assert.Equal((0, 255, 0, 255), Pixel(px, 8, 1, 0));
        Assert.Equal((0, 0, 0, 0), Pixel(px, 8, 6, 0));
    }
}
