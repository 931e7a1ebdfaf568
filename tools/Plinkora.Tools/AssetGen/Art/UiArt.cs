/*
 * Defines the interface sprites: panels, buttons, icons, bars, medals, level targets and bursts.
 * All yields one definition after another, and the pixels are painted only when a definition's
 * draw action is run on a canvas. Round icons share a button painter that takes a function
 * building the mark from a centre and a size, so marks are written as fractions of that size and
 * combined from simple shapes. The other pictures use fixed pixel coordinates tied to the size
 * given in All, so the two have to change together. Layers are painted from back to front: shadow,
 * rim, body, then highlights.
 */
using System.Numerics;
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

public static class UiArt
{
    /// <summary>
    /// Shared by the pill buttons and the round icons, so a change here recolours both.
    /// </summary>
    private static readonly Rgba ButtonGreen = Rgba.Hex(0x45C93A);
    private static readonly Rgba ButtonBlue = Rgba.Hex(0x2F9BF0);
    private static readonly Rgba ButtonRed = Rgba.Hex(0xF0484F);
    private static readonly Rgba ButtonOrange = Rgba.Hex(0xFF9A1F);
    private static readonly Rgba ButtonViolet = Rgba.Hex(0x9A5BEA);

    public static IEnumerable<SpriteDef> All()
    {
        yield return new("ui/panel", 256, 256, "popup panel; nine-slice with 56 px borders", Panel);
        yield return new("ui/panel_inset", 128, 128, "recessed area inside a panel (lists, leaderboards); nine-slice 32 px", Inset);
        yield return new("ui/ribbon", 448, 128, "title ribbon across the top of a popup", Ribbon);
        // The pill leaves a 6 pixel margin and is 92 high, so half its height plus the margin is 6
        // + 46 = 52, the slice width named in the purpose text. Changing these numbers means
        // changing the slice as well.
        yield return new("ui/button_green", 256, 104, "green pill button (play, next); nine-slice 52 px sides", c => Pill(c, 6, 6, 250, 98, ButtonGreen));
        yield return new("ui/button_blue", 256, 104, "blue pill button; nine-slice 52 px sides", c => Pill(c, 6, 6, 250, 98, ButtonBlue));
        yield return new("ui/button_red", 256, 104, "red pill button (quit, no); nine-slice 52 px sides", c => Pill(c, 6, 6, 250, 98, ButtonRed));
        yield return new("ui/button_orange", 256, 104, "orange pill button (buy); nine-slice 52 px sides", c => Pill(c, 6, 6, 250, 98, ButtonOrange));
        yield return new("ui/button_round", 120, 120, "plain round orange button", c => RoundButton(c, 60, 56, 50, ButtonOrange));
        // Two crossing capsules. With the size of 26 that RoundIcon passes, each arm reaches 0.38
        // * 26, about 10 pixels, from the centre in both directions.
        yield return new("ui/close_x", 96, 96, "popup close button", c => RoundIcon(c, ButtonRed, (x, y, s) =>
            new Capsule(x - s * 0.38f, y - s * 0.38f, x + s * 0.38f, y + s * 0.38f, s * 0.13f).Or(new Capsule(x + s * 0.38f, y - s * 0.38f, x - s * 0.38f, y + s * 0.38f, s * 0.13f))));
        yield return new("ui/pause", 96, 96, "pause button", c => RoundIcon(c, ButtonBlue, (x, y, s) =>
            new RoundRect(x - s * 0.38f, y - s * 0.42f, x - s * 0.1f, y + s * 0.42f, s * 0.08f).Or(new RoundRect(x + s * 0.1f, y - s * 0.42f, x + s * 0.38f, y + s * 0.42f, s * 0.08f))));
        // The triangle reaches 0.48 to the right but only 0.28 to the left, which sets its visual
        // weight, rather than its box, near the middle of the button.
        yield return new("ui/play", 96, 96, "round play button", c => RoundIcon(c, ButtonGreen, (x, y, s) =>
            new Polygon([new(x - s * 0.28f, y - s * 0.45f), new(x + s * 0.48f, y), new(x - s * 0.28f, y + s * 0.45f)]).Inflate(s * 0.06f)));
        yield return new("ui/settings", 96, 96, "settings button (cog)", c => RoundIcon(c, ButtonViolet, Cog));
        yield return new("ui/info", 96, 96, "help button", c => RoundIcon(c, ButtonBlue, (x, y, s) =>
            new Circle(x, y - s * 0.42f, s * 0.13f).Or(new Capsule(x, y - s * 0.1f, x, y + s * 0.45f, s * 0.12f))));
        yield return new("ui/leaderboard", 96, 96, "leaderboard button (trophy)", c => RoundIcon(c, ButtonOrange, (x, y, s) => TrophyShape(x, y, s)));
        yield return new("ui/sound_on", 96, 96, "sound switch, on", c => RoundIcon(c, ButtonBlue, (x, y, s) => Speaker(x, y, s, true)));
        yield return new("ui/sound_off", 96, 96, "sound switch, off", c => Off(c, (x, y, s) => Speaker(x, y, s, false)));
        yield return new("ui/music_on", 96, 96, "music switch, on", c => RoundIcon(c, ButtonBlue, Note));
        yield return new("ui/music_off", 96, 96, "music switch, off", c => Off(c, Note));
        yield return new("ui/plus", 64, 64, "small green plus (buy more)", c =>
        {
            RoundButton(c, 32, 30, 26, ButtonGreen);
            WhiteMark(c, new Capsule(20, 28, 44, 28, 4.5f).Or(new Capsule(32, 16, 32, 40, 4.5f)), 2);
        });
        // This green repeats the value of ButtonGreen, so a new button colour has to be entered
        // here too.
        yield return new("ui/check", 64, 64, "green tick", c =>
            WhiteMarkColoured(c, new Capsule(14, 34, 26, 46, 6).Or(new Capsule(26, 46, 50, 18, 6)), Rgba.Hex(0x45C93A)));
        yield return new("ui/arrow", 96, 96, "glossy arrow pointing right (flip for left)", Arrow);
        yield return new("ui/star_full", 96, 96, "earned star", c => GlossyStar(c, 48, 50, 44, Palette.Gold));
        yield return new("ui/star_empty", 96, 96, "star not yet earned", StarEmpty);
        yield return new("ui/star_mark", 40, 40, "star marker on the score bar", c => GlossyStar(c, 20, 21, 18, Palette.Gold));
        yield return new("ui/heart", 96, 96, "life", c => Icons.Heart(c, 48, 50, 38));
        yield return new("ui/gem", 96, 96, "gem currency", c => Icons.Gem(c, 48, 48, 38));
        yield return new("ui/coin", 96, 96, "coin / score bonus", c => Icons.Coin(c, 48, 48, 40));
        yield return new("ui/lock", 96, 96, "lock on locked levels", c => Icons.Lock(c, 48, 50, 40));
        yield return new("ui/timer", 96, 96, "time limit icon", c => Icons.Clock(c, 48, 50, 42));
        yield return new("ui/moves", 96, 96, "shots limit icon", Moves);
        yield return new("ui/progress_back", 256, 40, "score/progress bar track; nine-slice 20 px sides", ProgressBack);
        yield return new("ui/progress_fill", 256, 40, "score/progress bar fill; nine-slice 20 px sides", ProgressFill);
        for (int i = 1; i <= 3; i++)
        {
            // The draw action runs later and captures the variable, not its value. A for loop has
            // one i for all its turns, so without this copy a medal drawn after the loop would see
            // 4 and take the third colour.
            int rank = i;
            yield return new($"ui/rank_{rank}", 80, 80, $"leaderboard medal for rank {rank}", c => Medal(c, rank));
        }
        yield return new("ui/avatar_frame", 112, 112, "round frame around a player picture", AvatarFrame);
        yield return new("ui/avatar_default", 96, 96, "player picture placeholder", AvatarDefault);
        yield return new("ui/target_top", 96, 96, "level target: clear the top row", TargetTop);
        yield return new("ui/target_rounded", 96, 96, "level target: free the centre bubble", c => { BubbleArtCenter(c); });
        yield return new("ui/target_animals", 96, 96, "level target: free the animals", TargetAnimals);
        yield return new("ui/target_zodiac", 96, 96, "level target: colour the zodiac", TargetZodiac);
        for (int i = 0; i < 3; i++)
        {
            // Copied for the same reason as the rank above: a shared i would have reached 3, which
            // is the style of the combo burst.
            int k = i;
            yield return new($"ui/perfect_{k}", 320, 160, "burst behind the 'perfect' banner text", c => Burst(c, k));
        }
        // Style 3 is the round variant, which suits this square canvas; styles 0 to 2 are
        // flattened for the wide one.
        yield return new("ui/combo_burst", 192, 192, "burst behind the combo number", c => Burst(c, 3));
        yield return new("ui/boost_slot", 128, 128, "round slot holding a boost button", BoostSlot);
        yield return new("ui/counter_pill", 224, 72, "dark pill behind a HUD counter; nine-slice 36 px sides", CounterPill);
        yield return new("ui/white", 8, 8, "plain white square for tinted rectangles and dimming", c => c.Fill(Everywhere.Instance, Rgba.White));
    }

