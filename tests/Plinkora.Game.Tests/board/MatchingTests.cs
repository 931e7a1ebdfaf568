/*
 * Drives the colour check, the pops, the scoring and the search for hanging groups on boards
 * written as rows of digits. Most tests place the shot straight into a cell and call
 * checkNearestColor, so aiming and flight play no part. Pops are spread over frames, which is why
 * the game is run for a while before score and board are read. The hanging tests need ConnectAll
 * first, as it fills the neighbour lists that checkNearestBall walks; that method returns true for
 * a held bubble, and otherwise leaves the loose group in the list passed to it.
 */
using System.Collections;
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Board;

[Collection(BoardCollection.Name)]
public sealed class MatchingTests
{
    /// <summary>
    /// Long enough for the small groups here to finish, since their pops go one per wait and not
    /// all within the call.
    /// </summary>
    private static void Settle(BoardScene s) => s.Game.RunSeconds(0.3f);

    [Fact]
    public void A_shot_touching_one_bubble_of_its_colour_pops_nothing_and_breaks_the_combo()
    {
        using var s = BoardScene.Playing("1.......333");
        s.Controller.ComboCount = 3;
        int bounces = s.Controller.bounceCounter;
        var shot = s.Place(0, 1, BallColor.red);
        shot.checkNearestColor();
        Settle(s);
        Assert.Equal(0, s.Popped());
        // The count takes in the shot itself: the shot and its one red neighbour make 2, one short
        // of the groups of three that pop in the other tests.
        Assert.Equal(2, s.Controller.countOfPreparedToDestroy);
        Assert.Equal(bounces + 1, s.Controller.bounceCounter);
        Assert.Equal(0, s.Controller.ComboCount);
        Assert.Equal(0, mainscript.Score);
    }

    [Fact]
    public void Each_bubble_scores_by_the_combo_of_its_shot()
    {
        using var s = BoardScene.Playing("11.22.44.33");
        s.Place(0, 2, BallColor.red).checkNearestColor();
        Settle(s);
        Assert.Equal(300, mainscript.Score);
        Assert.Equal(3, s.Popped());

        // The first popping shot paid 3 x 100. The combo has grown by one since, so this one pays
        // 3 x 200 on top.
        s.Place(0, 5, BallColor.yellow).checkNearestColor();
        Settle(s);
        Assert.Equal(300 + 3 * 200, mainscript.Score);

        // Set by hand to reach the high end: from 9 the shot pays 900 a bubble, not 1000, while
        // the counter itself still goes on to 10.
        s.Controller.ComboCount = 9;
        s.Place(0, 8, BallColor.green).checkNearestColor();
        Settle(s);
        Assert.Equal(900 + 3 * 900, mainscript.Score);
        Assert.Equal(10, s.Controller.ComboCount);
    }

    [Fact]
    public void A_bubble_reachable_two_ways_pops_and_scores_once()
    {
        // The shot under the pair touches both, and the two touch each other.
        using var s = BoardScene.Playing(".11", "...2");
        var shot = s.Place(1, 1, BallColor.red);
        shot.checkNearestColor();
        // Each red can be reached from the shot directly and through the other red. A bubble
        // entered once per path would push this above 3 and the score above 300.
        Assert.Equal(3, s.Controller.countOfPreparedToDestroy);
        Settle(s);
        Assert.Equal(3, s.Popped());
        Assert.Equal(300, mainscript.Score);
        Assert.Equal(["yellow"], s.Game.Board().Keys);
    }

    [Fact]
    public void A_big_group_pops_twenty_at_once_and_the_rest_one_per_wait()
    {
        using var s = BoardScene.Playing("11111111111", "1111111111", "111");
        var shot = s.Place(2, 3, BallColor.red);
        shot.checkNearestColor();
        // 11 + 10 + 3 bubbles on the board and the shot make 25.
        Assert.Equal(25, s.Controller.countOfPreparedToDestroy);
        // No frame has run yet, so the first twenty pop inside the call itself. The other five are
        // left to the routine, and one tick may cover one or two of its waits.
        Assert.Equal(20, s.Popped());
        s.Game.Tick();
        Assert.InRange(s.Popped(), 21, 22);
        s.Game.Tick(6);
        Assert.Equal(25, s.Popped());
        s.Game.RunSeconds(1.3f);
        Assert.Empty(s.Bubbles());
        Assert.Equal(25 * 100, mainscript.Score);
    }

