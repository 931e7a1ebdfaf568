/*
 * Sends butterflies and bonus pick-ups over the board and checks their path, their end and what a
 * shot through them brings. Load starts the game scene for tests that create a creature by hand;
 * the last test starts a level whose properties ask for one and waits for it. After a creature is
 * made, the game ticks once before its start position and target are read. Shots are bubbles
 * placed right on the creature, so no aiming is involved, and a few ticks let the contact
 * register.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play.Creatures;
using Plinkora.Game.Tests.Harness;
using static Plinkora.Game.Tests.creatures.CreatureWorld;

namespace Plinkora.Game.Tests.creatures;

// Butterflies and bonus pick-ups crossing the board.
public sealed class CrossingTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private GameHarness Load()
    {
        game.LoadGame();
        game.Tick();
        return game;
    }

    private static SceneObject MakeButterfly(int side) =>
        SceneObject.Find("Creator")!.GetComponent<creatorButterFly>()!.createButterFly(side)!;

    /// <summary>
    /// Side 1 starts at X 3 and flies left, side -1 starts at X -3 and flies right. Multiplying a
    /// movement by the direction makes it positive for both, so one check covers the two sides.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, -1f)]
    [InlineData(-1, -3f, 1f)]
    public void A_butterfly_crosses_from_its_side_and_is_gone_past_the_edge(int side, float startX, float direction)
    {
        Load();
        var fly = MakeButterfly(side);
        game.Tick();

        var start = fly.Position;
        Assert.Equal(startX, start.X, 3);
        Assert.Equal(butterfly.Depth, start.Z);
        Assert.InRange(start.Y, -2f, 4f);
        // The start height is a whole number between -2 and 4.
        Assert.Equal(MathF.Round(start.Y), start.Y);
        Assert.Equal(side == 1 ? 1f : -1f, MathF.Sign(fly.LocalScale.X));
        Assert.Equal(start.X + direction * butterfly.FlightLength, fly.GetComponent<butterfly>()!.targetPrepare.X, 3);

        float lastX = start.X;
        Assert.True(game.RunUntil(() =>
        {
            // Destruction is tested before the position is read, so lastX keeps the last place
            // where the butterfly was seen alive.
            if (fly.IsDestroyed) return true;
            Assert.True((fly.Position.X - lastX) * direction >= 0f, "it turned back");
            lastX = fly.Position.X;
            return false;
        }, 2f), "the butterfly never left");
        Assert.True(MathF.Abs(lastX) > butterfly.BoardEdge - 1f);
    }

    [Fact]
    public void The_controllers_butterfly_routine_sends_them_from_alternate_sides()
    {
        Load();
        game.Controller.StartRoutine(game.Controller.startButterfly());
        // The list holds the hash code of each butterfly seen, so its count is the number of
        // different butterflies, and one that stays for many frames is counted once.
        var sides = new List<int>();
        game.RunUntil(() =>
        {
            foreach (var b in SceneObject.FindObjectsOfType<butterfly>())
                if (!b.IsDestroyed && !sides.Contains(b.GetHashCode())) sides.Add(b.GetHashCode());
            return sides.Count >= 2;
        }, 25f);
        Assert.Equal(2, sides.Count);
        Assert.Equal(1, game.Controller.revertButterFly);
    }

    [Fact]
    public void A_flying_shot_chases_a_butterfly_off_without_score_and_a_resting_bubble_does_not()
    {
        Load();
        var fly = MakeButterfly(1);
        game.Tick();
        // Stopping its routines holds the butterfly still, so the bubbles placed on it stay in
        // contact.
        fly.GetComponent<butterfly>()!.StopAllRoutines();
        var resting = FallingBubble(fly.Position);
        // Without gravity the bubble stays on the butterfly for the three ticks instead of falling
        // away. It is destroyed before the shot appears, so only the shot can chase the butterfly
        // off.
        resting.GetComponent<Plinkora.Engine.Physics.Rigidbody>()!.GravityScale = 0f;
        game.Tick(3);
        Assert.False(fly.IsDestroyed);
        SceneObject.Destroy(resting);
        game.Tick();

        int score = game.Score;
        FlyingBubble(fly.Position);
        game.Tick(3);

        Assert.True(fly.IsDestroyed);
        Assert.Equal(score, game.Score);
    }

    [Theory]
    [InlineData(CreatureTemplates.BonusScore, 1)]
    [InlineData(CreatureTemplates.BonusScore, 2)]
    [InlineData(CreatureTemplates.BonusLiana, 3)]
    [InlineData(CreatureTemplates.BonusLiana, 4)]
    public void A_bonus_drifts_across_from_a_random_side_and_is_gone_past_the_edge(string template, int seed)
    {
        Load();
        // The seed is set before the pick-up is made, because its side is drawn at random; the
        // same seed then gives the same side on each run.
        GameRandom.Reset(seed);
        var pick = Resources.Instantiate(template)!;
        game.Tick();
        var b = pick.GetComponent<bonus>()!;

        var start = pick.Position;
        // The direction is taken from the side the bonus drew. With revertButterFly at 1 it is -1,
        // so the bonus starts near X 3, drifts left and has a positive X scale.
        float direction = b.revertButterFly == 1 ? -1f : 1f;
        Assert.Equal(-3f * direction, start.X, 2);
        Assert.Equal(bonus.Depth, start.Z);
        Assert.Equal(start.X + direction * bonus.DriftLength, b.target.X, 3);
        Assert.Equal(direction < 0f ? 1f : -1f, MathF.Sign(pick.LocalScale.X));
        if (b.IsScore)
        {
            Assert.InRange(start.Y, -2f, 4f);
            Assert.Equal(MathF.Round(start.Y), start.Y);
        }
        else Assert.Equal(CreatureTemplates.LianaHeight, start.Y);

        float lastX = start.X;
        Assert.True(game.RunUntil(() =>
        {
            if (pick.IsDestroyed) return true;
            lastX = pick.Position.X;
            return false;
        }, 3f), "the bonus never left");
        // lastX comes from the last check before the bonus was destroyed, so it still lies within
        // the edge; the next line makes sure that the bonus had really moved its own way.
        Assert.True(MathF.Abs(lastX) <= bonus.BoardEdge);
        Assert.True((lastX - start.X) * direction > 0.5f);
    }

    /// <summary>
    /// The second case starts with the boost on. A pick-up that simply toggled it would turn it off
    /// there.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_shot_through_a_liana_bonus_switches_the_liana_boost_on_and_never_off(bool boostBefore, bool boostAfter)
    {
        Load();
        if (boostBefore) game.Controller.SwitchLianaBoost();
        var pick = Resources.Instantiate(CreatureTemplates.BonusLiana)!;
        game.Tick();

        FlyingBubble(pick.Position);
        game.Tick(2);

        Assert.True(pick.IsDestroyed);
        Assert.Equal(boostAfter, mainscript.ElectricBoost);
        Assert.Equal(boostAfter, SceneObject.Find("ElectricLiana") != null);
    }

    [Fact]
    public void A_shot_through_a_score_bonus_only_takes_it_away()
    {
        Load();
        var pick = Resources.Instantiate(CreatureTemplates.BonusScore)!;
        game.Tick();
        int score = game.Score;

        FlyingBubble(pick.Position);
        game.Tick(2);

        Assert.True(pick.IsDestroyed);
        Assert.False(mainscript.ElectricBoost);
        Assert.Equal(score, game.Score);
    }

    [Fact]
    public void A_caught_points_pick_up_pays_gems_that_burst_from_where_it_was_caught()
    {
        Load();
        int gems = InitScriptName.InitScript.Gems;
        var pick = Resources.Instantiate(CreatureTemplates.BonusScore)!;
        game.Tick();
        // The position is kept now, because the pick-up is gone by the time the burst is compared
        // with it.
        var at = pick.Position;

        FlyingBubble(at);
        game.Tick(2);

        Assert.Equal(gems + Plinkora.Game.progress.GemIncome.BonusPickupGems, InitScriptName.InitScript.Gems);
        var burst = AniGem.Instance!.Owner;
        var canvas = burst.GetComponentInParent<Canvas>()!;
        // The catch is in world space and the burst on a canvas, so both are turned into screen
        // positions and may differ by less than 2.
        Assert.True(Vector2.Distance(game.WorldToScreen(at), canvas.ToScreen(burst.Position)) < 2f, "the gems burst elsewhere");
        Assert.Contains(SceneObject.FindObjectsOfType<UiText>(), t => t.Text == "+2 gems");
    }

    [Theory]
    [InlineData("Butterflies", "butterFly", 10f)]
    [InlineData("BonusScore", bonus.ScoreName, 20f)]
    [InlineData("BonusLiana", bonus.LianaName, 120f)]
    public void A_level_that_asks_for_a_crossing_creature_sends_one_within_its_timer(string property, string name, float seconds)
    {
        // The property is written into the level's XML before the level starts, so the creature
        // comes from the game's own timer. The wait adds half a second to that time, for example
        // 10.5 s for a butterfly.
        game.WithLevel(1, WithProperties(QuietLevel(), (property, "1"))).StartLevel();

        Assert.True(game.RunUntil(() => Live(name).Count > 0, seconds + 0.5f), $"no {name} within {seconds} s");
    }
}
