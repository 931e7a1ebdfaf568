/*
 * Taps the heads-up boost buttons, or sets a boost directly, and checks what changes in the stock,
 * the shot limit and the launcher bubble. A test builds a BoostPlay, which puts the stocks on the
 * profile, starts a level and waits until a bubble sits in the launcher. It notes the state it
 * cares about, acts, and compares. The game state is set after the level has started and just
 * before the tap, because starting a level needs the game to be running. Disposing the BoostPlay
 * resets the board statics.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Boosts;

public sealed class BoostButtonTests
{
    private static readonly string[] Board = ["12345612345", "23456123451"];

    /// <summary>
    /// With a stock of 2 in play, one tap leaves 1 and turns the bubble. In the Pause,
    /// WaitAfterClose and WaitForTarget2 cases a stock of 3 stays 3, so the refusal there comes
    /// from the state and not from an empty stock.
    /// </summary>
    [Theory]
    [InlineData(BoostType.ColorBallBoost, 2, GameState.Playing, 1, true)]
    [InlineData(BoostType.FireBallBoost, 1, GameState.Playing, 0, true)]
    [InlineData(BoostType.ColorBallBoost, 0, GameState.Playing, 0, false)]
    [InlineData(BoostType.FireBallBoost, 3, GameState.Pause, 3, false)]
    [InlineData(BoostType.ColorBallBoost, 3, GameState.WaitAfterClose, 3, false)]
    [InlineData(BoostType.FireBallBoost, 3, GameState.WaitForTarget2, 3, false)]
    public void A_boost_button_turns_the_launcher_bubble_for_one_of_the_stock_and_only_in_play(
        BoostType type, int stock, GameState state, int stockAfter, bool turned)
    {
        using var p = new BoostPlay(Board,
            colorBalls: type == BoostType.ColorBallBoost ? stock : 0,
            fireBalls: type == BoostType.FireBallBoost ? stock : 0);
        var bubble = p.Launcher!;
        string colour = bubble.Owner.Tag;
        mainscript.SetState(state);

        p.TapButton(type);

        Assert.Equal(stockAfter, p.Stock(type));
        // The count is read from the store as well, under the enum member's name, so a boost spent
        // only in memory would fail here.
        Assert.Equal(stockAfter, p.Game.Store.GetInt(type.ToString()));
        // The boost changes the waiting bubble in place; it does not put a new one in the
        // launcher.
        Assert.Same(bubble, p.Launcher);
        Assert.Equal(turned ? "Ball" : colour, bubble.Owner.Tag);
        string look = type == BoostType.ColorBallBoost ? "boosts/colorbomb" : "boosts/fireball";
        Assert.Equal(turned, BoostPlay.Picture(bubble) == look);
        Assert.Equal(turned && type == BoostType.FireBallBoost, bubble.fireBall);
        // An empty stock during play offers the shop instead.
        Assert.Equal(stock == 0 && state == GameState.Playing, p.Game.Find("Canvas/BoostShop") != null);
    }

    [Theory]
    [InlineData(2, GameState.Playing, 1, 5)]
    [InlineData(1, GameState.Playing, 0, 5)]
    [InlineData(2, GameState.Pause, 2, 0)]
    public void The_five_balls_button_adds_five_shots_and_leaves_the_launcher_bubble_as_it_was(int stock, GameState state, int stockAfter, int added)
    {
        using var p = new BoostPlay(Board, limit: 12, fiveBalls: stock);
        var bubble = p.Launcher!;
        string colour = bubble.Owner.Tag;
        string? picture = BoostPlay.Picture(bubble);
        // The limit is read from the running level and the five shots are checked as a difference
        // from it.
        float shots = LevelData.limitAmount;
        mainscript.SetState(state);

        p.TapButton(BoostType.FiveBallsBoost);

        Assert.Equal(shots + added, LevelData.limitAmount);
        Assert.Equal(stockAfter, p.Stock(BoostType.FiveBallsBoost));
        Assert.Equal(colour, bubble.Owner.Tag);
        Assert.Equal(picture, BoostPlay.Picture(bubble));
        Assert.False(bubble.fireBall);
        // The label is read only after a further tick, which gives the panel a frame to show the
        // new limit.
        p.Game.Tick();
        Assert.Equal((shots + added).ToString(), p.Game.FindAny("Canvas/MovesPanel/Moves")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void With_the_shot_away_and_the_launcher_empty_a_boost_button_keeps_the_stock()
    {
        // With a limit of 1 the shot fired below is the last, so no bubble follows it into the
        // launcher.
        using var p = new BoostPlay(Board, limit: 1, colorBalls: 2);
        var shot = p.Launcher!;
        p.Game.Fire(new Vector3(0.3f, 2f, 0f));
        Assert.True(shot.setTarget, "the last shot did not fly");
        p.Game.Tick();
        Assert.Null(p.Launcher);

        p.TapButton(BoostType.ColorBallBoost);

        Assert.Equal(2, p.Stock(BoostType.ColorBallBoost));
        Assert.Equal(2, p.Game.Store.GetInt("ColorBallBoost"));
        Assert.NotEqual("boosts/colorbomb", BoostPlay.Picture(shot));
    }
}

public sealed class BoostLookTests
{
    [Theory]
    [InlineData(BoostType.ColorBallBoost, "Rainbow", false)]
    [InlineData(BoostType.FireBallBoost, "Fireball", true)]
    public void A_boost_puts_its_effect_on_the_bubble_and_without_the_effect_stops_after_the_picture(BoostType type, string effect, bool fire)
    {
        using var p = new BoostPlay(["12345612345"]);
        var bubble = p.Launcher!;
        var circle = bubble.Owner.GetComponent<Plinkora.Engine.Physics.CircleCollider>()!;
        // Switched on by hand, so that the check below shows what SetBoost does: a fire ball turns
        // the collider off and a colour bomb leaves it on.
        circle.Enabled = true;

        bubble.SetBoost(type);

        var attached = bubble.Owner.FindChild(effect);
        Assert.NotNull(attached);
        Assert.Equal(new Vector3(0f, 0f, -10f), attached!.LocalPosition);
        Assert.Equal(fire, bubble.fireBall);
        Assert.Equal(!fire, circle.Enabled);
        if (fire) Assert.Equal(10, bubble.Owner.GetComponent<SpriteRenderer>()!.SortingOrder);

        // The effect templates gone: the next bubble gets the picture and the tag, and nothing after them.
        Resources.ResetRegistrations();
        // ChangeBoost swaps the launcher and next bubbles, and half a second lets the swap finish,
        // so the second SetBoost works on a bubble that has no boost yet.
        p.Game.Controller.ChangeBoost();
        p.Game.RunSeconds(0.5f);
        var next = p.Launcher!;
        var nextCircle = next.Owner.GetComponent<Plinkora.Engine.Physics.CircleCollider>()!;
        nextCircle.Enabled = true;
        next.SetBoost(type);
        Assert.Equal(fire ? "boosts/fireball" : "boosts/colorbomb", BoostPlay.Picture(next));
        Assert.Equal("Ball", next.Owner.Tag);
        Assert.Null(next.Owner.FindChild(effect));
        Assert.False(next.fireBall);
        Assert.Empty(next.fireballArray);
        Assert.True(nextCircle.Enabled);
    }
}
