using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.progress.menus;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The friends' scores under a popup: the list the online service fills, its loading line, the sign-in
// invitation and the offline face with the player's own best.
public static class LeaderboardBlock
{
    public const string SignInText = "Sign in to see your friends' scores";
    public const string OfflineTitle = "Your best score";

    public static void Build(SceneObject popup, Vector3 at, Vector2 size)
    {
        var content = Inset("LBSContent", popup, at, size);
        Label("Heading", content, At(0f, size.Y / 2f - 34f), "Friends", 34f, new Vector2(size.X - 60f, 44f), SoftInk);
        Node("ScrollContain", content, At(0f, -20f));
        content.SetActive(false);

        var loading = Label("LBSLoading", popup, at, LeaderboardPanels.LoadingText, 36f, new Vector2(size.X - 60f, 50f), SoftInk);
        loading.SetActive(false);

        var offline = Inset("OfflineLBS", popup, at, size);
        Label("Heading", offline, At(0f, size.Y / 2f - 40f), OfflineTitle, 34f, new Vector2(size.X - 60f, 44f), SoftInk);
        Icon("Trophy", offline, At(-110f, 10f), "ui/leaderboard", 86f);
        // The best-score label that the online code keeps up to date.
        Label("BestScore", offline, At(50f, 10f), "", 56f, new Vector2(260f, 70f), Ink).AddComponent<OwnBestLabel>();
        offline.SetActive(false);

        var login = Node("LBLogin", popup, at + At(0f, -size.Y / 2f + 60f));
        Label("Text", login, At(0f, 0f), SignInText, 28f, new Vector2(size.X - 60f, 40f), SoftInk);
        var signIn = PillButton("SignIn", login, At(0f, -60f), "Sign in", Pill.Blue, () => MenuLinks.Online.SignIn(),
            new Vector2(220f, 80f), 34f);
        signIn.SetActive(false);
        login.SetActive(false);
    }
}
