/*
 * Checks how lives return with time, both while the player is away and while frames run. A test
 * stores a state on disk through ProgressWorld, moves the manual wall clock, loads the "map" scene
 * and then compares InitScript, the label and the disk. Two kinds of time are kept apart:
 * Clock.Advance moves only the wall clock, from which time away is counted, and Tick moves only
 * frame time, which runs the timer down. The state must be seeded before Load, because loading is
 * what reads it. The profile and life clock are static, so the class belongs to the collection
 * that runs alone.
 */
using System.Globalization;
using InitScriptName;
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.progress;

[Collection(ProgressCollection.Name)]
public sealed class LifeClockTests : IDisposable
{
    /// <summary>
    /// Load runs one frame of 1/60 s after the scene opens, so a timer reads about 0.017 s below
    /// the round figure. The ranges therefore allow a little less than expected, but nothing more.
    /// </summary>
    private const float Tolerance = 0.05f;
    private readonly ProgressWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Stores a player who left with these values and comes back after secondsAway. The exit date
    /// is taken before the clock moves, so the difference is exactly secondsAway; a negative number
    /// gives a clock set back. Call it before Load.
    /// </summary>
    private void LeftWith(int lifes, float restSeconds, double secondsAway)
    {
        string exit = ExitDate.Write(world.Clock.Now);
        world.Seed(s =>
        {
            // With the launch flag set, the load keeps the seeded values instead of treating this
            // as a first start.
            s.SetInt("Lauched", 1);
            s.SetInt("Lifes", lifes);
            s.SetFloat("RestLifeTimer", restSeconds);
            s.SetString("DateOfExit", exit);
        });
        world.Clock.Advance(secondsAway);
    }

    /// <summary>
    /// A life is due when the rest runs out and then after each further 1800 s. In the first case
    /// lives come after 600 s and 2400 s, giving 5; the remaining 1600 s are dropped and the timer
    /// stands full. In the second, 2000 - 600 = 1400 s run into the next interval, leaving 1800 -
    /// 1400 = 400 s.
    /// </summary>
    [Theory]
    [InlineData(3, 600f, 4000.0, 5, 1800f)]   // two lives due, which reaches the cap
    [InlineData(1, 600f, 2000.0, 2, 400f)]    // one life, 1400 s into the next interval
    [InlineData(1, 600f, 500.0, 1, 100f)]     // no life yet
    [InlineData(4, 600f, 100000.0, 5, 1800f)] // a long holiday still stops at the cap
    public void Time_spent_away_regenerates_lives(int lifes, float rest, double away, int expectedLifes, float expectedRest)
    {
        LeftWith(lifes, rest, away);

        world.Load("map");

        Assert.Equal(expectedLifes, InitScript.Lifes);
        Assert.Equal(expectedLifes, world.Disk().GetInt("Lifes"));
        Assert.InRange(InitScript.RestLifeTimer, expectedRest - Tolerance, expectedRest);
        Assert.False(world.LifeClock.FirstAdd);
    }

    [Fact]
    public void The_label_shows_minutes_and_seconds_to_the_next_life_and_FULL_at_the_cap()
    {
        LeftWith(1, 600f, 2000.0);
        world.Load("map");
        Assert.Equal("06:39", world.LifeLabel); // 400 s less the first frame

        // Sixty frames of 1/60 s make one second, so about 399.98 s becomes 398.98 s; the label
        // drops the fraction.
        world.Tick(60);
        Assert.Equal("06:38", world.LifeLabel);

        world.Profile.RestoreLifes();
        world.Tick();
        Assert.Equal("FULL", world.LifeLabel);
    }

    [Fact]
    public void A_life_comes_when_a_second_or_less_is_left_and_the_timer_restarts()
    {
        // The frame inside Load leaves about 1.48 s, still more than one second, so no life has
        // come yet.
        LeftWith(2, 1.5f, 0);
        world.Load("map");
        Assert.Equal(2, InitScript.Lifes);

        // This leaves about 0.88 s, which is under the one-second limit. The timer restarts at
        // exactly 1800, without carrying over the unused fraction.
        world.Tick(dt: 0.6f);

        Assert.Equal(3, InitScript.Lifes);
        Assert.Equal(3, world.Disk().GetInt("Lifes"));
        Assert.Equal(1800f, InitScript.RestLifeTimer);
        Assert.Equal("30:00", world.LifeLabel);
    }

    [Fact]
    public void A_life_that_comes_back_while_playing_stores_the_time_it_came_with_it()
    {
        LeftWith(2, 1.5f, 0);
        world.Load("map");
        // Only the wall clock moves here, so the timer still holds about 1.48 s when the next
        // frame runs.
        world.Clock.Advance(600);   // the game has run ten minutes
        world.Tick(dt: 0.6f);
        Assert.Equal(3, InitScript.Lifes);

        // What a start after a crash right now would read: the life and its timer, counted from now.
        var disk = world.Disk();
        Assert.Equal(3, disk.GetInt("Lifes"));
        Assert.Equal(1800f, disk.GetFloat("RestLifeTimer"));
        Assert.True(ExitDate.TryRead(disk.GetString("DateOfExit"), out var exit));
        // Were the older exit date kept beside the new life, the next start would count the same
        // ten minutes again as time away.
        Assert.Equal(world.Clock.Now, exit);
    }

