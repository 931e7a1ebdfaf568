/*
 * Plays one move of level 6 in the real game and checks the result by counting coloured pixels.
 * The test loads the same level data and layout constants into its own process, turns their world
 * positions into screen points with ScreenOf, and writes those into the script as taps. The same
 * points then mark where to look in the screenshots taken before and after.
 */
using System.Globalization;
using System.Numerics;
using Plinkora.Game.scenes.game;

namespace Plinkora.Desktop.Tests.Window;

// The first zodiac level in the real window: a tap on the red drop and a release at the red star light it,
// and the keeper stands beside the launcher.
[Collection(WindowCollection.Name)]
public class ZodiacWindowTests
{
    /// <summary>
    /// World zero is the middle of the screen and world y grows upwards, while screen y grows
    /// downwards, hence the minus.
    /// </summary>
    private static (int x, int y) ScreenOf(Vector2 world) =>
        ((int)(Plinkora.Engine.Screen.Width / 2f + world.X * GameSceneLayout.PixelsPerUnit),
         (int)(Plinkora.Engine.Screen.Height / 2f - world.Y * GameSceneLayout.PixelsPerUnit));

    private static bool Red((byte r, byte g, byte b) c) => c.r > 190 && c.g < 110 && c.b < 120;
    /// <summary>
    /// Needs blue above 150 where Red needs it below 120, so no pixel counts as both.
    /// </summary>
    private static bool Pink((byte r, byte g, byte b) c) => c.r > 220 && c.g > 90 && c.g < 170 && c.b > 150 && c.b < 215;

    [WindowFact]
    public void A_red_ball_lights_the_red_star_of_the_first_zodiac_level()
    {
        // Must come first, as it fills the static Targets read below; the level number has to
        // match the one passed to the game.
        Assert.True(LevelData.LoadDataFromXML(6), LevelData.LastLoadError);
        var redStar = LevelData.Targets.First(t => t.ColourIndex == 0);
        var origin = GameSceneLayout.CreatorPosition;
        var star = ScreenOf(new Vector2(origin.X + redStar.Offset.X, origin.Y + redStar.Offset.Y));
        var drop = ScreenOf(new Vector2(Mode03SceneBuilder.ButtonSlots[0].X, Mode03SceneBuilder.ButtonSlots[0].Y));
        var keeper = ScreenOf(new Vector2(KeeperSceneBuilder.KeeperPosition.X, KeeperSceneBuilder.KeeperPosition.Y));

        var script = Path.Combine(TestData.Folder, "zodiac.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            wait 2.5
            press 360 940
            release 360 940
            wait 1.5
            screenshot before.png
            press {drop.x} {drop.y}
            release {drop.x} {drop.y}
            wait 0.3
            press {star.x} {star.y}
            release {star.x} {star.y}
            wait 1.2
            screenshot lit.png
            quit

            """));
        var run = GameProcess.Run(new[] { "--level", "6", "--script", script });
        Assert.True(run.ExitCode == 0, run.ToString());

        var before = Picture.Load(Path.Combine(run.DataFolder, "before.png"));
        var lit = Picture.Load(Path.Combine(run.DataFolder, "lit.png"));
        // Counting the same 60x60 box in both pictures keeps red that was there before the shot
        // from passing as a lit star.
        int redBefore = before.Count(Red, star.x - 30, star.y - 30, star.x + 30, star.y + 30);
        int redAfter = lit.Count(Red, star.x - 30, star.y - 30, star.x + 30, star.y + 30);
        Assert.True(redAfter > redBefore + 300, $"the star turned red: {redBefore} -> {redAfter} red pixels");
        // More than 1500 of the 9000 pixels in a 90x100 box around the keeper.
        Assert.True(lit.Count(Pink, keeper.x - 45, keeper.y - 50, keeper.x + 45, keeper.y + 50) > 1500, "the keeper is drawn");
    }
}
