/*
 * Plays fixture levels containing special bubbles and checks what a real shot does to the board,
 * the score and the launcher. Start registers a fixture file as level 1 and starts it; At then
 * finds the bubble resting at a grid cell, and game.Shoot aims at a cell position. Expected counts
 * and coordinates depend on the contents of the fixture files, so editing a file means checking
 * its tests too.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.Board;

// Special bubbles placed by level files (tile-set tags), played with real shots.
public sealed class EffectBubbleLevelTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private GameHarness Start(string file) => game.WithLevel(1, FixtureFiles.Read(file)).StartLevel();

    /// <summary>
    /// Finds a bubble by position, not through the grid's own bookkeeping. The 0.1 tolerance is far
    /// below the spacing between cells, so a neighbour cannot match; an empty cell gives null.
    /// </summary>
    private SceneObject? At(int row, int col)
    {
        var cell = game.Cell(row, col);
        return LevelView.RestingBubbles().FirstOrDefault(b => Vector3.Distance(b.Position, cell) < 0.1f);
    }

    [Theory]
    [InlineData("light.tmx", 2, 5, "light", "bubbles/light")]
    [InlineData("cloud.tmx", 1, 0, "cloud", "bubbles/cloud")]
    [InlineData("black_hole.tmx", 1, 5, "black_hole", "bubbles/black_hole")]
    [InlineData("animal_empty.tmx", 1, 1, "animal", "bubbles/animal")]
    [InlineData("animal_empty.tmx", 1, 3, "empty", "bubbles/empty")]
    [InlineData("rainbow.tmx", 0, 0, "Rainbow", "bubbles/random")]
    public void A_tagged_tile_places_its_special_bubble_with_its_picture(string file, int row, int col, string tag, string sprite)
    {
        Start(file);
        var b = At(row, col);
        Assert.NotNull(b);
        Assert.Equal(tag, b!.Tag);
        Assert.Equal(sprite, b.GetComponent<SpriteRenderer>()!.Sprite);
        if (tag == "Rainbow") Assert.Contains("Rainbow", b.Name);
    }

    [Fact]
    public void A_shot_resting_beside_a_light_pops_with_it_and_brings_down_the_lights_row()
    {
        Start("light.tmx");
        // The 32 bubbles are 21 in rows 0 and 1 plus a full row 2 of 11. The shot adds one and
        // goes too, which leaves 21.
        Assert.Equal(32, game.BoardCount);
        game.Shoot(game.Cell(3, 5));
        // Rows 0 and 1 stay; all of row 2 is gone, and the shot with it.
        Assert.Equal(21, game.BoardCount);
        for (int c = 0; c < 11; c++) Assert.Null(At(2, c));
        Assert.Null(At(3, 5));
        Assert.Null(At(3, 4));
    }

    [Fact]
    public void A_shot_touching_a_black_hole_is_swallowed_and_the_next_one_comes()
    {
        Start("black_hole.tmx");
        var before = game.Board();
        // Aims 0.3 below the hole's centre, about half a row step, so the shot comes at it from
        // underneath.
        game.Shoot(game.Cell(1, 5) + new Vector3(0f, -0.3f, 0f));
        Assert.Equal(before, game.Board());
        Assert.Equal(9f, LevelData.limitAmount);
        Assert.Equal(0, game.Score);
        Assert.True(game.RunUntil(() => LevelView.CanFire, 5f));
    }

    [Fact]
    public void A_rainbow_bubble_takes_the_shots_colour_and_pops_with_its_group()
    {
        Start("rainbow.tmx");
        // A precondition: the group in the fixture can pop only if the launcher happens to hold
        // red.
        Assert.Equal("red", LevelView.LauncherBubble!.Tag);
        game.Shoot(game.Cell(1, 0));
        Assert.Equal(0, game.BoardCount);
        Assert.Equal(300, game.Score);
    }

    [Fact]
    public void A_shot_resting_beside_a_cloud_turns_it_into_a_colour_of_the_board()
    {
        Start("cloud.tmx");
        game.Shoot(game.Cell(2, 0));
        var cloud = At(1, 0);
        Assert.NotNull(cloud);
        Assert.Equal("yellow", cloud!.Tag);
        Assert.Equal("bubbles/star_yellow", cloud.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void Special_tags_are_no_colours_of_the_board()
    {
        Start("animal_empty.tmx");
        // Rebuilds the static colorsDict from the bubbles on the board, so it must run before the
        // dictionary is read. The animal and empty tags add no entry, leaving blue alone.
        game.Controller.GetColorsInGame();
        Assert.Equal(new[] { BallColor.blue }, mainscript.colorsDict.Values);
    }
}
