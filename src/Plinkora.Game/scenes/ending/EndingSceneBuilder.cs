/*
 * Assembles the closing scene: two full-screen pictures that a loop component swaps, a canvas with
 * thanks, a star tally and a button to the map, a mascot and looping music. Build creates the
 * objects and hands the running behaviour to components such as Ending_loop, EndingTally and
 * Ending. Journey and Mascot fill the lower part of the screen, and Picture makes the two
 * backdrops.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.map;
using static Plinkora.Game.scenes.map.MapUi;

namespace Plinkora.Game.scenes.ending;

// Shown after the last level: two alternating pictures, a word of thanks, then back to the map.
public sealed class EndingSceneBuilder : ISceneBuilder
{
    public const string Name = "Ending";
    public const int BuildNumber = 6;
    // Physics steps (1/50 s) between picture swaps.
    public const int SwapSteps = 25;

    public string SceneName => Name;

    public void Build(Scene scene)
    {
        SoundBase.Ensure();
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().OrthographicSize = MapLayout.CameraHalfHeight;

        var one = Picture("Ending_1", "backgrounds/ending_1");
        var two = Picture("Ending_2", "backgrounds/ending_2");
        // Both pictures must exist before the loop gets them; at 25 steps of 1/50 s they swap
        // about every half second.
        var loop = new SceneObject("EndingLoop").AddComponent<Ending_loop>();
        loop.ending_1 = one;
        loop.ending_2 = two;
        loop.frameInterval = SwapSteps;

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        Text("Title", canvasObj, new Vector3(0f, 470f, 0f), "Congratulations!", 84f, new Vector2(700f, 120f), new Rgba(1f, 0.92f, 0.4f), outline: true);
        Text("Message", canvasObj, new Vector3(0f, 360f, 0f), "You popped your way through every level.", 34f, new Vector2(680f, 60f), outline: true);
        Journey(canvasObj);
        // Ribbon and words hang under one node, so switching that node shows or hides the whole
        // line.
        Mascot();
        // The shooter mode's champions get a line of their own.
        var bonus = Node("Ending", canvasObj, new Vector3(0f, -375f, 0f));
        Image("Ribbon", bonus, Vector3.Zero, "ui/ribbon", new Vector2(520f, 150f));
        Text("Text", bonus, new Vector3(0f, 6f, 0f), "Wand master too!", 44f, new Vector2(460f, 70f), outline: true);

        new SceneObject("EndingGuard").AddComponent<Is_Ending>();
        new SceneObject("EndingDirector").AddComponent<Ending>();
        var music = new SceneObject("EndingMusic").AddComponent<AudioSource>();
        // The ending borrows the map music of the last region in the list, so reordering or adding
        // regions changes the tune; an empty list would throw here.
        music.Clip = Resources.Clip(MapRegions.All[^1].MapMusic);
        music.Loop = true;
        music.PlayOnAwake = true;
    }

    // The lower half: the stars of the journey and the twelve signs met on the way, then the way back.
    private static void Journey(SceneObject canvas)
    {
        var band = Image("Journey", canvas, new Vector3(0f, -170f, 0f), "ui/panel_inset", new Vector2(640f, 250f), 40f, new Rgba(1f, 1f, 1f, 0.5f));
        // The text starts empty and the tally component sits on the same object, with the last
        // level number given to it here.
        var tally = Text("Stars", band, new Vector3(0f, 82f, 0f), "", 36f, new Vector2(600f, 54f), new Rgba(1f, 0.92f, 0.4f), outline: true);
        tally.Owner.AddComponent<EndingTally>().LastLevel = AnimationManagerName.AnimationManager.LastLevel;
        var signs = zodiacSigns;
        for (int i = 0; i < signs.Length; i++)
        {
            // Two rows of six: sign 0 is at (-250, 10), sign 5 at (250, 10), sign 6 at (-250,
            // -82). There is no third row, so a thirteenth sign would land on top of sign 6.
            float x = -250f + (i % 6) * 100f, y = i < 6 ? 10f : -82f;
            // The sign's name serves as object name and as sprite file name, so renaming a sign
            // means renaming its picture too.
            Image(signs[i], band, new Vector3(x, y, 0f), "zodiac/" + signs[i], new Vector2(92f, 92f));
        }
        var back = Button("BackToMap", canvas, new Vector3(0f, -520f, 0f), "ui/button_green", new Vector2(360f, 110f),
            () => Runtime.Current.LoadScene(Ending.MapScene), "To the map");
        // Sets the press area to the picture's size; this relies on the helper having put a
        // UiButton on the object it returns.
        back.GetComponent<UiButton>()!.Size = new Vector2(360f, 110f);
    }

    private static readonly string[] zodiacSigns = map.ZodiacLevels.Signs;

    // The mascot cheers beside the button.
    private static void Mascot()
    {
        // World units, unlike the canvas button beside it: at 1.4 wide the figure ends at x 3.45,
        // just inside the 7.2 wide backdrop.
        var body = new SceneObject("Mascot") { Position = new Vector3(2.75f, -5.3f, 0f) };
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = MapCharacterLook.IdleSprite;
        sr.Size = new Vector2(1.4f, 1.6f);
        sr.SortingOrder = 5;
        var anim = body.AddComponent<SpriteAnimation>();
        anim.AddClip(new AnimationClip("cheer", 0.5f, loop: true) { Frames = ["map/character_0", "map/character_1", "map/character_2", "map/character_3"] });
        anim.Play("cheer");
    }

    private static SceneObject Picture(string name, string sprite)
    {
        // Neither picture is given a position, so the two share one place and size and the swap
        // shows no jump.
        var obj = new SceneObject(name);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = new Vector2(7.2f, 12.8f);
        sr.SortingLayer = SortingLayers.Background;
        return obj;
    }
}
