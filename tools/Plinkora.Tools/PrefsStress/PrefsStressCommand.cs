using System.Globalization;
using Plinkora.Game.progress;

namespace Plinkora.Tools.PrefsStress;

// Hidden command for the crash test: saves the game's state through the shared facade as fast as it
// can until killed. Every save carries a counter and values derived from it, so a reader can tell a
// whole file from a torn one. Prints "saving" once the first save is on disk.
public static class PrefsStressCommand
{
    public const string Name = "prefs-stress";
    public const string CounterKey = "StressCounter";
    private const int PadLength = 16 * 1024;

    public static int Run(string[] args)
    {
        if (args.Length < 2 || string.IsNullOrWhiteSpace(args[1]))
        {
            Console.Error.WriteLine("usage: Plinkora.Tools prefs-stress DIR");
            return 2;
        }
        Prefs.UseFolder(args[1]);
        int counter = Prefs.GetInt(CounterKey);
        bool announced = false;
        while (true)
        {
            counter++;
            Write(counter);
            if (!Prefs.Save())
                return 1;
            if (!announced)
            {
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
                announced = true;
            }
        }
    }

    // What a reader checks: the same counter behind every key of one save.
    public static void Write(int counter)
    {
        string text = counter.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(CounterKey, counter);
        Prefs.SetInt(PrefKeys.Lifes, counter % 7);
        Prefs.SetInt(PrefKeys.Gems, counter * 3);
        Prefs.SetFloat(PrefKeys.RestLifeTimer, counter * 0.5f);
        Prefs.SetString(PrefKeys.DateOfExit, text + ":" + new string('d', PadLength + counter % 97));
        Prefs.SetInt(PrefKeys.Score(counter % 120 + 1), counter);
    }
}
