using System.Numerics;
using Plinkora.Engine;

/// A floating score text: rises and fades over its short life.
public class ScorePopup : Component
{
    public const string TemplatePath = "Prefab/PopupScore";
    public const float RiseDistance = 60f;
    public const float RiseSeconds = 0.9f;
    // Width of a digit of the rounded font, as a share of the font size; labels are placed by it.
    public const float GlyphWidth = 0.6f;
    public const int MaxStack = 8;

    private UiText? text;
    private Vector3 from;
    private Rgba baseColor;
    // Made once: a label is reused for many pops.
    private Action<float>? rise;

    protected override void Start()
    {
        text = Owner.GetComponentInChildren<UiText>(true);
        from = Owner.LocalPosition;
        baseColor = text?.Color ?? Rgba.White;
        Tweens.Play(Owner, RiseSeconds, rise ??= Rise, Ease.OutQuad);
    }

    private void Rise(float t)
    {
        Owner.LocalPosition = from + new Vector3(0f, RiseDistance * t, 0f);
        if (text != null) text.Color = baseColor.WithAlpha(1f - t * t);
    }

    // A pop shows one of a few values (a hundred per combo step, the win bonus): each is formatted once.
    private const int MaxLabels = 512;
    private static readonly Dictionary<int, string> labels = new();

    public static string LabelFor(int value)
    {
        if (labels.TryGetValue(value, out var text)) return text;
        text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (labels.Count < MaxLabels) labels[value] = text;
        return text;
    }

    private static readonly object NoSettings = new();

    protected override object? CaptureBuilt() => NoSettings;

    protected override void RestoreBuilt(object built)
    {
        text = null;
        from = default;
        baseColor = default;
    }

    /// Where a new label goes under `parent` so that it covers none of the labels still showing there:
    /// the bubbles of one pop sit closer together than their labels are wide, so a label that would
    /// overlap goes just above the one it meets.
    public static Vector3 FreePlace(SceneObject parent, SceneObject label, Vector3 at)
    {
        var size = Footprint(label);
        for (int i = 0; i < MaxStack; i++)
        {
            SceneObject? met = null;
            Vector2 metSize = default;
            foreach (var other in parent.Children)
            {
                if (other == label || other.IsDestroyed || other.GetComponent<ScorePopup>() == null) continue;
                var otherSize = Footprint(other);
                var o = other.LocalPosition;
                if (MathF.Abs(o.X - at.X) * 2f < size.X + otherSize.X && MathF.Abs(o.Y - at.Y) * 2f < size.Y + otherSize.Y)
                {
                    met = other;
                    metSize = otherSize;
                    break;
                }
            }
            if (met == null) return at;
            at = new Vector3(at.X, met.LocalPosition.Y + (size.Y + metSize.Y) / 2f, at.Z);
        }
        return at;
    }

    public static Vector2 Footprint(SceneObject label)
    {
        var text = label.GetComponentInChildren<UiText>(true);
        if (text == null) return Vector2.Zero;
        return new Vector2(text.Text.Length * text.FontSize * GlyphWidth, text.FontSize);
    }
}
