using Plinkora.Engine.Diagnostics;

namespace Plinkora.Engine.Tests.Storage;

// Collects log entries that mention a marker (a temp folder path, a unique key) so tests running
// in parallel do not see each other's lines.
public sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<LogEntry> entries = new();

    public LogCapture(string marker)
    {
        this.marker = marker;
        GameLog.LineWritten += OnLine;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
                return entries.ToList();
        }
    }

    public IReadOnlyList<LogEntry> Of(LogLevel level) => Entries.Where(e => e.Level == level).ToList();

    public void Dispose() => GameLog.LineWritten -= OnLine;

    private void OnLine(LogEntry entry)
    {
        if (!entry.Text.Contains(marker, StringComparison.Ordinal))
            return;
        lock (entries)
            entries.Add(entry);
    }
}
