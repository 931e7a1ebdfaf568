using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Plinkora.Server.Storage;

// One parameterised statement; values bind to @p0, @p1 … in order.
public sealed record SqlStatement(string Sql, object[] Values);

// Runs the statements of one post as one unit: all of them or none.
public interface IStatementWriter
{
    Task WriteAsync(IReadOnlyList<SqlStatement> statements, CancellationToken cancel);
}

internal static class Statements
{
    public static async Task RunAsync(DbConnection connection, DbTransaction? tx, SqlStatement statement, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = tx;
        command.CommandText = statement.Sql;
        Bind(command.Parameters, command.CreateParameter, statement.Values);
        await command.ExecuteNonQueryAsync(cancel);
    }

    // Values to @p0, @p1 … of a command or a batch command.
    public static void Bind(DbParameterCollection parameters, Func<DbParameter> create, object[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            var parameter = create();
            parameter.ParameterName = "@p" + i;
            parameter.Value = values[i];
            parameters.Add(parameter);
        }
    }
}

// PostgreSQL takes concurrent writers. A post's statements go as one batch: one round trip, and the server runs
// a batch as one implicit transaction, so it is applied whole or not at all.
public sealed class PostgresStatementWriter(ServerDb db) : IStatementWriter
{
    public async Task WriteAsync(IReadOnlyList<SqlStatement> statements, CancellationToken cancel)
    {
        await db.Database.OpenConnectionAsync(cancel);
        try
        {
            await using var batch = db.Database.GetDbConnection().CreateBatch();
            foreach (var statement in statements)
            {
                var command = batch.CreateBatchCommand();
                command.CommandText = statement.Sql;
                Statements.Bind(command.Parameters, command.CreateParameter, statement.Values);
                batch.BatchCommands.Add(command);
            }
            await batch.ExecuteNonQueryAsync(cancel);
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
    }
}

// SQLite has one writer at a time, and a commit costs far more than an upsert: one writer connection takes the
// posts waiting in the queue and commits them together. Each post keeps its own savepoint, so a failing one
// fails alone.
public sealed class SqliteBatchWriter : IStatementWriter, IAsyncDisposable
{
    public const int MaxBatch = 256;

    private readonly string connectionString;
    private readonly Channel<Job> queue = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lock startLock = new();
    private Task? loop;

    public SqliteBatchWriter(string connectionString) => this.connectionString = connectionString;

    public Task WriteAsync(IReadOnlyList<SqlStatement> statements, CancellationToken cancel)
    {
        EnsureStarted();
        var job = new Job(statements, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!queue.Writer.TryWrite(job))
            throw new InvalidOperationException("the server is stopping");
        return job.Done.Task;
    }

    private void EnsureStarted()
    {
        if (loop is not null)
            return;
        lock (startLock)
            loop ??= Task.Run(WriteLoopAsync);
    }

    private async Task WriteLoopAsync()
    {
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        await using (var pragmas = connection.CreateCommand())
        {
            pragmas.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;";
            await pragmas.ExecuteNonQueryAsync();
        }
        var batch = new List<Job>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var job))
                batch.Add(job);
            await CommitAsync(connection, batch);
        }
    }

    private static async Task CommitAsync(SqliteConnection connection, List<Job> batch)
    {
        var done = new List<Job>(batch.Count);
        try
        {
            await using var tx = (SqliteTransaction)await connection.BeginTransactionAsync();
            foreach (var job in batch)
            {
                tx.Save("post");
                try
                {
                    foreach (var statement in job.Statements)
                        await Statements.RunAsync(connection, tx, statement, CancellationToken.None);
                    tx.Release("post");
                    done.Add(job);
                }
                catch (SqliteException ex)
                {
                    tx.Rollback("post");
                    tx.Release("post");
                    job.Done.TrySetException(ex);
                }
            }
            await tx.CommitAsync();
        }
        catch (Exception ex)
        {
            foreach (var job in batch)
                job.Done.TrySetException(ex);
            return;
        }
        foreach (var job in done)
            job.Done.TrySetResult();
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        if (loop is not null)
            await loop;
    }

    private sealed record Job(IReadOnlyList<SqlStatement> Statements, TaskCompletionSource Done);
}
