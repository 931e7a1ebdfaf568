/*
 * Draws the round critter in any pose from a few numbers: lift off the ground, horizontal and
 * vertical stretch, and a facial expression. KeeperFrames lists the launcher poses, while
 * KeeperArt and MapArt call Draw for theirs, some adding extras on top. Draw works from back to
 * front: ground shadow, ears, body, eyes and cheeks, mouth, then tears, sweat or a sleep mark.
 * Positions assume the 112 by 128 canvas.
 */
using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Kit;

namespace Plinkora.Tools.AssetGen.Art;

// The game's round pink critter: walks the map and keeps the launcher. Drawn on 112 x 128.
public static class Mascot
{
    /// <summary>
    /// Draw falls back to open eyes and a smile for values it does not list, so a new member
    /// without its own cases looks like Open.
    /// </summary>
    public enum Face { Open, Blink, Happy, Sad, Worried, Shout, Sleep }

    private static readonly Rgba Pink = Rgba.Hex(0xFF7FB8);

    public static IEnumerable<SpriteDef> KeeperFrames()
    {
        yield return new("board/keeper_idle", 112, 128, "launcher keeper, idle", c => Draw(c, 0, 1, 1, Face.Open));
        yield return new("board/keeper_blink", 112, 128, "launcher keeper, blinking (idle)", c => Draw(c, 0, 1, 1, Face.Blink));
        // Stretch in one direction is paired with squash in the other, 1.12 against 0.88, so the
        // body seems to keep its volume.
        yield return new("board/keeper_fire", 112, 128, "launcher keeper, a shot is fired", c => Draw(c, 0, 1.12f, 0.88f, Face.Shout));
        yield return new("board/keeper_tension", 112, 128, "launcher keeper, few shots left", c => Draw(c, 0, 0.96f, 1.02f, Face.Worried));
        yield return new("board/keeper_sleep", 112, 128, "launcher keeper, dozing after a long wait", c => Draw(c, 0, 1.04f, 0.94f, Face.Sleep));
        yield return new("board/keeper_win", 112, 128, "launcher keeper, level won", c => Draw(c, 14, 0.94f, 1.06f, Face.Happy));
        yield return new("board/keeper_gameover", 112, 128, "launcher keeper, level lost", c => Draw(c, 0, 1.06f, 0.92f, Face.Sad));
        yield return new("board/keeper_change", 112, 128, "launcher keeper, bubbles swapped", c => Draw(c, 6, 1, 1, Face.Happy));
    }

