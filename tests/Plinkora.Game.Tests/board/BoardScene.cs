using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Board;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.Board;

/// The real level scene with the board attached, a fixture level, and helpers to play shots frame by frame.
public sealed class BoardScene : IDisposable
{
    public const int Level = 901;
    public readonly GameHarness Game;

    public BoardScene(string[] rows, ModeGame mode = ModeGame.Vertical, int limit = 20, int seed = 3, int targets = 99)
    {
        BoardStatics.Reset();
        Game = new GameHarness(seed);
        Game.WithLevel(Level, new FixtureLevel { Mode = mode, Limit = limit, Targets = targets, Map = FixtureLevel.Parse(rows) });
        Game.LoadGame();
        BoardSceneSetup.Attach();
    }

    public static BoardScene Playing(params string[] rows)
    {
        var s = new BoardScene(rows);
        s.StartPlaying();
        return s;
    }

    public creatorBall Builder => creatorBall.Instance ?? throw new InvalidOperationException("no grid builder");
    public mainscript Controller => Game.Controller;

    /// Past the opening scroll, with the target panel skipped.
    public void StartPlaying()
    {
        Assert.True(Game.RunUntil(() => Game.State == GameState.PreTutorial, 5f), "the level never reached its target panel, state " + Game.State);
        var panel = Game.Find("Canvas/PreTutorial")?.GetComponent<PreTutorial>();
        if (panel != null) panel.Stop();
        else mainscript.SetState(GameState.Playing);
        Game.Tick();
    }

    public Vector3 Cell(int r, int c) => Builder.GetSquare(r, c).Position;

    public SceneObject? BubbleAt(int r, int c) => Bubbles().FirstOrDefault(b => Vector2.Distance(XY(b.Position), XY(Cell(r, c))) < 0.05f);

    /// Resting grid bubbles (board layer) under "-Ball".
    public List<SceneObject> Bubbles() =>
        Game.FindAny("-Meshes/-Ball")!.Children.Where(b => !b.IsDestroyed && b.Layer == GameLayers.Ball).ToList();

    /// Every grid bubble rebuilds its neighbour list, as the controller does after a shot.
    public void ConnectAll()
    {
        foreach (var o in Runtime.Current.AllObjects.ToArray())
            if (!o.IsDestroyed && o.Layer == GameLayers.Ball) o.GetComponent<ball>()?.connectNearBalls();
    }

    public int Popped() => Runtime.Current.AllObjects.Count(o => !o.IsDestroyed && o.GetComponent<ball>() is { destroyed: true });

    /// A grid bubble of that colour put on cell (r, c), as a landed shot would be.
    public ball Place(int r, int c, BallColor color)
    {
        var b = Builder.createBall(Cell(r, c), color, false, r)!;
        Builder.GetSquare(r, c).GetComponent<Grid>()!.Busy = b;
        ConnectAll();
        return b.GetComponent<ball>()!;
    }

    /// Waits for a ready bubble in the launcher (making one if the launcher queue gives none) and colours it.
    public ball ReadyShot(BallColor color)
    {
        var catapult = Game.Find("boxCatapult")!.GetComponent<Grid>()!;
        Game.RunUntil(() => catapult.busy.Alive() && catapult.busy!.GetComponent<ball>()!.newBall, 1.5f);
        if (!catapult.busy.Alive())
        {
            var made = Builder.createBall(catapult.Owner.Position, color, true, 1)!;
            catapult.Busy = made;
            made.GetComponent<bouncer>()!.bounceToCatapult(catapult.Owner.Position);
            Game.RunUntil(() => made.GetComponent<ball>()!.newBall, 1f);
        }
        var shot = catapult.busy!;
        shot.GetComponent<ColorBallScript>()!.SetColor(color);
        Assert.True(shot.GetComponent<ball>()!.newBall, "no bubble is ready to fire");
        return shot.GetComponent<ball>()!;
    }

    /// Presses and releases the pointer at a world point, as a player aiming there.
    public void AimAndRelease(Vector3 world)
    {
        Game.PressAt(world);
        Game.Tick();
        Game.ReleaseAt(world);
        Game.Tick();
    }

    /// Fires and waits until the shot rests on the board layer.
    public ball Shoot(BallColor color, Vector3 aim)
    {
        var shot = ReadyShot(color);
        AimAndRelease(aim);
        Assert.True(shot.setTarget || shot.launched, "the shot was not fired");
        Assert.True(Game.RunUntil(() => shot.Owner.Layer == GameLayers.Ball || shot.Owner.IsDestroyed, 5f), "the shot never came to rest");
        return shot;
    }

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    public void Dispose()
    {
        Game.Dispose();
        BoardStatics.Reset();
    }
}
