/*
 * Paints the bubble pictures: plain colours, special bubbles, and the symbols and shadow drawn
 * with them. All lists the ids, and the ones with a star_ prefix use the same painter as their
 * plain counterpart, so a change to one shows in both. Def gives every picture the same square
 * size, which the painters rely on because they place everything relative to the shared centre C
 * and radius R. Most special bubbles lay a body down first, then the detail, and the gloss last so
 * that the detail seems to be inside the bubble.
 */
using System.Numerics;
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

public static class BubbleArt
{
    public const int Size = 128;
    private const float C = Size / 2f;
    /// <summary>
    /// Leaves 3 pixels between the rim and the canvas edge, since half of 128 is 64.
    /// </summary>
    private const float R = 61f;

    public static IEnumerable<SpriteDef> All()
    {
        // A foreach variable is new on each pass, so the lambdas can capture name and color
        // without a copy.
        foreach (var (name, color) in Palette.PlainBubbles)
        {
            yield return Def($"bubbles/{name}", $"{name} bubble", c => Bubble(c, C, C, R, color));
            yield return Def($"bubbles/star_{name}", $"{name} bubble, as the bubble picture list names it", c => Bubble(c, C, C, R, color));
            yield return Def($"bubbles/symbol_{name}", $"white colour-blind symbol drawn over a {name} bubble", c => Symbol(c, name));
        }
        yield return Def("bubbles/white", "white (colourless) bubble", Pearl);
        yield return Def("bubbles/star_white", "white bubble, as the bubble picture list names it", Pearl);
        yield return Def("bubbles/random", "rainbow bubble that takes any colour", Rainbow);
        yield return Def("bubbles/star_random", "rainbow bubble, as the bubble picture list names it", Rainbow);
        yield return Def("bubbles/centerball", "centre bubble of round levels (drawn at scale 0.66)", CenterBall);
        yield return Def("bubbles/star_centerball", "centre bubble, as the bubble picture list names it", CenterBall);
        yield return Def("bubbles/empty", "empty place-holder bubble (picture 11)", Empty);
        yield return Def("bubbles/light", "light bubble that clears its row", Light);
        yield return Def("bubbles/cloud", "cloud bubble that changes colour", Cloud);
        yield return Def("bubbles/black_hole", "black hole that swallows a shot", BlackHole);
        yield return Def("bubbles/animal", "animal bubble: a chick in a bubble", Animal);
        yield return Def("bubbles/shadow", "soft shadow under a launcher bubble", c =>
            c.Fill(new Ellipse(C, C, 54, 20), Palette.Ink, 0.45f, 22f));
    }

    private static SpriteDef Def(string id, string purpose, Action<Canvas> draw) => new(id, Size, Size, purpose, draw);

    private static void Pearl(Canvas c) => Bubble(c, C, C, R, Palette.Pearl, rimStrength: 0.7f);

    private static void Rainbow(Canvas c)
    {
        var conic = Paints.Conic(C, C, 0, 0.72f, 1f);
        Paint body = (x, y) =>
        {
            var hue = conic(x, y);
            // Distance from a highlight at (46, 42), in units of 1.5 R. The colour goes from white
            // at 0 to the full hue at about 0.56, and from 0.55 on it darkens. The far rim has d
            // of about 0.98, which is some 68 percent of the way to the dark hue.
            float d = MathF.Sqrt((x - C + 18) * (x - C + 18) + (y - C + 22) * (y - C + 22)) / (R * 1.5f);
            return Rgba.Lerp(Rgba.Lerp(Rgba.White, hue, Math.Clamp(d * 1.8f, 0, 1)), hue.Darker(0.4f), Math.Clamp((d - 0.55f) * 1.6f, 0, 1));
        };
        Bubble(c, C, C, R, Rgba.Hex(0xB060D0), body, 0.6f);
    }

    private static void CenterBall(Canvas c)
    {
        // The ball is drawn 3 smaller than R to leave more room for this glow.
        c.Glow(new Circle(C, C, R - 8), Rgba.Hex(0xFFE27A), 10, 0.6f);
        Bubble(c, C, C, R - 3, Palette.Gold);
        GlossyStar(c, C, C + 4, R * 0.55f, Rgba.Hex(0xFF5A6A), shadow: false);
        // A gloss is laid on after the star so that the star is covered by it too.
        Gloss(c, C, C, R - 3, 0.6f);
    }

