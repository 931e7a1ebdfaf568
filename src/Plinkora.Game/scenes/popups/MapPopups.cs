using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The map's popups and the buttons that open them; called once by the map's builder with its canvas,
// after the map's own widgets so the popups draw over them.
public static class MapPopups
{
    public static void Build(SceneObject canvas)
    {
        MenuPlayPopup.Build(canvas);
        LeaderBoardPopup.Build(canvas);
        var settings = MenuSettingsPopup.Build(canvas);
        TutorialPopup.Build(canvas);
        LiveShopPopup.Build(canvas);
        GemsShopPopup.Build(canvas);

        if (canvas.FindChild("SettingsButton") == null)
            MenuButtons.Round("SettingsButton", canvas, At(-300f, -570f), "ui/settings", am => am.ShowSettings(settings));
        if (canvas.FindChild("FBLeaderBoard_Button") == null)
            MenuButtons.Round("FBLeaderBoard_Button", canvas, At(300f, -570f), "ui/leaderboard", am => am.OpenMenu());
        // Popups open over the buttons.
        foreach (var name in new[] { "MenuPlay", "LeaderBoard", "MenuSettings", "Tutorial", "LiveShop", "GemsShop" })
            canvas.FindChild(name)!.SiblingIndex = canvas.ChildCount;
    }
}
