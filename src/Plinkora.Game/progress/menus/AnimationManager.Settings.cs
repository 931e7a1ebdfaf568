/*
 * Toggles a settings popup and flips the sound and music switches. ShowSettings goes by the
 * popup's own active state, and inside a level it also pauses or resumes play and sets
 * StopControl. The switches keep no field of their own: the visibility of the "off" picture
 * decides the direction, and each choice is saved to Prefs at once.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress.menus;

namespace AnimationManagerName;

// The settings pages and the sound and music switches.
public partial class AnimationManager
{
    public const float MusicOnVolume = 0.5f;

    public void ShowSettings(SceneObject menuSettings)
    {
        MenuLinks.PlayClick();
        if (menuSettings.ActiveSelf && !IsClosingPopup(menuSettings))
        {
            if (MenuLinks.InGameScene)
            {
                var canvas = SceneObject.Find("Canvas");
                var settings = canvas?.FindChild("MenuSettings");
                // When the popup being closed is MenuSettings itself, it is left to the HidePopup
                // call at the end of this branch.
                if (settings != menuSettings) HidePopup(settings);
                HidePopup(canvas?.FindChild("EscQuit_game (1)"));
                MenuLinks.ResumeLevel(GameState.Playing);
                MenuLinks.StopControl = false;
            }
            HidePopup(menuSettings);
        }
        else
        {
            if (MenuLinks.InGameScene)
            {
                MenuLinks.StopControl = true;
                MenuLinks.PauseLevel();
            }
            menuSettings.SetActive(true);
        }
    }

    private static bool IsClosingPopup(SceneObject popup) => popup.GetComponent<AnimationManager>() is { IsClosing: true };

    // Off is the switch's "off" picture.
    public void SoundOff(SceneObject Off)
    {
        // A visible "off" picture means sound is off, so this press turns it on: volume 1, picture
        // hidden, 1 stored. The next press does the reverse.
        bool switchOn = Off.ActiveSelf;
        MenuLinks.SoundVolume = switchOn ? 1f : 0f;
        Off.SetActive(!switchOn);
        MenuLinks.Prefs.SetInt("Sound", switchOn ? 1 : 0);
        MenuLinks.Prefs.Save();
    }

    public void MusicOff(SceneObject Off)
    {
        bool switchOn = Off.ActiveSelf;
        var music = MenuLinks.MusicSource;
        // Without a music source the picture and the stored choice still change; only the volume
        // step is skipped.
        if (music != null) music.Volume = switchOn ? MusicOnVolume : 0f;
        else GameLog.Info(LogClass, nameof(MusicOff), "no object named Music; the choice is stored for the next scene");
        Off.SetActive(!switchOn);
        MenuLinks.Prefs.SetInt("Music", switchOn ? 1 : 0);
        MenuLinks.Prefs.Save();
    }
}
