/*
 * Turns one ShooterLevelDesign into a playable scene, creating the objects in code and wiring
 * their components together. Build makes the managers first, then the stars and obstacles, whose
 * returned lists MovingTargets indexes to put some of them on paths. The shooter, wand, picker
 * slots and buttons follow, then the canvas, the end screens and the rating. GamePlayManager is
 * added near the end because it is handed the bar, moon, wand and zodiac objects made before it.
 * Objects needed later in play, such as the end panels, are built here but left inactive.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using static Plinkora.Game.scenes.map.MapUi;
using static Plinkora.Game.scenes.shooter.ShooterLayout;

namespace Plinkora.Game.scenes.shooter;

// One level of the shooter mode: the night sky with a constellation to light, obstacles, the swinging shooter,
// the wand, three picker slots, the fire button, the time bar and the end screens.
public sealed class ShooterLevelBuilder(ShooterLevelDesign design) : ISceneBuilder
{
    public const string MusicClip = "music_shooter";
    public const string SkySprite = "shooter/background";

    public static readonly Rgba PanelGold = new(1f, 0.86f, 0.35f);
    public static readonly Rgba PanelCream = new(1f, 0.96f, 0.88f);

    /// <summary>
    /// Indexed by the integer value of MyColor, so the order must match the enum: a colour with
    /// value 2 reads "yellow". The names also form sprite names such as shooter/star_yellow and
    /// shooter/bullet_yellow, so renaming an entry needs matching pictures.
    /// </summary>
    public static readonly string[] ColorNames = { "white", "red", "yellow", "orange", "blue", "purple", "green", "rainbow" };

    public ShooterLevelDesign Design => design;
    public string SceneName => design.SceneName;

    public static string NameOf(MyColor c) => ColorNames[(int)c];

    public void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.Background = new Rgba(0.04f, 0.04f, 0.18f);
        Picture("Background", Vector3.Zero, SkySprite, new Vector2(7.2f, 12.8f), SortingLayers.Background);

        var managers = Managers();
        var stars = Stars();
        var obstacles = Obstacles();
        MovingTargets(stars, obstacles);
        var zodiac = Picture("ZodiacImage", ZodiacCentre, "shooter/zodiac_" + design.Zodiac, new Vector2(ZodiacSize, ZodiacSize), SortingLayers.Default, 5);
        zodiac.SetActive(false);

        BuildShooter();
        BackButton();
        var wand = Wand();
        Pickers();
        FireButton();

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var bar = Image("TimeBar", canvasObj, Vector3.Zero, "shooter/time_bar", new Vector2(Screen.Width, TimeBarHeight)).GetComponent<UiImage>()!;
        var moon = Image("Moon", canvasObj, Vector3.Zero, "shooter/moon", MoonSize).GetComponent<UiImage>()!;
        GetReadyPanel(canvasObj);
        EndPanel(GamePlayManager.YouWinName, "Well done!", withScore: true);
        EndPanel(GamePlayManager.YouLoseName, "Time's up!", withScore: false);
        EndButtons();
        Rating();

        var game = managers.AddComponent<GamePlayManager>();
        game.timeBarTexture = bar;
        game.moonTexture = moon;
        game.LeftBound = LeftBound;
        game.RightBound = RightBound;
        game.wandDetectRange = WandDetectRange;
        game.timeBarOffset = TimeBarOffset;
        game.wandPoint = wand;
        game.zodiacImage = zodiac;
        // The preparation, win and fade times are constants shared by the levels; only the play
        // time comes from the single design: 60, 80 or 90 seconds.
        game.prepareTime = ShooterLevelDesign.PrepareTime;
        game.playTime = design.PlayTime;
        game.winShowTime = ShooterLevelDesign.WinShowTime;
        game.obstacleFadeTime = ShooterLevelDesign.ObstacleFadeTime;

        new SceneObject("DevKeys").AddComponent<ShooterDevKeys>();
        var music = new SceneObject("LevelMusic").AddComponent<AudioSource>();
        music.Clip = Resources.Clip(MusicClip);
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = BGM.VolumeOfSwitch();
    }

    private SceneObject Managers()
    {
        var obj = new SceneObject("GameManagers");
        var audioObj = new SceneObject("AudioManager");
        audioObj.AddComponent<AudioSource>();
        // LoadClips fills the clip fields, which start as null; without the call AudioManager.Play
        // would be handed null for each effect.
        audioObj.AddComponent<AudioManager>().LoadClips();
        new SceneObject("StarManager").AddComponent<StarManager>();
        new SceneObject("ObstacleManager").AddComponent<ObstacleManager>();
        var bullets = new SceneObject("BulletManager").AddComponent<BulletManager>();
        // Added in ColorNames order, so an entry's index in bulletList equals the colour's integer
        // value.
        foreach (var name in ColorNames)
            bullets.bulletList.Add("shooter/bullet_" + name);
        var score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        // With Aries's numbers, 20 seconds left and 2 obstacles broken come to 20 * 10 + 2 * 50 =
        // 300, exactly its three-star mark; change the rates and the marks together.
        score.ScorePerSecond = design.ScorePerSecond;
        score.ScorePerObstacle = design.ScorePerObstacle;
        score.OneStarScore = design.OneStarScore;
        score.TwoStarScore = design.TwoStarScore;
        score.ThreeStarScore = design.ThreeStarScore;
        return obj;
    }

    /// <summary>
    /// Returns the stars in design order, because MovingPath.TargetIndex refers to a star by its
    /// zero-based place in design.Stars, as the pairs in Lines do.
    /// </summary>
    private List<SceneObject> Stars()
    {
        var list = new List<SceneObject>();
        var lines = new SceneObject("ConstellationLines");
        foreach (var (a, b) in design.Lines)
        {
            var seg = new SceneObject("Line");
            seg.SetParent(lines, false);
            var lr = seg.AddComponent<LineRenderer>();
            lr.Width = 0.045f;
            lr.Color = new Rgba(0.75f, 0.8f, 1f, 0.35f);
            lr.SortingLayer = SortingLayers.Default;
            // Both ends use the same FigurePoint mapping as the stars, so a line meets their
            // centres. The points are set once: in Libra star 0 moves, while the ends of its two
            // lines stay at its design point.
            var pa = FigurePoint(design.Stars[a].U, design.Stars[a].V);
            var pb = FigurePoint(design.Stars[b].U, design.Stars[b].V);
            lr.SetPositions(new[] { pa, pb });
        }
        for (int i = 0; i < design.Stars.Length; i++)
        {
            var spot = design.Stars[i];
            string colour = NameOf(spot.Color);
            var obj = Picture("Star" + (i + 1), FigurePoint(spot.U, spot.V), $"shooter/star_{colour}", new Vector2(StarSize, StarSize), SortingLayers.Board);
            // Bullet.OnTriggerEnter tells targets apart by tag; a star without it would let
            // bullets pass through.
            obj.Tag = Star.TagName;
            var shape = obj.AddComponent<CircleCollider>();
            shape.Radius = StarRadius;
            shape.IsTrigger = true;
            var star = obj.AddComponent<Star>();
            star.myColor = spot.Color;
            star.hitSprite = $"shooter/star_{colour}_lit";
            list.Add(obj);
        }
        return list;
    }

    /// <summary>
    /// Keeps design order for TargetIndex, as Stars does. The spots are already world points, so
    /// they skip FigurePoint.
    /// </summary>
    private List<SceneObject> Obstacles()
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < design.Obstacles.Length; i++)
        {
            var spot = design.Obstacles[i];
            var obj = Picture("Obstacle" + (i + 1), new Vector3(spot.X, spot.Y, 0f), $"shooter/obstacle_{NameOf(spot.Color)}", new Vector2(ObstacleSize, ObstacleSize), SortingLayers.Board);
            obj.Tag = Obstacle.TagName;
            var shape = obj.AddComponent<BoxCollider>();
            shape.Size = ObstacleShape;
            shape.IsTrigger = true;
            var obstacle = obj.AddComponent<Obstacle>();
            obstacle.myColor = spot.Color;
            obstacle.hideTime = spot.HideSeconds;
            // A template path, not an object: ShooterTemplates.Register must have run before a
            // burst can be made from it.
            obstacle.FXObject = ShooterTemplates.ObstacleBreak;
            list.Add(obj);
        }
        return list;
    }

    /// <summary>
    /// Gives each design.Moving entry a path object with waypoints and hangs a follower on its
    /// target. An empty array, as in Aries and Capricorn, adds nothing.
    /// </summary>
    private void MovingTargets(List<SceneObject> stars, List<SceneObject> obstacles)
    {
        for (int i = 0; i < design.Moving.Length; i++)
        {
            var m = design.Moving[i];
            var pathObj = new SceneObject("Path" + (i + 1));
            var path = pathObj.AddComponent<PathF.Path>();
            path.radius = m.Radius;
            for (int w = 0; w < m.Points.Length; w++)
            {
                var point = new SceneObject("WayPoint" + (w + 1));
                point.SetParent(pathObj, false);
                // The path object is left at its default place, so the design's world points serve
                // as local ones.
                point.LocalPosition = new Vector3(m.Points[w], 0f);
                path.wayPoints.Add(point);
            }
            // IsStar chooses the list and TargetIndex the entry. In Libra, (0, true) moves the
            // rainbow star and (2, false) the third obstacle, the red one; an index past the end
            // throws.
            var target = m.IsStar ? stars[m.TargetIndex] : obstacles[m.TargetIndex];
            var follower = target.AddComponent<PathFollowing>();
            follower.path = path;
            // Counted per frame, not per second; a value meant as units per second would be far
            // too fast.
            follower.speed = m.StepPerFrame;
            follower.mass = 5f;
        }
    }

    /// <summary>
    /// The parent object is the pivot that turns; the body and the attach node are its children and
    /// swing with it. Its local x axis is the aiming direction, the same one AimGuide takes from
    /// its rotation.
    /// </summary>
    private void BuildShooter()
    {
        var obj = new SceneObject("Shooter");
        obj.Position = ShooterPivot;
        obj.LocalRotation = design.StartAngle;
        var body = Picture("Body", Vector3.Zero, "shooter/shooter", ShooterPictureSize, SortingLayers.Foreground);
        body.SetParent(obj, false);
        body.LocalPosition = new Vector3(ShooterHubOffset, 0f, 0f);
        // The picture is drawn pointing up, so -90 lays it along the local x axis. At the default
        // start angle of 90 the two cancel and it stands upright: 90 - 90 = 0.
        body.LocalRotation = -90f;
        var attach = new SceneObject(global::Shooter.AttachNodeName);
        attach.SetParent(obj, false);
        attach.LocalPosition = new Vector3(AttachDistance, 0f, 0f);
        var shooter = obj.AddComponent<global::Shooter>();
        shooter.rotateSpeed = design.RotateSpeed;
        shooter.shootSpeed = ShooterLevelDesign.ShootSpeed;

        var guide = new SceneObject("AimGuide");
        var line = guide.AddComponent<LineRenderer>();
        line.Sprite = "fx/spark";
        line.DotSpacing = 0.32f;
        line.Width = 0.16f;
        line.DotScrollSpeed = 0.6f;
        line.Color = new Rgba(1f, 1f, 1f, 0.55f);
        line.SortingLayer = SortingLayers.Effects;
        var aim = guide.AddComponent<AimGuide>();
        aim.Length = AimGuideLength;
    }

    /// <summary>
    /// Returns the tip object, which Build passes on as wandPoint, so that point lies on the wand's
    /// star and not at the middle of the picture.
    /// </summary>
    private static SceneObject Wand()
    {
        var tip = new SceneObject("Wand");
        tip.Position = WandTip;
        var pic = Picture("Picture", Vector3.Zero, "shooter/wand", WandSize, SortingLayers.Foreground);
        pic.SetParent(tip, false);
        // The picture's star sits at its top; the tip object is that star.
        pic.LocalPosition = new Vector3(0f, -WandSize.Y * 0.35f, 0f);

        var fx = new SceneObject(ColorSpawner.ShootFxName);
        fx.Position = WandTip;
        // Tied to the detect range so the glow grows with it: 2.6 ranges wide reaches 1.3 ranges
        // to each side of the tip.
        var glow = Picture("Glow", Vector3.Zero, "fx/glow", new Vector2(WandDetectRange * 2.6f, WandDetectRange * 2.6f), SortingLayers.Effects);
        glow.SetParent(fx, false);
        glow.GetComponent<SpriteRenderer>()!.Color = new Rgba(1f, 0.95f, 0.6f, 0.8f);
        var sparkle = new SceneObject("Sparkle");
        sparkle.SetParent(fx, false);
        var burst = sparkle.AddComponent<ParticleBurst>();
        burst.PlayOnStart = false;
        burst.Count = 8;
        burst.StartSize = 0.18f;
        burst.SpeedMin = 0.4f;
        burst.SpeedMax = 1.2f;
        burst.Gravity = 0f;
        burst.Color = new Rgba(1f, 0.95f, 0.6f);
        burst.EndColor = new Rgba(1f, 0.95f, 0.6f, 0f);
        fx.AddComponent<WandSparkle>();
        return tip;
    }

    private static void Pickers()
    {
        var spawner = new SceneObject("ColorSpawner").AddComponent<ColorSpawner>();
        spawner.spawnObj = ShooterTemplates.Pickers;
        for (int i = 0; i < PickerSlots.Length; i++)
        {
            var slot = Picture("SpawnPoint" + (i + 1), PickerSlots[i], "fx/ring", new Vector2(1.0f, 1.0f), SortingLayers.Board);
            slot.GetComponent<SpriteRenderer>()!.Color = new Rgba(1f, 1f, 1f, 0.35f);
            // Written by index, so spawnPoints must already have room for each entry of
            // PickerSlots.
            spawner.spawnPoints[i] = slot;
        }
    }

    // Leaves the level for the level select at any time.
    private static void BackButton()
    {
        var obj = Picture("Back", BackPlace, "ui/arrow", new Vector2(BackSize, BackSize), SortingLayers.Foreground);
        obj.GetComponent<SpriteRenderer>()!.FlipX = true;
        var shape = obj.AddComponent<BoxCollider>();
        shape.Size = new Vector2(BackSize, BackSize);
        shape.IsTrigger = true;
        AudioManager.GiveClick(obj, "shooter/btn_click");
        // The button and the back key each hold their own copy of the target scene number, so
        // change both together.
        obj.AddComponent<LevelOption>().scene_index = LevelOptionSceneBuilder.BuildNumber;
        obj.AddComponent<ShooterBackKey>().scene_index = LevelOptionSceneBuilder.BuildNumber;
    }

    private static void FireButton()
    {
        // ShooterLayout is spelled out because this method has the same name as the layout's
        // FireButton.
        var obj = Picture("FireButton", ShooterLayout.FireButton, "shooter/fire_button", new Vector2(FireButtonSize, FireButtonSize), SortingLayers.Foreground);
        var shape = obj.AddComponent<CircleCollider>();
        shape.Radius = FireButtonRadius;
        shape.IsTrigger = true;
        obj.AddComponent<ShootUI>();
    }

    private void GetReadyPanel(SceneObject canvas)
    {
        var panel = Node(GamePlayManager.GetReadyName, canvas, new Vector3(0f, -180f, 0f));
        Image("Panel", panel, Vector3.Zero, "ui/panel", new Vector2(600f, 300f), 60f);
        Text("Title", panel, new Vector3(0f, 80f, 0f), $"Level {design.Level}: {design.Zodiac}", 56f, new Vector2(560f, 80f), Ink);
        Text("Hint", panel, new Vector3(0f, -10f, 0f), "Drag colours onto the wand to mix them.", 30f, new Vector2(560f, 50f), Ink);
        Text("Hint2", panel, new Vector3(0f, -60f, 0f), "Click the star button to shoot.", 30f, new Vector2(560f, 50f), Ink);
        panel.SetActive(false);
    }

    // World pictures so the buttons and rating stars can sit on the panel; its words on a canvas of its own.
    private static void EndPanel(string name, string title, bool withScore)
    {
        var screen = new SceneObject(name);
        // Slightly larger than the 7.2 by 12.8 sky, so it covers the sky to its edges. The orders
        // 40, 41 and 42 stack shade, panel and ribbon; the buttons and rating stars use 50 to lie
        // on top.
        var shade = Picture("Shade", Vector3.Zero, "ui/white", new Vector2(7.4f, 13f), SortingLayers.Foreground, 40);
        shade.GetComponent<SpriteRenderer>()!.Color = ShadeColor;
        shade.SetParent(screen, false);
        Picture("Panel", new Vector3(0f, EndPanelY, 0f), EndPanelSprite, EndPanelSize, SortingLayers.Foreground, 41).SetParent(screen, false);
        Picture("Ribbon", new Vector3(0f, EndPanelY + EndPanelSize.Y / 2f - 0.1f, 0f), "ui/ribbon", new Vector2(5.2f, 1.5f), SortingLayers.Foreground, 42).SetParent(screen, false);
        var words = new SceneObject("Words");
        words.SetParent(screen, false);
        words.AddComponent<Canvas>().SortOrder = 1;
        // Canvas units run 100 to a world unit here. A panel centred at y 1 and 6 high would have
        // its top at (1 + 3) * 100 = 400, with the title at 396.
        float top = (EndPanelY + EndPanelSize.Y / 2f) * 100f;
        Text("Title", words, new Vector3(0f, top - 4f, 0f), title, 56f, new Vector2(480f, 80f), outline: true);
        if (withScore)
        {
            var score = Text("Score", words, new Vector3(0f, EndPanelY * 100f - 20f, 0f), "", 52f, new Vector2(480f, 70f), PanelGold, outline: true);
            score.Owner.AddComponent<ShooterScoreText>();
        }
        else
            Text("Message", words, new Vector3(0f, EndPanelY * 100f + 60f, 0f), "Light every star before the moon crosses the sky.", 36f, new Vector2(500f, 110f), PanelCream, outline: true);
        screen.SetActive(false);
    }

    private static void EndButtons()
    {
        var row = new SceneObject("EndButtons");
        row.Position = new Vector3(0f, EndButtonsY, 0f);
        // The buttons all start inactive at the row's centre; the gap between them is handed to
        // EndButtonRow rather than worked out here.
        row.AddComponent<EndButtonRow>().Spacing = EndButtonSpacing;
        EndButton(row, GamePlayManager.ExitName, "shooter/btn_exit", LevelEndUI.myType.EXIT);
        EndButton(row, GamePlayManager.TryAgainName, "shooter/btn_tryagain", LevelEndUI.myType.TRYAGAIN);
        EndButton(row, GamePlayManager.NextLevelName, "shooter/btn_next", LevelEndUI.myType.NEXTLEVEL);
    }

    private static void EndButton(SceneObject row, string name, string sprite, LevelEndUI.myType type)
    {
        var obj = Picture(name, Vector3.Zero, sprite, new Vector2(EndButtonSize, EndButtonSize), SortingLayers.Foreground, 50);
        obj.SetParent(row, false);
        var shape = obj.AddComponent<BoxCollider>();
        shape.Size = new Vector2(EndButtonSize * 0.85f, EndButtonSize * 0.85f);
        shape.IsTrigger = true;
        obj.AddComponent<LevelEndUI>().mType = type;
        obj.SetActive(false);
    }

    private static void Rating()
    {
        var obj = new SceneObject(GamePlayManager.ScoreCountName);
        obj.Position = new Vector3(0f, RatingY, 0f);
        var count = obj.AddComponent<StarCount>();
        count.StarTexture = "ui/star_full";
        count.StarEmptyTexture = "ui/star_empty";
        for (int i = 0; i < StarCount.StarNames.Length; i++)
        {
            // For i = 0, 1, 2 the offsets are -1, 0 and 1 spacings, with the middle star raised by
            // 0.15; more names would run on to the right and leave the row off centre.
            var star = Picture(StarCount.StarNames[i], new Vector3((i - 1) * RatingSpacing, i == 1 ? 0.15f : 0f, 0f), "ui/star_empty", new Vector2(RatingStarSize, RatingStarSize), SortingLayers.Foreground, 50);
            star.SetParent(obj, false);
            star.SetActive(false);
        }
    }

    /// <summary>
    /// Sets `at` before the object has a parent. Callers that follow with SetParent(..., false)
    /// treat it as an offset from that parent, as Rating does. A higher `order` draws over a lower
    /// one within the same layer.
    /// </summary>
    internal static SceneObject Picture(string name, Vector3 at, string sprite, Vector2 size, int layer, int order = 0)
    {
        var obj = new SceneObject(name) { Position = at };
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.SortingLayer = layer;
        sr.SortingOrder = order;
        return obj;
    }
}