    /// <summary>
    /// Fills the disc itself without calling Bubble, because this one must stay see-through: the
    /// white goes from 5 percent opaque in the middle to 40 percent at the rim.
    /// </summary>
    private static void Empty(Canvas c)
    {
        var disc = new Circle(C, C, R);
        c.Fill(disc, Paints.Radial(C, C, R, S(0, Rgba.White.WithAlpha(0.05f)), S(0.8f, Rgba.White.WithAlpha(0.12f)), S(1, Rgba.White.WithAlpha(0.4f))));
        c.Fill(new Circle(C, C, R - 2).Outline(3), Rgba.White, 0.55f);
        Gloss(c, C, C, R, 0.5f);
    }

    private static void Light(Canvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            // Eight rays, 45 degrees apart, run from 30 to 56 out from the centre. The ball of
            // radius 44 is painted over them, so only their outer parts show.
            float a = i * MathF.PI / 4;
            var ray = new Capsule(C + MathF.Cos(a) * 30, C + MathF.Sin(a) * 30, C + MathF.Cos(a) * 56, C + MathF.Sin(a) * 56, 5);
            c.Fill(ray, Rgba.Hex(0xFFF6B8), 0.9f, 3f);
        }
        c.Glow(new Circle(C, C, 40), Rgba.Hex(0xFFF3A0), 18, 0.8f);
        Bubble(c, C, C, 44, Rgba.Hex(0xFFE45C), Paints.Radial(C - 10, C - 12, 60,
            S(0, Rgba.White), S(0.35f, Rgba.Hex(0xFFF7C4)), S(0.8f, Rgba.Hex(0xFFD93D)), S(1, Rgba.Hex(0xF0A500))), 0.6f);
    }

    private static void Cloud(Canvas c)
    {
        Bubble(c, C, C, R, Rgba.Hex(0x7EC8FF), Paints.Radial(C - 18, C - 22, R * 1.5f,
            S(0, Rgba.Hex(0xE6F6FF)), S(0.5f, Rgba.Hex(0x8FD0FF)), S(1, Rgba.Hex(0x2E7FD0))), 0.8f);
        // The puffs and the flat base are joined first, so one shadow and one gradient cover the
        // whole cloud with no seams between the circles.
        var puff = Shape.Union(new Circle(C - 20, C + 8, 17), new Circle(C, C - 4, 22), new Circle(C + 21, C + 6, 16),
            new RoundRect(C - 36, C + 4, C + 36, C + 24, 10));
        c.Shadow(puff, 0, 4, 4, 0.25f, Rgba.Hex(0x1D5C9E));
        c.Fill(puff, Paints.Vertical(C - 26, C + 24, S(0, Rgba.White), S(1, Rgba.Hex(0xDDEBFA))));
        Gloss(c, C, C, R, 0.7f);
    }

    private static void BlackHole(Canvas c)
    {
        var disc = new Circle(C, C, R);
        c.Fill(disc, Paints.Radial(C, C, R, S(0, Rgba.Black), S(0.45f, Rgba.Hex(0x1B0B33)), S(0.85f, Rgba.Hex(0x4A1D7A)), S(1, Rgba.Hex(0x7A3DC0))));
        for (int arm = 0; arm < 3; arm++)
        {
            // Three spiral arms start a third of a turn apart. Along an arm t goes from 0 to 1
            // while the radius grows from 8 to 56 and the angle turns by 3.2 radians, a little
            // over half a turn.
            float start = arm * 2 * MathF.PI / 3;
            Vector2? prev = null;
            for (int k = 0; k <= 40; k++)
            {
                float t = k / 40f;
                float rad = 8 + t * 48;
                float a = start + t * 3.2f;
                var p = new Vector2(C + MathF.Cos(a) * rad, C + MathF.Sin(a) * rad);
                // The first point has nothing to join to, so 41 points give 40 strokes. A stroke
                // is thickest at the middle of the arm, about 2.1 against 1.2 at the ends, and its
                // opacity falls from 0.75 to 0.3 on the way out. The atop blend keeps it on the
                // disc painted before.
                if (prev is { } q)
                    c.Fill(new Capsule(q.X, q.Y, p.X, p.Y, 1.2f + 3.5f * t * (1 - t)), Rgba.Hex(0xC99BFF), 0.75f * (1 - t * 0.6f), 1.5f, Blend.Atop);
                prev = p;
            }
        }
        // Covers the inner ends of the arms, which start at radius 8.
        c.Fill(new Circle(C, C, 12), Rgba.Black, 1, 6);
        c.Fill(new Circle(C, C, R - 2).Outline(4), Rgba.Hex(0x2A0E4A), 0.8f, 1.2f, Blend.Atop);
        Gloss(c, C, C, R, 0.55f);
    }

    private static void Animal(Canvas c)
    {
        Bubble(c, C, C, R, Rgba.Hex(0x9FE0FF), Paints.Radial(C - 18, C - 22, R * 1.5f,
            S(0, Rgba.Hex(0xF2FBFF)), S(0.55f, Rgba.Hex(0xB5E6FF)), S(1, Rgba.Hex(0x4AA3D6))), 0.6f);
        // chick
        var body = new Circle(C, C + 8, 33);
        c.Shadow(body, 0, 3, 4, 0.25f);
        c.Fill(body, Paints.Radial(C - 10, C - 6, 48, S(0, Rgba.Hex(0xFFF3A6)), S(0.6f, Rgba.Hex(0xFFD23F)), S(1, Rgba.Hex(0xF2A11B))));
        // Each feather turns about its own centre, so the two lean apart without moving away from
        // the head.
        var tuft = Shape.Union(new Ellipse(C - 4, C - 27, 5, 9).Rotate(-20, C - 4, C - 27), new Ellipse(C + 5, C - 26, 4, 8).Rotate(25, C + 5, C - 26));
        c.Fill(tuft, Rgba.Hex(0xFFC830));
        foreach (float ex in new[] { C - 12f, C + 12f })
        {
            c.Fill(new Ellipse(ex, C + 2, 5, 6.5f), Palette.Ink);
            // Shifted to the right in both eyes, so the light falls on them from the same side.
            c.Fill(new Circle(ex + 1.8f, C - 0.5f, 2f), Rgba.White);
        }
        var beak = new Polygon([new(C - 7, C + 12), new(C + 7, C + 12), new(C, C + 21)]).Inflate(1.5f);
        c.Fill(beak, Rgba.Hex(0xFF7A1A));
        c.Fill(new Ellipse(C - 22, C + 16, 6, 4), Rgba.Hex(0xFF8FA0), 0.6f, 3f);
        c.Fill(new Ellipse(C + 22, C + 16, 6, 4), Rgba.Hex(0xFF8FA0), 0.6f, 3f);
        Gloss(c, C, C, R, 0.8f);
    }

    // Colour-blind symbols: one distinct silhouette per plain colour.
    public static Shape SymbolShape(string colour, float cx, float cy, float s) => colour switch
    {
        "red" => Polygon.Heart(cx, cy, s * 0.95f),
        "yellow" => Polygon.Star(cx, cy + s * 0.08f, 5, s * 1.05f, s * 0.45f).Inflate(s * 0.06f),
        "blue" => new Circle(cx, cy + s * 0.3f, s * 0.62f).Or(new Polygon([new(cx, cy - s * 1.0f), new(cx - s * 0.56f, cy + s * 0.05f), new(cx + s * 0.56f, cy + s * 0.05f)])),
        "green" => Polygon.Regular(cx, cy + s * 0.15f, 3, s * 0.95f).Inflate(s * 0.08f),
        "violet" => new Polygon([new(cx, cy - s), new(cx + s * 0.72f, cy), new(cx, cy + s), new(cx - s * 0.72f, cy)]).Inflate(s * 0.06f),
        "orange" => new RoundRect(cx - s * 0.68f, cy - s * 0.68f, cx + s * 0.68f, cy + s * 0.68f, s * 0.18f),
        _ => new Circle(cx, cy, s * 0.7f),
    };

    /// <summary>
    /// Paints only the mark on an otherwise empty canvas, to be laid over a bubble. The soft dark
    /// edge is wider by 4 and goes under the white, so the mark stands out on light colours such as
    /// yellow. A colour without its own case in SymbolShape gets a plain circle, so a new palette
    /// colour needs a case there to be told apart.
    /// </summary>
    private static void Symbol(Canvas c, string colour)
    {
        var mark = SymbolShape(colour, C + 1, C + 3, 29);
        c.Fill(mark.Inflate(4), Palette.Ink, 0.45f, 6f);
        c.Fill(mark, Paints.Vertical(C - 29, C + 32, S(0, Rgba.White), S(1, Rgba.Hex(0xF0F0F8))));
    }
}
