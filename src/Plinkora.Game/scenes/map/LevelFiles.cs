using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.scenes.map;

// How many bubble levels the game ships: Levels/1, Levels/2, … without a gap.
public static class LevelFiles
{
    // The map never ends below its first node, even before any level file is shipped.
    public const int MinimumCount = 1;
    public const int Limit = 999;

    public static int Count()
    {
        int n = 0;
        while (n < Limit && Resources.HasText("Levels/" + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))
            n++;
        if (n < MinimumCount)
        {
            GameLog.Warning("LevelFiles", "Count", "no level files found under Levels/; the map shows level 1 only");
            n = MinimumCount;
        }
        return n;
    }
}
