/*
 * Checks the player's economy: lives, gems, boosts, level choice and the exit date. A test seeds a
 * save if it needs one, loads a scene so that the profile starts up from it, and then calls the
 * profile. Results are compared in up to three places: the live values in InitScript and the
 * profile, the stored file read through Disk, and the figures in OnlineStatus meant for the
 * server. Seeding Lauched as 1 marks a later start; without it the load counts as the first one
 * and grants the starting gifts.
 */
using InitScriptName;
using Wayfield;
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.progress;

/// <summary>
/// The values under test are static, so the collection keeps these tests from running in parallel
/// with the others that belong to it.
/// </summary>
[Collection(ProgressCollection.Name)]
public sealed class InitScriptTests : IDisposable
{
    private readonly ProgressWorld world = new(withLifeClock: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_first_start_grants_five_lives_five_gems_music_and_sound_and_saves_it()
    {
        world.Load("map");

        Assert.Equal(5, InitScript.Lifes);
        Assert.Equal(5, InitScript.Gems);
        var disk = world.Disk();
        Assert.Equal(1, disk.GetInt("Lauched"));
        Assert.Equal(5, disk.GetInt("Lifes"));
        Assert.Equal(5, disk.GetInt("Gems"));
        Assert.Equal(1, disk.GetInt("Music"));
        Assert.Equal(1, disk.GetInt("Sound"));
        Assert.Equal(1, OnlineStatus.CLaunched);
        // What the game server is told matches the gifts.
        Assert.Equal((5, 5), (OnlineStatus.CLifesCur, OnlineStatus.CGemsCur));
    }

    [Fact]
    public void A_later_start_keeps_the_stored_economy_and_switches()
    {
        world.Seed(s =>
        {
            s.SetInt("Lauched", 1);
            s.SetInt("Lifes", 2);
            s.SetInt("Gems", 37);
            s.SetInt("Music", 0);
            s.SetInt("ColorBallBoost", 4);
        });

        world.Load("map");

        Assert.Equal(2, InitScript.Lifes);
        Assert.Equal(37, InitScript.Gems);
        Assert.Equal(4, world.Profile.ColorBallBoost);
        Assert.Equal(0, world.Disk().GetInt("Music"));
    }

    [Fact]
    public void Spending_a_life_with_none_left_changes_and_sends_nothing()
    {
        world.Seed(s => { s.SetInt("Lauched", 1); s.SetInt("Lifes", 0); });
        world.Load("map");
        // Loading the scene may send messages of its own; clearing leaves only what the spend
        // causes.
        world.Sent.Clear();

        world.Profile.SpendLife(1);

        Assert.Equal(0, InitScript.Lifes);
        Assert.Equal(0, world.Disk().GetInt("Lifes"));
        Assert.Empty(world.Sent);
    }

    [Fact]
    public void Spending_a_life_stores_it_and_tells_the_server()
    {
        world.Load("map");
        world.Sent.Clear();

        world.Profile.SpendLife(1);

        Assert.Equal(4, world.Disk().GetInt("Lifes"));
        Assert.Equal(1, OnlineStatus.CLifesSpend);
        Assert.Equal(4, OnlineStatus.CLifesCur);
        Assert.Equal(new[] { "User Status" }, world.Sent);
    }

    [Fact]
    public void A_life_added_at_the_cap_goes_above_it_and_GetLife_keeps_it()
    {
        world.Load("map");

        // The first start gave five lives, which is the cap, so this makes six.
        world.Profile.AddLife(1);
        int shown = world.Profile.GetLife();

        Assert.Equal(6, shown);
        Assert.Equal(6, InitScript.Lifes);
        Assert.Equal(6, world.Disk().GetInt("Lifes"));
        Assert.Contains("---InitScript (GetLife)--- Get:XXX LifesCur:6", world.Log);
    }

    [Theory]
    [InlineData(BoostType.ColorBallBoost, 0)]
    [InlineData(BoostType.ColorBallBoost, 3)]
    [InlineData(BoostType.FireBallBoost, 0)]
    [InlineData(BoostType.FireBallBoost, -2)]
    public void Buying_a_colour_or_fire_boost_sets_the_stock_to_the_count_and_spending_it_leaves_none(BoostType type, int before)
    {
        world.Seed(s => { s.SetInt("Lauched", 1); s.SetInt("Gems", 100); s.SetInt(type.ToString(), before); });
        world.Load("game");

        // This scene has no launcher: a stand-in takes the boost, as a waiting bubble would.
        var boosted = new List<BoostType>();
        ProfileLinks.BoostLauncherBall = boosted.Add;

        world.Profile.BuyBoost(type, 1, 30);

        // The purchase sets the stock to the count bought and does not add to it: 3 before still
        // gives 1, and so does -2.
        Assert.Equal(1, world.Profile.BoostStock(type));
        Assert.Equal(1, world.Disk().GetInt(type.ToString()));
        Assert.Equal(70, world.Disk().GetInt("Gems"));
        Assert.Contains("---InitScript (BuyBoost)--- BoostType:" + type + "1", world.Log);

        world.Profile.SpendBoost(type);

        Assert.True(world.Profile.BoostActivated);
        Assert.Equal(new[] { type }, boosted);
        Assert.Equal(0, world.Profile.BoostStock(type));
        Assert.Equal(0, world.Disk().GetInt(type.ToString()));
        Assert.Equal(type.ToString(), OnlineStatus.CItemsID);
    }

    [Fact]
    public void A_five_balls_boost_bought_and_used_at_once_adds_five_shots_and_keeps_the_own_stock()
    {
        world.Seed(s => { s.SetInt("Lauched", 1); s.SetInt("Gems", 50); s.SetInt("FiveBallsBoost", 2); });
        world.Load("game");
        LevelData.LimitAmount = 3;

        // The bought boost is used up, and the two owned before remain. The limit goes from 3 to 8
        // and the gems from 50 to 38.
        world.Profile.BuyBoost(BoostType.FiveBallsBoost, 1, 12);
        world.Profile.SpendBoost(BoostType.FiveBallsBoost);

        Assert.Equal(8f, LevelData.limitAmount);
        Assert.Equal(2, world.Profile.FiveBallsBoost);
        Assert.Equal(2, world.Disk().GetInt("FiveBallsBoost"));
        Assert.Equal(38, InitScript.Gems);
    }

    [Fact]
    public void Restoring_lives_fills_to_the_cap_and_restarts_the_timer()
    {
        // Both values start away from the expected ones, with one life and a timer of 300, so the
        // call has to change both.
        world.Seed(s => { s.SetInt("Lauched", 1); s.SetInt("Lifes", 1); s.SetFloat("RestLifeTimer", 300f); });
        world.Load("map");

        world.Profile.RestoreLifes();

        Assert.Equal(5, world.Disk().GetInt("Lifes"));
        Assert.Equal(1800f, world.Disk().GetFloat("RestLifeTimer"));
    }

    [Fact]
    public void Choosing_a_level_stores_it_sets_its_target_and_opens_the_level_popup()
    {
        world.Load("map");

        // The handler is called directly, with no sender; the next test goes through the map's
        // event.
        world.Profile.OnLevelClicked(null, new LevelReachedEventArgs(7));

        Assert.Equal(7, world.Disk().GetInt("OpenLevel"));
        Assert.Equal(7, world.Profile.openLevel);
        // For level 7 the target is 7 % 4 = 3, cast to the enum.
        Assert.Equal((Target)(7 % 4), world.Profile.currentTarget);
        Assert.True(world.MenuPlay.ActiveInHierarchy);
        Assert.Equal(7, OnlineStatus.CLevelsCur);
    }

    [Fact]
    public void The_profile_answers_the_maps_level_selected_event()
    {
        world.Load("map");

        // This goes through the map's own static entry, so it fails if the profile has not
        // subscribed by the time the scene is loaded.
        LevelsMap.OnLevelSelected(1);
        Assert.Equal(1, world.Disk().GetInt("OpenLevel"));
        Assert.Equal(Target.Cherry, world.Profile.currentTarget);
        Assert.True(world.MenuPlay.ActiveInHierarchy);
    }

    [Fact]
    public void Choosing_a_level_while_the_level_popup_is_open_keeps_the_earlier_level()
    {
        world.Load("map");
        world.Profile.OnLevelClicked(null, new LevelReachedEventArgs(3));

        // The first choice has opened the popup, so this second one must be ignored whole: neither
        // the stored level nor the live one moves to 9.
        world.Profile.OnLevelClicked(null, new LevelReachedEventArgs(9));

        Assert.Equal(3, world.Disk().GetInt("OpenLevel"));
        Assert.Equal(3, world.Profile.openLevel);
    }

    [Fact]
    public void Choosing_a_level_without_a_target_entry_falls_back_to_clearing_the_top()
    {
        world.Load("map");

        // Level 500 has no target entry. The choice is still accepted and stored; only the target
        // falls back.
        world.Profile.OnLevelClicked(null, new LevelReachedEventArgs(500));

        Assert.Equal(Target.Top, world.Profile.currentTarget);
        Assert.Equal(500, world.Disk().GetInt("OpenLevel"));
    }

    [Fact]
    public void Leaving_the_map_writes_the_exit_date_and_leaving_the_first_shooter_level_does_not()
    {
        world.Load("map");
        world.Clock.Advance(60);

        // Loading another scene is what leaves the map, so the date on disk must be the clock's
        // present time.
        world.Load("game");
        string leftMap = world.Disk().GetString("DateOfExit");
        Assert.Equal(ExitDate.Write(world.Clock.Now), leftMap);

        world.Load("shooter1");
        // The clock moves on before the map loads, so a date written on leaving shooter1 would
        // equal the present time and fail the check below.
        world.Clock.Advance(600);
        world.Load("map");

        Assert.NotEqual(ExitDate.Write(world.Clock.Now), world.Disk().GetString("DateOfExit"));
    }

    [Fact]
    public void A_pause_stores_lives_gems_timer_and_the_exit_date()
    {
        world.Seed(s => { s.SetInt("Lauched", 1); s.SetInt("Lifes", 3); s.SetInt("Gems", 8); s.SetFloat("RestLifeTimer", 900f); });
        world.Load("game");
        // Only the live values change here. They differ from the seeded 3, 8 and 900, so the file
        // can match them only if the pause wrote it.
        InitScript.Lifes = 2;
        InitScript.Gems = 4;
        InitScript.RestLifeTimer = 321f;

        world.Runtime.SetPaused(true);

        var disk = world.Disk();
        Assert.Equal(2, disk.GetInt("Lifes"));
        Assert.Equal(4, disk.GetInt("Gems"));
        Assert.Equal(321f, disk.GetFloat("RestLifeTimer"));
        Assert.Equal(ExitDate.Write(world.Clock.Now), disk.GetString("DateOfExit"));
    }

    [Fact]
    public void Gems_are_stored_at_once_and_mirrored_to_the_online_status()
    {
        world.Load("map");
        int clicks = 0;
        ProfileLinks.PlayClick = () => clicks++;

        world.Profile.AddGems(20);
        world.Profile.SpendGems(12);

        // 5 from the first start, plus 20, less 12. The add and spend figures keep the two amounts
        // apart, while the current one follows the balance.
        Assert.Equal(13, world.Disk().GetInt("Gems"));
        Assert.Equal(20, OnlineStatus.CGemsAdd);
        Assert.Equal(12, OnlineStatus.CGemsSpend);
        Assert.Equal(13, OnlineStatus.CGemsCur);
        Assert.Equal(1, clicks);
    }
}
