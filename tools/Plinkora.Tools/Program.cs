// Picks a command by the first argument and returns its result as the exit code of the process.
// The whole argument array is handed on, command name included, so each command has to step over
// index 0 itself. A missing or unknown command ends in Usage, which prints the help and returns 2.
if (args.Length == 0)
    return Usage();

// The match is exact and case-sensitive. Names taken from a command class must be constants, since
// case labels accept nothing else.
switch (args[0])
{
    case "gen-assets":
        return Plinkora.Tools.AssetGen.GenerateAssetsCommand.Run(args);
    // Not listed in the usage text. It saves in a loop until killed and returns only for a missing
    // folder argument (2) or a failed save (1).
    case Plinkora.Tools.PrefsStress.PrefsStressCommand.Name: return Plinkora.Tools.PrefsStress.PrefsStressCommand.Run(args);
    case Plinkora.Tools.Replay.ReplayCommand.Name:
        return Plinkora.Tools.Replay.ReplayCommand.Run(args);
    case Plinkora.Tools.Autoplay.AutoplayCommand.Name:
        return Plinkora.Tools.Autoplay.AutoplayCommand.Run(args);
    case Plinkora.Tools.Bench.BenchCommand.Name:
        return Plinkora.Tools.Bench.BenchCommand.Run(args);
    case Plinkora.Tools.LoadTest.LoadTestCommand.Name:
        return Plinkora.Tools.LoadTest.LoadTestCommand.Run(args);
    case Plinkora.Tools.Levels.DraftCommand.Name:
        return Plinkora.Tools.Levels.DraftCommand.Run(args);
    case Plinkora.Tools.Levels.LevelCheckCommand.Name:
        return Plinkora.Tools.Levels.LevelCheckCommand.Run(args);
    case "levelinfo":
        return Plinkora.Tools.LevelInfo.LevelInfoCommand.Run(args);
    default:
        return Usage();
}

// Writes to the error stream, so a script reading standard output gets no help text mixed into its
// results. A new command needs both a case above and a line here.
static int Usage()
{
    Console.Error.WriteLine("usage: Plinkora.Tools <command> [options]");
    Console.Error.WriteLine("commands:");
    Console.Error.WriteLine("  gen-assets [--out DIR]   generate the game's sprites and sounds");
    Console.Error.WriteLine("  bench [--case NAME]       physics frame cost and allocations on board-sized scenes");
    Console.Error.WriteLine("  levelinfo FILE [FILE …]  load level files and print one JSON line each");
    Console.Error.WriteLine("  replay (--level N | --level-file FILE) [--seed S] --shots \"X,Y;cell:R,C;…\"");
    Console.Error.WriteLine("                           play scripted shots, one JSON line per shot and one at the end");
    Console.Error.WriteLine("  autoplay (--level N | --level-file FILE) [--seed S] [--runs R]");
    Console.Error.WriteLine("                           a bot plays the level to its end, one JSON line per run");
    Console.Error.WriteLine("  loadtest [--url URL[,URL2]] [--players N] [--seconds S] [--mix status|loop|levelboard]");
    Console.Error.WriteLine("                           simulated players against game servers on this machine, then a lost-update check");
    Console.Error.WriteLine("  leveldraft --from A --to B [--out DIR] [--force] [--skip N,N,…]");
    Console.Error.WriteLine("                           draft level documents from the level plans");
    Console.Error.WriteLine("  levelcheck [--levels A-B] [--seeds K] [--jobs J] [--tune] [--docs DIR] [--quick]");
    Console.Error.WriteLine("                           prove the levels with the bot; --tune rewrites limits and stars");
    return 2;
}
