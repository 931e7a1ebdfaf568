using Plinkora.Server.Tests;

namespace Plinkora.Game.Tests.online;

// One reference server (SQLite) for a test class; each test uses player ids of its own.
public sealed class ServerFixture : IAsyncLifetime
{
    public ServerHost Host { get; private set; } = null!;

    public async Task InitializeAsync() => Host = await ServerHost.StartAsync(Provider.Sqlite);

    public async Task DisposeAsync() => await Host.DisposeAsync();

    // "a=1&b=x+y" as the server decoded it: ["a=1", "b=x y"].
    public static List<string> Fields(string body) =>
        body.Length == 0 ? [] : body.Split('&').Select(f => Uri.UnescapeDataString(f.Replace('+', ' '))).ToList();
}
