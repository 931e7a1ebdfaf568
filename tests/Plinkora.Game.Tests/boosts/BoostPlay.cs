using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.Boosts;

/// A level of the real game with boost stocks on the profile, and the heads-up boost buttons tapped as a player would.
public sealed class BoostPlay : IDisposable
{
    public const int Level = 902;
    public readonly GameHarness Game;

    public BoostPlay(string[] rows, int limit = 20, int fiveBalls = 0, int colorBalls = 0, int fireBalls = 0, int seed = 5, ModeGame mode = ModeGame.Vertical)
    {
        Plinkora.Game.Board.BoardStatics.Reset();
        Game = new GameHarness(seed);
        Game.Store.SetInt("FiveBallsBoost", fiveBalls);
        Game.Store.SetInt("ColorBallBoost", colorBalls);
        Game.Store.SetInt("FireBallBoost", fireBalls);
        Game.WithLevel(Level, new FixtureLevel { Mode = mode, Limit = limit, Map = FixtureLevel.Parse(rows) });
        Game.StartLevel();
        Assert.True(Game.RunUntil(() => Launcher is { newBall: true }, 3f), "no bubble came to the launcher");
    }

    public ball? Launcher => LevelView.LauncherBubble?.GetComponent<ball>();

    public InitScriptName.InitScript Profile => InitScriptName.InitScript.Instance ?? throw new InvalidOperationException("no profile");

    public int Stock(BoostType type) => Profile.BoostStock(type);

    /// A finger down and up on the heads-up button of that boost.
    public void TapButton(BoostType type)
    {
        var button = Game.Find("Canvas/" + type) ?? throw new InvalidOperationException("no button " + type);
        var at = button.GetComponentInParent<Canvas>()!.ToScreen(button.Position);
        Game.Runtime.Input.Press(at);
        Game.Tick();
        Game.Runtime.Input.Release(at);
        Game.Tick();
    }

    public static string? Picture(ball b) => b.Owner.GetComponent<SpriteRenderer>()?.Sprite;

    /// Resting grid bubbles, by position rounded to the cell they sit on.
    public List<SceneObject> Bubbles() =>
        Game.FindAny("-Meshes/-Ball")!.Children.Where(b => !b.IsDestroyed && b.Layer == GameLayers.Ball).ToList();

    public void Dispose()
    {
        Game.Dispose();
        Plinkora.Game.Board.BoardStatics.Reset();
    }
}
