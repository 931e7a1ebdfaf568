/*
 * Supplies the level map's sprites and some scenery painters. All lazily yields entries whose
 * callbacks paint a path dot, level nodes, star arcs, walking frames and a cloud on canvases of
 * the declared size. Node, StarsArc and Character each serve several entries and differ only by
 * their arguments; the walking frames are delegated to Mascot. Tree, Bush, Flowers and Rock
 * instead take a position and size, so other art code in the assembly can place them anywhere on a
 * larger picture.
 */
using Plinkora.Tools.AssetGen.Audio;
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

public static class MapArt
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new("map/path_dot", 32, 32, "dot of the path between level nodes", c =>
        {
            var d = new Circle(16, 15, 9);
            c.Shadow(d, 0, 2, 3, 0.35f);
            c.Fill(d, Paints.Vertical(6, 24, S(0, Rgba.White), S(1, Rgba.Hex(0xF3E2C4))));
        });
        yield return new("map/node_locked", 112, 112, "level node, locked (lock shown over it)", c => Node(c, Rgba.Hex(0x9AA3B8), false));
        yield return new("map/node_open", 112, 112, "level node, open and not yet won", c => Node(c, Rgba.Hex(0x2F9BF0), false));
        yield return new("map/node_won", 112, 112, "level node, won", c => Node(c, Rgba.Hex(0xFF9A1F), true));
        yield return new("map/node_glow", 160, 160, "pulsing halo behind the current level node", c =>
        {
            // Radius 58 is well outside the node disc's 44, so at equal scale the halo shows
            // around the node instead of being covered by it.
            c.Fill(new Circle(80, 80, 58).Outline(14), Rgba.Hex(0xFFF3A0), 0.8f, 16f);
            c.Fill(new Circle(80, 80, 56).Outline(3), Rgba.White, 0.9f);
        });
        for (int k = 1; k <= 3; k++)
        {
            // The callback needs its own copy, because the loop variable is shared by all passes.
            // Run after the loop, a callback capturing k would see 4 and paint three gold stars
            // for every entry.
            int count = k;
            yield return new($"map/stars_{count}", 144, 64, $"arc of {count} earned star(s) above a node", c => StarsArc(c, count));
        }
        for (int f = 0; f < 4; f++)
        {
            // Copied for the same reason: a late callback reading f would see 4 and fall into
            // Character's default case, giving four blinking frames.
            int frame = f;
            yield return new($"map/character_{frame}", 112, 128, $"map character walking the path, frame {frame}", c => Character(c, frame));
        }
        yield return new("map/cloud", 256, 128, "cloud drifting over the map", Cloud);
    }

    /// <summary>
    /// The point (x, y) is near the middle of the crown, not the foot: the trunk ends at y + 1.25
    /// r, so a tree with y = 100 and r = 40 stands on y = 150.
    /// </summary>
    internal static void Tree(Canvas c, float x, float y, float r, Rgba canopy)
    {
        c.Fill(new Ellipse(x + r * 0.15f, y + r * 1.25f, r * 0.9f, r * 0.28f), Palette.Ink, 0.25f, r * 0.3f);
        // Starts inside the crown's area and is painted before it, so the crown hides the trunk's
        // top.
        c.Fill(new RoundRect(x - r * 0.16f, y + r * 0.3f, x + r * 0.16f, y + r * 1.25f, r * 0.08f), Rgba.Hex(0x8A5A32));
        var crown = Shape.Union(new Circle(x, y - r * 0.1f, r * 0.75f), new Circle(x - r * 0.5f, y + r * 0.25f, r * 0.55f), new Circle(x + r * 0.5f, y + r * 0.25f, r * 0.55f));
        c.Fill(crown.Offset(0, r * 0.08f), canopy.Darker(0.35f));
        c.Fill(crown, Paints.Radial(x - r * 0.35f, y - r * 0.5f, r * 1.8f, S(0, canopy.Lighter(0.45f)), S(0.55f, canopy), S(1, canopy.Darker(0.3f))));
        c.Fill(new Ellipse(x - r * 0.3f, y - r * 0.45f, r * 0.28f, r * 0.16f).Rotate(-25, x - r * 0.3f, y - r * 0.45f), Rgba.White, 0.4f, 3f);
    }

    internal static void Bush(Canvas c, float x, float y, float r, Rgba color)
    {
        // Merged so that one vertical gradient covers the whole bush; filling the circles
        // separately would show their edges.
        var bush = Shape.Union(new Circle(x - r * 0.6f, y, r * 0.7f), new Circle(x, y - r * 0.3f, r * 0.85f), new Circle(x + r * 0.65f, y, r * 0.7f));
        c.Fill(new Ellipse(x, y + r * 0.65f, r * 1.4f, r * 0.3f), Palette.Ink, 0.2f, r * 0.3f);
        c.Fill(bush, Paints.Vertical(y - r * 1.2f, y + r * 0.7f, S(0, color.Lighter(0.35f)), S(1, color.Darker(0.25f))));
        c.Fill(new Circle(x - r * 0.1f, y - r * 0.2f, r * 0.16f), Rgba.Hex(0xFF5A6A));
        c.Fill(new Circle(x + r * 0.5f, y + r * 0.05f, r * 0.14f), Rgba.Hex(0xFF5A6A));
    }

    internal static void Flowers(Canvas c, float x, float y, float scale, Rgba petal)
    {
        for (int i = 0; i < 3; i++)
        {
            // Places blooms at -16, 0 and +16 times scale, with the middle one 10 times scale
            // lower because only i = 1 leaves a remainder.
            float fx = x + (i - 1) * 16 * scale, fy = y + (i % 2) * 10 * scale;
            for (int p = 0; p < 5; p++)
            {
                float a = p * 2 * MathF.PI / 5;
                c.Fill(new Circle(fx + MathF.Cos(a) * 5 * scale, fy + MathF.Sin(a) * 5 * scale, 4.2f * scale), petal);
            }
            // Painted after the petals to cover the point where they meet.
            c.Fill(new Circle(fx, fy, 3 * scale), Rgba.Hex(0xFFD23F));
        }
    }

    internal static void Rock(Canvas c, float x, float y, float r)
    {
        var rock = new Ellipse(x, y, r * 1.3f, r);
        // The shift of 2 and the blur of 6 are pixels and do not grow with r.
        c.Fill(new Ellipse(x + 2, y + r * 0.8f, r * 1.4f, r * 0.35f), Palette.Ink, 0.2f, 6f);
        c.Fill(rock, Paints.Vertical(y - r, y + r, S(0, Rgba.Hex(0xD8DCE6)), S(1, Rgba.Hex(0x8E95A8))));
        c.Fill(new Ellipse(x - r * 0.4f, y - r * 0.45f, r * 0.4f, r * 0.2f), Rgba.White, 0.5f, 2f);
    }

    private static void Node(Canvas c, Rgba color, bool won)
    {
        // The centre is 4 pixels above the sprite's middle to leave room below: the disc ends at y
        // 96, its lip at 101, and the shadow lies lower still.
        float cx = 56, cy = 52, r = 44;
        var disc = new Circle(cx, cy, r);
        c.Shadow(disc, 0, 6, 6, 0.45f);
        c.Fill(disc.Offset(0, 5), color.Darker(0.5f));
        // Only the rim depends on won, gold or white; the face takes its colour from the caller.
        c.Fill(disc, won ? Paints.Vertical(cy - r, cy + r, S(0, Rgba.Hex(0xFFF0A0)), S(1, Rgba.Hex(0xE8A200))) : Paints.Solid(Rgba.White));
        var face = new Circle(cx, cy, r * 0.84f);
        c.Fill(face, Paints.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.6f, S(0, color.Lighter(0.45f)), S(0.55f, color), S(1, color.Darker(0.3f))));
        var band = new Ellipse(cx, cy - r * 0.4f, r * 0.62f, r * 0.34f).And(face);
        c.Fill(band, Paints.Vertical(cy - r * 0.8f, cy - r * 0.05f, S(0, Rgba.White.WithAlpha(0.65f)), S(1, Rgba.White.WithAlpha(0.05f))));
    }

    private static void StarsArc(Canvas c, int count)
    {
        (float X, float Y, float R)[] slots = [(36, 40, 20), (72, 28, 24), (108, 40, 20)];
        // Slots fill from left to right, so a count of 2 leaves the right one empty. Zero or less
        // leaves all three empty, and 3 or more fills them all.
        for (int i = 0; i < 3; i++)
        {
            var (x, y, r) = slots[i];
            if (i < count) GlossyStar(c, x, y, r, Palette.Gold);
            else
            {
                // Uses the same proportions as the base of GlossyStar, so empty and earned stars
                // have matching outlines.
                var star = Polygon.Star(x, y, 5, r * 0.9f, r * 0.45f).Inflate(r * 0.1f);
                c.Fill(star, Rgba.Hex(0x5A4A7A), 0.55f);
                c.Fill(star.Outline(1.5f), Rgba.White, 0.5f);
            }
        }
    }

    // The mascot bounces along the path: rest, squash, up, blink.
    private static void Character(Canvas c, int frame)
    {
        switch (frame)
        {
            case 0: Mascot.Draw(c, 0, 1, 1, Mascot.Face.Open); break;
            case 1: Mascot.Draw(c, 0, 1.1f, 0.9f, Mascot.Face.Open); break;
            case 2: Mascot.Draw(c, 14, 0.94f, 1.06f, Mascot.Face.Open); break;
            // Takes frame 3 and any number outside 0 to 2.
            default: Mascot.Draw(c, 0, 1, 1, Mascot.Face.Blink); break;
        }
    }

    private static void Cloud(Canvas c)
    {
        // The rectangle fills the dips between the circles along the underside.
        var cloud = Shape.Union(new Circle(76, 74, 38), new Circle(124, 56, 46), new Circle(176, 76, 36), new RoundRect(40, 74, 214, 110, 18));
        c.Shadow(cloud, 0, 8, 8, 0.2f, Rgba.Hex(0x3A5A9A));
        c.Fill(cloud, Paints.Vertical(10, 112, S(0, Rgba.White), S(1, Rgba.Hex(0xDCE8F8))));
    }
}
