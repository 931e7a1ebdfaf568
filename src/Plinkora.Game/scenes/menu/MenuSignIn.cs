using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.scenes.menu;

// SEAM for the social sign-in: the start screen's sign-in button calls Press; the online manager puts
// its login in OnPress. Until then the button says so in the log.
public static class MenuSignIn
{
    public static Action? OnPress { get; set; }

    public static void Press()
    {
        if (OnPress != null)
            OnPress();
        else
            GameLog.Info("MenuSignIn", "Press", "social sign-in is not available in this build");
    }
}
