/*
 * Checks what loading does with a save holding values out of range, of the wrong type or not
 * finite. The tests write the JSON text of prefs.json themselves, load the "map" scene and compare
 * the values in memory, the log and, after a save, the disk. Repair happens on load, so a test
 * must write its file before calling Load.
 */
using InitScriptName;
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.progress;

// A save edited by hand or damaged into values the game never writes still starts a playable game.
[Collection(ProgressCollection.Name)]
public sealed class SavedStateCheckTests : IDisposable
{
    private readonly ProgressWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds the file from raw text, so that it can hold values a PreferenceStore setter would not
    /// take. The ints and strings arguments follow a fixed entry and must begin with a comma;
    /// floats replaces its whole section and must not. The exit date equals the start of the
    /// world's clock, so no time away is counted.
    /// </summary>
    private void WriteSave(string ints, string floats = "\"RestLifeTimer\":600", string strings = "")
    {
        File.WriteAllText(Path.Combine(world.Folder, "prefs.json"),
            "{\"ints\":{\"Lauched\":1" + ints + "},\"floats\":{" + floats
            + "},\"strings\":{\"DateOfExit\":\"2026-03-14T09:30:00.0000000+01:00\"" + strings + "}}");
        // Drops what the facade may have read before the file was replaced.
        Prefs.Reset();
    }

    [Theory]
    [InlineData("Lifes", "-7", 0)]
    [InlineData("Lifes", "2147483647", SavedStateCheck.MaxLifes)]
    [InlineData("Gems", "-40", 0)]
    [InlineData("Gems", "2147483647", SavedStateCheck.MaxGems)]
    [InlineData("ColorBallBoost", "-3", 0)]
    [InlineData("FireBallBoost", "100000", SavedStateCheck.MaxBoostStock)]
    [InlineData("Stars4", "9", 3)]
    [InlineData("Stars4", "-1", 0)]
    [InlineData("Level.004.StarsCount", "12", 3)]
    [InlineData("LevelTwoScore", "5", 3)]
    [InlineData("Score4", "-500", 0)]
    [InlineData("OpenLevel", "-2", 0)]
    public void Out_of_range_whole_numbers_are_clamped_on_load_and_logged(string key, string written, int expected)
    {
        // When the key is Lifes or Gems it stands in the object twice, and the test counts on the
        // later value being the one read: 3 and then -7 must give 0.
        WriteSave($",\"Lifes\":3,\"Gems\":8,\"{key}\":{written}");

        world.Load("map");

        Assert.Equal(expected, Prefs.GetInt(key));
        Assert.Contains(world.Log, l => l.Contains("clamped") && l.Contains($"{key} {written} -> {expected}"));
        // Everything else is kept.
        if (key != "Lifes") Assert.Equal(3, InitScript.Lifes);
        // The key under test is left out, since its own value was changed on purpose.
        if (key != "Gems") Assert.Equal(8, InitScript.Gems);
        Assert.True(Prefs.Save());
        // The clamped value must also be what gets saved, or the next start would meet the bad one
        // again.
        Assert.Equal(expected, world.Disk().GetInt(key));
    }

    /// <summary>
    /// 1e300 is a valid JSON number but too large for a float. -5 and 4000 are finite and lie on
    /// either side of the range from 0 to 1800.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("1e300")]
    [InlineData("\"-Infinity\"")]
    [InlineData("-5")]
    [InlineData("4000")]
    public void A_life_timer_that_is_not_a_time_is_clamped_and_the_clock_runs(string written)
    {
        WriteSave(",\"Lifes\":2", $"\"RestLifeTimer\":{written}");

        world.Load("map");
        world.Tick(3);

        float timer = InitScript.RestLifeTimer;
        Assert.True(float.IsFinite(timer) && timer is >= 0f and <= 1800f, $"timer {timer}");
        Assert.Matches(@"^\d\d:\d\d$", world.LifeLabel);
        Assert.Contains(world.Log, l => l.Contains("clamped") && l.Contains("RestLifeTimer"));
        // The clock counts down: a minute later the label has moved on.
        string before = world.LifeLabel;
        world.Clock.Advance(61);
        // 61 * 60 frames of 1/60 s are 61 s, so frame time keeps step with the wall clock moved
        // just before.
        world.Tick(61 * 60);
        Assert.NotEqual(before, world.LifeLabel);
        // A timer clamped to a low value may bring a life within this minute, so the count may
        // rise but must not fall.
        Assert.True(InitScript.Lifes >= 2);
    }

    [Fact]
    public void Lives_at_the_top_of_the_range_do_not_overflow_when_a_level_is_won()
    {
        // The limit applies on load only: the huge value becomes MaxLifes, and AddLife may then go
        // one above it.
        WriteSave(",\"Lifes\":2147483646");
        world.Load("map");

        world.Profile.AddLife(1);

        Assert.Equal(SavedStateCheck.MaxLifes + 1, InitScript.Lifes);
        Assert.Equal(SavedStateCheck.MaxLifes + 1, world.Disk().GetInt("Lifes"));
    }

    [Fact]
    public void A_key_of_the_wrong_type_takes_the_default_and_is_logged()
    {
        // Gems is put among the floats and Stars2 among the strings. Both must be named in one log
        // line, which Assert.Single checks.
        WriteSave(",\"Lifes\":3", "\"RestLifeTimer\":600,\"Gems\":12.5", ",\"Stars2\":\"three\"");

        world.Load("map");

        Assert.Equal(0, InitScript.Gems);
        Assert.Equal(3, InitScript.Lifes);
        Assert.Equal(0, Prefs.GetInt("Stars2"));
        string line = Assert.Single(world.Log, l => l.Contains("wrong type"));
        Assert.Contains("Gems (a number, not a whole number)", line);
        Assert.Contains("Stars2 (a text, not a whole number)", line);
    }

    [Fact]
    public void A_launch_flag_of_the_wrong_type_does_not_grant_the_first_launch_over_real_progress()
    {
        // Written out in full because WriteSave puts a correct launch flag among the ints. Here
        // the flag is a text, yet 1 life and 40 gems must stay, and saving must store it as the
        // whole number 1.
        File.WriteAllText(Path.Combine(world.Folder, "prefs.json"),
            """{"ints":{"Lifes":1,"Gems":40},"floats":{"RestLifeTimer":600},"strings":{"Lauched":"yes","DateOfExit":"2026-03-14T09:30:00.0000000+01:00"}}""");
        Prefs.Reset();

        world.Load("map");

        Assert.Equal(1, InitScript.Lifes);
        Assert.Equal(40, InitScript.Gems);
        Assert.True(Prefs.Save());
        Assert.Equal(1, world.Disk().GetInt("Lauched"));
    }
}
