using System.Numerics;

namespace Plinkora.Engine;

/// A screen-space interface root. Its children are laid out in reference pixels around the screen centre, y up.
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = Screen.Width;
    public float ReferenceHeight { get; set; } = Screen.Height;
    public int SortOrder { get; set; }

    /// Logical screen pixels per reference pixel: the reference is fitted to the screen's width.
    public float ScaleFactor => Screen.Width / ReferenceWidth;

    public Vector2 ToScreen(Vector3 canvasPoint) =>
        new(Screen.Width / 2f + canvasPoint.X * ScaleFactor, Screen.Height / 2f + canvasPoint.Y * ScaleFactor);

    public Vector2 FromScreen(Vector2 screen) =>
        new((screen.X - Screen.Width / 2f) / ScaleFactor, (screen.Y - Screen.Height / 2f) / ScaleFactor);
}

/// A rectangle on a canvas, centred on its object.
public abstract class Widget : Component
{
    public Vector2 Size { get; set; } = new(100, 100);

    /// Whether it catches the pointer (buttons, panels that block what is behind them).
    public bool RaycastTarget { get; set; }

    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    public (Vector2 min, Vector2 max) CanvasRect
    {
        get
        {
            var p = Owner.Position;
            var s = Owner.LossyScale;
            var half = new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) / 2f;
            return (new Vector2(p.X, p.Y) - half, new Vector2(p.X, p.Y) + half);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, max) = CanvasRect;
        return canvasPoint.X >= min.X && canvasPoint.X <= max.X && canvasPoint.Y >= min.Y && canvasPoint.Y <= max.Y;
    }
}

public sealed class UiImage : Widget
{
    public string? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;

    /// 0..1, horizontal fill from the left (progress bars).
    public float FillAmount { get; set; } = 1f;

    /// Pixels of the picture's edge kept unscaled when stretched (rounded panels); 0 stretches all of it.
    public float SliceBorder { get; set; }
}

public enum TextAlign { Left, Center, Right }

public sealed class UiText : Widget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    private sealed record Built(Vector2 Size, bool RaycastTarget, string Text, float FontSize, Rgba Color, TextAlign Align, bool Bold);

    protected internal override object? CaptureBuilt() => new Built(Size, RaycastTarget, Text, FontSize, Color, Align, Bold);

    protected internal override void RestoreBuilt(object built)
    {
        var b = (Built)built;
        (Size, RaycastTarget, Text, FontSize, Color, Align, Bold) = (b.Size, b.RaycastTarget, b.Text, b.FontSize, b.Color, b.Align, b.Bold);
    }
}

/// A coloured edge around a sibling text, for legibility on busy backgrounds.
public sealed class UiOutline : Component
{
    public Rgba Color { get; set; } = new(0, 0, 0, 0.6f);
    public float Distance { get; set; } = 2f;

    protected internal override object? CaptureBuilt() => (Color, Distance);
    protected internal override void RestoreBuilt(object built) => (Color, Distance) = ((Rgba, float))built;
}

public sealed class UiButton : Widget
{
    private readonly List<Action> listeners = new();

    public UiButton() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;
    public bool IsPressed { get; internal set; }

    public void AddListener(Action onClick) => listeners.Add(onClick);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    /// What a tap on the button does; scripts and tests call it through the pointer, not directly.
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { EngineLog.Error($"{this} click failed: {e}"); }
        }
    }
}

public sealed class UiSlider : Widget
{
    public UiSlider() => RaycastTarget = true;

    private float value;
    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, Min, Max);
            if (v == this.value) return;
            this.value = v;
            Changed?.Invoke(v);
        }
    }

    public float Normalized => Max > Min ? (value - Min) / (Max - Min) : 0f;

    public event Action<float>? Changed;

    internal void DragTo(Vector2 canvasPoint)
    {
        if (!Interactable) return;
        var (min, max) = CanvasRect;
        float t = max.X > min.X ? (canvasPoint.X - min.X) / (max.X - min.X) : 0f;
        Value = Min + Math.Clamp(t, 0f, 1f) * (Max - Min);
    }
}
