/*
 * Attaches counters, animations and win banners to objects that earlier builders made, so the
 * canvas and the label, score bar and boost fields of GameSceneObjects must be filled before Build
 * runs. Some children are looked up by name, and a missing one is skipped without a message, so
 * renaming an object elsewhere can silently cost it its counter. The five-balls button, the
 * banners and the two extra canvases are created only when nothing of that name is found.
 * RegisterTemplates also puts three templates under fixed paths for later instantiation.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.scenes.game;

/// The heads-up counters on the level's labels, the lives and gems, the five-balls button, and the
/// banners and holders the win sequence opens. Called once by the level's builder after its canvas.
internal static class HudBuilder
{
    /// <summary>
    /// Holds the same four paths in the same order as TargetPanelBuilder.ModePictures; change both
    /// together, or the icon and the target panel can show different pictures for one mode.
    /// </summary>
    public static readonly string[] TargetSprites = ["ui/target_top", "ui/target_rounded", "ui/target_animals", "ui/target_zodiac"];
    public static readonly string[] PerfectSprites = ["ui/perfect_0", "ui/perfect_1", "ui/perfect_2"];
    public const float WarningPulseSeconds = 0.6f;
    public const float WarningPulseAmount = 0.18f;

    public static readonly Vector2 WalletPillSize = new(96f, 38f);
    public const float WalletPillX = 142f;
    /// <summary>
    /// TopBarY is 640 - 64 = 576, so the pills are centred at 612, in the upper half of the top
    /// bar, which leaves room below them for the life timer.
    /// </summary>
    public const float WalletPillY = TopBarY + 36f;
    public const float FiveBallsButtonX = 360f - 270f;

    public static readonly Vector2 BannerSize = new(560f, 150f);
    public const float ClearBonusY = 120f;
    public const float LevelClearedY = 60f;

    public const string ZodiacPicTemplate = "Prefab/GUI/ZodiacPic";
    public const string ZodiacTextTemplate = "Prefab/GUI/ZodiacText";
    public const string BubbleExplosionTemplate = "Particles/BubbleExplosion";
    public static readonly Vector2 ZodiacPictureSize = new(6.4f, 6.4f);

    public static void Build(GameSceneObjects s)
    {
        var canvas = s.Canvas;
        RegisterTemplates();

        MovesCounter(s.Moves);
        s.Scores.AddComponent<Counter>();
        s.Level.AddComponent<Counter>();
        s.Target.AddComponent<Counter>();
        // TargetPanelBuilder makes this label and keeps no field for it, so it is reached by its
        // path under the canvas; that builder has to run first or the label gets no counter.
        canvas.FindChild("PreTutorial/TargetDescription")?.AddComponent<Counter>();

        s.ScoreBar.AddComponent<ProgressBarScript>();
        var icon = canvas.FindChild("TargetPanel/TargetIcon");
        if (icon != null)
            icon.AddComponent<TargetIcon>().targets = TargetSprites;

        PerfectBanner(s.Perfect);

        StockCounter(s.ColorBallBoost, "ColorBallBoost");
        StockCounter(s.FireBallBoost, "FireBallBoost");
        if (canvas.FindChild("FiveBallsBoost") == null)
            FiveBallsButton(canvas);

        // The returned pill becomes the parent of the life timer. The timer is centred 30 below
        // the pill's centre and 24 high, so it starts 18 below it, about where the 38-high pill
        // ends at 19.
        var lifes = Wallet(canvas, "LifesPanel", "Lifes", "ui/heart", -WalletPillX);
        // Lives come back during play too: the level has its own life clock.
        var clock = GameUi.Label("LifeTimer", lifes, new Vector3(8f, -30f, 0f), "", 20f, new Vector2(84f, 24f), GameUi.Cream);
        clock.AddComponent<LIFESAddCounterName.LIFESAddCounter>();
        Wallet(canvas, "GemsPanel", "Gems", "ui/gem", WalletPillX);

        Banner(canvas, "ClearBonus", "Clear Bonus!", ClearBonusY);
        Banner(canvas, "LevelCleared", "Level Cleared!", LevelClearedY);

        // Holders the win sequence looks up: the shade over the pots and the canvas of the zodiac title.
        if (SceneObject.Find("CanvasPots") == null)
        {
            var pots = new SceneObject("CanvasPots");
            pots.AddComponent<Canvas>();
            GameUi.Node("Black", pots, Vector3.Zero);
        }
        // Under the level's canvas: the zodiac title stays after a win and must not cover the result popup.
        if (SceneObject.Find("CanvasMoves") == null)
            new SceneObject("CanvasMoves").AddComponent<Canvas>().SortOrder = -1;
    }

    private static void MovesCounter(SceneObject moves)
    {
        // The same object carries both a Counter and a Timer; the Timer starts disabled so that
        // the two do not run together from the start.
        moves.AddComponent<Counter>();
        // The level loader switches to the timer in colour-mixing levels.
        moves.AddComponent<Timer>().Enabled = false;
        // The clip is stored under CounterLook.PulseClip, the name other code must use to reach
        // it, and no DefaultClip is set here. Its Sample overwrites LocalScale, so any scale given
        // to the moves object is lost while the clip plays.
        var pulse = moves.AddComponent<SpriteAnimation>();
        pulse.AddClip(new AnimationClip(Plinkora.Game.play.hud.CounterLook.PulseClip, WarningPulseSeconds, loop: true)
        {
            Sample = (o, p) => o.LocalScale = Animator.Pulse(p, WarningPulseAmount),
        });
    }

    /// <summary>
    /// The label is added only when the banner has no "Text" child yet, but the Perfect component
    /// and its pictures are set in either case.
    /// </summary>
    private static void PerfectBanner(SceneObject perfect)
    {
        if (perfect.FindChild("Text") == null)
            GameUi.Label("Text", perfect, new Vector3(0f, 4f, 0f), "Perfect!", 64f, new Vector2(400f, 90f), GameUi.Gold);
        perfect.AddComponent<Perfect>().images = PerfectSprites;
    }

    /// <summary>
    /// The counter goes on the child that carries the stock label, not on the button itself; the
    /// child must bear exactly this name, otherwise no counter is added.
    /// </summary>
    private static void StockCounter(SceneObject button, string label)
    {
        button.FindChild(label)?.AddComponent<Counter>();
    }

    private static void FiveBallsButton(SceneObject canvas)
    {
        var o = GameUi.Node("FiveBallsBoost", canvas, new Vector3(FiveBallsButtonX, BottomButtonsY, 0f));
        GameUi.Image(o, "ui/boost_slot", new Vector2(BoostButtonSize, BoostButtonSize));
        GameUi.Button(o, new Vector2(BoostButtonSize, BoostButtonSize));
        GameUi.Image(GameUi.Node("Icon", o, Vector3.Zero), "boosts/FiveBallsBoost", new Vector2(62f, 62f));
        // The button is 92 wide, so its edge lies 46 from the centre. A 46-wide pill centred at 30
        // reaches 53 and overhangs the right edge by 7.
        var corner = new Vector3(30f, -30f, 0f);
        GameUi.Image(GameUi.Node("CountPill", o, corner), "ui/counter_pill", new Vector2(46f, 34f), slice: 16f);
        GameUi.Text(GameUi.Node("5BallsBoost", o, corner), "+", 26f, new Vector2(46f, 34f));
        o.FindChild("5BallsBoost")!.AddComponent<Counter>();
    }

    /// <summary>
    /// Builds one pill and puts the Counter on the child named by label. The 34-wide icon is
    /// centred at -48 + 14 = -34 and ends at -17, while the 60-wide text centred at 12 starts at
    /// -18, so a wider icon would run into the digits.
    /// </summary>
    private static SceneObject Wallet(SceneObject canvas, string panelName, string label, string iconSprite, float x)
    {
        var pill = GameUi.Node(panelName, canvas, new Vector3(x, WalletPillY, 0f));
        GameUi.Image(pill, "ui/counter_pill", WalletPillSize, slice: 18f);
        GameUi.Image(GameUi.Node("Icon", pill, new Vector3(-WalletPillSize.X / 2f + 14f, 0f, 0f)), iconSprite, new Vector2(34f, 34f));
        var text = GameUi.Label(label, pill, new Vector3(12f, 0f, 0f), "", 26f, new Vector2(60f, 34f));
        text.AddComponent<Counter>();
        return pill;
    }

    /// <summary>
    /// Leaves a banner of the same name untouched. A new one is hidden as the last step and stays
    /// so until other code activates it.
    /// </summary>
    private static void Banner(SceneObject canvas, string name, string title, float y)
    {
        if (canvas.FindChild(name) != null)
            return;
        var banner = GameUi.Node(name, canvas, new Vector3(0f, y, 0f));
        GameUi.Image(banner, "ui/ribbon", BannerSize);
        GameUi.Label("Text", banner, new Vector3(0f, 8f, 0f), title, 56f, new Vector2(BannerSize.X - 80f, 80f), GameUi.Cream);
        banner.SetActive(false);
    }

    private static void RegisterTemplates()
    {
        Resources.RegisterTemplate(ZodiacPicTemplate, () =>
        {
            var pic = new SceneObject("ZodiacPic");
            // The Sprite helper takes a name and assigns it, so the picture is set back to null
            // here; the template then carries only size and layer, and its user supplies the
            // picture.
            GameUi.Sprite(pic, "", ZodiacPictureSize, SortingLayers.Effects).Sprite = null;
            return pic;
        });
        Resources.RegisterTemplate(ZodiacTextTemplate, () =>
        {
            var title = new SceneObject("ZodiacText");
            GameUi.Text(title, "", 60f, new Vector2(420f, 80f), outline: true);
            return title;
        });
        // Unlike the two zodiac templates, which are registered on every Build, this one gives way
        // to an explosion template already registered under the path.
        if (!Resources.HasTemplate(BubbleExplosionTemplate))
            Resources.RegisterTemplate(BubbleExplosionTemplate, () =>
            {
                var burst = new SceneObject("BubbleExplosion");
                burst.AddComponent<ParticleBurst>();
                return burst;
            });
    }
}
