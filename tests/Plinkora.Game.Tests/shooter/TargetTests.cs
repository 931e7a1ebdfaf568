/*
 * Checks what bullets do to stars and obstacles, and how things move along paths. The shooting
 * tests put a star straight above a shooter that does not turn, so a bullet flies up one line and
 * meets whatever stands on it; ShooterWorld.Shoot mixes, fires and waits for the burst, and a few
 * ticks let the managers catch up. The path tests need no shooting: one builds a path by hand in a
 * scene without a level, the other watches the moving star of the third level.
 */
using System.Numerics;
using Plinkora.Engine;
using static MyColor;

namespace Plinkora.Game.Tests.shooter;

public sealed class TargetTests : IDisposable
{
    private readonly ShooterWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_bullet_lights_a_star_of_its_colour_only_and_a_lit_star_lets_the_next_bullet_pass()
    {
        // Star1 low, Star2 behind it on the same line.
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.9f, RED), ShooterWorld.Above(0.1f, RED)]));
        world.RunUntilPlaying();

        // Clears sounds from before the first shot, so that the missing hitStar speaks for the
        // blue bullet alone.
        AudioOut.History.Clear();
        world.Shoot(BLUE);
        Assert.False(world.Star(1).AlreadyHit());
        Assert.Equal("shooter/star_red", world.SpriteOf("Star1"));
        Assert.Contains("sounds/shooter/hitObstacle", AudioOut.History);
        Assert.DoesNotContain("sounds/shooter/hitStar", AudioOut.History);

        world.Shoot(RED);
        world.Game.Tick();
        Assert.True(world.Star(1).AlreadyHit());
        Assert.False(world.Star(2).AlreadyHit());
        Assert.Equal("shooter/star_red_lit", world.SpriteOf("Star1"));
        Assert.Contains("sounds/shooter/hitStar", AudioOut.History);

        // The same shot as before now has to pass the lit Star1 to reach Star2.
        world.Shoot(RED);
        // Two ticks are enough for the win to be noticed but catch the state while it is still
        // WINPRESHOW, before WIN.
        world.Game.Tick(2);
        Assert.True(world.Star(2).AlreadyHit());
        Assert.Equal(GamePlayManager.state.WINPRESHOW, world.State);
    }

    [Fact]
    public void An_obstacle_stops_every_bullet_and_breaks_only_on_its_own_colour()
    {
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, RED)], [new(0f, -1.5f, YELLOW)]));
        world.RunUntilPlaying();
        var obstacles = ObstacleManager.instance;
        Assert.Equal(1, obstacles.RemainObstacleCount());

        world.Shoot(RED);
        Assert.True(world.Find("Obstacle1").Alive());
        Assert.False(world.Star(1).AlreadyHit());

        world.Shoot(YELLOW);
        world.Game.Tick(2);
        // Inactive objects are searched too, so null means the obstacle is gone and not just
        // switched off.
        Assert.Null(world.Runtime.FindIncludingInactive("Obstacle1"));
        Assert.Equal(0, obstacles.RemainObstacleCount());
        // The maximum keeps its value when an obstacle breaks, so maximum less remaining, here 1 -
        // 0, gives the number broken.
        Assert.Equal(1, obstacles.MaxObstacleCount());
        Assert.NotNull(world.Runtime.FindIncludingInactive("ObstacleBreak"));

        world.Shoot(RED);
        Assert.True(world.Star(1).AlreadyHit());
    }

    [Fact]
    public void A_hidden_obstacle_is_invisible_and_untouchable_until_its_seconds_of_play_have_passed()
    {
        // The first shot has to burst before these seconds of play are over, or it would meet the
        // obstacle.
        const float hide = 3f;
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, BLUE)], [new(0f, -1.5f, RED, hide)]));
        // The time before play does not count.
        world.Game.RunSeconds(Plinkora.Game.scenes.shooter.ShooterLevelDesign.PrepareTime + 0.5f);
        var obstacle = world.Find("Obstacle1");
        Assert.False(obstacle.GetComponent<SpriteRenderer>()!.Enabled);

        // A red shot goes through it and bursts on the blue star.
        world.Shoot(RED);
        Assert.True(obstacle.Alive());
        Assert.Equal(1, ObstacleManager.instance.RemainObstacleCount());

        // gameTimer counts play time, the clock the hiding goes by; the extra 0.1 s puts the check
        // clearly past the moment of appearing.
        world.Game.RunUntil(() => world.Flow.gameTimer >= hide + 0.1f, 5f);
        Assert.True(obstacle.GetComponent<SpriteRenderer>()!.Enabled);
        world.Shoot(RED);
        world.Game.Tick(2);
        Assert.False(obstacle.Alive());
    }

    /// <summary>
    /// The way from the start to the last waypoint is 1 + 2 + 2 = 5 units, and the 600 ticks must
    /// cover it, since the follower that does not loop has to be at rest afterwards.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_path_follower_goes_round_its_waypoints_or_stops_at_the_last(bool looping)
    {
        world.Open("LevelOption");
        var pathObj = new SceneObject("TestPath");
        var path = pathObj.AddComponent<PathF.Path>();
        path.radius = 0.2f;
        foreach (var p in new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f) })
        {
            var w = new SceneObject("W") { Position = p };
            path.wayPoints.Add(w);
        }
        var mover = new SceneObject("Mover") { Position = new Vector3(-1f, 0f, 0f) };
        var follower = mover.AddComponent<PathFollowing>();
        follower.path = path;
        follower.speed = 0.05f;
        follower.isLooping = looping;

        var visited = new HashSet<int>();
        for (int i = 0; i < 600; i++)
        {
            world.Game.Tick();
            visited.Add(follower.curPathIndex);
        }
        // Exactly these three indices: each waypoint was aimed at in turn, and the index does not
        // run past the last one when the path ends.
        Assert.Equal(new[] { 0, 1, 2 }, visited.Order());
        var before = mover.Position;
        world.Game.Tick(30);
        if (looping)
            Assert.NotEqual(before, mover.Position);
        else
        {
            Assert.Equal(before, mover.Position);
            // It need not stop on the waypoint itself; anywhere within the path's radius of 0.2
            // counts as arrived.
            Assert.True(Vector3.Distance(mover.Position, new Vector3(2f, 2f, 0f)) < 0.2f);
        }
    }

    [Fact]
    public void The_moving_star_of_the_third_level_travels_its_path_while_the_level_runs()
    {
        world.Open("ShooterLevel3");
        world.RunUntilPlaying();
        var star = world.Find("Star1");
        var xs = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            world.Game.Tick();
            xs.Add(star.Position.X);
        }
        // The spread over 240 frames is measured, not start against end, because a star on its way
        // back could finish near where it began.
        Assert.True(xs.Max() - xs.Min() > 1f, $"moved {xs.Min()}..{xs.Max()}");
    }
}
