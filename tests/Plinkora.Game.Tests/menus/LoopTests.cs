/*
 * Drives the scenes with presses, taps and keys and checks the screen and the save file along the
 * way; Disk opens the file afresh each time, so it shows what was really stored. The two tests
 * that play a level switch on GameApp.DevMode and steer the outcome with the keys M, W and L
 * instead of shooting. RunUntil waits for a change with a time limit, and Settle lets a popup
 * finish moving before the next tap.
 */
using InitScriptName;
using Plinkora.Engine;
using Wayfield;

namespace Plinkora.Game.Tests.menus;

// The whole loop as a player clicks through it: start screen, map, level popup, level, result popup,
// back to the map, on the game's real scenes and its first level.
[Collection(MenuCollection.Name)]
public sealed class LoopTests : IDisposable
{
    /// <summary>
    /// Without the fixture, Levels/1 is not replaced, so level one comes from the game's own
    /// resources.
    /// </summary>
    private readonly MenuWorld world = new(fixtureLevel: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Winning_level_one_without_a_star_brings_the_player_back_to_its_popup_with_the_life_returned()
    {
        // Set after the world is built, because its constructor puts DevMode back to false.
        // Nothing is seeded, so the player starts from an empty save folder.
        GameApp.DevMode = true;
        world.Load("menu");
        world.Tick(10);

        world.Runtime.Input.Press(new System.Numerics.Vector2(360f, 640f));
        world.Tick();
        world.Runtime.Input.Release(new System.Numerics.Vector2(360f, 640f));
        Assert.True(world.RunUntil(() => world.SceneName == "map", 2f));
        // The map's loading cover has to be gone before the node is tapped.
        Assert.True(world.RunUntil(() => !world.Shown("Loading"), 3f));

        world.TapWorld(world.Runtime.FindIncludingInactive("LevelsMap/Levels/Level01")!);
        Assert.True(world.RunUntil(() => world.Shown("MenuPlay"), 1f));
        world.Settle();
        Assert.Equal(1, world.Disk().GetInt("OpenLevel"));
        Assert.Equal(5, InitScript.Lifes);

        world.Tap("MenuPlay/Image/Play");
        Assert.True(world.RunUntil(() => world.SceneName == "game", 2f));
        Assert.Equal(4, world.Disk().GetInt("Lifes"));

        world.CloseTargetPanel();
        // One shot left (M), then the win (W): the one shot left turns into too few points for a star.
        Key("M");
        Key("W");
        Assert.True(world.RunUntil(() => world.Shown("MenuComplete"), 60f), "the level-complete popup never opened");
        world.Settle();
        Assert.True(world.Shown("MenuComplete/ExtraCandle"));
        // Nothing to share with in this build: the link stays away and Next stands in the middle.
        Assert.False(world.Shown("MenuComplete/FBShareLink"));
        Assert.Equal(0f, world.Object("MenuComplete/Image/Next").LocalPosition.X);
        Assert.Equal(world.Disk().GetInt("Score1").ToString(), world.Text("MenuComplete/OfflineLBS/BestScore"));

        world.Tap("MenuComplete/Image/Next");
        Assert.True(world.RunUntil(() => world.SceneName == "map", 2f));
        // After 20 frames on the map the popup must still be closed, and then it must open without
        // a tap within two seconds.
        world.Tick(20);
        Assert.False(world.Shown("MenuPlay"));
        Assert.True(world.RunUntil(() => world.Shown("MenuPlay"), 2f), "the level popup did not open by itself");

        // The lives go 5, then 4 on Play, then back to 5 after the win. With no star earned, level
        // 2 stays locked and level 1 stays the chosen one.
        var saved = world.Disk();
        Assert.Equal(5, saved.GetInt("Lifes"));
        Assert.Equal(1, saved.GetInt("OpenLevel"));
        Assert.Equal(0, saved.GetInt("Stars1"));
        Assert.InRange(saved.GetInt("Score1"), 1, 3999);
        Assert.True(LevelsMap.IsLevelLocked(2));
        Assert.Equal("Level 1", world.Text("MenuPlay/Image/Ribbon/Title"));
    }

    /// <summary>
    /// The key is held for one frame and released for one, so the game sees both states and two
    /// keys in a row stay separate presses.
    /// </summary>
    private void Key(string name)
    {
        world.Runtime.Input.PressKey(name);
        world.Tick();
        world.Runtime.Input.ReleaseKey(name);
        world.Tick();
    }

    [Fact]
    public void With_three_stars_on_level_one_the_next_node_is_open_and_selecting_it_opens_its_popup()
    {
        // OpenLevel starts at 1, so the 2 read from disk at the end can only come from selecting
        // the node.
        world.Seed(more: s => { s.SetInt("Stars1", 3); s.SetInt("Score1", 2500); s.SetInt("OpenLevel", 1); });
        world.Load("map");

        var node = world.Runtime.FindIncludingInactive("LevelsMap/Levels/Level02")!;
        // The lock is checked twice, as the level's state and as the picture on the node.
        Assert.False(node.GetComponent<MapLevel>()!.IsLocked);
        Assert.False(node.FindChild("Lock")!.ActiveSelf);

        world.TapWorld(node);
        Assert.True(world.RunUntil(() => world.Shown("MenuPlay"), 1f));
        world.Settle();

        Assert.Equal(2, world.Disk().GetInt("OpenLevel"));
        Assert.Equal("Level 2", world.Text("MenuPlay/Image/Ribbon/Title"));
    }

    [Fact]
    public void Losing_level_one_declining_the_offer_and_retrying_starts_it_again_for_one_more_life()
    {
        GameApp.DevMode = true;
        // Five lives let the test count two starts, down to 3, and the five gems must still be
        // there at the end because nothing is bought.
        world.Seed(lifes: 5, gems: 5, more: s => s.SetInt("OpenLevel", 1));
        world.Load("map");
        world.TapWorld(world.Runtime.FindIncludingInactive("LevelsMap/Levels/Level01")!);
        world.Settle();
        world.Tap("MenuPlay/Image/Play");
        Assert.True(world.RunUntil(() => world.SceneName == "game", 2f));
        world.CloseTargetPanel();

        Key("L");
        Assert.True(world.RunUntil(() => world.Shown("MenuPreGameOver"), 5f), "the out-of-moves offer never opened");
        world.Settle();
        // Five gems do not buy five moves: the gem shop opens over the offer.
        world.Tap("MenuPreGameOver/Image/Buy5Balls");
        world.Settle();
        Assert.True(world.Shown("GemsShop"));
        world.Tap("GemsShop/Image/Close");
        world.Settle();

        // With the shop closed the offer is in front again, and closing it is what declines it and
        // brings up the game-over popup.
        world.Tap("MenuPreGameOver/Image/Close");
        world.Settle();
        Assert.True(world.Shown("MenuGameOver"));
        // Retry does not start the level itself: it opens the level popup, and Play there takes
        // the second life.
        world.Tap("MenuGameOver/Image/Play");
        world.Settle();
        Assert.True(world.Shown("MenuPlay"));
        world.Tap("MenuPlay/Image/Play");
        world.Tick(60);

        Assert.Equal("game", world.SceneName);
        Assert.Equal(3, world.Disk().GetInt("Lifes"));
        Assert.Equal(5, world.Disk().GetInt("Gems"));
    }
}
