using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Plinkora.Server.Storage;

public static class StorageSetup
{
    public static IServiceCollection AddServerStorage(this IServiceCollection services, ServerSettings settings)
    {
        if (settings.PostgresConnection is { } postgres)
        {
            services.AddDbContextPool<ServerDb, PostgresServerDb>(o => ConfigurePostgres(o, postgres));
            // Row-level upserts keep concurrent writers apart; nothing to serialise in the process.
            services.AddScoped<IStatementWriter, PostgresStatementWriter>();
        }
        else
        {
            Directory.CreateDirectory(settings.DataDir);
            string sqlite = SqliteConnectionString(settings.SqlitePath);
            services.AddDbContextPool<ServerDb, SqliteServerDb>(o => ConfigureSqlite(o, sqlite));
            // Made by the container, so it is drained and closed when the server stops.
            services.AddSingleton<IStatementWriter>(_ => new SqliteBatchWriter(sqlite));
        }
        return services;
    }

    public static string SqliteConnectionString(string path) =>
        new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 }.ToString();

    public static void ConfigurePostgres(DbContextOptionsBuilder options, string connection) =>
        options.UseNpgsql(connection, npgsql => npgsql.MigrationsHistoryTable("__EFMigrationsHistory"));

    public static void ConfigureSqlite(DbContextOptionsBuilder options, string connection) =>
        options.UseSqlite(connection).AddInterceptors(SqlitePragmas.Instance);

    // Brings the schema up to date; safe when several instances start at once (migrations take a lock).
    public static async Task MigrateAsync(IServiceProvider services, CancellationToken cancel = default)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<ServerDb>();
        if (db is SqliteServerDb)
        {
            // WAL lets leaderboard reads run beside the one writer; it is a property of the file.
            await db.Database.OpenConnectionAsync(cancel);
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", cancel);
            await db.Database.CloseConnectionAsync();
        }
        else
        {
            // Instances starting together on one database take turns: each sees the others' migrations as applied.
            await db.Database.OpenConnectionAsync(cancel);
            await db.Database.ExecuteSqlRawAsync("SELECT pg_advisory_lock(5566001)", cancel);
            try
            {
                await db.Database.MigrateAsync(cancel);
            }
            finally
            {
                await db.Database.ExecuteSqlRawAsync("SELECT pg_advisory_unlock(5566001)", CancellationToken.None);
                await db.Database.CloseConnectionAsync();
            }
            return;
        }
        await db.Database.MigrateAsync(cancel);
    }

    private sealed class SqlitePragmas : DbConnectionInterceptor
    {
        public static readonly SqlitePragmas Instance = new();

        // Per connection: WAL with NORMAL sync stays consistent on a crash and only syncs at checkpoints.
        public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;";
            command.ExecuteNonQuery();
        }

        public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;";
            await command.ExecuteNonQueryAsync(cancellationToken);
        }
    }
}
