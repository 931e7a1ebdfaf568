using System.Numerics;
using AnimationManagerName;
using Plinkora.Engine;

namespace Plinkora.Game.scenes.popups;

// The look every popup shares: a shade over the screen, a cream rounded panel, a red ribbon with the
// title, pill buttons with labels and a round close button. Sizes are canvas pixels.
public static class PopupKit
{
    public static readonly Rgba Ink = new(0.36f, 0.2f, 0.12f);
    public static readonly Rgba SoftInk = new(0.52f, 0.34f, 0.22f);
    public static readonly Rgba Cream = new(1f, 0.97f, 0.9f);
    public static readonly Rgba Gold = new(1f, 0.85f, 0.3f);
    public static readonly Rgba Shade = new(0.05f, 0.03f, 0.12f, 0.62f);

    public const float PanelSlice = 56f;
    public const float InsetSlice = 32f;
    public const float ButtonSlice = 52f;
    public static readonly Vector2 ShadeSize = new(2200f, 3200f);
    public static readonly Vector2 PillSize = new(300f, 110f);
    public const float CloseSize = 84f;

    public enum Pill { Green, Blue, Red, Orange }

    // A hidden popup under the canvas with its controller and the shade that keeps touches off the board.
    public static (SceneObject popup, AnimationManager controller) Popup(SceneObject canvas, string name)
    {
        var popup = Node(name, canvas, Vector3.Zero);
        popup.SetActive(false);
        var shade = Node(AnimationManager.BackdropName, popup, Vector3.Zero);
        var img = Image(shade, "ui/white", ShadeSize, Shade);
        img.RaycastTarget = true;
        return (popup, popup.AddComponent<AnimationManager>());
    }

    public static SceneObject Node(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        o.LocalPosition = localPosition;
        return o;
    }

    public static Vector3 At(float x, float y) => new(x, y, 0f);

    public static UiImage Image(SceneObject obj, string sprite, Vector2 size, Rgba? color = null, float slice = 0f)
    {
        var img = obj.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Size = size;
        img.Color = color ?? Rgba.White;
        img.SliceBorder = slice;
        return img;
    }

    public static SceneObject Icon(string name, SceneObject parent, Vector3 at, string sprite, float size) =>
        Icon(name, parent, at, sprite, new Vector2(size, size));

    public static SceneObject Icon(string name, SceneObject parent, Vector3 at, string sprite, Vector2 size)
    {
        var o = Node(name, parent, at);
        Image(o, sprite, size);
        return o;
    }

    // The rounded panel; it catches the pointer so a tap on it does not reach the shade's owner below.
    public static SceneObject Panel(string name, SceneObject parent, Vector3 at, Vector2 size)
    {
        var o = Node(name, parent, at);
        Image(o, "ui/panel", size, slice: PanelSlice).RaycastTarget = true;
        return o;
    }

    public static SceneObject Inset(string name, SceneObject parent, Vector3 at, Vector2 size)
    {
        var o = Node(name, parent, at);
        Image(o, "ui/panel_inset", size, slice: InsetSlice);
        return o;
    }

    public static UiText Text(SceneObject obj, string text, float fontSize, Vector2 size, Rgba? color = null,
        bool bold = true, TextAlign align = TextAlign.Center)
    {
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Size = size;
        t.Color = color ?? Ink;
        t.Bold = bold;
        t.Align = align;
        return t;
    }

    public static SceneObject Label(string name, SceneObject parent, Vector3 at, string text, float fontSize, Vector2 size,
        Rgba? color = null, bool outline = false)
    {
        var o = Node(name, parent, at);
        Text(o, text, fontSize, size, color);
        if (outline) o.AddComponent<UiOutline>();
        return o;
    }

    // The title ribbon across the top edge of a panel.
    public static SceneObject Ribbon(SceneObject panel, string title, float y, float width = 480f)
    {
        var o = Node("Ribbon", panel, At(0f, y));
        Image(o, "ui/ribbon", new Vector2(width, width * 128f / 448f));
        Label("Title", o, At(0f, 8f), title, 46f, new Vector2(width - 150f, 70f), Cream, outline: true);
        return o;
    }

    public static SceneObject PillButton(string name, SceneObject parent, Vector3 at, string label, Pill colour,
        Action onClick, Vector2? size = null, float fontSize = 44f)
    {
        var s = size ?? PillSize;
        var o = Node(name, parent, at);
        Image(o, colour switch
        {
            Pill.Green => "ui/button_green",
            Pill.Blue => "ui/button_blue",
            Pill.Red => "ui/button_red",
            _ => "ui/button_orange",
        }, s, slice: ButtonSlice);
        Button(o, s, onClick);
        Label("Text", o, At(0f, 4f), label, fontSize, new Vector2(s.X - 40f, s.Y - 20f), Cream, outline: true);
        return o;
    }

    public static UiButton Button(SceneObject obj, Vector2 size, Action onClick)
    {
        var b = obj.AddComponent<UiButton>();
        b.Size = size;
        b.AddListener(onClick);
        return b;
    }

    // The close button at the panel's top-right corner; its name tells the map that a popup is open.
    public static SceneObject CloseButton(SceneObject panel, Vector2 panelSize, Action onClick)
    {
        var o = Node("Close", panel, At(panelSize.X / 2f - 30f, panelSize.Y / 2f - 30f));
        Image(o, "ui/close_x", new Vector2(CloseSize, CloseSize));
        Button(o, new Vector2(CloseSize, CloseSize), onClick);
        return o;
    }

    // A round switch: the "on" picture with the "off" picture over it as the child "Off".
    public static SceneObject Switch(string name, SceneObject parent, Vector3 at, string onSprite, string offSprite,
        bool isOff, Action<SceneObject> onClick)
    {
        var o = Node(name, parent, at);
        Image(o, onSprite, new Vector2(110f, 110f));
        var off = Node("Off", o, Vector3.Zero);
        Image(off, offSprite, new Vector2(110f, 110f));
        off.SetActive(isOff);
        Button(o, new Vector2(110f, 110f), () => onClick(off));
        return o;
    }

    // A price tag: a gem and a number.
    public static SceneObject GemPrice(SceneObject parent, Vector3 at, int price, float size = 44f)
    {
        var o = Node("Cost", parent, at);
        Icon("Gem", o, At(-size * 0.7f, 0f), "ui/gem", size);
        Label("Price", o, At(size * 0.45f, 2f), price.ToString(), size, new Vector2(size * 2f, size * 1.2f), Cream, outline: true);
        return o;
    }

    // Stars won: empty slots and one child per count that shows that many full stars ("Star1" … "Star3").
    public static void StarRow(SceneObject parent, Vector3 at, float size, int firstCount, string prefix = "Star")
    {
        float[] xs = { -size * 1.1f, 0f, size * 1.1f };
        float[] ys = { 0f, size * 0.25f, 0f };
        var slots = Node("StarSlots", parent, at);
        for (int i = 0; i < 3; i++) Icon("Slot" + i, slots, At(xs[i], ys[i]), "ui/star_empty", size);
        for (int n = firstCount; n <= 3; n++)
        {
            var group = Node(prefix + n, parent, at);
            for (int i = 0; i < n; i++) Icon("Full" + i, group, At(xs[i], ys[i]), "ui/star_full", size);
            group.SetActive(false);
        }
    }
}
