/*
 * Builds the sprite definitions of the help pages, plus one for the large pointing hand. Each
 * entry of the page table pairs a lesson text with a scene method; when a definition's draw action
 * runs, it paints the shared card first and the scene over it. The scenes are put together from
 * small helpers for bubble rows, dotted aim lines, the launcher bubble and the hand, and a few
 * borrow drawings from other art classes. Coordinates are absolute pixels with y growing downward,
 * so an element that moves may need its aim line or highlight moved too.
 */
using System.Numerics;
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

// Pictures of the help pages, one small scene per lesson, in page order.
public static class TutorialArt
{
    public const int Width = 360;
    public const int Height = 240;
    private const float R = 22;

    /// <summary>
    /// The position in this table becomes the number in the id tutorial/page_N, so inserting or
    /// moving an entry renumbers the pages behind it.
    /// </summary>
    private static readonly (string Lesson, Action<Canvas> Scene)[] Pages =
    [
        ("match three or more of a colour", MatchThree),
        ("clear the top row", ClearTop),
        ("swap the launcher bubbles", Swap),
        ("bank shots off the walls", Walls),
        ("free the centre bubble of a round level", Round),
        ("mix the colour of the ball", Mix),
        ("light bubbles clear their row, rainbow bubbles join any colour", LightAndRainbow),
        ("falling bubbles score in the pots", Pots),
        ("boosts: fire ball and colour bomb", Boosts),
        ("a pop on every shot builds a combo", Combo),
        ("pop what holds a group and it all falls", Drop),
        ("hit a round ball on its side to turn it", RoundSide),
        ("colour every star of the constellation", Constellation),
    ];

    public static IEnumerable<SpriteDef> All() =>
        Pages.Select((p, i) => new SpriteDef($"tutorial/page_{i}", Width, Height, $"help page {i}: {p.Lesson}", c =>
        {
            // The frame fills the card, so it must come before the scene or it would cover it.
            Frame(c);
            p.Scene(c);
        })).Append(new SpriteDef("ui/tutorial_hand", 128, 128, "pointing hand of the guided levels, fingertip at the top left", BigHand));

    // The page's hand at twice its size, fingertip near (44, 8).
    private static void BigHand(Canvas c)
    {
        const float x = 40, y = 8, k = 2f;
        // Keeps the proportions of Pointer, scaled by k: the palm is 34 wide there and 68 here.
        // The shape is written out in both places, so a redesign has to touch both.
        var hand = new Capsule(x, y + 8, x + 10 * k, y + 34 * k, 8 * k).Or(new RoundRect(x - 4 * k, y + 24 * k, x + 30 * k, y + 56 * k, 12 * k));
        c.Shadow(hand, 0, 5, 6, 0.45f);
        // The hand grown by 3 goes down first in brown, and the hand itself then covers all but a
        // thin rim.
        c.Fill(hand.Inflate(3), Rgba.Hex(0xB07050));
        c.Fill(hand, Paints.Vertical(y, y + 56 * k, S(0, Rgba.Hex(0xFFE0C4)), S(1, Rgba.Hex(0xF5B98E))));
        c.Fill(new Capsule(x + 4, y + 14, x + 8, y + 34, 3), Rgba.White, 0.45f);
    }

    private static void Frame(Canvas c)
    {
        var box = new RoundRect(6, 6, Width - 6, Height - 8, 26);
        c.Shadow(box, 0, 3, 4, 0.35f);
        c.Fill(box, Paints.Vertical(6, Height, S(0, Rgba.Hex(0x5B4FC4)), S(1, Rgba.Hex(0x8AA0F0))));
        c.Fill(box.Outline(3), Rgba.White, 0.85f);
    }

    /// <summary>
    /// x0 is the centre of the first bubble, and a step of 2 * R = 44 makes neighbours touch.
    /// Scenes with two rows shift the second by R and lower it by 38, about 44 * 0.866, so its
    /// bubbles nest in the gaps above.
    /// </summary>
    private static void Row(Canvas c, float y, float x0, Rgba[] colours)
    {
        for (int i = 0; i < colours.Length; i++) Bubble(c, x0 + i * 2 * R, y, R, colours[i]);
    }

