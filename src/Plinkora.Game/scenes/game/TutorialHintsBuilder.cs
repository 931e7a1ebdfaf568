/*
 * Builds the hint cards up front under one root canvas and wires their buttons to the methods of a
 * TutorialInGame component, called Guide here. Card makes a hidden hint holding a child named
 * "Card"; Ok and Footer look that child up and add a button or a "Click to continue" line. Arrow
 * and Hand attach to the hint itself, so their positions are canvas coordinates and not offsets
 * from the card. Object names come from Guide's constants, which tie each card to the code that
 * shows it.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.game.GameSceneLayout;
using Guide = TutorialInGame;

namespace Plinkora.Game.scenes.game;

/// The hints of the guided levels: cards on their own canvas "TutorialInGame_root", all hidden until
/// TutorialInGame shows them, drawn under the level's popups.
internal static class TutorialHintsBuilder
{
    public const int CanvasOrder = -1;
    public static readonly Vector3 CardAt = new(0f, -200f, 0f);
    public static readonly Vector2 CardSize = new(640f, 320f);
    public static readonly Vector2 PictureSize = new(225f, 150f);
    public static readonly Vector2 OkSize = new(170f, 84f);
    public const float ArrowSize = 96f;
    public const float BobSeconds = 0.9f;

    public static void Build(GameSceneObjects s)
    {
        // The guide lives on an object of its own outside the root canvas, so hiding or showing
        // cards does not touch the component.
        var guide = new SceneObject("TutorialInGame").AddComponent<Guide>();
        var root = new SceneObject(Guide.RootName);
        root.AddComponent<Canvas>().SortOrder = CanvasOrder;

        var match = Card(root, Guide.Match3, "Make a Match!", "Shoot the orange bubble at the orange ones: three together pop!", "tutorial/page_0");
        Ok(match, "OK", guide.Touch1_1);
        Footer(Card(root, Guide.Top, "Clear the Top", "Pop or drop every bubble of the top row to win.", "tutorial/page_1"));

        // This card gets an arrow but neither an OK button nor a footer, since its text asks for a
        // click on the switch itself.
        var swap = Card(root, Guide.Switch, "Swap Bubbles", "Click the switch to swap your bubble with the next one.", "tutorial/page_2");
        // One world unit is 640 / 7.2, about 88.9 canvas pixels, so (-1.35, -5.85) becomes (-120,
        // -520). The arrow 115 above it lands at (-120, -405), and it follows if SecondPosition is
        // moved in the layout.
        var switchAt = WorldToCanvas(SecondPosition);
        Arrow(swap, switchAt + new Vector3(0f, 115f, 0f), -90f);
        var shots = Card(root, Guide.Shots, "Count Your Shots", "The counter at the top left shows the shots you have left.", "ui/moves");
        Arrow(shots, new Vector3(-262f, TopBarY - 110f, 0f), 90f);
        Footer(shots);

        Footer(Card(root, Guide.Wall, "Bank Shot", "Aim at a side wall: the bubble bounces off it to reach bubbles behind others.", "tutorial/page_3"));
        Ok(Card(root, Guide.Wall1, "Bank Shot", "Aim at a side wall to reach the bubbles behind.", "tutorial/page_3"), "OK", guide.Touch4_1);
        Ok(Card(root, Guide.Wall2, "Your Turn", "Now bounce one off the wall!", "tutorial/page_3"), "Go", guide.Touch4_2);

        Footer(Card(root, Guide.Round, "Round Level", "The ball turns when hit. Clear a way to the centre bubble to win!", "tutorial/page_4"));
        Ok(Card(root, Guide.Round1, "Round Level", "Clear a way to the centre bubble.", "tutorial/page_4"), "OK", guide.Touch5_1);
        Ok(Card(root, Guide.Round2, "Watch It Turn", "Every hit turns the ball a little.", "tutorial/page_4"), "OK", guide.Touch5_2_Close);

        HandSequence(root, guide);
    }

    // Each panel of the hand sequence moves it on with one button: Touch6_0 counts the step, Touch6_1 acts on it.
    private static void HandSequence(SceneObject root, Guide guide)
    {
        // The two calls must stay in this order, because the second acts on the step number the
        // first has just advanced. All seven cards of the sequence share this one handler.
        void Step() { guide.Touch6_0(); guide.Touch6_1(); }
        Ok(Card(root, Guide.HandPanel + 0, "Let Me Show You", "A few steps to get you going.", "tutorial/page_0"), "Show", Step);
        string[] texts =
        [
            "This is the switch: it swaps your bubbles.",
            "Hold the mouse button where the bubble should go.",
            "Swap again to pick the colour you need.",
            "Let go of the button to shoot.",
            "Three or more of a colour pop.",
            "Well done! Now clear the top row.",
        ];
        // Card 0 is made above with its own text, so cards 1 to 6 read texts[i - 1]; adding a step
        // means extending both the array and this limit.
        for (int i = 1; i <= 6; i++)
        {
            // Steps 1 and 3 are about the switch: they show page_2, the picture of the swap hint,
            // and also get the pointing hand; the others show page_0.
            var panel = Card(root, Guide.HandPanel + i, "Step " + i, texts[i - 1], "tutorial/page_" + (i is 1 or 3 ? 2 : 0));
            Ok(panel, "Next", Step);
            if (i is 1 or 3) Hand(panel, WorldToCanvas(SecondPosition));
        }
    }

    /// <summary>
    /// The hint node stays at the canvas origin and only the inner card is moved to (0, -200),
    /// where it covers y from -360 to -40. The hint is returned already hidden, so callers add
    /// buttons and arrows to an inactive object.
    /// </summary>
    private static SceneObject Card(SceneObject root, string name, string title, string text, string picture)
    {
        var hint = GameUi.Node(name, root, Vector3.Zero);
        var card = GameUi.Node("Card", hint, CardAt);
        GameUi.Image(card, "ui/panel", CardSize, slice: GameUi.PanelSlice);
        GameUi.Label("Title", card, new Vector3(0f, CardSize.Y / 2f - 50f, 0f), title, 44f, new Vector2(560f, 60f), GameUi.Gold);
        // Pictures under "ui/" are drawn as 120 by 120 squares, all others at the 3:2 PictureSize.
        // The comparison is ordinal, so the prefix must match exactly, including case.
        GameUi.Image(GameUi.Node("Picture", card, new Vector3(-180f, -20f, 0f)), picture,
            picture.StartsWith("ui/", StringComparison.Ordinal) ? new Vector2(120f, 120f) : PictureSize);
        GameUi.Label("Text", card, new Vector3(130f, -10f, 0f), text, 32f, new Vector2(330f, 170f), GameUi.Ink, outline: false);
        hint.SetActive(false);
        return hint;
    }

    /// <summary>
    /// Adds text only and no button. It shares the card's lower right area with the button from Ok,
    /// so a card should get one or the other.
    /// </summary>
    private static void Footer(SceneObject hint) =>
        GameUi.Label("TapToContinue", hint.FindChild("Card")!, new Vector3(130f, -CardSize.Y / 2f + 34f, 0f), "Click to continue", 26f,
            new Vector2(330f, 36f), GameUi.Ink, outline: false);

    private static void Ok(SceneObject hint, string label, Action onClick)
    {
        var card = hint.FindChild("Card")!;
        // The centre lies at (210, -140) on the card. With a height of 84 the button reaches down
        // to -182, so it overhangs the card's lower edge at -160 by 22.
        var ok = GameUi.Node("OK", card, new Vector3(CardSize.X / 2f - 110f, -CardSize.Y / 2f + 20f, 0f));
        GameUi.Image(ok, "ui/button_green", OkSize, slice: 40f);
        GameUi.Button(ok, OkSize).AddListener(onClick);
        GameUi.Label("Text", ok, new Vector3(0f, 3f, 0f), label, 38f, OkSize - new Vector2(30f, 16f), GameUi.Cream);
    }

    private static void Arrow(SceneObject hint, Vector3 at, float degrees)
    {
        var arrow = GameUi.Node("Arrow", hint, at);
        arrow.LocalRotation = degrees;
        GameUi.Image(arrow, "ui/arrow", new Vector2(ArrowSize, ArrowSize));
        Bob(arrow);
    }

    // The fingertip sits at the top left of the picture, so the hand is placed a little below and right of its target.
    private static void Hand(SceneObject panel, Vector3 target)
    {
        // The node itself stands on the target and only its picture child is shifted. Bob scales
        // the node around that point, so the fingertip stays near the target while the hand
        // pulses; scaling the picture directly would move the tip.
        var hand = GameUi.Node(Guide.HandName, panel, target);
        GameUi.Image(GameUi.Node("Picture", hand, new Vector3(30f, -55f, 0f)), "ui/tutorial_hand", new Vector2(128f, 128f));
        Bob(hand);
    }

    /// <summary>
    /// Sample replaces LocalScale on each call, so a scale set on the object beforehand would be
    /// lost. Naming the clip as DefaultClip means callers have no need to start it themselves.
    /// </summary>
    private static void Bob(SceneObject obj)
    {
        var pulse = obj.AddComponent<SpriteAnimation>();
        pulse.AddClip(new AnimationClip("Pulse", BobSeconds, loop: true) { Sample = (o, p) => o.LocalScale = Animator.Pulse(p, 0.12f) });
        pulse.DefaultClip = "Pulse";
    }
}
