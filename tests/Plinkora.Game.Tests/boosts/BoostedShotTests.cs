/*
 * Fires boosted bubbles at small boards and checks which bubbles pop, what the shot scores or
 * spends, and that the launcher and the cell triggers recover. Most tests tap a boost button, keep
 * a reference to the launcher bubble, note the board, fire at a cell and run the game until
 * setTarget falls. They then give the pops time to finish before comparing with the notes. The
 * sweep count has to be noted before firing, because WaitForSweep is given that earlier count to
 * tell a new sweep from an old one.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game.Play;

namespace Plinkora.Game.Tests.Boosts;

public sealed class BoostedShotTests
{
    // A resting bubble's box is 0.5 wide; the bomb's reach of 1 unit is measured to that box.
    private const float BoxHalf = 0.25f;
    /// <summary>
    /// Bubbles between 0.95 and 1.05 units from the stop are not checked either way, so a small
    /// rounding difference cannot decide the test.
    /// </summary>
    private const float ReachMargin = 0.05f;

    /// <summary>
    /// Measures to the nearest point of an upright square, and gives 0 for a point inside it. For a
    /// centre 1 across and 0.9 up, the gaps are 0.75 and 0.65, so the distance is about 0.99 and
    /// the bubble is within reach, though its centre is about 1.35 away.
    /// </summary>
    private static float DistanceToBox(Vector3 from, Vector3 centre)
    {
        float dx = MathF.Max(MathF.Abs(from.X - centre.X) - BoxHalf, 0f);
        float dy = MathF.Max(MathF.Abs(from.Y - centre.Y) - BoxHalf, 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    [Theory]
    [InlineData(new[] { "12345612345" }, 4)]
    [InlineData(new[] { "12345612345" }, 8)]
    [InlineData(new[] { "12345612345", "65432165432" }, 2)]
    [InlineData(new[] { "12345612345", "65432165432", "1234561234." }, 7)]
    public void A_colour_bomb_pops_every_colour_within_a_unit_of_where_it_stops_and_nothing_farther(string[] rows, int column)
    {
        using var p = new BoostPlay(rows, colorBalls: 1);
        p.TapButton(BoostType.ColorBallBoost);
        var bomb = p.Launcher!;
        Assert.Equal("boosts/colorbomb", BoostPlay.Picture(bomb));
        // Tags and positions are copied before the shot, so the later checks do not depend on what
        // popping does to the objects.
        var before = p.Bubbles().ToDictionary(b => b, b => (b.Tag, b.Position));
        int score = p.Game.Score;
        int sweeps = p.Game.Controller.SweepsStarted;

        // Rows count from 0, so rows.Length names the first row below the bubbles; only the X of
        // that cell is used for the aim.
        Assert.True(p.Game.Fire(new Vector3(p.Game.Cell(rows.Length, column).X, 3f, 0f)), "the bomb was not fired");
        Assert.True(p.Game.RunUntil(() => !bomb.setTarget, 3f), "the bomb never stopped");
        // Where it stopped, before the snap into its cell moved it.
        var stop = mainscript.lastBall;
        p.Game.RunSeconds(2f);

        var popped = before.Keys.Where(b => b.IsDestroyed).ToList();
        Assert.True(bomb.Owner.IsDestroyed);
        // A hair either side of the reach, for bubbles that sit right on it.
        Assert.All(before.Where(kv => DistanceToBox(stop, kv.Value.Position) <= 1f - ReachMargin), kv => Assert.True(kv.Key.IsDestroyed, $"{kv.Value} next to the bomb stayed"));
        Assert.All(before.Where(kv => DistanceToBox(stop, kv.Value.Position) > 1f + ReachMargin), kv => Assert.False(kv.Key.IsDestroyed, $"{kv.Value} far from the bomb popped"));
        // Not a colour match: the blast takes whatever colours stand around it.
        Assert.True(popped.Select(b => before[b].Tag).Distinct().Count() >= 3, "the bomb popped fewer than three colours");
        // One combo step up from the level's start: every member, the bomb too, scores 100.
        Assert.Equal(score + 100 * (popped.Count + 1), p.Game.Score);
        Assert.True(p.Game.WaitForSweep(sweeps, 3f), "no sweep after the bomb");
        Assert.True(p.Game.RunUntil(() => LevelView.CanFire, 3f), "the launcher stayed blocked after the bomb");
    }

    [Theory]
    [InlineData(new[] { "33333333333", "33333333333" }, 5)]
    [InlineData(new[] { "12345612345", "23456123451", "34561234512" }, 3)]
    public void A_fire_ball_pops_the_bubbles_on_its_way_up_and_itself_at_the_top(string[] rows, int column)
    {
        using var p = new BoostPlay(rows, fireBalls: 1);
        p.TapButton(BoostType.FireBallBoost);
        var fire = p.Launcher!;
        Assert.True(fire.fireBall);
        // The boosted fire ball has its circle collider off while it still waits in the launcher.
        Assert.False(fire.Owner.GetComponent<CircleCollider>()!.Enabled);
        var before = p.Bubbles();
        float lineX = p.Game.Cell(0, column).X;
        int sweeps = p.Game.Controller.SweepsStarted;

        Assert.True(p.Game.Fire(new Vector3(lineX, 3f, 0f)), "the fire ball was not fired");
        var path = new List<float>();
        // The condition also records the fire ball's X each time it is evaluated, which gives the
        // span of its flight for the check on distant bubbles.
        Assert.True(p.Game.RunUntil(() => { path.Add(fire.Owner.Position.X); return !fire.setTarget; }, 3f), "the fire ball never stopped");
        p.Game.RunSeconds(2f);

        var popped = before.Where(b => b.IsDestroyed).ToList();
        Assert.NotEmpty(popped);
        Assert.True(popped.Count < 9, $"{popped.Count} popped: the top should have stopped it first");
        // Each popped bubble takes one from an allowance of 10, so three pops leave 7. The fire
        // ball's own pop at the top is not counted, since the list noted before the shot holds
        // only grid bubbles.
        Assert.Equal(10 - popped.Count, fire.fireBallLimit);
        Assert.True(fire.Owner.IsDestroyed, "the fire ball did not pop itself at the top");
        // A bubble it never came near stays.
        float minX = path.Min(), maxX = path.Max();
        // Half a unit is left on both sides of the flight, so only bubbles clearly off its path
        // must remain.
        Assert.All(before.Where(b => b.Position.X < minX - 0.5f || b.Position.X > maxX + 0.5f), b => Assert.False(b.IsDestroyed));
        Assert.True(p.Game.WaitForSweep(sweeps, 3f), "no sweep after the fire ball");
        Assert.True(p.Game.RunUntil(() => LevelView.CanFire, 3f), "the launcher stayed blocked after the fire ball");
    }

    /// <summary>
    /// Two rows are enough for the bomb to stop against. Nine rows give the fire ball enough
    /// bubbles to use up its allowance of 10 on the way, which the check for a limit of 0 confirms.
    /// </summary>
    [Theory]
    [InlineData(BoostType.ColorBallBoost, 2)]
    [InlineData(BoostType.FireBallBoost, 9)]   // deep enough to spend the fire ball before the top
    public void After_a_shot_that_pops_as_it_stops_the_cell_triggers_are_off_again(BoostType boost, int depth)
    {
        var rows = Enumerable.Range(0, depth).Select(r => r % 2 == 0 ? "12345612345" : "23456123451").ToArray();
        using var p = new BoostPlay(rows, colorBalls: 1, fireBalls: 1);
        p.TapButton(boost);
        var shot = p.Launcher!;
        int sweeps = p.Game.Controller.SweepsStarted;
        Assert.True(p.Game.Fire(new Vector3(p.Game.Cell(depth, 5).X, 3f, 0f)), "the boosted shot was not fired");
        Assert.True(p.Game.WaitForSweep(sweeps, 5f), "no sweep after the boosted shot");
        p.Game.RunSeconds(1f);
        Assert.True(shot.Destroyed || shot.Owner.IsDestroyed, "the shot did not pop as it stopped");
        if (shot.fireBall) Assert.Equal(0, shot.fireBallLimit);

        // A cell counts as live while its box collider is enabled; none may be left on once the
        // shot is over.
        var live = SceneObject.FindAllWithTag("Mesh").Where(c => c.GetComponent<BoxCollider>() is { Enabled: true }).ToList();
        Assert.Empty(live);
    }

    [Fact]
    public void A_boosted_bubble_swapped_to_the_next_slot_keeps_its_boost_and_a_fire_boost_on_a_bomb_wins()
    {
        using var p = new BoostPlay(["12345612345"], colorBalls: 1, fireBalls: 1);
        p.TapButton(BoostType.ColorBallBoost);
        var boosted = p.Launcher!;

        // The first swap moves the boosted bubble to the next slot and the second brings it back,
        // with half a second after each for the move to end.
        p.Game.Controller.ChangeBoost();
        p.Game.RunSeconds(0.5f);
        Assert.Same(boosted.Owner, LevelView.NextBubble);
        Assert.Equal("boosts/colorbomb", BoostPlay.Picture(boosted));
        Assert.Equal("Ball", boosted.Owner.Tag);

        p.Game.Controller.ChangeBoost();
        p.Game.RunSeconds(0.5f);
        Assert.Same(boosted, p.Launcher);
        p.TapButton(BoostType.FireBallBoost);

        Assert.Equal("boosts/fireball", BoostPlay.Picture(boosted));
        Assert.True(boosted.fireBall);
        // Turning the bomb into a fire ball starts its list with the bubble itself and nothing
        // else.
        Assert.Equal(new[] { boosted.Owner }, boosted.fireballArray);
        // Both boosts are paid for, although only the fire boost is left on the bubble.
        Assert.Equal(0, p.Stock(BoostType.ColorBallBoost));
        Assert.Equal(0, p.Stock(BoostType.FireBallBoost));
    }

    [Fact]
    public void A_colour_bomb_against_the_centre_of_a_round_level_pops_the_ring_beside_it_and_leaves_the_centre()
    {
        // The 8 in the sixth row is the centre and the 2s around it are the ring; the top row
        // holds only two bubbles, well away from the blast.
        using var p = new BoostPlay(["11", "", "", "", "....222", "....282", "....222"], colorBalls: 1, mode: ModeGame.Rounded);
        p.TapButton(BoostType.ColorBallBoost);
        var bomb = p.Launcher!;
        var centre = p.Bubbles().Single(b => b.Tag == "centerball");
        int ring = p.Game.Board()["yellow"];

        Assert.True(p.Game.Fire(new Vector3(centre.Position.X, centre.Position.Y, 0f)), "the bomb was not fired");
        Assert.True(p.Game.RunUntil(() => !bomb.setTarget, 3f), "the bomb never stopped");
        p.Game.RunSeconds(1.5f);

        Assert.False(centre.IsDestroyed, "the bomb popped the centre bubble");
        // At least two of the ring must go. A colour with no bubbles left may have no entry in the
        // counts, which then reads as 0.
        Assert.InRange(p.Game.Board().GetValueOrDefault("yellow"), 0, ring - 2);
        Assert.True(bomb.Owner.IsDestroyed);
    }
}
