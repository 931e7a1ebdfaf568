/*
 * Covers what the back key, the rate button and the music do on the map and in a level. MapWorld
 * supplies the seeded preferences, scene loading, key presses and widget taps, and SeedLaunched
 * runs before a test loads its scene. The back key toggles a quit popup, which in a level also
 * sets the static mainscript.StopControl. Music lives on an object named Music that survives scene
 * loads, and a change between map and level fades one holder out while the other takes over.
 */
using Plinkora.Engine;
using Plinkora.Engine.Platform;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.flow;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because these tests
/// change static state such as StopControl, EscQuit.Settings and PlatformServices.
/// </summary>
[Collection(MapCollection.Name)]
public sealed class BackKeyAndMusicTests : IDisposable
{
    private readonly MapWorld world = new();

    public BackKeyAndMusicTests() => world.SeedLaunched();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Goes by name, so a holder that is fading out counts only as long as it is still called
    /// Music.
    /// </summary>
    private int MusicHolders => world.Runtime.AllObjects.Count(o => !o.IsDestroyed && o.Name == "Music");

    [Fact]
    public void Back_twice_on_the_map_shows_and_then_hides_the_quit_popup()
    {
        world.Load("map");

        world.PressBack();
        Assert.True(world.Shown("Canvas/EscQuit_map"));

        world.PressBack();
        Assert.False(world.Shown("Canvas/EscQuit_map"));
    }

    [Fact]
    public void Back_twice_in_a_level_pauses_its_input_and_then_gives_it_back()
    {
        world.Seed(("OpenLevel", 1));
        world.Load("game");
        // The settings popup is opened first to show that the back key closes it when it brings up
        // the quit popup.
        world.Runtime.FindIncludingInactive("Canvas/UI_Settings")!.SetActive(true);

        world.PressBack();
        Assert.True(mainscript.StopControl);
        Assert.True(world.Shown("Canvas/UI_Quit_Game"));
        Assert.False(world.Shown("Canvas/UI_Settings"));

        world.PressBack();
        Assert.False(mainscript.StopControl);
        Assert.False(world.Shown("Canvas/UI_Quit_Game"));
    }

    [Fact]
    public void Resume_gives_the_input_back_in_the_next_frame()
    {
        world.Seed(("OpenLevel", 1));
        world.Load("game");
        world.PressBack();
        Assert.True(mainscript.StopControl);

        SceneObject.FindObjectOfType<EscQuit>()!.Resume();
        world.Tick();

        Assert.False(mainscript.StopControl);
    }

    [Theory]
    [InlineData("https://store.example.com/apps/plinkora", "https://store.example.com/apps/plinkora", EscQuit.RateOpenedText)]
    [InlineData("javascript:alert(1)", null, EscQuit.RateFailedText)]
    [InlineData(null, null, EscQuit.RateUnsetText)]
    public void Rate_opens_the_store_page_of_the_settings_and_nothing_else(string? setting, string? opened, string said)
    {
        var folder = Path.Combine(world.Game.DataDir, "install");
        Directory.CreateDirectory(folder);
        // With a null setting no file is written, so Load meets a folder without settings.json and
        // the button must answer with the unset text.
        if (setting != null)
            File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"StorePageUrl\": \"" + setting + "\"}");
        EscQuit.Settings = GameSettings.Load(folder);
        var urls = new RecordingUrlOpener();
        // The recorder takes the place of the real opener before the tap, so no browser starts and
        // a refused address shows up as an empty list.
        PlatformServices.UrlOpener = urls;
        world.Load("map");

