using Microsoft.EntityFrameworkCore;

namespace Plinkora.Server.Storage;

public sealed record BoardEntry(string Id, string Name, int Value);

public sealed class PlayerReads(ServerDb db)
{
    public const int MaxBoardEntries = 200;

    public async Task<(PlayerRecord? Record, List<LevelBest> Levels)> RecordAsync(string id, CancellationToken cancel)
    {
        var record = await db.Players.AsNoTracking().FirstOrDefaultAsync(p => p.Id == id, cancel);
        var levels = await db.LevelBests.AsNoTracking().Where(l => l.PlayerId == id).OrderBy(l => l.Level).ToListAsync(cancel);
        return (record, levels);
    }

    // Reached level of the player and friends, furthest first.
    public async Task<List<BoardEntry>> ProgressAsync(List<string> ids, CancellationToken cancel)
    {
        var rows = await db.Players.AsNoTracking().Where(p => ids.Contains(p.Id))
            .OrderByDescending(p => p.Levels).ThenBy(p => p.Id).Take(MaxBoardEntries)
            .Select(p => new { p.Id, p.Name, p.Levels }).ToListAsync(cancel);
        var names = await NamesAsync(ids, cancel);
        return rows.Select(r => new BoardEntry(r.Id, NameOf(names, r.Id, r.Name), r.Levels)).ToList();
    }

    // Best scores on one level, highest first; players who have not scored there are left out.
    public async Task<List<BoardEntry>> LevelAsync(List<string> ids, int level, CancellationToken cancel)
    {
        var rows = await db.LevelBests.AsNoTracking().Where(l => l.Level == level && ids.Contains(l.PlayerId) && l.Score > 0)
            .OrderByDescending(l => l.Score).ThenBy(l => l.PlayerId).Take(MaxBoardEntries)
            .Select(l => new { l.PlayerId, l.Score }).ToListAsync(cancel);
        var names = await NamesAsync(rows.Select(r => r.PlayerId).ToList(), cancel);
        return rows.Select(r => new BoardEntry(r.PlayerId, NameOf(names, r.PlayerId, ""), r.Score)).ToList();
    }

    // Levels finished with three stars.
    public async Task<List<BoardEntry>> ThreeStarsAsync(List<string> ids, CancellationToken cancel)
    {
        var rows = await db.LevelBests.AsNoTracking().Where(l => ids.Contains(l.PlayerId) && l.Stars >= 3)
            .GroupBy(l => l.PlayerId).Select(g => new { Id = g.Key, Count = g.Count() })
            .OrderByDescending(r => r.Count).ThenBy(r => r.Id).Take(MaxBoardEntries).ToListAsync(cancel);
        var names = await NamesAsync(rows.Select(r => r.Id).ToList(), cancel);
        return rows.Select(r => new BoardEntry(r.Id, NameOf(names, r.Id, ""), r.Count)).ToList();
    }

    private async Task<Dictionary<string, string>> NamesAsync(List<string> ids, CancellationToken cancel) =>
        await db.Accounts.AsNoTracking().Where(a => ids.Contains(a.Id)).Select(a => new { a.Id, a.Name })
            .ToDictionaryAsync(a => a.Id, a => a.Name, cancel);

    private static string NameOf(Dictionary<string, string> names, string id, string fallback) =>
        names.TryGetValue(id, out string? name) && name.Length > 0 ? name : fallback;
}
