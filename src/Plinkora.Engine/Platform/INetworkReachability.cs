namespace Plinkora.Engine.Platform;

public interface INetworkReachability
{
    bool IsReachable { get; }
}

// A desktop cannot cheaply tell whether the game server is reachable; requests fail on their own
// when it is not. PLINKORA_OFFLINE=1 lets a player or a test force the offline paths.
public sealed class DesktopNetworkReachability : INetworkReachability
{
    public const string OfflineVariable = "PLINKORA_OFFLINE";

    private readonly Func<string, string?> environment;

    public DesktopNetworkReachability()
        : this(Environment.GetEnvironmentVariable)
    {
    }

    internal DesktopNetworkReachability(Func<string, string?> environment) => this.environment = environment;

    public bool IsReachable => environment(OfflineVariable)?.Trim() != "1";
}

public sealed class FixedNetworkReachability(bool isReachable = true) : INetworkReachability
{
    public bool IsReachable { get; set; } = isReachable;
}
