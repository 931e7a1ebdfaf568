namespace Plinkora.Engine.Platform;

// Where the game reaches the platform; the host or a test swaps the implementations.
public static class PlatformServices
{
    public static INetworkReachability Reachability { get; set; } = new DesktopNetworkReachability();
    public static IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    public static void Reset()
    {
        Reachability = new DesktopNetworkReachability();
        UrlOpener = new DesktopUrlOpener();
    }
}
