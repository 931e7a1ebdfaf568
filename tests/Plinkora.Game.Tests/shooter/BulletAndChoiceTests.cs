/*
 * Follows single shots through a small fixture level and then the choices on the end screens. A
 * shot needs a fixed order: open the level, wait for play, lay out pickers, drag one to the wand,
 * tap fire and wait until Flying is set. Win and Lose bring a level to its end for the button
 * tests. These then tap a button by its position, or call Choose directly where a choice must be
 * ignored.
 */
using Plinkora.Engine;
using Plinkora.Game.scenes.shooter;
using static GamePlayManager.state;
using static MyColor;

namespace Plinkora.Game.Tests.shooter;

public sealed class BulletAndChoiceTests : IDisposable
{
    private readonly ShooterWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The two angles mirror each other about 90 degrees, so both side bounds are tried.
    /// </summary>
    [Theory]
    [InlineData(50f)]
    [InlineData(130f)]
    public void A_bullet_turns_back_at_the_side_bound_and_keeps_going_the_other_way(float angle)
    {
        world.Open(ShooterWorld.Fixture([new(0.5f, 0.0f, RED)], startAngle: angle));
        world.RunUntilPlaying();
        world.PutPickers(BLUE);
        world.DragToWand(BLUE);
        // The sound history is shared, so it is emptied to make the bounce found later belong to
        // this shot.
        AudioOut.History.Clear();
        world.TapFire();
        Assert.True(world.Game.RunUntil(() => world.Flying != null, 1f));
        var bullet = world.Flying!;
        // Taken from the bullet's own speed: 1 when it flies right, -1 when it flies left. The
        // checks below multiply by it to serve both sides.
        float outward = MathF.Sign(bullet.xMoveSpeed);
        float bound = outward > 0 ? ShooterLayout.RightBound : ShooterLayout.LeftBound;

        var xs = new List<float>();
        // Records one position a frame until the bullet is gone or leaves through the top.
        while (bullet.Alive() && bullet.Owner.Position.Y < ShooterLayout.CameraHalfHeight)
        {
            xs.Add(bullet.Owner.Position.X);
            world.Game.Tick();
        }
        // The frame in which the bullet was furthest out, which is where it turned.
        int turn = outward > 0 ? xs.IndexOf(xs.Max()) : xs.IndexOf(xs.Min());
        // It reaches the bound, goes at most one frame's step past it, and never heads out again.
        Assert.InRange(MathF.Abs(xs[turn] - bound), 0f, 0.25f);
        Assert.True(turn < xs.Count - 10, "the bullet came back into the field");
        // With outward 1 each step must lower x, with outward -1 each must raise it; the product
        // is negative both ways.
        for (int i = turn + 1; i < xs.Count; i++)
            Assert.True((xs[i] - xs[i - 1]) * outward < 0f, $"frame {i}: {xs[i - 1]} -> {xs[i]}");
        Assert.Contains("sounds/shooter/bounce", AudioOut.History);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_bursts_when_its_time_is_up_and_freezes_when_play_stops()
    {
        world.Open(ShooterWorld.Fixture([new(0.1f, 0.1f, RED)], playTime: 9f));
        world.RunUntilPlaying();
        world.PutPickers(RED);
        world.DragToWand(RED);
        world.TapFire();
        Assert.True(world.Game.RunUntil(() => world.Flying != null, 1f));
        var bullet = world.Flying!;
        // Stops 0.2 s before the lifetime ends and then runs 0.3 s, so the burst is pinned to a
        // window around lifeTime.
        world.Game.RunSeconds(bullet.lifeTime - 0.2f);
        Assert.True(bullet.Alive());
        world.Game.RunSeconds(0.3f);
        Assert.False(bullet.Alive());

        // The second bullet must still be flying when the 9 s of play run out, so nothing here
        // waits for it to land.
        world.ShootWithoutWaiting(RED);
        var second = world.Flying!;
        Assert.True(world.Game.RunUntil(() => world.State == LOSE, 5f));
        // One frame passes after the loss before the position is noted; the ten that follow must
        // not move it.
        world.Game.Tick();
        var at = second.Owner.Position;
        world.Game.Tick(10);
        Assert.Equal(Bullet.state.READY, second.curState);
        Assert.Equal(at, second.Owner.Position);
        Assert.Equal(global::Shooter.state.WAITING, world.Shooter.curState);
    }

    /// <summary>
    /// Wins by lighting the only star. The scene number is stamped on a copy of the fixture and
    /// decides where NextLevel leads.
    /// </summary>
    private void Win(int sceneNumber = ShooterWorld.FixtureScene)
    {
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, RED)]) with { BuildNumber = sceneNumber });
        world.RunUntilPlaying();
        world.Shoot(RED);
        // WIN comes only after the stars have faded and the picture has been shown, hence the long
        // limit.
        Assert.True(world.Game.RunUntil(() => world.State == WIN, 10f));
        world.Game.Tick();
    }

    /// <summary>
    /// Loses by letting one second of play run out without a shot.
    /// </summary>
    private void Lose()
    {
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, RED)], playTime: 1f));
        world.RunUntilPlaying();
        Assert.True(world.Game.RunUntil(() => world.State == LOSE, 3f));
        world.Game.Tick();
    }

    /// <summary>
    /// Scene numbers 2 and 3 lead to the next level's scene; 4 goes round to ShooterLevel1.
    /// TryAgain reopens the level just played.
    /// </summary>
    [Theory]
    [InlineData(2, "TryAgain", "ShooterFixture")]
    [InlineData(2, "NextLevel", "ShooterLevel2")]
    [InlineData(3, "NextLevel", "ShooterLevel3")]
    [InlineData(4, "NextLevel", "ShooterLevel1")]
    [InlineData(2, "Exit", "LevelOption")]
    public void The_win_screen_buttons_try_again_go_on_or_leave(int scene, string button, string expected)
    {
        Win(scene);
        world.Game.TapWorld(world.Find(button).Position);
        Assert.Equal(expected, world.SceneName);
        // The scene name is the same before and after, so the state and the unlit star show that
        // the level really began again.
        if (expected == "ShooterFixture")
        {
            world.Game.Tick();
            Assert.Equal(PREPARE, world.State);
            Assert.False(world.Star(1).AlreadyHit());
        }
    }

    [Theory]
    [InlineData("TryAgain", "ShooterFixture")]
    [InlineData("Exit", "LevelOption")]
    public void The_lose_screen_buttons_try_again_or_leave(string button, string expected)
    {
        Lose();
        world.Game.TapWorld(world.Find(button).Position);
        Assert.Equal(expected, world.SceneName);
    }

    [Fact]
    public void Going_on_is_no_choice_after_a_loss_and_no_choice_counts_before_the_end()
    {
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, RED)], playTime: 1f));
        world.RunUntilPlaying();
        // Called during play, so the choice must be dropped and not remembered for the end screen.
        world.Flow.Choose(LevelEndUI.myType.EXIT);
        world.Game.Tick(3);
        Assert.Equal("ShooterFixture", world.SceneName);
        Assert.False(world.Flow.bUserChooseExit);

        Assert.True(world.Game.RunUntil(() => world.State == LOSE, 3f));
        // Called directly because the lose screen shows no NextLevel button to tap.
        world.Flow.Choose(LevelEndUI.myType.NEXTLEVEL);
        world.Game.Tick(3);
        Assert.Equal("ShooterFixture", world.SceneName);
        Assert.Equal(LOSE, world.State);
    }
}
