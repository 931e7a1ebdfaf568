using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress.menus;

namespace Plinkora.Game.Ads;

// The one reward of a watched video: five more moves (or seconds) and the level goes on. The manager
// that granted it removes itself, so the next offer needs a new one.
public static class VideoReward
{
    public const int ExtraMoves = 5;
    public const string LosePopup = "MenuPreGameOver";

    public static void Grant(Component manager)
    {
        MenuLinks.LimitAmount += ExtraMoves;
        MenuLinks.GameStatus = GameState.WaitAfterClose;
        var popup = SceneObject.Find("Canvas")?.FindChild(LosePopup);
        if (popup != null) popup.SetActive(false);
        else GameLog.Error(manager.GetType().Name, "Reward", "no Canvas/" + LosePopup + " to hide");
        SceneObject.Destroy(manager.Owner);
    }
}
