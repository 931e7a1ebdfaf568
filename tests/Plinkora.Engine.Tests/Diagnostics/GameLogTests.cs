/*
 * Checks how GameLog formats, stores and passes on lines, and what it does when the file is full
 * or cannot be written. Its settings are process-wide, so the constructor points it at a temporary
 * folder of the test's own, Dispose resets it, and the class belongs to a collection that does not
 * run in parallel. The tests write through GameLog and then read back the file, a listener's
 * entries, or a StringWriter put in place of Console.Error.
 */
using System.Text.RegularExpressions;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Tests.Storage;

namespace Plinkora.Engine.Tests.Diagnostics;

[Collection(ProcessWideState.Name)]
public sealed class GameLogTests : IDisposable
{
    /// <summary>
    /// Anchored at the start only, so the text after the level is free. DEBUG is not among the
    /// levels, and a debug line would not match.
    /// </summary>
    private static readonly Regex LinePattern =
        new(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}Z \[(INFO|WARN|ERROR)\] ", RegexOptions.Compiled);

    private readonly TempFolder folder = new();

    public GameLogTests() => GameLog.Configure(folder.Path, toStdErr: false);

    /// <summary>
    /// GameLog is pointed away from the folder before the folder is disposed, so a later line is
    /// not aimed at a directory that is gone.
    /// </summary>
    public void Dispose()
    {
        GameLog.ConsoleLevel = LogLevel.Info;
        GameLog.Verbose = false;
        GameLog.Configure(null);
        folder.Dispose();
    }

    private string LogFile => folder.File(GameLog.FileName);

    private string[] FileLines() => File.ReadAllLines(LogFile);

    [Fact]
    public void Tagged_lines_follow_the_games_diagnostic_form()
    {
        Assert.Equal("---InitScript (GetLife)--- Get:XXX LifesCur:5", GameLog.Tagged("InitScript", "GetLife", "Get:XXX LifesCur:5"));
        Assert.Equal("---A (B)--- ", GameLog.Tagged("A", "B", ""));
    }

    [Theory]
    [InlineData(LogLevel.Info, "INFO")]
    [InlineData(LogLevel.Warning, "WARN")]
    [InlineData(LogLevel.Error, "ERROR")]
    public void Each_line_is_appended_to_the_file_with_a_utc_time_and_its_level(LogLevel level, string name)
    {
        string text = "line " + Guid.NewGuid();
        Action<string> log = level switch
        {
            LogLevel.Info => GameLog.Info,
            LogLevel.Warning => GameLog.Warning,
            _ => GameLog.Error,
        };

        log(text);

        string line = Assert.Single(FileLines());
        Assert.Matches(LinePattern, line);
        Assert.EndsWith($"[{name}] {text}", line);
        Assert.Equal(LogFile, GameLog.FilePath);
    }

    [Fact]
    public void Lines_are_on_disk_as_soon_as_they_are_written_and_reconfiguring_appends()
    {
        GameLog.Info("first");
        Assert.Single(FileLines());

        GameLog.Configure(folder.Path, toStdErr: false);
        GameLog.Info("second");

        // Drops the time and level by cutting just after the first "] ", which leaves the bare
        // text in the order it was written.
        Assert.Equal(new[] { "first", "second" }, FileLines().Select(l => l[(l.IndexOf("] ") + 2)..]));
    }

    [Fact]
    public void The_tagged_overloads_write_the_tagged_form()
    {
        // The text holds a full-width colon, so the check also covers a non-ASCII character
        // surviving the write and the read.
        GameLog.Warning("LevelData", "LoadDataFromURL", "currentLevel：3");

        Assert.EndsWith("[WARN] ---LevelData (LoadDataFromURL)--- currentLevel：3", Assert.Single(FileLines()));
    }

