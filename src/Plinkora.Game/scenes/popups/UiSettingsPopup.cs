/*
 * Build makes the inactive pause panel and returns it. Resume and the close button act on its own
 * controller, but Quit opens the confirmation popup through the controller passed in.
 */
using System.Numerics;
using AnimationManagerName;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The pause panel of a level: sound and music, resume, or quit through the confirmation.
public static class UiSettingsPopup
{
    public static readonly Vector2 PanelSize = new(560f, 640f);

    public static SceneObject Build(SceneObject canvas, AnimationManager quitConfirmation)
    {
        var (popup, am) = Popup(canvas, "UI_Settings");
        var image = Panel("Image", popup, Vector3.Zero, PanelSize);
        Ribbon(image, "Paused", PanelSize.Y / 2f - 10f);
        // Shares the switches of the settings page, which read the saved choices once, while the
        // panel is being built.
        MenuSettingsPopup.Switches(image, am, 140f);
        PillButton("Resume", image, At(0f, -70f), "Resume", Pill.Green, am.CloseMenu);
        PillButton("Quit", image, At(0f, -200f), "Quit Level", Pill.Red, quitConfirmation.OpenMenu, new Vector2(300f, 100f), 40f);
        CloseButton(image, PanelSize, am.CloseMenu);
        return popup;
    }
}
