/*
 * Changes a scene object's position or scale, or feeds a callback eased progress, over a number of
 * seconds. The static Tweens methods fill in a Tween and pass it to the current runtime's
 * TweenRunner, where Add records the start value and Update advances it, writes the eased value
 * and runs the completion. Ending a tween only sets IsDone; Compact, run at the end of Update,
 * takes finished tweens off the list and keeps the handle-free ones for Spare to give out again.
 */
using System.Numerics;

namespace Plinkora.Engine;

/// A running tween; it belongs to its object and ends with it. Stop() ends it without its completion call.
public sealed class Tween
{
    internal SceneObject Target = null!;
    internal Action<float>? Apply;
    internal Vector3 From, To;
    /// <summary>
    /// Scale is tested before Local, and with neither set the world position is read and written.
    /// </summary>
    internal bool Local, Move, Scale;
    internal float Duration, Elapsed, Delay;
    internal Ease Ease;
    internal Action? OnComplete;
    internal bool Unscaled;
    // Started by Tweens.Play, whose caller holds no handle: reused once it ends.
    internal bool Reusable;

    /// <summary>
    /// Also set when the tween is stopped or its object is destroyed, so true does not mean the end
    /// value was reached.
    /// </summary>
    public bool IsDone { get; internal set; }
    public SceneObject Owner => Target;

    public void Stop() => IsDone = true;
}

/// Starts tweens on objects; the runtime advances them once per frame after routines and timed calls.
public static class Tweens
{
    public static Tween MoveTo(SceneObject obj, Vector3 target, float seconds, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        Runtime.Current.Tweens.Add(new Tween { Target = obj, To = target, Move = true, Duration = seconds, Ease = ease, OnComplete = onComplete, Delay = delay });

    public static Tween MoveLocalTo(SceneObject obj, Vector3 target, float seconds, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        Runtime.Current.Tweens.Add(new Tween { Target = obj, To = target, Move = true, Local = true, Duration = seconds, Ease = ease, OnComplete = onComplete, Delay = delay });

    public static Tween ScaleTo(SceneObject obj, Vector3 target, float seconds, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        Runtime.Current.Tweens.Add(new Tween { Target = obj, To = target, Scale = true, Duration = seconds, Ease = ease, OnComplete = onComplete, Delay = delay });

    /// Calls `apply` with an eased 0..1 progress every frame.
    public static Tween Value(SceneObject owner, float seconds, Action<float> apply, Ease ease = Ease.Linear, Action? onComplete = null, bool unscaled = false) =>
        Runtime.Current.Tweens.Add(new Tween { Target = owner, Apply = apply, Duration = seconds, Ease = ease, OnComplete = onComplete, Unscaled = unscaled });

    /// Value without a handle: the tween is reused once it ends, so starting one costs nothing.
    public static void Play(SceneObject owner, float seconds, Action<float> apply, Ease ease = Ease.Linear)
    {
        var runner = Runtime.Current.Tweens;
        var t = runner.Spare();
        t.Target = owner;
        t.Apply = apply;
        t.Duration = seconds;
        t.Ease = ease;
        runner.Add(t);
    }

    /// MoveTo without a handle: the tween is reused once it ends.
    public static void Move(SceneObject obj, Vector3 target, float seconds, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        var runner = Runtime.Current.Tweens;
        var t = runner.Spare();
        t.Target = obj;
        t.To = target;
        t.Move = true;
        t.Duration = seconds;
        t.Ease = ease;
        t.OnComplete = onComplete;
        runner.Add(t);
    }

    public static void StopAll(SceneObject obj) => Runtime.Current.Tweens.StopAllOf(obj);
}

public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();
    private readonly Stack<Tween> spare = new();
    private readonly Runtime runtime;

    // A reused tween starts as a new one would.
    internal Tween Spare()
    {
        // Reusable is set only here and survives the reset below. Target is not reset, so the
        // caller must set it before Add reads it.
        if (spare.Count == 0) return new Tween { Reusable = true };
        var t = spare.Pop();
        t.Apply = null;
        t.OnComplete = null;
        t.From = t.To = default;
        t.Local = t.Move = t.Scale = t.Unscaled = false;
        t.Duration = t.Elapsed = t.Delay = 0f;
        t.Ease = default;
        t.IsDone = false;
        return t;
    }

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => tweens.Count;

    internal Tween Add(Tween t)
    {
        // Needs Target, Scale and Local already set. With a delay this start value is provisional,
        // and Update reads it again.
        t.From = t.Scale ? t.Target.LocalScale : t.Local ? t.Target.LocalPosition : t.Target.Position;
        tweens.Add(t);
        return t;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var t in tweens)
            if (t.Target == obj) t.IsDone = true;
    }

    internal void Update(float dt)
    {
        // Callbacks may add tweens while the loop runs; indexing up to the old count allows that,
        // and the new ones first advance on the next Update.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsDone) continue;
            // A destroyed object ends the tween without its completion call.
            if (t.Target.IsDestroyed) { t.IsDone = true; continue; }
            float step = t.Unscaled ? runtime.Time.UnscaledDeltaTime : dt;
            if (t.Delay > 0f)
            {
                t.Delay -= step;
                if (t.Delay > 0f) continue;
                // The start point is where the object is when the delay ends.
                t.From = t.Scale ? t.Target.LocalScale : t.Local ? t.Target.LocalPosition : t.Target.Position;
                // The part of the step beyond the delay counts as running time: Delay 0.05 with a
                // step of 0.08 leaves -0.03, so 0.03 goes into Elapsed.
                step = -t.Delay;
                t.Delay = 0f;
            }
            t.Elapsed += step;
            // A zero duration finishes on its first step without a division, and overshoot is
            // capped: 0.3 of 0.25 seconds gives 1, not 1.2.
            float progress = t.Duration <= 0f ? 1f : Math.Min(1f, t.Elapsed / t.Duration);
            float eased = Easing.Apply(t.Ease, progress);
            var value = t.From + (t.To - t.From) * eased;
            if (t.Apply != null) t.Apply(eased);
            else if (t.Scale) t.Target.LocalScale = value;
            else if (t.Local) t.Target.LocalPosition = value;
            else t.Target.Position = value;
            if (progress < 1f) continue;
            // Marked before the callback, so a completion that throws is logged once and not run
            // again next frame.
            t.IsDone = true;
            try { t.OnComplete?.Invoke(); }
            catch (Exception e) { EngineLog.Error($"tween completion on {t.Target} failed: {e}"); }
        }
        if (count > 0) Compact();
    }

    private void Compact()
    {
        // Unfinished tweens slide forward in order: done, B, done, D becomes B, D with kept at 2,
        // and the last two slots are cut.
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsDone) { tweens[kept++] = t; continue; }
            // A caller may still hold this handle, and reusing it would let an old Stop() end an
            // unrelated tween.
            if (!t.Reusable) continue;
            // Dropped so that a waiting spare does not keep the object or its callbacks alive.
            t.Target = null!;
            t.Apply = null;
            t.OnComplete = null;
            spare.Push(t);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
