if (args.Length == 0)
    return Usage();

switch (args[0])
{
    case "gen-assets":
        return Plinkora.Tools.AssetGen.GenerateAssetsCommand.Run(args);
    case Plinkora.Tools.PrefsStress.PrefsStressCommand.Name: return Plinkora.Tools.PrefsStress.PrefsStressCommand.Run(args);
    case "levelinfo":
        return Plinkora.Tools.LevelInfo.LevelInfoCommand.Run(args);
    default:
        return Usage();
}

static int Usage()
{
    Console.Error.WriteLine("usage: Plinkora.Tools <command> [options]");
    Console.Error.WriteLine("commands:");
    Console.Error.WriteLine("  gen-assets [--out DIR]   generate the game's sprites and sounds");
    Console.Error.WriteLine("  levelinfo FILE [FILE …]  load level files and print one JSON line each");
    return 2;
}
