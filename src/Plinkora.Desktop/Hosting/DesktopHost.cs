/*
 * Turns the command line into a running game and its outcome into an exit code. Run goes through
 * the checks from cheap to costly: options, data folder, script, scene name, display. Only then
 * does it load the first scene, create the window and hand over to the game loop. Each failed
 * check writes one line to the error console and returns at once, so nothing after it has been
 * started.
 */
using Plinkora.Desktop.Rendering;
using Plinkora.Desktop.Scripting;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game;

namespace Plinkora.Desktop.Hosting;

// The command line: checks everything it can before a window opens, then runs the window.
public static class DesktopHost
{
    public static int Run(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine("Plinkora: " + e.Message);
            return ExitCodes.Usage;
        }
        // Answered only after the whole line parsed, so a bad option next to --help still ends as
        // a usage error. It comes before the data folder check, so help works with an unusable
        // folder.
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Help);
            return ExitCodes.Ok;
        }
        if (Plinkora.Engine.Storage.DataFolder.WhyUnusable() is { } badFolder)
        {
            Console.Error.WriteLine("Plinkora: " + badFolder);
            return ExitCodes.Usage;
        }

        // Stays null without --script. A script is parsed in full here, so a syntax error in its
        // last line shows before any of it runs.
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptFile != null)
        {
            try { script = ScriptParser.ParseFile(options.ScriptFile); }
            catch (ScriptSyntaxException e)
            {
                Console.Error.WriteLine($"Plinkora: {options.ScriptFile}: {e.Message}");
                return ExitCodes.Usage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Plinkora: cannot read the script '{options.ScriptFile}': {e.Message}");
                return ExitCodes.Usage;
            }
        }

        // The log file keeps the diagnostics; the console shows what went wrong unless asked for more.
        GameLog.Verbose = options.Verbose;
        GameLog.ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning;
        // Taken before the runtime is created, to tell process start-up apart from the game's own
        // work in the log line below.
        double atMain = StartupClock.MillisecondsSinceStart;
        GameApp.DevMode = options.Dev;
        var runtime = GameApp.CreateRuntime(options.Seed);
        GameLog.Info("Host", "Start", $"Plinkora {AppInfo()} starting; data folder '{Plinkora.Engine.Storage.DataFolder.Resolve()}'");
        // Needs the catalog, so it has to follow CreateRuntime. A null scene passes and is left to
        // StartAt.
        if (options.Scene != null && !runtime.Catalog.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Plinkora: no scene named '{options.Scene}' (scenes: {string.Join(", ", runtime.Catalog.Names.Order())})");
            return ExitCodes.Usage;
        }
        var noDisplay = DisplayCheck.WhyNoDisplay();
        if (noDisplay != null)
        {
            Console.Error.WriteLine("Plinkora: cannot open a window: " + noDisplay);
            return ExitCodes.NoWindow;
        }

        if (options.TestCard)
        {
            // The card's scene must be in the catalog before it is loaded by name. This branch
            // ignores --scene and --level.
            runtime.Catalog.Add(new TestCardScene());
            runtime.LoadSceneNow(TestCardScene.Name);
        }
        else GameApp.StartAt(options.Scene, options.Level);

        PicturePrefetch.Start(runtime);
        FontLibrary.Preload();
        double sceneBuilt = StartupClock.MillisecondsSinceStart;
        // Declared outside the try so the exception filter and the finally block can see it; null
        // there means the constructor threw.
        PlinkoraGame? game = null;
        try
        {
            game = new PlinkoraGame(runtime, options, script);
            // All three times count from process start, not from each other: scene after 300 ms
            // and window after 700 ms means the window took 400.
            GameLog.Info("Host", "Start", string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"main after {atMain:0} ms, scene built after {sceneBuilt:0} ms, window after {StartupClock.MillisecondsSinceStart:0} ms"));
            // Asked only once the game object exists. The return below still passes through the
            // finally block, which disposes the game.
            var invisible = SdlVideo.WhyNotVisible();
            if (invisible != null)
            {
                Console.Error.WriteLine("Plinkora: cannot open a window: " + invisible);
                GameLog.Error("Host", "Start", "cannot open a window: " + invisible);
                return ExitCodes.NoWindow;
            }
            game.Run();
            return game.ExitCode;
        }
        catch (UsageException e)
        {
            // Must stay ahead of the general handlers: before the first frame, the next one would
            // report a usage error as a window that cannot open.
            Console.Error.WriteLine("Plinkora: " + e.Message);
            GameLog.Error("Host", "Start", e.Message);
            return ExitCodes.Usage;
        }
        catch (Exception e) when (game == null || !game.DrewAFrame)
        {
            // The first drawn frame is the dividing line: an exception before it counts as
            // NoWindow, one after it as Crashed.
            Console.Error.WriteLine($"Plinkora: cannot open a window: {e.GetType().Name}: {e.Message}");
            GameLog.Error("Host", "Start", $"cannot open a window: {e}");
            return ExitCodes.NoWindow;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Plinkora stopped on an error: {e.GetType().Name}: {e.Message}");
            GameLog.Error("Host", "Run", e.ToString());
            return ExitCodes.Crashed;
        }
        finally
        {
            // Runs on each way out of the try, with a null game when the constructor failed.
            game?.Dispose();
            // Said again at the very end, where the player looks after closing the game.
            if (Plinkora.Game.progress.SaveWatch.AtExit() is { } unsaved)
                Console.Error.WriteLine("Plinkora: " + unsaved);
        }
    }

    /// <summary>
    /// The version only decorates a log line, so failing to read it gives "?" rather than stopping
    /// the start.
    /// </summary>
    private static string AppInfo()
    {
        try { return Plinkora.Engine.Platform.AppInfo.Version; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException) { return "?"; }
    }
}
