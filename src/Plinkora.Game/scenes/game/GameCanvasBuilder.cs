/*
 * Lays out the level's canvas and stores the objects that other code needs in the shared
 * GameSceneObjects. Build makes the canvas first, because TopBar and the later nodes are parented
 * to it, then adds the bar, the badges and banners, and the two boost buttons. Parts meant for a
 * passing moment, such as the combo badge and the hint arrows, are built complete but switched
 * off, so showing them takes only an activation.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.scenes.game;

/// The heads-up bar, the combo badge, the container of floating scores, the banners and the boost buttons.
/// The counters themselves attach to the plain labels made here ("Moves", "Scores", "Level", "Target").
internal static class GameCanvasBuilder
{
    public static void Build(GameSceneObjects s)
    {
        s.Canvas = new SceneObject("Canvas");
        s.Canvas.AddComponent<Canvas>();

        // Needs s.Canvas, so it cannot move above the canvas creation.
        TopBar(s);

        // Floating score texts are placed here; it catches no pointer.
        s.Arrows = GameUi.Node("Arrows", s.Canvas, Vector3.Zero);

        s.Combo = GameUi.Node("Combo", s.Canvas, new Vector3(0f, 170f, 0f));
        GameUi.Image(s.Combo, "ui/combo_burst", new Vector2(240f, 240f));
        GameUi.Label("ComboTitle", s.Combo, new Vector3(0f, 50f, 0f), "Combo", 40f, new Vector2(220f, 50f), GameUi.Cream);
        // The "2" is only a starting text; the label is kept in s.ComboNum so the number can be
        // replaced while the badge itself is switched through s.Combo.
        s.ComboNum = GameUi.Label("ComboNum", s.Combo, new Vector3(0f, -15f, 0f), "2", 84f, new Vector2(220f, 100f), GameUi.Gold);
        s.Combo.SetActive(false);

        // The catapult is placed in world units, so its position is converted first and the 150 is
        // then added in canvas units; the arrows follow if the layout constant moves.
        s.HintArrows = GameUi.Node("HintArrows", s.Canvas, WorldToCanvas(CatapultPosition) + new Vector3(0f, 150f, 0f));
        GameUi.Image(GameUi.Node("Left", s.HintArrows, new Vector3(-70f, 0f, 0f)), "ui/arrow", new Vector2(80f, 80f));
        GameUi.Image(GameUi.Node("Right", s.HintArrows, new Vector3(70f, 0f, 0f)), "ui/arrow", new Vector2(80f, 80f));
        s.HintArrows.SetActive(false);

        s.Perfect = GameUi.Node("perfect", s.Canvas, new Vector3(0f, 260f, 0f));
        GameUi.Image(s.Perfect, "ui/perfect_0", new Vector2(420f, 150f));
        s.Perfect.SetActive(false);

        s.PotScores = GameUi.Node("PotScores", s.Canvas, new Vector3(0f, -600f, 0f));

        // The two buttons have their centres at x 190 and 290, 100 apart on one line; a
        // BoostButtonSize above 100 would make them overlap.
        s.ColorBallBoost = BoostButton("ColorBallBoost", s.Canvas, new Vector3(360f - 170f, BottomButtonsY, 0f), "boosts/ColorBallBoost");
        s.FireBallBoost = BoostButton("FireBallBoost", s.Canvas, new Vector3(360f - 70f, BottomButtonsY, 0f), "boosts/FireBallBoost");
    }

    private static void TopBar(GameSceneObjects s)
    {
        var bar = GameUi.Node("TopPanel", s.Canvas, new Vector3(0f, TopBarY + 14f, 0f));
        GameUi.Image(bar, "ui/panel", new Vector2(740f, TopBarHeight + 30f), slice: GameUi.PanelSlice);

        // This pill and the target pill mirror each other at -262 and 262. Each is 170 wide, so
        // their inner edges lie at -177 and 177, which leaves room for the 300 wide score bar
        // between them, from -150 to 150.
        var movesPill = GameUi.Node("MovesPanel", s.Canvas, new Vector3(-262f, TopBarY, 0f));
        GameUi.Image(movesPill, "ui/counter_pill", new Vector2(170f, 92f), slice: 40f);
        GameUi.Image(GameUi.Node("MovesIcon", movesPill, new Vector3(-52f, 0f, 0f)), "ui/moves", new Vector2(52f, 52f));
        s.Moves = GameUi.Label("Moves", movesPill, new Vector3(22f, 0f, 0f), "", 50f, new Vector2(100f, 70f));

        s.Level = GameUi.Label("Level", s.Canvas, new Vector3(0f, TopBarY + 36f, 0f), "", 30f, new Vector2(260f, 40f), GameUi.Cream);
        s.Scores = GameUi.Label("Scores", s.Canvas, new Vector3(0f, TopBarY + 2f, 0f), "", 44f, new Vector2(280f, 52f));

        s.ScoreBar = GameUi.Node("ScoreBar", s.Canvas, new Vector3(0f, TopBarY - 38f, 0f));
        GameUi.Image(s.ScoreBar, "ui/progress_back", new Vector2(300f, 22f), slice: 10f);
        var slider = s.ScoreBar.AddComponent<UiSlider>();
        slider.Size = new Vector2(300f, 22f);
        slider.Max = 1f;
        // The slider only displays progress: the player cannot drag it, and it takes no pointer
        // hits.
        slider.Interactable = false;
        slider.RaycastTarget = false;
        // The fill has the full size of the bar and starts at amount 0, so an empty bar shows at
        // the start; Max is 1, so the slider's value is a fraction.
        GameUi.Image(GameUi.Node("Fill", s.ScoreBar, Vector3.Zero), "ui/progress_fill", new Vector2(300f, 22f), slice: 10f).FillAmount = 0f;
        // Marks of the first two thresholds move along the bar; the third sits at its end.
        var marks = new SceneObject[5];
        // The order in this array matters, because the controller receives it as starsObject and
        // has only the indexes to go by: 0 to 2 are the threshold marks, 3 and 4 the two extra
        // stars. The bar runs from -150 to 150, so the first marks start at one third and two
        // thirds.
        marks[0] = StarMark("Star1", s.ScoreBar, new Vector3(-50f, 0f, 0f), "ui/star_mark");
        marks[1] = StarMark("Star2", s.ScoreBar, new Vector3(50f, 0f, 0f), "ui/star_mark");
        marks[2] = StarMark("Star3", s.ScoreBar, new Vector3(150f, 0f, 0f), "ui/star_mark");
        marks[3] = StarMark("StarsTwo", s.ScoreBar, new Vector3(150f, 0f, 0f), "ui/star_empty");
        marks[4] = StarMark("StarsThree", s.ScoreBar, new Vector3(150f, 0f, 0f), "ui/star_full");
        // Both extra stars lie exactly on the third mark; hidden at first, they leave only that
        // mark to be seen.
        marks[3].SetActive(false);
        marks[4].SetActive(false);
        s.StarsObject = marks;

        var targetPill = GameUi.Node("TargetPanel", s.Canvas, new Vector3(262f, TopBarY, 0f));
        GameUi.Image(targetPill, "ui/counter_pill", new Vector2(170f, 92f), slice: 40f);
        GameUi.Image(GameUi.Node("TargetIcon", targetPill, new Vector3(-52f, 0f, 0f)), "ui/target_top", new Vector2(56f, 56f));
        s.Target = GameUi.Label("Target", targetPill, new Vector3(22f, 0f, 0f), "", 40f, new Vector2(110f, 60f));
    }

    private static SceneObject StarMark(string name, SceneObject parent, Vector3 at, string sprite)
    {
        var o = GameUi.Node(name, parent, at);
        GameUi.Image(o, sprite, new Vector2(38f, 38f));
        return o;
    }

    private static SceneObject BoostButton(string name, SceneObject canvas, Vector3 at, string bubble)
    {
        var o = GameUi.Node(name, canvas, at);
        GameUi.Image(o, "ui/boost_slot", new Vector2(BoostButtonSize, BoostButtonSize));
        // The press area equals the slot picture; the icon and the count pill are children drawn
        // within or near it.
        GameUi.Button(o, new Vector2(BoostButtonSize, BoostButtonSize));
        GameUi.Image(GameUi.Node("Icon", o, Vector3.Zero), bubble, new Vector2(60f, 60f));
        // The stock label carries the button's name: the counters find it by that name.
        var corner = new Vector3(30f, -30f, 0f);
        GameUi.Image(GameUi.Node("CountPill", o, corner), "ui/counter_pill", new Vector2(46f, 34f), slice: 16f);
        // Button and label share one name, and the text component is on the child. Both take it
        // from the same parameter, so a rename keeps them in step here, but code that looks the
        // label up by name must change too.
        GameUi.Text(GameUi.Node(name, o, corner), "+", 26f, new Vector2(46f, 34f));
        return o;
    }
}
