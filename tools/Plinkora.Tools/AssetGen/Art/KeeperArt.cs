using Plinkora.Tools.AssetGen.Raster;
using static Plinkora.Tools.AssetGen.Art.Mascot;

namespace Plinkora.Tools.AssetGen.Art;

// Second frames of the keeper's clips, so each state moves: a follow-through after a shot, a fidget when
// time is short, a breath while asleep, a higher hop when the level is won.
public static class KeeperArt
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new("board/keeper_fire_1", 112, 128, "launcher keeper, follow-through of a shot", c => Draw(c, 5, 1.05f, 0.95f, Face.Happy));
        yield return new("board/keeper_tension_1", 112, 128, "launcher keeper, fretting", c =>
        {
            Draw(c, 1, 0.98f, 1.0f, Face.Worried);
            Drop(c, 20, 52);
        });
        yield return new("board/keeper_sleep_1", 112, 128, "launcher keeper, breathing in its sleep", c =>
        {
            Draw(c, 0, 1.0f, 0.98f, Face.Sleep);
            var z = new Polygon([new(92, 10), new(100, 10), new(93, 17), new(100, 17), new(100, 19), new(90, 19), new(97, 12), new(92, 12)]);
            c.Fill(z.Inflate(1f), Rgba.White, 0.85f);
        });
        yield return new("board/keeper_win_1", 112, 128, "launcher keeper, jumping for joy", c =>
        {
            Draw(c, 22, 0.92f, 1.08f, Face.Happy);
            Icons.Spark(c, 14, 30, 14);
            Icons.Spark(c, 98, 22, 12);
        });
    }

    private static void Drop(Canvas c, float x, float y) =>
        c.Fill(new Circle(x, y, 4f).Or(new Polygon([new(x, y - 9), new(x - 3.6f, y - 1), new(x + 3.6f, y - 1)])), Rgba.Hex(0x8FD8FF));
}