    [Fact]
    public void A_small_group_pops_one_bubble_per_wait()
    {
        using var s = BoardScene.Playing("1111");
        s.Place(0, 4, BallColor.red).checkNearestColor();
        // The first bubble goes within the call; the other four of the group of five need frames.
        Assert.Equal(1, s.Popped());
        s.Game.Tick(8);
        Assert.Equal(5, s.Popped());
    }

    [Fact]
    public void A_rainbow_bubble_next_to_the_shot_counts_as_its_colour()
    {
        using var s = BoardScene.Playing("1.2");
        // The name alone makes it a rainbow bubble here; it was placed as a yellow one. If it did
        // not count as red, the group would be only 2 and nothing would pop.
        s.BubbleAt(0, 2)!.Name = "ballRainbow";
        s.Place(0, 1, BallColor.red).checkNearestColor();
        Settle(s);
        Assert.Equal(3, s.Popped());
    }

    [Fact]
    public void A_popped_target_of_the_top_row_leaves_a_target_star()
    {
        using var s = BoardScene.Playing("11.........");
        // The stars are counted before the shot and compared as a difference, so stars already in
        // the scene do not matter.
        int stars = TargetStars();
        s.Place(0, 2, BallColor.red).checkNearestColor();
        Settle(s);
        Assert.Equal(stars + 3, TargetStars());
    }

    [Fact]
    public void A_popped_bubble_lingering_on_the_board_is_not_popped_again_by_the_next_shot()
    {
        using var s = BoardScene.Playing("111", "2");
        s.Place(0, 3, BallColor.red).checkNearestColor();
        s.Game.RunSeconds(0.2f);
        int score = mainscript.Score;
        // a second red shot under the popping row, before the popped bubbles are gone
        s.Place(1, 1, BallColor.red).checkNearestColor();
        s.Game.RunSeconds(0.2f);
        // The second shot touches two of the popped reds. If they still counted, it would make a
        // group of three and the score would rise.
        Assert.Equal(score, mainscript.Score);
    }

    [Fact]
    public void Neighbour_lists_hold_the_six_touching_bubbles_and_the_bubble_itself()
    {
        using var s = BoardScene.Playing("11111", "11111", "11111");
        s.ConnectAll();
        var middle = s.BubbleAt(1, 2)!.GetComponent<ball>()!;
        // Six neighbours and the bubble itself. The corner bubble below has one neighbour beside
        // it and one under it, which with itself makes 3.
        Assert.Equal(7, middle.countNEarBalls);
        Assert.Contains(middle.Owner, middle.nearBalls);
        Assert.Equal(3, s.BubbleAt(0, 0)!.GetComponent<ball>()!.countNEarBalls);
    }

    [Fact]
    public void A_bubble_just_under_the_top_border_anchors_its_group()
    {
        using var s = BoardScene.Playing("1", "2");
        s.ConnectAll();
        // The search records held bubbles in controlArray, so it is emptied to make the entry
        // checked at the end come from this search alone.
        s.Controller.controlArray.Clear();
        var list = new List<SceneObject>();
        var top = s.BubbleAt(0, 0)!;
        Assert.InRange(s.Controller.TopBorder!.Position.Y - top.Position.Y, 0f, 0.5f);
        Assert.True(top.GetComponent<ball>()!.checkNearestBall(list));
        Assert.Empty(list);
        Assert.True(s.BubbleAt(1, 0)!.GetComponent<ball>()!.checkNearestBall(list));
        Assert.Contains(s.BubbleAt(1, 0)!, s.Controller.controlArray);
    }

