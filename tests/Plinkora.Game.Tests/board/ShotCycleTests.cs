/*
 * Fires shots at a small board with ReadyShot and AimAndRelease, once to complete a group and once
 * to miss one. Each test then waits for the controller to let go of newBall, which marks the shot
 * as resolved, before it checks board, score, combo and state.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Board;

/// One whole shot through the level controller: aim, flight, landing, colour check, pop, and the fall of what
/// no longer hangs.
[Collection(BoardCollection.Name)]
public sealed class ShotCycleTests
{
    [Fact]
    public void A_shot_completing_a_group_pops_it_and_what_hung_from_it_falls_away()
    {
        using var s = BoardScene.Playing("2.......11.", "........3");
        // Only the pops count here: the pots, which score what they catch, stand aside.
        s.Game.Find("Cups")!.SetActive(false);
        var shot = s.ReadyShot(BallColor.red);
        var cell = s.Cell(0, 10);
        float limit = LevelData.limitAmount;
        s.AimAndRelease(new Vector3(cell.X, cell.Y, 0f));
        // The shot is already charged here, before the wait for its landing begins.
        Assert.Equal(limit - 1, LevelData.limitAmount);
        Assert.True(s.Game.RunUntil(() => s.Controller.newBall == null && s.Controller.newBall2 == null, 6f), "the shot was never resolved");
        // The pops and the fall go on after the shot is resolved, so they get time of their own.
        s.Game.RunSeconds(1.5f);
        Assert.Equal(new Dictionary<string, int> { ["yellow"] = 1 }, s.Game.Board());
        Assert.Equal(300, mainscript.Score);
        Assert.Equal(1, s.Controller.ComboCount);
        Assert.Equal(GameState.Playing, s.Game.State);
        // The blue bubble hung from the reds. It adds nothing to the 300, which is 3 x 100 for the
        // reds.
        Assert.DoesNotContain(Runtime.Current.AllObjects, o => !o.IsDestroyed && o.Tag == "blue");
    }

    [Fact]
    public void A_shot_that_makes_no_group_stays_on_the_board_and_breaks_the_combo()
    {
        using var s = BoardScene.Playing("2.......11.");
        s.Controller.ComboCount = 2;
        var shot = s.ReadyShot(BallColor.yellow);
        var cell = s.Cell(0, 10);
        s.AimAndRelease(new Vector3(cell.X, cell.Y, 0f));
        Assert.True(s.Game.RunUntil(() => s.Controller.newBall == null, 6f));
        Assert.Equal(new Dictionary<string, int> { ["yellow"] = 2, ["red"] = 2 }, s.Game.Board());
        Assert.Equal(0, s.Controller.ComboCount);
        Assert.Equal(0, mainscript.Score);
        // The fired object itself must rest in the cell, not a new bubble of the same colour.
        Assert.Same(shot.Owner, s.BubbleAt(0, 10));
    }
}
