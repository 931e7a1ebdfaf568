/*
 * Registers, under a path name, a builder function for each object template of the mode. Register
 * must run before code asks Resources for one of these paths, as Bullet does for its burst. Burst,
 * BuildPicker and LevelStarPicture take parameters so that several paths can share one builder.
 * Other classes pass the path constants about as plain strings, so a template and its users stay
 * in step only while both sides use the constant.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.scenes.shooter;

// The shooter mode's templates: the bullet, the three colour pickers, the bursts, the music box and the
// stars of the level select.
public static class ShooterTemplates
{
    /// <summary>
    /// Taken from Shooter so that the shooter and this registration share one key.
    /// </summary>
    public const string Bullet = global::Shooter.BulletTemplate;
    public const string PickerRed = "Prefab/PickerRed";
    public const string PickerYellow = "Prefab/PickerYellow";
    public const string PickerBlue = "Prefab/PickerBlue";
    public const string BulletBurst = "Particles/BulletBurst";
    public const string ObstacleBreak = "Particles/ObstacleBreak";
    public const string MusicBox = "Prefab/ShooterMusicBox";
    public const string LevelStarLight = "Prefab/LevelStarLight";
    public const string LevelStarUnlight = "Prefab/LevelStarUnlight";

    public const float BulletSize = 0.56f;
    /// <summary>
    /// Much smaller than half the picture (0.28), so a bullet's drawn edge can overlap a target by
    /// 0.12 before it counts as a hit.
    /// </summary>
    public const float BulletRadius = 0.16f;
    public const float PickerSize = 0.9f;
    public const float PickerRadius = 0.42f;
    public const float PickerShrinkSeconds = 0.25f;
    public const float LevelStarSize = 0.46f;

    /// <summary>
    /// ShooterLevelBuilder hands these paths to ColorSpawner; a further picker needs both an entry
    /// here and a registration below.
    /// </summary>
    public static readonly string[] Pickers = { PickerRed, PickerYellow, PickerBlue };

    public static void Register()
    {
        Resources.RegisterTemplate(Bullet, BuildBullet);
        // Name, colour and picture must agree on each of these lines, since BuildPicker checks
        // none of them against the others.
        Resources.RegisterTemplate(PickerRed, () => BuildPicker("PickerRed", MyColor.RED, "shooter/picker_red"));
        Resources.RegisterTemplate(PickerYellow, () => BuildPicker("PickerYellow", MyColor.YELLOW, "shooter/picker_yellow"));
        Resources.RegisterTemplate(PickerBlue, () => BuildPicker("PickerBlue", MyColor.BLUE, "shooter/picker_blue"));
        Resources.RegisterTemplate(BulletBurst, () => Burst("BulletBurst", 10, 0.3f, new Rgba(1f, 0.95f, 0.7f)));
        Resources.RegisterTemplate(ObstacleBreak, () => Burst("ObstacleBreak", 16, 0.45f, new Rgba(0.85f, 0.9f, 1f), "fx/shard"));
        Resources.RegisterTemplate(MusicBox, BuildMusicBox);
        Resources.RegisterTemplate(LevelStarLight, () => LevelStarPicture("LevelStarLight", "shooter/level_star_light"));
        Resources.RegisterTemplate(LevelStarUnlight, () => LevelStarPicture("LevelStarUnlight", "shooter/level_star_unlight"));
    }

    private static SceneObject BuildBullet()
    {
        var o = new SceneObject("Bullet") { Tag = global::Bullet.TagName };
        var sr = o.AddComponent<SpriteRenderer>();
        // A fresh bullet is white, matching the initial colour in Bullet; its BulletColor setter
        // swaps the sprite later.
        sr.Sprite = "shooter/bullet_white";
        sr.Size = new Vector2(BulletSize, BulletSize);
        sr.SortingLayer = SortingLayers.Effects;
        // Moved by its own code; kinematic so the targets' trigger areas report it.
        var body = o.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Kinematic;
        var shape = o.AddComponent<CircleCollider>();
        shape.Radius = BulletRadius;
        shape.IsTrigger = true;
        var bullet = o.AddComponent<global::Bullet>();
        bullet.FXObject = BulletBurst;
        return o;
    }

    private static SceneObject BuildPicker(string name, MyColor color, string sprite)
    {
        var o = new SceneObject(name);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = new Vector2(PickerSize, PickerSize);
        sr.SortingLayer = SortingLayers.Foreground;
        var shape = o.AddComponent<CircleCollider>();
        shape.Radius = PickerRadius;
        shape.IsTrigger = true;
        var picker = o.AddComponent<ColorSelect>();
        picker.color = color;
        picker.scaleTime = PickerShrinkSeconds;
        return o;
    }

    private static SceneObject Burst(string name, int count, float size, Rgba color, string sprite = "fx/spark")
    {
        var o = new SceneObject(name);
        var burst = o.AddComponent<ParticleBurst>();
        burst.Sprite = sprite;
        burst.Count = count;
        burst.StartSize = size;
        // Particles shrink to 0.04 while fading to the same colour at zero alpha, so they do not
        // pop out of view at full size.
        burst.EndSize = 0.04f;
        burst.SpeedMin = 1f;
        burst.SpeedMax = 3.2f;
        burst.Gravity = -2f;
        burst.Color = color;
        burst.EndColor = color.WithAlpha(0f);
        // Bursts are made anew during play, so each has to remove itself or they would pile up in
        // the scene.
        burst.DestroyWhenDone = true;
        return o;
    }

    private static SceneObject BuildMusicBox()
    {
        var o = new SceneObject("ShooterMusicBox");
        var music = o.AddComponent<AudioSource>();
        // The same clip name as ShooterLevelBuilder.MusicClip, but typed out here; change both
        // together.
        music.Clip = Resources.Clip("music_shooter");
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = BGM.VolumeOfSwitch();
        return o;
    }

    private static SceneObject LevelStarPicture(string name, string sprite)
    {
        var o = new SceneObject(name);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = new Vector2(LevelStarSize, LevelStarSize);
        sr.SortingLayer = SortingLayers.Foreground;
        return o;
    }
}