    [Fact]
    public void A_group_hanging_from_nothing_is_returned_whole()
    {
        using var s = BoardScene.Playing("3");
        // At 0.6 under the border the row lies outside the half unit within which the top bubble
        // anchors in the test above. The 0.67 step keeps each bubble touching the next, so the
        // three form one group.
        float y = s.Controller.TopBorder!.Position.Y - 0.6f;
        var group = Enumerable.Range(0, 3)
            .Select(i => s.Builder.createBall(new Vector3(0.5f + 0.67f * i, y, 0f), BallColor.green, false, 3)!).ToList();
        s.ConnectAll();
        s.Controller.controlArray.Clear();
        var list = new List<SceneObject>();
        Assert.False(group[0].GetComponent<ball>()!.checkNearestBall(list));
        Assert.Equal(group.ToHashSet(), list.ToHashSet());
        // Comparing sets would hide a bubble entered twice; the count does not.
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void A_group_cut_off_by_a_pop_falls_away_and_is_gone_below_the_screen()
    {
        using var s = BoardScene.Playing("111", ".3", ".33");
        // Only the pops count here: the pots, which score what they catch, stand aside.
        s.Game.Find("Cups")!.SetActive(false);
        s.Place(0, 3, BallColor.red).checkNearestColor();
        s.Game.RunSeconds(1.3f);
        // The neighbour lists are taken again once the popped reds have had time to go. Old links
        // to them could lead the search up to the top row.
        s.ConnectAll();
        s.Controller.controlArray.Clear();
        var list = new List<SceneObject>();
        Assert.False(s.BubbleAt(1, 1)!.GetComponent<ball>()!.checkNearestBall(list));
        Assert.Equal(3, list.Count);
        foreach (var o in list) o.GetComponent<ball>()!.StartRoutine(o.GetComponent<ball>()!.StartFall());
        // No frame runs between starting the routines and these checks, so StartFall must set
        // layer, tag, parent and flag before its first wait.
        Assert.All(list, o =>
        {
            Assert.Equal(GameLayers.Falling, o.Layer);
            Assert.Equal("Ball", o.Tag);
            Assert.Null(o.Parent);
            Assert.True(o.GetComponent<ball>()!.falling);
        });
        Assert.Empty(s.Bubbles());
        Assert.True(s.Game.RunUntil(() => list.All(o => o.IsDestroyed), 6f), "falling bubbles were not removed");
        // the four popped reds score; falling bubbles do not
        Assert.Equal(400, mainscript.Score);
    }

    [Fact]
    public void In_a_round_level_only_the_centre_bubble_anchors()
    {
        using var s = new BoardScene(["11", "", "", "", "....222", "....282", "....222"], ModeGame.Rounded);
        s.Game.Tick(2);
        s.ConnectAll();
        s.Controller.controlArray.Clear();
        var list = new List<SceneObject>();
        // This pair sits in the top row, which would hold it in a vertical level, yet here it
        // comes back as a loose group of 2. The group around code 8 is held without touching the
        // top.
        Assert.False(s.BubbleAt(0, 0)!.GetComponent<ball>()!.checkNearestBall(list));
        Assert.Equal(2, list.Count);
        list.Clear();
        Assert.True(s.BubbleAt(4, 4)!.GetComponent<ball>()!.checkNearestBall(list));
    }

    [Fact]
    public void The_impact_ripple_moves_at_most_fifty_bubbles_and_puts_them_back()
    {
        var rows = Enumerable.Repeat("11111111111", 10).ToArray();
        using var s = BoardScene.Playing(rows);
        var start = s.Bubbles().ToDictionary(b => b, b => b.LocalPosition);
        var table = new Hashtable();
        var hit = s.BubbleAt(5, 5)!.GetComponent<ball>()!;
        hit.PlayHitAnim(hit.Owner.Position, table);
        // The board has 110 bubbles, so the limit is really met. The table is filled within the
        // call, before a frame runs.
        Assert.Equal(50, table.Count);
        s.Game.Tick(3);
        Assert.Contains(start, kv => kv.Key.LocalPosition != kv.Value);
        s.Game.RunSeconds(2f);
        // The places are compared exactly, so a ripple that only came close to the starting place
        // would fail.
        Assert.All(start, kv => Assert.Equal(kv.Value, kv.Key.LocalPosition));
    }

    [Fact]
    public void A_grid_moving_a_hair_during_the_ripple_does_not_fling_the_hit_bubble_away()
    {
        using var s = BoardScene.Playing("11111", "11111", "11111");
        var start = s.Bubbles().ToDictionary(b => b, b => b.Position);
        var hit = s.BubbleAt(1, 2)!.GetComponent<ball>()!;
        hit.PlayHitAnim(hit.Owner.Position, new Hashtable());
        // Moving the parent shifts each bubble's world place while its local place stays the same,
        // so a ripple that mixes the two would show up as a large jump.
        var meshes = s.Game.FindAny("-Meshes")!;
        meshes.Position += new Vector3(0f, 0.002f, 0f);
        float farthest = 0f;
        for (int i = 0; i < 60; i++)
        {
            s.Game.Tick();
            foreach (var kv in start) farthest = MathF.Max(farthest, Vector3.Distance(kv.Key.Position, kv.Value));
        }
        // the ripple nudges neighbours by a fraction of a cell, never further
        Assert.InRange(farthest, 0.01f, 0.3f);
    }

    /// <summary>
    /// AllObjects can still hold destroyed objects, so these are left out of the count.
    /// </summary>
    private static int TargetStars() => Runtime.Current.AllObjects.Count(o => o.Name == "TargetStar" && !o.IsDestroyed);
}
