/*
 * Recolours a counter and starts its pulse and alert, and is written to be called every frame
 * while a limit is low.
 */
using Plinkora.Engine;

namespace Plinkora.Game.play.hud;

// The warning look of a limit running out: red text, yellow edge, a pulse and one alert sound.
internal static class CounterLook
{
    public static readonly Rgba Warning = new(1f, 0f, 0f);
    public static readonly Rgba WarningEdge = new(1f, 0.92f, 0.016f);
    public const float WarningEdgeDistance = 3f;
    public const string AlertClip = "alert";
    public const string PulseClip = "Warning";

    /// <summary>
    /// The colours are set on every call and nothing here sets them back. Label and outline may
    /// each be null, but a counter without a SpriteAnimation gets no sound either.
    /// </summary>
    public static void Warn(Component counter, UiText? label, UiOutline? outline)
    {
        if (label != null)
            label.Color = Warning;
        if (outline != null)
        {
            outline.Color = WarningEdge;
            outline.Distance = WarningEdgeDistance;
        }
        var animation = counter.GetComponent<SpriteAnimation>();
        // A running animation means the alert has already sounded for this pulse.
        if (animation == null || animation.IsPlaying)
            return;
        if (animation.HasClip(PulseClip))
            animation.Play(PulseClip);
        HudSound.Play(AlertClip);
    }
}
