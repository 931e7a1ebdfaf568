/*
 * Plays a small level of two stars and one gift on a seeded GameHarness: once to a win, once to a
 * timeout and once against the cool-down between shots. Each shooting test tints the waiting ball
 * with Mix and then calls Fire, whose result tells whether a ball was launched. Flights, fades and
 * countdowns take game time, so the tests tick with RunUntil or RunSeconds before they assert. A
 * new shot needs a new ball first, which AwaitNextBall waits for.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;
using static Plinkora.Game.Tests.mode03.ZodiacFixture;

namespace Plinkora.Game.Tests.mode03;

// A colour-mixing level played through the pointer: buttons tint the catapult ball, shots light the stars.
public sealed class ZodiacLevelTests : IDisposable
{
    private readonly GameHarness game = new(seed: 3);

    public void Dispose() => game.Dispose();

    private static readonly Vector2 RainbowStar = new(0f, 1f);
    private static readonly Vector2 GreenStar = new(-2f, 2.5f);
    private static readonly Vector2 Gift = new(2f, 0.5f);

    /// <summary>
    /// The gift is given no colour here, unlike the stars, so a test has to read its Tag at run
    /// time to know what to mix.
    /// </summary>
    private static ZodiacFixture Level(int seconds) => new()
    {
        Seconds = seconds,
        Targets = [new("star", RainbowStar, "random"), new("star", GreenStar, "green"), new("bonus", Gift)],
    };

    private int Lit => game.Runtime.FindObjectsOfType<NewStarForGM03>().Count(s => s.Lit);

    private void AwaitNextBall()
    {
        // A ball counts as ready when CanFire holds, or when the catapult holds an unlaunched ball
        // and FireCD is off. Throwing here stops the test at the missing ball instead of at a
        // later Fire that returns false for an unclear reason.
        if (!game.RunUntil(() => LevelView.CanFire || (LevelView.LauncherBubble is { } b && !ShooterManager.FireCD && b.GetComponent<ball>() is { launched: false }), 5f))
            throw new InvalidOperationException("no new ball on the catapult");
    }

    [Fact]
    public void Mixed_shots_light_their_stars_collect_a_gift_and_win_with_the_zodiac_picture()
    {
        Start(game, 6, Level(60));
        Assert.Equal(3, game.Runtime.FindObjectsOfType<TouchColor>().Count);
        Assert.NotNull(game.Find("Canvas/MixingHint/Text"));
        Assert.Equal(Constellation.NightSky, game.Find("Background")!.GetComponent<SpriteRenderer>()!.Sprite);
        // A white ball cannot be fired.
        Assert.False(Fire(game, RainbowStar));

        Mix(game, "random");
        Assert.Equal("random", Ball.Tag);
        // The ball's tag is checked straight after the mix, but the hint and the buttons are
        // checked only after a frame has run.
        game.Tick();
        Assert.Null(game.Find("Canvas/MixingHint/Text"));
        Assert.Empty(game.Runtime.FindObjectsOfType<TouchColor>());
        Assert.True(Fire(game, RainbowStar));
        Assert.True(game.RunUntil(() => Lit == 1, 3f));
        Assert.Equal(1000, game.Score);
        Assert.Equal(1, game.Controller.TargetCounter);
        Assert.Contains("sounds/HitStar", AudioOut.History);
        // The used buttons come back for the next ball.
        Assert.True(game.RunUntil(() => game.Runtime.FindObjectsOfType<TouchColor>().Count == 3, 1f));

        AwaitNextBall();
        // Emptying the history means a HitWrong found below can only come from the blue shot at
        // the green star, which must leave the score and the lit count unchanged.
        AudioOut.History.Clear();
        Mix(game, "blue");
        Assert.True(Fire(game, GreenStar));
        Assert.True(game.RunUntil(() => AudioOut.History.Contains("sounds/HitWrong"), 3f));
        Assert.Equal(1, Lit);
        Assert.Equal(1000, game.Score);

        AwaitNextBall();
        var gift = game.Runtime.FindObjectsOfType<NewObjForGM03>().Single();
        Mix(game, gift.Tag);
        Assert.True(Fire(game, Gift));
        Assert.True(game.RunUntil(() => gift.Owner.IsDestroyed, 3f));
        Assert.Equal(1500, game.Score);

        AwaitNextBall();
        Mix(game, "green");
        // The blue shot left this star unlit, so the green ball now lights the last one and ends
        // the level.
        Assert.True(Fire(game, GreenStar));
        Assert.True(game.RunUntil(() => game.State == GameState.Win, 3f));
        Assert.False(game.FindAny("-obj")!.ActiveSelf);
        var gp = GamePlay.Instance!;
        Assert.Equal("Aries", gp.ZodiacPath);
        var picture = gp.Zodiac2!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("Sprite/Zodiac/Aries", picture.Sprite);
        // The picture starts fully transparent at the win, so the later alpha check proves that a
        // fade took place.
        Assert.Equal(0f, picture.Color.A);
        game.RunSeconds(2.5f);
        Assert.True(picture.Color.A >= 1f, "the picture has faded in");
        Assert.Equal("Aries", gp.ZodiacText2!.GetComponent<UiText>()!.Text);
        Assert.Equal(KeeperAnimator.WinState, game.Find("Shooter")!.GetComponent<KeeperAnimator>()!.State);
        // Seconds left become 300 each.
        Assert.True(game.RunUntil(() => LevelData.limitAmount == 0f, 10f));
        // The floor is 1500 + 300 * 40 = 13500, below the 18000 that 60 full seconds would pay, so
        // the test does not depend on the exact moment of the win.
        Assert.True(game.Score > 1500 + 300 * 40, $"score {game.Score}");
    }

    [Fact]
    public void Time_running_out_loses_and_the_offer_is_for_seconds()
    {
        Start(game, 6, Level(4));
        Assert.Equal("4", game.Find("Moves")!.GetComponent<UiText>()!.Text);
        // After 2.1 of 4 seconds two whole seconds are gone and the label reads 2; the extra tenth
        // keeps the check off the boundary.
        game.RunSeconds(2.1f);
        Assert.Equal("2", game.Find("Moves")!.GetComponent<UiText>()!.Text);
        Assert.True(game.RunUntil(() => game.State == GameState.GameOver, 3f));
        Assert.Equal(0, Lit);
        Assert.True(game.RunUntil(() => game.Find("Canvas/MenuPreGameOver") != null, 3f));
        var offer = game.Find("Canvas/MenuPreGameOver")!;
        var texts = offer.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Contains(texts, t => t.Contains("seconds", StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => t.Contains("moves", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_second_release_within_the_keeper_cool_down_launches_nothing()
    {
        Start(game, 6, Level(60));
        Mix(game, "random");
        var first = Ball;
        Assert.True(Fire(game, RainbowStar));
        // The first ball bursts at the ceiling well inside the second.
        Assert.True(game.RunUntil(() => first.IsDestroyed, 0.8f));
        // The two waits allow about 0.8 + 0.2 = 1 second in total, and the next ball must arrive
        // while FireCD is still set. With that ball already tinted, the refused shot below can
        // only be blamed on the cool-down.
        Assert.True(game.RunUntil(() => !ReferenceEquals(LevelView.LauncherBubble, first), 0.2f));
        Mix(game, "red");
        Assert.True(ShooterManager.FireCD);
        Assert.False(Fire(game, new Vector2(0f, 3f)));
        Assert.True(game.RunUntil(() => !ShooterManager.FireCD, 1f));
        Assert.True(Fire(game, new Vector2(0f, 3f)));
    }
}
