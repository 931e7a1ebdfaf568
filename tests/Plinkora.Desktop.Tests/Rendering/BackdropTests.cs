using Microsoft.Xna.Framework;
using Plinkora.Desktop.Rendering;

namespace Plinkora.Desktop.Tests.Rendering;

// When the bottom of the picture is worth baking: the draws that lead every frame unchanged, once they have
// stayed so for a while and cover enough of the picture to pay for a pass over them.
public class BackdropTests
{
    private static readonly Point Size = new(540, 960);

    private static DrawCommand Draw(int digest, int x, int y, int w, int h) =>
        new() { Digest = digest, Bounds = new Rectangle(x, y, w, h) };

    // A full-screen background, a panel, then a bubble that moves every frame.
    private static DrawCommand[] Frame(int frame, int background = 1) => new[]
    {
        Draw(background, 0, 0, 540, 960),
        Draw(2, 10, 90, 520, 850),
        Draw(3, 100 + frame, 300, 50, 50),
    };

    private static int PendingAfter(int frames, Func<int, DrawCommand[]> frameAt)
    {
        var backdrop = new Backdrop(null!);
        var previous = frameAt(0);
        for (int f = 1; f <= frames; f++)
        {
            var current = frameAt(f);
            backdrop.Update(previous, current, Color.Black, Size);
            if (backdrop.Pending > 0) return backdrop.Pending;
            previous = current;
        }
        return 0;
    }

    [Fact]
    public void The_unchanging_leading_draws_are_asked_for_once_they_have_stayed_put()
    {
        Assert.Equal(0, PendingAfter(10, f => Frame(f)));
        Assert.Equal(2, PendingAfter(30, f => Frame(f)));
    }

    [Fact]
    public void A_change_at_the_bottom_starts_the_wait_again_and_a_small_prefix_is_not_worth_it()
    {
        // The background changes at frame 15: twenty quiet frames are needed from there.
        Assert.Equal(0, PendingAfter(30, f => Frame(f, background: f < 15 ? 1 : 9)));
        Assert.Equal(2, PendingAfter(40, f => Frame(f, background: f < 15 ? 1 : 9)));
        // Only a small picture leads unchanged: redrawing it costs less than baking it.
        Assert.Equal(0, PendingAfter(60, f => new[] { Draw(5, 0, 0, 100, 100), Draw(6, f, 200, 540, 760) }));
    }
}
