/*
 * Checks the stars that mark cleared top row cells, and how they feed the target count that wins a
 * level. Two tests play a small level whose top row has two bubbles and nine empty cells; the last
 * one calls SmoothMove.PositionAt directly, with no level running. Stars of cells empty from the
 * start rest in place, while those earned by popping fly off and are destroyed.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.creatures;

public sealed class TargetStarTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    // Two red bubbles in the top row; the nine empty top cells hold stars from the start.
    private static FixtureLevel TopRowLevel(int targets) => new()
    {
        Limit = 10, Targets = targets, Star1 = 100, Star2 = 200, Star3 = 300,
        Map = FixtureLevel.Parse("11........."),
    };

    private static List<SceneObject> Stars() =>
        Runtime.Current.AllObjects.Where(o => o.Name == "TargetStar" && !o.IsDestroyed).ToList();

    [Fact]
    public void Empty_top_cells_count_as_reached_targets_at_the_start_without_flying()
    {
        // The target is the full row of 11. The nine empty cells count at once, which leaves two
        // to earn, so the level must still be in play.
        game.WithLevel(1, TopRowLevel(11)).StartLevel();

        Assert.Equal(9, game.Controller.TargetCounter);
        var stars = Stars();
        Assert.Equal(9, stars.Count);
        // ToList fixes the positions now; a lazy query would read them after the run and compare
        // them with themselves.
        var before = stars.Select(s => s.Position).ToList();
        game.RunSeconds(1.5f);
        Assert.Equal(before, stars.Select(s => s.Position));
        Assert.All(stars, s => Assert.False(s.IsDestroyed));
        Assert.Equal(GameState.Playing, game.State);
    }

    [Fact]
    public void Popping_the_last_top_row_bubbles_reaches_the_target_and_wins_the_level()
    {
        game.WithLevel(1, TopRowLevel(11)).StartLevel();
        // Remembered before the shot, so that Except leaves only the stars made by popping.
        var resting = Stars();

        // The shot goes to the empty cell beside the bubbles in columns 0 and 1, and clearing that
        // pair raises the count from 9 to 11.
        game.Shoot(game.Cell(0, 2));

        Assert.True(game.RunUntil(() => game.State == GameState.Win, 5f), $"state {game.State}, targets {game.Controller.TargetCounter}");
        Assert.Equal(11, game.Controller.TargetCounter);
        var flying = Stars().Except(resting).ToList();
        Assert.Equal(2, flying.Count);
        // They fly off and are gone a second after they started; the resting ones stay.
        game.RunSeconds(SmoothMove.LifeSeconds + 0.1f);
        Assert.All(flying, s => Assert.True(s.IsDestroyed));
        Assert.All(resting, s => Assert.False(s.IsDestroyed));
    }

    [Fact]
    public void A_star_flies_below_its_start_first_and_ends_on_the_counter()
    {
        var from = new Vector3(1f, 5f, 0f);
        var to = new Vector3(3f, 8f, 0f);

        Assert.Equal(from, SmoothMove.PositionAt(from, to, 0f));
        Assert.Equal(from.Y - SmoothMove.DipDepth, SmoothMove.PositionAt(from, to, SmoothMove.DipSeconds).Y, 4);
        var end = SmoothMove.PositionAt(from, to, SmoothMove.FlightSeconds);
        Assert.Equal(to.X, end.X, 4);
        Assert.Equal(to.Y, end.Y, 4);
        // Past FlightSeconds the position holds at the end point, so a star rests on the counter
        // until its life runs out.
        Assert.Equal(end, SmoothMove.PositionAt(from, to, SmoothMove.LifeSeconds));
    }
}
