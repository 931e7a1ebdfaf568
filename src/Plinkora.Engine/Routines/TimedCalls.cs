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
    private readonly Runtime runtime;

    internal TimedCalls(Runtime runtime) => this.runtime = runtime;

    internal void Schedule(Component owner, Action action, float delay, float interval, string name)
    {
        calls.Add(new Call
        {
            Owner = owner, Action = action, Name = name, Interval = interval,
            Due = runtime.Time.TimeAsDouble + Math.Max(0f, delay),
        });
    }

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
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || now + 1e-6 < c.Due) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // Timed calls on inactive objects still fire, as engines do; only destruction ends them.
            if (c.Interval > 0) c.Due += c.Interval;
            else c.Cancelled = true;
            try { c.Action(); }
            catch (Exception e) { EngineLog.Error($"timed call {c.Name} on {c.Owner} failed: {e}"); }
        }
        if (count > 0) calls.RemoveAll(static c => c.Cancelled);
    }

    internal void Clear() => calls.Clear();
}
