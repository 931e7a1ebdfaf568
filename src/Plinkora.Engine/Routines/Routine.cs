using System.Collections;

namespace Plinkora.Engine;

/// A running resumable routine. Returned by StartRoutine; yield it from another routine to wait for its end.
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Seconds, RealSeconds, EndOfFrame, PhysicsStep, Until, Routine }

    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double ResumeAt;
    internal WaitUntil? Condition;
    internal Routine? Awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Stack.Clear();
        Condition = null;
        Awaited = null;
    }

    internal void Finish() => Stop();
}
