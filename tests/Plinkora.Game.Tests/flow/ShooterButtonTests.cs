/*
 * Tests the buttons around the shooter levels on a bare runtime with two nearly empty scenes
 * instead of the full game. The constructor resets statics and registrations, opens LevelOption
 * and registers a music box template. Each test then puts a collider button at the world origin,
 * ticks once, and presses on or beside it. Results show in the scene name, the fate of the music
 * box or the choice handed to FlowSeams.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Physics;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.flow;

[Collection(MapCollection.Name)]
public sealed class ShooterButtonTests : IDisposable
{
    /// <summary>
    /// Screen points: the first hits a collider at the world origin, the second misses it.
    /// </summary>
    private static readonly Vector2 OnButton = new(360f, 640f);
    private static readonly Vector2 Beside = new(80f, 1200f);

    private readonly Runtime runtime;

    public ShooterButtonTests()
    {
        GameLog.CaptureEngineLog();
        MapWorld.ResetFlowStatics();
        Resources.ResetRegistrations();
        var catalog = new SceneCatalog();
        catalog.Add("LevelOption", _ => Camera(), 7);
        // The last number is the index that a button's scene_index refers to, so 2 leads to
        // shooter1.
        catalog.Add("shooter1", _ => Camera(), 2);
        runtime = new Runtime(catalog);
        runtime.LoadSceneNow("LevelOption");
        // Registered after the reset above, which would otherwise drop it. The name must match the
        // musicbox text that the tests give to MainMenu.
        Resources.RegisterTemplate("MusicBox", () => new SceneObject("MusicBox"));
    }

    public void Dispose()
    {
        Resources.ResetRegistrations();
        MapWorld.ResetFlowStatics();
    }

    private static void Camera() => new SceneObject("Main Camera").AddComponent<Camera>().OrthographicSize = 6.4f;

    private static T ButtonAtCentre<T>() where T : Component, new()
    {
        var obj = new SceneObject("Button");
        obj.AddComponent<BoxCollider>().Size = new Vector2(2f, 1f);
        return obj.AddComponent<T>();
    }

    private void Press(Vector2 at)
    {
        // Press and release fall in separate frames, so that a button sees the finger go down
        // before it goes up.
        runtime.Input.Press(at);
        runtime.Tick(1f / 60f);
        runtime.Input.Release(at);
        runtime.Tick(1f / 60f);
    }

    [Fact]
    public void The_music_box_is_made_once_and_a_level_start_through_level_option_ends_it()
    {
        new SceneObject("Menu").AddComponent<MainMenu>().musicbox = "MusicBox";
        // A second menu asks for the same box, and only one may come of it.
        new SceneObject("Menu2").AddComponent<MainMenu>().musicbox = "MusicBox";
        ButtonAtCentre<LevelOption>().scene_index = 2;
        runtime.Tick(1f / 60f);
        // The reference is taken before the scene changes, so that the old box can still be
        // examined afterwards.
        var box = MainMenu.MusicBox!;
        Assert.True(box.IsPersistent);
        Assert.Single(runtime.AllObjects, o => o.Name == "MusicBox");

        Press(Beside);
        Assert.Equal("LevelOption", runtime.Scene.Name);

        Press(OnButton);
        Assert.Equal("shooter1", runtime.Scene.Name);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void Level_option_without_close_music_keeps_the_music_box()
    {
        new SceneObject("Menu").AddComponent<MainMenu>().musicbox = "MusicBox";
        ButtonAtCentre<LevelOptionWithoutCloseMusic>().scene_index = 2;
        runtime.Tick(1f / 60f);

        Press(OnButton);

        Assert.Equal("shooter1", runtime.Scene.Name);
        Assert.True(MainMenu.MusicBox.Alive());
    }

    [Theory]
    [InlineData(LevelEndUI.myType.TRYAGAIN)]
    [InlineData(LevelEndUI.myType.NEXTLEVEL)]
    [InlineData(LevelEndUI.myType.EXIT)]
    public void An_end_button_tells_the_shooter_controller_the_choice(LevelEndUI.myType type)
    {
        // A list keeps each call, so a choice reported twice for one press would fail the last
        // check.
        var chosen = new List<LevelEndUI.myType>();
        FlowSeams.ShooterChoice = chosen.Add;
        ButtonAtCentre<LevelEndUI>().mType = type;
        runtime.Tick(1f / 60f);

        Press(Beside);
        Assert.Empty(chosen);
        Press(OnButton);
        Assert.Equal(new[] { type }, chosen);
    }
}
