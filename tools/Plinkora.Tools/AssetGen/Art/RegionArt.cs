/*
 * Yields the sprite definitions for the region map and the level backdrops, pairing each name,
 * size and description with a function that draws on a canvas. All walks the Regions table:
 * MapTile lays ground, then sea or stars, then the road, then scattered scenery, while Board
 * stacks sky, hills and scenery. Both hand their scenery to Thing, which picks a small drawing
 * from the region's kind and a random number. Later fills cover earlier ones, so the order of
 * calls is the order of layers. Random layouts start from fixed seeds, and PathXAt is shared by
 * the road and the scenery that must avoid it.
 */
using Plinkora.Tools.AssetGen.Audio;
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

// The five landscapes of the journey: for each, two map tiles that alternate up the map and the
// backdrop of its levels. Tiles repeat every 720 px, the path's own period, so any two of a region meet
// without a seam; a bank of cloud hides the change from one region to the next.
public static class RegionArt
{
    /// <summary>
    /// Serves as tile width, tile height and path period at once. The description text in All
    /// spells out 720, 360 and 237.6 by hand, so a change here must be repeated there.
    /// </summary>
    public const int Tile = 720;
    public const int BoardWidth = 720;
    public const int BoardHeight = 1280;

    /// <summary>
    /// Thing chooses its drawings by this value, and MapTile, Road and Board test it for the sea,
    /// the stars and the thinner road of the sky. A new value falls into Thing's default branch,
    /// which draws planets, moons and stars.
    /// </summary>
    public enum Decor { Meadow, Woods, Shore, Snow, Sky }

    /// <summary>
    /// Name reaches only the sprite descriptions, not the sprite names. Seed is multiplied by 31
    /// for the map tiles and by 101 for the backdrop, and also shifts the hills, so changing it
    /// rearranges the whole region.
    /// </summary>
    public sealed record Landscape(string Name, Decor Kind, Rgba GroundLight, Rgba GroundDark, Rgba Road, Rgba RoadEdge,
        Rgba Accent, Rgba SkyTop, Rgba SkyBottom, uint Seed);

    /// <summary>
    /// The position in this array becomes the number in map/region_0_0 or backgrounds/game_0, so
    /// inserting or reordering regions renames sprites; a new region belongs at the end.
    /// </summary>
    public static readonly Landscape[] Regions =
    [
        new("meadow", Decor.Meadow, Rgba.Hex(0x9BE36A), Rgba.Hex(0x4FB548), Rgba.Hex(0xF6E7C6), Rgba.Hex(0x3E8F3A),
            Rgba.Hex(0xFF7FB0), Rgba.Hex(0x5FB8F5), Rgba.Hex(0xC8F0B0), 7),
        new("woods", Decor.Woods, Rgba.Hex(0xF2C46E), Rgba.Hex(0xC7783A), Rgba.Hex(0xFFE9B8), Rgba.Hex(0x8A4A22),
            Rgba.Hex(0xE8503A), Rgba.Hex(0xF58A4A), Rgba.Hex(0xFFD98A), 8),
        new("shore", Decor.Shore, Rgba.Hex(0xFFE7A8), Rgba.Hex(0xF0C070), Rgba.Hex(0xFFFFFF), Rgba.Hex(0xC99650),
            Rgba.Hex(0x2EC4D8), Rgba.Hex(0x29B6E8), Rgba.Hex(0xB4F2F0), 9),
        new("snow", Decor.Snow, Rgba.Hex(0xF4FAFF), Rgba.Hex(0xB8D4F0), Rgba.Hex(0xD8ECFF), Rgba.Hex(0x6E8FC0),
            Rgba.Hex(0x7FD0FF), Rgba.Hex(0x6A8FE0), Rgba.Hex(0xE0F0FF), 10),
        new("sky", Decor.Sky, Rgba.Hex(0x4A3A9A), Rgba.Hex(0x22185A), Rgba.Hex(0xFFF2C0), Rgba.Hex(0xB89AF0),
            Rgba.Hex(0xFFD84A), Rgba.Hex(0x140E40), Rgba.Hex(0x7A4AC8), 11),
    ];

