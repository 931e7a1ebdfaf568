/*
 * Checks the two ways the bubble grid moves: MoveUpDownCor, which raises or lowers it to suit the
 * lowest bubble, and dropDown, which pushes the bubbles down a row. The tests start the move by
 * hand and run the game long enough for it to end before they read positions and state.
 */
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Board;

[Collection(BoardCollection.Name)]
public sealed class ScrollTests
{
    [Fact]
    public void A_bubble_hanging_too_low_during_play_lifts_the_grid_until_it_is_at_0_2_and_adds_a_row_of_cells()
    {
        using var s = BoardScene.Playing(Enumerable.Repeat("1", 11).ToArray());
        // a shot come to rest two rows under the map
        var low = s.Place(12, 0, BallColor.red).Owner;
        // From here the grid has to rise by about 2.01 to bring this bubble to 0.2.
        Assert.Equal(-1.81f, low.Position.Y, 2);
        s.Builder.StartRoutine(s.Builder.MoveUpDownCor(true));
        s.Game.RunSeconds(2.5f);
        Assert.Equal(0.2f, low.Position.Y, 1);
        // lastRow counts from 0, so 71 means 72 rows of eleven cells.
        Assert.Equal(71, s.Builder.lastRow);
        Assert.Equal(72 * 11, s.Builder.squares.Count);
        Assert.Equal(GameState.Playing, s.Game.State);
    }

    [Fact]
    public void A_raised_grid_whose_low_rows_are_gone_comes_back_down_but_never_below_its_start()
    {
        using var s = BoardScene.Playing(Enumerable.Repeat("1", 13).ToArray());
        var top = s.Controller.TopBorder!;
        Assert.True(top.Position.Y > 8f);
        // Only rows 0 to 3 stay, which leaves the grid room to come down.
        for (int r = 4; r < 13; r++) Runtime.Current.DestroyImmediate(s.BubbleAt(r, 0)!);
        s.Builder.StartRoutine(s.Builder.MoveUpDownCor(true));
        s.Game.RunSeconds(2.5f);
        Assert.InRange(top.Position.Y, 5.3f, 5.6f);
        Assert.Equal(GameState.Playing, s.Game.State);
    }

    [Fact]
    public void A_grid_in_view_stays_put_and_play_goes_on()
    {
        using var s = BoardScene.Playing("1", "1");
        var meshes = s.Game.FindAny("-Meshes")!;
        var before = meshes.Position;
        // Starting from another state shows that the routine itself returns the game to Playing,
        // even when nothing has to move.
        mainscript.SetState(GameState.WaitForTarget2);
        s.Builder.StartRoutine(s.Builder.MoveUpDownCor(true));
        s.Game.RunSeconds(0.5f);
        Assert.Equal(before, meshes.Position);
        Assert.Equal(GameState.Playing, s.Game.State);
    }

    [Fact]
    public void A_row_drop_moves_every_bubble_one_row_down_and_fills_the_top_row()
    {
        using var s = BoardScene.Playing("1.2", ".3");
        var a = s.BubbleAt(0, 0)!;
        var b = s.BubbleAt(0, 2)!;
        var c = s.BubbleAt(1, 1)!;
        s.Controller.dropDown();
        s.Game.RunSeconds(0.5f);
        // Bubbles keep their column number as they go down a row. The expected cells are looked up
        // after the drop.
        Assert.Equal(BoardScene.XY(s.Cell(1, 0)), BoardScene.XY(a.Position));
        Assert.Equal(BoardScene.XY(s.Cell(1, 2)), BoardScene.XY(b.Position));
        Assert.Equal(BoardScene.XY(s.Cell(2, 1)), BoardScene.XY(c.Position));
        Assert.All(Enumerable.Range(0, 11), col => Assert.NotNull(s.BubbleAt(0, col)));
        Assert.Equal(3 + 11, s.Bubbles().Count);
    }
}
