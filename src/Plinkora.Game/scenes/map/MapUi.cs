/*
 * Builds the canvas objects that the map and menu screens are made of. Node is the base of it all:
 * Image and Text each put one drawing component on a node, Button is an Image with a press handler
 * and an optional Text child, and Shade is an Image that takes touches. Text returns its
 * component, while the others return the object, so callers reach the rest through Owner or
 * GetComponent.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.scenes.map;

// Small helpers for the map's interface widgets (canvas pixels, origin at the screen centre, y up).
public static class MapUi
{
    public static readonly Rgba Ink = new(0.36f, 0.2f, 0.12f);
    public static readonly Rgba ShadeColor = new(0.05f, 0.03f, 0.12f, 0.62f);

    public static SceneObject Node(string name, SceneObject parent, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        // Set after the parent, so the place is counted from the parent and not from the scene.
        obj.LocalPosition = at;
        return obj;
    }

    /// <summary>
    /// A null colour means white, because Rgba.White is no constant and cannot be a default value.
    /// </summary>
    public static SceneObject Image(string name, SceneObject parent, Vector3 at, string sprite, Vector2 size, float slice = 0f, Rgba? color = null)
    {
        var obj = Node(name, parent, at);
        var img = obj.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Size = size;
        img.SliceBorder = slice;
        img.Color = color ?? Rgba.White;
        return obj;
    }

    public static UiText Text(string name, SceneObject parent, Vector3 at, string text, float fontSize, Vector2 size, Rgba? color = null, bool outline = false)
    {
        var obj = Node(name, parent, at);
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Size = size;
        t.Color = color ?? Rgba.White;
        t.Bold = true;
        if (outline)
            obj.AddComponent<UiOutline>();
        return t;
    }

    public static SceneObject Button(string name, SceneObject parent, Vector3 at, string sprite, Vector2 size, Action onClick, string? label = null, float fontSize = 44f)
    {
        // The sprite's name decides the slicing: "ui/button_green" contains "button_" and gets a
        // border of 52, while "shooter/mode_button" does not and is stretched whole.
        var obj = Image(name, parent, at, sprite, size, sprite.Contains("button_", StringComparison.Ordinal) ? 52f : 0f);
        var button = obj.AddComponent<UiButton>();
        button.Size = size;
        button.AddListener(onClick);
        if (label != null)
            Text("Text", obj, new Vector3(0f, 4f, 0f), label, fontSize, size, Rgba.White, outline: true);
        return obj;
    }

    // A full-screen shade that also catches touches meant for what is behind it.
    public static SceneObject Shade(SceneObject parent)
    {
        // Make the shade before the panel it belongs to, as later siblings draw over earlier ones.
        var shade = Image("Shade", parent, Vector3.Zero, "ui/white", new Vector2(2200f, 3200f), color: ShadeColor);
        shade.GetComponent<UiImage>()!.RaycastTarget = true;
        return shade;
    }
}
