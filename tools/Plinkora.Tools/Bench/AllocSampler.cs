using System.Diagnostics.Tracing;
using Plinkora.Tools.Replay;

namespace Plinkora.Tools.Bench;

/// The runtime's allocation ticks (one about every 100 KB allocated, with the type that crossed the mark),
/// summed by type name while the sampler is on. Stack-less, but enough to say which types a frame allocates.
public sealed class AllocSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const int TopTypes = 15;

    private readonly Dictionary<string, (int samples, long bytes)> byType = new();
    private volatile bool on;

    public void Start() => on = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            var name = e.PayloadNames[i];
            if (name == "TypeName" && e.Payload![i] is string t) type = t;
            else if (name == "AllocationAmount64" && e.Payload![i] is ulong a) amount = (long)a;
            else if (name == "AllocationAmount" && amount == 0 && e.Payload![i] is uint a32) amount = a32;
        }
        lock (byType)
        {
            byType.TryGetValue(type, out var v);
            byType[type] = (v.samples + 1, v.bytes + amount);
        }
    }

    /// One JSON line per type, the most allocated first.
    public IEnumerable<string> Report(string caseName)
    {
        // The ticks arrive on the listener's own thread a moment after the allocation.
        Thread.Sleep(1500);
        on = false;
        List<KeyValuePair<string, (int samples, long bytes)>> top;
        lock (byType) top = byType.OrderByDescending(kv => kv.Value.bytes).Take(TopTypes).ToList();
        foreach (var kv in top)
            yield return new JsonLine().Add("case", caseName).Add("allocType", kv.Key)
                .Add("samples", kv.Value.samples).Add("approxBytes", kv.Value.bytes).ToString();
    }
}
