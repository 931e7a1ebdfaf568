/*
 * Assembles the start screen from two layers that share one camera: world sprites for the
 * background and drifting bubbles, and a canvas for the logo, buttons and sign-in. The Play button
 * and the StartUI object both lead to the map, by the same build number. The wand shooter's entry
 * spans both layers, with a canvas picture to look at and a world collider to press. On the canvas
 * the order of calls is the drawing order, so whatever must cover the rest is built late.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.map;
using static Plinkora.Game.scenes.map.MapUi;

namespace Plinkora.Game.scenes.menu;

// The start screen: the logo over floating bubbles; a tap anywhere (or the play button) opens the map.
public sealed class MenuSceneBuilder : ISceneBuilder
{
    public const string Name = "menu";
    public const int BuildNumber = 0;
    public static readonly string[] BubbleColours = { "red", "yellow", "blue", "green", "violet", "orange" };
    public const int BubbleCount = 14;
    /// <summary>
    /// In canvas pixels; ShooterEntry turns it into the world place (2.5, 5.2) for the touch area,
    /// so picture and collider move together when this changes.
    /// </summary>
    public static readonly Vector3 ShooterEntryPlace = new(250f, 520f, 0f);
    public const float ShooterEntrySize = 150f;

    public string SceneName => Name;

    public void Build(Scene scene)
    {
        SoundBase.Ensure();

        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().OrthographicSize = MapLayout.CameraHalfHeight;

        var bg = new SceneObject("Background");
        var bgSprite = bg.AddComponent<SpriteRenderer>();
        bgSprite.Sprite = "backgrounds/menu";
        bgSprite.Size = new Vector2(7.2f, 12.8f);
        bgSprite.SortingLayer = SortingLayers.Background;

        var bubbles = new SceneObject("Bubbles");
        for (int i = 0; i < BubbleCount; i++)
        {
            // The colours repeat after six, so with 14 bubbles red and yellow come three times and
            // the others twice.
            string colour = BubbleColours[i % BubbleColours.Length];
            var b = new SceneObject("Bubble" + i) { Tag = colour };
            b.SetParent(bubbles, false);
            // A fixed scatter so the screen looks the same on every start.
            float x = -3f + (i * 2.37f % 6f);
            // The product is taken before the remainder: for i = 3, x is -3 + (7.11 % 6) = -1.89
            // and y is -5.5 + (11.13 % 11) = -5.37. Every start therefore lies within 3 units
            // sideways and 5.5 up or down, inside the range of -7 to 7 where FloatingBubble wraps.
            float y = -5.5f + (i * 3.71f % 11f);
            // Must be set before the bubble starts, since FloatingBubble takes its X from here as
            // the centre of its sway.
            b.LocalPosition = new Vector3(x, y, 0f);
            // Four sizes in turn, 0.5, 0.67, 0.84 and 1.01; speed repeats after five and sway
            // after three, so neighbours do not drift in step.
            float size = 0.5f + (i % 4) * 0.17f;
            var sr = b.AddComponent<SpriteRenderer>();
            sr.Sprite = "bubbles/" + colour;
            sr.Size = new Vector2(size, size);
            sr.SortingLayer = SortingLayers.Board;
            var drift = b.AddComponent<FloatingBubble>();
            drift.Speed = 0.35f + (i % 5) * 0.12f;
            drift.Sway = 0.15f + (i % 3) * 0.1f;
            drift.Phase = i * 0.9f;
        }

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        // The outline exists only because of outline: true; without it the lookup below gives null
        // and the build throws.
        Text("Logo", canvasObj, new Vector3(0f, 300f, 0f), "Plinkora", 140f, new Vector2(700f, 190f), new Rgba(1f, 0.92f, 0.4f), outline: true)
            .Owner.GetComponent<UiOutline>()!.Distance = 5f;
        Text("Tagline", canvasObj, new Vector3(0f, 180f, 0f), "Aim, match three, pop them all!", 38f, new Vector2(660f, 60f), outline: true);

        Button("Play", canvasObj, new Vector3(0f, -200f, 0f), "ui/button_green", new Vector2(360f, 124f),
            () => Runtime.Current.LoadScene(MapSceneBuilder.BuildNumber), "Play", 60f);
        ShooterEntry(canvasObj);
        var hint = Text("TapToStart", canvasObj, new Vector3(0f, -500f, 0f), "Click anywhere to start", 36f, new Vector2(600f, 56f), outline: true);
        // It must sit on the text's own object, because PulsingText looks for the UiText there and
        // does nothing without one.
        hint.Owner.AddComponent<PulsingText>();
        // Comes after the buttons and the hint so that the waiting panel's shade covers them.
        MenuSignInBuilder.Build(canvasObj);

        // The map's music starts on the start screen and carries on into the map.
        var bgm = new SceneObject("BGM");
        var music = bgm.AddComponent<AudioSource>();
        music.Clip = Resources.Clip(map.MapRegions.Current(map.LevelFiles.Count()).MapMusic);
        bgm.AddComponent<BGM>();

        Plinkora.Game.scenes.popups.NoticeBanner.Build(canvasObj);
        Plinkora.Game.Ads.AdManagers.Place();

        var start = new SceneObject("StartUI").AddComponent<StartUI>();
        start.scene_index = MapSceneBuilder.BuildNumber;
    }

    // The way into the wand shooter: its picture catches the press (so it is no start tap), its touch area
    // beneath opens the mode's level select.
    private static void ShooterEntry(SceneObject canvas)
    {
        var at = ShooterEntryPlace;
        var picture = Image("ShooterMode", canvas, at, "shooter/mode_button", new Vector2(ShooterEntrySize, ShooterEntrySize));
        picture.GetComponent<UiImage>()!.RaycastTarget = true;
        // Hung under the picture, 18 pixels below its lower edge: -75 - 18 = -93.
        Text("Label", picture, new Vector3(0f, -ShooterEntrySize / 2f - 18f, 0f), "Wand Shooter", 30f, new Vector2(240f, 44f), outline: true);
        // Canvas pixels are world units × 100 under this camera.
        var area = new SceneObject("ShooterEntry") { Position = new Vector3(at.X / 100f, at.Y / 100f, 0f) };
        area.AddComponent<Plinkora.Engine.Physics.BoxCollider>().Size = new Vector2(ShooterEntrySize / 100f, ShooterEntrySize / 100f);
        AudioManager.GiveClick(area, "click");
        area.AddComponent<LevelOptionWithoutCloseMusic>().scene_index = shooter.LevelOptionSceneBuilder.BuildNumber;
    }
}
