/*
 * Follows shots from release to the end of the board's response: popping, scoring, combo, falling
 * bubbles, the refill of the launcher, and the win or loss. Shoot carries a shot through to its
 * result, while Fire only releases it and reports whether it was accepted, so tests that look at a
 * moment in between use Fire and advance the frames themselves. They find that moment by the
 * controller's SweepsStarted and SweepsEnded counters, read before the shot and compared
 * afterwards. In the maps 1 is red, 2 yellow, 3 blue, 8 the centre and a dot an empty cell.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

// Whole shots on small fixture levels: fired through the pointer, flown, landed and resolved by the board.
public sealed class ShotCycleTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The star thresholds fit the scores used below: one pop of three gives 300 and one star, and
    /// a second in a row brings 900 and three stars.
    /// </summary>
    private static FixtureLevel Level(int limit, params string[] rows) =>
        new() { Limit = limit, Targets = 99, Star1 = 100, Star2 = 500, Star3 = 900, Map = FixtureLevel.Parse(rows) };

    [Fact]
    public void A_shot_completing_a_line_of_three_pops_it_scoring_100_each()
    {
        game.WithLevel(1, Level(10, ".....11....")).StartLevel();
        // Row 1, column 5 lies just under the pair. Red is the only colour on the board, so the
        // launcher has nothing else to deal.
        game.Shoot(game.Cell(1, 5));
        Assert.Equal(300, game.Score);
        Assert.Equal(1, game.Controller.ComboCount);
        Assert.Equal(0, game.BoardCount);
        Assert.Equal(1, game.Controller.stars);
    }

    [Fact]
    public void Popping_shots_in_a_row_raise_the_combo_and_the_score_per_bubble()
    {
        // The pairs stand far apart, so the first pop leaves the second pair for a separate shot.
        game.WithLevel(1, Level(10, ".11.....11.")).StartLevel();
        game.Shoot(game.Cell(1, 1));
        Assert.Equal(300, game.Score);
        game.Shoot(game.Cell(1, 8));
        // The second pop in a row pays 200 a bubble: 300 + 600 = 900.
        Assert.Equal(300 + 3 * 200, game.Score);
        Assert.Equal(2, game.Controller.ComboCount);
        Assert.Equal(3, game.Controller.stars);   // 900 is the third threshold itself
    }

    [Fact]
    public void A_shot_that_pops_nothing_breaks_the_combo()
    {
        game.WithLevel(1, Level(10, ".11........", "...........", "...........")).StartLevel();
        game.Shoot(game.Cell(1, 1));
        Assert.Equal(1, game.Controller.ComboCount);
        game.Shoot(new Vector3(2.5f, 4f, 0f));
        Assert.Equal(0, game.Controller.ComboCount);
        Assert.Equal(300, game.Score);
        // FindAny also reaches inactive objects, which is needed here because the combo label is
        // expected to be hidden.
        Assert.False(game.FindAny("Canvas/Combo")!.ActiveSelf);
    }

    [Fact]
    public void Each_shot_takes_one_off_the_limit_when_fired()
    {
        game.WithLevel(1, Level(5, "11111111111")).StartLevel();
        Assert.Equal(5f, LevelData.limitAmount);
        Assert.True(game.Fire(new Vector3(0f, 3f, 0f)));
        // Read straight after the release, before the shot has landed.
        Assert.Equal(4f, LevelData.limitAmount);
    }

    [Fact]
    public void The_last_shot_loses_the_level_only_after_its_sweep()
    {
        // With one shot, the limit reaches zero at the release. The state must still be Playing
        // when the sweep starts, since that last shot may yet change the result.
        game.WithLevel(1, Level(1, "22222222222")).StartLevel();
        int sweeps = game.Controller.SweepsStarted;
        Assert.True(game.Fire(new Vector3(0f, 3f, 0f)));
        Assert.Equal(0f, LevelData.limitAmount);
        Assert.True(game.RunUntil(() => game.Controller.SweepsStarted > sweeps, 10f));
        Assert.Equal(GameState.Playing, game.State);
        Assert.True(game.RunUntil(() => game.Controller.SweepsEnded > sweeps, 10f));
        // The loss is read one frame after the sweep ends.
        game.Tick();
        Assert.Equal(GameState.GameOver, game.State);
    }

    [Fact]
    public void The_next_shot_can_be_fired_while_the_previous_sweep_still_waits()
    {
        game.WithLevel(1, Level(10, "11111111111")).StartLevel();
        int sweeps = game.Controller.SweepsStarted;
        Assert.True(game.Fire(new Vector3(-1f, 3f, 0f)));
        Assert.True(game.RunUntil(() => game.Controller.SweepsStarted > sweeps, 10f));
        Assert.True(game.RunUntil(() => LevelView.CanFire, 2f));
        // Guards the premise: had the sweep ended by now, being able to fire would say nothing
        // about overlapping shots.
        Assert.True(game.Controller.SweepsEnded < game.Controller.SweepsStarted, "the sweep had already ended");
    }

    [Fact]
    public void The_launcher_is_refilled_only_with_colours_still_on_the_board()
    {
        // Red and yellow hang from the top in pairs that never make three; blue sits apart and is popped by
        // hand, the controller's own single pop.
        game.WithLevel(1, Level(20, "12121212121", "3.........3")).StartLevel();
        // Copied to a list first, because destroying bubbles changes the set that the query reads.
        foreach (var blue in LevelView.RestingBubbles().Where(b => b.Tag == "blue").ToList())
            game.Controller.destroy(blue);
        game.RunSeconds(1.5f);
        Assert.DoesNotContain(BallColor.blue, mainscript.colorsDict.Values);

        // Every bubble made from now on takes a colour resting on the board at that moment (the two already
        // waiting keep theirs, and bring blue back only once one of them lands).
        var known = new HashSet<SceneObject> { LevelView.LauncherBubble!, LevelView.NextBubble! };
        int made = 0, madeWithoutBlue = 0;
        for (int shot = 0; shot < 6; shot++)
        {
            Assert.True(game.RunUntil(() => LevelView.CanFire, 10f));
            int sweeps = game.Controller.SweepsStarted;
            Assert.True(game.Fire(new Vector3(shot % 2 == 0 ? -1f : 1f, 3f, 0f)));
            // Stops when this shot's sweep has begun and no sweep is left open; the 900 frames are
            // a cap so that a stuck game cannot hang the test.
            for (int f = 0; f < 900 && !(game.Controller.SweepsStarted > sweeps && game.Controller.SweepsEnded == game.Controller.SweepsStarted); f++)
            {
                // Read before the tick, because the new bubble is chosen during the tick and a
                // landing in the same tick could change the colours.
                var onBoard = LevelView.BoardByTag().Keys.ToHashSet();
                game.Tick();
                if (LevelView.NextBubble is { } next && known.Add(next))
                {
                    made++;
                    Assert.NotEmpty(onBoard);
                    Assert.Contains(next.Tag, onBoard);
                    if (!onBoard.Contains("blue")) madeWithoutBlue++;
                }
            }
        }
        // These two floors keep the test from passing on nothing: enough bubbles must be made, and
        // some of them at a time when a blue one would have been wrong.
        Assert.True(made >= 4, $"only {made} bubbles were made");
        Assert.True(madeWithoutBlue >= 2, "blue was back on the board for every new bubble");
    }

    [Theory]
    [InlineData(ModeGame.Vertical)]
    [InlineData(ModeGame.Rounded)]
    public void A_colour_whose_last_bubbles_are_popping_is_not_dealt_again(ModeGame mode)
    {
        // Blue is one group of three; red and yellow pairs never make three.
        var level = new FixtureLevel
        {
            Mode = mode, Limit = 20, Targets = 99,
            Map = FixtureLevel.Parse(mode == ModeGame.Rounded
                ? Enumerable.Repeat("...........", 10).Concat(["...1212....", "...2833....", "...12.3...."]).ToArray()
                : ["12121212121", "3.3........", ".3........."]),
        };
        game.WithLevel(1, level).StartLevel();
        var blues = LevelView.RestingBubbles().Where(b => b.Tag == "blue").ToList();
        Assert.Equal(3, blues.Count);
        // Popped as a group of the board pops one, slowly enough to deal while it is still under way.
        blues[0].GetComponent<ball>()!.destroy(blues, 0.5f);
        if (mode == ModeGame.Rounded)
        {
            // Puts the round level into its centre check, so the dealing below is also tried in
            // that state.
            game.Controller.CheckFreeChicken();
            Assert.Equal(GameState.WaitForTarget2, game.State);
        }
        game.Tick();
        // At least one blue must still be alive and not yet marked destroyed; otherwise blue would
        // be missing from the deals simply because it had gone.
        Assert.Contains(blues, b => b.Alive() && b.GetComponent<ball>() is { Destroyed: false });

        // Enough deals to rule out luck: if three colours were equally likely, forty would miss
        // blue about once in eleven million runs. Red and yellow must both turn up, which shows
        // that the choice still varies.
        var dealt = Enumerable.Range(0, 40).Select(_ => game.Controller.createFirstBall(game.Find("boxFirst")!.Position)!).ToList();
        Assert.DoesNotContain(dealt, b => b.Tag == "blue");
        Assert.Contains(dealt, b => b.Tag == "red");
        Assert.Contains(dealt, b => b.Tag == "yellow");
        foreach (var b in dealt) SceneObject.Destroy(b);
    }

    [Fact]
    public void A_shot_fired_right_after_one_that_popped_nothing_flies_at_full_speed()
    {
        game.WithLevel(1, Level(10, "12121212121")).StartLevel();
        var c = game.Controller;
        int sweeps = c.SweepsStarted;
        Assert.True(game.Fire(new Vector3(-1f, 3f, 0f)));
        Assert.True(game.RunUntil(() => c.SweepsStarted > sweeps && LevelView.CanFire, 10f));
        // The second shot has to leave while the check set up by the first is still ahead; later,
        // the case under test would be over.
        Assert.True(c.dropDownTime > game.GameTime, "the drop check is not pending");
        Assert.True(game.Fire(new Vector3(1f, 3f, 0f)));
        var shot = c.newBall!;

        game.Tick(2);   // the first physics steps after the release
        var from = shot.Position;
        game.Tick(6);
        // Straight-line distance over six frames, divided by their time. The comparison below
        // allows a tenth under the minimum speed.
        float speed = Vector3.Distance(from, shot.Position) / (6 * GameHarness.FrameTime);
        Assert.True(speed >= ball.MinSpeed * 0.9f, $"the shot flies at {speed} units/s");
    }

    [Fact]
    public void The_score_labels_of_one_pop_do_not_cover_each_other()
    {
        // Six reds side by side: the shot below makes one group of seven, popped within a few frames.
        game.WithLevel(1, Level(10, "..111111...")).StartLevel();
        int sweeps = game.Controller.SweepsStarted;
        Assert.True(game.Fire(game.Cell(1, 4)));
        // Gathers labels across frames, since they need not all exist at once; the set counts a
        // label seen in many frames only once.
        var labelsSeen = new HashSet<SceneObject>();
        var overlaps = new List<string>();
        Assert.True(game.RunUntil(() =>
        {
            var labels = game.FindAny("Canvas/Arrows")!.Children.Where(c => !c.IsDestroyed && c.GetComponent<ScorePopup>() != null).ToList();
            labelsSeen.UnionWith(labels);
            // Three digits at 40 px are at least 60 px wide and 36 px tall however the font draws them.
            for (int i = 0; i < labels.Count; i++)
                for (int j = i + 1; j < labels.Count; j++)
                {
                    // Two labels collide only if they are close on both axes: 50 across and 20
                    // down counts, 70 across and 0 down does not.
                    var d = labels[i].LocalPosition - labels[j].LocalPosition;
                    if (MathF.Abs(d.X) < 60f && MathF.Abs(d.Y) < 36f) overlaps.Add($"{labels[i].LocalPosition} and {labels[j].LocalPosition}");
                }
            // Waits for the last label to vanish as well as for the sweep, so late labels are
            // compared too.
            return game.Controller.SweepsEnded > sweeps && labels.Count == 0;
        }, 10f));
        // Six reds and the shot itself, one label for each.
        Assert.Equal(7, labelsSeen.Count);
        Assert.Empty(overlaps);
    }

    [Fact]
    public void The_swap_exchanges_the_two_waiting_bubbles_and_the_next_one_arrives_ready()
    {
        game.WithLevel(1, Level(10, "12121212121")).StartLevel();
        game.RunUntil(() => LevelView.NextBubble != null, 5f);
        var launcher = LevelView.LauncherBubble!;
        var next = LevelView.NextBubble!;
        var catapultAt = game.Find("boxCatapult")!.Position;
        var secondAt = game.Find("boxSecond")!.Position;

        game.TapWorld(game.Find("Change")!.Position);
        // The roles change hands at the tap itself; the bubbles only then travel, which is why the
        // positions are checked after 0.4 seconds.
        Assert.Same(next, LevelView.LauncherBubble);
        Assert.Same(launcher, LevelView.NextBubble);
        game.RunSeconds(0.4f);
        Assert.Equal(catapultAt.X, next.Position.X, 2);
        Assert.Equal(catapultAt.Y, next.Position.Y, 2);
        Assert.Equal(secondAt.X, launcher.Position.X, 2);
        Assert.True(LevelView.CanFire);
        Assert.True(game.Fire(new Vector3(0f, 3f, 0f)));
        // The bubble that was second must be the one that leaves, not merely the one drawn at the
        // launcher.
        Assert.Same(next, game.Controller.newBall);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_swap_pressed_right_after_a_release_never_swaps_a_bubble_with_itself(int framesAfterRelease)
    {
        game.WithLevel(1, Level(10, "12121212121")).StartLevel();
        var next = LevelView.NextBubble!;
        Assert.True(game.Fire(new Vector3(-1f, 3f, 0f)));
        var fired = game.Controller.newBall!;
        game.Tick(framesAfterRelease);
        game.TapWorld(game.Find("Change")!.Position);

        // A bubble takes the board layer when it comes to rest, so the layer serves as the sign of
        // landing.
        Assert.True(game.RunUntil(() => fired.Layer == mainscript.BoardLayer, 10f), "the fired bubble never came to rest");
        Assert.True(game.RunUntil(() => LevelView.CanFire && LevelView.NextBubble != null, 10f));
        Assert.NotSame(LevelView.LauncherBubble, LevelView.NextBubble);
        // The bubble that was waiting at the start must still be one of the two, whichever place
        // the press gave it.
        Assert.True(new[] { LevelView.LauncherBubble, LevelView.NextBubble }.Contains(next));
        var second = LevelView.LauncherBubble!;
        Assert.True(game.Fire(new Vector3(1f, 3f, 0f)));
        Assert.True(game.RunUntil(() => second.Layer == mainscript.BoardLayer, 10f), "the next shot never came to rest");
        // Coming to rest is not enough: the shot must have reached the upper part of the field.
        Assert.True(second.Position.Y > 0f, $"the next shot rests at {second.Position}");
    }

    [Fact]
    public void A_detached_bubble_falls_after_the_shot_that_frees_it()
    {
        // The blue hangs only from the two reds above it: popping them drops it.
        game.WithLevel(1, Level(10, ".....11....", ".....3.....")).StartLevel();
        var observer = new BoardObserver();
        int sweeps = game.Controller.SweepsStarted;
        // Aimed a little left of the cell beside the blue, so the shot meets the left red of the
        // pair.
        Assert.True(game.Fire(game.Cell(1, 4) + new Vector3(-0.1f, 0f, 0f)));
        for (int i = 0; i < 600 && !(game.Controller.SweepsStarted > sweeps && game.Controller.SweepsEnded == game.Controller.SweepsStarted); i++)
        {
            game.Tick();
            // Sampled after every tick, because the final empty board cannot tell popped bubbles
            // from fallen ones.
            observer.Sample();
        }
        // The two reds and the shot pop; the blue is the one that falls.
        Assert.Equal(3, observer.Popped);
        Assert.Equal(1, observer.Fell);
        Assert.Equal(0, game.BoardCount);
    }

    [Fact]
    public void A_shot_that_pops_nothing_reaches_the_drop_check_and_re_binds_the_cells_half_a_second_later()
    {
        game.WithLevel(1, Level(10, "12121212121")).StartLevel();
        var c = game.Controller;
        int sweeps = c.SweepsStarted;
        Assert.True(game.Fire(new Vector3(0f, 3f, 0f)));
        Assert.True(game.RunUntil(() => c.SweepsStarted > sweeps, 10f));
        float checkedAt = game.GameTime;
        Assert.Equal(0, c.bounceCounter);
        // The check is due half a second after the sweep starts. The range reaches slightly below
        // that because the test may notice the start a frame or so late.
        Assert.InRange(c.dropDownTime, checkedAt + 0.45f, checkedAt + 0.5f);
        game.RunSeconds(0.6f);
        // Zero means that no check is pending any more.
        Assert.Equal(0f, c.dropDownTime);
    }

    [Fact]
    public void A_round_level_is_won_once_the_last_coloured_bubbles_pop_and_the_centre_flies_off()
    {
        // The centre sits mid-screen (round grids are lifted at start) with two reds beside it; a red shot from
        // below the reds completes three.
        var level = new FixtureLevel
        {
            Mode = ModeGame.Rounded, Limit = 10, Targets = 1, Star1 = 100, Star2 = 200, Star3 = 300,
            Map = FixtureLevel.Parse(Enumerable.Repeat("...........", 10).Append("....811....").ToArray()),
        };
        game.WithLevel(1, level).StartLevel();
        var centre = LevelView.RestingBubbles().Single(b => b.Tag == "centerball");
        Assert.True(game.Fire(centre.Position + new Vector3(1.0f, -0.58f, 0f)));
        Assert.True(game.RunUntil(() => game.State == GameState.Win, 10f), $"state {game.State}, board {string.Join(",", game.Board())}");
        Assert.Equal(1, game.Controller.TargetCounter);
        // Three bubbles at 100; the centre counts as the target but adds nothing to the score.
        Assert.Equal(300, game.Score);
        game.RunSeconds(1f);
        Assert.False(centre.Alive());
    }

    [Fact]
    public void On_a_round_level_a_bubble_hanging_from_the_centre_only_by_popped_ones_falls_from_the_turned_grid()
    {
        // Two reds beside the centre, a blue held by the outer red alone, a yellow on the centre's upper left: a
        // red shot below the reds pops them and turns the grid; the blue falls, the yellow stays.
        var level = new FixtureLevel
        {
            Mode = ModeGame.Rounded, Limit = 10, Targets = 1, Star1 = 100, Star2 = 200, Star3 = 300,
            Map = FixtureLevel.Parse(Enumerable.Repeat("...........", 9).Append("...2.......").Append("....8113...").ToArray()),
        };
        game.WithLevel(1, level).StartLevel();
        var centre = LevelView.RestingBubbles().Single(b => b.Tag == "centerball");
        // The launcher deals any of the three colours; this shot is red.
        LevelView.LauncherBubble!.GetComponent<ColorBallScript>()!.SetColor(BallColor.red);
        var grid = game.Find("-Meshes")!;
        float turnedFrom = grid.Rotation;
        var observer = new BoardObserver();
        int sweeps = game.Controller.SweepsStarted;
        Assert.True(game.Fire(centre.Position + new Vector3(1.0f, -0.58f, 0f)));
        for (int i = 0; i < 600 && !(game.Controller.SweepsStarted > sweeps && game.Controller.SweepsEnded == game.Controller.SweepsStarted); i++)
        {
            game.Tick();
            observer.Sample();
        }
        // Without a real turn the test would only repeat the upright case, so more than one degree
        // is required.
        Assert.True(MathF.Abs(grid.Rotation - turnedFrom) > 1f, $"the grid did not turn ({grid.Rotation} degrees)");
        Assert.Equal(3, observer.Popped);
        Assert.Equal(1, observer.Fell);
        Assert.Equal(new Dictionary<string, int> { ["yellow"] = 1, ["centerball"] = 1 }, game.Board());
    }

    [Fact]
    public void Re_binding_puts_every_resting_bubble_back_on_the_cell_under_it()
    {
        game.WithLevel(1, Level(10, "12121212121", "2121212121.")).StartLevel();
        var cells = SceneObject.FindAllWithTag("Mesh").Select(o => o.GetComponent<Grid>()!).ToList();
        var held = cells.Where(g => g.Busy != null).ToList();
        // Eleven bubbles in the first row and ten in the second.
        Assert.Equal(21, held.Count);
        // The bindings are saved before they are cleared, as they are the only record of which
        // bubble belongs to which cell.
        var bubbles = held.ToDictionary(g => g, g => g.Busy!);
        foreach (var g in held) g.Busy = null;
        // No tick follows, so the routine has to finish the binding by the time StartRoutine
        // returns.
        game.Controller.StartRoutine(game.Controller.getBallsForMesh());
        foreach (var g in held)
        {
            Assert.Same(bubbles[g], g.Busy);
            Assert.Equal(g.offset, bubbles[g].GetComponent<bouncer>()!.offset);
        }
    }

    [Fact]
    public void The_lift_moves_the_grid_half_a_row_up_once_and_adds_a_row_of_cells()
    {
        game.WithLevel(1, Level(10, "12121212121")).StartLevel();
        var meshes = game.Find("-Meshes")!;
        float y0 = meshes.Position.Y;
        int cells = SceneObject.FindAllWithTag("Mesh").Count;
        game.Controller.dropUp();
        // The second call comes while the first lift is under way and must be ignored: the grid
        // rises 0.5 rather than 1, and gains 11 cells rather than 22.
        game.Controller.dropUp();
        Assert.True(game.Controller.dropingDown);
        game.RunSeconds(0.35f);
        Assert.Equal(y0 + 0.5f, meshes.Position.Y, 3);
        Assert.False(game.Controller.dropingDown);
        Assert.Equal(cells + 11, SceneObject.FindAllWithTag("Mesh").Count);
    }
}
