/*
 * Plays a list of scripted shots in a headless game and reports each as a JSON line. Run checks
 * the arguments, opens one HeadlessSession, calls PlayShot for each shot in order and ends with
 * Final. The shots share that session, so each starts from the board the previous one left.
 * Waiting is done by ticking the session until a condition holds or a time limit passes, and a
 * time-out is not an error: the line shows whatever state was reached.
 */
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.progress;

namespace Plinkora.Tools.Replay;

/// replay (--level N | --level-file FILE) [--seed S] --shots "SHOT;SHOT;…": plays scripted shots through the game's
/// input and prints one JSON line per shot, then one for the end of the level.
public static class ReplayCommand
{
    public const string Name = "replay";
    /// <summary>
    /// These limits are seconds of game time, counted in ticks of 1/60 s, not by the wall clock.
    /// </summary>
    public const float ReadyTimeout = 20f;
    public const float ShotTimeout = 20f;
    public const float AfterSweep = 1f;
    public const float EndTimeout = 30f;

    public static int Run(string[] args)
    {
        int level;
        string? file;
        int seed;
        List<ScriptedShot> shots;
        try
        {
            var cl = new CommandLine(args.Skip(1), "level", "level-file", "seed", "shots");
            file = cl.Text("level-file");
            // With both options given, the file is played under the number from --level; FileLevel
            // is used only when the file stands alone.
            level = cl.Int("level") ?? (file != null ? HeadlessSession.FileLevel : throw new FormatException("give --level N or --level-file FILE"));
            if (level < 1) throw new FormatException("--level starts at 1");
            if (file != null && !File.Exists(file)) throw new FormatException($"no level file '{file}'");
            seed = cl.Int("seed") ?? 1;
            shots = ScriptedShot.ParseList(cl.Text("shots") ?? throw new FormatException("give --shots \"X,Y;cell:R,C;…\""));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("replay: " + e.Message);
            Console.Error.WriteLine("usage: Plinkora.Tools replay (--level N | --level-file FILE) [--seed S] --shots \"X,Y;cell:R,C;…\"");
            return 2;
        }

        var stdout = Console.Out;
        // Disposal restores the environment variable and deletes the data folder, also when a shot
        // throws.
        using var session = new HeadlessSession(level, file, seed);
        for (int i = 0; i < shots.Count; i++)
            stdout.WriteLine(PlayShot(session, i + 1, shots[i]));
        stdout.WriteLine(Final(session));
        stdout.Flush();
        // Zero means the script was played through, even if a shot did not fire or the level was
        // lost; the outcome is in the printed lines.
        return 0;
    }

    public static bool Ended(HeadlessSession s) => s.State is GameState.Win or GameState.GameOver;

    public static string PlayShot(HeadlessSession s, int number, ScriptedShot aim)
    {
        // The observer's counts run over the whole session, so the start values are kept to report
        // this shot alone: 12 popped before and 17 after gives 5.
        int popped0 = s.Observer.Popped, fell0 = s.Observer.Fell;
        bool fired = false;
        // The mode is known once the grid builder has read the level.
        s.RunUntil(() => LevelData.LoadedProperties.Count > 0 || LevelData.LastLoadError != null, ReadyTimeout);
        if (LevelData.mode == ModeGame.ChooseColor)
        {
            if (aim.Colour == null) throw new FormatException($"shot {number}: a zodiac level shot names its colour, COLOUR@X,Y");
            fired = Autoplay.ZodiacPlanner.MixAndFire(s, aim.Colour, new System.Numerics.Vector3(aim.Point, 0f));
            return Describe(s, new JsonLine().Add("shot", number).Add("fired", fired), popped0, fell0).ToString();
        }
        // The wait also succeeds when the level has ended, hence the second look at CanFire. If it
        // cannot fire or the aim resolves to nothing, the shot is reported with fired false.
        if (s.RunUntil(() => LevelView.CanFire || Ended(s), ReadyTimeout) && LevelView.CanFire && aim.Resolve() is { } at)
        {
            // Both the bubble and the sweep count must be read before the press, because the
            // release changes them.
            var bubble = LevelView.LauncherBubble;
            var c = s.Controller!;
            int sweeps = c.SweepsStarted;
            s.PressAndRelease(at);
            // Compares identity, not colour: the shot counts as fired when the very bubble from
            // the launcher is now one of the controller's flying balls.
            fired = bubble != null && (ReferenceEquals(c.newBall, bubble) || ReferenceEquals(c.newBall2, bubble));
            if (fired)
            {
                // This shot's sweep has run once a sweep began after the release and every sweep has finished.
                s.RunUntil(() => c.SweepsStarted > sweeps && c.SweepsEnded == c.SweepsStarted || !c.Alive(), ShotTimeout);
                // Runs one more game second before the figures are read.
                s.RunFor(AfterSweep);
            }
        }
        return Describe(s, new JsonLine().Add("shot", number).Add("fired", fired), popped0, fell0).ToString();
    }

    private static JsonLine Describe(HeadlessSession s, JsonLine line, int popped0, int fell0)
    {
        var c = s.Controller;
        // Never below zero: a goal of 6 with 2 reached leaves 4, with 8 reached leaves 0. Without
        // a controller the reached count is taken as 0.
        int remaining = Math.Max(0, LevelData.TargetCounter - (c?.TargetCounter ?? 0));
        return line.Add("state", s.State.ToString())
            .Add("score", mainscript.Score)
            .Add("combo", c?.ComboCount ?? 0)
            .AddFloat("limit", LevelData.limitAmount)
            .Add("stars", c?.stars ?? 0)
            .Add("targets", remaining)
            .Add("popped", s.Observer.Popped - popped0)
            .Add("fell", s.Observer.Fell - fell0)
            .AddCounts("board", LevelView.BoardByTag());
    }

    public static string Final(HeadlessSession s)
    {
        // Reaching Win or GameOver is not enough; the sequences still running must finish too
        // before the stored results are read.
        s.RunUntil(() => Ended(s) && (GamePlay.Instance?.SequencesRunning ?? 0) == 0, EndTimeout);
        int level = s.Level;
        return new JsonLine().Add("final", true)
            .Add("state", s.State.ToString())
            .Add("score", mainscript.Score)
            .Add("stars", s.Controller?.stars ?? 0)
            .AddFloat("limit", LevelData.limitAmount)
            .AddOrNull("storedScore", Stored(PrefKeys.Score(level)))
            .AddOrNull("storedStars", Stored(PrefKeys.Stars(level)))
            .AddOrNull("lifes", Stored(PrefKeys.Lifes))
            .AddOrNull("gems", Stored(PrefKeys.Gems))
            .ToString();
    }

    /// <summary>
    /// Tells a key that was never saved (null) from a saved 0. It reads the session's own data
    /// folder, so it must run before the session is disposed, which resets Prefs.
    /// </summary>
    private static int? Stored(string key) => Prefs.HasKey(key) ? Prefs.GetInt(key) : null;
}
