/*
 * Plays a short game from a seed and records it as text, so that two games can be compared as
 * lists of strings. Play builds the harness, starts the random board and fires the fixed aims,
 * adding a Describe line at the start and after each shot: six lines for five aims.
 */
using System.Numerics;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

public sealed class ReplayDeterminismTests
{
    // Random colours everywhere: the random source decides the board and the launcher queue.
    private static FixtureLevel RandomBoard() => new()
    {
        Colors = 4,
        Limit = 12,
        Map = FixtureLevel.Parse("77777777777", "7777777777", "77777777777", "7777777777", "77777777777"),
    };

    private static readonly Vector3[] Aims = { new(-2f, 2f, 0f), new(1.5f, 1f, 0f), new(0f, 3f, 0f), new(-3.5f, -1f, 0f), new(2.5f, 2.5f, 0f) };

    private static List<string> Play(int seed)
    {
        // Disposed before the next game starts, because game state such as the score is static and
        // shared.
        using var game = new GameHarness(seed);
        game.WithLevel(1, RandomBoard()).StartLevel();
        var seen = new List<string> { Describe(game) };
        foreach (var aim in Aims)
        {
            game.Shoot(aim);
            seen.Add(Describe(game));
        }
        return seen;
    }

    /// <summary>
    /// Sorted by key because a dictionary promises no order; equal boards must give equal text.
    /// </summary>
    private static string Describe(GameHarness game) =>
        $"t={game.GameTime:F4} score={game.Score} combo={game.Controller.ComboCount} " +
        string.Join(",", game.Board().OrderBy(kv => kv.Key).Select(kv => kv.Key + ":" + kv.Value));

    [Fact]
    public void The_same_seed_and_shots_replay_the_same_game_frame_for_frame()
    {
        var first = Play(seed: 7);
        var second = Play(seed: 7);
        Assert.Equal(first, second);
        // The game did happen: bubbles were popped and scored along the way.
        Assert.NotEqual(first[0], first[^1]);
    }

    [Fact]
    public void Another_seed_deals_another_board()
    {
        // Compares only the opening lines, before a shot could add a difference.
        Assert.NotEqual(Play(seed: 7)[0], Play(seed: 8)[0]);
    }
}
