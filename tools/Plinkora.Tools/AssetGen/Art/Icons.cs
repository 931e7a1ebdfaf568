/*
 * Paints small coloured pictures straight onto a canvas supplied by the caller, around a centre
 * (cx, cy) and at a scale s. Nearly all measures are fractions of s, so a picture keeps its
 * proportions at any size; a few highlight blurs and one corner radius are fixed in pixels. Each
 * method stacks its layers from back to front and keeps no state between calls. Gem finishes with
 * Spark, which the particle and keeper pictures also call.
 */
using System.Numerics;
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

// Coloured standalone icons shared by the interface, the map and the board.
public static class Icons
{
    public static void Heart(Canvas c, float cx, float cy, float s)
    {
        var heart = Polygon.Heart(cx, cy, s);
        c.Shadow(heart, 0, s * 0.1f, s * 0.12f, 0.4f);
        c.Fill(heart, Rgba.Hex(0xA3122A));
        // The lit face is 0.88 of the full size and moved up a little, so the dark heart beneath
        // shows as a rim that is heavier at the bottom.
        var face = Polygon.Heart(cx, cy - s * 0.04f, s * 0.88f);
        c.Fill(face, Paints.Radial(cx - s * 0.35f, cy - s * 0.45f, s * 1.5f, S(0, Rgba.Hex(0xFF8A9A)), S(0.45f, Rgba.Hex(0xF2334F)), S(1, Rgba.Hex(0xB8142F))));
        c.Fill(new Ellipse(cx - s * 0.42f, cy - s * 0.4f, s * 0.22f, s * 0.13f).Rotate(-35, cx - s * 0.42f, cy - s * 0.4f), Rgba.White, 0.8f, 1.5f);
    }

    public static void Gem(Canvas c, float cx, float cy, float s)
    {
        // Maps facet coordinates in units of s to canvas pixels: with a centre of (64, 64) and s =
        // 50, P(0, 0.9) is (64, 109).
        Vector2 P(float x, float y) => new(cx + x * s, cy + y * s);
        var outline = new Polygon([P(-0.55f, -0.62f), P(0.55f, -0.62f), P(0.95f, -0.18f), P(0, 0.9f), P(-0.95f, -0.18f)]);
        c.Shadow(outline, 0, s * 0.1f, s * 0.12f, 0.4f);
        // The six facets below share corners and together cover the outline exactly, so this
        // larger backing is what shows as a rim. Move a shared corner in every polygon that uses
        // it, or the dark green appears through the gap.
        c.Fill(outline.Inflate(s * 0.05f), Rgba.Hex(0x0E6B58));
        var light = Rgba.Hex(0x8CFFE0);
        var mid = Rgba.Hex(0x22D3A6);
        var dark = Rgba.Hex(0x0E9C7C);
        // facets
        c.Fill(new Polygon([P(-0.55f, -0.62f), P(0.55f, -0.62f), P(0.3f, -0.18f), P(-0.3f, -0.18f)]), light);
        c.Fill(new Polygon([P(-0.55f, -0.62f), P(-0.3f, -0.18f), P(-0.95f, -0.18f)]), mid.Lighter(0.2f));
        c.Fill(new Polygon([P(0.55f, -0.62f), P(0.95f, -0.18f), P(0.3f, -0.18f)]), mid);
        c.Fill(new Polygon([P(-0.95f, -0.18f), P(-0.3f, -0.18f), P(0, 0.9f)]), mid);
        c.Fill(new Polygon([P(-0.3f, -0.18f), P(0.3f, -0.18f), P(0, 0.9f)]), mid.Lighter(0.15f));
        c.Fill(new Polygon([P(0.3f, -0.18f), P(0.95f, -0.18f), P(0, 0.9f)]), dark);
        c.Fill(new Polygon([P(-0.4f, -0.55f), P(-0.05f, -0.55f), P(-0.2f, -0.3f)]), Rgba.White, 0.75f);
        Spark(c, cx + s * 0.55f, cy - s * 0.6f, s * 0.28f, 0.9f);
    }

    public static void Coin(Canvas c, float cx, float cy, float s)
    {
        var disc = new Circle(cx, cy, s);
        c.Shadow(disc, 0, s * 0.1f, s * 0.12f, 0.4f);
        c.Fill(disc, Rgba.Hex(0xB86E00));
        // Radius 0.94 raised by 0.05 leaves 0.01 s of the dark disc at the top and 0.11 s at the
        // bottom, which reads as the coin's thickness.
        c.Fill(new Circle(cx, cy - s * 0.05f, s * 0.94f), Paints.Vertical(cy - s, cy + s, S(0, Rgba.Hex(0xFFE680)), S(1, Rgba.Hex(0xF2A200))));
        // The gradient runs the other way, dark above and light below, so the middle looks sunken.
        c.Fill(new Circle(cx, cy - s * 0.05f, s * 0.7f), Paints.Vertical(cy - s, cy + s, S(0, Rgba.Hex(0xE89A00)), S(1, Rgba.Hex(0xFFD240))));
        var star = Polygon.Star(cx, cy - s * 0.03f, 5, s * 0.45f, s * 0.2f).Inflate(s * 0.04f);
        c.Fill(star, Rgba.Hex(0xFFF3B8));
        c.Fill(new Ellipse(cx - s * 0.4f, cy - s * 0.55f, s * 0.25f, s * 0.12f).Rotate(-30, cx - s * 0.4f, cy - s * 0.55f), Rgba.White, 0.7f, 1.5f);
    }

