using System.Globalization;

namespace Plinkora.Game.scenes.map;

/// One landscape of the journey: its levels, its map ground, its board backdrop and its music.
public sealed record MapRegion(int Index, string Title, int FirstLevel, int LastLevel)
{
    private string Id => Index.ToString(CultureInfo.InvariantCulture);

    public string MapTile(int variant) => "map/region_" + Id + "_" + (variant & 1).ToString(CultureInfo.InvariantCulture);
    public string BoardBackground => "backgrounds/game_" + Id;
    public string MapMusic => "music_map_" + Id;
    public string LevelMusic => "music_game_" + Id;
}

/// The regions, bottom to top. Each begins where a 7.2-unit map tile begins (see MapLayout), so every
/// node stands on its own region's ground; the last one takes every level above it.
public static class MapRegions
{
    public static readonly MapRegion[] All =
    [
        new(0, "Clover Meadow", 1, 29),
        new(1, "Maple Woods", 30, 52),
        new(2, "Sunny Shore", 53, 76),
        new(3, "Frost Peaks", 77, 99),
        new(4, "Starlight Sky", 100, int.MaxValue),
    ];

    public static MapRegion ForLevel(int level)
    {
        foreach (var r in All)
            if (level <= r.LastLevel)
                return r;
        return All[^1];
    }

    /// The region the player is in: that of the highest open level.
    public static MapRegion Current(int levelCount)
    {
        int n = 1;
        while (n < levelCount && !Wayfield.LevelsMap.IsLevelLocked(n + 1)) n++;
        return ForLevel(n);
    }

    /// The region whose ground covers a map tile: the region of the first level that stands in it, or of
    /// the last level below it when none does (the sky above the top node).
    public static MapRegion ForTile(int tile, int levelCount)
    {
        int count = Math.Max(levelCount, 1);
        for (int n = 1; n <= count; n++)
        {
            int t = MapLayout.TileOf(MapLayout.NodePosition(n).Y);
            if (t == tile) return ForLevel(n);
            if (t > tile) return ForLevel(Math.Max(1, n - 1));
        }
        return ForLevel(count);
    }
}

/// The zodiac levels of the colour-mixing signs, in the order of the signs.
public static class ZodiacLevels
{
    public static readonly int[] Numbers = [6, 16, 27, 32, 41, 54, 62, 76, 89, 100, 113, 129];
    public static readonly string[] Signs =
        ["Aries", "Taurus", "Gemini", "Cancer", "Leo", "Virgo", "Libra", "Scorpio", "Sagittarius", "Capricorn", "Aquarius", "Pisces"];

    public static string? SignOf(int level)
    {
        int i = Array.IndexOf(Numbers, level);
        return i < 0 ? null : Signs[i];
    }
}
