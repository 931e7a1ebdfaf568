using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress;

namespace Plinkora.Game.progress.flow;

// Adds the scene-flow pieces to the level scene built by its owner: the next-level hand-over, the back
// key, the sound bank and the level's music. Pieces the level scene already has are left alone.
public sealed class GameSceneFlow(ISceneBuilder inner) : ISceneBuilder
{
    public const string GameScene = "game";
    // Names the pause-and-quit popup of the level may have.
    public static readonly string[] QuitPopupPaths = { "Canvas/EscQuit_game (1)", "Canvas/UI_Quit_Game" };
    public const string SettingsPanelPath = "Canvas/UI_Settings";

    public string SceneName => inner.SceneName;

    public void Build(Scene scene)
    {
        // The level's own "Music" is looked up as its objects wake: the map's holder steps aside first.
        foreach (var bgm in SceneObject.FindObjectsOfType<BGM>())
            bgm.Retire();
        inner.Build(scene);
        SoundBase.Ensure();
        SendNext.Ensure();
        if (!HasOwnMusic())
        {
            var obj = new SceneObject(BGM.HolderName);
            var source = obj.AddComponent<AudioSource>();
            source.Clip = Resources.Clip(Plinkora.Game.scenes.map.MapRegions.ForLevel(Prefs.GetInt(PrefKeys.OpenLevel, 1)).LevelMusic);
            source.Loop = true;
            source.Volume = Prefs.GetInt(PrefKeys.Music) == 1 ? BGM.OnVolume : 0f;
            source.PlayOnAwake = true;
        }
        AttachSwitchButton();
        if (SceneObject.FindObjectOfType<EscQuit>() == null)
        {
            var esc = new SceneObject("EscQuit").AddComponent<EscQuit>();
            foreach (var path in QuitPopupPaths)
            {
                esc.objEscQuit_game = Runtime.Current.FindIncludingInactive(path);
                if (esc.objEscQuit_game != null)
                    break;
            }
            esc.obj_UI_Setting = Runtime.Current.FindIncludingInactive(SettingsPanelPath);
            if (esc.objEscQuit_game == null)
                GameLog.Warning("GameSceneFlow", "Build", "the level has no pause-and-quit popup; the back key does nothing there");
        }
    }

    private static bool HasOwnMusic()
    {
        foreach (var o in Runtime.Current.AllObjects)
            if (!o.IsDestroyed && !o.IsPersistent && o.Name == BGM.HolderName)
                return true;
        return false;
    }

    private static void AttachSwitchButton()
    {
        var change = Runtime.Current.FindIncludingInactive(Button.SwitchName);
        if (change != null && change.GetComponent<Button>() == null)
            change.AddComponent<Button>();
    }

    // Wraps the level scene if it is registered.
    public static void Decorate(SceneCatalog catalog)
    {
        if (catalog.Get(GameScene) is not { } game || game is GameSceneFlow)
            return;
        catalog.Add(new GameSceneFlow(game), catalog.IndexOf(GameScene));
    }
}
