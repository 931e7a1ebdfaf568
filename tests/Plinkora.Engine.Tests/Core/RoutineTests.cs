/*
 * Checks how routines and named timed calls wait, resume, nest and stop. Each test takes a runtime
 * and a bare Host component from NewHost, starts iterators on the host and steps frames, then
 * looks at counters, flags or a log. The expected numbers follow from two rules: a routine runs to
 * its first wait as soon as it is started, and a frame lasts 1/60 s.
 */
using System.Collections;
using Plinkora.Engine;

namespace Plinkora.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing of its own; it only gives routines an owner.
    /// </summary>
    private sealed class Host : Component { }

    private static (Runtime runtime, Host host) NewHost()
    {
        var runtime = new Runtime();
        var host = new SceneObject("Host").AddComponent<Host>();
        return (runtime, host);
    }

    [Theory]
    // started after frame 1 (t = 1/60): a wait of 0.5 s resumes when t reaches 31/60
    [InlineData(0.5f, 31)]
    [InlineData(0f, 2)]
    [InlineData(1f / 60f, 2)]
    [InlineData(1f, 61)]
    public void A_wait_of_seconds_resumes_on_the_first_frame_at_or_past_its_time(float seconds, int expectedFrame)
    {
        var (runtime, host) = NewHost();
        runtime.Tick(Frames.Dt);
        int resumedAt = -1;
        // Even a wait of 0 s costs a frame: started in frame 1, it resumes in frame 2. The -1
        // would remain if the routine did not resume at all.
        host.StartRoutine(WaitThen(seconds, () => resumedAt = runtime.Time.FrameCount));
        runtime.Run(90);
        Assert.Equal(expectedFrame, resumedAt);
    }

    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    [Fact]
    public void A_time_scale_of_zero_holds_game_time_waits_but_not_real_time_waits()
    {
        var (runtime, host) = NewHost();
        bool game = false, real = false;
        host.StartRoutine(WaitThen(0.1f, () => game = true));
        host.StartRoutine(RealWait(0.1f, () => real = true));
        runtime.Time.TimeScale = 0;
        // 30 frames are 0.5 s of real time, well past the 0.1 s wait, while game time stands
        // still.
        runtime.Run(30);
        Assert.False(game);
        Assert.True(real);
        runtime.Time.TimeScale = 1;
        // 10 frames bring about 0.167 s of game time, enough for the wait of 0.1 s that was held.
        runtime.Run(10);
        Assert.True(game);

        static IEnumerator RealWait(float s, Action then)
        {
            yield return Wait.RealSeconds(s);
            then();
        }
    }

    [Fact]
    public void A_reused_routine_runs_its_new_body_and_a_stopped_owner_stops_only_its_own()
    {
        var (runtime, host) = NewHost();
        var other = new SceneObject("Other").AddComponent<Host>();
        var log = new List<string>();
        // With one wait it logs "first 0" at once and "first 1" a frame later, so it has ended
        // before the three frames are over.
        host.RunRoutine(Steps("first", 1, log));
        runtime.Run(3);
        // Both bookkeeping entries of the ended routine are free now: one goes to each owner.
        host.RunRoutine(Steps("second", 3, log));
        other.RunRoutine(Steps("third", 3, log));
        runtime.Tick(Frames.Dt);
        // Both routines have logged steps 0 and 1 by now. Only "second" belongs to host, so
        // "third" goes on to step 3; mixed up entries would stop the wrong one.
        host.StopAllRoutines();
        runtime.Run(5);
        Assert.Equal(new[] { "first 0", "first 1", "second 0", "third 0", "second 1", "third 1", "third 2", "third 3" }, log);

        static IEnumerator Steps(string name, int waits, List<string> log)
        {
            for (int i = 0; i <= waits; i++)
            {
                log.Add($"{name} {i}");
                if (i < waits) yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_nested_routines_run_inline()
    {
        var (runtime, host) = NewHost();
        var log = new List<string>();
        host.StartRoutine(Outer(log));
        Assert.Equal(new[] { "outer", "inner" }, log);
        runtime.Tick(Frames.Dt);
        // The end of the inner routine and the rest of the outer one fall in the same frame;
        // nesting costs no extra frame.
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, log);

        static IEnumerator Outer(List<string> log)
        {
            log.Add("outer");
            yield return Inner(log);
            log.Add("outer done");
        }

        static IEnumerator Inner(List<string> log)
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_ends()
    {
        var (runtime, host) = NewHost();
        var first = host.StartRoutine(WaitThen(0.2f, () => { }));
        bool after = false;
        host.StartRoutine(AwaitRoutine(first, () => after = true));
        // The first routine needs 0.2 s, about 12 frames: 6 are too few, and the 16 reached below
        // are enough for both it and the one waiting on it.
        runtime.Run(6);
        Assert.False(after);
        runtime.Run(10);
        Assert.True(first.IsDone);
        Assert.True(after);

        static IEnumerator AwaitRoutine(Routine r, Action then)
        {
            yield return r;
            then();
        }
    }

    [Fact]
    public void Routines_end_with_their_object_and_stop_when_asked()
    {
        var (runtime, host) = NewHost();
        int ticks = 0, stoppedTicks = 0;
        host.StartRoutine(Count(() => ticks++));
        var stopped = host.StartRoutine(Count(() => stoppedTicks++));
        runtime.Run(3);
        stopped.Stop();
        runtime.Run(3);
        SceneObject.Destroy(host.Owner);
        runtime.Run(3);
        // The destroy takes effect at the end of the next frame, which still runs the routine once.
        Assert.Equal(1 + 6 + 1, ticks);
        // One count at the start and one in each of the three frames before Stop; the six frames
        // after it add nothing.
        Assert.Equal(1 + 3, stoppedTicks);

        static IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_the_condition_holds()
    {
        var (runtime, host) = NewHost();
        bool flag = false;
        int resumed = -1;
        host.StartRoutine(Until(() => flag, () => resumed = runtime.Time.FrameCount));
        runtime.Run(5);
        // Set between frames 5 and 6, so the condition is first seen to hold in frame 6.
        flag = true;
        runtime.Run(1);
        Assert.Equal(6, resumed);

        static IEnumerator Until(Func<bool> cond, Action then)
        {
            yield return Wait.Until(cond);
            then();
        }
    }

    [Fact]
    public void Named_timed_calls_fire_after_their_delay_repeat_and_cancel_by_name()
    {
        var (runtime, host) = NewHost();
        int once = 0, repeated = 0;
        host.Invoke(() => once++, 0.5f, "Once");
        host.InvokeRepeating(() => repeated++, 0.1f, 0.1f, "Tick");
        // 0.5 s is 30 frames, so the test looks at 29 and 31 and leaves rounding a frame on either
        // side.
        runtime.Run(29);
        Assert.Equal(0, once);
        runtime.Run(2);
        Assert.Equal(1, once);
        Assert.True(host.IsInvoking("Tick"));
        Assert.False(host.IsInvoking("Once"));
        int before = repeated;
        host.CancelInvoke("Tick");
        // Long enough for about five more calls, had the cancel not worked.
        runtime.Run(30);
        // A call each 0.1 s is one in 6 frames, so five are due by frame 30; rounding may push the
        // last past frame 31, hence 4 or 5.
        Assert.InRange(before, 4, 5);
        Assert.Equal(before, repeated);
    }

    [Fact]
    public void Steady_routines_and_waits_allocate_nothing_per_frame()
    {
        var (runtime, host) = NewHost();
        for (int i = 0; i < 20; i++) host.StartRoutine(Loop());
        // Warms up first, so that one-time costs such as growing lists and compiling methods fall
        // outside the measured 300 frames.
        runtime.Run(120);
        // Counts the allocations of this thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        runtime.Run(300);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);

        static IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_hides_or_destroys_its_own_object_and_ends_stops_quietly(bool destroy)
    {
        var (runtime, host) = NewHost();
        var errors = new List<string>();
        // The sink is static, so the former one is put back in the finally block; otherwise later
        // errors would land in this test's list.
        var sink = EngineLog.ErrorSink;
        EngineLog.ErrorSink = errors.Add;
        try
        {
            host.StartRoutine(HideSelf(host.Owner, destroy));
            runtime.Run(20);
        }
        finally { EngineLog.ErrorSink = sink; }
        Assert.Empty(errors);
        Assert.False(host.Owner.ActiveInHierarchy);

        static IEnumerator HideSelf(SceneObject self, bool destroy)
        {
            // The wait makes the hiding happen inside a frame, while the runtime is stepping this
            // very routine, and not within StartRoutine.
            yield return Wait.Seconds(0.1f);
            // Takes the object away in the middle of the routine's own step, where Destroy would
            // wait for the end of the frame.
            if (destroy) Runtime.Current.DestroyImmediate(self);
            else self.SetActive(false);
        }
    }
}
