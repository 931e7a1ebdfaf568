/*
 * Draws one white picture per zodiac sign from a table of star points, index pairs and a figure
 * built of simple shapes. Signs holds that table on a unit square, and the small helpers turn its
 * numbers into canvas pixels. All wraps each entry in a SpriteDef whose callback runs Draw, which
 * fills the figure in soft layers and then hands the points to DrawStars. DrawStars is also open
 * to other pictures and lays the same kind of lines and stars on a canvas they supply. The class
 * keeps no changing state, so pictures can be drawn side by side on separate canvases.
 */
using System.Numerics;
using Plinkora.Tools.AssetGen.Raster;

namespace Plinkora.Tools.AssetGen.Art;

// Constellation pictures: the sign's figure faintly behind, the lines between its stars, the stars. Drawn light
// so the game's warm tint shows through. The star layout is the one the zodiac level files place their stars
// at (picture of 6.4 units at the level's picture position), so the picture fades in over the lit stars.
public static class ZodiacArt
{
    /// <summary>
    /// Side of the square canvas in pixels. X, Y and L depend on it through Span, so a change
    /// rescales positions and radii, but not sizes given straight in pixels, such as the 2.2 of a
    /// line or the 20 and 14 of a star.
    /// </summary>
    public const int Size = 384;
    /// <summary>
    /// Free border on each side, in pixels. It is 48 / 288 = 1/6 of the unit square, so table
    /// coordinates from about -0.16 to 1.16 still land on the canvas; the ring in Capricorn, for
    /// one, reaches past u = 1.
    /// </summary>
    public const float Margin = 48;
    /// <summary>
    /// 384 - 2 * 48 = 288 pixels for one unit.
    /// </summary>
    public const float Span = Size - 2 * Margin;

    // Stars and figure on a unit square, y down; lines between star indices.
    public sealed record Figure(Vector2[] Stars, (int A, int B)[] Lines, Func<Shape> Body);

    /// <summary>
    /// Leaves the point in unit coordinates, because DrawStars does the scaling; converting here as
    /// well would scale it twice.
    /// </summary>
    private static Vector2 P(float x, float y) => new(x, y);
    /// <summary>
    /// Position to pixels: 0 gives 48, 0.5 gives 192 and 1 gives 336.
    /// </summary>
    private static float X(float u) => Margin + u * Span;
    private static float Y(float v) => Margin + v * Span;
    /// <summary>
    /// Length to pixels, without the margin: 0.05 gives 14.4. Sending a radius through X or Y would
    /// make it 48 pixels too long.
    /// </summary>
    private static float L(float d) => d * Span;
    private static Shape Dot(float u, float v, float r) => new Circle(X(u), Y(v), L(r));
    private static Shape Oval(float u, float v, float ru, float rv) => new Ellipse(X(u), Y(v), L(ru), L(rv));
    private static Shape Limb(float u0, float v0, float u1, float v1, float w) => new Capsule(X(u0), Y(v0), X(u1), Y(v1), L(w));
    /// <summary>
    /// Takes u, v pairs in one flat list, so six numbers give three corners. The halved count is an
    /// integer, so an odd number left at the end is dropped.
    /// </summary>
    private static Shape Poly(params float[] uv) => new Polygon(Enumerable.Range(0, uv.Length / 2).Select(i => new Vector2(X(uv[2 * i]), Y(uv[2 * i + 1]))));

