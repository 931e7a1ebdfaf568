using Plinkora.Tools.AssetGen.Raster;

namespace Plinkora.Tools.AssetGen.Art;

// The shared recipes of the look: every glossy thing in the game is built from these.
public static class Kit
{
    public static Stop S(float at, Rgba c) => new(at, c);

    // A glass bubble: lit body, inner shade towards the lower right, dark rim, bounce light and gloss.
    public static void Bubble(Canvas c, float cx, float cy, float r, Rgba color, Paint? body = null, float rimStrength = 1f)
    {
        var disc = new Circle(cx, cy, r);
        body ??= Paints.Radial(cx - 0.32f * r, cy - 0.38f * r, 1.5f * r,
            S(0f, color.Lighter(0.55f)), S(0.35f, color.Lighter(0.12f)), S(0.7f, color), S(1f, color.Darker(0.42f)));
        c.Fill(disc, body);
        // inner shade: darkens the lower-right inside of the rim
        c.Fill(disc.Minus(new Circle(cx - 0.16f * r, cy - 0.2f * r, r * 0.98f)), color.Darker(0.55f), 0.35f * rimStrength, r * 0.28f, Blend.Atop);
        c.Fill(new Circle(cx, cy, r - r * 0.035f).Outline(r * 0.07f), color.Darker(0.6f), 0.75f * rimStrength, 1.2f, Blend.Atop);
        // bounce light at the bottom edge
        var crescent = new Circle(cx, cy, r * 0.86f).Minus(new Circle(cx, cy - r * 0.2f, r * 0.9f));
        c.Fill(crescent, color.Lighter(0.6f), 0.45f, r * 0.12f, Blend.Atop);
        Gloss(c, cx, cy, r);
    }

    public static void Gloss(Canvas c, float cx, float cy, float r, float strength = 1f)
    {
        var hl = new Ellipse(cx - 0.3f * r, cy - 0.46f * r, 0.42f * r, 0.25f * r).Rotate(-28f, cx - 0.3f * r, cy - 0.46f * r);
        c.Fill(hl, Paints.Vertical(cy - 0.72f * r, cy - 0.2f * r, S(0, Rgba.White.WithAlpha(0.95f)), S(1, Rgba.White.WithAlpha(0.12f))), strength, 1.6f);
        c.Fill(new Circle(cx + 0.12f * r, cy - 0.66f * r, 0.07f * r), Rgba.White, 0.75f * strength, 1.2f);
        c.Fill(new Circle(cx - 0.62f * r, cy - 0.02f * r, 0.05f * r), Rgba.White, 0.45f * strength, 1.2f);
    }

    // A round glossy button body with a lip, drop shadow and gloss band.
    public static void RoundButton(Canvas c, float cx, float cy, float r, Rgba color)
    {
        var disc = new Circle(cx, cy, r);
        c.Shadow(disc, 0, r * 0.1f, r * 0.12f, 0.45f);
        c.Fill(disc.Offset(0, r * 0.07f), color.Darker(0.45f));
        c.Fill(disc, Rgba.White.WithAlpha(0.95f));
        var face = new Circle(cx, cy, r * 0.88f);
        c.Fill(face, Paints.Vertical(cy - r, cy + r, S(0, color.Lighter(0.3f)), S(0.55f, color), S(1, color.Darker(0.25f))));
        var band = new Ellipse(cx, cy - r * 0.42f, r * 0.7f, r * 0.38f).And(face);
        c.Fill(band, Paints.Vertical(cy - r * 0.85f, cy - r * 0.05f, S(0, Rgba.White.WithAlpha(0.7f)), S(1, Rgba.White.WithAlpha(0.05f))));
    }

    // A pill button: shadow, darker lip, light border, gradient face and gloss band.
    public static void Pill(Canvas c, float x0, float y0, float x1, float y1, Rgba color)
    {
        float h = y1 - y0;
        float lip = h * 0.1f;
        var outer = new RoundRect(x0, y0, x1, y1 - lip, h / 2);
        c.Shadow(outer, 0, lip * 1.2f, h * 0.1f, 0.45f);
        c.Fill(outer.Offset(0, lip), color.Darker(0.45f));
        c.Fill(outer, Rgba.White.WithAlpha(0.95f));
        float b = h * 0.07f;
        var face = new RoundRect(x0 + b, y0 + b, x1 - b, y1 - lip - b, (h - lip) / 2 - b);
        c.Fill(face, Paints.Vertical(y0, y1 - lip, S(0, color.Lighter(0.28f)), S(0.5f, color), S(1, color.Darker(0.22f))));
        float gh = (y1 - lip - y0) * 0.42f;
        var band = new RoundRect(x0 + b + h * 0.18f, y0 + b + h * 0.06f, x1 - b - h * 0.18f, y0 + b + h * 0.06f + gh, gh / 2);
        c.Fill(band, Paints.Vertical(y0 + b, y0 + b + gh, S(0, Rgba.White.WithAlpha(0.65f)), S(1, Rgba.White.WithAlpha(0.08f))));
    }

    // A plump five-point star with a lit face, dark rim and gloss.
    public static void GlossyStar(Canvas c, float cx, float cy, float r, Rgba color, bool shadow = true)
    {
        var star = Polygon.Star(cx, cy, 5, r * 0.9f, r * 0.45f).Inflate(r * 0.1f);
        if (shadow) c.Shadow(star, 0, r * 0.08f, r * 0.1f, 0.35f);
        c.Fill(star, color.Darker(0.45f));
        var face = Polygon.Star(cx, cy - r * 0.02f, 5, r * 0.8f, r * 0.4f).Inflate(r * 0.07f);
        c.Fill(face, Paints.Radial(cx - r * 0.2f, cy - r * 0.3f, r * 1.1f, S(0, color.Lighter(0.6f)), S(0.5f, color), S(1, color.Darker(0.2f))));
        var upper = face.And(new Circle(cx - r * 0.1f, cy - r * 0.75f, r * 0.75f));
        c.Fill(upper, Rgba.White, 0.35f, 2f);
        c.Fill(new Ellipse(cx - r * 0.22f, cy - r * 0.28f, r * 0.14f, r * 0.09f).Rotate(-30, cx - r * 0.22f, cy - r * 0.28f), Rgba.White, 0.8f, 1.5f);
    }

    // Icon strokes read on any background: white fill with a soft dark edge.
    public static void WhiteMark(Canvas c, Shape mark, float edge = 3f)
    {
        c.Fill(mark.Inflate(edge), Palette.Ink, 0.35f, edge * 1.6f);
        c.Fill(mark, Rgba.White);
    }
}
