/*
 * Puts the server together and starts it. Build reads the settings, refuses to go on without
 * credentials unless the development flag is set, then registers limits, storage and the two route
 * groups, and returns an app that does not listen yet. RunAsync or StartAsync takes that app,
 * migrates the schema and only then opens it to requests.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
using Plinkora.Server.Logging;
using Plinkora.Server.Protocol;
using Plinkora.Server.Security;
using Plinkora.Server.Social;
using Plinkora.Server.Storage;

namespace Plinkora.Server;

public static class ServerApp
{
    public const long MaxBodyBytes = 64 * 1024;

    // Builds the whole server; tests pass extra configuration (a free port, a database) through `configure`.
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        // Runs before the settings are read, so configuration added by the caller counts in every
        // check below.
        configure?.Invoke(builder);
        var settings = ServerSettings.From(builder.Configuration);
        if (!settings.HasCredentials && !settings.Dev)
        {
            throw new InvalidOperationException(
                $"no Basic credentials: set {ServerSettings.UserKey} and {ServerSettings.PasswordKey} " +
                $"(or {ServerSettings.DevKey}=1 to run a development server that accepts posts without them)");
        }
        // The default address applies only when the configuration names none; otherwise it would
        // override the operator's choice.
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
            builder.WebHost.UseUrls(ServerSettings.DefaultUrl);

        // Below Warning these categories stay silent, so their routine lines about requests do not
        // reach the log.
        foreach (string category in RequestLog.RawPathCategories)
            builder.Logging.AddFilter(category, LogLevel.Warning);

        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
            k.AddServerHeader = false;
        });
        // Form parsing has limits of its own besides Kestrel's body limit: at most 64 fields, with
        // keys of up to 64 characters.
        builder.Services.Configure<FormOptions>(f =>
        {
            f.ValueCountLimit = 64;
            f.KeyLengthLimit = 64;
            f.ValueLengthLimit = (int)MaxBodyBytes;
            f.MultipartBodyLengthLimit = MaxBodyBytes;
        });

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(new BasicCredentials(settings.User, settings.Password));
        builder.Services.AddServerStorage(settings);
        builder.Services.AddGameProtocol();
        builder.Services.AddSocial(builder.Configuration);
        // This condition must stay the same as the one around UseRateLimiter below, since that
        // middleware needs the services registered here.
        if (settings.RateLimitPerSecond > 0)
            builder.Services.AddRateLimiter(o => ConfigureRateLimit(o, settings.RateLimitPerSecond));

        var app = builder.Build();
        // Comes before the limiter, so requests refused with 429 pass through the log too.
        app.UseMiddleware<RequestLog>();
        if (settings.RateLimitPerSecond > 0)
            app.UseRateLimiter();
        app.MapGameProtocol();
        app.MapSocial();

        if (!settings.HasCredentials)
            app.Logger.LogWarning("development server: posts are accepted without credentials");
        // Names only the kind of storage for PostgreSQL, as its connection string can hold a
        // password.
        app.Logger.LogInformation("storage: {Storage}", settings.PostgresConnection is null ? "SQLite " + settings.SqlitePath : "PostgreSQL");
        return app;
    }

    // Migrates the schema, then serves until stopped.
    public static async Task RunAsync(WebApplication app)
    {
        await StorageSetup.MigrateAsync(app.Services);
        await app.RunAsync();
    }

    /// <summary>
    /// Returns once the server listens, whereas RunAsync returns when it has stopped; the caller
    /// must stop the app itself.
    /// </summary>
    public static async Task StartAsync(WebApplication app, CancellationToken cancel = default)
    {
        await StorageSetup.MigrateAsync(app.Services, cancel);
        await app.StartAsync(cancel);
    }

    // A token bucket per client address: short bursts pass, a flood gets 429.
    private static void ConfigureRateLimit(RateLimiterOptions options, int perSecond)
    {
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        // With 50 a second a full bucket holds 100: a burst of 100 passes, the next request is
        // refused at once because nothing queues, and 50 more fit after a second. Connections
        // without a remote address share one bucket.
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
            RateLimitPartition.GetTokenBucketLimiter(http.Connection.RemoteIpAddress?.ToString() ?? "unknown", _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = perSecond * 2,
                TokensPerPeriod = perSecond,
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
    }
}
