/*
 * Paints boost icons, the creatures, the pot, the launcher and the small pieces around the board.
 * All pairs every sprite id and size with a delegate that draws on a canvas of that size, with y
 * growing downwards. Painters build shapes, often joined with Or or cut with And, and fill them
 * from back to front, so swapping two fills changes what covers what. ColorBomb and FireBall take
 * a centre and radius and serve both the shop icon and the launcher bubble. Badge is the shared
 * round backing for pick-ups and the liana icon.
 */
using System.Numerics;
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

// Boost looks and icons, creatures, pots and board pick-ups.
public static class BoardArt
{
    /// <summary>
    /// Indexed by the spider kind, so it needs an entry for each pass of the spider loop in All.
    /// </summary>
    private static readonly Rgba[] SpiderColors = [Rgba.Hex(0x7B5CC8), Rgba.Hex(0xF08A24), Rgba.Hex(0xE23B4A)];

    public static IEnumerable<SpriteDef> All()
    {
        yield return new("boosts/FiveBallsBoost", 128, 128, "boost icon: five more shots", FiveBalls);
        yield return new("boosts/ColorBallBoost", 128, 128, "boost icon: colour bomb", c => ColorBomb(c, 60, 72, 42, true));
        yield return new("boosts/FireBallBoost", 128, 128, "boost icon: fire ball", c => FireBall(c, 70, 72, 38, true));
        yield return new("boosts/colorbomb", 128, 128, "launcher bubble turned colour bomb (boosts entry 0)", c => ColorBomb(c, 64, 66, 48, false));
        yield return new("boosts/fireball", 128, 128, "launcher bubble turned fire ball (boosts entry 1)", c => FireBall(c, 64, 64, 46, false));
        yield return new("boosts/liana", 64, 256, "electric liana shown while the liana boost is on (tiles vertically)", Liana);
        yield return new("boosts/LianaBoost", 128, 128, "boost shop icon: electric liana", LianaIcon);
        for (int k = 0; k < 3; k++)
        {
            // A for variable is shared by all lambdas made in the loop. Without this copy, a
            // spider painted after the loop ended would see k as 3, past the end of SpiderColors.
            int kind = k;
            yield return new($"board/spider_{kind}", 128, 128, $"spider, kind {kind} ({(kind == 0 ? "plain" : "stronger")})", c => Spider(c, SpiderColors[kind]));
        }
        for (int f = 0; f < 2; f++)
        {
            // Copied for the same reason: with f left at 2, both butterflies would get the folded
            // wings.
            int frame = f;
            yield return new($"board/butterfly_{frame}", 128, 128, $"butterfly, wing frame {frame}", c => Butterfly(c, frame == 0 ? 1f : 0.45f));
        }
        yield return new("board/pot", 192, 160, "pot below the board that catches falling bubbles", Pot);
        yield return new("board/target_star", 96, 96, "target star flying to the target counter", c =>
        {
            c.Glow(Polygon.Star(48, 48, 5, 34, 16), Rgba.Hex(0xFFE36A), 10, 0.7f);
            GlossyStar(c, 48, 50, 36, Palette.Gold, shadow: false);
        });
        yield return new("board/bonus_liana", 112, 112, "liana bonus pick-up", c => Badge(c, Rgba.Hex(0x4CCB5A), BoltShape(56, 54, 28)));
        // The badge gets no mark because the coin is painted over it as a picture with its own
        // colours.
        yield return new("board/bonus_score", 112, 112, "score bonus pick-up", c => { Badge(c, Rgba.Hex(0xFFB21C), null); Icons.Coin(c, 56, 54, 26); });
        yield return new("board/top_border", 64, 32, "edge along the top of the grid (tiles horizontally)", TopBorder);
        yield return new("board/wall", 32, 64, "side wall of the playfield (tiles vertically)", Wall);
        yield return new("board/aim_dot", 32, 32, "dot of the aim line", c =>
        {
            c.Fill(new Circle(16, 16, 12), Rgba.White, 0.35f, 8f);
            c.Fill(new Circle(16, 16, 7), Paints.Radial(14, 13, 9, S(0, Rgba.White), S(1, Rgba.Hex(0xDDE6FF))));
        });
        yield return new("board/launcher", 192, 128, "launcher base under the bubble being fired", Launcher);
        yield return new("board/hand_hold", 128, 128, "catapult hand, holding", c => Hand(c, true));
        yield return new("board/hand_release", 128, 128, "catapult hand, released", c => Hand(c, false));
        yield return new("board/switch", 96, 96, "launcher swap button ('Change')", c => UiArt.RoundIcon(c, Rgba.Hex(0x2F9BF0), SwapArrows));
    }

