/*
 * Keeps running routines in a list and resumes each one in the phase of the frame it waits for.
 * Start adds a routine and drives it to its first wait; RunPhase then asks Due about each routine
 * and hands the due ones to Advance, whose helper Suspend stores the next wait in the routine
 * itself. Stopping only marks a routine done, so indexes hold while a phase loops, and Compact
 * later removes the marked ones.
 */
using System.Collections;

namespace Plinkora.Engine;

/// Runs routines at the points of the frame they wait for. Iterates by index so routines may start others.
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();
    /// <summary>
    /// Holds only done routines marked Reusable; Compact fills it and Start draws from it.
    /// </summary>
    private readonly Stack<Routine> spare = new();
    private readonly Runtime runtime;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    /// <summary>
    /// The routine returned may already be done, when its body ends or fails before a first wait.
    /// Pass `reuse` only if nobody keeps the handle, since the same object later runs another body.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body, bool reuse = false)
    {
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on {owner}: its object is inactive or destroyed");
        Routine routine;
        if (reuse && spare.Count > 0)
        {
            routine = spare.Pop();
            routine.Begin(owner, body);
        }
        else routine = new Routine(owner, body) { Reusable = reuse };
        // Listed before its first step, so that a StopAll made by the body itself finds it.
        routines.Add(routine);
        // Like engines do, a routine runs up to its first wait at once.
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Leaves the list untouched, so a routine may call this from its own step while RunPhase is
    /// looping.
    /// </summary>
    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.Owner.Owner == obj) r.Stop();
    }

    internal void RunPhase(Routine.WaitKind phase)
    {
        // Both clocks are read once, so the whole pass compares against the same moment.
        double now = runtime.Time.TimeAsDouble;
        double real = runtime.Time.RealTimeAsDouble;
        int count = routines.Count; // routines started during this phase wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (!Due(r, phase, now, real)) continue;
            Advance(r);
        }
    }

    /// <summary>
    /// Timed, conditional and nested waits are polled only in the NextFrame phase; the other two
    /// phases wake only their own kind.
    /// </summary>
    private static bool Due(Routine r, Routine.WaitKind phase, double now, double real)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame: return phase == Routine.WaitKind.NextFrame;
            // The margin absorbs rounding: with ResumeAt 2.0, a clock at 1.9999995 already counts
            // as due instead of costing another frame.
            case Routine.WaitKind.Seconds: return phase == Routine.WaitKind.NextFrame && now + 1e-6 >= r.ResumeAt;
            case Routine.WaitKind.RealSeconds: return phase == Routine.WaitKind.NextFrame && real + 1e-6 >= r.ResumeAt;
            case Routine.WaitKind.Until: return phase == Routine.WaitKind.NextFrame && r.Condition!.Done;
            // A stopped routine counts as ended too. If the awaited one sits earlier in the list
            // and ends in this pass, the waiter resumes in the same pass; if later, one frame on.
            case Routine.WaitKind.Routine: return phase == Routine.WaitKind.NextFrame && r.Awaited!.IsDone;
            case Routine.WaitKind.EndOfFrame: return phase == Routine.WaitKind.EndOfFrame;
            case Routine.WaitKind.PhysicsStep: return phase == Routine.WaitKind.PhysicsStep;
            default: return false;
        }
    }

    private void Advance(Routine r)
    {
        // Loops so that entering or leaving a nested body costs no frame: after a push the inner
        // body starts at once, and after a pop the outer one goes on at once.
        while (!r.IsDone)
        {
            // An owner found inactive ends the routine rather than pausing it; reactivating the
            // object does not bring it back.
            if (r.Owner.IsDestroyed || !r.Owner.Owner.ActiveInHierarchy) { r.Stop(); return; }
            var top = r.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failing routine ends; the game goes on.
                EngineLog.Error($"routine on {r.Owner} failed: {e}");
                // Drops the outer bodies as well, so a failure in a nested body ends the whole
                // routine.
                r.Stop();
                return;
            }
            // The step may have stopped its own routine (by deactivating or destroying its object).
            if (r.IsDone) return;
            if (!moved)
            {
                if (!r.Pop()) { r.Finish(); return; }
                continue;
            }
            if (Suspend(r, top.Current)) return;
        }
    }

    /// Records what the routine waits for; false when it goes on at once (a nested routine was pushed).
    private bool Suspend(Routine r, object? yielded)
    {
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.Seconds;
                // Counts from the clock at the yield, not from the previous due time: a 0.5 wait
                // due at 1.5 but resumed at 1.52 is next due at 2.02.
                r.ResumeAt = runtime.Time.TimeAsDouble + s.Seconds;
                // Released only after Seconds is read, because the pooled instance may be rented
                // again with another value. A yielded instance is therefore spent.
                s.Release();
                return true;
            case WaitForRealSeconds rs:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.ResumeAt = runtime.Time.RealTimeAsDouble + rs.Seconds;
                rs.Release();
                return true;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitForPhysicsStep:
                r.Kind = Routine.WaitKind.PhysicsStep;
                return true;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Until;
                r.Condition = u;
                // A condition already met still waits one frame, and is then not tested again.
                if (u.Done) { r.Kind = Routine.WaitKind.NextFrame; }
                return true;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Push(nested);
                return false;
            default:
                // Yielding any other value acts like yielding null.
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    /// Drops finished routines; called once per frame when nothing iterates the list.
    internal void Compact()
    {
        // Slides live routines down in order: with A, a done B, and C, C moves to slot 1 and slot
        // 2 is cut off.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone) { routines[kept++] = r; continue; }
            if (r.Reusable) spare.Push(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    internal void Clear()
    {
        // Stopped first, so that anyone holding a handle sees IsDone.
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }
}
