/*
 * Yields the sprite definitions of the wand shooter and of the zodiac catapult, each with a
 * function that draws it at fixed coordinates on its own canvas. All combines single pieces with
 * loops over the palettes, so the palettes' names and order decide which coloured sprites exist
 * and what they are called. Both modes share PaintDrop and TargetStar, and a rainbow flag switches
 * the shared drawings from one colour to a sweep of colours. Buttons of the end screen go through
 * EndButton, which takes the icon as a function returning a shape. Within a drawing, later fills
 * cover earlier ones.
 */
using System.Numerics;
using Plinkora.Tools.AssetGen.Audio;
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

// The colour-wand shooter mode and the colour-mixing catapult of the zodiac bubble levels.
public static class ShooterArt
{
    /// <summary>
    /// Lazy, like any iterator: definitions appear as the caller enumerates. The lambdas in the
    /// loops may capture name, color and rainbow directly, because foreach variables and locals of
    /// the loop body are new on each pass.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new("shooter/background", 720, 1280, "shooter mode night sky", Background);
        yield return new("shooter/wand", 64, 224, "the colour wand pickers are dragged onto", Wand);
        yield return new("shooter/shooter", 160, 192, "swinging shooter, barrel pointing up (pivot at 80,140)", Shooter);
        foreach (var (name, color) in Palette.ShooterColors)
        {
            // The special look is chosen by the palette name alone, so renaming that entry would
            // turn its sprites into plain coloured ones.
            bool rainbow = name == "rainbow";
            // A radius of 17 on a 64 px canvas leaves 15 px on each side, room for the glow, which
            // Orb sets to 0.7 of the radius, about 12 px.
            yield return new($"shooter/bullet_{name}", 64, 64, $"bullet, {name}", c => Orb(c, 32, 32, 17, color, rainbow));
        }
        // Selects by name, so pickers come out in palette order and not in the order written here.
        foreach (var (name, color) in Palette.ShooterColors.Where(p => p.Name is "red" or "yellow" or "blue"))
            yield return new($"shooter/picker_{name}", 112, 112, $"draggable colour picker, {name}", c => PaintDrop(c, 56, 58, 40, color));
        // The first palette entry has a bullet but no star or obstacle. The skip goes by position,
        // so the palette's first place must stay with the colour that has no target.
        foreach (var (name, color) in Palette.ShooterColors.Skip(1))
        {
            bool rainbow = name == "rainbow";
            yield return new($"shooter/star_{name}", 96, 96, $"target star waiting for a {name} bullet", c => TargetStar(c, color, false, rainbow));
            yield return new($"shooter/star_{name}_lit", 96, 96, $"target star lit by a {name} bullet", c => TargetStar(c, color, true, rainbow));
            yield return new($"shooter/obstacle_{name}", 96, 96, $"obstacle broken by a {name} bullet", c => Crystal(c, color, rainbow));
        }
        yield return new("shooter/time_bar", 512, 32, "time bar strip across the top of the screen", TimeBar);
        yield return new("shooter/moon", 64, 64, "marker travelling along the time bar", Moon);
        yield return new("shooter/fire_button", 160, 160, "fire button", c =>
        {
            RoundButton(c, 80, 76, 66, Rgba.Hex(0xF0484F));
            var star = Polygon.Star(80, 76, 5, 34, 15).Inflate(3);
            // A soft dark copy, 3 px larger, goes under the white star to set it off from the red
            // button.
            c.Fill(star.Inflate(3), Palette.Ink, 0.35f, 5f);
            c.Fill(star, Rgba.White);
        });
        yield return new("shooter/level_button", 160, 160, "level-select button (number drawn by the game)", c => LevelButton(c, Rgba.Hex(0x7A56D0)));
        yield return new("shooter/level_star_light", 48, 48, "lit star under a level-select button", c => GlossyStar(c, 24, 25, 21, Palette.Gold));
        yield return new("shooter/level_star_unlight", 48, 48, "unlit star under a level-select button", c =>
        {
            // A radius of 19 inflated by 2 gives 21, the radius of the lit star, and both are
            // centred on (24, 25), so swapping the two sprites does not shift the star.
            var s = Polygon.Star(24, 25, 5, 19, 9.5f).Inflate(2);
            c.Fill(s, Rgba.Hex(0x2A1F4A), 0.55f);
            c.Fill(s.Outline(1.5f), Rgba.White, 0.5f);
        });
        yield return new("shooter/btn_tryagain", 120, 120, "end screen: try again", c => EndButton(c, Rgba.Hex(0xFF9A1F), Retry));
        // A triangle pointing right, reaching 0.3s to the left and 0.5s to the right of the
        // centre. The function only describes the shape; EndButton paints it.
        yield return new("shooter/btn_next", 120, 120, "end screen: next level", c => EndButton(c, Rgba.Hex(0x45C93A), (x, y, s) =>
            new Polygon([new(x - s * 0.3f, y - s * 0.5f), new(x + s * 0.5f, y), new(x - s * 0.3f, y + s * 0.5f)]).Inflate(s * 0.08f)));
        yield return new("shooter/mode_button", 160, 160, "start screen: the way into the wand shooter", ModeButton);
        yield return new("shooter/panel", 580, 560, "end-of-level panel of the shooter mode", EndPanel);
        yield return new("shooter/btn_exit", 120, 120, "end screen: back to level select", c => EndButton(c, Rgba.Hex(0x2F9BF0), House));

