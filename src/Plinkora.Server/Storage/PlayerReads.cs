using System.Data.Common;
using Microsoft.EntityFrameworkCore;

namespace Plinkora.Server.Storage;

public sealed record BoardEntry(string Id, string Name, int Value);

// The reads of the protocol. The boards are one SQL statement each: the player and the friends (the
// Friendships table, which the social network fills) joined to their results, names from the accounts.
public sealed class PlayerReads(ServerDb db)
{
    public const int MaxBoardEntries = 200;

    private const string Circle =
        "(SELECT @p0 UNION ALL SELECT \"FriendId\" FROM \"Friendships\" WHERE \"AccountId\" = @p0)";

    public async Task<(PlayerRecord? Record, List<LevelBest> Levels)> RecordAsync(string id, CancellationToken cancel)
    {
        var record = await db.Players.AsNoTracking().FirstOrDefaultAsync(p => p.Id == id, cancel);
        var levels = await db.LevelBests.AsNoTracking().Where(l => l.PlayerId == id).OrderBy(l => l.Level).ToListAsync(cancel);
        return (record, levels);
    }

    // Reached level of the player and friends, furthest first.
    public Task<List<BoardEntry>> ProgressAsync(string accountId, CancellationToken cancel) => BoardAsync(
        "SELECT p.\"Id\", COALESCE(NULLIF(a.\"Name\", ''), p.\"Name\"), p.\"Levels\" FROM \"Players\" p " +
        "LEFT JOIN \"Accounts\" a ON a.\"Id\" = p.\"Id\" " +
        $"WHERE p.\"Id\" IN {Circle} ORDER BY p.\"Levels\" DESC, p.\"Id\" LIMIT {MaxBoardEntries}",
        [accountId], cancel);

    // Best scores on one level, highest first; players who have not scored there are left out.
    public Task<List<BoardEntry>> LevelAsync(string accountId, int level, CancellationToken cancel) => BoardAsync(
        "SELECT l.\"PlayerId\", COALESCE(a.\"Name\", ''), l.\"Score\" FROM \"LevelBests\" l " +
        "LEFT JOIN \"Accounts\" a ON a.\"Id\" = l.\"PlayerId\" " +
        $"WHERE l.\"Level\" = @p1 AND l.\"Score\" > 0 AND l.\"PlayerId\" IN {Circle} " +
        $"ORDER BY l.\"Score\" DESC, l.\"PlayerId\" LIMIT {MaxBoardEntries}",
        [accountId, level], cancel);

    // Levels finished with three stars.
    public Task<List<BoardEntry>> ThreeStarsAsync(string accountId, CancellationToken cancel) => BoardAsync(
        "SELECT l.\"PlayerId\", COALESCE(MAX(a.\"Name\"), ''), COUNT(*) FROM \"LevelBests\" l " +
        "LEFT JOIN \"Accounts\" a ON a.\"Id\" = l.\"PlayerId\" " +
        $"WHERE l.\"Stars\" >= 3 AND l.\"PlayerId\" IN {Circle} " +
        $"GROUP BY l.\"PlayerId\" ORDER BY COUNT(*) DESC, l.\"PlayerId\" LIMIT {MaxBoardEntries}",
        [accountId], cancel);

    private async Task<List<BoardEntry>> BoardAsync(string sql, object[] values, CancellationToken cancel)
    {
        await db.Database.OpenConnectionAsync(cancel);
        try
        {
            await using DbCommand command = db.Database.GetDbConnection().CreateCommand();
            command.CommandText = sql;
            Statements.Bind(command.Parameters, command.CreateParameter, values);
            var entries = new List<BoardEntry>();
            await using var reader = await command.ExecuteReaderAsync(cancel);
            while (await reader.ReadAsync(cancel))
                entries.Add(new BoardEntry(reader.GetString(0), reader.IsDBNull(1) ? "" : reader.GetString(1), Convert.ToInt32(reader.GetValue(2))));
            return entries;
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
    }
}