    /// <summary>
    /// The mark function gets the centre (48, 44) and the size 26, chosen for a 96 pixel canvas. A
    /// mark reaching 0.82 of the size, as the cog does, extends 21 pixels and stays well inside the
    /// button's radius of 40.
    /// </summary>
    public static void RoundIcon(Canvas c, Rgba color, Func<float, float, float, Shape> mark)
    {
        RoundButton(c, 48, 45, 40, color);
        WhiteMark(c, mark(48, 44, 26), 2.5f);
    }

    /// <summary>
    /// Repeats the layout of RoundIcon in grey, so a switch keeps its place when it changes state;
    /// the two need the same numbers.
    /// </summary>
    private static void Off(Canvas c, Func<float, float, float, Shape> mark)
    {
        RoundButton(c, 48, 45, 40, Rgba.Hex(0x8C93A8));
        WhiteMark(c, mark(48, 44, 26), 2.5f);
        // The slash comes last so that it crosses the mark, with a white edge to separate it from
        // the white shape below.
        var slash = new Capsule(26, 24, 70, 66, 5);
        c.Fill(slash.Inflate(3), Rgba.White);
        c.Fill(slash, Rgba.Hex(0xE8303A));
    }

    private static void WhiteMarkColoured(Canvas c, Shape mark, Rgba color)
    {
        c.Shadow(mark, 0, 2, 3, 0.4f);
        c.Fill(mark.Inflate(3), Rgba.White);
        // The gradient runs over the fixed range 10 to 54, which fits the tick on its 64 pixel
        // canvas; a mark placed elsewhere would need another range.
        c.Fill(mark, Paints.Vertical(10, 54, S(0, color.Lighter(0.3f)), S(1, color.Darker(0.2f))));
    }

