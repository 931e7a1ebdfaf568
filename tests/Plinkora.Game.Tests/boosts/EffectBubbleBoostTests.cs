/*
 * Fires a colour bomb and a fire ball at a board that holds one animal and one empty bubble, and
 * checks that the shots pop their neighbours. The special bubbles are looked up by tag before the
 * shot, and the same objects are examined after the game has run on.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play;

namespace Plinkora.Game.Tests.Boosts;

// Animal and empty bubbles placed by a level file stand through the blasts of boosts.
public sealed class EffectBubbleBoostTests
{
    /// <summary>
    /// The animal and the empty bubble stand in the lower row with a single coloured bubble between
    /// them, so one bomb can reach both.
    /// </summary>
    private static readonly string[] Rows = { "33333333333", "3A3E3333333" };

    private static SceneObject? Tagged(BoostPlay p, string tag) => p.Bubbles().FirstOrDefault(b => b.Tag == tag);

    [Fact]
    public void A_colour_bomb_beside_an_animal_and_an_empty_bubble_pops_the_rest_around_it()
    {
        using var p = new BoostPlay(Rows, colorBalls: 1);
        var animal = Tagged(p, "animal")!;
        var empty = Tagged(p, "empty")!;
        int before = p.Bubbles().Count;
        p.TapButton(BoostType.ColorBallBoost);
        // Aiming at the midpoint brings the bomb up beside both bubbles at once.
        var between = (animal.Position + empty.Position) / 2f;
        Assert.True(p.Game.Fire(new Vector3(between.X, 3f, 0f)), "the bomb was not fired");
        p.Game.RunSeconds(2f);
        // A popped bubble may not be destroyed yet, so both signs are checked.
        Assert.False(animal.IsDestroyed || LevelView.IsPopped(animal));
        Assert.False(empty.IsDestroyed || LevelView.IsPopped(empty));
        Assert.True(p.Bubbles().Count <= before - 3, "the bomb popped too little around the animal");
    }

    [Fact]
    public void A_fire_ball_passes_an_animal_without_spending_itself_on_it()
    {
        using var p = new BoostPlay(Rows, fireBalls: 1);
        var animal = Tagged(p, "animal")!;
        p.TapButton(BoostType.FireBallBoost);
        var fire = p.Launcher!;
        var before = p.Bubbles();
        Assert.True(p.Game.Fire(new Vector3(animal.Position.X, 3f, 0f)), "the fire ball was not fired");
        Assert.True(p.Game.RunUntil(() => !fire.setTarget, 3f), "the fire ball never stopped");
        p.Game.RunSeconds(1f);
        var popped = before.Where(b => b.IsDestroyed || LevelView.IsPopped(b)).ToList();
        Assert.DoesNotContain(animal, popped);
        Assert.NotEmpty(popped);
        // Only the bubbles it popped counted against it.
        Assert.Equal(10 - popped.Count, fire.fireBallLimit);
    }
}
