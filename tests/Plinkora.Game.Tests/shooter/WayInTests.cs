/*
 * Drives the shooter's navigation with real taps and key presses: start screen to level select,
 * level select to a level, and back again. Each test opens a scene by name in its own
 * ShooterWorld, ticks the game, sends input, then checks the scene name and often whether the
 * static MainMenu.MusicBox is still alive. xUnit builds a new instance of the class for each test,
 * so no world is shared between tests.
 */
using Plinkora.Engine;
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.shooter;

public sealed class WayInTests : IDisposable
{
    private readonly ShooterWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_start_screen_button_opens_the_level_select_and_is_no_start_tap()
    {
        world.Open("menu");
        world.Game.Tick(2);
        world.Game.TapWorld(world.Find("ShooterEntry").Position);
        Assert.Equal("LevelOption", world.SceneName);
        // The start screen's music gives way to the mode's music box.
        world.Game.Tick(2);
        Assert.Null(world.Runtime.FindIncludingInactive(BGM.HolderName));
        Assert.True(MainMenu.MusicBox.Alive());
        Assert.True(MainMenu.MusicBox!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_level_select_shows_each_levels_best_stars_and_opens_the_level_without_the_music_box()
    {
        // Stars are stored before the scene opens. Level two is left unset, which covers the case
        // of no stored result.
        Prefs.SetInt(PrefKeys.LevelOneScore, 2);
        Prefs.SetInt(PrefKeys.LevelThreeScore, 3);
        world.Open("LevelOption");
        world.Game.Tick(2);

        // Counts the lit stars within 1 unit across and 1.5 units up or down of the button, so a
        // neighbour's stars stay out of the count.
        int Lit(string button)
        {
            var at = world.Find(button).Position;
            return world.Runtime.FindObjectsOfType<SpriteRenderer>()
                .Count(sr => sr.Owner.Name == "LevelStarLight" && MathF.Abs(sr.Owner.Position.X - at.X) < 1f && MathF.Abs(sr.Owner.Position.Y - at.Y) < 1.5f);
        }
        Assert.Equal(2, Lit("Level1"));
        Assert.Equal(0, Lit("Level2"));
        Assert.Equal(3, Lit("Level3"));
        // The lit stars come to 2 + 0 + 3 = 5, which leaves 4 of 9 unlit.
        Assert.Equal(4, world.Runtime.FindObjectsOfType<SpriteRenderer>().Count(sr => sr.Owner.Name == "LevelStarUnlight"));

        // The box is kept before the tap, because the last check needs this very object after the
        // scene has changed.
        var box = MainMenu.MusicBox!;
        AudioOut.History.Clear();
        world.Game.TapWorld(world.Find("Level2").Position);
        Assert.Contains("sounds/shooter/btn_click", AudioOut.History);
        Assert.Equal("ShooterLevel2", world.SceneName);
        Assert.Equal(3, world.Runtime.Scene.BuildIndex);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void The_level_selects_back_arrow_returns_to_the_start_screen()
    {
        world.Open("LevelOption");
        world.Game.Tick(2);
        world.Game.TapWorld(world.Find("Back").Position);
        Assert.Equal("menu", world.SceneName);
        Assert.False(MainMenu.MusicBox.Alive());
    }

    [Fact]
    public void The_back_key_leaves_a_level_for_the_level_select_and_the_level_select_for_the_start_screen()
    {
        world.Open("ShooterLevel1");
        world.Game.RunSeconds(3f);
        world.Runtime.Input.PressKey(Keys.Back);
        world.Runtime.Input.ReleaseKey(Keys.Back);
        world.Game.Tick(2);
        Assert.Equal("LevelOption", world.SceneName);
        world.Game.Tick(2);

        world.Runtime.Input.PressKey(Keys.Back);
        world.Runtime.Input.ReleaseKey(Keys.Back);
        world.Game.Tick(2);
        Assert.Equal("menu", world.SceneName);
        Assert.False(MainMenu.MusicBox.Alive());
    }
}
