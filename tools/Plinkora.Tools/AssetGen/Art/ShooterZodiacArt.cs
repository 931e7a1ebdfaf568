using System.Numerics;
using Plinkora.Tools.AssetGen.Raster;

namespace Plinkora.Tools.AssetGen.Art;

// The shooter mode's zodiac pictures: the constellation over a glowing line drawing of its sign, on the same
// square as the plain pictures so the lit stars of a level land on the picture's stars.
public static class ShooterZodiacArt
{
    public static readonly string[] Signs = { "Aries", "Capricorn", "Libra" };

    private static readonly Rgba Line = Rgba.Hex(0xFFE6B0);

    public static IEnumerable<SpriteDef> All() => Signs.Select(sign =>
        new SpriteDef($"shooter/zodiac_{sign}", ZodiacArt.Size, ZodiacArt.Size, $"shooter mode: {sign} with its picture", c => Draw(c, sign)));

    private static void Draw(Canvas c, string sign)
    {
        var drawing = sign switch
        {
            "Aries" => Ram(),
            "Capricorn" => SeaGoat(),
            _ => Scales(),
        };
        c.Glow(drawing, Line, 10, 0.35f);
        c.Fill(drawing, Line, 0.5f, 1.5f);
        // The stars where this sign's shooter level puts them.
        var level = Plinkora.Game.scenes.shooter.ShooterLevels.All.First(l => l.Zodiac == sign);
        ZodiacArt.DrawStars(c, level.Stars.Select(s => new Vector2(s.U, s.V)).ToArray(), level.Lines);
    }

    // A stroke along the points, smoothed as a chain of quadratic curves through their midpoints.
    private static Shape Stroke(float width, params (float X, float Y)[] pts)
    {
        var samples = new List<Vector2> { new(pts[0].X, pts[0].Y) };
        for (int i = 1; i < pts.Length - 1; i++)
        {
            var a = i == 1 ? new Vector2(pts[0].X, pts[0].Y) : Mid(pts[i - 1], pts[i]);
            var b = new Vector2(pts[i].X, pts[i].Y);
            var e = i == pts.Length - 2 ? new Vector2(pts[^1].X, pts[^1].Y) : Mid(pts[i], pts[i + 1]);
            for (int k = 1; k <= 6; k++)
            {
                float t = k / 6f;
                samples.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * e);
            }
        }
        if (pts.Length == 2)
            samples.Add(new Vector2(pts[1].X, pts[1].Y));
        var parts = new List<Shape>();
        for (int i = 1; i < samples.Count; i++)
            parts.Add(new Capsule(samples[i - 1].X, samples[i - 1].Y, samples[i].X, samples[i].Y, width / 2f));
        return Shape.Union(parts.ToArray());
    }

    private static Vector2 Mid((float X, float Y) a, (float X, float Y) b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);

    private static Shape Spiral(float cx, float cy, float r0, float r1, float startDeg, float turns, float width)
    {
        var pts = new List<(float, float)>();
        int n = (int)(turns * 24);
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float a = (startDeg + t * turns * 360f) * MathF.PI / 180f;
            float r = r0 + (r1 - r0) * t;
            pts.Add((cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return Stroke(width, pts.ToArray());
    }

    // A ram's head: its great curled horn runs along the stars, the face looks down to the right.
    private static Shape Ram() => Shape.Union(
        Spiral(196, 196, 62, 12, 200, 1.6f, 4f),
        Stroke(3.5f, (150, 230), (175, 262), (215, 300), (252, 312), (276, 300), (284, 272), (268, 240), (246, 214)),
        Stroke(3f, (246, 214), (262, 200), (286, 204)),
        new Circle(250, 262, 5).Outline(3f),
        Stroke(3f, (268, 298), (262, 312)),
        Stroke(3f, (150, 230), (126, 268), (112, 316)));

    // A sea-goat: horned head at the left, folded forelegs, and a body that narrows into a fish tail at the right.
    private static Shape SeaGoat() => Shape.Union(
        new Ellipse(80, 140, 22, 16).Rotate(25, 80, 140).Outline(3.5f),
        new Circle(76, 136, 3f),
        Stroke(3.5f, (88, 124), (104, 96), (132, 82), (150, 86)),
        Stroke(3f, (96, 130), (118, 110), (138, 106)),
        Stroke(3.5f, (98, 150), (160, 162), (221, 166), (268, 186), (296, 160), (307, 134)),
        Stroke(3.5f, (90, 156), (146, 212), (206, 270), (246, 258), (280, 196), (300, 150)),
        Stroke(3f, (307, 134), (300, 104), (288, 92)),
        Stroke(3f, (307, 134), (330, 116), (346, 114)),
        Stroke(3f, (118, 186), (100, 214), (118, 236)),
        Stroke(3f, (140, 204), (126, 236), (146, 252)));

    // The scales: a post under the top star, the beam between the two middle stars, pans hung at the lower ones.
    private static Shape Scales() => Shape.Union(
        Stroke(4f, (192, 100), (192, 330)),
        new RoundRect(150, 326, 234, 338, 6).Outline(3f),
        Stroke(4f, (112, 180), (272, 180)),
        new Circle(192, 180, 8).Outline(3f),
        Stroke(2.5f, (117, 182), (84, 262)), Stroke(2.5f, (117, 182), (130, 262)),
        Stroke(2.5f, (267, 182), (262, 272)), Stroke(2.5f, (267, 182), (308, 272)),
        new Ellipse(107, 266, 30, 14).And(new RoundRect(70, 266, 144, 290, 0)).Outline(3f),
        new Ellipse(285, 276, 30, 14).And(new RoundRect(248, 276, 322, 300, 0)).Outline(3f));
}
