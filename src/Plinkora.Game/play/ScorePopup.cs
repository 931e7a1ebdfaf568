using System.Numerics;
using Plinkora.Engine;

/// A floating score text: rises and fades over its short life.
public class ScorePopup : Component
{
    public const string TemplatePath = "Prefab/PopupScore";
    public const float RiseDistance = 60f;
    public const float RiseSeconds = 0.9f;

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
}
