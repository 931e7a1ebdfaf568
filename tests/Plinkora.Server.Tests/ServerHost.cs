/*
 * Starts the real server application inside the test process and gives tests a client, the
 * captured log and the requests received. StartAsync prepares a data directory and, for
 * PostgreSQL, a database, then builds the app with test settings, adds a recording step and starts
 * it before wrapping it in a ServerHost. DisposeAsync undoes this in reverse. The log and request
 * lists are filled on server threads while tests read them, so both are locked and handed out as
 * copies.
 */
using System.Net.Http.Headers;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using System.Text;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Logging;
using Npgsql;
using Plinkora.Server.Security;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Tests;

public enum Provider { Sqlite, Postgres }

// What reached the server, as it arrived: for checking what a client sends.
public sealed record ReceivedRequest(string Method, string Path, string Body, string? Authorization, string? Token);

// A real server on a free loopback port with its own empty database; its log lines are kept for inspection.
public sealed class ServerHost : IAsyncDisposable
{
    public const string User = "tester";
    /// <summary>
    /// The colon and the space are deliberate test material: Basic credentials are split at the
    /// first colon, so a password may contain more of them.
    /// </summary>
    public const string Password = "pa:ss word";
    public const string PostgresVariable = "PLINKORA_TEST_POSTGRES";

    private readonly WebApplication app;
    private readonly string dataDir;
    /// <summary>
    /// Set only when this host created the database itself, and then DisposeAsync drops it. A
    /// shared database stays with the caller who passed its name.
    /// </summary>
    private readonly string? database;
    private readonly List<ReceivedRequest> received;

    /// <summary>
    /// The app must already be running here, because the port is chosen at start and the address
    /// can only be read afterwards.
    /// </summary>
    private ServerHost(WebApplication app, string dataDir, string? database, LogCapture logs, List<ReceivedRequest> received)
    {
        this.received = received;
        this.app = app;
        this.dataDir = dataDir;
        this.database = database;
        Logs = logs;
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // Ends in exactly one slash, so a relative path such as "user" can be appended directly.
        BaseUrl = address.TrimEnd('/') + "/";
        Client = new HttpClient { BaseAddress = new Uri(BaseUrl) };
    }

    public string BaseUrl { get; }

    public IReadOnlyList<ReceivedRequest> Received
    {
        get
        {
            // Copies under the same lock the recording step uses, so a caller can loop over the
            // result while requests still arrive.
            lock (received)
                return received.ToList();
        }
    }
    public HttpClient Client { get; }
    public LogCapture Logs { get; }
    public IServiceProvider Services => app.Services;

    /// <summary>
    /// An empty variable counts as not set, which makes the PostgreSQL tests skip instead of
    /// failing to connect.
    /// </summary>
    public static string? PostgresAdmin => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    /// <summary>
    /// With SQLite, sharedDatabase is ignored and the connection setting stays null. With
    /// PostgreSQL, passing a name lets several hosts use one database, and leaving it out creates a
    /// new one for this host.
    /// </summary>
    public static async Task<ServerHost> StartAsync(Provider provider, string? sharedDatabase = null, IDictionary<string, string?>? extra = null)
    {
        string dataDir = Directory.CreateTempSubdirectory("plinkora-server-test").FullName;
        string? database = null;
        string? connection = null;
        if (provider == Provider.Postgres)
        {
            if (sharedDatabase is null)
            {
                database = await CreateDatabaseAsync();
                connection = ConnectionTo(database);
            }
            else
            {
                connection = ConnectionTo(sharedDatabase);
            }
        }
        var logs = new LogCapture();
        var settings = new Dictionary<string, string?>
        {
            [ServerSettings.UserKey] = User,
            [ServerSettings.PasswordKey] = Password,
            [ServerSettings.DataDirKey] = dataDir,
            [ServerSettings.DatabaseKey] = connection,
            [ServerSettings.RateLimitKey] = "0",
        };
        // Applied last, so a test can replace any default by using the same key.
        foreach (var (key, value) in extra ?? new Dictionary<string, string?>())
            settings[key] = value;
        // Port 0 lets the system pick a free port, so several hosts can run side by side.
        var app = ServerApp.Build(["--urls", "http://127.0.0.1:0"], b =>
        {
            b.Configuration.AddInMemoryCollection(settings);
            b.Logging.ClearProviders();
            // Everything down to Trace is captured, which the check that no log line holds a token
            // depends on.
            b.Logging.SetMinimumLevel(LogLevel.Trace);
            b.Logging.AddProvider(logs);
        });
        var received = new List<ReceivedRequest>();
        app.Use(async (http, next) =>
        {
            // Buffering makes the body seekable. Without it the read below would use the body up
            // and the endpoint would find it empty.
            http.Request.EnableBuffering();
            string body;
            try
            {
                body = await new StreamReader(http.Request.Body, Encoding.UTF8, leaveOpen: true).ReadToEndAsync();
                http.Request.Body.Position = 0;
            }
            catch (BadHttpRequestException)
            {
                body = "(over the size limit)";
            }
            // Recorded before the request is passed on, so one that is refused further along still
            // appears. A missing header reads as an empty string and is stored as null.
            lock (received)
            {
                received.Add(new ReceivedRequest(http.Request.Method, http.Request.Path.Value ?? "", body,
                    http.Request.Headers.Authorization.ToString() is { Length: > 0 } a ? a : null,
                    http.Request.Headers[TokenMask.TokenHeader].ToString() is { Length: > 0 } t ? t : null));
            }
            // A body over the limit is passed on as well, so the client gets the server's own
            // answer.
            await next(http);
        });
        await ServerApp.StartAsync(app);
        return new ServerHost(app, dataDir, database, logs, received);
    }