    private static void Aim(Canvas c, params Vector2[] path)
    {
        for (int k = 0; k + 1 < path.Length; k++)
        {
            float len = Vector2.Distance(path[k], path[k + 1]);
            // A dot every 16 pixels from the start of the leg, with the end left out: a leg 73
            // long gets dots at 0, 16, 32, 48 and 64. At a bend the next leg draws the corner dot,
            // and a leg of length zero skips the loop, so t / len never divides by zero.
            for (float t = 0; t < len; t += 16)
            {
                var p = Vector2.Lerp(path[k], path[k + 1], t / len);
                c.Fill(new Circle(p.X, p.Y, 4), Rgba.White, 0.9f);
            }
        }
    }

    private static void Pointer(Canvas c, float x, float y)
    {
        var hand = new Capsule(x, y, x + 10, y + 34, 8).Or(new RoundRect(x - 4, y + 24, x + 30, y + 56, 12));
        c.Shadow(hand, 0, 3, 3, 0.4f);
        c.Fill(hand.Inflate(2), Rgba.Hex(0xB07050));
        c.Fill(hand, Rgba.Hex(0xFFD2AE));
    }

    /// <summary>
    /// The bubble sits at (180, 204) with its top at 182, which is why aim lines start at Height -
    /// 60 = 180, just above it.
    /// </summary>
    private static void Launch(Canvas c, Rgba colour) => Bubble(c, Width / 2f, Height - 36, R, colour);

    private static void MatchThree(Canvas c)
    {
        Row(c, 40, 70, [Palette.Blue, Palette.Red, Palette.Red, Palette.Green, Palette.Yellow, Palette.Blue]);
        Row(c, 78, 92, [Palette.Green, Palette.Red, Palette.Yellow, Palette.Blue, Palette.Green]);
        // The reds are at x 114 and 158 in the upper row and 136 in the lower one, so the
        // highlight is centred on x 136 between the rows. It has to move if the colours are
        // reordered.
        c.Fill(new Ellipse(136, 56, 64, 40), Rgba.White, 0.3f, 14f);
        Aim(c, new(Width / 2f, Height - 60), new(160, 110));
        Launch(c, Palette.Red);
        Pointer(c, 240, 170);
    }

    private static void ClearTop(Canvas c)
    {
        var top = new RoundRect(40, 18, Width - 40, 62, 20);
        c.Fill(top, Rgba.Hex(0xFFE36A), 0.35f, 4f);
        Row(c, 40, 70, [Palette.Yellow, Palette.Blue, Palette.Green, Palette.Violet, Palette.Red, Palette.Orange]);
        Row(c, 78, 92, [Palette.Blue, Palette.Green, Palette.Yellow, Palette.Red, Palette.Blue]);
        foreach (float x in new[] { 60f, 300f })
        {
            var arrow = new Polygon([new(x, 100), new(x + 20, 124), new(x + 8, 124), new(x + 8, 150), new(x - 8, 150), new(x - 8, 124), new(x - 20, 124)]);
            c.Fill(arrow.Inflate(3), Rgba.White);
            c.Fill(arrow, Rgba.Hex(0xFFB21C));
        }
        Launch(c, Palette.Green);
    }

    private static void Swap(Canvas c)
    {
        Bubble(c, 130, 150, 30, Palette.Blue);
        Bubble(c, 230, 160, 22, Palette.Orange);
        // Clipping the ring at y 130 keeps only its upper arc, which spans from one bubble to the
        // other; the triangle below is the arrowhead at its right end.
        var top = new Circle(180, 155, 56).Outline(8).And(new RoundRect(100, 80, 260, 130, 0));
        c.Fill(top.Inflate(2), Rgba.White);
        c.Fill(new Polygon([new(222, 118), new(250, 128), new(236, 100)]).Inflate(2), Rgba.White);
        Pointer(c, 236, 150);
    }

    private static void Walls(Canvas c)
    {
        c.Fill(new RoundRect(14, 14, 28, Height - 16, 6), Rgba.Hex(0x7A56D0));
        c.Fill(new RoundRect(Width - 28, 14, Width - 14, Height - 16, 6), Rgba.Hex(0x7A56D0));
        Row(c, 40, 160, [Palette.Violet, Palette.Violet, Palette.Blue]);
        // The middle point is the bounce: x 34 lies 6 pixels inside the left wall, whose inner
        // edge is at 28. The last leg ends below the first violet bubble.
        Aim(c, new(Width / 2f, Height - 60), new(34, 120), new(150, 64));
        Launch(c, Palette.Violet);
    }

