/*
 * Follows a player from the start screen to the map and from the map into a level, by taps alone.
 * Each test seeds saved values, loads a scene into its own MapWorld, taps, and then checks the
 * scene name and the statics that the game left behind. Seeding has to come before the load whose
 * scene reads the values.
 */
using InitScriptName;
using Plinkora.Engine;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.flow;

[Collection(MapCollection.Name)]
public sealed class MapToLevelTests : IDisposable
{
    private readonly MapWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Choosing_a_level_and_pressing_play_takes_a_life_and_starts_that_level()
    {
        world.SeedLaunched(lifes: 5);
        world.Seed(("Stars1", 1));
        world.Load("map");

        world.TapNode(2);
        Assert.True(world.Shown("Canvas/MenuPlay"));
        world.TapWidget("Canvas/MenuPlay/Image/Play");

        // The change of scene is not expected at once, so frames are run until it happens, for at
        // most three seconds.
        Assert.True(world.Game.RunUntil(() => world.SceneName == "game", 3f));
        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal(2, Prefs.GetInt("OpenLevel"));
        Assert.Equal(2, mainscript.Instance!.currentLevel);
    }

    [Fact]
    public void The_start_screen_leads_to_the_map_with_its_music_going_on_and_numbered_nodes()
    {
        world.Load("menu");
        var music = SceneObject.Find("Music")!;
        Assert.True(music.GetComponent<AudioSource>()!.IsPlaying);
        world.Game.TapScreen(new System.Numerics.Vector2(360f, 640f));
        world.Tick();

        Assert.Equal("map", world.SceneName);
        // The same instance is required, because a new object named Music would also be found by
        // name.
        Assert.Same(music, SceneObject.Find("Music"));
        var label = world.Runtime.Find("MapNumbers/Level05/Number")!.GetComponent<UiText>()!;
        Assert.Equal("5", label.Text);
        Assert.Equal(5, label.Owner.GetComponent<MapLevelNumber>()!.Cnum);
    }
}
