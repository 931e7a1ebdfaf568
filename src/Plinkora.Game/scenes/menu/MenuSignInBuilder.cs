using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.online;
using static Plinkora.Game.scenes.map.MapUi;

namespace Plinkora.Game.scenes.menu;

// The start screen's sign-in widget: the greeting with the player's picture at the top, the sign-in
// button below the play button, and the panel shown while the sign-in waits in the browser.
public static class MenuSignInBuilder
{
    public static readonly Vector3 GreetingPlace = new(0f, 520f, 0f);
    public static readonly Vector3 SignInPlace = new(0f, -350f, 0f);
    public const float PictureSize = 100f;
    public static readonly Vector2 WaitingPanelSize = new(600f, 440f);
    public const string WaitingText = "Finish signing in\nin your browser";

    public static void Build(SceneObject canvas)
    {
        var greeting = Node("FBPanel", canvas, GreetingPlace);
        Image("UserPicFrame", greeting, new Vector3(-170f, 0f, 0f), "ui/avatar_frame", new Vector2(PictureSize * 1.22f));
        var picture = Image("UserPic", greeting, new Vector3(-170f, 0f, 0f), SocialPictures.Default, new Vector2(PictureSize));
        var name = Text("UserName", greeting, new Vector3(70f, 18f, 0f), "", 44f, new Vector2(380f, 64f), outline: true);
        name.Align = TextAlign.Left;
        var signOut = Button("SignOut", greeting, new Vector3(0f, -44f, 0f), "ui/button_red", new Vector2(180f, 64f),
            () => FBScript.Instance?.FBLogout(), "Sign out", 28f);

        var login = Node("Login", canvas, SignInPlace);
        Button("SignIn", login, Vector3.Zero, "ui/button_blue", new Vector2(360f, 104f), MenuSignIn.Press, "Sign in", 42f);

        var widget = Widget(canvas);
        widget.BindLoggedIn = greeting;
        widget.BindLoggedOut = login;
        widget.BindUserName = name;
        widget.BindUserPic = picture.GetComponent<UiImage>();
        widget.BindSignOut = signOut;
    }

    // The widget and its waiting panel; the map has them too, for the sign-in of its boards.
    public static FBScript Widget(SceneObject canvas)
    {
        var waiting = Node("SignInWaiting", canvas, Vector3.Zero);
        Shade(waiting);
        var panel = Image("Image", waiting, Vector3.Zero, "ui/panel", WaitingPanelSize, 56f);
        Text("Text", panel, new Vector3(0f, 70f, 0f), WaitingText, 40f, new Vector2(520f, 130f), Ink);
        Button("Cancel", panel, new Vector3(0f, -110f, 0f), "ui/button_red", new Vector2(280f, 100f), () => FBScript.Instance?.CancelLogin(), "Cancel");
        waiting.SetActive(false);
        var widget = Node("FB", canvas, Vector3.Zero).AddComponent<FBScript>();
        widget.BindWaiting = waiting;
        return widget;
    }
}
