using AnimationManagerName;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The level's popups, its pause button and the boost buttons' operations; called once by the level's
// builder with its canvas, after the heads-up widgets so the popups draw over them. Result popups that
// the level-end code has built already are only given their controllers.
public static class GamePopups
{
    public static void Build(SceneObject canvas)
    {
        // Made before the popups so their shade covers it.
        if (canvas.FindChild("PauseButton") == null)
            MenuButtons.Round("PauseButton", canvas, At(-306f, game.GameSceneLayout.BottomButtonsY), "ui/pause",
                am => am.ShowSettings(canvas.FindChild("UI_Settings")!));
        ResultPopup(canvas, "MenuPreGameOver", MenuPreGameOverPopup.Build,
            ("Image/Buy5Balls", am => am.Play()), ("Close", am => am.CloseMenu()), ("Image/Close", am => am.CloseMenu()));
        ResultPopup(canvas, "MenuGameOver", MenuGameOverPopup.Build,
            ("Image/Play", am => am.Play()), ("Close", am => am.CloseMenu()), ("Image/Close", am => am.CloseMenu()));
        ResultPopup(canvas, "MenuComplete", MenuCompletePopup.Build,
            ("Image/Next", am => am.Next()), ("Close", am => am.CloseMenu()), ("Image/Close", am => am.CloseMenu()));
        MenuPlayPopup.Build(canvas);
        MenuSettingsPopup.Build(canvas);
        var quit = UiQuitGamePopup.Build(canvas);
        UiSettingsPopup.Build(canvas, quit);
        quit.Owner.SiblingIndex = canvas.ChildCount;
        BoostShopPopup.Build(canvas);
        LiveShopPopup.Build(canvas);
        GemsShopPopup.Build(canvas);
        NoticeBanner.Build(canvas);

        MenuButtons.Wire(canvas.FindChild("FiveBallsBoost"), am => am.FiveBallsBoost());
        MenuButtons.Wire(canvas.FindChild("ColorBallBoost"), am => am.ColorBallBoost());
        MenuButtons.Wire(canvas.FindChild("FireBallBoost"), am => am.FireBallBoost());
    }

    private static void ResultPopup(SceneObject canvas, string name, Func<SceneObject, SceneObject> build,
        params (string path, Action<AnimationManager> op)[] buttons)
    {
        var existing = canvas.FindChild(name);
        if (existing != null) MenuButtons.WirePopup(existing, buttons);
        else build(canvas);
    }
}
