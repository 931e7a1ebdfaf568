/*
 * Collects log entries through the static GameLog.LineWritten event from construction until
 * Dispose, which must run or the event keeps feeding this list.
 */
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.Tests.Harness;

/// The log lines written while it is alive.
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();

    public LogCapture() => GameLog.LineWritten += Add;

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> At(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Text);

    private void Add(LogEntry e)
    {
        // Lines may be logged from several threads.
        lock (entries) entries.Add(e);
    }

    public void Dispose() => GameLog.LineWritten -= Add;
}
