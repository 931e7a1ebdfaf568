/*
 * Creates scene nodes and attaches preset components to them, so the scene's builders share one
 * way of making pictures, texts, buttons, sprites and colliders. Node makes and parents an object,
 * the component helpers work on an object handed in, and Label joins both steps. A colour left out
 * becomes white. OptionalClip gives null when no .wav file is found for the name, so its callers
 * must accept a missing clip.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.scenes.game;

/// Small makers for the game scene's widgets and world pictures.
internal static class GameUi
{
    public static readonly Rgba Ink = new(0.22f, 0.16f, 0.36f);
    public static readonly Rgba Cream = new(1f, 0.97f, 0.9f);
    public static readonly Rgba Gold = new(1f, 0.85f, 0.3f);
    public static readonly Rgba Shade = new(0.05f, 0.03f, 0.12f, 0.62f);
    public const float PanelSlice = 28f;

    /// <summary>
    /// The parent is set before LocalPosition, so the position given is an offset from the parent
    /// and not a place in the scene.
    /// </summary>
    public static SceneObject Node(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        o.LocalPosition = localPosition;
        return o;
    }

    public static UiImage Image(SceneObject obj, string sprite, Vector2 size, Rgba? color = null, float slice = 0f)
    {
        var img = obj.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Size = size;
        img.Color = color ?? Rgba.White;
        img.SliceBorder = slice;
        return img;
    }

    public static UiText Text(SceneObject obj, string text, float fontSize, Vector2 size, Rgba? color = null,
        bool bold = true, TextAlign align = TextAlign.Center, bool outline = false)
    {
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Size = size;
        t.Color = color ?? Rgba.White;
        t.Bold = bold;
        t.Align = align;
        if (outline) obj.AddComponent<UiOutline>();
        return t;
    }

    /// <summary>
    /// Returns the new object, not its text component; LevelErrorPanelBuilder, for one, fetches the
    /// UiText with GetComponent to change it later. The outline is on by default here but off in
    /// Text.
    /// </summary>
    public static SceneObject Label(string name, SceneObject parent, Vector3 at, string text, float fontSize, Vector2 size,
        Rgba? color = null, bool outline = true)
    {
        var o = Node(name, parent, at);
        Text(o, text, fontSize, size, color, outline: outline);
        return o;
    }

    /// <summary>
    /// Sets only the size of the button: the picture comes from a separate Image call and the
    /// reaction from AddListener on the result.
    /// </summary>
    public static UiButton Button(SceneObject obj, Vector2 size)
    {
        var b = obj.AddComponent<UiButton>();
        b.Size = size;
        return b;
    }

    public static SpriteRenderer Sprite(SceneObject obj, string sprite, Vector2 size, int sortingLayer, int order = 0, Rgba? color = null)
    {
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.SortingLayer = sortingLayer;
        sr.SortingOrder = order;
        sr.Color = color ?? Rgba.White;
        return sr;
    }

    public static BoxCollider Box(SceneObject obj, Vector2 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// A clip when its file ships with the game; scene data must not log errors for sounds still to come.
    public static AudioClip? OptionalClip(string name) =>
        Resources.FileFor("sounds/" + name, [".wav"]) != null ? Resources.Clip(name) : null;
}
