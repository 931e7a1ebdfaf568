/*
 * Supplies the builders behind the template names used by the catapult levels. Register has to run
 * before any of those names is instantiated, which is why Mode03SceneBuilder.Build calls it first.
 * The builders set up only what every copy shares; what varies is left to the components, so stars
 * and bonuses choose their colour, picture and tag in Start, and the ball and the bullet are
 * finished by their launchers.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game;
using Plinkora.Game.Board;

/// The catapult's templates: its ball, the three colour buttons, the constellation star and the bonus object.
public static class Mode03Templates
{
    public const string CatapultBall = "Prefab/Mode03/Ball";
    public const string ButtonRed = "Prefab/Mode03/ButtonRed";
    public const string ButtonYellow = "Prefab/Mode03/ButtonYellow";
    public const string ButtonBlue = "Prefab/Mode03/ButtonBlue";
    public const string Star = "Prefab/Mode03/Star";
    public const string Bonus = "Prefab/Mode03/Bonus";
    public const string Bullet = "Prefab/Mode03/Bullet";
    public const string StarBurst = "Particles/StarLit";
    /// <summary>
    /// NewStarForGM03 plays this clip by name when a star lights, so BuildStar must add it under
    /// the same constant.
    /// </summary>
    public const string LightUpClip = "light_up";
    public const string TwinkleClip = "twinkle";

    public const float ButtonSize = 0.86f;
    public const float ButtonRadius = 0.42f;
    public const float StarSize = 0.78f;
    // A little wider than the drawn star: the ball only has to graze it.
    public const float StarRadius = 0.36f;
    /// <summary>
    /// BuildBullet takes its size and radius from the bonus constants too, so changing them also
    /// resizes the bullet.
    /// </summary>
    public const float BonusSize = 0.7f;
    public const float BonusRadius = 0.3f;

    /// <summary>
    /// Keeps the order of TargetColourNames, so one index picks a colour's tag, its plain picture
    /// and its lit one. Prefix "star_", name "red" and suffix "_lit" would give
    /// "mode03/star_red_lit".
    /// </summary>
    public static string[] TargetSprites(string prefix, string suffix) =>
        LevelData.TargetColourNames.Select(n => "mode03/" + prefix + n + suffix).ToArray();

    public static void Register()
    {
        Resources.RegisterTemplate(CatapultBall, BuildBall);
        Resources.RegisterTemplate(ButtonRed, () => BuildButton(BallColor.red));
        Resources.RegisterTemplate(ButtonYellow, () => BuildButton(BallColor.yellow));
        Resources.RegisterTemplate(ButtonBlue, () => BuildButton(BallColor.blue));
        Resources.RegisterTemplate(Star, BuildStar);
        Resources.RegisterTemplate(Bonus, BuildBonus);
        Resources.RegisterTemplate(Bullet, BuildBullet);
        Resources.RegisterTemplate(StarBurst, BuildStarBurst);
    }

    private static SceneObject BuildBall()
    {
        // If the board's bubble can't be made, a bare object takes its place, with no picture,
        // collider or colour script.
        var o = Resources.Instantiate(BoardTemplates.Bubble) ?? new SceneObject("ball");
        o.Name = "ball_mode03";
        // Stays off until ShootMode03.MakeBall enables it; even then it counts no time before the
        // ball is launched.
        o.AddComponent<Explode>().Enabled = false;
        return o;
    }

    private static SceneObject BuildButton(BallColor colour)
    {
        var o = new SceneObject("ColorButton_" + colour);
        var pic = o.AddComponent<SpriteRenderer>();
        pic.Sprite = "mode03/button_" + colour;
        pic.Size = new Vector2(ButtonSize, ButtonSize);
        pic.SortingLayer = SortingLayers.Board;
        pic.SortingOrder = 6;
        // TouchColor searches the colliders under the pointer for one owned by its own object, so
        // a button without this circle could not be tapped.
        var hit = o.AddComponent<CircleCollider>();
        hit.Radius = ButtonRadius;
        hit.IsTrigger = true;
        o.AddComponent<TouchColor>().Color = colour;
        var anim = o.AddComponent<SpriteAnimation>();
        anim.AddClip(new AnimationClip("pop_in", 0.25f) { Sample = static (obj, t) => obj.LocalScale = Vector3.One * Easing.Apply(Ease.OutBack, t) });
        anim.DefaultClip = "pop_in";
        return o;
    }

    private static SceneObject BuildStar()
    {
        var o = new SceneObject("ConstellationStar");
        // No sprite is set here, because NewStarForGM03.Start draws the colour first and then sets
        // the matching picture.
        var pic = o.AddComponent<SpriteRenderer>();
        pic.Size = new Vector2(StarSize, StarSize);
        pic.SortingLayer = SortingLayers.Board;
        pic.SortingOrder = 4;
        var hit = o.AddComponent<CircleCollider>();
        hit.Radius = StarRadius;
        hit.IsTrigger = true;
        o.AddComponent<NewStarForGM03>();
        var anim = o.AddComponent<SpriteAnimation>();
        // A whole sine wave ends where it began, so the loop repeats without a jump, between scale
        // 0.95 and 1.05.
        anim.AddClip(new AnimationClip(TwinkleClip, 2.4f, loop: true) { Sample = static (obj, t) => obj.LocalScale = Vector3.One * (1f + 0.05f * MathF.Sin(t * MathF.Tau)) });
        // Half a sine wave: scale 1 at t = 0, 1.45 at t = 0.5 and 1 again at t = 1, so the star
        // finishes at its normal size.
        anim.AddClip(new AnimationClip(LightUpClip, 0.45f) { Sample = static (obj, t) => obj.LocalScale = Vector3.One * (1f + 0.45f * MathF.Sin(t * MathF.PI)) });
        anim.DefaultClip = TwinkleClip;
        return o;
    }

    private static SceneObject BuildBonus()
    {
        var o = new SceneObject("ConstellationBonus");
        var pic = o.AddComponent<SpriteRenderer>();
        pic.Size = new Vector2(BonusSize, BonusSize);
        pic.SortingLayer = SortingLayers.Board;
        pic.SortingOrder = 4;
        var hit = o.AddComponent<CircleCollider>();
        hit.Radius = BonusRadius;
        hit.IsTrigger = true;
        o.AddComponent<NewObjForGM03>();
        var anim = o.AddComponent<SpriteAnimation>();
        anim.AddClip(new AnimationClip("bob", 1.6f, loop: true) { Sample = static (obj, t) => obj.LocalRotation = 8f * MathF.Sin(t * MathF.Tau) });
        anim.DefaultClip = "bob";
        return o;
    }

    private static SceneObject BuildBullet()
    {
        var o = new SceneObject("Bullet");
        var pic = o.AddComponent<SpriteRenderer>();
        pic.Sprite = "shooter/bullet_white";
        pic.Size = new Vector2(BonusSize, BonusSize);
        pic.SortingLayer = SortingLayers.Board;
        var hit = o.AddComponent<CircleCollider>();
        hit.Radius = BonusRadius;
        hit.IsTrigger = true;
        // A waiting bullet must not set off triggers; Shooter_02.Update enables the circle on the
        // copy it fires.
        hit.Enabled = false;
        o.AddComponent<NewBullet>();
        return o;
    }

    // Sparks flying off a star as it lights.
    private static SceneObject BuildStarBurst()
    {
        var o = new SceneObject("StarLit");
        var burst = o.AddComponent<ParticleBurst>();
        burst.Sprite = "fx/star";
        burst.Count = 10;
        burst.StartSize = 0.3f;
        burst.EndSize = 0.04f;
        burst.SpeedMin = 1.2f;
        burst.SpeedMax = 2.8f;
        burst.Gravity = -2f;
        burst.Color = new Rgba(1f, 0.93f, 0.55f);
        // NewStarForGM03 keeps no reference to the burst it creates, so the burst has to remove
        // itself.
        burst.DestroyWhenDone = true;
        return o;
    }
}
