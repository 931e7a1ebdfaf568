using Plinkora.Engine;

namespace Plinkora.Game.progress.menus;

// Which leaderboard panels a popup shows: by the social sign-in and by whether the device is online.
public static class LeaderboardPanels
{
    public const string LoadingText = "Loading...";

    // The level popup, the game-over popup: the friends' scores of this level.
    public static void ForLevel(SceneObject popup)
    {
        var content = popup.FindChild("LBSContent");
        var loading = popup.FindChild("LBSLoading");
        var login = popup.FindChild("LBLogin");
        var offline = popup.FindChild("OfflineLBS");
        bool online = MenuLinks.IsOnline;
        if (MenuLinks.Online.IsSignedIn)
        {
            if (online)
            {
                if (loading?.GetComponent<UiText>() is { } text) text.Text = LoadingText;
                loading?.SetActive(true);
                login?.SetActive(false);
                offline?.SetActive(false);
                content?.SetActive(true);
                MenuLinks.Online.Presend("LB Level");
                MenuLinks.Online.Preget("Get LB Level");
            }
            else
            {
                content?.SetActive(false);
                offline?.SetActive(true);
            }
            return;
        }
        content?.SetActive(false);
        offline?.SetActive(true);
        login?.SetActive(online);
        ShowSignInButton(login);
    }

    // The map's friends' board: the progress of every friend.
    public static void ForFriends(SceneObject board)
    {
        var login = board.FindChild("LBLogin");
        var invite = board.FindChild("LBInvite");
        var internet = board.FindChild("LBInternet");
        bool online = MenuLinks.IsOnline;
        if (MenuLinks.Online.IsSignedIn)
        {
            if (online)
            {
                login?.SetActive(false);
                invite?.SetActive(false);
                internet?.SetActive(false);
                int entries = MenuLinks.Online.LeaderboardEntryCount;
                if (entries == 0)
                {
                    MenuLinks.Online.Presend("LB Progress");
                    MenuLinks.Online.Preget("Get LB Progress");
                }
                else if (entries <= 3) invite?.SetActive(true);
            }
            else internet?.SetActive(true);
            return;
        }
        login?.SetActive(online);
        internet?.SetActive(!online);
        ShowSignInButton(login);
    }

    // The invitation keeps its words; its button only appears where a sign-in exists.
    private static void ShowSignInButton(SceneObject? login) =>
        login?.FindChild("SignIn")?.SetActive(MenuLinks.Online.CanSignIn);
}
