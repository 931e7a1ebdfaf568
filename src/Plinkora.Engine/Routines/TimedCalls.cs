/*
 * Keeps delayed calls in a list and fires the due ones at each Run, measured on the runtime's
 * TimeAsDouble. Cancelling only marks a call, which keeps indexes steady while actions run; Run
 * then ends with Compact, which moves marked calls to a spare stack for Schedule to refill.
 */
namespace Plinkora.Engine;

/// Named calls after a delay, optionally repeated, owned by a component.
public sealed class TimedCalls
{
    private sealed class Call
    {
        public Component Owner = null!;
        public Action Action = null!;
        public string Name = "";
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly List<Call> calls = new();
    // Spent calls are reused: a shot schedules a few every time it flies.
    private readonly Stack<Call> spare = new();
    private readonly Runtime runtime;

    internal TimedCalls(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// A negative delay counts as 0, and an interval of 0 or less means the call fires once.
    /// </summary>
    internal void Schedule(Component owner, Action action, float delay, float interval, string name)
    {
        var call = spare.Count > 0 ? spare.Pop() : new Call();
        call.Owner = owner;
        call.Action = action;
        call.Name = name;
        call.Interval = interval;
        call.Due = runtime.Time.TimeAsDouble + Math.Max(0f, delay);
        call.Cancelled = false;
        calls.Add(call);
    }

    /// <summary>
    /// A null name matches all calls of the owner.
    /// </summary>
    internal void Cancel(Component owner, string? name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string? name)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    internal void CancelAllOf(SceneObject obj)
    {
        foreach (var c in calls)
            if (c.Owner.Owner == obj) c.Cancelled = true;
    }

    internal void Run()
    {
        double now = runtime.Time.TimeAsDouble;
        // Calls scheduled by an action land beyond this count and wait for the next Run, even with
        // no delay.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || now + 1e-6 < c.Due) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // Timed calls on inactive objects still fire, as engines do; only destruction ends them.
            if (c.Interval > 0) c.Due += c.Interval;
            else c.Cancelled = true;
            // The call is already moved on or marked spent here, so a repeating action can cancel
            // itself, and a one-shot action may schedule its own name anew. Due steps from its old
            // value, once per Run: with interval 1, Due 2 and a clock at 4.5, this and the next
            // two Runs each fire once.
            try { c.Action(); }
            catch (Exception e) { EngineLog.Error($"timed call {c.Name} on {c.Owner} failed: {e}"); }
        }
        if (count > 0) Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[kept++] = c; continue; }
            // Cleared so that a spare call does not keep its component or delegate alive.
            c.Owner = null!;
            c.Action = null!;
            spare.Push(c);
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    internal void Clear() => calls.Clear();
}