    private static Shape Cog(float x, float y, float s)
    {
        Shape cog = new Circle(x, y, s * 0.55f);
        // One tooth above the centre is copied at 45 degree steps. Its inner end at 0.4 lies
        // inside the body's radius of 0.55, so tooth and body merge without a gap.
        for (int i = 0; i < 8; i++)
            cog = cog.Or(new RoundRect(x - s * 0.15f, y - s * 0.82f, x + s * 0.15f, y - s * 0.4f, s * 0.06f).Rotate(i * 45, x, y));
        // The hole is cut after the teeth have joined.
        return cog.Minus(new Circle(x, y, s * 0.24f));
    }

    /// <summary>
    /// The cup, two ring handles, the stem and the foot. The stem starts inside the cup at 0 and
    /// ends at 0.45, past the foot's top at 0.4, so the parts overlap into one outline.
    /// </summary>
    private static Shape TrophyShape(float x, float y, float s) =>
        new Polygon([new(x - s * 0.55f, y - s * 0.6f), new(x + s * 0.55f, y - s * 0.6f), new(x + s * 0.35f, y + s * 0.05f), new(x - s * 0.35f, y + s * 0.05f)])
            .Or(new Circle(x - s * 0.55f, y - s * 0.3f, s * 0.24f).Outline(s * 0.11f))
            .Or(new Circle(x + s * 0.55f, y - s * 0.3f, s * 0.24f).Outline(s * 0.11f))
            .Or(new RoundRect(x - s * 0.1f, y, x + s * 0.1f, y + s * 0.45f, 1))
            .Or(new RoundRect(x - s * 0.42f, y + s * 0.4f, x + s * 0.42f, y + s * 0.62f, s * 0.07f));

