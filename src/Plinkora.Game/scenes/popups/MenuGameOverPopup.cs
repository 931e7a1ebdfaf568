/*
 * Build makes the inactive lost-level popup from PopupKit parts and returns it. Try Again and the
 * close button call Play and CloseMenu on the controller that Popup attached.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The level-lost popup: try again (through the retry popup) or back to the map, with the friends' scores.
public static class MenuGameOverPopup
{
    public static readonly Vector2 PanelSize = new(600f, 560f);

    public static SceneObject Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "MenuGameOver");
        // Raised by 170, the panel spans y -110 to 450, which leaves 70 pixels above the scores
        // block, whose top is at -180.
        var image = Panel("Image", popup, At(0f, 170f), PanelSize);
        Ribbon(image, "Level Failed", PanelSize.Y / 2f - 10f);
        Icon("Heart", image, At(0f, 100f), "ui/heart", 130f);
        Label("Text", image, At(0f, -20f), "So close! Have another go.", 34f, new Vector2(520f, 48f), SoftInk);
        PillButton("Play", image, At(0f, -170f), "Try Again", Pill.Green, am.Play, new Vector2(320f, 116f), 48f);
        CloseButton(image, PanelSize, am.CloseMenu);
        LeaderboardBlock.Build(popup, At(0f, -330f), new Vector2(600f, 300f));
        return popup;
    }
}
