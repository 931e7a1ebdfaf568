/*
 * Builds a fixed scene whose shapes, places and colours are all constants, so the expected picture
 * can be worked out from the numbers. Build sets up the camera, then sprites and a line in small
 * world units, then two canvases whose children use much larger canvas units. Sprite, CanvasObject
 * and Image make the objects and return what Build still has to adjust. Some shapes share a
 * centre, so a wrong drawing order shows as a wrong colour there.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Desktop.Hosting;

// A picture with known shapes at known places (--test-card), for checking a display and the renderer:
// sorting, rotation, tint alpha, lines, plain and partly filled images, nine-slice, text with outline, canvas order.
public sealed class TestCardScene : ISceneBuilder
{
    public const string Name = "test-card";
    public static readonly Rgba Background = new(0.2f, 0.4f, 0.6f);

    public string SceneName => Name;

    public void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.Background = Background;

        Sprite("Bubble", "bubbles/red", new Vector3(-2, 4, 0), new Vector2(1.34f, 1.34f), Rgba.White, 0, 0);
        // Drawn by order, not by creation: the green square made first must end up on top of the blue one.
        Sprite("OnTop", "ui/white", new Vector3(2, 4, 0), new Vector2(2, 2), new Rgba(0, 1, 0), 0, 1);
        // Same centre as the 2x2 green square but only 1x1, so correct sorting hides it entirely
        // and any blue showing means the order was ignored.
        Sprite("Below", "ui/white", new Vector3(2, 4, 0), new Vector2(1, 1), new Rgba(0, 0, 1), 0, 0);
        var bar = Sprite("Turned", "ui/white", new Vector3(-2, 0, 0), new Vector2(3, 0.3f), new Rgba(1, 1, 0), 0, 0);
        // The 3 by 0.3 bar ends up upright, 0.3 wide and 3 tall.
        bar.LocalRotation = 90;
        Sprite("Arrow", "ui/arrow", new Vector3(-1, 2.15f, 0), new Vector2(0.8f, 0.8f), Rgba.White, 0, 0);
        // Same picture, size and height as "Arrow", so only the mirroring tells the two apart.
        Sprite("Flipped", "ui/arrow", new Vector3(1.5f, 2.15f, 0), new Vector2(0.8f, 0.8f), Rgba.White, 0, 0)
            .GetComponent<SpriteRenderer>()!.FlipX = true;
        // With ordinary alpha blending over the background (0.2, 0.4, 0.6), half red gives (0.6,
        // 0.2, 0.3).
        Sprite("HalfRed", "ui/white", new Vector3(2, 0, 0), new Vector2(1, 1), new Rgba(1, 0, 0, 0.5f), 0, 0);

        var lineObj = new SceneObject("Line");
        var line = lineObj.AddComponent<LineRenderer>();
        line.Width = 0.1f;
        line.SetPositions(new[] { new Vector3(-3, -3.2f, 0), new Vector3(3, -3.2f, 0) });

        // Made first but with the higher sort order, so its 80-wide orange square must cover the
        // middle of the 120-wide black one on the other canvas, leaving a black rim of 20 on each
        // side.
        var upper = CanvasObject("Upper", 5);
        Image(upper, "Orange", null, new Vector3(0, 0, 0), new Vector2(80, 80), new Rgba(1, 0.5f, 0));
        var canvas = CanvasObject("Canvas", 0);
        Image(canvas, "Square", null, new Vector3(0, 0, 0), new Vector2(120, 120), Rgba.Black);
        Image(canvas, "Magenta", null, new Vector3(-200, -420, 0), new Vector2(200, 100), new Rgba(1, 0, 1));
        Image(canvas, "Fill", null, new Vector3(200, -420, 0), new Vector2(200, 60), new Rgba(0, 1, 1)).FillAmount = 0.5f;
        // Two borders of 56 take 112 of the 130 height, leaving 18 for the stretched middle; a
        // much larger border would make them meet.
        Image(canvas, "Panel", "ui/panel", new Vector3(0, -560, 0), new Vector2(300, 130), Rgba.White).SliceBorder = 56;

        var label = new SceneObject("Label");
        label.SetParent(canvas, false);
        label.LocalPosition = new Vector3(0, -200, 0);
        var text = label.AddComponent<UiText>();
        text.Text = "HELLO";
        text.FontSize = 60;
        text.Size = new Vector2(400, 80);
        var outline = label.AddComponent<UiOutline>();
        outline.Color = Rgba.Black;
        outline.Distance = 3;

        // Too wide for one line of its box, tall enough for two: it wraps.
        var wrapped = new SceneObject("Wrapped");
        wrapped.SetParent(canvas, false);
        wrapped.LocalPosition = new Vector3(-10, -105, 0);
        var wrappedText = wrapped.AddComponent<UiText>();
        wrappedText.Text = "wrapped onto two lines";
        wrappedText.FontSize = 36;
        wrappedText.Size = new Vector2(300, 110);

        // Turned a quarter counter-clockwise: it reads upwards at the right edge.
        var turned = new SceneObject("TurnedLabel");
        turned.SetParent(canvas, false);
        turned.LocalPosition = new Vector3(290, -200, 0);
        turned.LocalRotation = 90;
        var turnedText = turned.AddComponent<UiText>();
        turnedText.Text = "UP";
        turnedText.FontSize = 50;
        turnedText.Size = new Vector2(200, 60);
    }

    /// <summary>
    /// Returns the object, not its renderer, because callers go on to turn it or fetch the renderer
    /// to flip it.
    /// </summary>
    private static SceneObject Sprite(string name, string sprite, Vector3 at, Vector2 size, Rgba color, int layer, int order)
    {
        var obj = new SceneObject(name) { Position = at };
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.Color = color;
        sr.SortingLayer = layer;
        sr.SortingOrder = order;
        return obj;
    }

    private static SceneObject CanvasObject(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>
    /// A null sprite gives a plain rectangle in the colour. The position is set after parenting, so
    /// it is relative to the canvas. Returns the component, so callers can set the fill or slice
    /// border.
    /// </summary>
    private static UiImage Image(SceneObject canvas, string name, string? sprite, Vector3 at, Vector2 size, Rgba color)
    {
        var obj = new SceneObject(name);
        obj.SetParent(canvas, false);
        obj.LocalPosition = at;
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Size = size;
        image.Color = color;
        return image;
    }
}
