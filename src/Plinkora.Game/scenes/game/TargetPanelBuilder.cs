using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.scenes.game;

/// The level's target panel ("PreTutorial"): hidden until the level is ready, a tap anywhere closes it.
internal static class TargetPanelBuilder
{
    // One picture per level mode, by the mode's value.
    public static readonly string[] ModePictures = ["ui/target_top", "ui/target_rounded", "ui/target_animals", "ui/target_zodiac"];

    public static void Build(GameSceneObjects s)
    {
        var panel = GameUi.Node("PreTutorial", s.Canvas, Vector3.Zero);
        s.PreTutorial = panel;

        // Child 0: the shade that catches the tap, with the panel's card drawn on it.
        var shade = GameUi.Node("Shade", panel, Vector3.Zero);
        GameUi.Image(shade, "ui/white", new Vector2(720f, 1280f), GameUi.Shade);
        var tap = GameUi.Button(shade, new Vector2(720f, 1280f));
        var card = GameUi.Node("Card", shade, new Vector3(0f, 40f, 0f));
        GameUi.Image(card, "ui/panel", TargetPanelSize, slice: GameUi.PanelSlice);
        GameUi.Image(GameUi.Node("Ribbon", card, new Vector3(0f, TargetPanelSize.Y / 2f - 10f, 0f)), "ui/ribbon", new Vector2(420f, 110f));
        GameUi.Label("Title", card, new Vector3(0f, TargetPanelSize.Y / 2f - 4f, 0f), "Target", 48f, new Vector2(380f, 60f), GameUi.Cream);

        // Child 1: the picture of the level's mode.
        var picture = GameUi.Node("Picture", panel, new Vector3(0f, 110f, 0f));
        GameUi.Image(picture, ModePictures[0], new Vector2(190f, 190f));

        GameUi.Label("TargetDescription", panel, new Vector3(0f, -20f, 0f), "", 44f, new Vector2(480f, 60f), GameUi.Ink, outline: false);
        s.TargetNumber = GameUi.Label("TargetNumber", panel, new Vector3(0f, -90f, 0f), "", 56f, new Vector2(300f, 70f), GameUi.Gold);
        GameUi.Label("TapToStart", panel, new Vector3(0f, -170f, 0f), "Click to start", 34f, new Vector2(400f, 50f), GameUi.Ink, outline: false);

        var component = panel.AddComponent<PreTutorial>();
        component.pictures = ModePictures;
        tap.AddListener(component.Stop);
        panel.SetActive(false);
    }
}
