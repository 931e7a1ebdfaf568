/*
 * Ends or switches popups. CloseMenu first does what the object's Name calls for, such as loading
 * a scene, resuming the level or showing the game-over popup, then plays the swish and calls Hide;
 * a name without a case still gets those last two steps. Next and the shops close through it as
 * well. Scene and level state go through the static MenuLinks, while Hide and HidePopup run the
 * closing shrink.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress.menus;

namespace AnimationManagerName;

// Closing popups, the game-over popup, menus opened from buttons, the next-level button, help and quit.
public partial class AnimationManager
{
    public const int LastLevel = 120;

    public void CloseMenu()
    {
        // The level is already starting: the life is spent and the popup goes with the scene.
        if (startPending) return;
        MenuLinks.PlayClick();
        switch (Name)
        {
            case "MenuPreGameOver":
                // ShowGameOver hides this popup only when it finds MenuGameOver. The Hide at the
                // end of CloseMenu covers the other case, and a second Hide during the shrink
                // returns at once.
                ShowGameOver();
                break;
            case "MenuComplete":
                if (Owner.FindChild("Image/Next")?.GetComponent<SpriteAnimation>() is { } pulse) pulse.Enabled = true;
                Owner.FindChild("FBShareLink")?.SetActive(false);
                // Finishing level 120 leads to "Ending" if that scene exists; any other level, or
                // a missing scene, leads back to the map.
                MenuLinks.LoadScene(MenuLinks.CurrentLevel == LastLevel && MenuLinks.HasScene("Ending") ? "Ending" : "map");
                break;
            case "MenuGameOver":
                MenuLinks.LoadScene("map");
                break;
            case "UI_Settings":
                HidePopup(CanvasChild("UI_Settings", nameof(CloseMenu)));
                MenuLinks.ResumeLevel(GameState.WaitAfterClose);
                MenuLinks.StopControl = false;
                break;
            case "UI_Quit_Game":
                MenuLinks.ResumeLevel(GameState.WaitAfterClose);
                MenuLinks.StopControl = false;
                break;
            // Outside a level this case does not match, so the popup is just hidden and the
            // current scene stays.
            case "MenuPlay" when MenuLinks.InGameScene:
                MenuLinks.LoadScene("map");
                break;
        }
        MenuLinks.PlaySwish(1);
        if (Name == "BoostShop") MenuLinks.ResumeLevel(GameState.WaitAfterClose);
        Hide();
    }

    public void ShowGameOver()
    {
        MenuLinks.PlayGameOver();
        var gameOver = CanvasChild("MenuGameOver", nameof(ShowGameOver));
        if (gameOver == null) return;
        gameOver.SetActive(true);
        ClearChildren(gameOver.FindChild("LBSContent/ScrollContain"));
        LeaderboardPanels.ForLevel(gameOver);
        Hide();
    }

    public void OpenMenu()
    {
        MenuLinks.PlayClick();
        if (Name == "FBLeaderBoard_Button")
        {
            var board = CanvasChild("LeaderBoard", nameof(OpenMenu));
            if (board == null) return;
            board.SetActive(true);
            LeaderboardPanels.ForFriends(board);
        }
        else if (Name == "UI_Quit_Game")
        {
            HidePopup(CanvasChild("UI_Settings", nameof(OpenMenu)));
            // The controller sits on the quit popup itself, so it shows its own owner.
            Owner.SetActive(true);
        }
    }

    public void Next()
    {
        // Set before CloseMenu, because closing MenuComplete loads another scene.
        MenuLinks.NextSwi = true;
        MenuLinks.PlayClick();
        CloseMenu();
    }

    /// <summary>
    /// On the map and in the menu this opens Tutorial and hides the settings; in any other scene it
    /// opens PreTutorial and leaves the other popups alone.
    /// </summary>
    public void Info()
    {
        string scene = Runtime.Current.Scene.Name;
        if (scene is "map" or "menu")
        {
            CanvasChild("Tutorial", nameof(Info))?.SetActive(true);
            HidePopup(SceneObject.Find("Canvas")?.FindChild("MenuSettings"));
        }
        else CanvasChild("PreTutorial", nameof(Info))?.SetActive(true);
    }

    public void Quit()
    {
        if (MenuLinks.InGameScene) MenuLinks.LoadScene("map");
        else MenuLinks.QuitApplication();
    }

    public void PlayTutorial() => MenuLinks.GameStatus = GameState.Playing;

    public void OpenCredits() => SetCredits(true);

    public void CloseCredits() => SetCredits(false);

    private void SetCredits(bool shown)
    {
        if (obj_Credits == null)
        {
            GameLog.Error(LogClass, shown ? nameof(OpenCredits) : nameof(CloseCredits), "no credits panel");
            return;
        }
        // Siblings get the opposite state of the panel, except the shade, which is left as it is
        // behind either page. OnEnable also comes here to put the page back when the credits were
        // left open.
        obj_Credits.SetActive(shown);
        // One panel in sight at a time: the page beneath would show a second ribbon and close button.
        foreach (var sibling in Owner.Children)
            if (sibling != obj_Credits && sibling.Name != BackdropName) sibling.SetActive(!shown);
    }

    public void PlaySoundButton() => MenuLinks.PlayClick();
}
