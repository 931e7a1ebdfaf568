namespace Plinkora.Tools.LoadTest;

// Latencies of one kind of request, kept per player and merged at the end (no lock on the hot path).
public sealed class LatencyLog
{
    private readonly List<double> millis = new(4096);

    public int Errors { get; private set; }
    public int Count => millis.Count;

    public void Add(double ms, bool ok)
    {
        millis.Add(ms);
        if (!ok)
            Errors++;
    }

    public static (int Count, int Errors, double P50, double P99, double Max) Summary(IEnumerable<LatencyLog> logs)
    {
        var list = logs.ToList();
        var all = list.SelectMany(l => l.millis).OrderBy(x => x).ToArray();
        int errors = list.Sum(l => l.Errors);
        if (all.Length == 0)
            return (0, errors, 0, 0, 0);
        return (all.Length, errors, Percentile(all, 0.50), Percentile(all, 0.99), all[^1]);
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
