using System.Globalization;

namespace Plinkora.Engine.Diagnostics;

public readonly record struct LogEntry(DateTime TimeUtc, LogLevel Level, string Text)
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };

    // One physical line per entry: continuation lines are indented so text from outside
    // (server answers, file names) cannot pass for an entry of its own.
    public override string ToString()
    {
        string text = Text.Contains('\n') || Text.Contains('\r')
            ? Text.Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\n\t")
            : Text;
        return $"{TimeUtc.ToString(TimeFormat, CultureInfo.InvariantCulture)} [{LevelName(Level)}] {text}";
    }
}
