/*
 * Checks when destruction, scene loads and activation take effect, and how lookups and positions
 * follow the tree of objects. A SceneObject is not handed its runtime, so each test creates the
 * Runtime, or a scene through Frames.WithScene, before it makes objects. It then steps frames with
 * Tick or Run and reads the states of the objects or the log shared by its Probe components.
 */
using Plinkora.Engine;

namespace Plinkora.Engine.Tests.Core;

public class DestructionAndScenesTests
{
    /// <summary>
    /// Looks its victim up by name straight after destroying it, within the same Update, so Seen
    /// tells whether the destroy was put off.
    /// </summary>
    private sealed class DestroyInUpdate : Component
    {
        public SceneObject Victim = null!;
        public List<string> Seen = null!;
        protected internal override void Update()
        {
            SceneObject.Destroy(Victim);
            Seen.Add(SceneObject.Find("Victim") != null ? "found after destroy" : "gone");
        }
    }

    [Fact]
    public void A_destroyed_object_lives_until_the_end_of_the_frame()
    {
        var log = new List<string>();
        var seen = new List<string>();
        var runtime = Frames.WithScene("s", _ =>
        {
            var victim = new SceneObject("Victim");
            victim.AddComponent<Probe>().Log = log;
            var killer = new SceneObject("Killer").AddComponent<DestroyInUpdate>();
            killer.Victim = victim;
            killer.Seen = seen;
        }, out _);
        runtime.Tick(Frames.Dt);

        Assert.Equal("found after destroy", seen[0]);
        // The victim's own late update of the same frame still runs; its destruction follows it.
        Assert.True(log.IndexOf("Victim.LateUpdate") < log.IndexOf("Victim.OnDestroy"));
        Assert.Null(SceneObject.Find("Victim"));
        // A further frame shows that the destroy is carried out once and not repeated.
        runtime.Tick(Frames.Dt);
        Assert.Equal(1, log.Count(l => l == "Victim.OnDestroy"));
    }

