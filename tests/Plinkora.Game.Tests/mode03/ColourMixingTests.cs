/*
 * Checks the colour-mixing rules against one table, whose rows give the current colour, the added
 * colour and the expected result. White takes on the added primary, two different primaries blend
 * in either order, and a blend ignores its own parts but turns random when given the third
 * primary. For example, red and yellow make orange, and blue on top makes random. Random stays
 * random, and an added colour that is not a primary leaves the current one as it was.
 */
namespace Plinkora.Game.Tests.mode03;

public sealed class ColourMixingTests
{
    // Every colour the catapult ball can have, with each button and with a colour no button gives.
    public static TheoryData<BallColor, BallColor, BallColor> Table => new()
    {
        { BallColor.white, BallColor.red, BallColor.red },
        { BallColor.white, BallColor.yellow, BallColor.yellow },
        { BallColor.white, BallColor.blue, BallColor.blue },
        { BallColor.red, BallColor.red, BallColor.red },
        { BallColor.red, BallColor.yellow, BallColor.orange },
        { BallColor.red, BallColor.blue, BallColor.violet },
        { BallColor.yellow, BallColor.red, BallColor.orange },
        { BallColor.yellow, BallColor.yellow, BallColor.yellow },
        { BallColor.yellow, BallColor.blue, BallColor.green },
        { BallColor.blue, BallColor.red, BallColor.violet },
        { BallColor.blue, BallColor.yellow, BallColor.green },
        { BallColor.blue, BallColor.blue, BallColor.blue },
        { BallColor.green, BallColor.red, BallColor.random },
        { BallColor.green, BallColor.yellow, BallColor.green },
        { BallColor.green, BallColor.blue, BallColor.green },
        { BallColor.violet, BallColor.red, BallColor.violet },
        { BallColor.violet, BallColor.yellow, BallColor.random },
        { BallColor.violet, BallColor.blue, BallColor.violet },
        { BallColor.orange, BallColor.red, BallColor.orange },
        { BallColor.orange, BallColor.yellow, BallColor.orange },
        { BallColor.orange, BallColor.blue, BallColor.random },
        { BallColor.random, BallColor.red, BallColor.random },
        { BallColor.random, BallColor.yellow, BallColor.random },
        { BallColor.random, BallColor.blue, BallColor.random },
        { BallColor.white, BallColor.green, BallColor.white },
        { BallColor.red, BallColor.orange, BallColor.red },
        { BallColor.white, BallColor.white, BallColor.white },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_button_mixes_into_the_catapult_colour(BallColor current, BallColor added, BallColor mixed)
    {
        // The colour is a static field, so it is set afresh before each mix.
        ShootMode03.mColor = current;
        ShootMode03.AddColor(added);
        Assert.Equal(mixed, ShootMode03.mColor);
        // Mix is given the starting colour, since mColor already holds the result by now; both
        // routes must agree.
        Assert.Equal(ShootMode03.mColor, ShootMode03.Mix(current, added));
        // The second launcher class keeps its own colour and must follow the same table.
        Shooter_02.mColor = current;
        Shooter_02.AddColor(added);
        Assert.Equal(mixed, Shooter_02.mColor);
        Mode03Statics.Reset();
    }
}