    private static Shape Speaker(float x, float y, float s, bool waves)
    {
        Shape sp = new Polygon([new(x - s * 0.7f, y - s * 0.25f), new(x - s * 0.4f, y - s * 0.25f), new(x, y - s * 0.6f), new(x, y + s * 0.6f), new(x - s * 0.4f, y + s * 0.25f), new(x - s * 0.7f, y + s * 0.25f)]).Inflate(s * 0.04f);
        if (!waves) return sp;
        // The rings are centred on the cone's wide edge, and this box keeps only what lies to the
        // right of it, which turns them into sound waves.
        var clip = new RoundRect(x + s * 0.12f, y - s, x + s * 2, y + s, 0);
        sp = sp.Or(new Circle(x, y, s * 0.38f).Outline(s * 0.13f).And(clip));
        return sp.Or(new Circle(x, y, s * 0.7f).Outline(s * 0.13f).And(clip));
    }

    /// <summary>
    /// Each stem stands 0.22 to the right of its head's centre, inside the head's half width of
    /// 0.26, so they join. The beam runs from -0.21 to 0.75, exactly the outer edges of the two
    /// stems, whose radius is 0.08.
    /// </summary>
    private static Shape Note(float x, float y, float s) =>
        new Ellipse(x - s * 0.35f, y + s * 0.45f, s * 0.26f, s * 0.2f).Rotate(-20, x - s * 0.35f, y + s * 0.45f)
            .Or(new Ellipse(x + s * 0.45f, y + s * 0.3f, s * 0.26f, s * 0.2f).Rotate(-20, x + s * 0.45f, y + s * 0.3f))
            .Or(new Capsule(x - s * 0.13f, y + s * 0.45f, x - s * 0.13f, y - s * 0.5f, s * 0.08f))
            .Or(new Capsule(x + s * 0.67f, y + s * 0.3f, x + s * 0.67f, y - s * 0.65f, s * 0.08f))
            .Or(new Polygon([new(x - s * 0.21f, y - s * 0.6f), new(x + s * 0.75f, y - s * 0.78f), new(x + s * 0.75f, y - s * 0.48f), new(x - s * 0.21f, y - s * 0.3f)]));

    private static void Panel(Canvas c)
    {
        // The left corner ends at 12 + 44 = 56, the border width given in All, so the radius and
        // that number belong together.
        var outer = new RoundRect(12, 8, 244, 240, 44);
        c.Shadow(outer, 0, 7, 9, 0.5f);
        c.Fill(outer, Paints.Vertical(8, 240, S(0, Rgba.Hex(0xF2B35E)), S(1, Rgba.Hex(0xC97B2E))));
        var face = new RoundRect(22, 18, 234, 228, 36);
        c.Fill(face, Paints.Vertical(18, 228, S(0, Rgba.Hex(0xFFFBF2)), S(0.5f, Palette.PanelBody), S(1, Rgba.Hex(0xFBE0B8))));
        // The face minus a copy moved 4 down leaves a thin crescent along the top edge, which
        // reads as an inner shadow. Atop blending holds the softened edge to pixels that are
        // already painted. The same trick gives the other recessed shapes their depth.
        c.Fill(face.Minus(face.Offset(0, 4)), Rgba.Hex(0xB06A28), 0.35f, 3f, Blend.Atop);
        c.Fill(new RoundRect(28, 24, 228, 222, 31).Outline(2.5f), Rgba.White, 0.8f);
        c.Fill(new RoundRect(16, 11, 240, 234, 41).Outline(2f), Rgba.White, 0.45f);
    }

    private static void Inset(Canvas c)
    {
        // The corners end at 4 + 26 = 30, within the 32 pixel slice.
        var r = new RoundRect(4, 4, 124, 124, 26);
        c.Fill(r, Rgba.Hex(0xEBC894));
        c.Fill(r.Minus(r.Offset(0, 5)), Rgba.Hex(0x9A5A20), 0.45f, 6f, Blend.Atop);
        // The outline fades from clear at the top to white at the bottom, so light catches only
        // the lower rim, opposite the shadow.
        c.Fill(r.Outline(2f), Paints.Vertical(20, 124, S(0, Rgba.White.WithAlpha(0)), S(1, Rgba.White.WithAlpha(0.75f))));
    }

