/*
 * Checks the game scene as it is built, before any play: the objects that other code finds by
 * path, the panels that start hidden, the geometry of walls, grid and launcher, and the references
 * held by the controller. Each test of the scene loads it first, while the last one only reads the
 * runtime's catalog. Renaming, moving or hiding an object in the scene shows up here first.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.game;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

public sealed class GameSceneTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Find returns active objects only, so a result that is not null proves both that the path
    /// exists and that the object is switched on.
    /// </summary>
    [Theory]
    [InlineData("Main Camera")]
    [InlineData("GamePlay")]
    [InlineData("Music")]
    [InlineData("Creator")]
    [InlineData("-Meshes")]
    [InlineData("-Meshes/-Ball")]
    [InlineData("-Meshes/TopBorder")]
    [InlineData("boxCatapult")]
    [InlineData("boxSecond")]
    [InlineData("boxFirst")]
    [InlineData("Change")]
    [InlineData("-Mode_03")]
    [InlineData("GameOverBorder")]
    [InlineData("Spiders")]
    [InlineData("-obj")]
    [InlineData("Cups")]
    [InlineData("Canvas")]
    [InlineData("Canvas/Arrows")]
    [InlineData("Canvas/PotScores")]
    [InlineData("Canvas/ColorBallBoost")]
    [InlineData("Canvas/FireBallBoost")]
    [InlineData("Moves")]
    [InlineData("Scores")]
    [InlineData("Level")]
    [InlineData("Target")]
    public void Every_object_the_level_looks_up_is_there_and_active(string path)
    {
        game.LoadGame();
        Assert.NotNull(game.Find(path));
    }

    /// <summary>
    /// FindAny also sees inactive objects and proves that the path exists; Find must then miss it.
    /// </summary>
    [Theory]
    [InlineData("Canvas/PreTutorial")]
    [InlineData("Canvas/PreTutorial/TargetNumber")]
    [InlineData("Canvas/Combo")]
    [InlineData("Canvas/Combo/ComboNum")]
    [InlineData("Canvas/perfect")]
    [InlineData("Canvas/LevelError")]
    public void Panels_shown_later_are_present_but_hidden(string path)
    {
        game.LoadGame();
        var obj = game.FindAny(path);
        Assert.NotNull(obj);
        // Only the first two parts of the path are looked up, so for
        // Canvas/PreTutorial/TargetNumber the panel Canvas/PreTutorial itself has to be hidden,
        // and its children with it.
        Assert.Null(game.Find(path.Split('/')[0] + "/" + path.Split('/')[1]));
    }

    [Fact]
    public void Side_walls_sit_on_the_border_layer_and_all_eleven_columns_fit_between_them()
    {
        game.LoadGame();
        var left = game.Find("LeftBorder")!;
        var right = game.Find("RightBorder")!;
        Assert.Equal(GameLayers.Border, left.Layer);
        Assert.Equal(GameLayers.Border, right.Layer);
        Assert.Equal(GameLayers.Border, game.Find("GameOverBorder")!.Layer);

        // A wall's position is its middle, so half the thickness towards the board gives the face
        // that bubbles meet.
        float leftInner = left.Position.X + GameSceneLayout.WallThickness / 2f;
        float rightInner = right.Position.X - GameSceneLayout.WallThickness / 2f;
        var creator = game.Find("Creator")!.Position;
        float firstCentre = creator.X;
        // The eleventh column has index 10, and a shifted row lies a further 0.33 to the right: 10
        // * 0.67 + 0.33 = 7.03 units from the first centre. That is the widest place a bubble can
        // take in the grid.
        float lastCentre = creator.X + 10 * 0.67f + 0.33f;
        float radius = GameSceneLayout.BubbleSize / 2f;
        Assert.True(firstCentre - radius >= leftInner, $"column 0 crosses the left wall ({firstCentre - radius} < {leftInner})");
        Assert.True(lastCentre + radius <= rightInner, $"the last shifted column crosses the right wall ({lastCentre + radius} > {rightInner})");
        // The walls' inner faces are on screen.
        var cam = Camera.Main!;
        Assert.InRange(leftInner, -cam.HalfWidth, 0f);
        Assert.InRange(rightInner, 0f, cam.HalfWidth);
    }

    /// <summary>
    /// The launcher must lie at least half a unit above the lower edge and no higher than halfway
    /// down the lower half. With a half-height of 6 that allows Y from -5.5 to -3.
    /// </summary>
    [Fact]
    public void Launcher_sits_at_the_bottom_centre_below_the_grid_and_inside_the_view()
    {
        game.LoadGame();
        var cam = Camera.Main!;
        var catapult = game.Find("boxCatapult")!.Position;
        Assert.Equal(0f, catapult.X, 3);
        Assert.InRange(catapult.Y, -cam.HalfHeight + 0.5f, -cam.HalfHeight / 2f);
        var topBorder = game.Find("-Meshes/TopBorder")!.Position;
        Assert.True(topBorder.Y < cam.HalfHeight && topBorder.Y > 4f);
        // The next bubble leaves its slot more than 0.9 away when it moves into the launcher.
        Assert.True(Vector3.Distance(game.Find("boxSecond")!.Position, catapult) > 0.9f);
    }

    /// <summary>
    /// Assert.Same is used because the controller must hold the very objects of this scene; an
    /// equal-looking copy would not move with them.
    /// </summary>
    [Fact]
    public void The_controller_sits_on_the_main_camera_with_the_scene_references()
    {
        game.LoadGame();
        var camera = game.Find("Main Camera")!;
        var controller = camera.GetComponent<mainscript>();
        Assert.NotNull(controller);
        Assert.Same(game.Find("boxCatapult"), controller!.boxCatapult);
        Assert.Same(game.Find("boxSecond"), controller.boxSecond);
        Assert.Same(game.Find("-Meshes/-Ball"), controller.Balls);
        Assert.Same(game.Find("-Meshes/TopBorder"), controller.TopBorder);
        // The star rules reach up to index 4, so fewer than five entries would fail while a level
        // is running.
        Assert.True(controller.starsObject.Length >= 5);
        Assert.True(controller.leftBorder < 0 && controller.rightBorder > 0);
    }

    [Fact]
    public void The_game_scene_has_its_own_number_apart_from_the_shooter_levels()
    {
        var catalog = game.Runtime.Catalog;
        int n = catalog.IndexOf("game");
        // Needed before the next check, which a negative index for a scene that was not found
        // would also pass.
        Assert.True(n >= 0);
        Assert.DoesNotContain(n, new[] { 2, 3, 4 });
    }
}
