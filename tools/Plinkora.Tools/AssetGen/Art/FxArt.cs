/*
 * Defines the particle sprites as a lazy sequence: each entry pairs a name, pixel size and
 * description with a callback that paints the picture on a canvas. Coordinates are pixels within
 * that declared size, with y growing downwards, so a new size means new numbers in the callback.
 * Later fills land on top of earlier ones, so their order matters. Simple pictures are inline
 * lambdas, while Pop and Splash place their parts in loops.
 */
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

// Particle pictures: mostly white so the game tints them with the bubble's colour.
public static class FxArt
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new("fx/pop", 128, 128, "pop burst of a bubble (tint with its colour)", Pop);
        yield return new("fx/droplet", 32, 32, "droplet flung from a popping bubble (tint)", c =>
        {
            c.Fill(new Circle(16, 16, 10), Rgba.White, 0.5f, 8f);
            c.Fill(new Circle(16, 16, 7), Paints.Radial(13, 12, 10, S(0, Rgba.White), S(1, Rgba.Hex(0xE6EAF5))));
        });
        // The rectangle ends at y 18, so only the top of the ring survives, cut straight across at
        // both ends.
        yield return new("fx/shard", 32, 32, "curved bubble-skin shard (tint)", c =>
            c.Fill(new Circle(16, 22, 13).Outline(4).And(new RoundRect(0, 0, 32, 18, 0)), Rgba.White));
        yield return new("fx/spark", 64, 64, "four-point glint", c => Icons.Spark(c, 32, 32, 26));
        yield return new("fx/star", 48, 48, "small star particle (tint)", c =>
        {
            var s = Polygon.Star(24, 25, 5, 19, 9).Inflate(2);
            c.Glow(s, Rgba.White, 4, 0.5f);
            c.Fill(s, Rgba.White);
        });
        // The gradient turns fully transparent at radius 62, just past the circle's 60, so the rim
        // has almost faded before the shape cuts it off.
        yield return new("fx/glow", 128, 128, "soft round glow (tint, additive)", c =>
            c.Fill(new Circle(64, 64, 60), Paints.Radial(64, 64, 62, S(0, Rgba.White), S(0.4f, Rgba.White.WithAlpha(0.45f)), S(1, Rgba.White.WithAlpha(0)))));
        yield return new("fx/ring", 128, 128, "shock ring (tint, scale up while fading)", c =>
        {
            c.Fill(new Circle(64, 64, 52).Outline(10), Rgba.White, 0.5f, 10f);
            c.Fill(new Circle(64, 64, 52).Outline(4), Rgba.White);
        });
        yield return new("fx/fire", 64, 64, "flame puff of the fire ball trail", c =>
            c.Fill(new Circle(32, 32, 28), Paints.Radial(32, 34, 30, S(0, Rgba.Hex(0xFFF6C0)), S(0.35f, Rgba.Hex(0xFFC22A)), S(0.7f, Rgba.Hex(0xFF5A1A, 0.7f)), S(1, Rgba.Hex(0xE8391A, 0)))));
        // One union is filled once, so overlapping circles do not build up beyond 0.6 opacity.
        yield return new("fx/smoke", 64, 64, "soft smoke puff (tint)", c =>
            c.Fill(Shape.Union(new Circle(24, 36, 16), new Circle(38, 28, 18), new Circle(42, 42, 14)), Rgba.White, 0.6f, 14f));
        yield return new("fx/rainbow", 64, 64, "rainbow sparkle of the rainbow effect", c =>
        {
            var conic = Paints.Conic(32, 32, 0, 0.8f, 1f);
            c.Fill(new Circle(32, 32, 26), (x, y) => conic(x, y), 0.8f, 18f);
            Icons.Spark(c, 32, 32, 14);
        });
        yield return new("fx/confetti", 24, 16, "confetti strip (tint)", c => c.Fill(new RoundRect(2, 3, 22, 13, 3), Rgba.White));
        yield return new("fx/splash", 128, 96, "splash when a pot catches a bubble (tint)", Splash);
        yield return new("fx/score_glow", 192, 96, "glow behind a floating score number", c =>
            c.Fill(new Ellipse(96, 48, 56, 18), Rgba.White, 0.55f, 44f));
    }

    private static void Pop(Canvas c)
    {
        c.Fill(new Circle(64, 64, 38).Outline(6), Rgba.White, 0.9f, 2f);
        c.Fill(new Circle(64, 64, 30), Rgba.White, 0.25f, 20f);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays, 45 degrees apart, start outside the ring. Even ones end at radius 60,
            // odd ones at 55; with the 3.5 cap the longest reach 63.5, just within the 64 pixels
            // from centre to edge.
            float a = i * MathF.PI / 4 + 0.2f;
            float r0 = 46, r1 = i % 2 == 0 ? 60 : 55;
            c.Fill(new Capsule(64 + MathF.Cos(a) * r0, 64 + MathF.Sin(a) * r0, 64 + MathF.Cos(a) * r1, 64 + MathF.Sin(a) * r1, 3.5f), Rgba.White);
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3 + 0.7f;
            c.Fill(new Circle(64 + MathF.Cos(a) * 24, 64 + MathF.Sin(a) * 24, 4), Rgba.White, 0.8f);
        }
    }

    private static void Splash(Canvas c)
    {
        for (int i = 0; i < 7; i++)
        {
            // Angles run from 1.1 to 1.9 pi, both included because seven jets have six gaps. Sine
            // is negative there, which points up on the canvas.
            float a = MathF.PI * (1.1f + i * 0.8f / 6f);
            float x0 = 64 + MathF.Cos(a) * 14, y0 = 86 + MathF.Sin(a) * 14;
            float x1 = 64 + MathF.Cos(a) * 52, y1 = 86 + MathF.Sin(a) * 70;
            // Thickness falls from 5 for the middle jet to 3.2 for the outer two.
            c.Fill(new Capsule(x0, y0, x1, y1, 5 - MathF.Abs(i - 3) * 0.6f), Rgba.White, 0.9f);
            // The middle drop sits at y 86 - 70 - 10 = 6 with radius 5, so its top is at 1; longer
            // jets would be clipped.
            c.Fill(new Circle(x1 + MathF.Cos(a) * 10, y1 + MathF.Sin(a) * 10, 5), Rgba.White);
        }
        c.Fill(new Ellipse(64, 88, 40, 7), Rgba.White, 0.7f, 4f);
    }
}
