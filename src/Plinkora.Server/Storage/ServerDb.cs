/*
 * Defines the tables, keys and indexes that the reads, writes and migrations rely on. The abstract
 * context holds the whole model, and a sealed subclass per provider adds only its SQL dialect.
 * StorageSetup registers one subclass under the ServerDb type, so other code asks for ServerDb and
 * gets the configured provider.
 */
using Microsoft.EntityFrameworkCore;

namespace Plinkora.Server.Storage;

// Shared model of both providers; each provider has its own subclass and migrations.
// Other features add their tables in their own partial file through OnModelCreatingPartial.
public abstract partial class ServerDb(DbContextOptions options) : DbContext(options)
{
    /// <summary>
    /// Shared by player, account, friend and device ids, so an id has the same limit wherever it is
    /// stored. The lengths are copied into migrations, so changing one calls for a new migration in
    /// each provider.
    /// </summary>
    public const int IdLength = 128;
    public const int NameLength = 100;
    public const int ItemIdLength = 64;
    public const int TokenHashLength = 64;

    public DbSet<PlayerRecord> Players => Set<PlayerRecord>();
    public DbSet<LevelBest> LevelBests => Set<LevelBest>();
    public DbSet<PlayerItem> PlayerItems => Set<PlayerItem>();
    public DbSet<Account> Accounts => Set<Account>();
    public DbSet<Friendship> Friendships => Set<Friendship>();

    /// <summary>
    /// PlayerWrites reads this to build SQL that the connected database accepts.
    /// </summary>
    public abstract SqlDialect Dialect { get; }

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<PlayerRecord>(e =>
        {
            e.ToTable("Players");
            e.HasKey(p => p.Id);
            e.Property(p => p.Id).HasMaxLength(IdLength);
            e.Property(p => p.DeviceId).HasMaxLength(IdLength);
            e.Property(p => p.Name).HasMaxLength(NameLength);
        });
        model.Entity<LevelBest>(e =>
        {
            e.ToTable("LevelBests");
            // The upsert of bests uses this pair as its conflict target; without the key it would
            // fail.
            e.HasKey(l => new { l.PlayerId, l.Level });
            e.Property(l => l.PlayerId).HasMaxLength(IdLength);
            // The level leaderboard reads one level across a set of players.
            e.HasIndex(l => new { l.Level, l.PlayerId });
        });
        model.Entity<PlayerItem>(e =>
        {
            e.ToTable("PlayerItems");
            e.HasKey(i => new { i.PlayerId, i.ItemId });
            e.Property(i => i.PlayerId).HasMaxLength(IdLength);
            e.Property(i => i.ItemId).HasMaxLength(ItemIdLength);
        });
        model.Entity<Account>(e =>
        {
            e.ToTable("Accounts");
            e.HasKey(a => a.Id);
            e.Property(a => a.Id).HasMaxLength(IdLength);
            e.Property(a => a.Name).HasMaxLength(NameLength);
            e.Property(a => a.TokenHash).HasMaxLength(TokenHashLength);
            // No two accounts may share a token hash; the database refuses the second.
            e.HasIndex(a => a.TokenHash).IsUnique();
        });
        model.Entity<Friendship>(e =>
        {
            e.ToTable("Friendships");
            e.HasKey(f => new { f.AccountId, f.FriendId });
            e.Property(f => f.AccountId).HasMaxLength(IdLength);
            e.Property(f => f.FriendId).HasMaxLength(IdLength);
        });
        // Runs last, so a partial file can add to or override the settings above. With no
        // implementation the compiler drops the call.
        OnModelCreatingPartial(model);
    }

    partial void OnModelCreatingPartial(ModelBuilder model);
}

/// <summary>
/// StorageSetup.MigrateAsync tests for this type to decide whether to switch the file to WAL or
/// take the PostgreSQL advisory lock.
/// </summary>
public sealed class SqliteServerDb(DbContextOptions<SqliteServerDb> options) : ServerDb(options)
{
    public override SqlDialect Dialect => SqlDialect.Sqlite;
}

public sealed class PostgresServerDb(DbContextOptions<PostgresServerDb> options) : ServerDb(options)
{
    public override SqlDialect Dialect => SqlDialect.Postgres;
}
