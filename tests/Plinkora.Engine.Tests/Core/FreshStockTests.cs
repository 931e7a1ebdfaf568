using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine.Tests.Core;

public class FreshStockTests
{
    private const string Bubble = "Test/StockedBubble";
    private const string Greedy = "Test/GreedyTemplate";

    /// Writes each call the runtime makes to it into one shared log, with its object's name.
    private sealed class Recorder : Component
    {
        public static readonly List<string> Log = new();
        public string Label = "";

        private void Note(string what) => Log.Add($"{what} {Label} {Owner.Name}");
        protected internal override void Awake() => Note("awake");
        protected internal override void OnEnable() => Note("enable");
        protected internal override void Start() => Note("start");
        protected internal override void Update() => Note("update");
        protected internal override void LateUpdate() => Note("late");
        protected internal override void OnDisable() => Note("disable");
    }

    private static SceneObject BuildBubble()
    {
        var o = new SceneObject("bubble") { Tag = "Untagged", Layer = 2 };
        o.AddComponent<Recorder>().Label = "root";
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.IsTrigger = true;
        var round = o.AddComponent<CircleCollider>();
        round.Radius = 0.3f;
        round.Restitution = 0.5f;
        round.Enabled = false;
        var child = new SceneObject("Symbol");
        child.SetParent(o, worldPositionStays: false);
        child.AddComponent<Recorder>().Label = "child";
        var off = o.AddComponent<Recorder>();
        off.Label = "off";
        off.Enabled = false;
        return o;
    }

    private static Runtime NewRuntime()
    {
        var runtime = new Runtime();
        Resources.RegisterTemplate(Bubble, BuildBubble);
        Resources.RegisterTemplate(Greedy, () =>
        {
            var o = new SceneObject("greedy");
            o.SetParent(SceneObject.Find("Board"));
            return o;
        });
        Recorder.Log.Clear();
        return runtime;
    }

    // A short life as the game gives a new bubble: made among others, named by the count of objects, given
    // a body, ticked, found by physics, switched on and off. Everything a player or the game could see of it.
    private static List<string> PlayWith(int madeAhead, int bodiesAhead, int roundAhead, out int[] left)
    {
        var runtime = NewRuntime();
        var board = new SceneObject("Board");
        board.AddComponent<Recorder>().Label = "board";
        Resources.Prepare(Bubble, madeAhead);
        Resources.PrepareComponents<Rigidbody>(bodiesAhead);
        var seen = new List<string> { $"objects {runtime.AllObjects.Count}", $"found {SceneObject.Find("bubble") != null} {SceneObject.Find("Symbol") != null} {runtime.FindIncludingInactive("bubble/Symbol") != null}" };
        // Made in play, before the bubbles: queries give colliders in the order they were made.
        var wall = new SceneObject("wall");
        var wallBox = wall.AddComponent<BoxCollider>();
        wallBox.Size = new Vector2(20f, 20f);
        wallBox.IsTrigger = true;
        var floor = new SceneObject("floor") { LocalPosition = new Vector3(0f, -0.5f, 0f) };
        floor.AddComponent<BoxCollider>().Size = new Vector2(20f, 0.2f);
        // Round shapes made ahead from another size: a bubble's takes one and sets its own size.
        var like = new SceneObject("like").AddComponent<CircleCollider>();
        like.Enabled = false;
        if (roundAhead > 0) Physics2D.PrepareFixtures(like, roundAhead);
        runtime.Tick(1f / 60f);
        for (int shot = 0; shot < 3; shot++)
        {
            var b = Resources.Instantiate(Bubble, new Vector3(shot, 1f, 0f))!;
            b.Name += runtime.AllObjects.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var body = b.AddComponent<Rigidbody>();
            body.GravityScale = shot == 1 ? 1f : 0f;
            runtime.Tick(1f / 60f);
            // As a shot breathes and is fired: its round shape comes on at a scale of its own, and it falls.
            b.LocalScale = new Vector3(1.1f + 0.05f * shot, 1.1f + 0.05f * shot, 1f);
            runtime.Tick(1f / 60f);
            var round = b.GetComponent<CircleCollider>()!;
            round.Enabled = true;
            body.GravityScale = 1f;
            for (int i = 0; i < 40; i++) runtime.Tick(1f / 60f);
            seen.Add(string.Join(",", runtime.AllObjects.Select(o => o.Name)));
            seen.Add($"finds {SceneObject.Find(b.Name) == b} {SceneObject.Find(b.Name + "/Symbol") == b.GetChild(0)} {SceneObject.Find("Symbol") == b.GetChild(0)}");
            seen.Add(string.Join(",", b.Components.Select(c => c.GetType().Name + (c.Enabled ? "+" : "-"))));
            seen.Add($"at {b.Position} velocity {body.Velocity}");
            seen.Add($"bounced {body.Velocity.Y > 0f && b.Position.Y < 1f}");
            seen.Add("hit " + string.Join(",", Physics2D.OverlapPointAll(new Vector2(b.Position.X, b.Position.Y)).Select(c => c.Owner.Name)));
            var recorders = new List<Recorder>();
            b.GetComponents(recorders);
            recorders[^1].Enabled = true;
            if (shot == 2) SceneObject.Destroy(b);
            runtime.Tick(1f / 60f);
        }
        seen.AddRange(Recorder.Log);
        left = new[] { runtime.Stock.Count(Bubble), runtime.Stock.Count(typeof(Rigidbody)), runtime.Physics.FreshBodyCount, runtime.Physics.FreshFixtureCount(like, Vector2.One) };
        return seen;
    }

