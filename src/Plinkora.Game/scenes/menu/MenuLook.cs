using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.scenes.menu;

// A bubble rising slowly behind the logo, swaying, and coming back in from below.
public sealed class FloatingBubble : Component
{
    public const float Bottom = -7f;
    public const float Top = 7f;

    public float Speed = 0.5f;
    public float Sway = 0.2f;
    public float Phase;
    private float baseX;

    protected override void Start() => baseX = Owner.LocalPosition.X;

    protected override void Update()
    {
        var p = Owner.LocalPosition;
        float y = p.Y + Speed * Clock.DeltaTime;
        if (y > Top)
            y = Bottom;
        float x = baseX + Sway * MathF.Sin(Clock.Time * 1.3f + Phase);
        Owner.LocalPosition = new Vector3(x, y, p.Z);
    }
}

// The "click to start" hint breathes so the eye finds it.
public sealed class PulsingText : Component
{
    public const float Period = 1.6f;

    protected override void Update()
    {
        var text = GetComponent<UiText>();
        if (text == null)
            return;
        float a = 0.55f + 0.45f * (0.5f + 0.5f * MathF.Sin(Clock.Time * MathF.Tau / Period));
        text.Color = text.Color.WithAlpha(a);
    }
}
