using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game.Board;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.creatures;

// Small helpers for the creature tests: a level with its board running, bubbles dropped or flown by hand.
internal static class CreatureWorld
{
    // A few bubbles high up, far from the spider places and pots.
    public static FixtureLevel QuietLevel() => new()
    {
        Limit = 10, Star1 = 100, Star2 = 200, Star3 = 300,
        Map = FixtureLevel.Parse("12341234123", "41234123412"),
    };

    public static string WithProperties(FixtureLevel level, params (string name, string value)[] extra)
    {
        var xml = level.ToXml();
        var props = string.Concat(extra.Select(p => $"  <property name=\"{p.name}\" value=\"{p.value}\"/>\n"));
        return xml.Replace(" </properties>", props + " </properties>");
    }

    /// A bubble falling from `at` under gravity, straight down, like one that dropped off the board.
    public static SceneObject FallingBubble(Vector3 at)
    {
        var o = Resources.Instantiate(BoardTemplates.Bubble, at)!;
        o.Name = "ball" + o.GetHashCode();
        o.Layer = GameLayers.Falling;
        o.Tag = "Ball";
        var b = o.GetComponent<ball>()!;
        b.Enabled = false;
        b.falling = true;
        var circle = o.GetComponent<CircleCollider>()!;
        circle.Enabled = true;
        circle.IsTrigger = false;
        var body = o.AddComponent<Rigidbody>();
        body.GravityScale = 1f;
        return o;
    }

    /// A fired bubble held at a point (its flight is the test's business).
    public static SceneObject FlyingBubble(Vector3 at)
    {
        var o = Resources.Instantiate(BoardTemplates.Bubble, at)!;
        o.Name = "ball" + o.GetHashCode();
        o.Layer = GameLayers.Launcher;
        var b = o.GetComponent<ball>()!;
        b.Enabled = false;
        b.setTarget = true;
        o.GetComponent<CircleCollider>()!.Enabled = true;
        o.AddComponent<Rigidbody>().GravityScale = 0f;
        return o;
    }

    public static List<SceneObject> Live(string name) =>
        Runtime.Current.AllObjects.Where(o => o.Name == name && !o.IsDestroyed).ToList();

    public static int Played(string clip) => AudioOut.History.Count(c => c.EndsWith(clip, StringComparison.Ordinal));
}