    private static void Round(Canvas c)
    {
        float cx = 180, cy = 112;
        var colours = new[] { Palette.Red, Palette.Blue, Palette.Green, Palette.Yellow, Palette.Violet, Palette.Orange };
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            // Six bubbles at 60 degree steps and a distance of 2 * R touch both the centre bubble
            // and their neighbours, because a hexagon's side equals its radius.
            Bubble(c, cx + MathF.Cos(a) * 2 * R, cy + MathF.Sin(a) * 2 * R, R, colours[i]);
        }
        c.Glow(new Circle(cx, cy, R), Rgba.Hex(0xFFE27A), 8, 0.6f);
        Bubble(c, cx, cy, R, Palette.Gold);
        GlossyStar(c, cx, cy + 2, 12, Rgba.Hex(0xFF5A6A), shadow: false);
        // The clip leaves the upper right part of the ring, and the triangle below points down
        // where that arc ends, so the arrow reads as a clockwise turn.
        var turn = new Circle(cx, cy, 84).Outline(5).And(new RoundRect(cx + 20, cy - 100, cx + 100, cy + 10, 0));
        c.Fill(turn, Rgba.White, 0.85f);
        c.Fill(new Polygon([new(cx + 76, cy + 6), new(cx + 94, cy + 6), new(cx + 85, cy + 22)]), Rgba.White);
    }

    private static void Mix(Canvas c)
    {
        ShooterArt.PaintDrop(c, 70, 120, 30, Palette.Red);
        ShooterArt.PaintDrop(c, 170, 120, 30, Palette.Yellow);
        Bubble(c, 290, 118, 32, Palette.Orange);
        var plus = new Capsule(108, 120, 132, 120, 4.5f).Or(new Capsule(120, 108, 120, 132, 4.5f));
        c.Fill(plus, Rgba.White);
        c.Fill(new Capsule(212, 112, 236, 112, 4).Or(new Capsule(212, 126, 236, 126, 4)), Rgba.White);
    }

    private static void Boosts(Canvas c)
    {
        BoardArt.FireBall(c, 120, 124, 40, true);
        BoardArt.ColorBomb(c, 250, 128, 40, true);
    }

    private static void Pots(Canvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 70 + i * 110;
            var pot = new Polygon([new(x - 40, 170), new(x + 40, 170), new(x + 30, 222), new(x - 30, 222)]).Inflate(4);
            c.Fill(pot, Paints.Vertical(170, 222, S(0, Rgba.Hex(0xF29A5F)), S(1, Rgba.Hex(0xB85A2A))));
            // Painted after the pot so that the rim, from y 160 to 176, hides the pot's upper
            // edge.
            c.Fill(new RoundRect(x - 48, 160, x + 48, 176, 8), Rgba.Hex(0xF7B27F));
        }
        Bubble(c, 90, 70, R, Palette.Blue);
        Bubble(c, 184, 112, R, Palette.Green);
        Bubble(c, 270, 50, R, Palette.Red);
        foreach (float x in new[] { 90f, 184f, 270f })
            c.Fill(new Capsule(x, 20, x, 40, 2), Rgba.White, 0.5f);
    }

    private static void Sprite(Canvas c, string id, int x, int y)
    {
        // The sprite is looked up by id and drawn at its own scale on a 128 square, so it should
        // be one designed for that size. An id that matches nothing leaves the canvas empty and
        // the scene simply lacks the picture.
        var big = new Canvas(128, 128);
        foreach (var def in BubbleArt.All().Where(d => d.Id == id)) def.Draw(big);
        // Halving gives 64 pixels, so subtracting 32 centres the sprite on (x, y).
        c.DrawCanvas(Downscale(big, 2), x - 32, y - 32);
    }

    private static void LightAndRainbow(Canvas c)
    {
        var colours = new[] { Palette.Blue, Palette.Green, Palette.Red, Palette.Yellow, Palette.Violet };
        c.Fill(new RoundRect(60, 24, Width - 60, 72, 22), Rgba.Hex(0xFFE36A), 0.35f, 4f);
        for (int i = 0; i < 5; i++) Bubble(c, 92 + i * 2 * R, 48, R, colours[i]);
        Sprite(c, "bubbles/light", 120, 124);
        Sprite(c, "bubbles/random", 240, 124);
        Launch(c, Palette.Orange);
    }

    // Three shots in a row, each popping: the bursts grow with the combo.
    private static void Combo(Canvas c)
    {
        var colours = new[] { Palette.Red, Palette.Blue, Palette.Green };
        for (int i = 0; i < 3; i++)
        {
            // Size and strength rise with i: glow runs 26, 36, 46 and the opacity 0.5, 0.65, 0.8,
            // while the spark loop below adds one more spark to each burst.
            float x = 80 + i * 100, y = 96, glow = 26 + i * 10;
            c.Glow(new Circle(x, y, R), Rgba.Hex(0xFFE27A), glow * 0.4f, 0.5f + i * 0.15f);
            for (int k = 0; k < 3; k++) Bubble(c, x + (k - 1) * 26, y + (k == 1 ? -20 : 6), R * 0.7f, colours[i]);
            for (int k = 0; k <= i; k++) Icons.Spark(c, x - 10 + k * 14, y - 44 - k * 6, 14 + i * 4);
        }
        Aim(c, new(Width / 2f, Height - 60), new(280, 130));
        Launch(c, Palette.Green);
    }

    // A group hangs from one bubble; popping that one lets the rest fall.
    private static void Drop(Canvas c)
    {
        Row(c, 30, 70, [Palette.Blue, Palette.Green, Palette.Yellow, Palette.Violet, Palette.Red, Palette.Blue]);
        c.Glow(new Circle(180, 66, R), Rgba.White, 10, 0.7f);
        // x 180 is midway between the row's bubbles at 158 and 202, so this one hangs in the gap
        // below them, and the loop hangs the group beneath it.
        Bubble(c, 180, 68, R, Palette.Red);
        foreach (var (x, y, colour) in new[] { (158f, 118f, Palette.Green), (202f, 118f, Palette.Yellow), (180f, 156f, Palette.Blue) })
        {
            c.Fill(new Capsule(x, y - 40, x, y - 26, 2), Rgba.White, 0.5f);
            Bubble(c, x, y, R, colour);
        }
        // The shot turns at the right side and stops about 27 pixels from the red bubble's centre,
        // just outside its radius of 22.
        Aim(c, new(Width / 2f, Height - 60), new(Width - 34, 140), new(206, 74));
        Launch(c, Palette.Red);
    }

    private static void RoundSide(Canvas c)
    {
        Round(c);
        // Ends left of the ring's lower left bubble, which Round puts near (158, 150), so the shot
        // reads as an off-centre hit.
        Aim(c, new(Width / 2f, Height - 60), new(118, 150));
        Launch(c, Palette.Red);
    }

    // Stars of a constellation, some already coloured, and the colour the next one asks for.
    private static void Constellation(Canvas c)
    {
        Vector2[] stars = [new(70, 150), new(130, 90), new(200, 110), new(250, 60), new(300, 140)];
        // Lines go first so the stars cover their ends.
        for (int i = 0; i + 1 < stars.Length; i++)
            c.Fill(new Capsule(stars[i].X, stars[i].Y, stars[i + 1].X, stars[i + 1].Y, 2.5f), Rgba.White, 0.7f);
        for (int i = 0; i < stars.Length; i++)
            GlossyStar(c, stars[i].X, stars[i].Y, 20, i < 3 ? Palette.Orange : Rgba.Hex(0xC9C6E8));
        // Marks the star at index 3, the first one still grey; the point repeats that entry of
        // stars and has to follow it.
        Icons.Spark(c, 250, 60, 26);
        Launch(c, Palette.Orange);
    }

    // Box-filtered reduction, enough for reusing a sprite inside a picture.
    private static Canvas Downscale(Canvas src, int factor)
    {
        var bytes = src.ToRgba8();
        var dst = new Canvas(src.Width / factor, src.Height / factor);
        for (int y = 0; y < dst.Height; y++)
        for (int x = 0; x < dst.Width; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int dy = 0; dy < factor; dy++)
            for (int dx = 0; dx < factor; dx++)
            {
                // Four bytes per pixel, row by row. With factor 2 and a source 128 wide, the
                // target pixel (3, 1) starts reading at pixel 2 * 128 + 6 = 262, byte 1048.
                int i = ((y * factor + dy) * src.Width + x * factor + dx) * 4;
                float pa = bytes[i + 3] / 255f;
                // Colours are weighted by alpha so transparent pixels don't darken the edges. One
                // opaque red pixel among three clear ones sums to r = 1 and a = 1, which gives
                // pure red at alpha 1 / 4.
                r += bytes[i] / 255f * pa; g += bytes[i + 1] / 255f * pa; b += bytes[i + 2] / 255f * pa; a += pa;
            }
            // A fully clear block stays empty, and skipping it also avoids dividing by a zero
            // alpha.
            if (a <= 0) continue;
            dst.Fill(new RoundRect(x, y, x + 1, y + 1, 0), new Rgba(r / a, g / a, b / a, a / (factor * factor)));
        }
        return dst;
    }
}
