/*
 * Opens one popup from another and counts the ribbons, close buttons and shades that are active
 * under the canvas. After the upper popup is closed, the lower one must show its own ribbon and
 * close button again. The counting walks the whole scene tree, so a leftover in any popup is
 * found.
 */
using Plinkora.Engine;
using Plinkora.Game.progress.menus;

namespace Plinkora.Game.Tests.menus;

// A popup opened over another keeps one ribbon, one close button and one shade in sight, and closing it
// brings the one beneath back whole.
[Collection(MenuCollection.Name)]
public sealed class StackedPopupTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("map", "MenuPlay", "MenuPlay/Image/Play", "LiveShop")]
    [InlineData("map", "LiveShop", "LiveShop/Image/Refill", "GemsShop")]
    [InlineData("game", "BoostShop", "BoostShop/Image/Buy", "GemsShop")]
    public void One_popup_over_another_leaves_one_of_each_in_sight(string scene, string lower, string opener, string upper)
    {
        // With no lives and no gems each opener is refused what it asks for, and that refusal is
        // what brings up the second popup.
        world.Seed(lifes: 0, gems: 0);
        world.Load(scene);
        if (scene == "game")
        {
            // The boost shop is reached through its button, which works only in play; the other
            // lower popups are opened directly.
            MenuLinks.GameStatus = GameState.Playing;
            world.Tap("ColorBallBoost");
        }
        else world.Open(lower);
        world.Settle();
        Assert.True(world.Shown(lower));

        world.Tap(opener);
        world.Settle();
        Assert.True(world.Shown(upper));
        Assert.Single(Visible("Ribbon"));
        Assert.Single(Visible("Close"));
        Assert.Single(Visible("Dim"));

        world.Tap(upper + "/Image/Close");
        world.Settle();
        Assert.False(world.Shown(upper));
        Assert.True(world.Shown(lower + "/Image/Ribbon"));
        Assert.True(world.Shown(lower + "/Image/Close"));
    }

    /// <summary>
    /// ActiveInHierarchy also takes the parents into account, so a ribbon inside a hidden popup is
    /// not counted.
    /// </summary>
    private List<SceneObject> Visible(string name) => Tree(world.Runtime.Find("Canvas")!).Where(o => o.Name == name && o.ActiveInHierarchy).ToList();

    /// <summary>
    /// Yields every descendant depth first, each parent before its children; the root itself is
    /// left out.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var below in Tree(child)) yield return below;
        }
    }
}
