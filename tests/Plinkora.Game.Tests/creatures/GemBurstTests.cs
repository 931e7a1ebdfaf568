/*
 * Bursts the gem display of a loaded level and follows its icons frame by frame: how many appear,
 * where they scatter, when they fly and when they are destroyed. A test loads the game and ticks
 * once before it takes AniGem.Instance, then sets Quantity and calls ResetGemDisplay, or lets
 * AddGems start the burst. AudioOut.History is static and outlives a test, so the constructor
 * empties it before coin sounds are counted.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;
using static Plinkora.Game.Tests.creatures.CreatureWorld;

namespace Plinkora.Game.Tests.creatures;

public sealed class GemBurstTests : IDisposable
{
    private readonly GameHarness game = new();

    public GemBurstTests() => AudioOut.History.Clear();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(6, 5)]
    public void A_burst_makes_one_icon_fewer_than_its_quantity_each_with_a_coin_sound(int quantity, int icons)
    {
        game.LoadGame();
        game.Tick();
        var gems = AniGem.Instance!;
        gems.Quantity = quantity;
        var counter = gems.End!;

        // Icons are collected by identity over the whole 2.5 seconds, since they need not be alive
        // together. Add returns false for an icon already seen, so the scatter range is checked
        // only in the first frame it is observed, before it flies off.
        var made = new HashSet<SceneObject>();
        gems.ResetGemDisplay();
        for (float t = 0f; t < 2.5f; t += GameHarness.FrameTime)
        {
            foreach (var icon in Live(Plinkora.Game.Play.Creatures.CreatureTemplates.GemIconName))
            {
                if (made.Add(icon))
                {
                    var local = icon.LocalPosition;
                    Assert.InRange(local.X, -gems.rangeGam, gems.rangeGam);
                    Assert.InRange(local.Y, -gems.rangeGam, gems.rangeGam);
                    Assert.Same(gems.parentGameObject, icon.Parent);
                }
            }
            game.Tick();
        }

        Assert.Equal(icons, made.Count);
        Assert.Equal(icons, Played("coins"));
        Assert.All(made, icon => Assert.True(icon.IsDestroyed));
    }

    [Fact]
    public void An_icon_waits_half_a_second_then_flies_to_the_gem_counter()
    {
        game.LoadGame();
        game.Tick();
        var gems = AniGem.Instance!;
        gems.Quantity = 2;
        gems.ResetGemDisplay();
        var icon = Assert.Single(Live(Plinkora.Game.Play.Creatures.CreatureTemplates.GemIconName));
        game.Tick();
        var scattered = icon.Position;

        game.RunSeconds(0.4f);
        Assert.Equal(scattered, icon.Position);
        // By 0.95 seconds after the scattered position was read the icon must be near the counter,
        // and by 1.05 seconds it must be gone.
        game.RunSeconds(0.55f);
        Assert.True(Vector3.Distance(icon.Position, gems.End!.Position) < 40f,
            $"at {icon.Position}, counter at {gems.End.Position}");
        game.RunSeconds(0.1f);
        Assert.True(icon.IsDestroyed);
    }

    [Fact]
    public void Gems_gained_during_a_level_burst_towards_the_counter()
    {
        game.LoadGame();
        game.Tick();
        InitScriptName.InitScript.Instance!.AddGems(3);
        game.Tick(2);

        Assert.NotEmpty(Live(Plinkora.Game.Play.Creatures.CreatureTemplates.GemIconName));
    }
}
