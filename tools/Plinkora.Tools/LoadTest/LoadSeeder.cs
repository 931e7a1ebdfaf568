/*
 * Fills the server's database with accounts and their data before a load test, without going
 * through the server's own requests. SeedAsync migrates the schema, then writes four tables in one
 * transaction through InsertAsync, which turns rows into parameterised multi-row statements. It
 * hands back the ids and plain tokens, which the simulated players need in order to sign in.
 */
using System.Data.Common;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Server;
using Plinkora.Server.Security;
using Plinkora.Server.Storage;

namespace Plinkora.Tools.LoadTest;

/// <summary>
/// Token is the plain value; the database gets only its hash, so this record is the one place to
/// take it from.
/// </summary>
public sealed record SeededAccount(string Id, string Token);

// Writes accounts, friendships and level results straight into the server's database (the same
// PLINKORA_SERVER_DATA_DIR / PLINKORA_SERVER_DATABASE the server reads); tokens are kept only in memory.
public static class LoadSeeder
{
    /// <summary>
    /// Each value is one parameter, so the 13 columns of Players make 400 * 13 = 5200 in a
    /// statement. Databases cap that number, so check it before raising this or adding columns.
    /// </summary>
    private const int RowsPerStatement = 400;
    /// <summary>
    /// The level board reads of the load test draw from the same range, so they ask for levels that
    /// have rows.
    /// </summary>
    public const int SeededLevels = 10;

    /// <summary>
    /// The run text goes into each id, which keeps the accounts of different runs apart. The seed
    /// fixes levels, friends and scores.
    /// </summary>
    public static async Task<List<SeededAccount>> SeedAsync(string run, int players, int friends, int seed)
    {
        var settings = ServerSettings.From(new ConfigurationBuilder().AddEnvironmentVariables().Build());
        await using var services = new ServiceCollection().AddServerStorage(settings).BuildServiceProvider();
        await StorageSetup.MigrateAsync(services);
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<ServerDb>();
        var random = new Random(seed);
        // ToList is needed: the list is walked several times, and a lazy query would make new
        // tokens on each pass, so the stored hashes would not fit the returned tokens.
        var accounts = Enumerable.Range(0, players).Select(i => new SeededAccount($"lt{run}-a{i}", AccountTableTokens.NewToken())).ToList();
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        await db.Database.OpenConnectionAsync();
        var connection = db.Database.GetDbConnection();
        // If an insert throws, the transaction is disposed without a commit and none of the rows
        // stay.
        await using (var tx = await connection.BeginTransactionAsync())
        {
            await InsertAsync(connection, tx, "Accounts", ["Id", "Name", "TokenHash", "CreatedAtMs"],
                accounts.Select((a, i) => new object[] { a.Id, "Player " + i, AccountTableTokens.Hash(a.Token), now }));
            await InsertAsync(connection, tx, "Players",
                ["Id", "IsAccount", "DeviceId", "Name", "Launched", "Levels", "LevelCur", "LifesCur", "GemsCur", "FiveBallsCur", "ColorBallCur", "FireBallCur", "UpdatedAtMs"],
                accounts.Select(a => new object[] { a.Id, true, "", "", 1, 1 + random.Next(SeededLevels), 1, 5, 5, 0, 0, 0, now }));
            // A row runs one way, from the account to its friend; the reverse row exists only if
            // that friend also drew this account.
            await InsertAsync(connection, tx, "Friendships", ["AccountId", "FriendId"],
                accounts.SelectMany((a, i) => FriendsOf(i, players, friends, random).Select(f => new object[] { a.Id, accounts[f].Id })));
            // Each player gets a result on all ten levels, with a score from 1 to 100000 and 0 to
            // 3 stars.
            await InsertAsync(connection, tx, "LevelBests", ["PlayerId", "Level", "Score", "Stars"],
                accounts.SelectMany(a => Enumerable.Range(1, SeededLevels).Select(l => new object[] { a.Id, l, 1 + random.Next(100_000), random.Next(4) })));
            await tx.CommitAsync();
        }
        // Fresh statistics for the planner; on SQLite the seeding also leaves the write-ahead log for the file.
        await db.Database.ExecuteSqlRawAsync("ANALYZE");
        if (db is SqliteServerDb)
            await db.Database.ExecuteSqlRawAsync("PRAGMA wal_checkpoint(TRUNCATE)");
        return accounts;
    }

    /// <summary>
    /// Draws distinct friends other than i, in rising order. The cap at players - 1 lets the loop
    /// end: with 3 players and 10 friends asked, wanted is 2. A single player gets none.
    /// </summary>
    private static IEnumerable<int> FriendsOf(int i, int players, int friends, Random random)
    {
        var chosen = new HashSet<int>();
        int wanted = Math.Min(friends, players - 1);
        while (chosen.Count < wanted)
        {
            int f = random.Next(players);
            if (f != i)
                chosen.Add(f);
        }
        return chosen.Order();
    }

    // Multi-row INSERTs with parameters, a few hundred rows a statement.
    private static async Task InsertAsync(DbConnection connection, DbTransaction tx, string table, string[] columns, IEnumerable<object[]> rows)
    {
        // Table and column names go into the SQL text as they are, so they must be constants from
        // code; values travel as parameters. Each row's values must follow the order of columns.
        string head = $"INSERT INTO \"{table}\" ({string.Join(", ", columns.Select(c => "\"" + c + "\""))}) VALUES ";
        // 1000 rows become statements of 400, 400 and 200; no rows means no statement.
        foreach (var chunk in rows.Chunk(RowsPerStatement))
        {
            await using var command = connection.CreateCommand();
            command.Transaction = tx;
            var sql = new StringBuilder(head);
            for (int r = 0; r < chunk.Length; r++)
            {
                sql.Append(r == 0 ? "(" : ", (");
                for (int c = 0; c < columns.Length; c++)
                {
                    var parameter = command.CreateParameter();
                    parameter.ParameterName = $"@p{r}_{c}";
                    parameter.Value = chunk[r][c];
                    command.Parameters.Add(parameter);
                    sql.Append(c == 0 ? "" : ", ").Append(parameter.ParameterName);
                }
                sql.Append(')');
            }
            command.CommandText = sql.ToString();
            await command.ExecuteNonQueryAsync();
        }
    }
}