    private static void FiveBalls(Canvas c)
    {
        var disc = new Circle(64, 64, 56);
        Bubble(c, 40, 78, 22, Palette.Red);
        Bubble(c, 88, 78, 22, Palette.Blue);
        Bubble(c, 64, 86, 22, Palette.Green);
        Bubble(c, 50, 50, 20, Palette.Yellow);
        Bubble(c, 78, 50, 20, Palette.Violet);
        // The two bars are joined into one shape so the shadow and the white edge follow the
        // outline of the plus and do not show where the bars cross.
        var plus = new Capsule(88, 28, 116, 28, 6).Or(new Capsule(102, 14, 102, 42, 6));
        c.Shadow(plus, 0, 2, 3, 0.4f);
        c.Fill(plus.Inflate(3.5f), Rgba.White);
        c.Fill(plus, Rgba.Hex(0x45C93A));
        _ = disc;
    }

    /// <summary>
    /// Draws a bubble whose hue runs round the centre, with a spark on it. The fuse is optional
    /// because it needs room above: its spark sits 1.34 r over the centre. The icon, with r 42 at y
    /// 72, puts it at about 16, but the launcher version, with r 48 at y 66, would have it at about
    /// 2, cut by the top edge.
    /// </summary>
    public static void ColorBomb(Canvas c, float cx, float cy, float r, bool withFuse)
    {
        var conic = Paints.Conic(cx, cy, 0, 0.85f, 1f);
        Paint body = (x, y) =>
        {
            var hue = conic(x, y);
            // Distance from a highlight up and left of the centre, in units of 1.5 r. At the
            // highlight d is 0 and the lightest hue is used. At the far rim the distance is about
            // 1.46 r, so d is 0.97, the blend clamps to 1 and the hue is darkest.
            float d = MathF.Sqrt((x - cx + r * 0.3f) * (x - cx + r * 0.3f) + (y - cy + r * 0.35f) * (y - cy + r * 0.35f)) / (r * 1.5f);
            return Rgba.Lerp(hue.Lighter(0.35f), hue.Darker(0.45f), Math.Clamp(d * 1.2f - 0.1f, 0, 1));
        };
        Bubble(c, cx, cy, r, Rgba.Hex(0x8050C0), body, 0.8f);
        Icons.Spark(c, cx - r * 0.05f, cy + r * 0.05f, r * 0.32f, 0.9f);
        if (withFuse)
        {
            var cap = new RoundRect(cx - r * 0.2f, cy - r * 1.12f, cx + r * 0.2f, cy - r * 0.86f, 3).Rotate(30, cx, cy - r);
            // The cord is filled before the cap, which then hides its lower end.
            c.Fill(new Capsule(cx + r * 0.08f, cy - r * 1.05f, cx + r * 0.42f, cy - r * 1.32f, r * 0.06f), Rgba.Hex(0x8A6A40));
            c.Fill(cap, Paints.Vertical(cy - r * 1.12f, cy - r * 0.86f, S(0, Rgba.Hex(0x9AA0B8)), S(1, Rgba.Hex(0x4A4E66))));
            Icons.Spark(c, cx + r * 0.45f, cy - r * 1.34f, r * 0.3f);
        }
    }

