/*
 * Builds a hidden full-screen message panel on the level's canvas, which must exist already, and
 * hands the panel and its message text to a LevelLoadWatch component. The back button calls that
 * component's Back method.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.scenes.game;

/// The message shown when the level cannot be opened, with the button back.
internal static class LevelErrorPanelBuilder
{
    public static void Build(GameSceneObjects s)
    {
        var panel = GameUi.Node("LevelError", s.Canvas, Vector3.Zero);
        s.LevelError = panel;
        var shade = GameUi.Node("Shade", panel, Vector3.Zero);
        // As a raycast target covering the whole 720 by 1280 reference area, the shade takes
        // clicks meant for what lies behind the panel.
        GameUi.Image(shade, "ui/white", new Vector2(720f, 1280f), GameUi.Shade).RaycastTarget = true;
        GameUi.Image(GameUi.Node("Card", panel, Vector3.Zero), "ui/panel", ErrorPanelSize, slice: GameUi.PanelSlice);
        GameUi.Label("Title", panel, new Vector3(0f, 160f, 0f), "This level could not be opened", 38f, new Vector2(540f, 60f), GameUi.Ink, outline: false);
        var message = GameUi.Label("Message", panel, new Vector3(0f, 30f, 0f), "", 26f, new Vector2(540f, 170f), GameUi.Ink, outline: false);

        var back = GameUi.Node("Back", panel, new Vector3(0f, -150f, 0f));
        GameUi.Image(back, "ui/button_green", new Vector2(280f, 100f));
        var button = GameUi.Button(back, new Vector2(280f, 100f));
        GameUi.Label("Text", back, Vector3.Zero, "Back", 46f, new Vector2(260f, 80f));

        // The watch sits on the canvas and not on the panel, because the panel is switched off
        // below and a component on it would be inactive with it.
        var watch = s.Canvas.AddComponent<LevelLoadWatch>();
        watch.panel = panel;
        watch.message = message.GetComponent<UiText>();
        button.AddListener(watch.Back);
        panel.SetActive(false);
    }
}