        world.PressBack();
        world.TapWidget("Canvas/EscQuit_map/Image/Rate");

        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, urls.Opened);
        // The player is told what came of it: the browser opens in another window, if at all.
        Assert.True(world.Shown("Canvas/Notice"));
        Assert.Equal(said, world.Game.FindAny("Canvas/Notice/Text")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void One_map_music_plays_across_map_loads_and_steps_aside_for_the_level_music()
    {
        world.Load("map");
        var holder = SceneObject.Find("Music")!;
        Assert.True(holder.IsPersistent);
        var source = holder.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal("sounds/music_map_0", source.Clip!.Name);
        Assert.Equal(0.5f, source.Volume);

        // Loading the map again must keep the same holder; a second one would play the tune twice.
        world.Load("map");
        Assert.Equal(1, MusicHolders);
        Assert.Same(holder, SceneObject.Find("Music"));

        world.Seed(("OpenLevel", 1));
        world.Load("game");
        world.Tick();
        Assert.Equal(1, MusicHolders);
        Assert.Equal("sounds/music_game_0", SceneObject.Find("Music")!.GetComponent<AudioSource>()!.Clip!.Name);
        // The old holder outlives the scene change for the length of the crossfade and must be
        // gone just after it.
        world.Game.RunSeconds(MusicCrossfade.Seconds + 0.1f);
        Assert.True(holder.IsDestroyed);
    }

    /// <summary>
    /// The switch value multiplies the expected volumes. With 0 both sources stay silent, yet the
    /// holders must still be exchanged and the old one destroyed.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void Map_and_level_music_cross_over_each_other_both_ways(int musicSwitch, float levelVolume)
    {
        world.Seed(("Music", musicSwitch), ("OpenLevel", 35), ("Stars34", 1));
        // Stars for levels 1 to 33 are added to the one for 34 above, so that level 35 is reached.
        // There both map and level play their second tune, ending in _1, where level 1 has _0.
        for (int n = 1; n < 34; n++) world.Seed(("Stars" + n, 1));
        world.Load("map");
        var map = SceneObject.Find("Music")!;
        Assert.Equal("sounds/music_map_1", map.GetComponent<AudioSource>()!.Clip!.Name);

        world.Load("game");
        world.Tick();
        var level = SceneObject.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.Equal("sounds/music_game_1", level.Clip!.Name);
        // Halfway through, the old holder must still exist and both volumes lie between silence
        // and their full value. The next run brings the time to one and a half crossfades, when
        // the change must be complete.
        world.Game.RunSeconds(MusicCrossfade.Seconds / 2f);
        Assert.False(map.IsDestroyed);
        Assert.InRange(map.GetComponent<AudioSource>()!.Volume, 0f, BGM.OnVolume * musicSwitch);
        Assert.InRange(level.Volume, 0f, levelVolume);
        world.Game.RunSeconds(MusicCrossfade.Seconds);
        Assert.True(map.IsDestroyed);
        Assert.Equal(levelVolume, level.Volume);

        world.Load("map");
        Assert.False(level.Owner.IsDestroyed && level.Owner.Name == "Music");
        world.Game.RunSeconds(MusicCrossfade.Seconds + 0.1f);
        Assert.True(level.Owner.IsDestroyed);
        Assert.Equal(1, MusicHolders);
        Assert.Equal(BGM.OnVolume * musicSwitch, SceneObject.Find("Music")!.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void Switching_the_music_off_and_on_stores_one_and_leaves_the_map_music_at_half_volume()
    {
        world.Load("map");
        world.TapWidget("Canvas/SettingsButton");
        var musicSwitch = world.Runtime.Find("Canvas/MenuSettings")!.FindDescendant("MusicSwitch")!;
        // TapWidget needs a full path, and the switch is looked up by name at whatever depth it
        // sits below the menu, so the path is built from the object found.
        string path = PathOf(musicSwitch);

        world.TapWidget(path);
        Assert.Equal(0, Prefs.GetInt("Music"));
        Assert.Equal(0f, SceneObject.Find("Music")!.GetComponent<AudioSource>()!.Volume);

        world.TapWidget(path);
        Assert.Equal(1, Prefs.GetInt("Music"));
        Assert.Equal(0.5f, SceneObject.Find("Music")!.GetComponent<AudioSource>()!.Volume);
    }

    /// <summary>
    /// Climbs to the root, whose name stands alone, and adds the names on the way back, giving a
    /// path such as Canvas/MenuSettings/…/MusicSwitch.
    /// </summary>
    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
