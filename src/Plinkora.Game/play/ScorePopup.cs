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

    protected override void Start()
    {
        var text = Owner.GetComponentInChildren<UiText>(true);
        var from = Owner.LocalPosition;
        var baseColor = text?.Color ?? Rgba.White;
        Tweens.Value(Owner, RiseSeconds, t =>
        {
            Owner.LocalPosition = from + new Vector3(0f, RiseDistance * t, 0f);
            if (text != null) text.Color = baseColor.WithAlpha(1f - t * t);
        }, Ease.OutQuad);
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
