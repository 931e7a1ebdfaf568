/*
 * Hosts a small web application that serves one settable text for every GET and records every
 * POST. StartAsync is the only way in: it maps the routes, starts listening, and only then builds
 * the instance, because the address is known once the port is bound. Request handlers and the test
 * run on different threads, so the list of posts is guarded by a lock.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Plinkora.Game.Tests.online;

// A real HTTP server on a free loopback port that answers every read with the text the test gives,
// for answers the reference server would never send; posts are recorded and answered "ok".
public sealed class CannedServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly List<string> posts = new();

    private CannedServer(WebApplication app)
    {
        this.app = app;
        BaseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/";
    }

    public string BaseUrl { get; }
    public string Answer { get; set; } = "";

    /// <summary>
    /// Returns a copy made under the lock, so a test can enumerate it while further posts arrive.
    /// </summary>
    public IReadOnlyList<string> Posts
    {
        get
        {
            lock (posts)
                return posts.ToList();
        }
    }

    public static async Task<CannedServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        CannedServer? server = null;
        // The handlers capture the variable, which is filled after the start, and Answer is read
        // per request, so a test may change it between reads.
        app.MapGet("/{**path}", () => Results.Text(server!.Answer, "application/json"));
        app.MapPost("/{**path}", async (HttpRequest request) =>
        {
            var form = await request.ReadFormAsync();
            // A record is the path, a space and the decoded fields, such as "/json Type=Accept
            // Json", which tests match as text.
            lock (server!.posts)
                server.posts.Add(request.Path + " " + string.Join("&", form.Select(f => f.Key + "=" + f.Value)));
            return Results.Text("ok");
        });
        await app.StartAsync();
        server = new CannedServer(app);
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
