/*
 * Turns posted player data into parameterised upserts and hands them to the statement writer. Each
 * public method builds its SQL and values, and the writer runs the statements of one call as a
 * unit. Level results, whether posted alone or with a status, go through Levels, which merges them
 * with the stored bests. Other fields take the value of whichever write runs last, as UpdatedAtMs
 * is stored but never compared.
 */
using System.Text;

namespace Plinkora.Server.Storage;

public sealed record PlayerStatus(
    string Id, bool IsAccount, string DeviceId, string Name,
    int Launched, int Levels, int LevelCur, int LifesCur, int GemsCur,
    int FiveBallsCur, int ColorBallCur, int FireBallCur);

// Every write is a single-statement upsert per table, so concurrent posts for one player (from any number of
// server instances) never overwrite each other's best results: bests and the reached level only go up.
public sealed class PlayerWrites(ServerDb db, IStatementWriter writer)
{
    /// <summary>
    /// The order fixes the parameter numbers in StatusAsync and the literals in CounterAsync, so a
    /// new column must be added to both at the same position.
    /// </summary>
    private const string PlayerColumns =
        "\"Id\", \"IsAccount\", \"DeviceId\", \"Name\", \"Launched\", \"Levels\", \"LevelCur\", \"LifesCur\", \"GemsCur\", " +
        "\"FiveBallsCur\", \"ColorBallCur\", \"FireBallCur\", \"UpdatedAtMs\"";

    /// <summary>
    /// Only the larger-of-two function differs: MAX in SQLite, GREATEST in PostgreSQL.
    /// </summary>
    private SqlDialect Sql => db.Dialect;

