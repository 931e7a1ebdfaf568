/*
 * Pins down the order of calls within a frame and how input given between frames is handed to it.
 * The order tests attach Probe components, step the runtime and compare the shared log. The input
 * tests queue presses and releases directly on runtime.Input and read its flags after each Tick.
 */
using System.Collections;
using Plinkora.Engine;

namespace Plinkora.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Every_object_of_a_scene_wakes_before_any_starts_and_starts_before_its_first_update()
    {
        var log = new List<string>();
        var runtime = Frames.WithScene("s", _ =>
        {
            var a = new SceneObject("A");
            a.AddComponent<Probe>().Log = log;
            // Wakes only after B exists too, although A was made first.
            Assert.Empty(log);
            var b = new SceneObject("B");
            b.AddComponent<Probe>().Log = log;
        }, out _);
        runtime.Tick(Frames.Dt);

        // Awake and OnEnable come in pairs, object by object, but from Start on each phase passes
        // through both objects before the next begins. Fixed updates are left out because their
        // number follows elapsed time, not frames.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" },
            log.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void A_component_switched_off_before_its_start_starts_once_when_switched_on_again()
    {
        var log = new List<string>();
        var runtime = new Runtime();
        var a = new SceneObject("A");
        var probe = a.AddComponent<Probe>();
        probe.Log = log;
        // Switched off before the first frame, so its Start is still owed.
        probe.Enabled = false;
        runtime.Tick(Frames.Dt);
        // Switched on and off, and its object hidden and shown, while it waits: one start, when it is on.
        probe.Enabled = true;
        probe.Enabled = false;
        a.SetActive(false);
        a.SetActive(true);
        runtime.Tick(Frames.Dt);
        Assert.DoesNotContain("A.Start", log);
        probe.Enabled = true;
        runtime.Tick(Frames.Dt);
        // Off and on again after the start: this must not bring a second Start.
        probe.Enabled = false;
        probe.Enabled = true;
        runtime.Tick(Frames.Dt);

        Assert.Single(log, l => l == "A.Start");
        // Four frames ran, and the probe was on during the last two only.
        Assert.Equal(2, log.Count(l => l == "A.Update"));
    }

    // A waiting component is started the frame after it can start, by whichever way it became startable,
    // also after many frames in which nothing could start.
    [Theory]
    [InlineData("switched on")]
    [InlineData("its object shown")]
    [InlineData("a parent shown")]
    [InlineData("moved under a shown object")]
    public void A_waiting_component_starts_on_the_next_frame_whichever_way_it_became_startable(string how)
    {
        var log = new List<string>();
        var runtime = new Runtime();
        var shown = new SceneObject("Shown");
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var a = new SceneObject("A");
        var probe = a.AddComponent<Probe>();
        probe.Log = log;
        switch (how)
        {
            case "switched on": probe.Enabled = false; break;
            case "its object shown": a.SetActive(false); break;
            // Covers both parent cases: A stays active itself and is held back only by its hidden
            // parent.
            default: a.SetParent(hidden); break;
        }
        runtime.Run(30);
        Assert.DoesNotContain("A.Start", log);

        switch (how)
        {
            case "switched on": probe.Enabled = true; break;
            case "its object shown": a.SetActive(true); break;
            case "a parent shown": hidden.SetActive(true); break;
            case "moved under a shown object": a.SetParent(shown); break;
        }
        runtime.Tick(Frames.Dt);

        // One Tick has to bring both, the start and then the first update.
        Assert.Equal(new[] { "A.Start", "A.Update" }, log.Where(l => l is "A.Start" or "A.Update"));
    }

    [Fact]
    public void End_of_frame_routines_resume_after_every_update_and_late_update()
    {
        var log = new List<string>();
        var runtime = Frames.WithScene("s", _ =>
        {
            var a = new SceneObject("A");
            var probe = a.AddComponent<Probe>();
            probe.Log = log;
            // Runs from within Start up to its first wait, so it is already waiting when the
            // updates of the same frame begin.
            probe.RoutineOnStart = p => EndOfFrame(p);
            new SceneObject("B").AddComponent<Probe>().Log = log;
        }, out _);
        runtime.Tick(Frames.Dt);

        // A missing entry would give -1 and fail the comparisons below.
        int end = log.IndexOf("A.EndOfFrame");
        Assert.True(end > log.LastIndexOf("B.Update"));
        Assert.True(end > log.LastIndexOf("B.LateUpdate"));

        static IEnumerator EndOfFrame(Probe p)
        {
            yield return Wait.EndOfFrame;
            p.Log.Add("A.EndOfFrame");
        }
    }

    [Fact]
    public void Physics_steps_follow_the_elapsed_time_at_a_fixed_rate()
    {
        var log = new List<string>();
        var runtime = Frames.WithScene("s", _ => new SceneObject("A").AddComponent<Probe>().Log = log, out _);
        runtime.Run(60);
        // One second at 60 frames per second holds 50 steps of 1/50 s.
        Assert.Equal(50, log.Count(l => l == "A.FixedUpdate"));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_are_both_seen()
    {
        var runtime = new Runtime();
        // Both events are queued and become flags in the next Tick. By then the pointer is up
        // again, so the frame shows down and up but not held.
        runtime.Input.Press(new System.Numerics.Vector2(10, 20));
        runtime.Input.Release(new System.Numerics.Vector2(12, 22));
        runtime.Tick(Frames.Dt);
        Assert.True(runtime.Input.PointerDown);
        Assert.True(runtime.Input.PointerUp);
        Assert.False(runtime.Input.PointerHeld);
        runtime.Tick(Frames.Dt);
        Assert.False(runtime.Input.PointerDown);
        Assert.False(runtime.Input.PointerUp);
    }

    [Fact]
    public void A_second_press_in_the_same_frame_waits_for_the_next_frame()
    {
        var runtime = new Runtime();
        var at = new System.Numerics.Vector2(5, 5);
        runtime.Input.Press(at);
        runtime.Input.Release(at);
        // The first Tick takes the first press and its release only. This press comes with the
        // second Tick and, as no release follows it, leaves the pointer held.
        runtime.Input.Press(at);
        runtime.Tick(Frames.Dt);
        Assert.True(runtime.Input.PointerUp);
        runtime.Tick(Frames.Dt);
        Assert.True(runtime.Input.PointerDown);
        Assert.True(runtime.Input.PointerHeld);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_and_held_for_one_frame_then_released()
    {
        var runtime = new Runtime();
        runtime.Input.PressKey("W");
        // Unlike the pointer, a key released before the frame still counts as held during it; the
        // release shows one frame later. Code that only polls KeyHeld therefore does not miss a
        // quick tap.
        runtime.Input.ReleaseKey("W");
        runtime.Tick(Frames.Dt);
        Assert.True(runtime.Input.KeyDown("W"));
        Assert.True(runtime.Input.KeyHeld("W"));
        runtime.Tick(Frames.Dt);
        Assert.False(runtime.Input.KeyDown("W"));
        Assert.False(runtime.Input.KeyHeld("W"));
    }
}
