using System.Text;
using Plinkora.Engine.Storage;

namespace Plinkora.Engine.Diagnostics;

// The engine log: standard error plus <data folder>/logs/plinkora.log. Works before anything is
// configured and never throws into the caller; a file that cannot be written degrades to stderr.
// Secrets must never be passed in here: the file is plain text and stays on the player's disk.
public static class GameLog
{
    public const string FileName = "plinkora.log";
    public const string FolderName = "logs";
    public const string PreviousSuffix = ".1";
    // Past this the file is kept as plinkora.log.1 and a new one begun, so a chatty session
    // cannot fill the player's disk.
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private static string? configuredFolder;
    private static bool copyToStdErr = true;
    private static StreamWriter? writer;
    private static string? writerPath;
    private static bool openAttempted;
    private static long fileBytes;
    private static long maxFileBytes = MaxFileBytes;

    public static event Action<LogEntry>? LineWritten;

    // The lowest level copied to standard error (the file takes every line written). The game sets
    // Warning so its console shows only what went wrong.
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    // Debug lines are dropped unless this is on.
    public static bool Verbose { get; set; }

    // The file lines currently go to, or null while logging to stderr only.
    public static string? FilePath
    {
        get
        {
            lock (Gate)
                return writer is null ? null : writerPath;
        }
    }

    // folder receives plinkora.log; null goes back to <data folder>/logs.
    public static void Configure(string? folder, bool toStdErr = true)
    {
        lock (Gate)
        {
            CloseWriter();
            configuredFolder = folder;
            copyToStdErr = toStdErr;
            openAttempted = false;
        }
    }

    // The engine core reports the failures it survives through EngineLog; this sends them here.
    public static void CaptureEngineLog()
    {
        EngineLog.ErrorSink = Error;
        EngineLog.InfoSink = Info;
    }

    public static string Tagged(string cls, string op, string text) => $"---{cls} ({op})--- {text}";

    public static void Debug(string text)
    {
        if (Verbose)
            Write(LogLevel.Debug, text);
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Info(string cls, string op, string text) => Write(LogLevel.Info, Tagged(cls, op, text));
    public static void Warning(string cls, string op, string text) => Write(LogLevel.Warning, Tagged(cls, op, text));
    public static void Error(string cls, string op, string text) => Write(LogLevel.Error, Tagged(cls, op, text));

    public static void Write(LogLevel level, string? text)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, text ?? string.Empty);
        LogEntry? fallbackNotice;
        lock (Gate)
        {
            EnsureOpen(out fallbackNotice);
            if (fallbackNotice is { } notice)
                Emit(notice);
            if (!Emit(entry) && fallbackNotice is null)
            {
                fallbackNotice = FallbackNotice(writerPath, "writing failed");
                Emit(fallbackNotice.Value);
            }
        }
        if (fallbackNotice is { } raised)
            Raise(raised);
        Raise(entry);
    }

    // False when the file write failed just now (the writer is then dropped).
    private static bool Emit(LogEntry entry)
    {
        string line = entry.ToString();
        bool fileOk = true;
        if (writer is not null)
        {
            try
            {
                writer.WriteLine(line);
                fileBytes += Utf8NoBom.GetByteCount(line) + Environment.NewLine.Length;
                if (fileBytes > maxFileBytes)
                    Rotate();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                CloseWriter();
                fileOk = false;
            }
        }
        // Without a file the console is the only record left: it takes everything then.
        if ((copyToStdErr && entry.Level >= ConsoleLevel) || writer is null)
            WriteStdErr(line);
        return fileOk;
    }

    private static void EnsureOpen(out LogEntry? fallbackNotice)
    {
        fallbackNotice = null;
        if (openAttempted)
            return;
        openAttempted = true;
        string? path = null;
        try
        {
            string folder = configuredFolder ?? Path.Combine(DataFolder.Resolve(), FolderName);
            folder = Path.GetFullPath(folder);
            path = Path.Combine(folder, FileName);
            writerPath = path;
            Directory.CreateDirectory(folder);
            OpenWriter(path);
            if (fileBytes > maxFileBytes)
                Rotate();
        }
        catch (Exception ex)
        {
            CloseWriter();
            fallbackNotice = FallbackNotice(path, ex.Message);
        }
    }

    private static void OpenWriter(string path)
    {
        // A link planted in place of the log would have lines appended to its target: it is removed and a
        // new file made; CreateNew fails rather than follow a link made in between.
        if (new FileInfo(path).LinkTarget is not null)
            File.Delete(path);
        var mode = File.Exists(path) ? FileMode.Append : FileMode.CreateNew;
        var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        fileBytes = stream.Length;
        writer = new StreamWriter(stream, Utf8NoBom) { AutoFlush = true };
    }

    private static void Rotate()
    {
        string path = writerPath!;
        CloseWriter();
        File.Move(path, path + PreviousSuffix, overwrite: true);
        OpenWriter(path);
    }

    // Tests shrink the limit to watch a rotation without writing megabytes.
    internal static void SetMaxFileBytesForTests(long bytes)
    {
        lock (Gate)
            maxFileBytes = bytes;
    }

    private static LogEntry FallbackNotice(string? path, string reason) =>
        new(DateTime.UtcNow, LogLevel.Warning,
            Tagged(nameof(GameLog), "Open", $"cannot write the log file '{path ?? "(unknown)"}' ({reason}); logging to standard error only"));

    private static void CloseWriter()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // The last line may be lost; nothing else to do about a failing disk here.
        }
        writer = null;
    }

    private static void WriteStdErr(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // A closed stderr (detached host) must not stop the game.
        }
    }

    private static void Raise(LogEntry entry)
    {
        Action<LogEntry>? handlers = LineWritten;
        if (handlers is null)
            return;
        foreach (Action<LogEntry> handler in handlers.GetInvocationList().Cast<Action<LogEntry>>())
        {
            try
            {
                handler(entry);
            }
            catch (Exception ex)
            {
                WriteStdErr(new LogEntry(DateTime.UtcNow, LogLevel.Error,
                    Tagged(nameof(GameLog), "LineWritten", "a log listener threw: " + ex.Message)).ToString());
            }
        }
    }
}
