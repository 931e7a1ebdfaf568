/*
 * Checks special bubbles and effects on a real level board: bomb, light, cloud, fire ball,
 * firework sound and the turning of the round grid. Most tests build a small board, retag bubbles
 * to give them their role, and then either call the effect directly or fire a real shot. Popping
 * takes time, so game seconds pass before the board is read again. The tests join the board
 * collection because they change process-wide state.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Board;

[Collection(BoardCollection.Name)]
public sealed class BubbleEffectTests
{
    [Fact]
    public void A_colour_bomb_pops_its_neighbours_and_itself_but_spares_the_centre_and_animals()
    {
        using var s = BoardScene.Playing("1234", "5612");
        s.BubbleAt(0, 1)!.Tag = "centerball";
        s.BubbleAt(1, 1)!.Tag = "animal";
        var bomb = s.Place(0, 4, BallColor.red);
        // The sprite is what makes this red bubble a bomb; it was placed as an ordinary one.
        bomb.Owner.GetComponent<SpriteRenderer>()!.Sprite = bomb.boosts[0];
        bomb.StopBall(false, null);
        s.Game.RunSeconds(1.5f);
        Assert.True(bomb.Owner.IsDestroyed);
        Assert.NotNull(s.BubbleAt(0, 1));
        Assert.NotNull(s.BubbleAt(1, 1));
        Assert.Null(s.BubbleAt(0, 3));
        Assert.Null(s.BubbleAt(1, 3));
        // An ordinary bubble four columns from the bomb stays, so the blast has a limit.
        Assert.NotNull(s.BubbleAt(0, 0));
    }

    [Theory]
    [InlineData(GameState.Playing, true)]
    [InlineData(GameState.WaitForTarget2, false)]
    public void A_shot_resting_next_to_a_light_brings_down_its_row_and_pops_itself_only_during_play(GameState state, bool clears)
    {
        using var s = BoardScene.Playing("1234321", "..3");
        var light = s.BubbleAt(0, 3)!;
        light.Tag = "light";
        // Row 1 leaves this cell empty, and it touches the light above it.
        var shot = s.Place(1, 3, BallColor.green);
        mainscript.SetState(state);
        shot.FindLight(shot.Owner);
        s.Game.RunSeconds(1.5f);
        Assert.Equal(clears, shot.Owner.IsDestroyed);
        // The two ends are three cells from the light, so they fall only if the whole row does,
        // not just the light's neighbours.
        Assert.Equal(clears, s.BubbleAt(0, 0) == null && s.BubbleAt(0, 6) == null);
    }

    [Fact]
    public void A_cloud_next_to_a_resting_shot_takes_a_colour_of_the_board()
    {
        using var s = BoardScene.Playing("3.3333");
        var cloud = s.BubbleAt(0, 0)!;
        cloud.Tag = "cloud";
        // Fills the gap in the row, right beside the cloud.
        var shot = s.Place(0, 1, BallColor.blue);
        shot.FindLight(shot.Owner);
        Assert.Equal("blue", cloud.Tag);
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]     // between the launcher and the centre, on their line
    [InlineData(0f, -5.3f, 0f)]   // at the launcher itself nothing to turn by
    [InlineData(5.3f, 0f, 135f)]  // level with the centre, as far out as the launcher is low
    public void The_round_grid_turns_by_the_angle_at_the_shot_between_launcher_and_centre(float x, float y, float angle)
    {
        var launcher = new Vector2(0f, -5.3f);
        var shot = new Vector2(x, y);
        // For the shot at (5.3, 0) the vectors are (-5.3, -5.3) and (5.3, 0), which are 135
        // degrees apart. At the launcher the first vector is zero, and the angle must come out as
        // 0.
        Assert.Equal(angle, LockLevelRounded.UnsignedAngle(launcher - shot, shot - Vector2.Zero), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fire_ball_passes_through_nine_bubbles_and_stops_at_the_tenth_without_counting_animals(bool withAnimals)
    {
        var rows = Enumerable.Repeat("33333333333", 12).ToArray();
        using var s = BoardScene.Playing(rows);
        var animals = new List<SceneObject>();
        if (withAnimals)
            for (int r = 8; r < 12; r++)
            {
                // Rows 8 to 11 are the lowest four, so these animals stand first in the way of a
                // shot up column 5.
                var a = s.BubbleAt(r, 5)!;
                a.Tag = "animal";
                animals.Add(a);
            }
        var shot = s.ReadyShot(BallColor.red);
        shot.fireBall = true;
        shot.fireballArray.Add(shot.Owner);
        BoardQuery.SetCollidersEnabled<Plinkora.Engine.Physics.CircleCollider>(shot.Owner, false);
        int before = s.Bubbles().Count;
        s.AimAndRelease(new Vector3(s.Cell(0, 5).X, 4f, 0f));
        Assert.True(s.Game.RunUntil(() => !shot.setTarget, 4f), "the fire ball never stopped");
        s.Game.RunSeconds(2f);
        Assert.Equal(0, shot.fireBallLimit);
        Assert.True(shot.Owner.IsDestroyed);
        // Nine are gone with or without animals, so passing an animal uses up none of the nine.
        Assert.Equal(before - 9, s.Bubbles().Count);
        Assert.All(animals, a => Assert.False(a.IsDestroyed));
    }

    [Fact]
    public void The_firework_sound_plays_on_the_first_two_calls_only()
    {
        using var s = BoardScene.Playing("1");
        var b = s.BubbleAt(0, 0)!.GetComponent<ball>()!;
        // Drops sounds played while the level was loading, so only the calls below are counted.
        AudioOut.History.Clear();
        for (int i = 0; i < 4; i++) b.ShowFirework();
        Assert.Equal(2, AudioOut.History.Count(c => c == "sounds/hit"));
        // The counter is static and goes on counting after the sound has stopped.
        Assert.Equal(4, ball.fireworks);
    }
}
