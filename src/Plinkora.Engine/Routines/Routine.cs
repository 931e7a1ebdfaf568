using System.Collections;

namespace Plinkora.Engine;

/// A running resumable routine. Returned by StartRoutine; yield it from another routine to wait for its end.
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Seconds, RealSeconds, EndOfFrame, PhysicsStep, Until, Routine }

    // The running body; the routines it yielded into sit above it, the outer ones below (made only when nested).
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal WaitUntil? Condition;
    internal Routine? Awaited;

    internal Routine(Component owner, IEnumerator body) => Begin(owner, body);

    /// Set for a routine whose handle was never given out: it may be reused once done.
    internal bool Reusable;

    internal void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
        IsDone = false;
        Kind = WaitKind.None;
    }

    internal IEnumerator? Top => top;

    internal void Push(IEnumerator nested)
    {
        (below ??= new Stack<IEnumerator>(2)).Push(top!);
        top = nested;
    }

    /// Drops the finished top; false when it was the outermost.
    internal bool Pop()
    {
        top = below is { Count: > 0 } ? below.Pop() : null;
        return top != null;
    }

    public Component Owner { get; private set; } = null!;
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        top = null;
        below?.Clear();
        Condition = null;
        Awaited = null;
    }

    internal void Finish() => Stop();
}