        // Only the first three mix targets get a button, so their order in the palette matters
        // here as well.
        foreach (var (name, color) in Palette.MixTargets.Take(3))
            yield return new($"mode03/button_{name}", 112, 112, $"colour button of the zodiac catapult, {name}", c => PaintDrop(c, 56, 58, 40, color));
        foreach (var (name, color) in Palette.MixTargets)
        {
            // In this palette the many-coloured entry is called random, not rainbow, but it sets
            // the same flag.
            bool rainbow = name == "random";
            yield return new($"mode03/star_{name}", 96, 96, $"constellation star waiting for a {name} ball", c => TargetStar(c, color, false, rainbow));
            yield return new($"mode03/star_{name}_lit", 96, 96, $"constellation star coloured {name}", c => TargetStar(c, color, true, rainbow));
            yield return new($"mode03/obj_{name}", 96, 96, $"bonus object for a {name} ball", c => Gift(c, color, rainbow));
        }
    }

    private static void Background(Canvas c)
    {
        c.Fill(Everywhere.Instance, Paints.Vertical(0, 1280, S(0, Rgba.Hex(0x0B0A2E)), S(0.55f, Rgba.Hex(0x2A1F6E)), S(1, Rgba.Hex(0x5A3A9A))));
        c.Fill(new Ellipse(200, 380, 320, 160).Rotate(-25, 200, 380), Rgba.Hex(0x8A5AE0), 0.18f, 220f);
        c.Fill(new Ellipse(560, 760, 300, 140).Rotate(20, 560, 760), Rgba.Hex(0x3AA0E0), 0.14f, 220f);
        var rng = new Rng(201);
        for (int i = 0; i < 260; i++)
        {
            float x = rng.Range(0, 720), y = rng.Range(0, 1280), r = rng.Range(0.6f, 2.2f);
            c.Fill(new Circle(x, y, r), Rgba.White, rng.Range(0.3f, 0.9f));
        }
        // Sparks stop at y = 1100, above the hills, whose tops are at 1150 and 1180. The plain
        // stars may fall lower, where the hills painted afterwards cover them.
        for (int i = 0; i < 18; i++) Icons.Spark(c, rng.Range(0, 720), rng.Range(0, 1100), rng.Range(4, 10), 0.8f);
        // soft hills at the bottom where the shooter stands
        c.Fill(new Ellipse(180, 1320, 420, 170), Rgba.Hex(0x1E1650));
        c.Fill(new Ellipse(600, 1330, 380, 150), Rgba.Hex(0x281E66));
    }

    private static void Wand(Canvas c)
    {
        var stick = new RoundRect(26, 60, 38, 220, 6);
        c.Shadow(stick, 2, 3, 3, 0.35f);
        // The gradient runs across the 12 px of the stick, not along it. Its lightest point lies
        // at 0.4, near x = 31, which makes the flat shape look round and lit from the left.
        c.Fill(stick, Paints.Linear(26, 0, 38, 0, S(0, Rgba.Hex(0xB07A4A)), S(0.4f, Rgba.Hex(0xE8B27A)), S(1, Rgba.Hex(0x7A4A2A))));
        c.Fill(new RoundRect(24, 180, 40, 214, 6), Rgba.Hex(0x7A56D0));
        c.Glow(new Circle(32, 34, 22), Rgba.Hex(0xFFF3A0), 12, 0.7f);
        GlossyStar(c, 32, 36, 28, Palette.Gold, shadow: false);
    }

    private static void Shooter(Canvas c)
    {
        var barrel = new RoundRect(62, 20, 98, 130, 16);
        c.Shadow(barrel, 0, 4, 5, 0.4f);
        c.Fill(barrel, Paints.Linear(62, 0, 98, 0, S(0, Rgba.Hex(0x9B7BE8)), S(0.4f, Rgba.Hex(0xC8B4FF)), S(1, Rgba.Hex(0x4E2F9A))));
        c.Fill(new RoundRect(56, 14, 104, 34, 10), Paints.Vertical(14, 34, S(0, Rgba.Hex(0xFFD54A)), S(1, Rgba.Hex(0xE08A00))));
        // The hub's centre is the pivot named in the sprite's description, and the barrel is
        // centred on the same x = 80. Moving either without the other would make the shooter
        // wobble when it swings.
        var hub = new Circle(80, 140, 44);
        c.Shadow(hub, 0, 5, 6, 0.45f);
        // Painted after the barrel so that it covers the lower end: the barrel runs down to y =
        // 130 and the hub begins at y = 96.
        Bubble(c, 80, 140, 44, Rgba.Hex(0x7A56D0));
        c.Fill(new Circle(80, 140, 16), Rgba.Hex(0x2A1F4A), 0.6f, 4f);
    }

    /// <summary>
    /// Draws a glowing ball. For a plain colour body stays null and Bubble works from the lightened
    /// core; for the rainbow it gets a paint function that is evaluated by position.
    /// </summary>
    public static void Orb(Canvas c, float cx, float cy, float r, Rgba color, bool rainbow)
    {
        var core = color.Lighter(0.3f);
        c.Glow(new Circle(cx, cy, r), rainbow ? Rgba.White : color.Lighter(0.2f), r * 0.7f, 0.8f);
        Paint? body = null;
        if (rainbow)
        {
            var conic = Paints.Conic(cx, cy, 0, 0.8f, 1f);
            // Blends from white at the centre to the full sweep of colours, which is reached at r
            // / 1.3. For the bullet's r = 17 that is about 13 px from the centre; at 8.5 px the
            // blend stands at 0.65.
            body = (x, y) => Rgba.Lerp(Rgba.White, conic(x, y), Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r * 1.3f, 0, 1));
        }
        Bubble(c, cx, cy, r, core, body, 0.5f);
    }

    public static void PaintDrop(Canvas c, float cx, float cy, float r, Rgba color)
    {
        // A disc joined with a triangle whose tip is 1.1r above the centre. The triangle's lower
        // corners lie inside the disc, about 0.75r from its middle against a radius of 0.82r, so
        // they leave no bumps in the outline.
        var drop = new Circle(cx, cy + r * 0.15f, r * 0.82f).Or(new Polygon([new(cx, cy - r * 1.1f), new(cx - r * 0.72f, cy - r * 0.05f), new(cx + r * 0.72f, cy - r * 0.05f)]).Inflate(r * 0.05f));
        c.Shadow(drop, 0, r * 0.1f, r * 0.12f, 0.45f);
        // The white copy is 0.1r larger and painted first, so it remains as a rim, 4 px wide for
        // the r = 40 used by the pickers.
        c.Fill(drop.Inflate(r * 0.1f), Rgba.White);
        c.Fill(drop, Paints.Radial(cx - r * 0.3f, cy - r * 0.1f, r * 1.5f, S(0, color.Lighter(0.5f)), S(0.55f, color), S(1, color.Darker(0.35f))));
        c.Fill(new Ellipse(cx - r * 0.32f, cy + r * 0.02f, r * 0.16f, r * 0.3f).Rotate(20, cx - r * 0.32f, cy), Rgba.White, 0.75f, 1.5f);
        c.Fill(new Circle(cx + r * 0.3f, cy + r * 0.5f, r * 0.08f), Rgba.White, 0.5f);
    }

    /// <summary>
    /// Draws the two states of a target from the same centre and radius, so the star stays in place
    /// when the game swaps one sprite for the other. Lit stars are filled and glow; waiting ones
    /// are dark with a coloured ring and dot that tell which colour they need.
    /// </summary>
    public static void TargetStar(Canvas c, Rgba color, bool lit, bool rainbow)
    {
        float cx = 48, cy = 50, r = 40;
        var star = Polygon.Star(cx, cy, 5, r * 0.9f, r * 0.45f).Inflate(r * 0.1f);
        if (lit)
        {
            c.Glow(star, rainbow ? Rgba.White : color.Lighter(0.3f), 10, 0.8f);
            if (rainbow)
            {
                var conic = Paints.Conic(cx, cy, 0, 0.75f, 1f);
                c.Fill(star, Rgba.White);
                // Shrinking the star by 3 px leaves the white one beneath visible as a rim around
                // the colours.
                c.Fill(star.Inflate(-3), (x, y) => conic(x, y));
                c.Fill(Polygon.Star(cx, cy, 5, r * 0.5f, r * 0.25f), Rgba.White, 0.6f, 6f);
            }
            else GlossyStar(c, cx, cy, r, color, shadow: false);
            Icons.Spark(c, cx + r * 0.6f, cy - r * 0.7f, 9);
        }
        else
        {
            c.Fill(star, Rgba.Hex(0x1A1440), 0.55f);
            // The sweep is centred on the star, so each point of the ring takes its colour from
            // its direction; a plain target gets one slightly lightened colour.
            var ring = rainbow ? Paints.Conic(cx, cy, 0, 0.7f, 1f) : Paints.Solid(color.Lighter(0.15f));
            c.Fill(star.Inflate(-2).Outline(4), ring);
            c.Fill(new Circle(cx, cy, 6), rainbow ? Rgba.White : color.Lighter(0.3f), 0.8f, 4f);
        }
    }

    private static void Crystal(Canvas c, Rgba color, bool rainbow)
    {
        float cx = 48, cy = 48;
        // A start angle of -90 puts one corner at the top, since y grows downwards. The other two
        // hexagons and the facet lines use the same angle and must turn with it.
        var hex = Polygon.Regular(cx, cy, 6, 38, -90).Inflate(4);
        c.Shadow(hex, 0, 4, 4, 0.45f);
        c.Fill(hex, color.Darker(0.5f));
        Paint face = rainbow ? Paints.Conic(cx, cy, 0, 0.6f, 1f) : Paints.Linear(20, 14, 76, 84, S(0, color.Lighter(0.5f)), S(0.5f, color), S(1, color.Darker(0.3f)));
        // Smaller than the dark hexagon and 1 px higher, so the dark edge left around it is
        // thicker at the bottom.
        var inner = Polygon.Regular(cx, cy - 1, 6, 35, -90).Inflate(2);
        c.Fill(inner, face);
        var top = Polygon.Regular(cx, cy - 1, 6, 20, -90);
        c.Fill(top, Rgba.White, 0.28f);
        for (int i = 0; i < 6; i++)
        {
            // Steps through the six corners. Each line starts at radius 20, the corner of the
            // small top face, and ends at 36 near the outer corner, so changing the radius of the
            // top face means changing this 20.
            float a = (-90 + i * 60) * MathF.PI / 180f;
            c.Fill(new Capsule(cx + MathF.Cos(a) * 20, cy - 1 + MathF.Sin(a) * 20, cx + MathF.Cos(a) * 36, cy - 1 + MathF.Sin(a) * 36, 1), Rgba.White, 0.35f);
        }
        c.Fill(new Polygon([new(cx - 20, cy - 22), new(cx - 6, cy - 30), new(cx - 12, cy - 14)]), Rgba.White, 0.7f, 1.5f);
    }

    private static void Gift(Canvas c, Rgba color, bool rainbow)
    {
        // A rainbow gift has no single colour for its box, so the box becomes pink and the sweep
        // goes to the ribbon, which is white on the other gifts.
        var boxColor = rainbow ? Rgba.Hex(0xFF5FA2) : color;
        var box = new RoundRect(16, 38, 80, 88, 8);
        c.Shadow(box, 0, 4, 4, 0.4f);
        c.Fill(box, Paints.Vertical(38, 88, S(0, boxColor.Lighter(0.3f)), S(1, boxColor.Darker(0.3f))));
        // The lid is 6 px wider than the box on each side and overlaps its top by 6 px, so no gap
        // shows between them.
        var lid = new RoundRect(10, 28, 86, 44, 6);
        c.Fill(lid, Paints.Vertical(28, 44, S(0, boxColor.Lighter(0.45f)), S(1, boxColor.Darker(0.1f))));
        // Band, loops and knot share this one paint with its centre at (48, 60), so the colours
        // run on from one part to the next.
        var ribbon = rainbow ? Paints.Conic(48, 60, 0, 0.7f, 1f) : Paints.Solid(Rgba.White);
        c.Fill(new RoundRect(42, 28, 54, 88, 2), ribbon, 0.95f);
        c.Fill(new Ellipse(38, 22, 11, 7).Rotate(25, 38, 22).Or(new Ellipse(58, 22, 11, 7).Rotate(-25, 58, 22)), ribbon);
        c.Fill(new Circle(48, 26, 5), ribbon);
        c.Fill(new RoundRect(16, 30, 82, 34, 2), Rgba.White, 0.35f, 2f);
    }

    private static void TimeBar(Canvas c)
    {
        var bar = new RoundRect(2, 4, 510, 28, 12);
        c.Fill(bar, Rgba.Hex(0x120C36), 0.7f);
        // Sits 4 px inside the dark track on every side and is drawn at full length; its gradient
        // is laid over the whole 512 px width.
        c.Fill(new RoundRect(6, 8, 506, 24, 8), Paints.Linear(0, 0, 512, 0, S(0, Rgba.Hex(0x6AE0FF)), S(0.5f, Rgba.Hex(0xA98BFF)), S(1, Rgba.Hex(0xFF6FB0))));
        c.Fill(new RoundRect(12, 9, 500, 14, 3), Rgba.White, 0.45f, 1.5f);
        c.Fill(bar.Outline(2), Rgba.White, 0.5f);
    }

    private static void Moon(Canvas c)
    {
        // Takes a circle of 20 out of one of 24, up and to the right, leaving a crescent about 16
        // px thick at its lower left. The glow next uses a whole disc, so it also shines in the
        // hollow.
        var moon = new Circle(32, 32, 24).Minus(new Circle(42, 26, 20));
        c.Glow(new Circle(32, 32, 22), Rgba.Hex(0xFFF3A0), 8, 0.5f);
        c.Fill(moon, Paints.Radial(24, 26, 30, S(0, Rgba.Hex(0xFFFBE0)), S(1, Rgba.Hex(0xFFD23F))));
    }

    /// <summary>
    /// Layers a shadow, a dark copy 6 px lower as the button's thickness, a white plate, and a
    /// coloured face 8 px inside it that leaves the white as a frame. The middle stays empty for
    /// the number.
    /// </summary>
    private static void LevelButton(Canvas c, Rgba color)
    {
        var box = new RoundRect(16, 14, 144, 142, 36);
        c.Shadow(box, 0, 7, 7, 0.45f);
        c.Fill(box.Offset(0, 6), color.Darker(0.5f));
        c.Fill(box, Rgba.White);
        var face = new RoundRect(24, 22, 136, 134, 30);
        c.Fill(face, Paints.Vertical(22, 134, S(0, color.Lighter(0.35f)), S(1, color.Darker(0.2f))));
        c.Fill(new RoundRect(34, 28, 126, 70, 20), Paints.Vertical(28, 70, S(0, Rgba.White.WithAlpha(0.55f)), S(1, Rgba.White.WithAlpha(0.05f))));
    }

    private static void ModeButton(Canvas c)
    {
        RoundButton(c, 80, 76, 66, Rgba.Hex(0x5B3FC4));
        var inner = new Circle(80, 76, 52);
        c.Fill(inner, Paints.Radial(80, 60, 60, S(0, Rgba.Hex(0x3A2A9A)), S(1, Rgba.Hex(0x160F4A))), 0.85f);
        var rng = new Rng(77);
        // The farthest corner of this range is about 54 px from the button's centre, so the small
        // stars stay within its radius of 66. Each takes four draws in the order x, y, size,
        // opacity, and a change of that order gives another sky.
        for (int i = 0; i < 14; i++)
            c.Fill(new Circle(rng.Range(40, 120), rng.Range(40, 112), rng.Range(0.8f, 1.8f)), Rgba.White, rng.Range(0.4f, 0.9f));
        var stick = new Capsule(52, 110, 94, 62, 5);
        c.Shadow(stick, 1, 3, 3, 0.4f);
        c.Fill(stick, Paints.Linear(52, 110, 94, 62, S(0, Rgba.Hex(0x7A4A2A)), S(0.5f, Rgba.Hex(0xE8B27A)), S(1, Rgba.Hex(0xB07A4A))));
        c.Glow(new Circle(100, 56, 18), Rgba.Hex(0xFFF3A0), 10, 0.8f);
        // Set just beyond the stick's upper end at (94, 62) and painted after it, so the star
        // covers the tip.
        GlossyStar(c, 100, 56, 22, Palette.Gold, shadow: false);
        Icons.Spark(c, 58, 52, 9);
        Icons.Spark(c, 118, 94, 7);
        Icons.Spark(c, 72, 36, 5);
    }

    // Deep night glass with a golden rim, so the lit stars and buttons read on it.
    private static void EndPanel(Canvas c)
    {
        var box = new RoundRect(14, 14, 566, 546, 48);
        c.Shadow(box, 0, 10, 12, 0.5f);
        c.Fill(box, Paints.Vertical(14, 546, S(0, Rgba.Hex(0xFFE08A)), S(1, Rgba.Hex(0xC8871E))));
        // Starts 12 px inside the golden box on all sides, and that difference is the width of the
        // rim.
        var face = new RoundRect(26, 26, 554, 534, 38);
        c.Fill(face, Paints.Vertical(26, 534, S(0, Rgba.Hex(0x3B2C8E)), S(0.6f, Rgba.Hex(0x21185E)), S(1, Rgba.Hex(0x150F40))));
        c.Fill(new Ellipse(290, 150, 240, 110), Rgba.Hex(0x8A6AF0), 0.18f, 120f);
        var rng = new Rng(91);
        for (int i = 0; i < 60; i++)
            c.Fill(new Circle(rng.Range(50, 530), rng.Range(50, 510), rng.Range(0.7f, 1.8f)), Rgba.White, rng.Range(0.25f, 0.7f));
        // The shine fades to alpha 0 exactly at its lower edge, y = 110, so no line shows where it
        // ends.
        c.Fill(new RoundRect(44, 36, 536, 110, 30), Paints.Vertical(36, 110, S(0, Rgba.White.WithAlpha(0.22f)), S(1, Rgba.White.WithAlpha(0f))));
        c.Fill(face.Outline(2), Rgba.White, 0.35f);
    }

    /// <summary>
    /// Gives the icons one look: mark receives the centre (60, 55) and the size 32 and returns only
    /// an outline, which WhiteMark then paints. An icon should scale with the size it is given, not
    /// use fixed pixels.
    /// </summary>
    private static void EndButton(Canvas c, Rgba color, Func<float, float, float, Shape> mark)
    {
        RoundButton(c, 60, 56, 50, color);
        WhiteMark(c, mark(60, 55, 32), 3f);
    }

    private static Shape Retry(float x, float y, float s)
    {
        // Cuts a wedge of about 41 degrees out of a ring, at the upper right. The wedge's far
        // corners lie well outside the ring, so it is cut right through.
        var arc = new Circle(x, y, s * 0.55f).Outline(s * 0.2f).Minus(new Polygon([new(x, y), new(x + s, y - s * 1.2f), new(x + s * 1.2f, y - s * 0.2f)]));
        var head = new Polygon([new(x + s * 0.25f, y - s * 0.85f), new(x + s * 0.85f, y - s * 0.55f), new(x + s * 0.3f, y - s * 0.2f)]);
        // The head is joined after the cut because it reaches into the wedge; subtracting last
        // would slice off its tip.
        return arc.Or(head);
    }

    /// <summary>
    /// Roof and walls overlap by 0.08s so that they merge into one shape, and the door is
    /// subtracted last to cut through both. It ends at 0.62s, just below the walls' 0.6s, so no
    /// thin strip remains under it.
    /// </summary>
    private static Shape House(float x, float y, float s) =>
        new Polygon([new(x, y - s * 0.7f), new(x + s * 0.72f, y - s * 0.02f), new(x - s * 0.72f, y - s * 0.02f)]).Inflate(s * 0.06f)
            .Or(new RoundRect(x - s * 0.5f, y - s * 0.1f, x + s * 0.5f, y + s * 0.6f, s * 0.06f))
            .Minus(new RoundRect(x - s * 0.14f, y + s * 0.18f, x + s * 0.14f, y + s * 0.62f, s * 0.05f));
}
