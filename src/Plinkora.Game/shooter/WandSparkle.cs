/*
 * Pulses the size of its object between Play and Stop, which also switch the sprites of the whole
 * subtree on and off.
 */
using Plinkora.Engine;

// The glow on the wand while a picker is dragged: shows where to bring it.
public sealed class WandSparkle : Component
{
    public const float PulsePerSecond = 3f;
    public const float PulseDepth = 0.15f;

    private float phase;
    public bool IsPlaying { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        // Stop leaves the scale wherever the pulse was; starting again from phase 0 brings it back
        // near 1.
        phase = 0f;
        SetShown(true);
    }

    public void Stop()
    {
        IsPlaying = false;
        SetShown(false);
    }

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        phase += Clock.DeltaTime * PulsePerSecond * MathF.Tau;
        // Swings between 0.85 and 1.15, three full waves a second.
        float s = 1f + PulseDepth * MathF.Sin(phase);
        Owner.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    private void SetShown(bool shown)
    {
        foreach (var sr in Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            sr.Enabled = shown;
        if (shown)
            foreach (var burst in Owner.GetComponentsInChildren<ParticleBurst>())
                burst.Play();
    }
}
