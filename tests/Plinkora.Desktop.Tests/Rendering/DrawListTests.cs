/*
 * Checks DrawList.BoundsOf by turning each corner of a scaled quad with its own rotation sum and
 * asking whether the returned rectangle holds it, and by feeding in a position that is not a
 * number.
 */
using Microsoft.Xna.Framework;
using Plinkora.Desktop.Rendering;

namespace Plinkora.Desktop.Tests.Rendering;

public class DrawListTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1.5707964f)]
    [InlineData(-2.2f)]
    public void The_bounds_of_a_turned_quad_hold_all_four_of_its_corners(float radians)
    {
        var position = new Vector2(200, 300);
        var origin = new Vector2(32, 16);
        var size = new Vector2(64, 32);
        var scale = new Vector2(1.5f, 0.75f);
        var bounds = DrawList.BoundsOf(position, origin, size, scale, radians, 0);

        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        foreach (var corner in new[] { Vector2.Zero, new Vector2(size.X, 0), new Vector2(0, size.Y), size })
        {
            // The origin comes off before scaling, so at 0 radians the first corner lands at (200
            // - 32 * 1.5, 300 - 16 * 0.75) = (152, 288), the top left of the rectangle asserted
            // below.
            var local = (corner - origin) * scale;
            var at = position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            Assert.True(at.X >= bounds.Left - 0.001f && at.X <= bounds.Right + 0.001f
                        && at.Y >= bounds.Top - 0.001f && at.Y <= bounds.Bottom + 0.001f,
                $"corner {at} outside {bounds}");
        }
        // Snug: an unturned quad's bounds are its own rectangle.
        if (radians == 0) Assert.Equal(new Rectangle(152, 288, 96, 24), bounds);
    }

    [Fact]
    public void A_quad_at_an_absurd_place_has_no_bounds_instead_of_overflowing()
    {
        // One NaN coordinate is enough to empty the result, though the Y, size and scale are
        // ordinary.
        var bounds = DrawList.BoundsOf(new Vector2(float.NaN, 0), Vector2.Zero, Vector2.One, Vector2.One, 0, 2);
        Assert.Equal(Rectangle.Empty, bounds);
    }
}