    /// <summary>
    /// Line pairs are zero-based indices into the same entry's stars and must stay in range, or
    /// DrawStars throws. The order of the stars also sets their size there, so moving one within
    /// the list changes more than its lines. Each body is a function, so its shapes are built only
    /// when the picture is drawn. And with a rectangle cuts a shape: Libra's pans keep the part of
    /// an oval below its centre, and Sagittarius's bow keeps the part of a ring left of u = 0.44.
    /// </summary>
    public static readonly (string Name, Figure Figure)[] Signs =
    [
        ("Aries", new([P(0.12f, 0.62f), P(0.50f, 0.40f), P(0.70f, 0.44f), P(0.86f, 0.60f)], [(0, 1), (1, 2), (2, 3)],
            () => Shape.Union(Oval(0.66f, 0.52f, 0.2f, 0.16f), Oval(0.84f, 0.62f, 0.09f, 0.07f), Dot(0.5f, 0.36f, 0.13f).Outline(L(0.05f)),
                Oval(0.3f, 0.6f, 0.2f, 0.1f)))),
        ("Taurus", new([P(0.10f, 0.14f), P(0.36f, 0.42f), P(0.50f, 0.56f), P(0.64f, 0.42f), P(0.90f, 0.12f), P(0.58f, 0.74f), P(0.74f, 0.90f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (2, 5), (5, 6)],
            () => Shape.Union(Oval(0.52f, 0.62f, 0.2f, 0.24f), Limb(0.38f, 0.44f, 0.12f, 0.14f, 0.04f), Limb(0.64f, 0.44f, 0.88f, 0.12f, 0.04f),
                Oval(0.3f, 0.5f, 0.08f, 0.04f), Oval(0.74f, 0.5f, 0.08f, 0.04f)))),
        ("Gemini", new([P(0.30f, 0.12f), P(0.30f, 0.48f), P(0.22f, 0.84f), P(0.62f, 0.10f), P(0.64f, 0.48f), P(0.72f, 0.84f), P(0.06f, 0.90f), P(0.90f, 0.90f)],
            [(0, 1), (1, 2), (3, 4), (4, 5), (0, 3), (1, 4), (2, 6), (5, 7)],
            () => Shape.Union(Dot(0.3f, 0.1f, 0.08f), Dot(0.62f, 0.08f, 0.08f), Limb(0.3f, 0.2f, 0.26f, 0.86f, 0.07f), Limb(0.62f, 0.18f, 0.68f, 0.86f, 0.07f),
                Limb(0.3f, 0.34f, 0.62f, 0.34f, 0.03f), Limb(0.24f, 0.84f, 0.08f, 0.9f, 0.03f), Limb(0.7f, 0.84f, 0.88f, 0.9f, 0.03f)))),
        ("Cancer", new([P(0.50f, 0.50f), P(0.28f, 0.18f), P(0.78f, 0.22f), P(0.42f, 0.88f), P(0.48f, 0.68f)], [(0, 1), (0, 2), (0, 4), (4, 3)],
            () => Shape.Union(Oval(0.5f, 0.56f, 0.22f, 0.15f), Limb(0.42f, 0.46f, 0.3f, 0.24f, 0.03f), Limb(0.58f, 0.46f, 0.76f, 0.28f, 0.03f),
                Dot(0.28f, 0.18f, 0.08f).Minus(Poly(0.28f, 0.18f, 0.18f, 0.04f, 0.4f, 0.04f)), Dot(0.78f, 0.22f, 0.08f).Minus(Poly(0.78f, 0.22f, 0.66f, 0.08f, 0.9f, 0.08f)),
                Limb(0.32f, 0.62f, 0.16f, 0.78f, 0.02f), Limb(0.68f, 0.62f, 0.84f, 0.78f, 0.02f), Limb(0.4f, 0.68f, 0.3f, 0.86f, 0.02f), Limb(0.6f, 0.68f, 0.7f, 0.86f, 0.02f)))),
        ("Leo", new([P(0.22f, 0.32f), P(0.26f, 0.14f), P(0.42f, 0.08f), P(0.54f, 0.20f), P(0.44f, 0.36f), P(0.44f, 0.56f), P(0.78f, 0.54f), P(0.92f, 0.80f), P(0.62f, 0.76f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (6, 7), (7, 8), (8, 5)],
            () => Shape.Union(Dot(0.36f, 0.24f, 0.2f), Oval(0.6f, 0.58f, 0.26f, 0.13f), Limb(0.42f, 0.66f, 0.4f, 0.9f, 0.04f), Limb(0.76f, 0.66f, 0.8f, 0.9f, 0.04f),
                Limb(0.84f, 0.56f, 0.96f, 0.8f, 0.02f)))),
        ("Virgo", new([P(0.08f, 0.30f), P(0.28f, 0.36f), P(0.46f, 0.46f), P(0.62f, 0.36f), P(0.84f, 0.18f), P(0.52f, 0.68f), P(0.74f, 0.88f), P(0.28f, 0.82f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (2, 5), (5, 6), (5, 7)],
            () => Shape.Union(Dot(0.8f, 0.14f, 0.08f), Poly(0.56f, 0.28f, 0.8f, 0.24f, 0.82f, 0.94f, 0.24f, 0.94f), Limb(0.1f, 0.3f, 0.56f, 0.42f, 0.035f),
                Oval(0.12f, 0.26f, 0.05f, 0.09f)))),
        ("Libra", new([P(0.50f, 0.14f), P(0.22f, 0.46f), P(0.78f, 0.46f), P(0.18f, 0.80f), P(0.84f, 0.82f)], [(0, 1), (1, 2), (2, 0), (1, 3), (2, 4)],
            () => Shape.Union(Limb(0.5f, 0.1f, 0.5f, 0.94f, 0.03f), Limb(0.14f, 0.46f, 0.86f, 0.46f, 0.025f), Oval(0.5f, 0.95f, 0.16f, 0.04f),
                Oval(0.18f, 0.8f, 0.15f, 0.07f).And(new RoundRect(X(0f), Y(0.8f), X(0.4f), Y(1f), 0)), Oval(0.84f, 0.82f, 0.15f, 0.07f).And(new RoundRect(X(0.6f), Y(0.82f), X(1f), Y(1f), 0)),
                Limb(0.18f, 0.46f, 0.06f, 0.8f, 0.01f), Limb(0.26f, 0.46f, 0.32f, 0.8f, 0.01f), Limb(0.78f, 0.46f, 0.7f, 0.82f, 0.01f), Limb(0.84f, 0.46f, 0.98f, 0.82f, 0.01f)))),
        ("Scorpio", new([P(0.22f, 0.06f), P(0.14f, 0.20f), P(0.12f, 0.36f), P(0.30f, 0.30f), P(0.42f, 0.44f), P(0.46f, 0.60f), P(0.48f, 0.76f), P(0.58f, 0.90f), P(0.74f, 0.92f), P(0.86f, 0.80f), P(0.80f, 0.66f)],
            [(0, 1), (1, 2), (1, 3), (3, 4), (4, 5), (5, 6), (6, 7), (7, 8), (8, 9), (9, 10)],
            () => Shape.Union(Oval(0.26f, 0.26f, 0.1f, 0.08f), Limb(0.3f, 0.3f, 0.42f, 0.44f, 0.06f), Limb(0.42f, 0.44f, 0.46f, 0.6f, 0.055f), Limb(0.46f, 0.6f, 0.48f, 0.76f, 0.05f),
                Limb(0.48f, 0.76f, 0.58f, 0.9f, 0.045f), Limb(0.58f, 0.9f, 0.74f, 0.92f, 0.04f), Limb(0.74f, 0.92f, 0.86f, 0.8f, 0.035f),
                Poly(0.86f, 0.8f, 0.74f, 0.62f, 0.9f, 0.68f), Dot(0.14f, 0.1f, 0.06f).Outline(L(0.03f)), Dot(0.06f, 0.36f, 0.06f).Outline(L(0.03f))))),
        ("Sagittarius", new([P(0.28f, 0.44f), P(0.44f, 0.32f), P(0.60f, 0.40f), P(0.70f, 0.24f), P(0.84f, 0.46f), P(0.70f, 0.62f), P(0.52f, 0.66f), P(0.34f, 0.62f), P(0.12f, 0.52f)],
            [(0, 1), (1, 2), (2, 3), (3, 1), (2, 4), (4, 5), (5, 6), (6, 7), (7, 0), (0, 8), (8, 7)],
            () => Shape.Union(Dot(0.44f, 0.5f, 0.36f).Outline(L(0.035f)).And(new RoundRect(X(-0.2f), Y(-0.2f), X(0.44f), Y(1.2f), 0)),
                Limb(0.44f, 0.14f, 0.44f, 0.86f, 0.008f), Limb(0.06f, 0.52f, 0.88f, 0.44f, 0.015f), Poly(0.96f, 0.43f, 0.86f, 0.39f, 0.87f, 0.49f),
                Poly(0.06f, 0.52f, 0.0f, 0.47f, 0.0f, 0.57f)))),
        ("Capricorn", new([P(0.08f, 0.28f), P(0.24f, 0.40f), P(0.40f, 0.60f), P(0.56f, 0.78f), P(0.74f, 0.62f), P(0.92f, 0.30f), P(0.58f, 0.38f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (6, 0)],
            () => Shape.Union(Poly(0.1f, 0.3f, 0.58f, 0.36f, 0.9f, 0.3f, 0.74f, 0.62f, 0.56f, 0.8f, 0.36f, 0.6f), Limb(0.12f, 0.28f, 0.04f, 0.06f, 0.025f),
                Dot(0.96f, 0.22f, 0.07f).Outline(L(0.025f)), Limb(0.3f, 0.52f, 0.24f, 0.72f, 0.025f)))),
        ("Aquarius", new([P(0.16f, 0.18f), P(0.34f, 0.28f), P(0.50f, 0.20f), P(0.60f, 0.38f), P(0.48f, 0.54f), P(0.62f, 0.70f), P(0.48f, 0.88f), P(0.84f, 0.36f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (3, 7)],
            () => Shape.Union(Oval(0.24f, 0.2f, 0.12f, 0.09f), Oval(0.24f, 0.1f, 0.06f, 0.025f), Limb(0.34f, 0.24f, 0.5f, 0.2f, 0.03f),
                Limb(0.5f, 0.2f, 0.6f, 0.38f, 0.04f), Limb(0.6f, 0.38f, 0.48f, 0.54f, 0.045f), Limb(0.48f, 0.54f, 0.62f, 0.7f, 0.05f), Limb(0.62f, 0.7f, 0.48f, 0.88f, 0.055f),
                Dot(0.74f, 0.5f, 0.025f), Dot(0.34f, 0.74f, 0.03f), Dot(0.7f, 0.86f, 0.025f)))),
        ("Pisces", new([P(0.50f, 0.88f), P(0.32f, 0.50f), P(0.20f, 0.22f), P(0.08f, 0.10f), P(0.26f, 0.04f), P(0.70f, 0.66f), P(0.84f, 0.52f), P(0.96f, 0.64f), P(0.86f, 0.78f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (4, 2), (0, 5), (5, 6), (6, 7), (7, 8), (8, 5)],
            () => Shape.Union(Oval(0.17f, 0.13f, 0.15f, 0.085f).Rotate(-35, X(0.17f), Y(0.12f)), Poly(0.26f, 0.22f, 0.36f, 0.26f, 0.3f, 0.34f),
                Oval(0.84f, 0.65f, 0.15f, 0.09f).Rotate(20, X(0.84f), Y(0.65f)), Poly(0.7f, 0.66f, 0.6f, 0.6f, 0.6f, 0.72f),
                Limb(0.32f, 0.5f, 0.5f, 0.88f, 0.012f), Limb(0.5f, 0.88f, 0.7f, 0.66f, 0.012f)))),
    ];

    public static IEnumerable<string> Names => Signs.Select(s => s.Name);

    /// <summary>
    /// Enumerating this only makes definitions; drawing waits until a definition's callback is
    /// given a canvas. The name becomes part of the id, as in zodiac/Aries, so renaming an entry
    /// also changes the path the sprite is written to.
    /// </summary>
    public static IEnumerable<SpriteDef> All() =>
        Signs.Select(s => new SpriteDef($"zodiac/{s.Name}", Size, Size, $"constellation picture of {s.Name}", c => Draw(c, s.Figure)));

    /// <summary>
    /// Paints from back to front. The figure's fills stay at 0.3 or less against 0.8 for the lines,
    /// which keeps the constellation in front of it.
    /// </summary>
    private static void Draw(Canvas c, Figure f)
    {
        // Built once and reused, so the layers below follow the same edge.
        var body = f.Body();
        // The widest and weakest layer goes down first, as a halo reaching 6 beyond the figure.
        c.Fill(body.Inflate(6), Rgba.White, 0.06f, 14f);
        c.Fill(body, Rgba.White, 0.2f, 3f);
        c.Fill(body.Outline(1.4f), Rgba.White, 0.3f);
        DrawStars(c, f.Stars, f.Lines);
    }

    /// The lines and stars alone, at points of the unit square (y down), for pictures with a drawing of their own.
    public static void DrawStars(Canvas c, IReadOnlyList<Vector2> stars, (int A, int B)[] lines)
    {
        // Converted once up front, so lines and stars share the same pixel centres. The mapping
        // uses this class's Size and Margin whatever canvas is passed, so a caller's own drawing
        // has to fit the square from 48 to 336 pixels.
        var pts = stars.Select(p => new Vector2(X(p.X), Y(p.Y))).ToArray();
        // Lines come before stars, so that the stars cover the joints.
        foreach (var (a, b) in lines)
        {
            // The ends are in pixels already and so is the 2.2, which is why L is not used here.
            var line = new Capsule(pts[a].X, pts[a].Y, pts[b].X, pts[b].Y, 2.2f);
            c.Fill(line.Inflate(4), Rgba.White, 0.18f, 8f);
            c.Fill(line, Rgba.White, 0.8f);
        }
        for (int i = 0; i < pts.Length; i++)
        {
            // Every third star, starting with the first, is larger: of the four in Aries, indices
            // 0 and 3 get 20 and indices 1 and 2 get 14.
            float s = i % 3 == 0 ? 20 : 14;
            // Halo, spark and core scale together with s: 20 gives circles of 12 and 4.4, 14 gives
            // 8.4 and 3.08. The core is drawn last so that the spark does not cover it.
            c.Fill(new Circle(pts[i].X, pts[i].Y, s * 0.6f), Rgba.White, 0.35f, s);
            Icons.Spark(c, pts[i].X, pts[i].Y, s);
            c.Fill(new Circle(pts[i].X, pts[i].Y, s * 0.22f), Rgba.White);
        }
    }
}
