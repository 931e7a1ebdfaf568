/*
 * Checks how a level map turns into the board: cell positions, bubbles with their colours, target
 * stars, drawing order and the opening scroll. A BoardScene gets its map as strings of one code
 * per cell, and at least one tick must pass before the grid and its bubbles exist. StartPlaying
 * goes further and brings in the scroll, which moves the -Meshes parent and not the single
 * bubbles. The last test skips BoardScene and attaches the board to a level file that cannot be
 * read.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.game;

namespace Plinkora.Game.Tests.Board;

[Collection(BoardCollection.Name)]
public sealed class GridConstructionTests
{
    /// <summary>
    /// Columns are 0.67 apart and rows 0.58, with odd rows shifted right by 0.33. Cell (2, 10) is
    /// thus at 10 × 0.67 = 6.7 and -2 × 0.58 = -1.16, and row 70 at -40.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(1, 0, 0.33f, -0.58f)]
    [InlineData(2, 10, 6.7f, -1.16f)]
    [InlineData(70, 10, 6.7f, -40.6f)]
    public void Cells_sit_on_the_offset_grid_below_the_builder(int r, int c, float dx, float dy)
    {
        using var s = new BoardScene(["1"]);
        s.Game.Tick();
        var origin = s.Builder.Owner.Position;
        var cell = s.Cell(r, c);
        Assert.Equal(origin.X + dx, cell.X, 3);
        Assert.Equal(origin.Y + dy, cell.Y, 3);
        Assert.Equal(71 * 11, s.Builder.squares.Count);
        Assert.Equal(r % 2 == 1 ? 0.33f : 0f, s.Builder.GetSquare(r, c).GetComponent<Grid>()!.offset);
    }

    [Fact]
    public void A_cell_beyond_the_grid_is_an_error()
    {
        using var s = new BoardScene(["1"]);
        s.Game.Tick();
        // Rows run from 0 to 70, so row 71 would start at index 781, just past the end of the
        // list.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Builder.GetSquare(71, 0));
    }

    [Fact]
    public void The_map_becomes_bubbles_of_its_colours_on_their_cells()
    {
        using var s = new BoardScene(["12.9", ".34", "..8"]);
        s.Game.Tick();
        var board = s.Game.Board();
        Assert.Equal(new Dictionary<string, int> { ["red"] = 1, ["yellow"] = 1, ["white"] = 1, ["blue"] = 1, ["green"] = 1, ["centerball"] = 1 },
            board);
        Assert.Equal("blue", s.BubbleAt(1, 1)!.Tag);
        Assert.Equal("bubbles/star_blue", s.BubbleAt(1, 1)!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(new Vector3(0.66f, 0.66f, 0f), s.BubbleAt(2, 2)!.LocalScale);
        Assert.All(s.Bubbles(), b => Assert.StartsWith("ball", b.Name));
        // Resting bubbles keep their ball component switched off, the same state a shot reaches
        // when it lands.
        Assert.All(s.Bubbles(), b => Assert.False(b.GetComponent<ball>()!.Enabled));
    }

    [Fact]
    public void Random_cells_take_colours_of_the_level_set()
    {
        // Code 7 is a random cell. Blue (3) is the only plain colour in this map, so the level set
        // has one colour and each random cell must turn blue whatever the generator draws.
        using var s = new BoardScene(["3737777", "7777777"]);
        s.Game.Tick();
        Assert.Equal(["blue"], s.Game.Board().Keys);
    }

    [Fact]
    public void In_a_vertical_level_row_0_bubbles_are_targets_and_empty_row_0_cells_get_a_target_star()
    {
        using var s = new BoardScene(["1.1.1", "11111"]);
        s.Game.Tick();
        Assert.True(s.BubbleAt(0, 0)!.GetComponent<ball>()!.isTarget);
        Assert.False(s.BubbleAt(1, 0)!.GetComponent<ball>()!.isTarget);
        var stars = Runtime.Current.AllObjects.Where(o => o.Name == "TargetStar" && !o.IsDestroyed).ToList();
        // cells 1 and 3 plus the six empty cells 5…10 of row 0; row 1 never
        Assert.Equal(8, stars.Count);
        Assert.All(stars, st => Assert.Equal(s.Cell(0, 0).Y, st.Position.Y, 3));
    }

    /// <summary>
    /// The order falls as y rises, but not evenly: going from 0 down to -5 adds 10, while going up
    /// to 4 takes away 3.
    /// </summary>
    public static TheoryData<float, int> Orders => new() { { 0f, 10 }, { -5f, 20 }, { 4f, 7 } };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Lower_cells_draw_their_bubble_on_top(float y, int order)
    {
        Assert.Equal(order, Grid.SortingOrderAt(y));
    }

    [Fact]
    public void A_bubble_put_on_a_cell_takes_its_drawing_order_unless_it_is_the_centre_bubble()
    {
        using var s = new BoardScene(["1"]);
        s.Game.Tick();
        var cell = s.Builder.GetSquare(5, 3).GetComponent<Grid>()!;
        var b = s.BubbleAt(0, 0)!;
        // Assigning the Busy property does more than store the bubble: it also sets the drawing
        // order and points the ball's mesh back at this cell.
        cell.Busy = b;
        Assert.Equal(Grid.SortingOrderAt(cell.Owner.Position.Y), b.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Same(cell.Owner, b.GetComponent<ball>()!.mesh);
        b.Tag = "centerball";
        // The same bubble is assigned again because the tag is looked at during the assignment;
        // the centre bubble gets a fixed 100.
        cell.Busy = b;
        Assert.Equal(100, b.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_map_reaching_below_the_line_scrolls_its_lowest_bubble_to_1_2()
    {
        var rows = Enumerable.Repeat("1", 13).ToArray();
        using var s = new BoardScene(rows);
        s.StartPlaying();
        // Row 12 is the lowest of the 13 rows. The comparison is to one decimal, so the scroll may
        // end slightly off 1.2.
        Assert.Equal(1.2f, s.BubbleAt(12, 0)!.Position.Y, 1);
    }

    [Fact]
    public void A_map_above_the_line_does_not_scroll()
    {
        using var s = new BoardScene(["1", "1", "1"]);
        s.StartPlaying();
        Assert.Equal(Vector3.Zero, s.Game.FindAny("-Meshes")!.Position);
    }

    [Fact]
    public void A_colour_level_makes_no_bubbles_and_goes_straight_to_its_target_panel()
    {
        using var s = new BoardScene(["1111"], ModeGame.ChooseColor);
        // The map has four bubbles, yet this mode must reach PreTutorial without building them.
        Assert.True(s.Game.RunUntil(() => s.Game.State == GameState.PreTutorial, 1f));
        Assert.Empty(s.Bubbles());
    }

    [Fact]
    public void A_bad_level_file_builds_nothing_and_leaves_the_reason_for_the_player()
    {
        using var game = new Harness.GameHarness(1);
        // The document breaks off inside its properties element, so parsing fails before any map
        // is read.
        game.WithLevel(BoardScene.Level, "<map><properties>");
        game.LoadGame();
        Plinkora.Game.Board.BoardSceneSetup.Attach();
        game.Tick(3);
        Assert.False(creatorBall.Instance!.Built);
        Assert.Empty(creatorBall.Instance.squares);
        Assert.Empty(game.FindAny("-Meshes/-Ball")!.Children);
        Assert.Contains("Levels/901", LevelData.LastLoadError);
        // The load error is static and would otherwise still be there for later tests.
        LevelData.ResetAll();
    }
}
