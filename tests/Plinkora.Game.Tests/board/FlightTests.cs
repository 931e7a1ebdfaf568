/*
 * Follows a shot from release to rest: whether a release may fire, how its speed is regulated, how
 * it rebounds and which cell it settles in. Most tests build a BoardScene, take a loaded bubble
 * from ReadyShot, call AimAndRelease, then run the game until the bubble moves to the Ball layer,
 * which marks it as at rest. The speed rules are also tested directly on ball's static functions.
 * Controller.newBall2 holds the shot still being resolved and blocks the next one until it is
 * cleared or destroyed.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Board;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because LevelData,
/// mainscript and AudioOut keep static state.
/// </summary>
[Collection(BoardCollection.Name)]
public sealed class FlightTests
{
    private static readonly string[] TopRow = ["11111111111"];

    /// <summary>
    /// Each row is the release point relative to the bubble and whether it fires. (2, 3) climbs 1.5
    /// per unit sideways and fires; (3, 1.4) climbs about 0.47, under one half, and is refused.
    /// </summary>
    public static TheoryData<float, float, bool> Aims => new()
    {
        { 0f, 3f, true },      // straight up
        { 2f, 3f, true },      // steep to the right
        { -2f, 3f, true },     // steep to the left
        { 3f, 1.4f, false },   // flatter than 1 in 2
        { -3f, 1.4f, false },
        { 0.5f, -0.4f, false },  // below the bubble
        { -1f, -0.1f, false },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void A_release_fires_only_above_the_bubble_and_steeper_than_one_in_two(float dx, float dy, bool fires)
    {
        using var s = BoardScene.Playing(TopRow);
        var shot = s.ReadyShot(BallColor.blue);
        float before = LevelData.limitAmount;
        // The sound history is static, so it is emptied first; a swish found afterwards must come
        // from this release.
        AudioOut.History.Clear();
        s.AimAndRelease(shot.Owner.Position + new Vector3(dx, dy, 0f));
        Assert.Equal(fires, shot.setTarget);
        if (fires) Assert.Contains("sounds/swish_0", AudioOut.History);
        Assert.Equal(fires ? before - 1 : before, LevelData.limitAmount);
        // A fired shot is recorded as the unresolved one, while a refused release must leave the
        // field null as well as the shot count unchanged.
        Assert.Equal(fires ? shot.Owner : null, s.Controller.newBall2);
    }

    /// <summary>
    /// Each word names one reason to refuse a shot. "sweep" puts a live object in newBall2, as if
    /// the last shot were still being resolved, and "white" is handled by the choice of bubble, not
    /// by the switch.
    /// </summary>
    public static TheoryData<string> Blocks => new() { "sweep", "white", "stop", "state" };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void No_shot_while_the_last_one_is_unresolved_with_a_white_bubble_or_when_stopped(string block)
    {
        using var s = BoardScene.Playing(TopRow);
        var shot = s.ReadyShot(block == "white" ? BallColor.white : BallColor.red);
        switch (block)
        {
            case "sweep": s.Controller.newBall2 = s.Game.Find("Creator"); break;
            case "stop": mainscript.StopControl = true; break;
            case "state": mainscript.SetState(GameState.Pause); break;
        }
        // Straight up is an aim that fires in the test above, so a refusal here comes from the
        // block alone.
        s.AimAndRelease(shot.Owner.Position + new Vector3(0f, 3f, 0f));
        Assert.False(shot.setTarget);
        Assert.False(shot.launched);
        // StopControl is static and would otherwise stay set for the next test.
        mainscript.StopControl = false;
    }

    /// <summary>
    /// Clamping rescales the length and keeps the direction: (30, 0) becomes (20, 0) and (0, 5)
    /// becomes (0, 15). A zero vector has no direction to scale and stays zero.
    /// </summary>
    public static TheoryData<float, float, float, float> Speeds => new()
    {
        { 30f, 0f, 20f, 0f },
        { 0f, 5f, 0f, 15f },
        { 0f, 0f, 0f, 0f },
        { 12f, 16f, 12f, 16f },   // 20 exactly stays
        { -9f, 12f, -9f, 12f },   // 15 exactly stays
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Flight_speed_stays_between_15_and_20(float vx, float vy, float ex, float ey)
    {
        var v = ball.ClampSpeed(new Vector2(vx, vy));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    /// <summary>
    /// A slow climb of 1.2 gains 0.5 and becomes 1.7. A climb of 1.5 is already enough, and level
    /// or falling shots are left alone, so the correction never turns a descent around.
    /// </summary>
    [Theory]
    [InlineData(4f, 1.2f, 4f, 1.7f)]
    [InlineData(4f, -1.2f, 4f, -1.2f)]
    [InlineData(4f, 0f, 4f, 0f)]
    [InlineData(4f, 1.5f, 4f, 1.5f)]
    public void A_shot_crawling_sideways_gets_some_rise(float vx, float vy, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), ball.FixRise(new Vector2(vx, vy)));
    }

    [Fact]
    public void A_shot_flies_at_regulated_speed_and_rests_in_the_free_cell_under_the_row_it_hits()
    {
        using var s = BoardScene.Playing(TopRow);
        var shot = s.ReadyShot(BallColor.blue);
        var start = shot.Owner.Position;
        s.AimAndRelease(new Vector3(start.X, start.Y + 5f, 0f));
        s.Game.Tick(3);
        float speed = shot.Body!.Velocity.Length();
        // The bounds are 0.01 wider than the 15 to 20 range to allow for float rounding.
        Assert.InRange(speed, 14.99f, 20.01f);
        Assert.True(s.Game.RunUntil(() => shot.Owner.Layer == GameLayers.Ball, 3f));
        // The layer change is the signal for landing; two more ticks pass before the cell and
        // position are compared.
        s.Game.Tick(2);
        var cell = shot.mesh;
        Assert.NotNull(cell);
        Assert.Equal(1, RowOf(s, cell!));
        Assert.Equal(BoardScene.XY(cell!.Position), BoardScene.XY(shot.Owner.Position));
        // At rest, the cell and the bubble point at each other, the ball component is off, the
        // physics body is gone and the bubble hangs under the board's parent object.
        Assert.Same(shot.Owner, cell.GetComponent<Grid>()!.busy);
        Assert.False(shot.Enabled);
        Assert.Null(shot.Body);
        Assert.Same(s.Game.FindAny("-Meshes/-Ball"), shot.Owner.Parent);
    }

    [Fact]
    public void A_shot_into_the_side_wall_rebounds_and_still_reaches_the_board()
    {
        using var s = BoardScene.Playing(TopRow);
        var shot = s.ReadyShot(BallColor.blue);
        var start = shot.Owner.Position;
        s.AimAndRelease(start + new Vector3(-3f, 2f, 0f));
        bool wentRight = false;
        Assert.True(s.Game.RunUntil(() =>
        {
            // The body disappears once the shot rests, so it is tested for null on every step. The
            // shot starts leftwards, so a clear rightward speed can only follow a bounce.
            if (shot.Body is { } b && b.Velocity.X > 1f) wentRight = true;
            return shot.Owner.Layer == GameLayers.Ball;
        }, 4f));
        Assert.True(wentRight, "the shot never rebounded from the left wall");
        Assert.Equal(1, RowOf(s, shot.mesh!));
    }

    [Fact]
    public void A_shot_into_an_empty_board_stops_at_the_top_border_in_row_0()
    {
        using var s = BoardScene.Playing("........1");
        // Green differs from the single red bubble on the board, so no colour match can remove the
        // shot before its cell is read.
        var shot = s.ReadyShot(BallColor.green);
        s.AimAndRelease(shot.Owner.Position + new Vector3(0f, 4f, 0f));
        Assert.True(s.Game.RunUntil(() => shot.Owner.Layer == GameLayers.Ball, 3f));
        Assert.Equal(0, RowOf(s, shot.mesh!));
    }

    [Fact]
    public void The_cell_of_a_popped_bubble_is_free_again_for_the_next_shot()
    {
        using var s = BoardScene.Playing("11........2");
        // Places a third red beside two others and runs the match check by hand. The 1.5 seconds
        // let the popping finish before the cell is expected to be free.
        s.Place(0, 2, BallColor.red).checkNearestColor();
        s.Game.RunSeconds(1.5f);
        Assert.Null(s.Builder.GetSquare(0, 2).GetComponent<Grid>()!.Busy);
        var shot = s.ReadyShot(BallColor.blue);
        var cell = s.Cell(0, 2);
        s.AimAndRelease(new Vector3(cell.X, cell.Y, 0f));
        Assert.True(s.Game.RunUntil(() => shot.Owner.Layer == GameLayers.Ball, 3f));
        Assert.Equal(0, RowOf(s, shot.mesh!));
    }

    [Fact]
    public void A_stopped_bubble_between_two_free_cells_takes_the_higher_one()
    {
        using var s = BoardScene.Playing(TopRow);
        var shot = s.ReadyShot(BallColor.red);
        // On the border between row 3 and row 4, where both cells are free.
        var upper = s.Cell(3, 5);
        // 0.29 is half of the 0.58 row step, so the bubble stops midway between the two rows,
        // slightly to the right of the upper cell's centre.
        shot.Owner.Position = new Vector3(upper.X + 0.1f, upper.Y - 0.29f, 0f);
        // StopBall is called directly, without a flight, so the test sets the launcher bubble's
        // flag itself.
        shot.newBall = true;
        shot.StopBall(true, null);
        s.Game.Tick(3);
        Assert.Equal(BoardScene.XY(upper), BoardScene.XY(shot.Owner.Position));
        Assert.Equal(3, RowOf(s, shot.mesh!));
    }

    [Fact]
    public void In_a_round_level_a_shot_sent_back_down_by_the_top_reflection_pops_at_the_bottom_and_frees_the_launcher()
    {
        using var s = new BoardScene(["", "", "", "", "", "....8"], ModeGame.Rounded);
        Assert.True(s.Game.RunUntil(() => s.Game.State == GameState.PreTutorial, 2f));
        s.StartPlaying();
        var shot = s.ReadyShot(BallColor.red);
        // up the left side, clear of the centre bubble
        s.AimAndRelease(shot.Owner.Position + new Vector3(-1.2f, 6f, 0f));
        Assert.True(shot.setTarget);
        Assert.True(s.Game.RunUntil(() => shot.touchedTop, 3f), "the shot never reflected at the top");
        Assert.True(s.Game.RunUntil(() => shot.Owner.IsDestroyed, 4f), "the shot flew on below the board");
        // Alive() must be false for the destroyed shot, otherwise newBall2 would go on blocking
        // the launcher; the second release proves that it fires again.
        Assert.False(s.Controller.newBall2.Alive());
        var next = s.ReadyShot(BallColor.blue);
        s.AimAndRelease(next.Owner.Position + new Vector3(0f, 3f, 0f));
        Assert.True(next.setTarget);
    }

    /// <summary>
    /// squares is filled row by row with 11 cells each, so index 16 is 16 / 11 = row 1, column 5.
    /// </summary>
    private static int RowOf(BoardScene s, SceneObject cell) => s.Builder.squares.IndexOf(cell) / 11;
}
