/*
 * Checks how stored stars decide which levels are open and how the map shows it. Stars lie in the
 * preferences under "Stars" plus the level number; LevelsMap reads and writes them through static
 * methods, so some tests need no map at all. The others load the map scene, seeding first where
 * they need progress, and look at the nodes, the character and MapSeams.CLevels that result. Later
 * changes go through LevelsMap, which has to update the loaded nodes as well as the store.
 */
using Plinkora.Game.progress;
using Wayfield;

namespace Plinkora.Game.Tests.map;

[Collection(MapCollection.Name)]
public sealed class MapProgressTests : IDisposable
{
    private readonly MapWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("", 1, false)]
    [InlineData("", 2, true)]
    [InlineData("1:1", 2, false)]
    [InlineData("1:1", 3, true)]
    [InlineData("1:3,2:2", 3, false)]
    [InlineData("1:3,2:2,3:0", 4, true)] // level 3 won without a star keeps 4 locked
    [InlineData("", 0, false)]
    [InlineData("", -3, false)]
    [InlineData("7:1", 8, false)]
    public void A_level_is_locked_until_the_one_before_has_a_star(string stored, int level, bool locked)
    {
        foreach (var pair in stored.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // A pair such as 1:3 is stored as Stars1 = 3.
            var parts = pair.Split(':');
            Prefs.SetInt("Stars" + parts[0], int.Parse(parts[1]));
        }

        // Just the level directly before counts: a star on 7 opens 8 although 1 to 6 have none.
        // The cases 0 and -3 come out as not locked, so false does not mean that the level exists.
        Assert.Equal(locked, LevelsMap.IsLevelLocked(level));
    }

    [Fact]
    public void With_an_empty_store_only_level_one_is_open_and_the_character_stands_on_it()
    {
        // Loaded without SeedLaunched, so this is a first start.
        world.Load("map");
        world.Tick();

        Assert.False(world.Node(1).IsLocked);
        Assert.False(world.Node(1).Lock!.ActiveSelf);
        for (int n = 2; n <= 10; n++)
        {
            Assert.True(world.Node(n).IsLocked);
            Assert.True(world.Node(n).Lock!.ActiveSelf);
        }
        Assert.Equal(1, LevelsMap._instance!.CharacterLevel!.Number);
        Assert.Equal(world.Node(1).PathPivot!.Position, world.Character.Position);
        Assert.Equal(1, MapSeams.CLevels);
        // MapWorld collects the online requests in Sent; loading the map must have produced the
        // user status one.
        Assert.Contains(OnlineStatus.UserStatus, world.Sent);
    }

    [Fact]
    public void Won_levels_show_their_stars_and_the_character_starts_on_the_highest_open_level()
    {
        world.SeedLaunched();
        // Level 3's stars open level 4, which has none itself, so 4 is the highest open level and
        // 5 is locked.
        world.Seed(("Stars1", 3), ("Stars2", 1), ("Stars3", 2));

        world.Load("map");

        Assert.True(world.Node(1).SolidStars3!.ActiveInHierarchy);
        // The picture for the exact count is on, so three stars do not light the one-star picture
        // too.
        Assert.False(world.Node(1).SolidStars1!.ActiveInHierarchy);
        Assert.True(world.Node(2).SolidStars1!.ActiveInHierarchy);
        Assert.True(world.Node(3).SolidStars2!.ActiveInHierarchy);
        Assert.False(world.Node(4).IsLocked);
        Assert.Equal(0, world.Node(4).StarsCount);
        Assert.True(world.Node(5).IsLocked);
        Assert.Equal(4, LevelsMap._instance!.CharacterLevel!.Number);
        Assert.Equal(4, MapSeams.CLevels);
        // The camera looks at the character's part of the map, never sideways.
        var camera = Plinkora.Engine.Camera.Main!.Owner.Position;
        Assert.Equal(0f, camera.X);
        // 6.4 is half the view height, so the character has to be within the visible part.
        Assert.InRange(world.Character.Position.Y, camera.Y - 6.4f, camera.Y + 6.4f);
    }

    [Fact]
    public void A_level_won_below_one_star_keeps_the_next_node_locked_while_a_level_button_opens_on_its_score()
    {
        world.SeedLaunched();
        // Level 3 has a score but no star: the case in which node and button disagree.
        world.Seed(("Stars1", 1), ("Stars2", 1), ("Score3", 800), ("Stars3", 0));
        world.Load("map");

        var buttonObj = new Plinkora.Engine.SceneObject("LevelButton4");
        var lockImage = new Plinkora.Engine.SceneObject("Lock");
        lockImage.SetParent(buttonObj);
        var labelObj = new Plinkora.Engine.SceneObject("Label");
        labelObj.SetParent(buttonObj);
        var label = labelObj.AddComponent<Plinkora.Engine.UiText>();
        var button = buttonObj.AddComponent<Level>();
        button.number = 4;
        button.label = label;
        button.lockimage = lockImage;
        world.Tick();

        Assert.True(world.Node(4).IsLocked);
        // The button goes by Score3, 800, where the node goes by Stars3, 0.
        Assert.False(lockImage.ActiveSelf);
        Assert.Equal("4", label.Text);
    }

    [Theory]
    [InlineData(5, 4, 0, "Can't complete level 5. Invalid stars count 4.")]
    [InlineData(5, 0, 0, "Can't complete level 5. Invalid stars count 0.")]
    [InlineData(6, 2, 0, "Can't complete locked level 6.")]
    [InlineData(5, 2, 2, null)]
    public void Completing_a_level_stores_valid_stars_only(int level, int stars, int stored, string? logged)
    {
        // Opens level 5 and leaves 6 locked, so a refusal comes either from a star count outside 1
        // to 3 or from the lock.
        world.Seed(("Stars4", 1));

        LevelsMap.CompleteLevel(level, stars);

        Assert.Equal(stored, Prefs.GetInt("Stars" + level));
        // A refused call must leave no key behind, not even one holding 0.
        Assert.Equal(stored != 0, Prefs.HasKey("Stars" + level));
        if (logged != null)
            Assert.Contains(logged, world.Log);
    }

    [Fact]
    public void Completing_keeps_the_best_stars_and_opens_the_next_node_on_the_live_map()
    {
        world.SeedLaunched();
        world.Seed(("Stars1", 3));
        world.Load("map");
        Assert.True(world.Node(3).IsLocked);

        LevelsMap.CompleteLevel(2, 2);
        LevelsMap.CompleteLevel(2, 1);
        // Called without a star count; it must not lower the stored 3.
        LevelsMap.CompleteLevel(1);

        Assert.Equal(2, Prefs.GetInt("Stars2"));
        Assert.Equal(3, Prefs.GetInt("Stars1"));
        // Read without a reload or a tick: CompleteLevel itself brings the nodes up to date.
        Assert.False(world.Node(3).IsLocked);
        Assert.True(world.Node(2).SolidStars2!.ActiveInHierarchy);
    }

    [Fact]
    public void Clearing_all_progress_locks_the_map_again_and_sends_the_character_home()
    {
        world.SeedLaunched();
        world.Seed(("Stars1", 3), ("Stars2", 3));
        world.Load("map");

        LevelsMap.ClearAllProgress();

        Assert.False(Prefs.HasKey("Stars1"));
        Assert.True(world.Node(2).IsLocked);
        Assert.Equal(1, LevelsMap._instance!.CharacterLevel!.Number);
        Assert.Equal(1, MapSeams.CLevels);
    }

    [Fact]
    public void The_map_has_one_node_per_shipped_level_file()
    {
        // Counted before the two extra levels are added, so the map must find shipped + 2 when it
        // loads.
        int shipped = Plinkora.Game.scenes.map.LevelFiles.Count();
        Plinkora.Engine.Resources.SetText("Levels/" + (shipped + 1), "<map/>");
        Plinkora.Engine.Resources.SetText("Levels/" + (shipped + 2), "<map/>");

        world.Load("map");

        Assert.Equal(shipped + 2, Plinkora.Engine.SceneObject.FindObjectsOfType<MapLevel>().Count);
        Assert.NotNull(world.Node(shipped + 2));
        // Looked up directly because Node throws where there is no node.
        Assert.Null(world.Runtime.FindIncludingInactive(Plinkora.Game.scenes.map.MapNodeBuilder.NodePath(shipped + 3)));
    }

    [Fact]
    public void Star_previews_and_star_kinds_apply_to_every_node()
    {
        world.Load("map");
        var map = LevelsMap._instance!;

        // The preview does not need stored stars: nodes 1 to 6 show (number - 1) modulo 4, so 4
        // shows three, 5 none and 6 one.
        map.SetStarsEnabled(true);
        Assert.True(LevelsMap.IsStarsEnabled());
        Assert.False(world.Node(1).SolidStars1!.ActiveSelf);
        Assert.True(world.Node(2).SolidStars1!.ActiveSelf);
        Assert.True(world.Node(3).SolidStars2!.ActiveSelf);
        Assert.True(world.Node(4).SolidStars3!.ActiveSelf);
        Assert.False(world.Node(5).SolidStars1!.ActiveSelf);
        Assert.True(world.Node(6).Star1!.ActiveSelf);

        map.SetStarsType(StarsType.Separated);
        Assert.Equal(StarsType.Separated, map.StarsType);
        Assert.True(world.Node(4).Star3!.ActiveInHierarchy);
        Assert.False(world.Node(4).SolidStarsHoster!.ActiveSelf);

        map.SetStarsEnabled(false);
        Assert.False(world.Node(4).Star3!.ActiveInHierarchy);
        Assert.False(world.Node(4).SolidStars3!.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_button_hands_its_level_to_the_profile_without_a_lock_test()
    {
        world.SeedLaunched();
        world.Load("map");
        var button = new Plinkora.Engine.SceneObject("LevelButton9").AddComponent<Level>();
        button.number = 9;
        world.Tick();

        // Level 8 has no star, so the map would refuse 9; the button stores 9 and opens the popup
        // all the same.
        button.StartLevel();

        Assert.True(LevelsMap.IsLevelLocked(9));
        Assert.Equal(9, Prefs.GetInt("OpenLevel"));
        Assert.True(world.Shown("Canvas/MenuPlay"));
    }
}
