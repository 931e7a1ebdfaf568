/*
 * Lets the EF Core tools create a context for either database without starting the server. Each
 * factory takes its options from StorageSetup, so provider configuration has one home.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Plinkora.Server.Storage;

// For `dotnet ef migrations add … --context SqliteServerDb|PostgresServerDb`; never connects.
public sealed class SqliteDesignFactory : IDesignTimeDbContextFactory<SqliteServerDb>
{
    /// <summary>
    /// The tool's arguments are not read, so the same context results whatever is passed.
    /// </summary>
    public SqliteServerDb CreateDbContext(string[] args)
    {
        var options = new DbContextOptionsBuilder<SqliteServerDb>();
        StorageSetup.ConfigureSqlite(options, "Data Source=design.db");
        return new SqliteServerDb(options.Options);
    }
}

public sealed class PostgresDesignFactory : IDesignTimeDbContextFactory<PostgresServerDb>
{
    public PostgresServerDb CreateDbContext(string[] args)
    {
        var options = new DbContextOptionsBuilder<PostgresServerDb>();
        StorageSetup.ConfigurePostgres(options, "Host=localhost;Database=plinkora");
        return new PostgresServerDb(options.Options);
    }
}
