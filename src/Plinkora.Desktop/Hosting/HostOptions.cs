/*
 * Holds what the command line asked for and does the parsing. Parse walks the arguments once from
 * left to right, fills one HostOptions and throws UsageException at the first thing it cannot
 * accept, with a message fit to show the user. Number checks go through small helpers that name
 * the option in their message. Nullable properties keep "not given" apart from a given value, and
 * a few computed properties turn those into the defaults the host uses.
 */
using System.Globalization;

namespace Plinkora.Desktop.Hosting;

/// <summary>
/// Deterministic, ScreenshotFrames and RedrawWhole are worked out on each read rather than stored,
/// so the order of options on the command line cannot affect them.
/// </summary>
public sealed class HostOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    public const int DefaultScreenshotFrames = 60;
    // No graphics driver makes a back buffer beyond this; asking for one crashes inside the driver.
    public const int MaxWindowSide = 16384;

    public string? Scene { get; set; }
    public int? Level { get; set; }
    /// <summary>
    /// The default is fixed, so two runs without --seed begin with the same one.
    /// </summary>
    public int Seed { get; set; } = 1;
    public bool Dev { get; set; }
    public string? ScreenshotFile { get; set; }
    /// <summary>
    /// Null when not given, which lets Parse refuse --frames without --screenshot; read
    /// ScreenshotFrames for the number to use.
    /// </summary>
    public int? Frames { get; set; }
    public string? ScriptFile { get; set; }
    public bool ReportStartup { get; set; }
    // Seconds to run before printing the drawing cost; null when not asked for.
    public double? ReportCpuSeconds { get; set; }
    public bool FullScreen { get; set; }
    public int WindowWidth { get; set; } = DefaultWindowWidth;
    public int WindowHeight { get; set; } = DefaultWindowHeight;
    // Whether --size was given; only a size the player asked for is checked against the display.
    public bool SizeGiven { get; set; }
    public bool ShowHelp { get; set; }
    public bool TestCard { get; set; }
    // Draw every frame whole instead of only what changed since the last (for comparing the two).
    public bool? RedrawWholeOption { get; set; }
    public bool Verbose { get; set; }

    // Scripts and screenshots run frame by frame as fast as drawing allows, each frame 1/60 s of game time,
    // so they give the same pictures on a slow machine.
    public bool Deterministic => ScreenshotFile != null || ScriptFile != null;

    /// <summary>
    /// 60 unless --frames says otherwise, which at 1/60 s a frame is one second of game time.
    /// </summary>
    public int ScreenshotFrames => Frames ?? DefaultScreenshotFrames;

    // Scripted pictures are drawn whole unless asked otherwise, so they never depend on the frame before.
    public bool RedrawWhole => RedrawWholeOption ?? Deterministic;

    /// <summary>
    /// The defaults and exit codes in this text are typed by hand. A change to DefaultWindowWidth,
    /// DefaultWindowHeight, DefaultScreenshotFrames, the seed or ExitCodes has to be repeated here.
    /// </summary>
    public const string Help = """
        Plinkora - a bubble-shooter puzzle game.

        Usage: Plinkora [options]

          --scene NAME        open this scene first (default: menu)
          --level N           open level N (in the level scene when it exists)
          --seed S            seed of the game's random source (default: 1)
          --dev               enable the development keys (W win, L lose, D pop all, M one shot left)
          --size WxH          window size in pixels (default: 540x960)
          --fullscreen        start in full screen (F11 or Alt+Enter toggles)
          --screenshot FILE   run K frames (see --frames), save the picture as PNG, exit
          --frames K          frames before the screenshot (default: 60)
          --script FILE       run a UI script (see below)
          --report-startup    print start-up time and memory as JSON after 10 s, then exit
          --report-cpu S      run as started for S seconds, print CPU ms per frame, fps and memory as JSON
          --redraw MODE       'changed' draws only what changed (default in play), 'whole' every frame whole
                              (default with --script and --screenshot)
          --test-card         show a picture of known shapes, for checking the display and drawing
          --verbose           copy every log line to the console, debug lines too (default: warnings and errors)
          -h, --help          show this text

        With --script or --screenshot every frame advances the game by 1/60 s, however long drawing takes.

        UI script: one command a line; blank lines and lines starting with # are ignored; arguments with
        spaces go in double quotes. PATH is an object path such as Canvas/Play.
          wait SECONDS             let the game run that long
          waitfor PATH [SECONDS]   wait until the object exists and is shown (default timeout 10 s)
          click PATH               press and release the pointer at the object's centre
          press X Y | release X Y  pointer at logical pixels of the 720x1280 screen, origin top-left
          move X Y                 the pointer moves there (while pressed: a drag)
          key NAME                 press and release a key (Escape is the back key)
          screenshot FILE          save the next drawn picture as PNG
          expect-scene NAME        fail unless that scene is loaded
          expect-shown PATH        fail unless the object is shown
          expect-hidden PATH       fail if the object is shown
          expect-text PATH TEXT    fail unless the label's text is exactly TEXT
          quit                     end the game (exit code 0)

        Exit codes: 0 done, 1 a script check failed, 2 bad command line or script,
        3 no window could be opened, 4 the game stopped on an error, 5 the display went away.
        Files: the log is <data folder>/logs/plinkora.log; PLINKORA_DATA_DIR moves the data folder.
        """;

    /// <summary>
    /// An option given twice keeps its last value: --level 3 --level 5 opens level 5. An empty list
    /// gives the plain defaults.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index forward, so the value is not read again as an option. It
            // takes the next argument whatever it looks like: --scene --dev asks for a scene named
            // "--dev".
            string Value()
            {
                if (i + 1 >= args.Count) throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "-h": case "--help": o.ShowHelp = true; break;
                case "--scene": o.Scene = Value(); break;
                case "--level": o.Level = PositiveInt(a, Value()); break;
                case "--seed": o.Seed = Int(a, Value()); break;
                case "--dev": o.Dev = true; break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--frames": o.Frames = PositiveInt(a, Value()); break;
                case "--script": o.ScriptFile = Value(); break;
                case "--report-startup": o.ReportStartup = true; break;
                case "--report-cpu": o.ReportCpuSeconds = Seconds(a, Value()); break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--test-card": o.TestCard = true; break;
                case "--redraw":
                    // The match is exact, so "Whole" is refused. Without this option the value
                    // stays null and RedrawWhole follows Deterministic.
                    o.RedrawWholeOption = Value() switch
                    {
                        "whole" => true,
                        "changed" => false,
                        var other => throw new UsageException($"--redraw wants 'whole' or 'changed', not '{other}'"),
                    };
                    break;
                case "--verbose": o.Verbose = true; break;
                case "--size":
                    var size = Value();
                    // Either case of x separates the sides: 800X600 gives two parts, while 800
                    // gives one and 1x2x3 three, both refused. An empty side, as in x600, gets
                    // past this count and fails in PositiveInt.
                    var parts = size.Split('x', 'X');
                    if (parts.Length != 2) throw new UsageException($"--size wants WIDTHxHEIGHT, not '{size}'");
                    o.WindowWidth = PositiveInt(a, parts[0]);
                    o.WindowHeight = PositiveInt(a, parts[1]);
                    // The limit itself is allowed: 16384 passes, 16385 does not.
                    if (o.WindowWidth > MaxWindowSide || o.WindowHeight > MaxWindowSide)
                        throw new UsageException($"--size {size} is larger than any display ({MaxWindowSide} pixels a side at most)");
                    // Set even when the size equals the default, since asking for 540x960 still
                    // counts as asking.
                    o.SizeGiven = true;
                    break;
                default: throw new UsageException($"unknown option '{a}' (see --help)");
            }
        }
        // Checked after the loop because --frames may come before --screenshot.
        if (o.Frames != null && o.ScreenshotFile == null) throw new UsageException("--frames goes with --screenshot");
        return o;
    }

    /// <summary>
    /// Takes a sign and surrounding spaces but no decimal point or thousands separator, whatever
    /// the system's language. A number too large for an int, such as 3000000000, gets the same
    /// message as text. Negative values pass, so --seed -5 is valid.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v : throw new UsageException($"{option} wants a whole number, not '{text}'");

    /// <summary>
    /// The point is the decimal sign in every locale, and exponents work: 2.5 and 1e2 (100) both
    /// pass. NaN and infinity can parse as doubles, hence the finite check.
    /// </summary>
    private static double Seconds(string option, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            throw new UsageException($"{option} wants a number of seconds, not '{text}'");
        // Zero is refused and 3600, one hour, is the highest value accepted.
        return v is > 0 and <= 3600 ? v : throw new UsageException($"{option} wants seconds above 0 and at most 3600, not '{text}'");
    }

    /// <summary>
    /// Two different messages can come out: "abc" fails in Int as not a whole number, while 0 or -3
    /// parses and fails here.
    /// </summary>
    private static int PositiveInt(string option, string text)
    {
        int v = Int(option, text);
        return v > 0 ? v : throw new UsageException($"{option} wants a number above 0, not '{text}'");
    }
}

/// <summary>
/// Its message goes to the user as it is: DesktopHost.Run prints it after "Plinkora: " and returns
/// ExitCodes.Usage, both for parsing and for one thrown while the game is created or runs.
/// </summary>
public sealed class UsageException(string message) : Exception(message);