    [Fact]
    public void An_empty_exit_date_counts_as_no_time_away()
    {
        // No DateOfExit is written. Had the 5000 s been counted, lives would have come after 900,
        // 2700 and 4500 s and filled the stock to 5.
        world.Seed(s => { s.SetInt("Lauched", 1); s.SetInt("Lifes", 2); s.SetFloat("RestLifeTimer", 900f); });
        world.Clock.Advance(5000);

        world.Load("map");

        Assert.Equal(2, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 900f - Tolerance, 900f);
    }

    [Fact]
    public void A_clock_set_back_takes_no_lives_and_makes_the_timer_grow_by_the_difference()
    {
        // Time away is -7200 s, and taking that from the rest gives 600 + 7200 = 7800 s. The label
        // does not turn minutes into hours: about 7799.98 s reads 129:59.
        LeftWith(2, 600f, -7200.0);

        world.Load("map");

        Assert.Equal(2, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 7800f - Tolerance, 7800f);
        Assert.Equal("129:59", world.LifeLabel);
        Assert.Contains(world.Log, l => l.Contains("clock set back"));
    }

    /// <summary>
    /// The two dates name the very moment at which the world's clock starts, so the log line, more
    /// than the timer, shows that they were refused.
    /// </summary>
    [Theory]
    [InlineData("14.03.2026 09:30:00")]
    [InlineData("3/14/2026 9:30:00 AM")]
    [InlineData("garbage")]
    public void An_unreadable_exit_date_counts_as_no_time_away_and_is_logged(string stored)
    {
        world.Seed(s =>
        {
            s.SetInt("Lauched", 1);
            s.SetInt("Lifes", 2);
            s.SetFloat("RestLifeTimer", 600f);
            s.SetString("DateOfExit", stored);
        });

        world.Load("map");

        Assert.Equal(2, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 600f - Tolerance, 600f);
        Assert.Contains(world.Log, l => l.Contains("unreadable DateOfExit"));
    }

    [Fact]
    public void Lives_above_the_cap_show_FULL_and_stay()
    {
        // Six is one above the cap of 5. The partly run timer of 200 s is put back to a full 1800
        // and that value reaches the disk, while the extra life is not taken away.
        world.Seed(s => { s.SetInt("Lauched", 1); s.SetInt("Lifes", 6); s.SetFloat("RestLifeTimer", 200f); });

        world.Load("map");
        world.Tick(30);

        Assert.Equal("FULL", world.LifeLabel);
        Assert.Equal(6, InitScript.Lifes);
        Assert.Equal(6, world.Profile.GetLife());
        Assert.Equal(1800f, world.Disk().GetFloat("RestLifeTimer"));
    }

    [Fact]
    public void The_catch_up_survives_a_change_of_the_system_date_format_between_exit_and_return()
    {
        // The culture belongs to the running thread, so it is put back in the finally block;
        // otherwise a failed assertion would leave it changed for later tests.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            world.Seed(s => { s.SetInt("Lauched", 1); s.SetInt("Lifes", 1); s.SetFloat("RestLifeTimer", 600f); });
            CultureInfo.CurrentCulture = CultureWithDates("dd.MM.yyyy", "HH:mm:ss");
            world.Load("map");
            // Pausing stands for the exit: the date is stored under the first format and read back
            // under the second after the pause ends.
            world.Runtime.SetPaused(true);

            world.Clock.Advance(2000);
            CultureInfo.CurrentCulture = CultureWithDates("M/d/yyyy", "h:mm:ss tt");
            world.Runtime.SetPaused(false);
            world.Tick();

            Assert.Equal(2, InitScript.Lifes);
            // More frames have run than after a plain Load, hence three times the tolerance.
            Assert.InRange(InitScript.RestLifeTimer, 400f - 3 * Tolerance, 400f);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_pause_is_counted_once_even_when_frames_go_on_while_paused()
    {
        LeftWith(1, 600f, 0);
        world.Load("map");
        world.Runtime.SetPaused(true);

        world.Clock.Advance(300);
        // 600 frames of 0.5 s are another 300 s, the same span as the wall clock moved. Counting
        // both would use up the 600 s and bring a life; counting once leaves 300 s.
        world.Tick(600, 0.5f); // a host that keeps ticking while minimised
        world.Runtime.SetPaused(false);
        world.Tick();

        Assert.Equal(1, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 300f - 3 * Tolerance, 300f);
    }

    /// <summary>
    /// The invariant culture is read-only, so a clone is changed instead. The short date and long
    /// time patterns are the ones a plain DateTime.ToString() uses.
    /// </summary>
    private static CultureInfo CultureWithDates(string datePattern, string timePattern)
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.ShortDatePattern = datePattern;
        culture.DateTimeFormat.LongTimePattern = timePattern;
        return culture;
    }
}
