using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.shooter;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.shooter;

/// A headless game opened in a shooter scene, with a player's hands: drag pickers, tap the fire button.
public sealed class ShooterWorld : IDisposable
{
    public const int FixtureScene = 2;
    public const int DragFrames = 8;

    public ShooterWorld(int seed = 1) => Game = new GameHarness(seed);

    public GameHarness Game { get; }
    public Runtime Runtime => Game.Runtime;
    public string SceneName => Runtime.Scene.Name;

    /// A small level in place of the first shooter level (same scene number, so it saves as level 1).
    public static ShooterLevelDesign Fixture(StarSpot[] stars, ObstacleSpot[]? obstacles = null, float playTime = 30f,
        float startAngle = 90f, int oneStar = 0, int twoStar = 100, int threeStar = 200) =>
        new("ShooterFixture", FixtureScene, 1, "Aries", stars, [], obstacles ?? [], [], playTime, RotateSpeed: 0f,
            ScorePerSecond: 10, ScorePerObstacle: 50, OneStarScore: oneStar, TwoStarScore: twoStar, ThreeStarScore: threeStar,
            StartAngle: startAngle);

    // A figure point straight above the shooter.
    public static StarSpot Above(float v, MyColor color) => new(0.5f, v, color);

    public ShooterWorld Open(ShooterLevelDesign design)
    {
        Runtime.Catalog.Add(new ShooterLevelBuilder(design), design.BuildNumber);
        Runtime.LoadSceneNow(design.SceneName);
        return this;
    }

    public ShooterWorld Open(string scene)
    {
        Runtime.LoadSceneNow(scene);
        return this;
    }

    public GamePlayManager Flow => GamePlayManager.instance;
    public GamePlayManager.state State => Flow.curState;
    public global::Shooter Shooter => global::Shooter.instance;

    public void RunUntilPlaying()
    {
        if (!Game.RunUntil(() => GamePlayManager.Exists && State == GamePlayManager.state.PLAYING, 10f))
            throw new InvalidOperationException("the level did not start playing");
        // Pickers leave their waiting state in the frame after play begins.
        Game.Tick(2);
    }

    public SceneObject Find(string name) => Runtime.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");
    public bool Shown(string name) => Runtime.Find(name) != null;

    public IEnumerable<ColorSelect> SlotPickers =>
        ColorSpawner.instance.spawnInst.Where(p => p.Alive()).Select(p => p!.GetComponent<ColorSelect>()!);

    /// Puts pickers of these colours in the slots, in place of what the spawner drew.
    public void PutPickers(params MyColor[] colours)
    {
        var spawner = ColorSpawner.instance;
        for (int i = 0; i < spawner.spawnInst.Length; i++)
        {
            if (spawner.spawnInst[i].Alive())
                Runtime.DestroyImmediate(spawner.spawnInst[i]!);
            spawner.spawnInst[i] = null;
            if (i >= colours.Length)
                continue;
            var template = ShooterTemplates.Pickers[colours[i] switch { MyColor.RED => 0, MyColor.YELLOW => 1, _ => 2 }];
            spawner.spawnInst[i] = Resources.Instantiate(template, spawner.spawnPoints[i]!.Position);
        }
        Game.Tick(2);
    }

    /// Presses on a picker, moves the pointer to a point over a few frames and lets go there.
    public void Drag(SceneObject picker, Vector3 to, bool release = true)
    {
        var from = picker.Position;
        Runtime.Input.Press(Game.WorldToScreen(from));
        Game.Tick();
        for (int i = 1; i <= DragFrames; i++)
        {
            Runtime.Input.MovePointer(Game.WorldToScreen(Vector3.Lerp(from, to, i / (float)DragFrames)));
            Game.Tick();
        }
        if (release)
        {
            Runtime.Input.Release(Game.WorldToScreen(to));
            Game.Tick();
        }
    }

    public Vector3 WandTip => Find("Wand").Position;

    public void DragToWand(MyColor colour)
    {
        var picker = SlotPickers.FirstOrDefault(p => p.color == colour && p.curState == ColorSelect.state.NORMAL)
            ?? throw new InvalidOperationException($"no {colour} picker in the slots");
        Drag(picker.Owner, WandTip);
    }

    public void TapFire() => Game.TapWorld(Find("FireButton").Position);

    public IEnumerable<Bullet> Bullets => Runtime.FindObjectsOfType<Bullet>();
    public Bullet? Flying => Bullets.FirstOrDefault(b => b.curState == Bullet.state.FLYING);

    /// Mixes a colour from these primaries, fires, and runs until the bullet has burst.
    public void Shoot(params MyColor[] primaries)
    {
        ShootWithoutWaiting(primaries);
        var bullet = Flying!;
        if (!Game.RunUntil(() => !bullet.Alive(), 8f))
            throw new InvalidOperationException("the bullet did not burst");
    }

    /// Mixes and fires without waiting for the bullet to burst.
    public void ShootWithoutWaiting(params MyColor[] primaries)
    {
        if (!Game.RunUntil(() => Shooter.LoadedBullet != null && Shooter.curState != global::Shooter.state.SHOOT, 5f))
            throw new InvalidOperationException("no bullet was loaded");
        PutPickers(primaries);
        foreach (var c in primaries)
            DragToWand(c);
        TapFire();
        if (!Game.RunUntil(() => Flying != null, 1f))
            throw new InvalidOperationException($"the fire button fired nothing ({Shooter.mColor})");
    }

    public Star Star(int n) => Find("Star" + n).GetComponent<Star>()!;
    public string? SpriteOf(string name) => Find(name).GetComponent<SpriteRenderer>()?.Sprite;

    public void Dispose() => Game.Dispose();
}
