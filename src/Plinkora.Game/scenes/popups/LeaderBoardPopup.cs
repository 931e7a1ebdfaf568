/*
 * Builds the friends' board with its list showing and the sign-in, invitation and offline faces
 * hidden, ready for other code to switch. The list and the faces are children of the popup and not
 * of the panel, so they are found directly under it by name. They come after the panel, which
 * keeps them drawn on top of it.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.progress.menus;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The map's friends' board: the list the online code fills, and the faces for signed out, few friends
// and no network.
public static class LeaderBoardPopup
{
    public static readonly Vector2 PanelSize = new(620f, 900f);

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "LeaderBoard");
        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "Friends", PanelSize.Y / 2f - 10f);
        var content = Inset("LBSContent", popup, At(0f, -20f), new Vector2(540f, 720f));
        // The list's box is 720 tall, so this anchor lies 60 pixels below its top edge, inside the
        // box.
        Node("ScrollContain", content, At(0f, 300f));

        var login = Node("LBLogin", popup, At(0f, 40f));
        Icon("Avatar", login, At(0f, 120f), "ui/avatar_default", 130f);
        Label("Text", login, At(0f, 0f), LeaderboardBlock.SignInText, 30f, new Vector2(520f, 44f), Ink);
        // Hidden apart from its parent, so showing LBLogin brings up only the picture and text
        // until the button is switched on as well. The lambda reads MenuLinks.Online at the press,
        // not at build time.
        PillButton("SignIn", login, At(0f, -120f), "Sign in", Pill.Blue, () => MenuLinks.Online.SignIn()).SetActive(false);
        login.SetActive(false);

        var invite = Node("LBInvite", popup, At(0f, -300f));
        Label("Text", invite, At(0f, 60f), "Play together: invite your friends!", 30f, new Vector2(520f, 44f), Ink);
        PillButton("Invite", invite, At(0f, -30f), "Invite", Pill.Green, () => MenuLinks.Online.InviteFriends());
        invite.SetActive(false);

        // Takes the same place as LBLogin, so the two are meant to be shown one at a time.
        var internet = Node("LBInternet", popup, At(0f, 40f));
        Label("Text", internet, At(0f, 30f), "No internet connection", 38f, new Vector2(520f, 50f), Ink);
        Label("Text2", internet, At(0f, -25f), "Your friends' scores appear when you are online.", 24f, new Vector2(540f, 36f), SoftInk);
        internet.SetActive(false);

        CloseButton(image, PanelSize, am.CloseMenu);
        return popup;
    }
}
