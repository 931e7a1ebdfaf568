using Plinkora.Engine;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.scenes.game;

/// The bubble level scene. Each subsystem adds its pieces with one line in Build, after the objects exist.
public sealed class GameSceneBuilder : ISceneBuilder
{
    public const string Name = "game";
    public const int BuildNumber = 5;

    public string SceneName => Name;

    public void Build(Scene scene)
    {
        GameTemplates.Register();
        // A level left through a popup or mid-swap must not hand its held input or swap to the next one.
        mainscript.StopControl = false;
        Grid.waitForAnim = false;
        var s = new GameSceneObjects();

        // The state machine and the controller come first so they start before the grid builder.
        s.GamePlay = new SceneObject("GamePlay");
        s.GamePlay.AddComponent<GamePlay>();
        s.MainCamera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        s.MainCamera.AddComponent<Camera>().OrthographicSize = CameraSize;
        s.MainCamera.AddComponent<AudioSource>();

        s.Music = new SceneObject("Music");
        var music = s.Music.AddComponent<AudioSource>();
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Clip = GameUi.OptionalClip(map.MapRegions.ForLevel(progress.Prefs.GetInt(progress.PrefKeys.OpenLevel, 1)).LevelMusic);
        s.Music.AddComponent<LevelMusic>();
        s.Music.AddComponent<MusicFadeIn>().TargetVolume = LevelMusic.VolumeOfSwitch;

        Plinkora.Game.Ads.AdManagers.PlaceIfNoneYet();
        BoardObjectsBuilder.Build(s);
        LauncherBuilder.Build(s);
        GameCanvasBuilder.Build(s);
        TargetPanelBuilder.Build(s);
        LevelErrorPanelBuilder.Build(s);

        ControllerWiring.Attach(s);
        Board.BoardSceneSetup.Attach();
        HudBuilder.Build(s);
        popups.GamePopups.Build(s.Canvas);
        Play.Aim.AimLineBuilder.Build(s);
        Play.Creatures.CreatureSceneBuilder.Build(s);
        TutorialHintsBuilder.Build(s);
        Mode03SceneBuilder.Build(s);
        KeeperSceneBuilder.Build(s);
        // Further pieces attach here, one line each (grid builder and cells, counters, aim line, boosts …).
    }
}
