/*
 * Polls the back key once per frame and picks the popup by the name of the running scene; with no
 * popup assigned for that scene the key does nothing. In a level the popup and
 * FlowSeams.StopControl change together, so the board is held while the popup is open. Resume only
 * raises a flag, which the next LateUpdate turns into released control. Rate is separate and
 * reports its outcome through a Notice.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Game.progress.menus;

// The back key: the quit popup on the map, pause-and-quit in a level. Also the rate button.
public sealed class EscQuit : Component
{
    public const string MapScene = "map";
    public const string GameScene = "game";

    public SceneObject? objEscQuit_map;
    public SceneObject? objEscQuit_game;
    public SceneObject? obj_UI_Setting;
    public bool swiResume;

    /// <summary>
    /// Shared by all instances and loaded on first use, so a value set before then prevents the
    /// load.
    /// </summary>
    private static GameSettings? settings;

    // The installation's settings; tests put their own in.
    public static GameSettings Settings
    {
        get => settings ??= GameSettings.Load();
        set => settings = value;
    }

    protected override void LateUpdate()
    {
        if (GameInput.BackPressed)
        {
            string scene = Runtime.Current.Scene.Name;
            if (scene == MapScene && objEscQuit_map != null)
            {
                // The map popup just toggles and leaves StopControl alone.
                objEscQuit_map.SetActive(!objEscQuit_map.ActiveSelf);
            }
            else if (scene == GameScene && objEscQuit_game != null)
            {
                if (!objEscQuit_game.ActiveSelf)
                {
                    obj_UI_Setting?.SetActive(false);
                    FlowSeams.StopControl = true;
                    objEscQuit_game.SetActive(true);
                }
                else
                {
                    objEscQuit_game.SetActive(false);
                    FlowSeams.StopControl = false;
                }
            }
        }
        // Comes after the key handling, so a pending resume wins over a popup opened in this same
        // frame.
        if (swiResume)
        {
            FlowSeams.StopControl = false;
            swiResume = false;
        }
    }

    /// <summary>
    /// Does not hide the popup; it only asks for control back.
    /// </summary>
    public void Resume() => swiResume = true;

    public const string RateOpenedText = "The store page opened in your browser";
    public const string RateUnsetText = "This build has no store page to rate it on";
    public const string RateFailedText = "The store page could not be opened";

    public void Rate()
    {
        // A blank address counts as unset, so the opener is never called with one.
        string? url = Settings.Get(SettingKeys.StorePageUrl);
        if (string.IsNullOrWhiteSpace(url))
        {
            GameLog.Warning("EscQuit", "Rate", "no store page address is set (" + SettingKeys.StorePageUrl + ")");
            Notice.Show(RateUnsetText);
            return;
        }
        if (PlatformServices.UrlOpener.Open(url))
            Notice.Show(RateOpenedText);
        else
        {
            GameLog.Warning("EscQuit", "Rate", "the store page address was not opened");
            Notice.Show(RateFailedText);
        }
    }
}