    /// <summary>
    /// Draws a burning ball from a circle and a crown of flame tongues. The tail trails up and to
    /// the left, so a caller that wants it has to move the ball down and right, as the boost icon
    /// does.
    /// </summary>
    public static void FireBall(Canvas c, float cx, float cy, float r, bool withTail)
    {
        if (withTail)
        {
            // Runs from the far end inwards, so the nearer, yellower discs lie over the redder
            // ones. For the icon, with r 38 at x 70, the farthest disc has its centre near x 30
            // and radius 28.5, so its left edge comes just inside the canvas.
            for (int i = 3; i >= 1; i--)
            {
                float k = i / 3f;
                var tail = new Circle(cx - r * 0.9f * k - 6, cy - r * 0.5f * k * 0.9f - 6, r * (1 - 0.25f * k));
                c.Fill(tail, Rgba.Lerp(Rgba.Hex(0xFFD23F), Rgba.Hex(0xFF5A1F), k), 0.35f, r * 0.4f);
            }
        }
        Shape flame = new Circle(cx, cy, r);
        for (int i = 0; i < 7; i++)
        {
            // Seven tongues from -150 to -30 degrees in steps of 20, which is the upper side
            // because y grows downwards. Their feet lie at 0.8 r, inside the ball, so the union
            // has no gap. The tips alternate between 1.3 r and 1.42 r to look uneven.
            float a = (-150 + i * 20) * MathF.PI / 180f;
            flame = flame.Or(new Polygon([new(cx + MathF.Cos(a - 0.35f) * r * 0.8f, cy + MathF.Sin(a - 0.35f) * r * 0.8f),
                new(cx + MathF.Cos(a) * r * (1.3f + 0.12f * (i % 2)), cy + MathF.Sin(a) * r * (1.3f + 0.12f * (i % 2))),
                new(cx + MathF.Cos(a + 0.35f) * r * 0.8f, cy + MathF.Sin(a + 0.35f) * r * 0.8f)]).Inflate(3));
        }
        // The glow goes under the flame, and the pale core and gloss go over it.
        c.Glow(flame, Rgba.Hex(0xFF7A1A), r * 0.25f, 0.6f);
        c.Fill(flame, Paints.Radial(cx, cy + r * 0.2f, r * 1.35f, S(0, Rgba.Hex(0xFFF6B0)), S(0.45f, Rgba.Hex(0xFFC22A)), S(0.75f, Rgba.Hex(0xFF7A1A)), S(1, Rgba.Hex(0xE8391A))));
        c.Fill(new Circle(cx, cy + r * 0.15f, r * 0.55f), Rgba.Hex(0xFFFBE0), 0.7f, r * 0.4f);
        Gloss(c, cx, cy, r, 0.5f);
    }

