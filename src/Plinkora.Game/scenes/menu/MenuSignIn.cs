namespace Plinkora.Game.scenes.menu;

// The start screen's sign-in button: the widget's login, unless a test has put its own in OnPress.
public static class MenuSignIn
{
    public static Action? OnPress { get; set; }

    public static void Press()
    {
        if (OnPress != null)
            OnPress();
        else
            FBScript.Instance?.FBLogin();
    }
}