    public static void Draw(Canvas c, float lift, float sx, float sy, Face face)
    {
        float cx = 56;
        float baseY = 118;
        float ry = 40 * sy, rx = 40 * sx;
        // Derived from the ground line so that squashing keeps the feet in place: with sy = 0.9
        // and no lift, ry is 36 and cy is 82, and the bottom stays at 118. A lift of 22 with sy
        // 1.08 already brings the ears almost to the top edge.
        float cy = baseY - ry - lift;
        // The shadow shrinks as the body rises, from a half-width of 34 to about 22 at lift 14.
        // Lift must stay below 40, where the width reaches zero.
        c.Fill(new Ellipse(cx, baseY, 34 * (1 - lift / 40f), 7), Palette.Ink, 0.3f, 8f);
        var body = new Ellipse(cx, cy, rx, ry);
        c.Fill(new Ellipse(cx - 18 * sx, cy - ry * 0.9f, 9, 14).Rotate(-20, cx - 18 * sx, cy - ry * 0.9f), Pink.Darker(0.1f));
        c.Fill(new Ellipse(cx + 18 * sx, cy - ry * 0.9f, 9, 14).Rotate(20, cx + 18 * sx, cy - ry * 0.9f), Pink.Darker(0.1f));
        // Covers the lower part of the ears, so they seem to grow from behind the body.
        c.Fill(body.Inflate(2.5f), Pink.Darker(0.5f));
        c.Fill(body, Paints.Radial(cx - 14, cy - 16, 70, S(0, Pink.Lighter(0.55f)), S(0.55f, Pink), S(1, Pink.Darker(0.3f))));
        c.Fill(new Ellipse(cx, cy + ry * 0.45f, rx * 0.55f, ry * 0.35f), Rgba.White, 0.35f, 6f);

        foreach (int side in new[] { -1, 1 })
        {
            // Stretch moves the eyes apart but does not change their size, so the face is not
            // distorted.
            float ex = cx + side * 14 * sx, ey = cy - 4;
            switch (face)
            {
                case Face.Blink:
                case Face.Sleep:
                    // The rectangle starts at the ring's centre and keeps the lower half, a closed
                    // lid; Happy keeps the upper half for an arched eye.
                    c.Fill(new Circle(ex, ey + 2, 7).Outline(3).And(new RoundRect(ex - 10, ey + 2, ex + 10, ey + 12, 0)), Palette.Ink);
                    break;
                case Face.Happy:
                    c.Fill(new Circle(ex, ey + 4, 7).Outline(3).And(new RoundRect(ex - 10, ey - 6, ex + 10, ey + 4, 0)), Palette.Ink);
                    break;
                default:
                    c.Fill(new Ellipse(ex, ey, 7, face == Face.Worried ? 10 : 9), Palette.Ink);
                    c.Fill(new Circle(ex + 2.5f, ey - 3, 2.8f), Rgba.White);
                    break;
            }
            if (face is Face.Sad or Face.Worried)
                c.Fill(new Capsule(ex - 7, ey - 14 - side * 3, ex + 7, ey - 14 + side * 3, 1.8f), Palette.Ink);
            c.Fill(new Ellipse(cx + side * 26 * sx, cy + 8, 6, 4), Rgba.Hex(0xFF4F8A), 0.55f, 4f);
        }

        // Curved mouths are clipped from a larger shape: Sad keeps the top of a ring, the default
        // keeps the bottom as a smile, and Shout and Happy get a flat upper lip.
        Shape mouth = face switch
        {
            Face.Shout or Face.Happy => new Ellipse(cx, cy + 13, 8, face == Face.Shout ? 9 : 6).And(new RoundRect(cx - 10, cy + 10, cx + 10, cy + 24, 0)),
            Face.Sad => new Circle(cx, cy + 18, 7).Outline(2.5f).And(new RoundRect(cx - 10, cy + 6, cx + 10, cy + 16, 0)),
            Face.Worried => new Capsule(cx - 6, cy + 13, cx + 6, cy + 12, 1.6f),
            Face.Sleep => new Circle(cx, cy + 12, 3),
            _ => new Circle(cx, cy + 8, 7).Outline(2.5f).And(new RoundRect(cx - 10, cy + 9, cx + 10, cy + 18, 0)),
        };
        c.Fill(mouth, Palette.Ink);
        if (face is Face.Shout or Face.Happy)
            c.Fill(new Ellipse(cx, cy + 19, 4.5f, 2.5f), Rgba.Hex(0xFF5A7A));
        if (face == Face.Worried)
            c.Fill(new Circle(cx + 30 * sx, cy - 14, 4.5f).Or(new Polygon([new(cx + 30 * sx, cy - 24), new(cx + 26 * sx, cy - 15), new(cx + 34 * sx, cy - 15)])), Rgba.Hex(0x8FD8FF));
        if (face == Face.Sad)
            c.Fill(new Ellipse(cx - 16 * sx, cy + 8, 3, 5), Rgba.Hex(0x8FD8FF));
        if (face == Face.Sleep)
        {
            // Placed relative to the body's centre, so the letter moves along with lift and
            // squash.
            var z = new Polygon([new(cx + 30, cy - 40), new(cx + 42, cy - 40), new(cx + 32, cy - 30), new(cx + 42, cy - 30), new(cx + 42, cy - 27), new(cx + 28, cy - 27), new(cx + 38, cy - 37), new(cx + 30, cy - 37)]);
            c.Fill(z.Inflate(1.5f), Rgba.White);
        }
        c.Fill(new Ellipse(cx - 16, cy - ry * 0.55f, 10, 6).Rotate(-25, cx - 16, cy - ry * 0.55f), Rgba.White, 0.7f, 2f);
    }
}
