/*
 * Follows the launcher keeper through its states: idle, firing, tense, asleep, changing and sad.
 * Each test starts a level, makes a move or lets time pass, and then compares the KeeperAnimator
 * state, in places also the clip on screen and the catapult hand. Short runs between the steps
 * give a passing state time to end before the next check.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.mode03;

// The launcher keeper of an ordinary level, watched through the clip it shows and the hand on the catapult.
public sealed class KeeperTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again on every read, so it can be used only once a level has put the Shooter in
    /// the scene.
    /// </summary>
    private KeeperAnimator Keeper => game.Find("Shooter")!.GetComponent<KeeperAnimator>()!;
    private string Clip => game.Find("Shooter")!.GetComponent<SpriteAnimation>()!.CurrentClip ?? "";

    /// <summary>
    /// Starts level 1 with a small fixed map, so the number of shots is the only thing that differs
    /// between tests.
    /// </summary>
    private void Play(int shots) =>
        game.WithLevel(1, new FixtureLevel { Limit = shots, Map = FixtureLevel.Parse("1.2.3.4.1.2", ".3.4.1.2.3") }).StartLevel();

    [Fact]
    public void A_shot_is_cheered_and_the_hand_lets_go_then_both_settle()
    {
        Play(20);
        var hand = game.Find("ShooterHand")!.GetComponent<ShooterHandAin>()!;
        // Lets the keeper reach idle first, so the fire state seen later must come from the shot.
        game.RunSeconds(0.6f);
        Assert.Equal(KeeperAnimator.IdleState, Keeper.State);
        Assert.True(game.Fire(LevelView.LauncherBubble!.Position + new Vector3(0f, 4f, 0f)));
        game.Tick(2);
        Assert.Equal(KeeperAnimator.FireState, Keeper.State);
        Assert.Equal(KeeperAnimator.FireState, Clip);
        Assert.True(hand.Released);
        game.RunSeconds(0.6f);
        Assert.False(hand.Released);
        Assert.Equal(KeeperAnimator.IdleState, Keeper.State);
    }

    [Fact]
    public void Five_shots_left_make_the_keeper_tense()
    {
        // Six shots is one above the tense range: the keeper must not be tense yet, and a single
        // shot brings the count to 5.
        Play(6);
        Assert.NotEqual(KeeperAnimator.TensionState, Keeper.State);
        game.Shoot(LevelView.LauncherBubble!.Position + new Vector3(0f, 4f, 0f));
        Assert.Equal(5f, LevelData.limitAmount);
        game.RunSeconds(0.6f);
        Assert.Equal(KeeperAnimator.TensionState, Keeper.State);
        Assert.Equal(KeeperAnimator.TensionState, Clip);
    }

    [Fact]
    public void The_keeper_dozes_off_after_a_wait_and_a_swap_wakes_it()
    {
        Play(20);
        // The wait is taken from the component's own SleepTime plus a small margin, so retuning
        // that value does not break the test.
        game.RunSeconds(game.Find("Shooter")!.GetComponent<ShooterManager>()!.SleepTime + 0.2f);
        Assert.Equal(KeeperAnimator.SleepState, Keeper.State);
        game.TapWorld(game.Find("Change")!.Position);
        game.Tick();
        Assert.Equal(KeeperAnimator.ChangeState, Keeper.State);
        game.RunSeconds(1f);
        Assert.Equal(KeeperAnimator.IdleState, Keeper.State);
    }

    [Fact]
    public void A_lost_level_shows_the_keeper_sad()
    {
        // With a single shot the level is lost as soon as that shot fails to clear it; the
        // game-over state may take up to 5 seconds to arrive.
        Play(1);
        game.Shoot(LevelView.LauncherBubble!.Position + new Vector3(0f, 4f, 0f));
        Assert.True(game.RunUntil(() => game.State == GameState.GameOver, 5f));
        game.RunSeconds(2f);
        Assert.Equal(KeeperAnimator.GameOverState, Keeper.State);
    }

    [Fact]
    public void In_a_zodiac_level_a_colour_tap_wakes_the_keeper_and_the_last_seconds_make_it_tense()
    {
        // In this mode the limit is time, not shots: it starts at 12 seconds and runs down by
        // itself, so the tense state at 5 is reached by waiting.
        ZodiacFixture.Start(game, 6, new ZodiacFixture { Seconds = 12, Targets = [new("star", new Vector2(0f, 1f), "red")] });
        game.RunSeconds(game.Find("Shooter")!.GetComponent<ShooterManager>()!.SleepTime + 0.2f);
        Assert.Equal(KeeperAnimator.SleepState, Keeper.State);
        ZodiacFixture.Tap(game, BallColor.yellow);
        game.Tick();
        Assert.Equal(KeeperAnimator.IdleState, Keeper.State);
        Assert.True(game.RunUntil(() => LevelData.limitAmount <= 5f, 10f));
        game.Tick();
        Assert.Equal(KeeperAnimator.TensionState, Keeper.State);
    }
}