    private static void Ribbon(Canvas c)
    {
        var red = Rgba.Hex(0xF0485A);
        // side mirrors the tail: ex is 34 on the left and 414 on the right, and multiplying each x
        // offset by side flips it. The outer tips land at 4 and 444 on the 448 wide canvas.
        foreach (int side in new[] { -1, 1 })
        {
            float ex = 224 + side * 190;
            var tail = new Polygon([new(ex - side * 60, 40), new(ex + side * 30, 40), new(ex + side * 8, 72), new(ex + side * 30, 104), new(ex - side * 60, 104)]);
            c.Shadow(tail, 0, 4, 5, 0.35f);
            c.Fill(tail, red.Darker(0.35f));
            // The darkest triangle reaches down to y 104 while the band ends at 98, so part of it
            // shows below the band as the fold.
            var fold = new Polygon([new(ex - side * 60, 92), new(ex - side * 26, 104), new(ex - side * 60, 104)]);
            c.Fill(fold, red.Darker(0.6f));
        }
        // Painted after both tails so that it hides their inner ends.
        var band = new Polygon([new(52, 22), new(396, 22), new(380, 92), new(68, 92)]).Inflate(6);
        c.Shadow(band, 0, 5, 6, 0.4f);
        c.Fill(band, Paints.Vertical(14, 100, S(0, red.Lighter(0.25f)), S(0.6f, red), S(1, red.Darker(0.25f))));
        c.Fill(new Polygon([new(60, 30), new(388, 30), new(384, 46), new(64, 46)]).Inflate(3), Rgba.White, 0.3f, 2f, Blend.Atop);
        c.Fill(new Polygon([new(52, 22), new(396, 22), new(380, 92), new(68, 92)]).Inflate(1).Outline(2), Rgba.White, 0.5f);
    }

    private static void Arrow(Canvas c)
    {
        var arrow = new Polygon([new(14, 36), new(50, 36), new(50, 14), new(86, 48), new(50, 82), new(50, 60), new(14, 60)]).Inflate(4);
        c.Shadow(arrow, 0, 4, 4, 0.4f);
        c.Fill(arrow.Inflate(3), Rgba.White);
        c.Fill(arrow, Paints.Vertical(10, 86, S(0, Rgba.Hex(0xFFD54A)), S(1, Rgba.Hex(0xF08A00))));
        // Clipping the arrow itself at y 46, just above its middle line at 48, makes the gloss
        // follow the arrow's upper contour.
        c.Fill(arrow.And(new RoundRect(0, 0, 96, 46, 0)), Rgba.White, 0.3f, 1f, Blend.Atop);
    }

    private static void StarEmpty(Canvas c)
    {
        var star = Polygon.Star(48, 50, 5, 40, 20).Inflate(4.4f);
        c.Fill(star, Rgba.Hex(0x6B4A8A), 0.55f);
        c.Fill(star.Minus(star.Offset(0, 4)), Rgba.Hex(0x2A1A40), 0.6f, 3f, Blend.Atop);
        // As in the inset, the outline is clear at the top and light at the bottom.
        c.Fill(star.Outline(2f), Paints.Vertical(20, 92, S(0, Rgba.White.WithAlpha(0)), S(1, Rgba.White.WithAlpha(0.45f))));
    }

    private static void Moves(Canvas c)
    {
        Bubble(c, 34, 58, 20, Palette.Blue);
        Bubble(c, 62, 58, 20, Palette.Red);
        // Drawn last, so the upper bubble overlaps the two below it; the centres are about 28
        // apart with a radius of 20.
        Bubble(c, 48, 34, 20, Palette.Yellow);
    }

    private static void ProgressBack(Canvas c)
    {
        // Half the height of 32 is the radius of 16, which gives round ends. They finish at 2 + 16
        // = 18, inside the 20 pixel slice.
        var track = new RoundRect(2, 4, 254, 36, 16);
        c.Fill(track, Rgba.Hex(0x3A2460), 0.75f);
        c.Fill(track.Minus(track.Offset(0, 4)), Rgba.Black, 0.4f, 3f, Blend.Atop);
        c.Fill(track.Outline(2f), Rgba.White, 0.55f);
    }

    private static void ProgressFill(Canvas c)
    {
        // Set 3 pixels inside the track on every side, so the track's edge stays visible around
        // the fill when both are laid over each other at the same size.
        var bar = new RoundRect(5, 7, 251, 33, 13);
        c.Fill(bar, Paints.Vertical(7, 33, S(0, Rgba.Hex(0xB8FF6A)), S(0.5f, Rgba.Hex(0x5ED62A)), S(1, Rgba.Hex(0x2E9A1A))));
        c.Fill(new RoundRect(12, 10, 244, 18, 4), Rgba.White, 0.5f, 1.5f);
    }

