/*
 * Runs the rows of EndpointCases once against SQLite and once against PostgreSQL. Each test class
 * takes its server from a class fixture, so one server and one database serve all rows of that
 * class. The SQLite server is up before the first row, while the PostgreSQL one starts when a row
 * first calls HostAsync.
 */
namespace Plinkora.Server.Tests.Protocol;

public sealed class SqliteServer : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before it runs a test of the class.
    /// </summary>
    public ServerHost Host { get; private set; } = null!;

    public async Task InitializeAsync() => Host = await ServerHost.StartAsync(Provider.Sqlite);

    public async Task DisposeAsync() => await Host.DisposeAsync();
}

// Started on first use, so a run without PostgreSQL skips without connecting.
public sealed class PostgresServer : IAsyncLifetime
{
    private ServerHost? host;

    /// <summary>
    /// xUnit runs the tests of one class one after another, so this unguarded check starts a single
    /// host.
    /// </summary>
    public async Task<ServerHost> HostAsync() => host ??= await ServerHost.StartAsync(Provider.Postgres);

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The host is still null when each row was skipped, and then there is nothing to stop or drop.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (host is not null)
            await host.DisposeAsync();
    }
}

public sealed class SqliteEndpointTests(SqliteServer server) : IClassFixture<SqliteServer>
{
    [Theory, MemberData(nameof(EndpointCases.Posts), MemberType = typeof(EndpointCases))]
    public Task A_post_is_answered_and_stored_as_expected(PostCase c) => EndpointCases.RunPostAsync(server.Host, c);

    [Theory, MemberData(nameof(EndpointCases.Reads), MemberType = typeof(EndpointCases))]
    public Task A_read_answers_as_expected(ReadCase c) => EndpointCases.RunReadAsync(server.Host, c);
}

public sealed class PostgresEndpointTests(PostgresServer server) : IClassFixture<PostgresServer>
{
    [PostgresTheory, MemberData(nameof(EndpointCases.Posts), MemberType = typeof(EndpointCases))]
    public async Task A_post_is_answered_and_stored_as_expected(PostCase c) => await EndpointCases.RunPostAsync(await server.HostAsync(), c);

    [PostgresTheory, MemberData(nameof(EndpointCases.Reads), MemberType = typeof(EndpointCases))]
    public async Task A_read_answers_as_expected(ReadCase c) => await EndpointCases.RunReadAsync(await server.HostAsync(), c);
}