    [Theory]
    [InlineData(5, 5, 5)]   // more made ahead than asked for
    [InlineData(2, 1, 1)]   // the stock runs out in the middle
    [InlineData(3, 3, 0)]   // round shapes only those of the bubbles made ahead
    public void A_bubble_made_ahead_lives_exactly_as_one_made_when_asked_for(int madeAhead, int bodiesAhead, int roundAhead)
    {
        var madeThen = PlayWith(0, 0, 0, out _);
        var fromStock = PlayWith(madeAhead, bodiesAhead, roundAhead, out var left);

        Assert.Contains("objects 1", madeThen);
        Assert.Contains("found False False False", fromStock);
        Assert.Contains("awake root bubble", madeThen);
        Assert.Contains(madeThen, l => l.StartsWith("hit wall,bubble", StringComparison.Ordinal));
        // It fell onto the floor and bounced: a shape made for another size would land elsewhere.
        Assert.Contains("bounced True", madeThen);
        Assert.Contains(madeThen, l => l.StartsWith("update off", StringComparison.Ordinal));
        Assert.Equal(madeThen, fromStock);
        // What was made ahead was used: bubbles, components, bodies, and round shapes made for another size.
        int[] made = [madeAhead, bodiesAhead, madeAhead, madeAhead + roundAhead];
        for (int i = 0; i < made.Length; i++) Assert.True(left[i] < made[i], $"nothing of stock {i} was used");
    }

    [Fact]
    public void Made_ahead_is_out_of_the_scene_until_taken_and_a_new_scene_drops_what_is_left()
    {
        var runtime = NewRuntime();
        runtime.Catalog.Add("Next", _ => { });
        Resources.Prepare(Bubble, 2);
        Resources.Prepare(Bubble, 2);   // tops up: two wait, not four
        Resources.PrepareComponents<Rigidbody>(1);
        Assert.Equal(2, runtime.Stock.Count(Bubble));
        Assert.Empty(runtime.AllObjects);
        runtime.Tick(1f / 60f);
        Assert.Empty(Recorder.Log);

        var taken = Resources.Instantiate(Bubble)!;
        Assert.Equal(1, runtime.Stock.Count(Bubble));
        Assert.Equal(2, runtime.AllObjects.Count);
        Assert.Equal(runtime.Scene, taken.Scene);

        runtime.LoadSceneNow("Next");
        Assert.Equal(0, runtime.Stock.Count(Bubble));
        Assert.Equal(0, runtime.Stock.Count(typeof(Rigidbody)));
        Assert.NotNull(Resources.Instantiate(Bubble));
    }

    [Fact]
    public void A_template_that_reaches_outside_its_own_objects_cannot_be_made_ahead()
    {
        var runtime = NewRuntime();
        new SceneObject("Board");
        Assert.Throws<InvalidOperationException>(() => Resources.Prepare(Greedy, 1));
        Assert.Equal(0, runtime.Stock.Count(Greedy));
    }
}
