/*
 * Build fills the scene in order: sound, camera and sky, the canvas with its titles, one button
 * per entry of ShooterLevels.All, the back arrow and the object that carries the mode's music box.
 * LevelButton makes the world sprites and the canvas texts of one level from the same position, so
 * they line up though they have different parents. Taps are handled by LevelOption components,
 * each holding the build number of the scene it leads to.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using static Plinkora.Game.scenes.map.MapUi;

namespace Plinkora.Game.scenes.shooter;

// The shooter mode's level select: one button per level with its best stars, and a way back to the start screen.
public sealed class LevelOptionSceneBuilder : ISceneBuilder
{
    public const string Name = "LevelOption";
    public const int BuildNumber = 7;
    public const float ButtonSize = 1.6f;
    public const float ZodiacPreviewSize = 2.1f;
    /// <summary>
    /// Indexed together with PreviewOffsets and ShooterLevels.All: entry i of each belongs to the
    /// same level. A level added without a place and an offset makes Build fail with an index out
    /// of range.
    /// </summary>
    public static readonly Vector3[] ButtonPlaces = { new(-2.1f, 1.6f, 0f), new(0f, -0.6f, 0f), new(2.1f, -2.8f, 0f) };
    // Each sign's picture stands in the free space beside its button.
    public static readonly Vector3[] PreviewOffsets = { new(2.75f, 0f, 0f), new(-2.2f, -0.1f, 0f), new(-2.75f, 0f, 0f) };
    public static readonly Vector3 BackPlace = new(-2.75f, 5.55f, 0f);

    public string SceneName => Name;

    public void Build(Scene scene)
    {
        SoundBase.Ensure();
        // The start screen's music gives way to the mode's own.
        if (Runtime.Current.FindIncludingInactive(BGM.HolderName) is { } mapMusic)
            Runtime.Current.DestroyImmediate(mapMusic);

        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        // Half of the visible height: 6.4 gives 12.8 units, exactly the height of the sky picture
        // below.
        camera.OrthographicSize = ShooterLayout.CameraHalfHeight;
        camera.Background = new Rgba(0.04f, 0.04f, 0.18f);
        Sprite("Background", Vector3.Zero, ShooterLevelBuilder.SkySprite, new Vector2(7.2f, 12.8f), SortingLayers.Background);

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        Text("Title", canvasObj, new Vector3(0f, 450f, 0f), "Wand Shooter", 92f, new Vector2(680f, 130f), new Rgba(1f, 0.92f, 0.4f), outline: true);
        Text("Tagline", canvasObj, new Vector3(0f, 350f, 0f), "Light the stars of the zodiac", 36f, new Vector2(640f, 60f), outline: true);

        var levels = new SceneObject("Levels");
        // The number of levels sets the loop, so places beyond it would simply go unused.
        for (int i = 0; i < ShooterLevels.All.Length; i++)
            LevelButton(levels, canvasObj, ShooterLevels.All[i], ButtonPlaces[i], PreviewOffsets[i]);

        var back = Sprite("Back", BackPlace, "ui/arrow", new Vector2(0.9f, 0.9f), SortingLayers.Foreground);
        // The arrow picture is mirrored here rather than drawn twice.
        back.GetComponent<SpriteRenderer>()!.FlipX = true;
        back.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
        AudioManager.GiveClick(back, "shooter/btn_click");
        // The tap and the back key each hold their own target, so change both together to keep
        // them leading to the same scene.
        back.AddComponent<LevelOption>().scene_index = menu.MenuSceneBuilder.BuildNumber;
        back.AddComponent<ShooterBackKey>().scene_index = menu.MenuSceneBuilder.BuildNumber;

        // Added last, when the start screen's music holder has already been destroyed at once and
        // not merely marked for removal.
        var menuObj = new SceneObject("MainMenu");
        menuObj.AddComponent<MainMenu>().musicbox = ShooterTemplates.MusicBox;
    }

    private static void LevelButton(SceneObject parent, SceneObject canvas, ShooterLevelDesign level, Vector3 at, Vector3 previewOffset)
    {
        // The offset counts from the button's centre: the first level's picture stands at x -2.1 +
        // 2.75 = 0.65, y 1.6.
        var preview = Sprite("Zodiac" + level.Level, at + previewOffset, "shooter/zodiac_" + level.Zodiac, new Vector2(ZodiacPreviewSize * 1.5f, ZodiacPreviewSize * 1.5f), SortingLayers.Default);
        preview.GetComponent<SpriteRenderer>()!.Color = new Rgba(1f, 1f, 1f, 0.8f);
        preview.SetParent(parent, true);

        var obj = Sprite("Level" + level.Level, at, "shooter/level_button", new Vector2(ButtonSize, ButtonSize), SortingLayers.Foreground);
        obj.SetParent(parent, true);
        // The touch area is 1.36 units wide, a little less than the 1.6 of the picture, so taps at
        // its outer edge do not count.
        obj.AddComponent<BoxCollider>().Size = new Vector2(ButtonSize * 0.85f, ButtonSize * 0.85f);
        AudioManager.GiveClick(obj, "shooter/btn_click");
        obj.AddComponent<LevelOption>().scene_index = level.BuildNumber;
        var stars = obj.AddComponent<LevelStar>();
        stars.level = level.Level;
        stars.star_light = ShooterTemplates.LevelStarLight;
        stars.star_unlight = ShooterTemplates.LevelStarUnlight;
        // Reads dis_x from the component just added, so the shift left follows that spacing if it
        // changes.
        stars.relative_x = -2f * stars.dis_x;
        // Comes to -0.88, just below the button's lower edge at -0.8.
        stars.relative_y = -ButtonSize * 0.55f;

        // Canvas pixels are world units × 100 under this camera.
        var p = new Vector3(at.X * 100f, at.Y * 100f, 0f);
        // The first level at (-2.1, 1.6) gives the canvas point (-210, 160), with the number 6
        // pixels above it. The texts belong to the canvas, so moving a button after Build would
        // leave them behind.
        Text("Number" + level.Level, canvas, p + new Vector3(0f, 6f, 0f), level.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), 72f, new Vector2(140f, 100f), outline: true);
        // Half the button is 80 pixels and 30 more clear its edge, so the name sits 110 above the
        // centre.
        Text("Name" + level.Level, canvas, p + new Vector3(0f, ButtonSize * 100f * 0.5f + 30f, 0f), level.Zodiac, 36f, new Vector2(300f, 50f), outline: true);
    }

    private static SceneObject Sprite(string name, Vector3 at, string sprite, Vector2 size, int layer) =>
        ShooterLevelBuilder.Picture(name, at, sprite, size, layer);
}
