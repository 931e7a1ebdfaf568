/*
 * Build makes the inactive confirmation: Yes runs the controller's Quit, while No and the close
 * button both just close it.
 */
using System.Numerics;
using AnimationManagerName;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// Leaving a level asks first; the back key opens this too.
public static class UiQuitGamePopup
{
    public static readonly Vector2 PanelSize = new(560f, 520f);

    /// <summary>
    /// Returns the controller, not the popup object, because UiSettingsPopup.Build takes it to open
    /// this question from its own Quit button. This popup therefore has to be built first.
    /// </summary>
    public static AnimationManager Build(SceneObject canvas)
    {
        var (popup, am) = Popup(canvas, "UI_Quit_Game");
        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "Quit Level?", PanelSize.Y / 2f - 10f);
        Label("Text", image, At(0f, 90f), "Leave this level?", 38f, new Vector2(500f, 50f), Ink);
        Label("Text2", image, At(0f, 35f), "The life you spent on it is lost.", 28f, new Vector2(500f, 40f), SoftInk);
        PillButton("Yes", image, At(-125f, -120f), "Quit", Pill.Red, am.Quit, new Vector2(220f, 104f));
        PillButton("No", image, At(125f, -120f), "Stay", Pill.Green, am.CloseMenu, new Vector2(220f, 104f));
        CloseButton(image, PanelSize, am.CloseMenu);
        return am;
    }
}