    /// <summary>
    /// Returns the name of a new, empty database, and throws when no admin connection is
    /// configured. The name goes into the SQL text because CREATE DATABASE takes no parameters; it
    /// consists of a fixed prefix and 12 hex digits.
    /// </summary>
    public static async Task<string> CreateDatabaseAsync()
    {
        string name = "plinkora_test_" + Guid.NewGuid().ToString("N")[..12];
        await using var admin = new NpgsqlConnection(PostgresAdmin ?? throw new InvalidOperationException(PostgresVariable + " is not set"));
        await admin.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", admin);
        await create.ExecuteNonQueryAsync();
        return name;
    }

    public static async Task DropDatabaseAsync(string name)
    {
        // Idle pooled connections would keep the database in use. FORCE then ends any sessions
        // that are still open.
        NpgsqlConnection.ClearAllPools();
        await using var admin = new NpgsqlConnection(PostgresAdmin!);
        await admin.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)", admin);
        await drop.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Keeps the server, login and other options of the admin connection string and changes just
    /// the database and the pool size.
    /// </summary>
    public static string ConnectionTo(string database) =>
        new NpgsqlConnectionStringBuilder(PostgresAdmin) { Database = database, MaxPoolSize = 50 }.ToString();

    public static AuthenticationHeaderValue Basic(string user = User, string password = Password) =>
        new("Basic", Convert.ToBase64String(Encoding.ASCII.GetBytes(user + ":" + password)));

    /// <summary>
    /// Sends a form with the right credentials unless auth is false. The answer is returned
    /// whatever its status, so callers must check it themselves.
    /// </summary>
    public Task<HttpResponseMessage> PostAsync(string path, string form, string? token = null, bool auth = true)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        if (auth)
            request.Headers.Authorization = Basic();
        if (token is not null)
            request.Headers.Add(TokenMask.TokenHeader, token);
        return Client.SendAsync(request);
    }

    /// <summary>
    /// Works directly on the server's database in its own service scope, not through HTTP.
    /// Friendships are written in one direction: accountId gets the friends, but they do not get
    /// accountId.
    /// </summary>
    public async Task<string> IssueTokenAsync(string accountId, string name, params string[] friends)
    {
        await using var scope = Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<ServerDb>();
        string token = await AccountTableTokens.IssueAsync(db, accountId, name);
        foreach (string friend in friends)
            db.Friendships.Add(new Friendship { AccountId = accountId, FriendId = friend });
        await db.SaveChangesAsync();
        return token;
    }

    /// <summary>
    /// The server stops first, so nothing still uses the database or the data directory when they
    /// are removed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (database is not null)
            await DropDatabaseAsync(database);
        // Pooled SQLite connections keep the database file open, which can block the deletion on
        // some systems.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A directory that cannot be deleted is left behind, so that clean-up does not fail a test
        // that passed.
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public sealed class LogCapture : ILoggerProvider
{
    private readonly List<string> lines = [];

    /// <summary>
    /// Each read returns a fresh copy, so lines logged later do not show up in a list already
    /// taken.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
                return lines.ToList();
        }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture owner, string category) : ILogger
    {
        /// <summary>
        /// Scopes are not recorded, so values logged only through a scope do not appear in Lines.
        /// </summary>
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Stores the finished message together with the exception text, so a search of Lines
            // covers both. The lock is needed because requests log from several threads.
            lock (owner.lines)
                owner.lines.Add($"{category}: {formatter(state, exception)} {exception}");
        }
    }
}

// Runs only when a PostgreSQL server is given (.ci/run starts a throwaway one).
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip text is set, so without the variable no row runs and HostAsync
    /// is never called.
    /// </summary>
    public PostgresTheoryAttribute()
    {
        if (ServerHost.PostgresAdmin is null)
            Skip = $"PostgreSQL tests need {ServerHost.PostgresVariable} (an Npgsql connection string to a server that lets it create databases)";
    }
}

/// <summary>
/// The same condition for single tests without data rows.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (ServerHost.PostgresAdmin is null)
            Skip = $"PostgreSQL tests need {ServerHost.PostgresVariable} (an Npgsql connection string to a server that lets it create databases)";
    }
}
