/*
 * Assembles the board's bubble, cell, target star and pop effect in code instead of loading them
 * from asset files. Register binds each resource name to its builder method, so it has to run
 * before anything asks Resources for those names. Each builder returns a new object with its
 * components and starting values set; positions, colours and launching are left to other code.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.Board;

/// The board's templates: the bubble, the cell, the target star and the pop effect.
public static class BoardTemplates
{
    public const string Bubble = "Prefab/ball";
    public const string Cell = "Prefab/Mesh";
    public const string Bug = "Prefab/bug";
    public const string TargetStar = "Prefab/TargetStar";
    public const string Explosion = "Particles/BubbleExplosion";
    public const string IdleClip = "cat_idle";
    public const float BubbleSize = 0.67f;
    /// <summary>
    /// The circle is 0.6 across against a 0.67 picture, so at scale 1 two pictures overlap by 0.07
    /// when their circles just touch.
    /// </summary>
    public const float BubbleRadius = 0.3f;
    public const float TargetStarSize = 0.5f;
    public const float ExplosionLifetime = 1f;

    public static void Register()
    {
        Resources.RegisterTemplate(Bubble, BuildBubble);
        Resources.RegisterTemplate(Cell, BuildCell);
        Resources.RegisterTemplate(TargetStar, BuildTargetStar);
        // The one template registered as pooled.
        Resources.RegisterTemplate(Explosion, BuildExplosion, pooled: true);
    }

    private static SceneObject BuildBubble()
    {
        var o = new SceneObject("ball") { Layer = GameLayers.Ball, Tag = "Untagged" };
        var pic = o.AddComponent<SpriteRenderer>();
        pic.Sprite = "bubbles/white";
        pic.Size = new Vector2(BubbleSize, BubbleSize);
        pic.SortingLayer = SortingLayers.Board;
        o.AddComponent<ColorBallScript>();
        var b = o.AddComponent<ball>();
        b.sprites = BubblePicture.Default;
        o.AddComponent<bouncer>();
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(ball.BoxSize, ball.BoxSize);
        // A trigger reports overlaps without pushing, so resting bubbles do not shove each other
        // apart.
        box.IsTrigger = true;
        // Off until the bubble is fired or falls; the side walls bounce it through this one.
        var circle = o.AddComponent<CircleCollider>();
        circle.Radius = BubbleRadius;
        circle.Friction = 0f;
        // Full restitution with zero friction lets a bounce off a wall keep the bubble's speed and
        // mirror its angle.
        circle.Restitution = 1f;
        circle.Enabled = false;
        BubbleSymbol.AttachTo(o, BubbleSize);
        var anim = o.AddComponent<SpriteAnimation>();
        // The clip is only added here, not played; its sampler writes LocalScale, so while it
        // plays it overrides other changes to the bubble's scale.
        anim.AddClip(new AnimationClip(IdleClip, 1.2f, loop: true)
        {
            Sample = static (obj, t) => obj.LocalScale = IdleScale(obj, t),
        });
        // A fired or falling bubble gains its Rigidbody in play.
        o.ReserveComponents(o.Components.Count + 1);
        return o;
    }

    // A gentle breathing of the waiting launcher bubble.
    private static Vector3 IdleScale(SceneObject obj, float t)
    {
        // The scale swings between 0.96 and 1.04 once per unit of t: t = 0 gives 1, t = 0.25 gives
        // 1.04 and t = 0.75 gives 0.96.
        float k = 1f + 0.04f * MathF.Sin(t * MathF.PI * 2f);
        return new Vector3(k, k, 1f);
    }

    private static SceneObject BuildCell()
    {
        var o = new SceneObject("Mesh") { Layer = GameLayers.Mesh, Tag = "Mesh" };
        // A trigger, so a bubble can enter the cell and be noticed without being stopped by it.
        o.AddComponent<BoxCollider>().IsTrigger = true;
        o.AddComponent<Grid>();
        // A pop's burst is laid on its cell.
        o.ReserveChildren(1);
        return o;
    }

    private static SceneObject BuildTargetStar()
    {
        var o = new SceneObject("TargetStar");
        var pic = o.AddComponent<SpriteRenderer>();
        pic.Sprite = "board/target_star";
        pic.Size = new Vector2(TargetStarSize, TargetStarSize);
        pic.SortingLayer = SortingLayers.Effects;
        o.AddComponent<SmoothMove>();
        return o;
    }

    private static SceneObject BuildExplosion()
    {
        var o = new SceneObject("BubbleExplosion");
        var burst = o.AddComponent<ParticleBurst>();
        burst.Sprite = "fx/pop";
        burst.Count = 10;
        // Particles start at 0.35 and end at 0.05, so the burst shrinks away instead of vanishing
        // at full size.
        burst.StartSize = 0.35f;
        burst.EndSize = 0.05f;
        burst.SpeedMin = 1.5f;
        burst.SpeedMax = 3.5f;
        burst.DestroyWhenDone = true;
        burst.Lifetime = ExplosionLifetime;
        return o;
    }
}
