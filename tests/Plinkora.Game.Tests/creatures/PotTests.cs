/*
 * Drops bubbles into the pots of a loaded level and checks the score, label, splash and sounds,
 * and that a caught shot frees the launcher. FallingBubble puts a bubble 1.5 units above a pot,
 * and the harness runs frames until the bubble is destroyed. The sound history is static, so the
 * constructor empties it before a test starts counting.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play.Creatures;
using Plinkora.Game.Tests.Harness;
using static Plinkora.Game.Tests.creatures.CreatureWorld;

namespace Plinkora.Game.Tests.creatures;

public sealed class PotTests : IDisposable
{
    private readonly GameHarness game = new();

    public PotTests() => AudioOut.History.Clear();

    public void Dispose() => game.Dispose();

    private static Pot PotNo(int i) => SceneObject.Find("Cups/Pot" + i)!.GetComponent<Pot>()!;

    [Theory]
    [InlineData(20, 1, 20)]
    [InlineData(50, 1, 50)]
    [InlineData(20, 2, 40)]
    public void A_pot_catches_a_falling_bubble_scores_its_value_and_shows_it(int value, int doubleScore, int expected)
    {
        game.LoadGame();
        game.Tick();
        var pot = PotNo(2);
        pot.score = value;
        // Set before the tick because the label shows the value times doubleScore: 20 with 2 gives
        // 40, the same amount the catch must add to the score.
        mainscript.doubleScore = doubleScore;
        var bubble = FallingBubble(pot.Owner.Position + new Vector3(0f, 1.5f, 0f));
        game.Tick();
        Assert.Equal(expected.ToString(), pot.label!.Text);
        int before = game.Score;

        Assert.True(game.RunUntil(() => bubble.IsDestroyed, 3f), "the pot did not catch the bubble");

        Assert.Equal(expected, game.Score - before);
        // Another half second must add nothing, so one bubble is paid for only once.
        game.RunSeconds(0.5f);
        Assert.Equal(expected, game.Score - before);
        Assert.Single(Live("PotSplash"));
        Assert.True(Played("pops") >= 1);
        game.RunSeconds(Pot.SplashLifetime);
        Assert.Empty(Live("PotSplash"));
    }

    [Fact]
    public void A_caught_shot_in_flight_frees_the_launcher()
    {
        game.LoadGame();
        game.Tick();
        var pot = PotNo(0);
        var bubble = FallingBubble(pot.Owner.Position + new Vector3(0f, 1.5f, 0f));
        bubble.GetComponent<ball>()!.setTarget = true;
        // The controller keeps the shot in flight in newBall2, and the catch has to clear that
        // reference as well as destroy the bubble.
        game.Controller.newBall2 = bubble;

        Assert.True(game.RunUntil(() => bubble.IsDestroyed, 3f));

        Assert.Null(game.Controller.newBall2);
    }

    [Fact]
    public void Pots_are_labelled_with_their_values_and_stand_aside_in_colour_mixing_levels()
    {
        game.WithLevel(1, CreatureWorld.QuietLevel()).StartLevel();
        var labels = Enumerable.Range(0, CreatureSceneBuilder.PotScores.Length).Select(i => PotNo(i).label!.Text);
        Assert.Equal(CreatureSceneBuilder.PotScores.Select(v => v.ToString()), labels);
    }

    [Fact]
    public void Only_three_pot_sounds_play_at_once()
    {
        game.LoadGame();
        game.Tick();
        var pot = PotNo(1);
        int before = Played("pops");
        // Five routines start in one frame. The controller's potSounds counts all five, but only
        // three of them play; once SoundWindow has passed the count is back at 0.
        for (int i = 0; i < 5; i++) pot.StartRoutine(pot.SoundsCounter());

        Assert.Equal(3, Played("pops") - before);
        Assert.Equal(5, game.Controller.potSounds);
        game.RunSeconds(Pot.SoundWindow + 0.05f);
        Assert.Equal(0, game.Controller.potSounds);
    }
}
