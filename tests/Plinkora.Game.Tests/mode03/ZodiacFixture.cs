using System.Globalization;
using System.Numerics;
using System.Text;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.mode03;

/// A colour-mixing level in code (stars and bonus objects at world points) and the player's moves on it:
/// taps on the colour buttons and releases above the catapult.
public sealed class ZodiacFixture
{
    public readonly record struct Target(string Type, Vector2 At, string? Colour = null);

    public required int Seconds { get; init; }
    public required Target[] Targets { get; init; }
    public int Stars => Targets.Count(t => t.Type == "star");

    public string ToXml()
    {
        string doc = new FixtureLevel { Mode = ModeGame.ChooseColor, Limit = Seconds, Targets = Stars, Star1 = 1000, Star2 = 2000, Star3 = 3000 }.ToXml();
        var sb = new StringBuilder(" <objectgroup name=\"stars\">\n");
        int id = 1;
        foreach (var t in Targets)
        {
            // Map pixels: 100 to a unit, from the top-left cell's centre at the grid origin.
            var origin = Plinkora.Game.scenes.game.GameSceneLayout.CreatorPosition;
            float x = (t.At.X - origin.X) * 100f + 33.5f, y = (origin.Y - t.At.Y) * 100f + 29f;
            sb.Append(CultureInfo.InvariantCulture, $"  <object id=\"{id++}\" type=\"{t.Type}\" x=\"{x}\" y=\"{y}\">");
            if (t.Colour != null) sb.Append(CultureInfo.InvariantCulture, $"<properties><property name=\"colour\" value=\"{t.Colour}\"/></properties>");
            sb.Append("</object>\n");
        }
        sb.Append(" </objectgroup>\n");
        return doc.Replace("</map>", sb + "</map>", StringComparison.Ordinal);
    }

    /// Which buttons mix a colour, in the order the player taps them.
    public static BallColor[] Recipe(string colour) => colour switch
    {
        "red" => [BallColor.red],
        "yellow" => [BallColor.yellow],
        "blue" => [BallColor.blue],
        "orange" => [BallColor.red, BallColor.yellow],
        "violet" => [BallColor.blue, BallColor.red],
        "green" => [BallColor.yellow, BallColor.blue],
        "random" => [BallColor.yellow, BallColor.blue, BallColor.red],
        _ => throw new ArgumentException(colour),
    };

    // ---- a player on the running level ----

    public static void Start(GameHarness game, int level, ZodiacFixture fixture)
    {
        game.WithLevel(level, fixture.ToXml()).LoadGame();
        if (!game.RunUntil(() => game.Find("Canvas/PreTutorial") != null))
            throw new InvalidOperationException($"no target panel ({LevelData.LastLoadError})");
        game.TapCanvas(new Vector2(0f, -300f));
        if (!game.RunUntil(() => game.State == GameState.Playing && LevelView.LauncherBubble != null))
            throw new InvalidOperationException($"the catapult has no ball (state {game.State})");
    }

    public static SceneObject Ball => LevelView.LauncherBubble ?? throw new InvalidOperationException("no ball on the catapult");

    public static void Tap(GameHarness game, BallColor button)
    {
        var b = game.Runtime.FindObjectsOfType<TouchColor>().FirstOrDefault(t => t.Color == button)
            ?? throw new InvalidOperationException($"no {button} button standing");
        game.TapWorld(b.Owner.Position);
    }

    public static void Mix(GameHarness game, string colour)
    {
        foreach (var c in Recipe(colour)) Tap(game, c);
    }

    /// Presses and releases at a world point; true when the ball on the catapult left with it.
    public static bool Fire(GameHarness game, Vector2 at)
    {
        var b = Ball;
        game.PressAt(new Vector3(at, 0f));
        game.Tick();
        game.ReleaseAt(new Vector3(at, 0f));
        game.Tick();
        return b.GetComponent<ball>() is { launched: true };
    }

    public static NewStarForGM03 StarAt(GameHarness game, Vector2 at) =>
        game.Runtime.FindObjectsOfType<NewStarForGM03>().Single(s => Vector2.Distance(new Vector2(s.Owner.Position.X, s.Owner.Position.Y), at) < 0.05f);
}