    private static void Medal(Canvas c, int rank)
    {
        // Ranks other than 1 and 2 fall to the last colour.
        var color = rank switch { 1 => Rgba.Hex(0xFFC21C), 2 => Rgba.Hex(0xC9D2E0), _ => Rgba.Hex(0xE08A4A) };
        c.Fill(new Polygon([new(24, 4), new(38, 4), new(44, 36), new(30, 36)]), Rgba.Hex(0x3A7BE0));
        c.Fill(new Polygon([new(42, 4), new(56, 4), new(50, 36), new(36, 36)]), Rgba.Hex(0xE8404A));
        // The disc starts at y 24 and is painted after the two ribbon strips, so it hides their
        // lower ends at 36.
        var disc = new Circle(40, 50, 26);
        c.Shadow(disc, 0, 3, 4, 0.4f);
        c.Fill(disc, color.Darker(0.4f));
        // The gradient is centred up and left of the disc, which puts the bright spot there and
        // the darker tone at the lower right.
        c.Fill(new Circle(40, 49, 23), Paints.Radial(32, 40, 34, S(0, color.Lighter(0.6f)), S(0.6f, color), S(1, color.Darker(0.2f))));
        c.Fill(new Circle(40, 49, 16).Outline(2.5f), color.Darker(0.25f), 0.7f);
        c.Fill(Polygon.Star(40, 50, 5, 11, 5), color.Lighter(0.7f));
    }

    private static void AvatarFrame(Canvas c)
    {
        var ring = new Circle(56, 54, 48).Outline(10);
        // The shadow shape is the same ring spelled out: an outline 10 wide on a radius of 48
        // covers 43 to 53.
        c.Shadow(new Circle(56, 54, 53).Minus(new Circle(56, 54, 43)), 0, 4, 4, 0.4f);
        c.Fill(ring, Paints.Vertical(6, 104, S(0, Rgba.White), S(1, Rgba.Hex(0xD8DEEA))));
        c.Fill(new Circle(56, 54, 43).Outline(2.5f), Rgba.Hex(0x8A93A8), 0.7f);
    }

    private static void AvatarDefault(Canvas c)
    {
        var disc = new Circle(48, 48, 44);
        c.Fill(disc, Paints.Vertical(4, 92, S(0, Rgba.Hex(0xBFD8FF)), S(1, Rgba.Hex(0x7FA6E0))));
        // Head and shoulders; the shoulder ellipse would reach y 112, below the canvas, so the
        // figure is trimmed to the disc.
        c.Fill(new Circle(48, 38, 16).Or(new Ellipse(48, 86, 30, 26)).And(disc), Rgba.White, 0.9f);
    }

    private static void TargetTop(Canvas c)
    {
        Bubble(c, 26, 62, 16, Palette.Green);
        Bubble(c, 48, 62, 16, Palette.Blue);
        Bubble(c, 70, 62, 16, Palette.Red);
        var arrow = new Polygon([new(48, 10), new(68, 32), new(56, 32), new(56, 44), new(40, 44), new(40, 32), new(28, 32)]).Inflate(2);
        c.Shadow(arrow, 0, 2, 3, 0.4f);
        c.Fill(arrow.Inflate(2.5f), Rgba.White);
        c.Fill(arrow, Paints.Vertical(8, 46, S(0, Rgba.Hex(0xFFD54A)), S(1, Rgba.Hex(0xF08A00))));
    }

    private static void BubbleArtCenter(Canvas c)
    {
        // Uses the same glow, gold bubble and red star as the centre of the round level on the
        // help page, so the goal looks alike in both places.
        c.Glow(new Circle(48, 48, 30), Rgba.Hex(0xFFE27A), 8, 0.6f);
        Bubble(c, 48, 48, 36, Palette.Gold);
        GlossyStar(c, 48, 51, 20, Rgba.Hex(0xFF5A6A), shadow: false);
    }

    private static void TargetAnimals(Canvas c)
    {
        Bubble(c, 48, 48, 40, Rgba.Hex(0x9FE0FF), rimStrength: 0.6f);
        c.Fill(new Circle(48, 54, 24), Paints.Radial(40, 46, 34, S(0, Rgba.Hex(0xFFF3A6)), S(1, Rgba.Hex(0xF2A11B))));
        c.Fill(new Ellipse(40, 50, 3.5f, 4.5f), Palette.Ink);
        c.Fill(new Ellipse(56, 50, 3.5f, 4.5f), Palette.Ink);
        c.Fill(new Polygon([new(43, 57), new(53, 57), new(48, 64)]), Rgba.Hex(0xFF7A1A));
        // Gloss goes over the face, with the bubble's own centre and radius, so the animal seems
        // to sit inside the bubble.
        Gloss(c, 48, 48, 40, 0.7f);
    }