    /// <summary>
    /// An iterator: nothing is built until the caller enumerates it, and the drawing itself sits in
    /// the lambdas, so yielding a definition paints nothing.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        for (int r = 0; r < Regions.Length; r++)
        {
            var land = Regions[r];
            for (int v = 0; v < 2; v++)
            {
                // The lambda needs its own copy. A for loop has a single v for all its passes, so
                // a drawing run after the loop would see v = 2 in both tiles.
                int variant = v;
                yield return new($"map/region_{r}_{variant}", Tile, Tile,
                    $"map ground of the {land.Name} region, variant {variant}; repeats every 720 px, its path runs along x = 360 + 237.6 sin(2 pi y / 720)",
                    c => MapTile(c, land, variant));
            }
            yield return new($"backgrounds/game_{r}", BoardWidth, BoardHeight, $"backdrop of the {land.Name} region's levels", c => Board(c, land));
        }
        yield return new("map/region_seam", Tile, 360, "bank of cloud over the border between two map regions", Seam);
        yield return new("map/sign", 320, 96, "ribbon naming a map region where it begins", Sign);
        yield return new("map/zodiac_mark", 176, 176, "halo of a zodiac level's node on the map", ZodiacMark);
    }

    /// <summary>
    /// Centre of the road at height y. It starts at 360 for y = 0, swings right to 597.6 at y =
    /// 180, returns to 360 at y = 360, goes left to 122.4 at y = 540 and is back at 360 at y = 720.
    /// </summary>
    private static float PathXAt(float y) => Tile * 0.5f + MathF.Sin(2 * MathF.PI * y / Tile) * Tile * 0.33f;

    private static void MapTile(Canvas c, Landscape s, int variant)
    {
        float w = Tile, h = Tile;
        c.Fill(Everywhere.Instance, (x, y) =>
        {
            // Both sines complete a whole period over the tile height, so the colour at y = 0
            // equals that at y = 720 for the same x. The weights keep wave between 0 and 1, and
            // the blend below therefore runs from 0.2 to 0.6. The variant plays no part, so both
            // tiles share this ground.
            float wave = 0.5f + 0.4f * MathF.Sin(2 * MathF.PI * y / h) + 0.1f * MathF.Sin(2 * MathF.PI * (x / w + y / h));
            return Rgba.Lerp(s.GroundLight, s.GroundDark, 0.2f + 0.4f * wave);
        });
        // Gives the two variants neighbouring seeds, 217 and 218 for the meadow, and the factor 31
        // keeps regions apart, with the woods at 248 and 249. Values are drawn in sequence, so
        // adding or reordering a draw moves whatever is placed after it.
        var rng = new Rng(s.Seed * 31 + (uint)variant);
        for (int i = 0; i < 8; i++)
        {
            // kept inside the tile: the two variants of a region meet at its edges
            float x = rng.Range(0, w), rx = rng.Range(110, 220), ry = rng.Range(40, 80), y = rng.Range(ry + 60, h - ry - 60);
            // The range of y takes the ellipse's own half-height into account, so its outline
            // stays at least 60 px from the top and bottom edges, more than the softness of 50.
            c.Fill(new Ellipse(x, y, rx, ry), s.GroundLight.Lighter(0.25f), 0.3f, 50f);
        }
        if (s.Kind == Decor.Shore) Water(c, variant);
        if (s.Kind == Decor.Sky) Starfield(c, rng, 70);
        // Comes after the sea because the two overlap: the path's centre swings left to x = 122.4
        // while the sea can reach x = 146. Drawn earlier, the road would be tinted by the water
        // there.
        Road(c, s);
        int count = s.Kind == Decor.Sky ? 14 : 30;
        // The count is a number of tries, not of things drawn: a spot that fails one of the tests
        // below is dropped and not replaced.
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(70, h - 70);
            int kind = (int)(rng.NextFloat() * 4);
            float scale = rng.Range(0.7f, 1.2f);
            // Bigger things need a wider berth: 93 px from the path's centre at scale 0.7 and 128
            // px at 1.2. Only the horizontal distance at the thing's own height is measured.
            if (MathF.Abs(x - PathXAt(y)) < 70 * scale + 44) continue; // keep the path clear
            // The shore line swings at most 26 px around x = 120, so it ends at 146 and this limit
            // keeps anchor points off the water.
            if (s.Kind == Decor.Shore && x < 150) continue; // the sea
            Thing(c, s, kind, x, y, scale);
        }
    }

    private static void Road(Canvas c, Landscape s)
    {
        // From 64 px beyond each edge: the road crosses the edges at a slant, so the part of its band just inside
        // a tile comes from path points just outside it (the neighbour tile draws the same).
        const int steps = 90, beyond = 8;
        // Turns a step number into a height, 8 px per step, so k = -8 gives -64 and the final end
        // point, k = 98, gives 784.
        float Y(int k) => k * (float)Tile / steps;
        // The whole edge band goes down before any road surface. In a single loop, each new edge
        // segment would darken the surface of the segment before it. Steps of 8 px are far shorter
        // than the capsules are wide, so the faint fills overlap and add up; changing the step
        // count changes the tone.
        for (int k = -beyond; k < steps + beyond; k++)
            c.Fill(new Capsule(PathXAt(Y(k)), Y(k), PathXAt(Y(k + 1)), Y(k + 1), 38), s.RoadEdge, 0.28f, 14f);
        for (int k = -beyond; k < steps + beyond; k++)
        {
            c.Fill(new Capsule(PathXAt(Y(k)), Y(k), PathXAt(Y(k + 1)), Y(k + 1), 30), s.Road, s.Kind == Decor.Sky ? 0.55f : 1f);
            // A lighter streak 6 px left of the centre line, drawn with each segment so that it
            // lies on the surface just painted.
            c.Fill(new Capsule(PathXAt(Y(k)) - 6, Y(k), PathXAt(Y(k + 1)) - 6, Y(k + 1), 8), Rgba.White, 0.35f, 6f);
        }
    }

    private static void Water(Canvas c, int variant)
    {
        // the sea along the left edge, its shore line repeating with the tile
        c.Fill(Everywhere.Instance, (x, y) =>
        {
            float edge = 120 + 26 * MathF.Sin(2 * MathF.PI * y / Tile * 2 + variant);
            // The water fades in over 40 px: alpha is 0 at the shore line, 0.5 at 20 px inside it
            // and 1 from 40 px on. The colour deepens more slowly, over 120 px.
            float t = Math.Clamp((edge - x) / 40f, 0f, 1f);
            var sea = Rgba.Lerp(Rgba.Hex(0x7FE4F0), Rgba.Hex(0x1E9ED8), Math.Clamp((edge - x) / 120f, 0f, 1f));
            return sea.WithAlpha(t);
        });
        for (int i = 0; i < 10; i++)
        {
            float y = i * Tile / 10f + 20;
            // Repeats the shore line formula of the fill above so that the foam streaks follow it,
            // from 60 to 20 px inside the water. The two formulas must be changed together.
            float edge = 120 + 26 * MathF.Sin(2 * MathF.PI * y / Tile * 2 + variant);
            c.Fill(new Capsule(edge - 60, y, edge - 20, y + 4, 3), Rgba.White, 0.7f, 2f);
        }
    }

    private static void Starfield(Canvas c, Rng rng, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, Tile), y = rng.Range(8, Tile - 8), r = rng.Range(1, 3.2f);
            c.Fill(new Circle(x, y, r), Rgba.White, rng.Range(0.4f, 0.95f), 1.5f);
        }
    }

    /// <summary>
    /// Draws one piece of scenery around (x, y). Callers pass a kind from 0 to 3, and the last else
    /// of each case takes whatever is left, so a doubled kind is twice as frequent: half the things
    /// in the woods are trees, half of those in the sky are stars.
    /// </summary>
    private static void Thing(Canvas c, Landscape s, int kind, float x, float y, float scale)
    {
        switch (s.Kind)
        {
            case Decor.Meadow:
                if (kind == 0) MapArt.Tree(c, x, y, 46 * scale, Rgba.Hex(0x3FAE4A));
                else if (kind == 1) MapArt.Bush(c, x, y, 26 * scale, Rgba.Hex(0x52C05A));
                else if (kind == 2) MapArt.Flowers(c, x, y, scale, s.Accent);
                else MapArt.Rock(c, x, y, 16 * scale);
                break;
            case Decor.Woods:
                if (kind <= 1) MapArt.Tree(c, x, y, 48 * scale, kind == 0 ? Rgba.Hex(0xE86A3A) : Rgba.Hex(0xF2A03A));
                else if (kind == 2) Mushroom(c, x, y, 20 * scale);
                else Leaves(c, x, y, scale);
                break;
            case Decor.Shore:
                if (kind == 0) Palm(c, x, y, 50 * scale);
                else if (kind == 1) Starfish(c, x, y, 16 * scale);
                else if (kind == 2) Shell(c, x, y, 14 * scale);
                else MapArt.Rock(c, x, y, 15 * scale);
                break;
            case Decor.Snow:
                if (kind <= 1) Pine(c, x, y, 48 * scale);
                else if (kind == 2) Snowman(c, x, y, 18 * scale);
                else Crystal(c, x, y, 14 * scale);
                break;
            default:
                if (kind == 0) Planet(c, x, y, 30 * scale);
                else if (kind == 1) Moon(c, x, y, 24 * scale);
                else GlossyStar(c, x, y, 16 * scale, Palette.Gold);
                break;
        }
    }

    private static void Mushroom(Canvas c, float x, float y, float r)
    {
        c.Fill(new Ellipse(x, y + r * 1.1f, r * 1.1f, r * 0.3f), Palette.Ink, 0.22f, r * 0.3f);
        c.Fill(new RoundRect(x - r * 0.35f, y, x + r * 0.35f, y + r * 1.1f, r * 0.2f), Rgba.Hex(0xFFF2DC));
        // The subtracted rectangle removes everything below y + 0.15r, which leaves a dome with a
        // flat underside over the stem.
        var cap = new Ellipse(x, y, r, r * 0.7f).Minus(new RoundRect(x - r * 2, y + r * 0.15f, x + r * 2, y + r * 2, 0));
        c.Fill(cap, Paints.Vertical(y - r, y, S(0, Rgba.Hex(0xFF6A5A)), S(1, Rgba.Hex(0xC8322A))));
        c.Fill(new Circle(x - r * 0.4f, y - r * 0.3f, r * 0.16f), Rgba.White, 0.9f);
        c.Fill(new Circle(x + r * 0.3f, y - r * 0.45f, r * 0.12f), Rgba.White, 0.9f);
    }

    private static void Leaves(Canvas c, float x, float y, float scale)
    {
        for (int i = 0; i < 4; i++)
        {
            // Spreads four leaves evenly about x, at -21, -7, 7 and 21 px for scale 1, with every
            // second one 9 px lower.
            float lx = x + (i - 1.5f) * 14 * scale, ly = y + (i % 2) * 9 * scale;
            c.Fill(new Ellipse(lx, ly, 7 * scale, 3.5f * scale).Rotate(30 + i * 50, lx, ly), i % 2 == 0 ? Rgba.Hex(0xE8503A) : Rgba.Hex(0xFFB030));
        }
    }

    private static void Palm(Canvas c, float x, float y, float r)
    {
        c.Fill(new Ellipse(x + r * 0.2f, y + r * 1.3f, r * 0.9f, r * 0.25f), Palette.Ink, 0.22f, r * 0.3f);
        for (int k = 0; k < 8; k++)
        {
            float t0 = k / 8f, t1 = (k + 1) / 8f;
            // The trunk is a chain of eight short capsules. Height changes linearly with t but the
            // sideways shift with its square, so it leaves the ground upright and leans more
            // toward the top.
            c.Fill(new Capsule(x + r * 0.3f * t0 * t0, y + r * 1.3f - r * 1.4f * t0, x + r * 0.3f * t1 * t1, y + r * 1.3f - r * 1.4f * t1, r * 0.09f), Rgba.Hex(0xA0703C));
        }
        // The trunk curve's end at t = 1, where the shift is 0.3r and the height y - 0.1r. If the
        // curve changes, this point must follow or the crown comes loose.
        float tx = x + r * 0.3f, ty = y - r * 0.1f;
        for (int f = 0; f < 5; f++)
        {
            // Fans five leaves over the upper side, from -171 degrees on the left to 0 on the
            // right in steps of 42.75. Each is then turned about its own centre by the same angle,
            // so it points away from the trunk.
            float a = -MathF.PI * 0.95f + f * MathF.PI * 0.95f / 4f;
            var leaf = new Ellipse(tx + MathF.Cos(a) * r * 0.55f, ty + MathF.Sin(a) * r * 0.35f + r * 0.1f, r * 0.6f, r * 0.16f)
                .Rotate(a * 180f / MathF.PI, tx + MathF.Cos(a) * r * 0.55f, ty + MathF.Sin(a) * r * 0.35f + r * 0.1f);
            c.Fill(leaf, Paints.Vertical(ty - r * 0.6f, ty + r * 0.5f, S(0, Rgba.Hex(0x6ADB5A)), S(1, Rgba.Hex(0x2E9A3A))));
        }
        c.Fill(new Circle(tx - r * 0.08f, ty + r * 0.12f, r * 0.1f), Rgba.Hex(0x7A4A22));
    }

    private static void Starfish(Canvas c, float x, float y, float r)
    {
        var star = Polygon.Star(x, y, 5, r, r * 0.45f).Inflate(r * 0.12f);
        c.Shadow(star, 0, 2, 3, 0.25f);
        c.Fill(star, Paints.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.4f, S(0, Rgba.Hex(0xFFA08A)), S(1, Rgba.Hex(0xF0503A))));
    }

    private static void Shell(Canvas c, float x, float y, float r)
    {
        var shell = new Circle(x, y, r).Minus(new RoundRect(x - r * 2, y + r * 0.35f, x + r * 2, y + r * 2, 0));
        c.Shadow(shell, 0, 2, 3, 0.25f);
        c.Fill(shell, Paints.Vertical(y - r, y + r * 0.35f, S(0, Rgba.Hex(0xFFF0F4)), S(1, Rgba.Hex(0xF4A8C0))));
        // Five ribs fan out from one point near the flat edge. Their thickness is a fixed 0.9, so
        // it does not grow with r.
        for (int k = -2; k <= 2; k++)
            c.Fill(new Capsule(x, y + r * 0.3f, x + k * r * 0.35f, y - r * 0.8f, 0.9f), Rgba.Hex(0xD8789A), 0.7f);
    }

    private static void Pine(Canvas c, float x, float y, float r)
    {
        c.Fill(new Ellipse(x + r * 0.15f, y + r * 1.25f, r * 0.8f, r * 0.24f), Palette.Ink, 0.2f, r * 0.3f);
        c.Fill(new RoundRect(x - r * 0.12f, y + r * 0.8f, x + r * 0.12f, y + r * 1.25f, r * 0.05f), Rgba.Hex(0x7A5032));
        for (int k = 0; k < 3; k++)
        {
            // Tiers start 0.5r apart but are 0.75r tall, so each overlaps the one above by 0.25r,
            // and half-widths grow from 0.45r to 0.85r. Painting from the top down lets the lower
            // tier's snowy tip lie over the upper tier's hem.
            float top = y - r * 0.9f + k * r * 0.5f, half = r * (0.45f + k * 0.2f);
            var tier = new Polygon([new(x, top), new(x + half, top + r * 0.75f), new(x - half, top + r * 0.75f)]).Inflate(r * 0.05f);
            c.Fill(tier, Paints.Vertical(top, top + r * 0.75f, S(0, Rgba.Hex(0x3E9A6A)), S(1, Rgba.Hex(0x1E6A4A))));
            // The snow is a little wider than the tier beneath it: at 0.3r down, the tier has
            // reached 0.4 of its half-width and the snow 0.5, so it overhangs the slopes.
            c.Fill(new Polygon([new(x, top), new(x + half * 0.5f, top + r * 0.3f), new(x - half * 0.5f, top + r * 0.3f)]).Inflate(r * 0.04f), Rgba.White, 0.95f);
        }
    }

    private static void Snowman(Canvas c, float x, float y, float r)
    {
        c.Fill(new Ellipse(x, y + r * 1.5f, r * 1.1f, r * 0.3f), Rgba.Hex(0x6E8FC0), 0.25f, r * 0.3f);
        c.Fill(new Circle(x, y + r * 0.8f, r * 0.8f), Paints.Radial(x - r * 0.3f, y + r * 0.4f, r * 1.4f, S(0, Rgba.White), S(1, Rgba.Hex(0xC8DCF4))));
        c.Fill(new Circle(x, y - r * 0.2f, r * 0.55f), Paints.Radial(x - r * 0.2f, y - r * 0.5f, r, S(0, Rgba.White), S(1, Rgba.Hex(0xC8DCF4))));
        c.Fill(new Circle(x - r * 0.18f, y - r * 0.3f, r * 0.07f), Palette.Ink);
        c.Fill(new Circle(x + r * 0.18f, y - r * 0.3f, r * 0.07f), Palette.Ink);
        c.Fill(new Polygon([new(x, y - r * 0.18f), new(x + r * 0.45f, y - r * 0.1f), new(x, y - r * 0.05f)]), Rgba.Hex(0xFF8A1F));
        // The scarf comes last because it hides the join: the head reaches down to y + 0.35r and
        // the body up to y, and this band lies between 0.12r and 0.3r.
        c.Fill(new RoundRect(x - r * 0.55f, y + r * 0.12f, x + r * 0.55f, y + r * 0.3f, r * 0.08f), Rgba.Hex(0xE8403A));
    }

    private static void Crystal(Canvas c, float x, float y, float r)
    {
        for (int k = 0; k < 3; k++)
        {
            // Each bar runs through the centre, so three turns of 60 degrees are enough for six
            // arms.
            float a = k * 60f;
            c.Fill(new Capsule(x, y - r, x, y + r, r * 0.12f).Rotate(a, x, y), Rgba.White, 0.95f);
        }
        c.Fill(new Circle(x, y, r * 0.2f), Rgba.Hex(0x9FDCFF));
    }

    private static void Planet(Canvas c, float x, float y, float r)
    {
        c.Glow(new Circle(x, y, r), Rgba.Hex(0xC8A0FF), r * 0.6f, 0.35f);
        c.Fill(new Circle(x, y, r), Paints.Radial(x - r * 0.35f, y - r * 0.4f, r * 1.6f, S(0, Rgba.Hex(0xFFC8E8)), S(0.6f, Rgba.Hex(0xE06AB0)), S(1, Rgba.Hex(0x8A3A8A))));
        c.Fill(new Ellipse(x, y, r * 1.6f, r * 0.32f).Rotate(-18, x, y).Outline(r * 0.12f), Rgba.Hex(0xFFE0A0), 0.85f);
        Gloss(c, x, y, r, 0.6f);
    }

    private static void Moon(Canvas c, float x, float y, float r)
    {
        // Cutting a smaller circle shifted to the upper right leaves a crescent whose thickest
        // part, about 0.66r, faces the lower left.
        var moon = new Circle(x, y, r).Minus(new Circle(x + r * 0.45f, y - r * 0.25f, r * 0.85f));
        c.Glow(moon, Rgba.Hex(0xFFF0A0), r * 0.5f, 0.4f);
        c.Fill(moon, Paints.Vertical(y - r, y + r, S(0, Rgba.Hex(0xFFF6C8)), S(1, Rgba.Hex(0xFFD04A))));
    }

    /// <summary>
    /// Paints from back to front: sky, stars if any, far hills, near ground, scenery, then pale
    /// discs of light over the upper part.
    /// </summary>
    private static void Board(Canvas c, Landscape s)
    {
        float w = BoardWidth, h = BoardHeight;
        c.Fill(Everywhere.Instance, Paints.Vertical(0, h, S(0, s.SkyTop), S(0.62f, s.SkyBottom), S(1, s.GroundLight)));
        var rng = new Rng(s.Seed * 101);
        if (s.Kind == Decor.Sky) Starfield(c, rng, 140);
        // soft far hills, then near ground, both across the lower part of the picture
        Hills(c, h * 0.74f, 60, s.GroundDark.Lighter(0.35f), 0.75f, 2.1f, s.Seed);
        // This ridge lies between about y = 1035 and 1067, below the far one at 887 to 935, so
        // both stay visible. The shifted seed gives it a different phase.
        Hills(c, h * 0.84f, 40, s.GroundDark, 1f, 3.3f, s.Seed + 5);
        for (int i = 0; i < 7; i++)
        {
            // Spaces seven things about 107 px apart with up to 20 px of jitter. Their heights
            // start at about 1101, below the lowest dip of the near ridge, so their anchors are on
            // the ground.
            float x = 40 + i * (w - 80) / 6f + rng.Range(-20, 20), y = h * 0.86f + rng.Range(0, h * 0.1f);
            Thing(c, s, (int)(rng.NextFloat() * 4), x, y, rng.Range(0.9f, 1.4f));
        }
        for (int i = 0; i < 18; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0, h * 0.7f), r = rng.Range(30, 100);
            c.Fill(new Circle(x, y, r), Rgba.White, rng.Range(0.04f, 0.1f), 6f);
        }
    }

    /// <summary>
    /// Fills everything below a wavy ridge. The ridge stays between 0.2 and 1 times height above
    /// baseY, and waves counts half periods of the sine across the board.
    /// </summary>
    private static void Hills(Canvas c, float baseY, float height, Rgba color, float opacity, float waves, uint seed)
    {
        float phase = seed % 7;
        c.Fill(Everywhere.Instance, (x, y) =>
        {
            float top = baseY - height * (0.6f + 0.4f * MathF.Sin(x / BoardWidth * MathF.PI * waves + phase));
            // Fades in over the first 3 px below the ridge, which smooths its edge; above the
            // ridge alpha is 0 and what was painted before shows.
            float t = Math.Clamp((y - top) / 3f, 0f, 1f);
            return Rgba.Lerp(color.Lighter(0.15f), color, Math.Clamp((y - top) / 200f, 0f, 1f)).WithAlpha(t * opacity);
        });
    }

    private static void Seam(Canvas c)
    {
        var rng = new Rng(77);
        // Reaches 40 px past both sides so that the rounded ends fall outside the picture and the
        // bank runs from edge to edge.
        c.Fill(new RoundRect(-40, 130, Tile + 40, 230, 50), Rgba.White, 0.9f, 40f);
        for (int i = 0; i < 16; i++)
        {
            // Puffs stand 48 px apart. Even with opposite jitter two neighbours are at most 88 px
            // apart across, less than two of the smallest radii, 110. With heights of 130 to 230
            // and radii up to 95, they stay between y = 35 and 325 of the 360.
            float x = i * Tile / 15f + rng.Range(-20, 20), y = 180 + rng.Range(-50, 50), r = rng.Range(55, 95);
            c.Fill(new Circle(x, y, r), Paints.Vertical(y - r, y + r, S(0, Rgba.White), S(1, Rgba.Hex(0xE4ECF8))), 0.95f, 10f);
        }
    }

    private static void Sign(Canvas c)
    {
        var body = new RoundRect(14, 10, 306, 80, 30);
        c.Shadow(body, 0, 6, 8, 0.35f);
        // The same shape 5 px lower in a dark tone; the face painted next covers all but a strip
        // at the bottom, which reads as thickness.
        c.Fill(body.Offset(0, 5), Rgba.Hex(0x8A3A12));
        c.Fill(body, Paints.Vertical(10, 80, S(0, Rgba.Hex(0xFFD27A)), S(1, Rgba.Hex(0xF08A2A))));
        c.Fill(new RoundRect(24, 16, 296, 42, 14), Rgba.White, 0.3f, 4f);
        c.Fill(body.Outline(3), Rgba.White, 0.8f);
    }

    private static void ZodiacMark(Canvas c)
    {
        float cx = 88, cy = 88;
        c.Glow(new Circle(cx, cy, 60), Rgba.Hex(0xB88AFF), 26, 0.6f);
        c.Fill(new Circle(cx, cy, 66).Outline(10), Paints.Conic(cx, cy, 0, 0.55f, 1f), 0.9f);
        for (int k = 0; k < 12; k++)
        {
            // Twelve stars, one every 30 degrees. At a distance of 72 with a radius of 9 they
            // reach 81, inside the 88 px from the centre to the edge.
            float a = k * MathF.PI / 6f;
            GlossyStar(c, cx + MathF.Cos(a) * 72, cy + MathF.Sin(a) * 72, 9, Palette.Gold, shadow: false);
        }
    }
}
