/*
 * Follows the number of the next level from a won level to the map, where it opens that level's
 * popup. While the game scene reports a win, SendNext takes the next number; pressing next sets
 * the static NextSwi, and on the map the object raises LevelSelected after about a second and then
 * disappears. The constructor seeds stars for levels 1 to 6 with level 7 open and records the
 * numbers raised. FlowSeams.GameStatus stands in for real play and is set back to null before the
 * map is used.
 */
using Plinkora.Engine;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.map;
using Wayfield;

namespace Plinkora.Game.Tests.flow;

[Collection(MapCollection.Name)]
public sealed class HandOverTests : IDisposable
{
    private readonly MapWorld world = new();
    private readonly List<int> selected = new();

    public HandOverTests()
    {
        world.SeedLaunched();
        for (int n = 1; n <= 6; n++)
            world.Seed(("Stars" + n, 1));
        world.Seed(("OpenLevel", 7));
        LevelsMap.LevelSelected += (_, e) => selected.Add(e.Number);
    }

    public void Dispose() => world.Dispose();

    // Level 7 is played and won with `stars`; the completion popup's next button is pressed or not.
    private void WinLevelSeven(int stars, bool pressNext)
    {
        world.Load("game");
        // The order matters: the win must be reported during the ticks in which SendNext takes its
        // number, NextSwi is set only after that, and the override is removed before the map
        // loads.
        FlowSeams.GameStatus = () => GameState.Win;
        world.Seed(("Stars7", stars), ("Score7", 1200));
        world.Tick(3);
        if (pressNext)
            SendNext.NextSwi = true;
        world.Tick();
        FlowSeams.GameStatus = null;
        world.Runtime.LoadScene("map");
        world.Tick();
    }

    /// <summary>
    /// Searches every object of the runtime, so it finds the hand-over in the level and on the map
    /// alike, and gives null once it is destroyed.
    /// </summary>
    private SendNext? HandOver => world.Runtime.AllObjects
        .Select(o => o.GetComponent<SendNext>()).FirstOrDefault(s => s != null && !s.IsDestroyed);

    [Fact]
    public void Next_after_winning_level_seven_opens_the_popup_of_level_eight_a_second_after_the_map_shows()
    {
        WinLevelSeven(stars: 2, pressNext: true);
        Assert.Equal("map", world.SceneName);
        Assert.Equal(8, HandOver!.NextLevel);

        // Nothing may be raised after 0.8 seconds, but the event must have come by 1.2, which
        // brackets the delay of one second.
        world.Game.RunSeconds(0.8f);
        Assert.Empty(selected);

        world.Game.RunSeconds(0.4f);
        Assert.Equal(new[] { 8 }, selected);
        Assert.Equal(8, Prefs.GetInt("OpenLevel"));
        Assert.True(world.Shown("Canvas/MenuPlay"));
        Assert.False(SendNext.NextSwi);
        world.Tick();
        Assert.Null(HandOver);
    }

    [Fact]
    public void Next_to_a_level_still_locked_raises_nothing_and_shows_the_popup_of_the_level_played()
    {
        // Without a star on level 7, level 8 stays locked, so OpenLevel keeps 7 and the popup
        // shown belongs to that level.
        WinLevelSeven(stars: 0, pressNext: true);

        world.Game.RunSeconds(1.5f);

        Assert.Empty(selected);
        Assert.Equal(7, Prefs.GetInt("OpenLevel"));
        Assert.True(world.Shown("Canvas/MenuPlay"));
        Assert.Null(HandOver);
    }

    [Fact]
    public void Coming_back_without_next_drops_the_hand_over_without_effect()
    {
        WinLevelSeven(stars: 2, pressNext: false);
        world.Tick();

        Assert.Null(HandOver);
        world.Game.RunSeconds(2f);
        Assert.Empty(selected);
        Assert.Equal(7, Prefs.GetInt("OpenLevel"));
        Assert.False(world.Shown("Canvas/MenuPlay"));
    }

    [Fact]
    public void The_next_level_is_only_taken_while_the_level_is_won()
    {
        world.Load("game");
        world.Tick(3);

        // No win is reported here, so NextLevel keeps 0 even after several frames.
        Assert.Equal(0, HandOver!.NextLevel);
    }

    [Fact]
    public void Next_after_the_last_level_opens_nothing()
    {
        int last = Plinkora.Game.scenes.map.LevelFiles.Count();
        // Levels 1 to 6 have their stars from the constructor; this fills in the rest below the
        // last, so that the last level is open.
        for (int n = 7; n < last; n++)
            world.Seed(("Stars" + n, 1));
        world.Seed(("OpenLevel", last));
        world.Load("game");
        FlowSeams.GameStatus = () => GameState.Win;
        world.Seed(("Stars" + last, 3));
        world.Tick(2);
        SendNext.NextSwi = true;
        world.Tick();
        FlowSeams.GameStatus = null;
        world.Runtime.LoadScene("map");
        world.Tick();
        // The number is still taken as last + 1, although no such level exists; it is the map that
        // drops it without an event or a popup.
        Assert.Equal(last + 1, HandOver!.NextLevel);

        world.Game.RunSeconds(1.5f);

        Assert.Empty(selected);
        Assert.Equal(last, Prefs.GetInt("OpenLevel"));
        Assert.False(world.Shown("Canvas/MenuPlay"));
        Assert.Null(HandOver);
    }

    [Fact]
    public void The_completion_popups_next_button_hands_the_next_level_to_the_map()
    {
        world.Load("game");
        FlowSeams.GameStatus = () => GameState.Win;
        world.Seed(("Stars7", 3), ("Score7", 2500));
        world.Tick(2);
        // The popup is inactive, so an ordinary search would miss it. The 30 ticks after its
        // activation give it time to open before the button is tapped.
        world.Runtime.FindIncludingInactive("Canvas/MenuComplete")!.SetActive(true);
        world.Tick(30);

        world.TapWidget("Canvas/MenuComplete/Image/Next");
        FlowSeams.GameStatus = null;
        // The tap does not change the scene at once, so the test waits for the map first and then
        // for the delayed event.
        Assert.True(world.Game.RunUntil(() => world.SceneName == "map", 2f));

        Assert.True(world.Game.RunUntil(() => selected.Count > 0, 2f));
        Assert.Equal(new[] { 8 }, selected);
        Assert.Equal(8, Prefs.GetInt("OpenLevel"));
        Assert.True(world.Shown("Canvas/MenuPlay"));
    }
}