    public static void Lock(Canvas c, float cx, float cy, float s)
    {
        // Two legs joined by the upper half of a ring. The ring spans radii 0.33 to 0.57, centred
        // on the legs' 0.45 offset and as wide as a leg (0.24 s), so these numbers must change
        // together.
        var shackle = new Capsule(cx - s * 0.45f, cy - s * 0.1f, cx - s * 0.45f, cy - s * 0.5f, s * 0.12f)
            .Or(new Capsule(cx + s * 0.45f, cy - s * 0.1f, cx + s * 0.45f, cy - s * 0.5f, s * 0.12f))
            .Or(new Circle(cx, cy - s * 0.5f, s * 0.57f).Minus(new Circle(cx, cy - s * 0.5f, s * 0.33f)).Minus(new RoundRect(cx - s, cy - s * 0.5f, cx + s, cy + s, 0)));
        var body = new RoundRect(cx - s * 0.75f, cy - s * 0.15f, cx + s * 0.75f, cy + s * 0.85f, s * 0.22f);
        // One shadow for the joined silhouette keeps the shackle from casting its own onto the
        // body. The body is filled after the shackle to hide the leg ends, which reach below its
        // top edge.
        c.Shadow(body.Or(shackle), 0, s * 0.1f, s * 0.12f, 0.4f);
        c.Fill(shackle.Inflate(s * 0.04f), Rgba.Hex(0x5B6275));
        c.Fill(shackle, Paints.Linear(cx - s, 0, cx + s, 0, S(0, Rgba.Hex(0xE6EAF2)), S(0.5f, Rgba.Hex(0xB8C0D0)), S(1, Rgba.Hex(0x8A93A8))));
        c.Fill(body.Inflate(s * 0.05f), Rgba.Hex(0x8A4B00));
        c.Fill(body, Paints.Vertical(cy - s * 0.15f, cy + s * 0.85f, S(0, Rgba.Hex(0xFFD75A)), S(1, Rgba.Hex(0xE89200))));
        c.Fill(new RoundRect(cx - s * 0.62f, cy - s * 0.08f, cx + s * 0.62f, cy + s * 0.22f, s * 0.12f), Rgba.White, 0.35f);
        var hole = new Circle(cx, cy + s * 0.3f, s * 0.14f).Or(new Capsule(cx, cy + s * 0.35f, cx, cy + s * 0.58f, s * 0.06f));
        c.Fill(hole, Rgba.Hex(0x6A3A00));
    }

    public static void Spark(Canvas c, float cx, float cy, float s, float opacity = 1f)
    {
        // The inner radius of 0.22 s makes the four points thin. Opacity scales the glow as well
        // as the fill, so 0.9 gives a glow of 0.45.
        var spark = Polygon.Star(cx, cy, 4, s, s * 0.22f, -90f);
        c.Glow(spark, Rgba.White, s * 0.4f, 0.5f * opacity);
        c.Fill(spark, Rgba.White, opacity);
    }

    public static void Trophy(Canvas c, float cx, float cy, float s, Rgba color)
    {
        // Bowl, handles, stem and foot are merged first so that a single gradient runs across the
        // whole cup without seams. The stem overlaps both the bowl and the foot to keep the parts
        // joined.
        var cup = new Polygon([new(cx - s * 0.55f, cy - s * 0.65f), new(cx + s * 0.55f, cy - s * 0.65f), new(cx + s * 0.42f, cy - s * 0.05f), new(cx - s * 0.42f, cy - s * 0.05f)])
            .Or(new Circle(cx, cy - s * 0.1f, s * 0.42f))
            .Or(new Circle(cx - s * 0.55f, cy - s * 0.4f, s * 0.25f).Outline(s * 0.1f))
            .Or(new Circle(cx + s * 0.55f, cy - s * 0.4f, s * 0.25f).Outline(s * 0.1f))
            .Or(new RoundRect(cx - s * 0.1f, cy + s * 0.2f, cx + s * 0.1f, cy + s * 0.55f, 2))
            .Or(new RoundRect(cx - s * 0.42f, cy + s * 0.5f, cx + s * 0.42f, cy + s * 0.72f, s * 0.08f));
        c.Fill(cup, Paints.Linear(cx - s * 0.6f, 0, cx + s * 0.6f, 0, S(0, color.Lighter(0.5f)), S(0.5f, color), S(1, color.Darker(0.3f))));
    }

    public static void Clock(Canvas c, float cx, float cy, float s)
    {
        var face = new Circle(cx, cy + s * 0.08f, s * 0.8f);
        c.Shadow(face, 0, s * 0.08f, s * 0.1f, 0.4f);
        // The button reaches 0.02 s below the top of the case, and the case is painted over it, so
        // no gap shows between them.
        c.Fill(new RoundRect(cx - s * 0.18f, cy - s * 0.98f, cx + s * 0.18f, cy - s * 0.7f, s * 0.06f), Rgba.Hex(0xD23B3B));
        c.Fill(face, Rgba.Hex(0xD23B3B));
        c.Fill(new Circle(cx, cy + s * 0.08f, s * 0.64f), Paints.Vertical(cy - s * 0.6f, cy + s * 0.8f, S(0, Rgba.White), S(1, Rgba.Hex(0xE4E8F0))));
        // Both hands start at the case's centre, 0.08 s below cy; the hub is painted last to cover
        // the joint.
        c.Fill(new Capsule(cx, cy + s * 0.08f, cx, cy - s * 0.4f, s * 0.06f), Palette.Ink);
        c.Fill(new Capsule(cx, cy + s * 0.08f, cx + s * 0.32f, cy + s * 0.2f, s * 0.06f), Palette.Ink);
        c.Fill(new Circle(cx, cy + s * 0.08f, s * 0.09f), Rgba.Hex(0xD23B3B));
    }
}