    private static void Liana(Canvas c)
    {
        // a zig-zag bolt whose ends line up so it tiles vertically
        Vector2[] pts = [new(32, 0), new(18, 40), new(44, 80), new(20, 128), new(46, 176), new(20, 216), new(32, 256)];
        // Neighbouring points make one segment, so seven points give six. The first and last
        // points share x 32, and moving one without the other would break the join between tiles.
        // Each segment is layered from a wide soft halo to a thin white core.
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var seg = new Capsule(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, 5);
            c.Fill(seg.Inflate(6), Rgba.Hex(0x6AF0FF), 0.35f, 10f);
            c.Fill(seg, Rgba.Hex(0x9AF7FF));
            c.Fill(new Capsule(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, 2), Rgba.White);
        }
    }

    /// <summary>
    /// The size s is half the height: the tip is at cy - s and the foot at cy + s, before the
    /// outline grows by 2. With cy 54 and s 28 the bolt spans about 24 to 84.
    /// </summary>
    private static Shape BoltShape(float cx, float cy, float s) =>
        new Polygon([new(cx + s * 0.15f, cy - s), new(cx - s * 0.55f, cy + s * 0.1f), new(cx - s * 0.02f, cy + s * 0.1f),
            new(cx - s * 0.2f, cy + s), new(cx + s * 0.55f, cy - s * 0.15f), new(cx + s * 0.05f, cy - s * 0.15f)]).Inflate(2);

    private static void LianaIcon(Canvas c)
    {
        // No mark is passed because Badge would fill it plain white, and this bolt has a white
        // edge and a yellow gradient of its own.
        Badge(c, Rgba.Hex(0x2FB8E8), null, 64, 62, 54);
        var bolt = BoltShape(64, 60, 36);
        c.Glow(bolt, Rgba.Hex(0xAAF6FF), 8, 0.6f);
        c.Fill(bolt.Inflate(3), Rgba.White);
        c.Fill(bolt, Paints.Vertical(24, 100, S(0, Rgba.Hex(0xFFF27A)), S(1, Rgba.Hex(0xFFB21C))));
    }

    /// <summary>
    /// Draws a glowing bubble and, if a mark is given, the mark in white over a soft dark edge. A
    /// null mark leaves the disc bare for the caller to paint on. The default centre and radius
    /// suit a 112 pixel canvas, with 8 pixels above the disc for the glow; other sizes must pass
    /// their own.
    /// </summary>
    private static void Badge(Canvas c, Rgba color, Shape? mark, float cx = 56, float cy = 54, float r = 46)
    {
        var disc = new Circle(cx, cy, r);
        c.Glow(disc, color.Lighter(0.5f), 6, 0.5f);
        Bubble(c, cx, cy, r, color, rimStrength: 0.8f);
        if (mark is not null)
        {
            c.Fill(mark.Inflate(4), color.Darker(0.5f), 0.5f, 5f);
            c.Fill(mark, Rgba.White);
        }
    }

    private static void Spider(Canvas c, Rgba color)
    {
        float cx = 64, cy = 70;
        var ink = color.Darker(0.6f);
        // The thread runs from the top edge to y 40. The body, painted later, starts at y 38 and
        // covers its end.
        c.Fill(new Capsule(cx, 0, cx, cy - 30, 1.5f), Rgba.White, 0.7f);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 4; i++)
            {
                // Legs fan out at -50, -20, 10 and 40 degrees, and side mirrors them. Each is two
                // capsules meeting at a knee. For the top right leg the knee is near (102, 47) and
                // the foot near (118, 54). They are filled before the body, which hides where they
                // begin.
                float a = (-50 + i * 30) * MathF.PI / 180f;
                float kx = cx + side * (30 + 12 * MathF.Cos(a)), ky = cy + 22 * MathF.Sin(a) - 6;
                float fx = cx + side * (50 + 6 * MathF.Cos(a)), fy = cy + 34 * MathF.Sin(a) + 10;
                c.Fill(new Capsule(cx + side * 14, cy + i * 4 - 6, kx, ky, 4.5f).Or(new Capsule(kx, ky, fx, fy, 3.5f)), ink);
            }
        }
        var body = new Circle(cx, cy, 32);
        c.Shadow(body, 0, 4, 4, 0.35f);
        c.Fill(body, Paints.Radial(cx - 10, cy - 12, 48, S(0, color.Lighter(0.45f)), S(0.6f, color), S(1, color.Darker(0.4f))));
        foreach (int side in new[] { -1, 1 })
        {
            c.Fill(new Ellipse(cx + side * 11, cy - 4, 9, 11), Rgba.White);
            c.Fill(new Circle(cx + side * 10, cy - 2, 5.5f), Palette.Ink);
            // The glint is shifted by +2 for both eyes, not mirrored, so the light seems to come
            // from one side.
            c.Fill(new Circle(cx + side * 10 + 2, cy - 4.5f, 2), Rgba.White);
        }
        // A full ring is cut by a box that starts at cy + 10, which leaves only its lower arc as
        // the mouth.
        var smile = new Circle(cx, cy + 6, 11).Outline(3).And(new RoundRect(cx - 20, cy + 10, cx + 20, cy + 30, 0));
        c.Fill(smile, Palette.Ink);
        c.Fill(new Ellipse(cx - 20, cy + 10, 5, 3.5f), Rgba.Hex(0xFF8FA0), 0.6f, 3f);
        c.Fill(new Ellipse(cx + 20, cy + 10, 5, 3.5f), Rgba.Hex(0xFF8FA0), 0.6f, 3f);
        c.Fill(new Ellipse(cx - 12, cy - 20, 10, 6).Rotate(-25, cx - 12, cy - 20), Rgba.White, 0.55f, 1.5f);
    }

    /// <summary>
    /// The open factor scales only sideways measures, so the wings seem to fold while their height
    /// stays. At 1 an upper wing has its centre 24 out and is 30 wide to each side; at 0.45 these
    /// are 10.8 and 15.7. The constants added to the widths keep a nearly closed wing from
    /// vanishing.
    /// </summary>
    private static void Butterfly(Canvas c, float open)
    {
        float cx = 64, cy = 64;
        var pink = Rgba.Hex(0xFF6FB0);
        var lilac = Rgba.Hex(0xA98BFF);
        foreach (int side in new[] { -1, 1 })
        {
            var upper = new Ellipse(cx + side * 24 * open, cy - 16, 26 * open + 4, 24).Rotate(side * 20, cx + side * 24 * open, cy - 16);
            var lower = new Ellipse(cx + side * 18 * open, cy + 18, 18 * open + 3, 16).Rotate(-side * 25, cx + side * 18 * open, cy + 18);
            c.Shadow(upper.Or(lower), 0, 3, 3, 0.3f);
            c.Fill(upper, Paints.Radial(cx, cy, 50, S(0, pink.Lighter(0.5f)), S(1, pink.Darker(0.2f))));
            c.Fill(lower, Paints.Radial(cx, cy, 36, S(0, lilac.Lighter(0.5f)), S(1, lilac.Darker(0.2f))));
            c.Fill(new Circle(cx + side * 28 * open, cy - 18, 7 * open + 1), Rgba.White, 0.75f);
            c.Fill(upper.Outline(2.5f).Or(lower.Outline(2.5f)), Rgba.White, 0.6f);
        }
        // Painted after both wings so that it covers their inner edges.
        c.Fill(new Capsule(cx, cy - 22, cx, cy + 26, 5), Palette.Ink);
        c.Fill(new Capsule(cx - 2, cy - 24, cx - 10, cy - 38, 1.5f).Or(new Capsule(cx + 2, cy - 24, cx + 10, cy - 38, 1.5f)), Palette.Ink);
        c.Fill(new Circle(cx - 10, cy - 38, 3).Or(new Circle(cx + 10, cy - 38, 3)), Palette.Ink);
    }

    private static void Pot(Canvas c)
    {
        var body = new Polygon([new(26, 48), new(166, 48), new(146, 146), new(46, 146)]).Inflate(8);
        c.Shadow(body, 0, 6, 7, 0.4f);
        var terracotta = Rgba.Hex(0xE27A3F);
        c.Fill(body, Paints.Linear(20, 0, 172, 0, S(0, terracotta.Darker(0.1f)), S(0.35f, terracotta.Lighter(0.25f)), S(1, terracotta.Darker(0.35f))));
        c.Fill(new RoundRect(34, 92, 158, 104, 6), terracotta.Darker(0.3f), 0.5f);
        // The rim spans y 30 to 62 and is painted after the body, whose top edge at about 40 it
        // hides. The dark opening then goes on the rim.
        var rim = new RoundRect(10, 30, 182, 62, 16);
        c.Fill(rim, Paints.Vertical(30, 62, S(0, terracotta.Lighter(0.4f)), S(1, terracotta.Darker(0.2f))));
        c.Fill(new Ellipse(96, 40, 78, 6), terracotta.Darker(0.55f), 0.8f);
        c.Fill(new RoundRect(22, 34, 170, 40, 3), Rgba.White, 0.35f, 2f);
        c.Fill(new Ellipse(52, 100, 8, 28).Rotate(8, 52, 100), Rgba.White, 0.25f, 4f);
    }

    private static void TopBorder(Canvas c)
    {
        // The bars run from -4 to 68 on a canvas 64 wide, so their ends fall outside and
        // neighbouring tiles meet without a visible edge.
        c.Fill(new RoundRect(-4, 4, 68, 26, 0), Paints.Vertical(4, 26, S(0, Rgba.Hex(0x8F6ADB)), S(1, Rgba.Hex(0x5A3AA8))));
        c.Fill(new RoundRect(-4, 6, 68, 10, 0), Rgba.White, 0.4f);
        c.Fill(new Circle(32, 26, 10), Rgba.Hex(0x5A3AA8));
        c.Fill(new Circle(32, 16, 4), Rgba.Hex(0xFFD23F));
    }

    private static void Wall(Canvas c)
    {
        // The gradient runs across the width only, so its colours match where one tile meets the
        // next.
        c.Fill(new RoundRect(6, -4, 26, 68, 8), Paints.Linear(6, 0, 26, 0, S(0, Rgba.Hex(0x9B7BE8)), S(0.5f, Rgba.Hex(0x7A56D0)), S(1, Rgba.Hex(0x4E2F9A))));
        c.Fill(new RoundRect(9, -4, 13, 68, 2), Rgba.White, 0.35f);
    }

    private static void Launcher(Canvas c)
    {
        var basePlate = new RoundRect(16, 60, 176, 120, 30);
        c.Shadow(basePlate, 0, 4, 6, 0.45f);
        c.Fill(basePlate, Paints.Vertical(60, 120, S(0, Rgba.Hex(0x9B7BE8)), S(1, Rgba.Hex(0x4E2F9A))));
        c.Fill(new RoundRect(26, 64, 166, 76, 6), Rgba.White, 0.35f);
        var ring = new Circle(96, 56, 50).Outline(10);
        // Only the part of the ring below y 40 is kept, which makes an open cup for the bubble to
        // sit in.
        c.Fill(ring.And(new RoundRect(0, 40, 192, 128, 0)), Paints.Vertical(40, 110, S(0, Rgba.Hex(0xFFD54A)), S(1, Rgba.Hex(0xE08A00))));
        c.Fill(new Circle(96, 56, 44), Palette.Ink, 0.1f, 12f);
    }

    /// <summary>
    /// Builds palm, fingers and thumb as one shape, so the shadow and the dark edge go round the
    /// whole hand and not round each finger. The sleeve is painted last and covers the bottom of
    /// the palm, which ends at y 110 while the sleeve starts at 104.
    /// </summary>
    private static void Hand(Canvas c, bool holding)
    {
        var skin = Rgba.Hex(0xFFC79A);
        Shape palm = new RoundRect(34, 56, 94, 110, 22);
        if (holding)
        {
            // Curled fingers end at y 34 and keep their spacing of 15. In the released pose below
            // they reach y 18 and their tips spread to 17 apart.
            for (int i = 0; i < 4; i++) palm = palm.Or(new Capsule(42 + i * 15, 58, 40 + i * 15, 34, 7.5f));
            palm = palm.Or(new Capsule(36, 84, 18, 66, 8));
        }
        else
        {
            for (int i = 0; i < 4; i++) palm = palm.Or(new Capsule(42 + i * 15, 60, 38 + i * 17, 18, 7.5f));
            palm = palm.Or(new Capsule(36, 84, 10, 60, 8));
        }
        c.Shadow(palm, 0, 4, 5, 0.35f);
        c.Fill(palm.Inflate(2.5f), skin.Darker(0.4f));
        c.Fill(palm, Paints.Radial(56, 70, 60, S(0, skin.Lighter(0.3f)), S(1, skin.Darker(0.1f))));
        c.Fill(new RoundRect(30, 104, 98, 126, 8), Paints.Vertical(104, 126, S(0, Rgba.Hex(0x5EA8FF)), S(1, Rgba.Hex(0x2F6FD0))));
    }

    /// <summary>
    /// Builds two half rings with arrow heads that chase each other clockwise. The boxes cut away a
    /// band of 0.2 s across the middle. The right head fills the end of the upper arc and points
    /// down, and the left head does the same for the lower arc and points up.
    /// </summary>
    private static Shape SwapArrows(float x, float y, float s)
    {
        var top = new Circle(x, y, s * 0.62f).Outline(s * 0.2f).And(new RoundRect(x - s, y - s, x + s, y - s * 0.1f, 0));
        var bottom = new Circle(x, y, s * 0.62f).Outline(s * 0.2f).And(new RoundRect(x - s, y + s * 0.1f, x + s, y + s, 0));
        var head1 = new Polygon([new(x + s * 0.62f - s * 0.35f, y - s * 0.1f), new(x + s * 0.62f + s * 0.35f, y - s * 0.1f), new(x + s * 0.62f, y + s * 0.3f)]);
        var head2 = new Polygon([new(x - s * 0.62f - s * 0.35f, y + s * 0.1f), new(x - s * 0.62f + s * 0.35f, y + s * 0.1f), new(x - s * 0.62f, y - s * 0.3f)]);
        return top.Or(bottom).Or(head1).Or(head2);
    }
}
