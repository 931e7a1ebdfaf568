/*
 * Pins down the text form of a scripted shot: an optional colour and "@", then either "x,y" or
 * "cell:" with two numbers. Malformed text must raise FormatException.
 */
using Plinkora.Tools.Replay;

namespace Plinkora.Tools.Tests.Replay;

public sealed class ScriptedShotTests
{
    [Theory]
    [InlineData("1.5,-2", null, false)]
    [InlineData("cell:3,4", null, true)]
    [InlineData("green@1.5,-2", "green", false)]
    [InlineData(" random @ cell:3,4", "random", true)]
    public void A_shot_names_its_point_and_in_zodiac_levels_its_colour(string text, string? colour, bool cell)
    {
        var shot = ScriptedShot.Parse(text);
        Assert.Equal(colour, shot.Colour);
        Assert.Equal(cell, shot.IsCell);
        // Exact comparison works here because 1.5 and -2 have exact float values.
        if (!cell) Assert.Equal(new System.Numerics.Vector2(1.5f, -2f), shot.Point);
    }

    [Theory]
    [InlineData("purple@1,2")]
    [InlineData("@1,2")]
    [InlineData("red@1")]
    public void A_colour_the_catapult_cannot_mix_or_a_broken_point_is_refused(string text) =>
        Assert.Throws<FormatException>(() => ScriptedShot.Parse(text));
}
