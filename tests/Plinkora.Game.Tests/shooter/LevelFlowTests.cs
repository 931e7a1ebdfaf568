/*
 * Walks a shooter level through its states. PREPARE leads to PLAYING; from there it goes to LOSE
 * when the time is up, or through WINPRESHOW and WINSHOW to WIN when the stars are lit. The tests
 * run the game for a measured time, stop a little before and a little after a change, and check
 * what is shown, heard and stored. Shorter tests cover the edges: a win and a time-out in one
 * frame, no stars, and an overlong fade.
 */
using Plinkora.Engine;
using Plinkora.Game.progress;
using static GamePlayManager.state;

namespace Plinkora.Game.Tests.shooter;

public sealed class LevelFlowTests : IDisposable
{
    private readonly ShooterWorld world = new();

    public void Dispose() => world.Dispose();

    private static readonly float Prepare = Plinkora.Game.scenes.shooter.ShooterLevelDesign.PrepareTime;

    [Fact]
    public void A_level_left_alone_gets_ready_plays_against_the_time_bar_and_is_lost_when_the_time_is_up()
    {
        world.Open("ShooterLevel1");
        world.Game.Tick();
        Assert.Equal(PREPARE, world.State);
        Assert.True(world.Shown("Canvas/GetReady"));
        Assert.False(world.Find("Canvas/TimeBar").GetComponent<UiImage>()!.Enabled);

        // Stops 0.1 s short of the change and then goes 0.05 s past it, so the switch is caught
        // within 0.15 s.
        world.Game.RunSeconds(Prepare - 0.1f);
        Assert.Equal(PREPARE, world.State);
        world.Game.RunSeconds(0.15f);
        Assert.Equal(PLAYING, world.State);
        Assert.False(world.Shown("Canvas/GetReady"));
        Assert.True(world.Find("Canvas/TimeBar").GetComponent<UiImage>()!.Enabled);

        // The moon walks from the left edge to the right as the time goes.
        float moonAtStart = world.Find("Canvas/Moon").LocalPosition.X;
        float playTime = world.Flow.playTime;
        // The moon starts left of -300 and should be near 0 at half time; 20 units either way
        // cover the 0.05 s already played.
        world.Game.RunSeconds(playTime / 2f);
        float moonHalfway = world.Find("Canvas/Moon").LocalPosition.X;
        Assert.InRange(moonHalfway, -20f, 20f);
        Assert.True(moonAtStart < -300f, $"moon starts at {moonAtStart}");

        // With those 0.05 s this stands about 0.15 s before the limit, and the next run ends about
        // 0.15 s after it.
        world.Game.RunSeconds(playTime / 2f - 0.2f);
        Assert.Equal(PLAYING, world.State);
        world.Game.RunSeconds(0.3f);
        Assert.Equal(LOSE, world.State);
        Assert.True(world.Shown("YouLose"));
        Assert.True(world.Shown("TryAgain"));
        Assert.True(world.Shown("Exit"));
        Assert.False(world.Shown("NextLevel"));
        Assert.False(world.Shown("YouWin"));
        Assert.False(world.Find("Canvas/TimeBar").GetComponent<UiImage>()!.Enabled);
        Assert.Contains("sounds/shooter/lose", AudioOut.History);
        // A loss must leave no score entry at all, not even a zero.
        Assert.False(Prefs.HasKey(PrefKeys.LevelOneScore));
    }

    [Fact]
    public void Lighting_every_star_fades_the_stars_shows_the_zodiac_fades_the_obstacles_and_opens_the_win_screen()
    {
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, MyColor.RED)],
            [new(2.5f, 0f, MyColor.BLUE)]));
        world.RunUntilPlaying();

        world.Shoot(MyColor.RED);
        world.Game.Tick(2);
        Assert.Equal(WINPRESHOW, world.State);
        var star = world.Find("Star1");
        Assert.Equal("shooter/star_red_lit", world.SpriteOf("Star1"));

        // About half opacity after 1.5 s and none after 3.1 s, which fits an even fade of some
        // three seconds.
        world.Game.RunSeconds(1.5f);
        Assert.InRange(star.GetComponent<SpriteRenderer>()!.Color.A, 0.4f, 0.6f);
        Assert.False(world.Shown("ZodiacImage"));

        world.Game.RunSeconds(1.6f);
        Assert.Equal(WINSHOW, world.State);
        Assert.Equal(0f, star.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.True(world.Shown("ZodiacImage"));

        // The obstacles fade faster than the picture is shown.
        world.Game.RunSeconds(world.Flow.obstacleFadeTime + 0.05f);
        Assert.Equal(0f, world.Find("Obstacle1").GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(WINSHOW, world.State);

        // Adds the rest of the picture time. The 0.05 s from the step above carries the run just
        // past the end of WINSHOW.
        world.Game.RunSeconds(world.Flow.winShowTime - world.Flow.obstacleFadeTime);
        Assert.Equal(WIN, world.State);
        Assert.False(world.Shown("ZodiacImage"));
        Assert.True(world.Shown("YouWin"));
        foreach (var button in new[] { "TryAgain", "Exit", "NextLevel" })
            Assert.True(world.Shown(button), button);
        Assert.Contains("sounds/shooter/win", AudioOut.History);
        Assert.True(Prefs.HasKey(PrefKeys.LevelOneScore));
    }

    [Fact]
    public void The_last_star_lit_in_the_frame_of_the_time_out_wins()
    {
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, MyColor.RED)], playTime: 1f));
        world.RunUntilPlaying();
        // Stops where one more frame brings gameTimer to playTime, so the time-out falls in the
        // very next update.
        world.Game.RunUntil(() => world.Flow.gameTimer + ShooterWorldFrame >= world.Flow.playTime, 2f);
        // The star counts as lit just before the update that reaches the limit.
        StarManager.instance.RegisterHitStar(world.Star(1));
        // Both ends are now due in the same update, and the win must be the one taken.
        world.Game.Tick(2);

        Assert.Equal(WINPRESHOW, world.State);
    }

    /// <summary>
    /// One frame in seconds; it has to match the harness's step, or the test would stop at the
    /// wrong frame.
    /// </summary>
    private const float ShooterWorldFrame = 1f / 60f;

    [Fact]
    public void A_level_without_stars_cannot_be_won()
    {
        // With an empty list "all stars lit" would hold from the start, so the level has to treat
        // no stars as not won and run into its 1 s limit.
        world.Open(ShooterWorld.Fixture([], playTime: 1f));
        world.RunUntilPlaying();
        world.Game.RunSeconds(1.1f);
        Assert.Equal(LOSE, world.State);
    }

    [Fact]
    public void An_obstacle_fade_longer_than_the_picture_is_cut_to_it()
    {
        world.Open(ShooterWorld.Fixture([ShooterWorld.Above(0.3f, MyColor.RED)]));
        // Set after opening but before the first frame, in which the value is compared with
        // winShowTime and cut. Left at 10 s, the fade would still be running when the picture
        // ends.
        world.Flow.obstacleFadeTime = 10f;
        world.Game.Tick();
        Assert.Equal(world.Flow.winShowTime, world.Flow.obstacleFadeTime);
    }
}