    public Task StatusAsync(PlayerStatus s, IReadOnlyList<Protocol.LevelResult> levels, CancellationToken cancel)
    {
        string sql =
            $"INSERT INTO \"Players\" ({PlayerColumns}) VALUES (@p0, @p1, @p2, @p3, @p4, @p5, @p6, @p7, @p8, @p9, @p10, @p11, @p12) " +
            "ON CONFLICT (\"Id\") DO UPDATE SET \"IsAccount\" = excluded.\"IsAccount\", \"DeviceId\" = excluded.\"DeviceId\", " +
            "\"Name\" = excluded.\"Name\", \"Launched\" = excluded.\"Launched\", " +
            $"\"Levels\" = {Sql.Greatest("\"Players\".\"Levels\"", "excluded.\"Levels\"")}, " +
            "\"LevelCur\" = excluded.\"LevelCur\", \"LifesCur\" = excluded.\"LifesCur\", \"GemsCur\" = excluded.\"GemsCur\", " +
            "\"FiveBallsCur\" = excluded.\"FiveBallsCur\", \"ColorBallCur\" = excluded.\"ColorBallCur\", " +
            "\"FireBallCur\" = excluded.\"FireBallCur\", \"UpdatedAtMs\" = excluded.\"UpdatedAtMs\"";
        object[] values =
        [
            s.Id, s.IsAccount, s.DeviceId, s.Name, s.Launched, s.Levels, s.LevelCur, s.LifesCur, s.GemsCur,
            s.FiveBallsCur, s.ColorBallCur, s.FireBallCur, Now(),
        ];
        var statements = new List<SqlStatement>(2) { new(sql, values) };
        // Null means no level was played, and then the status goes alone. Otherwise both
        // statements share one write, so a failure in either leaves neither applied.
        if (Levels(s.Id, levels) is { } best)
            statements.Add(best);
        return writer.WriteAsync(statements, cancel);
    }

    /// <summary>
    /// A result with zero score and zero stars completes at once without reaching the writer.
    /// </summary>
    public Task LevelAsync(string playerId, Protocol.LevelResult level, CancellationToken cancel) =>
        Levels(playerId, [level]) is { } best ? writer.WriteAsync([best], cancel) : Task.CompletedTask;

    // Lives or gems alone: the rest of the record is left as it is (or starts empty).
    public Task CounterAsync(string id, bool isAccount, string deviceId, string column, int value, CancellationToken cancel)
    {
        // The column name is spliced into the SQL text, since an identifier cannot be a parameter,
        // so only these two names may pass.
        if (column is not ("LifesCur" or "GemsCur"))
            throw new ArgumentOutOfRangeException(nameof(column));
        // Used only when the row is new: GemsCur with value 7 inserts 0 lifes and 7 gems. An
        // existing row keeps its lifes, because the update sets only the named column, DeviceId
        // and UpdatedAtMs.
        string lifes = column == "LifesCur" ? "@p3" : "0";
        string gems = column == "GemsCur" ? "@p3" : "0";
        string sql =
            $"INSERT INTO \"Players\" ({PlayerColumns}) VALUES (@p0, @p1, @p2, '', 0, 0, 0, {lifes}, {gems}, 0, 0, 0, @p4) " +
            $"ON CONFLICT (\"Id\") DO UPDATE SET \"{column}\" = excluded.\"{column}\", \"DeviceId\" = excluded.\"DeviceId\", " +
            "\"UpdatedAtMs\" = excluded.\"UpdatedAtMs\"";
        return writer.WriteAsync([new SqlStatement(sql, [id, isAccount, deviceId, value, Now()])], cancel);
    }

    /// <summary>
    /// Stores count as the new total, not as a change: 5 followed by 3 leaves 3.
    /// </summary>
    public Task ItemAsync(string playerId, string itemId, int count, CancellationToken cancel)
    {
        const string sql =
            "INSERT INTO \"PlayerItems\" (\"PlayerId\", \"ItemId\", \"Count\") VALUES (@p0, @p1, @p2) " +
            "ON CONFLICT (\"PlayerId\", \"ItemId\") DO UPDATE SET \"Count\" = excluded.\"Count\"";
        return writer.WriteAsync([new SqlStatement(sql, [playerId, itemId, count])], cancel);
    }

    /// <summary>
    /// Builds one multi-row upsert, or null when nothing was played. Each level should appear once
    /// in the list, as PostgreSQL refuses an upsert that touches the same row twice.
    /// </summary>
    private SqlStatement? Levels(string playerId, IReadOnlyList<Protocol.LevelResult> levels)
    {
        // Levels never played add nothing; a positional read fills the gaps with zeros.
        var played = levels.Where(l => l.Score > 0 || l.Stars > 0).OrderBy(l => l.Level).ToList();
        if (played.Count == 0)
            return null;
        var sql = new StringBuilder("INSERT INTO \"LevelBests\" (\"PlayerId\", \"Level\", \"Score\", \"Stars\") VALUES ");
        var values = new object[played.Count * 4];
        for (int i = 0; i < played.Count; i++)
        {
            int p = i * 4;
            sql.Append(i == 0 ? "" : ", ").Append($"(@p{p}, @p{p + 1}, @p{p + 2}, @p{p + 3})");
            values[p] = playerId;
            values[p + 1] = played[i].Level;
            values[p + 2] = played[i].Score;
            values[p + 3] = played[i].Stars;
        }
        // Score and stars are merged separately: stored 500 with 2 stars and posted 400 with 3
        // stars gives 500 with 3 stars.
        sql.Append(" ON CONFLICT (\"PlayerId\", \"Level\") DO UPDATE SET ")
            .Append($"\"Score\" = {Sql.Greatest("\"LevelBests\".\"Score\"", "excluded.\"Score\"")}, ")
            .Append($"\"Stars\" = {Sql.Greatest("\"LevelBests\".\"Stars\"", "excluded.\"Stars\"")} ")
            // Unchanged rows are not rewritten at all.
            .Append("WHERE excluded.\"Score\" > \"LevelBests\".\"Score\" OR excluded.\"Stars\" > \"LevelBests\".\"Stars\"");
        return new SqlStatement(sql.ToString(), values);
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
