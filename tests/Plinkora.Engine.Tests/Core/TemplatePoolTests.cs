/*
 * Checks that a destroyed instance of a pooled template comes back from Resources.Instantiate as
 * the same object in its built state, and that an instance which cannot be put back is not handed
 * out again. Build makes a two-object template, LiveALife changes it, and AssertSameAsBuilt
 * compares the reused tree with one made by the same builder without pooling. A Runtime exists
 * before templates are registered, and frames are run between a destroy and the next Instantiate.
 * Ticker.Ticks is static and outlives a test, so NewRuntime zeroes it.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

namespace Plinkora.Engine.Tests.Core;

public class TemplatePoolTests
{
    /// <summary>
    /// Both names are registered with the same builder and only this one is pooled, so the other
    /// supplies a reference instance that had no earlier life.
    /// </summary>
    private const string Pooled = "Test/PooledEffect";
    private const string Fresh = "Test/FreshEffect";

    /// Counts what its routine, timed calls and tweens do, so a reused object shows whether any of them still runs.
    private sealed class Ticker : Component
    {
        /// <summary>
        /// Static, so work left over from an earlier life adds to the same sum whichever instance
        /// or closure it runs through.
        /// </summary>
        public static int Ticks;
        public int Step = 1;
        /// <summary>
        /// Not part of the Built record: RestoreBuilt sets it straight to zero, the value it has
        /// after Build. LiveALife sets it to 7, so a skipped restore shows up in the field
        /// comparison.
        /// </summary>
        public int Seen;

        /// <summary>
        /// Has no end of its own, so it keeps adding Step each time it is resumed until something
        /// outside stops it.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Ticks += Step;
                yield return null;
            }
        }

        public void Tick() => Ticks += Step;

        private sealed record Built(int Step);
        /// <summary>
        /// The captured value must be the one Build assigned, 5, and not the initializer's 1,
        /// because AssertSameAsBuilt compares Step with that of a fresh instance.
        /// </summary>
        protected internal override object? CaptureBuilt() => new Built(Step);
        protected internal override void RestoreBuilt(object built)
        {
            Step = ((Built)built).Step;
            Seen = 0;
        }
    }

    private sealed class NotResettable : Component { }

    /// <summary>
    /// PlayOnStart is off because a burst that plays ends by destroying its object, as the burst
    /// test below shows; a reused instance could then not survive the 300 quiet frames. The child
    /// gives the restore a second level to cover, with a component that starts disabled.
    /// </summary>
    private static SceneObject Build()
    {
        var root = new SceneObject("Effect") { Tag = "Fx", Layer = 3 };
        root.LocalScale = new Vector3(2f, 2f, 1f);
        var burst = root.AddComponent<ParticleBurst>();
        burst.Count = 6;
        burst.Sprite = "fx/pop";
        burst.PlayOnStart = false;
        root.AddComponent<Ticker>().Step = 5;
        var label = new SceneObject("Label");
        label.SetParent(root, false);
        label.LocalPosition = new Vector3(0f, 1f, 0f);
        var text = label.AddComponent<UiText>();
        text.Text = "";
        text.FontSize = 40f;
        text.Color = new Rgba(1f, 0.8f, 0.3f);
        label.AddComponent<UiOutline>().Enabled = false;
        return root;
    }

    private static Runtime NewRuntime()
    {
        var runtime = new Runtime();
        Resources.RegisterTemplate(Pooled, Build, pooled: true);
        Resources.RegisterTemplate(Fresh, Build);
        Ticker.Ticks = 0;
        return runtime;
    }

    // Everything a life can change: names, places, settings, activity, parent, and work left running.
    private static void LiveALife(SceneObject obj, SceneObject elsewhere)
    {
        obj.Name = "Renamed";
        obj.Tag = "Other";
        obj.Layer = 9;
        obj.LocalPosition = new Vector3(4f, -3f, 1f);
        obj.LocalRotation = 45f;
        obj.LocalScale = Vector3.One * 0.5f;
        obj.SetParent(elsewhere);
        var burst = obj.GetComponent<ParticleBurst>()!;
        burst.Count = 3;
        burst.Gravity = 9f;
        burst.Play();
        var ticker = obj.GetComponent<Ticker>()!;
        ticker.Step = 100;
        ticker.Seen = 7;
        // All the work started from here on is still pending when the object is destroyed. If it
        // leaked into the next life, the routine and the timed calls would add Step to Ticks, the
        // tween would add 1000 per call, and the delayed Destroy would end the reused object after
        // two seconds.
        ticker.StartRoutine(ticker.Count());
        ticker.Invoke(ticker.Tick, 0.5f);
        ticker.InvokeRepeating(ticker.Tick, 0.1f, 0.1f);
        Tweens.Play(obj, 5f, _ => Ticker.Ticks += 1000);
        SceneObject.Destroy(obj, 2f);
        var label = obj.FindChild("Label")!;
        label.SetActive(false);
        label.LocalPosition = new Vector3(7f, 7f, 0f);
        var text = label.GetComponent<UiText>()!;
        text.Text = "900";
        text.Color = text.Color.WithAlpha(0.1f);
        text.FontSize = 12f;
        text.Bold = true;
        label.GetComponent<UiOutline>()!.Enabled = true;
    }

    [Fact]
    public void A_reused_instance_is_exactly_as_built_and_runs_nothing_from_its_last_life()
    {
        var runtime = NewRuntime();
        var elsewhere = new SceneObject("Elsewhere");
        var first = Resources.Instantiate(Pooled)!;
        runtime.Run(2);
        LiveALife(first, elsewhere);
        runtime.Run(3);
        // Proves that the work started in LiveALife really ran; without this the zero expected
        // later would show nothing.
        Assert.True(Ticker.Ticks > 0);
        SceneObject.Destroy(first);
        runtime.Run(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, elsewhere.ChildCount);
        // Taken after the frame that carries out the destroy. If the kept pair still stood in
        // AllObjects, the count could not rise by two below.
        int objectsBefore = runtime.AllObjects.Count;

        var again = Resources.Instantiate(Pooled)!;
        Assert.Same(first, again);
        // Back in the scene where a new one would be: at the end, root then child.
        Assert.Equal(objectsBefore + 2, runtime.AllObjects.Count);
        Assert.Same(again, runtime.AllObjects[^2]);
        Assert.Same(again.FindChild("Label"), runtime.AllObjects[^1]);
        // Made only after the checks on the end of AllObjects, since its own objects would take
        // the last places there.
        var fresh = Resources.Instantiate(Fresh)!;
        AssertSameAsBuilt(fresh, again);

        // Clears what the first life counted. The run that follows must be longer than the two
        // seconds of the delayed destroy, or its absence would not be noticed.
        Ticker.Ticks = 0;
        runtime.Run(300);
        Assert.Equal(0, Ticker.Ticks);
        // The last life's destroy in two seconds is gone with it.
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void A_reused_burst_asks_again_for_its_end_and_plays_the_same_particles_as_a_new_one()
    {
        var runtime = NewRuntime();
        // Nothing in this test calls Destroy: the object has to end by itself once its particles,
        // with a lifetime of 0.5, are done.
        Resources.RegisterTemplate("Test/Burst", () =>
        {
            var o = new SceneObject("Burst");
            var b = o.AddComponent<ParticleBurst>();
            b.Count = 8;
            b.Lifetime = 0.5f;
            return o;
        }, pooled: true);
        var first = Resources.Instantiate("Test/Burst", new Vector3(1f, 2f, 0f))!;
        runtime.Run(1);
        // ToArray takes a copy, which is needed because the burst keeps its particle buffer for
        // the next life. Both lives start at the same position and are sampled after one frame, so
        // the arrays can be compared by value.
        var firstParticles = first.GetComponent<ParticleBurst>()!.Alive.ToArray();
        runtime.Run(40);
        Assert.True(first.IsDestroyed);

        var again = Resources.Instantiate("Test/Burst", new Vector3(1f, 2f, 0f))!;
        Assert.Same(first, again);
        runtime.Run(1);
        Assert.Equal(firstParticles, again.GetComponent<ParticleBurst>()!.Alive.ToArray());
        runtime.Run(40);
        Assert.True(again.IsDestroyed);
    }

    /// <summary>
    /// These actions alter what the instance is made of or where it belongs, unlike the values
    /// LiveALife changes, which are restored. The text is used as the assertion message.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> Changes => new()
    {
        { "a component added", o => o.AddComponent<NotResettable>() },
        { "a component that keeps a body", o => o.AddComponent<Rigidbody>() },
        { "a component removed", o => SceneObject.Destroy(o.GetComponent<Ticker>()) },
        { "its child destroyed", o => SceneObject.Destroy(o.FindChild("Label")) },
        { "a child of its own added", o => new SceneObject("Extra").SetParent(o) },
        { "its child moved out", o => o.FindChild("Label")!.SetParent(null) },
        { "kept across scenes", o => o.MarkPersistent() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_instance_changed_in_its_life_is_destroyed_for_good(string change, Action<SceneObject> apply)
    {
        var runtime = NewRuntime();
        var first = Resources.Instantiate(Pooled)!;
        runtime.Run(1);
        apply(first);
        // Gives the destroy of a component or child a frame to take effect before the whole object
        // is destroyed.
        runtime.Run(1);
        SceneObject.Destroy(first);
        runtime.Run(1);
        Assert.True(first.IsDestroyed, change);
        Assert.NotSame(first, Resources.Instantiate(Pooled));
    }

    /// <summary>
    /// The instance is left unchanged here, so the refusal to keep it comes from the CircleCollider
    /// in the template itself and not from anything done during its life.
    /// </summary>
    [Fact]
    public void A_template_with_a_component_that_cannot_be_put_back_is_never_kept()
    {
        var runtime = NewRuntime();
        Resources.RegisterTemplate("Test/Body", () =>
        {
            var o = new SceneObject("Body");
            o.AddComponent<CircleCollider>();
            return o;
        }, pooled: true);
        var first = Resources.Instantiate("Test/Body")!;
        SceneObject.Destroy(first);
        runtime.Run(1);
        Assert.NotSame(first, Resources.Instantiate("Test/Body"));
    }

    /// <summary>
    /// Destroying and running one frame is enough for reuse in the first test; here the only added
    /// step is the load of scene "b", so that load must have emptied the pool.
    /// </summary>
    [Fact]
    public void A_new_scene_starts_with_nothing_kept()
    {
        var catalog = new SceneCatalog();
        catalog.Add("a", _ => { });
        catalog.Add("b", _ => { });
        var runtime = new Runtime(catalog);
        Resources.RegisterTemplate(Pooled, Build, pooled: true);
        runtime.LoadSceneNow("a");
        var first = Resources.Instantiate(Pooled)!;
        SceneObject.Destroy(first);
        runtime.Run(1);
        runtime.LoadSceneNow("b");
        Assert.NotSame(first, Resources.Instantiate(Pooled));
    }

    // Every field of every component and the state of every object, compared between a new instance and a reused one.
    private static void AssertSameAsBuilt(SceneObject expected, SceneObject actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Tag, actual.Tag);
        Assert.Equal(expected.Layer, actual.Layer);
        Assert.Equal(expected.ActiveSelf, actual.ActiveSelf);
        Assert.Equal(expected.ActiveInHierarchy, actual.ActiveInHierarchy);
        Assert.Equal(expected.LocalPosition, actual.LocalPosition);
        Assert.Equal(expected.LocalRotation, actual.LocalRotation);
        Assert.Equal(expected.LocalScale, actual.LocalScale);
        // The two trees are separate objects, so parents are compared by name; a missing parent
        // gives null and matches only another null.
        Assert.Equal(expected.Parent?.Name, actual.Parent?.Name);
        Assert.Equal(expected.Components.Count, actual.Components.Count);
        for (int i = 0; i < expected.Components.Count; i++)
            AssertSameFields(expected.Components[i], actual.Components[i]);
        Assert.Equal(expected.ChildCount, actual.ChildCount);
        for (int i = 0; i < expected.ChildCount; i++) AssertSameAsBuilt(expected.GetChild(i), actual.GetChild(i));
    }

    // A burst keeps its particle buffer and its generator on purpose; no particle of them is alive.
    private static readonly string[] KeptBuffers = { "particles", "random" };

    private static void AssertSameFields(Component expected, Component actual)
    {
        Assert.Equal(expected.GetType(), actual.GetType());
        // Climbs the base types one at a time because reflection on a derived type does not return
        // the private fields of its bases; DeclaredOnly keeps inherited fields from being compared
        // twice.
        for (var t = expected.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Array.IndexOf(KeptBuffers, f.Name) >= 0) continue;
                var e = f.GetValue(expected);
                var a = f.GetValue(actual);
                // Scene objects differ between the trees and are matched by name, and delegates
                // may be bound to different instances, so only their presence is compared. The
                // rest goes through Equals, which for a class without its own Equals means the
                // very same object.
                if (e is SceneObject eo) Assert.Equal(eo.Name, ((SceneObject)a!).Name);
                else if (e is Delegate || a is Delegate) Assert.Equal(e == null, a == null);
                else Assert.True(Equals(e, a), $"{t.Name}.{f.Name}: built {e}, reused {a}");
            }
        }
        // Stands in for the skipped particle buffer: its contents may differ, but the number of
        // living particles may not.
        if (expected is ParticleBurst eb) Assert.Equal(eb.Alive.Length, ((ParticleBurst)actual).Alive.Length);
    }
}
