/*
 * Registers, under string keys, functions that put together the spider, butterfly, pick-ups, pot
 * splash and gem icon from engine components. Register has to run before other code instantiates
 * by these keys, and CreatureSceneBuilder.Build calls it first. Each build function makes one
 * object and returns it, sharing Picture for the sprite and PickUpBody for the physics of things
 * moved by code. Sides, directions and random heights are settled later, in the components' own
 * Start methods.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.Play.Creatures;

/// The creatures' templates: spider, butterfly, the two bonus pick-ups, the pot splash and a gem icon.
public static class CreatureTemplates
{
    public const string Bug = Board.BoardTemplates.Bug;
    /// <summary>
    /// Taken from the class that instantiates by it, as PotSplash is below, so both sides keep the
    /// same key.
    /// </summary>
    public const string Butterfly = creatorButterFly.Template;
    public const string BonusLiana = "Prefab/BonusLiana";
    public const string BonusScore = "Prefab/BonusScore";
    public const string PotSplash = Pot.SplashTemplate;
    public const string GemIcon = "Prefab/GemIcon";
    public const string GemIconName = "FlyingGem";

    public const float SpiderSize = 0.8f;
    /// <summary>
    /// Less than half of SpiderSize (0.34 against 0.4), so the contact circle lies inside the
    /// picture's square.
    /// </summary>
    public const float SpiderRadius = 0.34f;
    public const float ButterflySize = 0.7f;
    public const float BonusSize = 0.7f;
    public const float PickUpRadius = 0.3f;
    /// <summary>
    /// A liana pick-up keeps this y, while a points pick-up gets a random row in bonus.Start, which
    /// overwrites the 0 passed for it.
    /// </summary>
    public const float LianaHeight = 1f;
    public const float WingBeatSeconds = 0.25f;
    public static readonly Vector2 GemIconSize = new(48f, 48f);

    public static void Register()
    {
        Resources.RegisterTemplate(Bug, BuildBug);
        Resources.RegisterTemplate(Butterfly, BuildButterfly);
        Resources.RegisterTemplate(BonusLiana, () => BuildBonus(bonus.LianaName, "board/bonus_liana", LianaHeight));
        Resources.RegisterTemplate(BonusScore, () => BuildBonus(bonus.ScoreName, "board/bonus_score", 0f));
        Resources.RegisterTemplate(PotSplash, BuildSplash);
        Resources.RegisterTemplate(GemIcon, BuildGemIcon);
    }

    private static SceneObject BuildBug()
    {
        var o = new SceneObject("bug");
        Picture(o, "board/spider_0", SpiderSize, SortingLayers.Board, 5);
        // A trigger while it hops, so bubbles pass; solid once it sits on its place.
        var circle = o.AddComponent<CircleCollider>();
        circle.Radius = SpiderRadius;
        circle.IsTrigger = true;
        circle.Restitution = 1f;
        circle.Friction = 0f;
        // The global:: prefix is needed because the string constant Bug hides the component type
        // inside this class.
        o.AddComponent<global::Bug>();
        return o;
    }

    private static SceneObject BuildButterfly()
    {
        var o = new SceneObject("butterFly");
        Picture(o, "board/butterfly_0", ButterflySize, SortingLayers.Effects, 0);
        PickUpBody(o);
        var wings = o.AddComponent<SpriteAnimation>();
        wings.AddClip(new AnimationClip("fly", WingBeatSeconds, loop: true) { Frames = ["board/butterfly_0", "board/butterfly_1"] });
        // Has to match the name of the clip added above.
        wings.DefaultClip = "fly";
        o.AddComponent<butterfly>();
        return o;
    }

    private static SceneObject BuildBonus(string name, string sprite, float height)
    {
        // The name is more than a label: bonus reads its kind from it, so another name would leave
        // the pick-up without a reward.
        var o = new SceneObject(name) { Position = new Vector3(0f, height, bonus.Depth) };
        Picture(o, sprite, BonusSize, SortingLayers.Effects, 0);
        PickUpBody(o);
        o.AddComponent<bonus>();
        return o;
    }

    // Moved by code and touched only by shots: a kinematic trigger.
    private static void PickUpBody(SceneObject o)
    {
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.GravityScale = 0f;
        var circle = o.AddComponent<CircleCollider>();
        circle.Radius = PickUpRadius;
        circle.IsTrigger = true;
    }

    private static SceneObject BuildSplash()
    {
        var o = new SceneObject("PotSplash");
        Picture(o, "fx/splash", 0.9f, SortingLayers.Effects, 0);
        return o;
    }

    private static SceneObject BuildGemIcon()
    {
        var o = new SceneObject(GemIconName);
        var image = o.AddComponent<UiImage>();
        image.Sprite = "ui/gem";
        image.Size = GemIconSize;
        // The icon takes no pointer hits, so controls under it stay usable while it is on screen.
        image.RaycastTarget = false;
        o.AddComponent<AniGamRun>();
        return o;
    }

    private static void Picture(SceneObject o, string sprite, float size, int layer, int order)
    {
        var pic = o.AddComponent<SpriteRenderer>();
        pic.Sprite = sprite;
        pic.Size = new Vector2(size, size);
        pic.SortingLayer = layer;
        pic.SortingOrder = order;
    }
}
