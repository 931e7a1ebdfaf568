/*
 * Builds the fireball and rainbow effects that LauncherBoost attaches to a boosted bubble.
 * Register ties each builder to its template path and has to run before a boost asks for that
 * path. Both builders start from the shared Build, which makes the glow, the particle burst and
 * the BoostGlow that drives them, and then tune only the sparks.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.Play.Boosts;

// The looks that ride on a boosted bubble: a glow behind it and sparks it keeps shedding.
public static class BoostEffects
{
    public const float GlowSize = 1.05f;
    public static readonly Rgba FireGlow = new(1f, 0.55f, 0.15f, 0.85f);
    public static readonly Rgba FireSpark = new(1f, 0.8f, 0.4f);
    public static readonly Rgba RainbowGlow = new(1f, 1f, 1f, 0.7f);

    public static void Register()
    {
        Resources.RegisterTemplate(LauncherBoost.FireballEffect, BuildFireball);
        Resources.RegisterTemplate(LauncherBoost.RainbowEffect, BuildRainbow);
    }

    private static SceneObject BuildFireball()
    {
        var o = Build("Fireball", "fx/glow", FireGlow);
        // Cannot be null, as Build adds the burst to every effect.
        var burst = o.GetComponent<ParticleBurst>()!;
        burst.Sprite = "fx/fire";
        burst.Color = FireSpark;
        // Zero alpha at the end lets the sparks fade out while they redden.
        burst.EndColor = new Rgba(1f, 0.3f, 0.1f, 0f);
        burst.Count = 6;
        burst.SpeedMin = 0.2f;
        burst.SpeedMax = 0.8f;
        burst.LifeMin = 0.25f;
        burst.LifeMax = 0.45f;
        burst.StartSize = 0.4f;
        burst.EndSize = 0.1f;
        // Flames rise.
        burst.Gravity = 1.5f;
        return o;
    }

    private static SceneObject BuildRainbow()
    {
        var o = Build("Rainbow", "fx/glow", RainbowGlow);
        var burst = o.GetComponent<ParticleBurst>()!;
        burst.Sprite = "fx/rainbow";
        burst.Count = 5;
        burst.SpeedMin = 0.3f;
        burst.SpeedMax = 0.7f;
        burst.LifeMin = 0.4f;
        burst.LifeMax = 0.7f;
        burst.StartSize = 0.22f;
        burst.EndSize = 0.05f;
        burst.Gravity = 0f;
        return o;
    }

    private static SceneObject Build(string name, string glowSprite, Rgba glowColor)
    {
        var o = new SceneObject(name);
        var glow = o.AddComponent<SpriteRenderer>();
        glow.Sprite = glowSprite;
        glow.Color = glowColor;
        glow.Size = new Vector2(GlowSize, GlowSize);
        glow.SortingLayer = SortingLayers.Board;
        var burst = o.AddComponent<ParticleBurst>();
        // BoostGlow decides when sparks fly by calling Play, so the burst must not start by
        // itself.
        burst.PlayOnStart = false;
        burst.SortingLayer = SortingLayers.Effects;
        o.AddComponent<BoostGlow>();
        return o;
    }
}