    [Fact]
    public void A_delayed_destroy_happens_at_the_end_of_the_frame_its_time_comes()
    {
        var runtime = new Runtime();
        var obj = new SceneObject("Later");
        SceneObject.Destroy(obj, 0.25f);
        // 14 frames make about 0.233 s, short of the 0.25 s delay, and 16 make about 0.267 s.
        // Frame 15 lands on the limit itself, where float rounding could decide, so it is not
        // tested.
        runtime.Run(14);
        Assert.False(obj.IsDestroyed);
        runtime.Run(2);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_detaches_it()
    {
        var runtime = new Runtime();
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.SetParent(parent);
        SceneObject.Destroy(parent);
        runtime.Tick(Frames.Dt);
        Assert.True(child.IsDestroyed);
        Assert.False(child.Alive());
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load_and_others_do_not()
    {
        var log = new List<string>();
        var catalog = new SceneCatalog();
        catalog.Add("one", _ =>
        {
            var keep = new SceneObject("Keep");
            keep.AddComponent<Probe>().Log = log;
            // The mark has to be set before the load commits, or Keep would go with the rest of
            // scene one.
            keep.MarkPersistent();
            new SceneObject("Drop").AddComponent<Probe>().Log = log;
        }, 0);
        catalog.Add("two", _ => new SceneObject("New").AddComponent<Probe>().Log = log, 1);
        var runtime = new Runtime(catalog);
        runtime.LoadSceneNow("one");
        runtime.Tick(Frames.Dt);

        // The index 1 is the one given to "two" when it was added to the catalog.
        runtime.LoadScene(1);
        Assert.NotNull(SceneObject.Find("Drop")); // loads commit at the end of the frame
        runtime.Tick(Frames.Dt);

        Assert.Equal("two", runtime.Scene.Name);
        Assert.NotNull(SceneObject.Find("Keep"));
        Assert.Null(SceneObject.Find("Drop"));
        Assert.NotNull(SceneObject.Find("New"));
        Assert.Contains("Drop.OnDestroy", log);
        Assert.DoesNotContain("Keep.OnDestroy", log);
        // A second Awake would mean that Keep was built again instead of carried over.
        Assert.Equal(1, log.Count(l => l == "Keep.Awake"));
    }

    [Fact]
    public void Deactivating_an_object_disables_its_components_and_reactivating_enables_them()
    {
        var log = new List<string>();
        var runtime = new Runtime();
        // Waking is held back until the batch ends, so Log is set before Awake writes to it.
        // Without the batch the single C.Awake counted below would be missing.
        runtime.BeginBatch();
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.SetParent(parent);
        child.AddComponent<Probe>().Log = log;
        runtime.EndBatch();
        runtime.Tick(Frames.Dt);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        runtime.Tick(Frames.Dt);
        // Counted after the hidden frame, so the one update more that is expected at the end
        // belongs to the frame after reactivation.
        int updates = log.Count(l => l == "C.Update");
        parent.SetActive(true);
        runtime.Tick(Frames.Dt);
        // The first entry is the OnEnable of the initial waking; skipping it leaves the pair
        // caused by hiding and showing the parent.
        Assert.Equal(new[] { "C.OnDisable", "C.OnEnable" }, log.Where(l => l is "C.OnDisable" or "C.OnEnable").Skip(1));
        Assert.Equal(1, log.Count(l => l == "C.Awake"));
        Assert.Equal(updates + 1, log.Count(l => l == "C.Update"));
    }

    [Fact]
    public void Objects_built_inactive_wake_on_their_first_activation()
    {
        var log = new List<string>();
        var runtime = Frames.WithScene("s", _ =>
        {
            var popup = new SceneObject("Popup");
            popup.AddComponent<Probe>().Log = log;
            // Switched off while the scene is still being built, so the probe has not woken yet
            // and the log stays empty through the first frame.
            popup.SetActive(false);
        }, out _);
        runtime.Tick(Frames.Dt);
        Assert.Empty(log);
        // A plain Find passes over inactive objects. Activation wakes the probe at once, without a
        // frame, while its Start waits for the next Tick.
        runtime.FindIncludingInactive("Popup")!.SetActive(true);
        Assert.Equal(new[] { "Popup.Awake", "Popup.OnEnable" }, log);
        runtime.Tick(Frames.Dt);
        Assert.Contains("Popup.Start", log);
    }

    [Theory]
    [InlineData("Canvas/MenuPlay/Image", "Image")]
    [InlineData("Canvas/MenuPlay", "MenuPlay")]
    [InlineData("Canvas/Nope", null)]
    [InlineData("Image", "Image")]
    public void Objects_are_found_by_name_or_by_a_path_of_child_names(string path, string? expected)
    {
        var runtime = new Runtime();
        var canvas = new SceneObject("Canvas");
        var menu = new SceneObject("MenuPlay");
        menu.SetParent(canvas);
        new SceneObject("Image").SetParent(menu);
        Assert.Equal(expected, SceneObject.Find(path)?.Name);
        // Hides Image as well, since it hangs below MenuPlay.
        menu.SetActive(false);
        // Inactive objects are not found by scene-wide lookups, but are by a path from their parent.
        Assert.Null(SceneObject.Find(path) is { Name: "Image" or "MenuPlay" } found ? found : null);
        // The path is cut after the root: "Canvas/MenuPlay/Image" becomes "MenuPlay/Image",
        // because FindChild starts at the children of canvas.
        if (expected != null && path.StartsWith("Canvas/"))
            Assert.Equal(expected, canvas.FindChild(path["Canvas/".Length..])?.Name);
    }

    [Fact]
    public void World_positions_follow_a_turning_parent()
    {
        _ = new Runtime();
        var parent = new SceneObject("P") { LocalPosition = new System.Numerics.Vector3(1, 1, 0) };
        var child = new SceneObject("C");
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        // A quarter turn takes the child's local (1, 0) to (0, 1); adding the parent's (1, 1)
        // gives (1, 2).
        parent.LocalRotation = 90;
        var p = child.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        // The way back: (0, 1) less the parent's (1, 1) is (-1, 0), and undoing the quarter turn
        // gives the local (0, 1).
        child.Position = new System.Numerics.Vector3(0, 1, 0);
        Assert.Equal(0f, child.LocalPosition.X, 4);
        Assert.Equal(1f, child.LocalPosition.Y, 4);
    }
}
