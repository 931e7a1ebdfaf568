/*
 * Drives the glow and sparks of an effect object parented to a bubble. Start looks up the parent's
 * parts once, so the effect must be attached before it runs; LateUpdate then follows the bubble's
 * picture every frame.
 */
using Plinkora.Engine;

namespace Plinkora.Game.Play.Boosts;

// Keeps a boost's glow just behind its bubble and its sparks coming; both go out when the bubble pops.
public sealed class BoostGlow : Component
{
    public const float SparkEvery = 0.3f;
    public const float PulseSpeed = 6f;
    public const float PulseDepth = 0.08f;

    private SpriteRenderer? glow;
    private ParticleBurst? sparks;
    private SpriteRenderer? bubblePicture;
    private ball? bubble;
    private float nextSparks;

    protected override void Start()
    {
        glow = Owner.GetComponent<SpriteRenderer>();
        sparks = Owner.GetComponent<ParticleBurst>();
        bubble = Owner.Parent?.GetComponent<ball>();
        bubblePicture = Owner.Parent?.GetComponent<SpriteRenderer>();
    }

    protected override void LateUpdate()
    {
        if (glow == null) return;
        bool shown = bubble != null && !bubble.destroyed && bubblePicture is { Enabled: true };
        glow.Enabled = shown;
        if (!shown) return;
        glow.SortingLayer = bubblePicture!.SortingLayer;
        // Copied each frame because a boost may change the bubble's order: a fire ball at 10 puts
        // the glow at 9.
        glow.SortingOrder = bubblePicture.SortingOrder - 1;
        // Swings between 0.92 and 1.08, about once a second.
        float k = 1f + PulseDepth * MathF.Sin(Clock.Time * PulseSpeed);
        Owner.LocalScale = new System.Numerics.Vector3(k, k, 1f);
        // Starts at zero, so the first shown frame sheds sparks at once.
        if (sparks != null && Clock.Time >= nextSparks)
        {
            sparks.Play();
            nextSparks = Clock.Time + SparkEvery;
        }
    }
}