    [Fact]
    public void Listeners_receive_every_line_and_a_throwing_listener_does_not_reach_the_caller()
    {
        var seen = new List<LogEntry>();
        Action<LogEntry> bad = _ => throw new InvalidOperationException("listener bug");
        Action<LogEntry> good = seen.Add;
        // The throwing listener is added first, so the second one can only see the line if the
        // exception stops neither the call nor the remaining listeners.
        GameLog.LineWritten += bad;
        GameLog.LineWritten += good;
        try
        {
            GameLog.Error("boom");
        }
        finally
        {
            // The event is static; a listener left on it would go on receiving lines from later
            // tests.
            GameLog.LineWritten -= bad;
            GameLog.LineWritten -= good;
        }

        // Picks the entry by its text, so another line logged along the way would not upset the
        // count.
        LogEntry entry = Assert.Single(seen, e => e.Text == "boom");
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal(DateTimeKind.Utc, entry.TimeUtc.Kind);
    }

    [Fact]
    public void Text_with_line_breaks_stays_one_entry_in_the_file()
    {
        // The second half is shaped like a genuine entry. The tab expected in front of it keeps it
        // from matching LinePattern, which must start with the year.
        GameLog.Info("name: x\n2026-01-01T00:00:00.000Z [ERROR] forged");

        string[] lines = FileLines();
        Assert.Equal(2, lines.Length);
        Assert.Matches(LinePattern, lines[0]);
        Assert.StartsWith("\t", lines[1]);
    }

