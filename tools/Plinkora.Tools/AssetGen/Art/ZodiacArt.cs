using System.Numerics;
using Plinkora.Tools.AssetGen.Raster;

namespace Plinkora.Tools.AssetGen.Art;

// Constellation pictures, drawn light so the game's warm tint shows through.
public static class ZodiacArt
{
    public const int Size = 384;

    // Stick figures on a unit square: stars, then the lines between star indices.
    private sealed record Figure(Vector2[] Stars, (int A, int B)[] Lines);

    private static Vector2 P(float x, float y) => new(x, y);

    private static readonly (string Name, Figure Figure)[] Signs =
    [
        ("Aries", new([P(0.14f, 0.56f), P(0.52f, 0.36f), P(0.72f, 0.40f), P(0.82f, 0.54f)], [(0, 1), (1, 2), (2, 3)])),
        ("Taurus", new([P(0.1f, 0.18f), P(0.38f, 0.44f), P(0.5f, 0.56f), P(0.6f, 0.44f), P(0.9f, 0.14f), P(0.55f, 0.74f), P(0.7f, 0.9f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (2, 5), (5, 6)])),
        ("Gemini", new([P(0.3f, 0.14f), P(0.3f, 0.5f), P(0.24f, 0.84f), P(0.6f, 0.12f), P(0.62f, 0.5f), P(0.7f, 0.84f), P(0.14f, 0.9f), P(0.82f, 0.9f)],
            [(0, 1), (1, 2), (3, 4), (4, 5), (0, 3), (1, 4), (2, 6), (5, 7)])),
        ("Cancer", new([P(0.5f, 0.5f), P(0.3f, 0.2f), P(0.76f, 0.24f), P(0.44f, 0.86f), P(0.48f, 0.66f)], [(0, 1), (0, 2), (0, 4), (4, 3)])),
        ("Leo", new([P(0.24f, 0.3f), P(0.3f, 0.17f), P(0.42f, 0.14f), P(0.5f, 0.25f), P(0.43f, 0.38f), P(0.45f, 0.54f), P(0.76f, 0.56f), P(0.86f, 0.76f), P(0.6f, 0.72f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (6, 7), (7, 8), (8, 5)])),
        ("Virgo", new([P(0.1f, 0.3f), P(0.3f, 0.36f), P(0.45f, 0.46f), P(0.6f, 0.4f), P(0.8f, 0.2f), P(0.5f, 0.66f), P(0.7f, 0.86f), P(0.3f, 0.8f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (2, 5), (5, 6), (5, 7)])),
        ("Libra", new([P(0.5f, 0.16f), P(0.24f, 0.46f), P(0.76f, 0.46f), P(0.2f, 0.76f), P(0.82f, 0.8f)], [(0, 1), (1, 2), (2, 0), (1, 3), (2, 4)])),
        ("Scorpio", new([P(0.2f, 0.12f), P(0.1f, 0.28f), P(0.16f, 0.22f), P(0.26f, 0.32f), P(0.36f, 0.42f), P(0.42f, 0.58f), P(0.45f, 0.74f), P(0.56f, 0.86f), P(0.72f, 0.86f), P(0.8f, 0.74f), P(0.72f, 0.66f)],
            [(0, 2), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (6, 7), (7, 8), (8, 9), (9, 10)])),
        ("Sagittarius", new([P(0.3f, 0.42f), P(0.45f, 0.34f), P(0.6f, 0.4f), P(0.7f, 0.28f), P(0.82f, 0.46f), P(0.7f, 0.6f), P(0.55f, 0.66f), P(0.34f, 0.62f), P(0.16f, 0.5f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (6, 7), (7, 0), (1, 6), (0, 8), (7, 8)])),
        ("Capricorn", new([P(0.1f, 0.3f), P(0.34f, 0.56f), P(0.55f, 0.76f), P(0.76f, 0.6f), P(0.9f, 0.3f), P(0.6f, 0.4f)], [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 0)])),
        ("Aquarius", new([P(0.2f, 0.2f), P(0.35f, 0.3f), P(0.5f, 0.25f), P(0.6f, 0.4f), P(0.5f, 0.55f), P(0.62f, 0.7f), P(0.5f, 0.86f), P(0.82f, 0.34f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (3, 7)])),
        ("Pisces", new([P(0.5f, 0.86f), P(0.3f, 0.46f), P(0.16f, 0.16f), P(0.08f, 0.08f), P(0.24f, 0.06f), P(0.7f, 0.62f), P(0.86f, 0.52f), P(0.94f, 0.62f), P(0.88f, 0.72f)],
            [(0, 1), (1, 2), (2, 3), (3, 4), (4, 2), (0, 5), (5, 6), (6, 7), (7, 8), (8, 5)])),
    ];

    public static IEnumerable<string> Names => Signs.Select(s => s.Name);

    public static IEnumerable<SpriteDef> All() =>
        Signs.Select(s => new SpriteDef($"zodiac/{s.Name}", Size, Size, $"constellation picture of {s.Name}", c => Draw(c, s.Figure)));

    // The same figure, for pictures that add to it (the shooter mode's illustrated signs).
    public static void DrawFigure(Canvas c, string sign) => Draw(c, Signs.First(s => s.Name == sign).Figure);

    private static void Draw(Canvas c, Figure f)
    {
        const float margin = 48;
        float span = Size - 2 * margin;
        var pts = f.Stars.Select(p => new Vector2(margin + p.X * span, margin + p.Y * span)).ToArray();
        var centre = pts.Aggregate(Vector2.Zero, (a, b) => a + b) / pts.Length;
        c.Fill(new Circle(centre.X, centre.Y, 120), Rgba.White, 0.12f, 200f);
        foreach (var (a, b) in f.Lines)
        {
            var line = new Capsule(pts[a].X, pts[a].Y, pts[b].X, pts[b].Y, 2.2f);
            c.Fill(line.Inflate(4), Rgba.White, 0.18f, 8f);
            c.Fill(line, Rgba.White, 0.75f);
        }
        for (int i = 0; i < pts.Length; i++)
        {
            float s = i % 3 == 0 ? 20 : 14;
            c.Fill(new Circle(pts[i].X, pts[i].Y, s * 0.6f), Rgba.White, 0.35f, s);
            Icons.Spark(c, pts[i].X, pts[i].Y, s);
            c.Fill(new Circle(pts[i].X, pts[i].Y, s * 0.22f), Rgba.White);
        }
    }
}
