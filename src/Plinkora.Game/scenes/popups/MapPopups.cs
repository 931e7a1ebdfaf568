using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The map's popups and the buttons that open them; called once by the map's builder with its canvas,
// after the map's own widgets so the popups draw over them.
public static class MapPopups
{
    public const float PlusSize = 56f;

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
        // The counters of the top bar sell more of what they count.
        Plus(canvas.FindChild("TopBar/Lifes"), At(136f, 0f), am => am.BuyLifeShop());
        Plus(canvas.FindChild("TopBar/Gems"), At(106f, 0f), am => am.BuyGems());
        // Popups open over the buttons.
        foreach (var name in new[] { "MenuPlay", "LeaderBoard", "MenuSettings", "Tutorial", "LiveShop", "GemsShop" })
            canvas.FindChild(name)!.SiblingIndex = canvas.ChildCount;
        NoticeBanner.Build(canvas);
    }

    private static void Plus(SceneObject? counter, System.Numerics.Vector3 at, Action<AnimationManagerName.AnimationManager> operation)
    {
        if (counter == null || counter.FindChild("Plus") != null) return;
        var plus = Icon("Plus", counter, at, "ui/plus", PlusSize);
        var am = MenuButtons.Controller(plus);
        Button(plus, new System.Numerics.Vector2(PlusSize + 16f, PlusSize + 16f), () => operation(am));
    }
}
