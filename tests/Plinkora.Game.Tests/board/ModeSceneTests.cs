/*
 * Builds a one-bubble board in a given game mode, lets two ticks pass so that the scene can set
 * itself up, and checks which launcher, counter and other objects are in use. A colour level must
 * have both launcher Grids off and the Timer on in place of the Counter; vertical and round levels
 * must have the reverse.
 */
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Board;

[Collection(BoardCollection.Name)]
public sealed class ModeSceneTests
{
    /// <summary>
    /// First throws when the object has no such component, so a missing one fails the test and is
    /// not mistaken for one that is switched off.
    /// </summary>
    private static bool On(BoardScene s, string obj, string component) =>
        s.Game.FindAny(obj)!.Components.First(c => c.GetType().Name == component).Enabled;

    [Fact]
    public void A_colour_level_swaps_the_launcher_and_the_shot_counter_and_hides_what_it_has_no_use_for()
    {
        using var s = new BoardScene(["1"], ModeGame.ChooseColor);
        s.Game.Tick(2);
        // The loader's launch flag has placed the three colour buttons.
        Assert.Equal(3, s.Game.Runtime.FindObjectsOfType<TouchColor>().Count);
        Assert.False(s.Game.Find("boxCatapult")!.GetComponent<Grid>()!.Enabled);
        Assert.False(s.Game.FindAny("boxSecond")!.GetComponent<Grid>()!.Enabled);
        Assert.True(On(s, "Moves", "Timer"));
        Assert.False(On(s, "Moves", "Counter"));
        Assert.NotNull(s.Game.Find("-Mode_03"));
        foreach (var hidden in new[] { "TopBorder", "Cups", "PotScores", "ColorBallBoost", "FireBallBoost" })
            Assert.Null(s.Game.Find(hidden));
    }

    [Theory]
    [InlineData(ModeGame.Vertical)]
    [InlineData(ModeGame.Rounded)]
    public void Vertical_and_round_levels_use_the_bubble_launcher_and_the_shot_counter(ModeGame mode)
    {
        using var s = new BoardScene(["1"], mode);
        s.Game.Tick(2);
        Assert.True(s.Game.Find("boxCatapult")!.GetComponent<Grid>()!.Enabled);
        Assert.True(s.Game.Find("boxSecond")!.GetComponent<Grid>()!.Enabled);
        Assert.False(On(s, "Moves", "Timer"));
        Assert.True(On(s, "Moves", "Counter"));
        Assert.Null(s.Game.Find("-Mode_03"));
    }
}