    [Theory]
    [InlineData(false, "WARN two|ERROR three", "INFO one|WARN two|ERROR three")]
    [InlineData(true, "DEBUG zero|INFO one|WARN two|ERROR three", "DEBUG zero|INFO one|WARN two|ERROR three")]
    public void The_console_takes_warnings_and_errors_and_debug_lines_are_written_only_when_verbose(bool verbose, string console, string file)
    {
        var stderr = new StringWriter();
        TextWriter original = Console.Error;
        Console.SetError(stderr);
        try
        {
            GameLog.Configure(folder.Path, toStdErr: true);
            GameLog.Verbose = verbose;
            GameLog.ConsoleLevel = verbose ? LogLevel.Debug : LogLevel.Warning;
            GameLog.Debug("zero");
            GameLog.Info("one");
            GameLog.Warning("two");
            GameLog.Error("three");
        }
        finally
        {
            Console.SetError(original);
        }

        // Reduces a line to level and text, so one ending in "[WARN] two" becomes "WARN two", and
        // joins the results with bars to compare order and content in one string.
        static string Levels(IEnumerable<string> lines) =>
            string.Join("|", lines.Select(l => Regex.Match(l, @"\[(\w+)\] (.*)$")).Select(m => m.Groups[1].Value + " " + m.Groups[2].Value));
        Assert.Equal(console, Levels(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(file, Levels(FileLines()));
    }

    [Fact]
    public void An_unwritable_log_folder_falls_back_to_stderr_with_one_warning()
    {
        // A regular file where the log folder should be.
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        var stderr = new StringWriter();
        TextWriter original = Console.Error;
        var seen = new List<LogEntry>();
        Action<LogEntry> listen = seen.Add;
        GameLog.LineWritten += listen;
        Console.SetError(stderr);
        try
        {
            GameLog.Configure(Path.Combine(blocked, "logs"), toStdErr: false);
            GameLog.Info("one");
            GameLog.Info("two");
        }
        finally
        {
            Console.SetError(original);
            GameLog.LineWritten -= listen;
        }

        Assert.Null(GameLog.FilePath);
        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One warning plus the two messages, which reach stderr although toStdErr is false because
        // there is no file to take them.
        Assert.Equal(3, lines.Length);
        Assert.Contains("cannot write the log file", lines[0]);
        Assert.EndsWith("one", lines[1]);
        Assert.EndsWith("two", lines[2]);
        // The second message must not repeat the warning, so listeners too see it once.
        Assert.Single(seen, e => e.Level == LogLevel.Warning && e.Text.Contains("cannot write the log file"));
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        const int threads = 8;
        const int perThread = 300;

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            // The long tail of x makes a torn or interleaved write visible, because such a line
            // would not end in 200 of them.
            for (int i = 0; i < perThread; i++)
                GameLog.Info($"t{t} i{i} " + new string('x', 200));
        });

        string[] lines = FileLines();
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(LinePattern, l));
        Assert.All(lines, l => Assert.EndsWith(new string('x', 200), l));
        // Split at spaces, a line gives time, level, thread and index, so parts 2 and 3 form a key
        // such as "t3i17". With 8 × 300 = 2400 distinct keys, no line was lost or written twice.
        Assert.Equal(threads * perThread, lines.Select(l => l.Split(' ')[2] + l.Split(' ')[3]).Distinct().Count());
    }

    [Fact]
    public void Without_configuration_the_log_goes_to_the_data_folder()
    {
        // Replaces the constructor's setting, so this line goes to the resolved data folder and
        // not to the temporary one.
        GameLog.Configure(null, toStdErr: false);

        GameLog.Info("unconfigured " + Guid.NewGuid());

        Assert.Equal(
            Path.Combine(Plinkora.Engine.Storage.DataFolder.Resolve(), "logs", "plinkora.log"),
            GameLog.FilePath);
    }

    [Fact]
    public void Failures_the_engine_core_survives_land_in_the_log()
    {
        // The sinks are static, so they are saved here and put back in the finally block;
        // otherwise later engine messages would still go to GameLog.
        Action<string> errorBefore = EngineLog.ErrorSink;
        Action<string> infoBefore = EngineLog.InfoSink;
        try
        {
            GameLog.CaptureEngineLog();
            EngineLog.Error("routine failed");
            EngineLog.Info("scene loaded");
        }
        finally
        {
            EngineLog.ErrorSink = errorBefore;
            EngineLog.InfoSink = infoBefore;
        }

        string[] lines = FileLines();
        Assert.EndsWith("[ERROR] routine failed", lines[0]);
        Assert.EndsWith("[INFO] scene loaded", lines[1]);
    }

    [Fact]
    public void A_full_log_file_is_kept_as_the_previous_one_and_a_new_file_begun()
    {
        GameLog.SetMaxFileBytesForTests(1000);
        try
        {
            // A line has 24 characters of time, a space, "[INFO] ", 8 of label and 60 dots: 100
            // plus the line end. The tenth therefore takes the file past 1000 bytes, and twelve
            // lines are too few to fill a second one.
            for (int i = 0; i < 12; i++)
                GameLog.Info($"line {i:00} " + new string('.', 60));
        }
        finally
        {
            GameLog.SetMaxFileBytesForTests(GameLog.MaxFileBytes);
        }

        string[] previous = File.ReadAllLines(LogFile + ".1");
        string[] current = FileLines();
        Assert.True(new FileInfo(LogFile + ".1").Length > 1000);
        Assert.NotEmpty(current);
        Assert.Equal(
            Enumerable.Range(0, 12).Select(i => $"line {i:00}"),
            previous.Concat(current).Select(l => l.Split("] ")[1][..7]));
    }

    [Fact]
    public void A_link_planted_as_the_log_file_is_not_followed()
    {
        using var outside = new TempFolder();
        string victim = outside.File("victim.txt");
        File.WriteAllText(victim, "keep me\n");
        File.CreateSymbolicLink(LogFile, victim);
        // Configured again once the link is in place, so that GameLog meets it when it sets up its
        // file.
        GameLog.Configure(folder.Path, toStdErr: false);

        GameLog.Info("after the link");

        Assert.Equal("keep me\n", File.ReadAllText(victim));
        // LinkTarget is null for a regular file, so the link must have been replaced, not merely
        // left unwritten.
        Assert.Null(new FileInfo(LogFile).LinkTarget);
        Assert.EndsWith("after the link", Assert.Single(FileLines()));
    }
}
