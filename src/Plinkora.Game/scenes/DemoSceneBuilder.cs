/*
 * Builds a simple start screen from plain scene objects: a camera with a full-height backdrop, a
 * zigzag of bubbles in world units, and a canvas with a title and a button. Build does it in one
 * pass and keeps no state; canvas children are parented before they are placed, so their positions
 * count from the canvas.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.scenes;

/// A stand-in start screen until the real one exists: a camera, a few bubbles, a title and a button.
public sealed class DemoSceneBuilder(string name) : ISceneBuilder
{
    public string SceneName => name;

    public void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().OrthographicSize = 6.4f;

        var bg = new SceneObject("Background");
        var bgSprite = bg.AddComponent<SpriteRenderer>();
        bgSprite.Sprite = "backgrounds/menu";
        bgSprite.Size = new Vector2(7.2f, 12.8f);
        bgSprite.SortingLayer = SortingLayers.Background;

        string[] colours = { "red", "yellow", "blue", "green", "violet", "orange" };
        for (int i = 0; i < 11; i++)
        {
            // Tag and sprite take their colour from the same index, so they agree; the modulo
            // starts the six colours over, and bubble 6 is red again.
            var b = new SceneObject("Bubble" + i) { Tag = colours[i % colours.Length] };
            // Bubble 0 sits at x -3.35 and bubble 10 at 3.35, centred on the screen; odd bubbles
            // hang 0.58 lower, at 2.92.
            b.Position = new Vector3(-3.35f + i * 0.67f, 3.5f - (i % 2) * 0.58f, 0);
            var sr = b.AddComponent<SpriteRenderer>();
            sr.Sprite = "bubbles/" + colours[i % colours.Length];
            sr.Size = new Vector2(0.67f, 0.67f);
            sr.SortingLayer = SortingLayers.Board;
        }

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var title = new SceneObject("Title");
        title.SetParent(canvasObj, false);
        title.LocalPosition = new Vector3(0, 200, 0);
        var text = title.AddComponent<UiText>();
        text.Text = "Plinkora";
        text.FontSize = 96;
        text.Size = new Vector2(600, 120);
        title.AddComponent<UiOutline>();

        var play = new SceneObject("Play");
        play.SetParent(canvasObj, false);
        play.LocalPosition = new Vector3(0, -250, 0);
        var img = play.AddComponent<UiImage>();
        img.Sprite = "ui/button_green";
        img.Size = new Vector2(320, 110);
        var btn = play.AddComponent<UiButton>();
        // The button's area copies the picture's size, so resizing the image resizes both.
        btn.Size = img.Size;
        var label = new SceneObject("Text");
        label.SetParent(play, false);
        var lt = label.AddComponent<UiText>();
        lt.Text = "Play";
        lt.FontSize = 56;
        lt.Size = img.Size;
    }
}
