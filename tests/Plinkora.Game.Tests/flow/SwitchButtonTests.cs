/*
 * Taps the switch button in the level scene and counts how often it moves the switch tutorial on.
 * The count may rise only when three conditions hold together: level 3, tutorial objects active,
 * and the tutorial still running.
 */
using Plinkora.Engine;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.flow;

[Collection(MapCollection.Name)]
public sealed class SwitchButtonTests : IDisposable
{
    private readonly MapWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(3, true, true, 1)]
    [InlineData(3, false, true, 0)]  // no switch tutorial on screen
    [InlineData(3, true, false, 0)]  // the tutorial is over
    [InlineData(4, true, true, 0)]
    public void The_switch_moves_the_switch_tutorial_on_only_in_level_three_while_it_runs(int level, bool tutorialShown, bool tutorialing, int touches)
    {
        world.SeedLaunched();
        world.Seed(("OpenLevel", level));
        world.Load("game");
        // The tutorial objects are built here by name, and the root's active state decides whether
        // they count as shown.
        var root = new SceneObject("TutorialInGame_root");
        new SceneObject("Tutorial_Switch").SetParent(root);
        root.SetActive(tutorialShown);
        int count = 0;
        // These two hooks supply the tutorial's state and record its progress without a real
        // tutorial running.
        FlowSeams.Tutorialing = () => tutorialing;
        FlowSeams.TutorialTouch2 = () => count++;
        var change = world.Runtime.Find("Change")!;
        Assert.NotNull(change.GetComponent<Button>());

        world.Game.TapWorld(change.Position);

        Assert.Equal(touches, count);
        // The level is still behind its target panel, not playing: no swap.
        Assert.False(Button.ShooterChange);
    }
}