    private static void TargetZodiac(Canvas c)
    {
        var disc = new Circle(48, 48, 42);
        c.Shadow(disc, 0, 3, 4, 0.4f);
        c.Fill(disc, Paints.Radial(40, 36, 60, S(0, Rgba.Hex(0x4B3A9A)), S(1, Rgba.Hex(0x160E3A))));
        Vector2[] pts = [new(24, 60), new(38, 40), new(56, 46), new(70, 28), new(66, 64)];
        // Five points give four lines; the sparks are painted afterwards and cover the joints.
        for (int i = 0; i + 1 < pts.Length; i++)
            c.Fill(new Capsule(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, 1.3f), Rgba.Hex(0xBFD0FF), 0.7f);
        foreach (var p in pts) Icons.Spark(c, p.X, p.Y, 8);
        c.Fill(disc.Outline(3), Rgba.White, 0.7f);
    }

    private static void Burst(Canvas c, int style)
    {
        float w = c.Width, h = c.Height;
        float cx = w / 2, cy = h / 2;
        var colors = new[] { Rgba.Hex(0xFFD23F), Rgba.Hex(0xFF6FA8), Rgba.Hex(0x6FD6FF), Rgba.Hex(0xFFB23F) };
        // The remainder keeps the index within the four colours for larger styles.
        var col = colors[style % colors.Length];
        // Fits the rays to the canvas: 320 by 160 gives 320 * 0.45 = 144, and 192 by 192 gives
        // about 86.
        float rx = MathF.Min(w, h * 2) * 0.45f;
        // Each style turns the star by 7 degrees more, so the bursts differ in outline as well as
        // in colour.
        var rays = Polygon.Star(cx, cy, 16, rx, rx * 0.72f, -90f + style * 7);
        var squash = rays.Scale(1, cx, cy);
        // Style 3 stays round. The others are flattened about the centre by h / w * 0.92, which is
        // 0.46 on the wide canvas, so the rays reach about 66 pixels up and down, within its half
        // height of 80.
        Shape burst = style == 3 ? squash : new Transformed(rays, Matrix3x2.CreateScale(1f, h / w * 0.92f, new Vector2(cx, cy)));
        c.Glow(burst, col, 10, 0.5f);
        c.Fill(burst, Paints.Radial(cx, cy, rx, S(0, col.Lighter(0.7f)), S(0.6f, col), S(1, col.Darker(0.2f))));
        c.Fill(burst.Inflate(-6).Outline(3), Rgba.White, 0.6f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3 + style;
            // The sparks sit at 0.95 of the ray length and use the same vertical factor as the
            // burst, so they stay near the ray tips when it is flattened. The two factors must be
            // changed together.
            Icons.Spark(c, cx + MathF.Cos(a) * rx * 0.95f, cy + MathF.Sin(a) * rx * 0.95f * (style == 3 ? 1 : h / w * 0.92f), 10);
        }
    }

    private static void BoostSlot(Canvas c)
    {
        var disc = new Circle(64, 62, 56);
        c.Shadow(disc, 0, 5, 6, 0.45f);
        c.Fill(disc, Paints.Vertical(6, 118, S(0, Rgba.White), S(1, Rgba.Hex(0xD7DCEA))));
        // The well's radius of 47 inside the disc's 56 leaves a white rim 9 pixels wide.
        var well = new Circle(64, 62, 47);
        c.Fill(well, Paints.Vertical(14, 110, S(0, Rgba.Hex(0x5E4A9A)), S(1, Rgba.Hex(0x8D76D6))));
        c.Fill(well.Minus(well.Offset(0, 5)), Rgba.Black, 0.4f, 5f, Blend.Atop);
    }

    private static void CounterPill(Canvas c)
    {
        // The round ends finish at 4 + 30 = 34, inside the 36 pixel slice, so stretching the
        // middle leaves them intact.
        var pill = new RoundRect(4, 6, 220, 66, 30);
        c.Fill(pill, Rgba.Hex(0x24164A), 0.6f);
        c.Fill(pill.Minus(pill.Offset(0, 4)), Rgba.Black, 0.4f, 3f, Blend.Atop);
        c.Fill(pill.Outline(2.5f), Rgba.White, 0.45f);
    }
}
