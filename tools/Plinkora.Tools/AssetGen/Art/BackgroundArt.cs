/*
 * Paints the full-screen backgrounds, the loading strip and the popup dimmer. All lists each
 * sprite's id and size with the delegate that paints it. A painter fills the whole canvas first
 * and then lays beams, discs, bubbles or sparkles over it, so the order of calls is the order of
 * the layers. Scattered items get their places from an Rng with a fixed seed, so adding, removing
 * or reordering a draw moves the items that come after it.
 */
using Plinkora.Tools.AssetGen.Audio;
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

public static class BackgroundArt
{
    public const int Width = 720;
    public const int Height = 1280;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new("backgrounds/menu", Width, Height, "start screen background", Menu);
        yield return new("backgrounds/ending_1", Width, Height, "ending scene picture 1 (alternates with 2)", c => Ending(c, 0));
        yield return new("backgrounds/ending_2", Width, Height, "ending scene picture 2", c => Ending(c, 1));
        yield return new("backgrounds/loading", 512, 256, "scrolling loading strip; tiles horizontally", Loading);
        yield return new("backgrounds/dim", 8, 8, "translucent dark square behind popups", c => c.Fill(Everywhere.Instance, Rgba.Hex(0x120A2A, 0.6f)));
    }

    private static void Menu(Canvas c)
    {
        c.Fill(Everywhere.Instance, Paints.Vertical(0, Height,
            S(0, Rgba.Hex(0x5B2DA8)), S(0.5f, Rgba.Hex(0xD0559E)), S(1, Rgba.Hex(0xFFB36B))));
        LightBeams(c, 0.1f);
        Bokeh(c, 41, 18, Rgba.White, 0.08f, 0.18f);
        var rng = new Rng(42);
        var colors = Palette.PlainBubbles;
        for (int i = 0; i < 14; i++)
        {
            // All three values are drawn before the skip below, so a skipped bubble does not shift
            // the later ones. The skip tests only the centre: y between 384 and about 794, x
            // between 140 and 580.
            float x = rng.Range(40, Width - 40), y = rng.Range(80, Height - 60), r = rng.Range(22, 70);
            if (y > Height * 0.3f && y < Height * 0.62f && x > 140 && x < 580) continue; // leave the middle for the title and play button
            Bubble(c, x, y, r, colors[i % colors.Length].Color);
        }
        Sparkles(c, 43, 50, 0.8f);
    }

    /// <summary>
    /// Both frames restart the generator at 51, so piece i is the same piece in each. Frame 1 only
    /// moves it 24 down and turns it by 40 more, which makes the confetti seem to fall when the
    /// pictures alternate.
    /// </summary>
    private static void Ending(Canvas c, int frame)
    {
        c.Fill(Everywhere.Instance, Paints.Vertical(0, Height,
            S(0, Rgba.Hex(0x241A6A)), S(0.6f, Rgba.Hex(0x6A3FC0)), S(1, Rgba.Hex(0xFF8FB0))));
        LightBeams(c, frame == 0 ? 0.12f : 0.08f, frame * 6f);
        c.Glow(new Circle(Width / 2f, Height * 0.42f, 150), Rgba.Hex(0xFFE27A), 120, 0.45f);
        GlossyStar(c, Width / 2f, Height * 0.42f, 150, Palette.Gold);
        var rng = new Rng(51);
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(0, Width), y = rng.Range(0, Height) + frame * 24;
            var col = Palette.PlainBubbles[i % 6].Color;
            float angle = rng.Range(0, 180) + frame * 40;
            c.Fill(new RoundRect(x - 9, y - 5, x + 9, y + 5, 2).Rotate(angle, x, y), col.Lighter(0.2f));
        }
        // The seed differs per frame, 52 or 53, so the sparkles jump to new places while the
        // confetti moves on.
        Sparkles(c, 52 + (uint)frame, 40, 1f);
    }

    private static void Loading(Canvas c)
    {
        c.Fill(Everywhere.Instance, Paints.Vertical(0, 256, S(0, Rgba.Hex(0x5B4FC4)), S(1, Rgba.Hex(0x3A2C8C))));
        // bubbles whose positions repeat every tile width
        var rng = new Rng(61);
        for (int i = 0; i < 12; i++)
        {
            float x = rng.Range(0, 512), y = rng.Range(40, 216), r = rng.Range(14, 34);
            var col = Palette.PlainBubbles[i % 6].Color;
            // A bubble crossing a side edge is drawn again one tile width away, so the strip joins
            // up. With x 500 and r 30 it is painted at 500 and at -12, while the copy at 1012
            // fails the test.
            foreach (float dx in new[] { -512f, 0f, 512f })
                if (x + dx > -r && x + dx < 512 + r) Bubble(c, x + dx, y, r, col);
        }
    }

    /// <summary>
    /// Paints five slanted beams, 200 apart, that fade to nothing at the bottom. They start 40
    /// above the canvas and end 40 below it, which keeps their cut ends out of sight. The tilt
    /// turns each beam about the middle of the top edge.
    /// </summary>
    private static void LightBeams(Canvas c, float opacity, float tilt = 0f)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = -100 + i * 200;
            var beam = new Polygon([new(x, -40), new(x + 90, -40), new(x + 320, Height + 40), new(x + 150, Height + 40)]).Rotate(tilt, Width / 2f, 0);
            c.Fill(beam, Paints.Vertical(0, Height, S(0, Rgba.White), S(1, Rgba.White.WithAlpha(0))), opacity, 60f);
        }
    }

    /// <summary>
    /// The min and max arguments bound the opacity of a disc, not its radius, which runs from 30 to
    /// 110. The thin outline keeps a fixed opacity of 0.08.
    /// </summary>
    private static void Bokeh(Canvas c, uint seed, int count, Rgba color, float min, float max)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, Width), y = rng.Range(0, Height), r = rng.Range(30, 110);
            var disc = new Circle(x, y, r);
            c.Fill(disc, color, rng.Range(min, max), 6f);
            c.Fill(disc.Outline(3), color, 0.08f, 2f);
        }
    }

    /// <summary>
    /// The opacity argument is an upper limit: each spark gets between 0.4 and 1 times that value.
    /// </summary>
    private static void Sparkles(Canvas c, uint seed, int count, float opacity)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, Width), y = rng.Range(0, Height), s = rng.Range(3, 9);
            Icons.Spark(c, x, y, s, opacity * rng.Range(0.4f, 1f));
        }
    }
}
