/*
 * Checks the desktop network switch and the process-wide statics AppInfo and PlatformServices. The
 * reachability test passes in its own variable lookup and touches no shared state. The other tests
 * change static state, so they run in one collection and reset both statics before and after each
 * test.
 */
using System.Reflection;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Tests.Diagnostics;

namespace Plinkora.Engine.Tests.Platform;

public sealed class ReachabilityTests
{
    /// <summary>
    /// Only "1" among these values turns the network off, and blanks around it are ignored; unset,
    /// empty and "0" all mean online.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("0", true)]
    [InlineData("", true)]
    [InlineData("1", false)]
    [InlineData(" 1 ", false)]
    public void The_desktop_is_online_unless_the_offline_switch_is_set(string? offline, bool reachable)
    {
        var reachability = new DesktopNetworkReachability(name => name == "PLINKORA_OFFLINE" ? offline : null);

        Assert.Equal(reachable, reachability.IsReachable);
    }
}

[Collection(ProcessWideState.Name)]
public sealed class ProcessWideServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this and Dispose bracket every test with a
    /// reset.
    /// </summary>
    public ProcessWideServicesTests()
    {
        AppInfo.Reset();
        PlatformServices.Reset();
    }

    public void Dispose()
    {
        AppInfo.Reset();
        PlatformServices.Reset();
    }

    [Fact]
    public void A_quit_request_is_raised_once_and_stays_visible_to_the_host()
    {
        int raised = 0;
        Action count = () => raised++;
        AppInfo.QuitRequested += count;
        try
        {
            Assert.False(AppInfo.IsQuitRequested);
            AppInfo.Quit();
            // The second call must not raise the event again, so the count stays at 1 while the
            // flag stays set until Reset.
            AppInfo.Quit();
        }
        finally
        {
            // The event is static; a handler left attached would go on counting in later tests.
            AppInfo.QuitRequested -= count;
        }

        Assert.True(AppInfo.IsQuitRequested);
        Assert.Equal(1, raised);

        AppInfo.Reset();
        Assert.False(AppInfo.IsQuitRequested);
    }

    [Fact]
    public void The_version_drops_the_source_revision_suffix()
    {
        string version = AppInfo.Version;

        Assert.False(string.IsNullOrWhiteSpace(version));
        Assert.DoesNotContain('+', version);
        // The text is cut at the plus sign, giving 1.2.3, but a hyphenated pre-release part such
        // as -beta is kept. With no assembly the version falls back to 0.0.0.
        Assert.Equal("1.2.3", AppInfo.ReadVersion(new FakeAssembly("1.2.3+0123456789abcdef")));
        Assert.Equal("2.0.0-beta", AppInfo.ReadVersion(new FakeAssembly("2.0.0-beta")));
        Assert.Equal("0.0.0", AppInfo.ReadVersion(null));
    }

    [Fact]
    public void Tests_can_replace_the_platform_services_and_reset_them()
    {
        var offline = new FixedNetworkReachability(false);
        var opener = new RecordingUrlOpener();
        PlatformServices.Reachability = offline;
        PlatformServices.UrlOpener = opener;

        PlatformServices.UrlOpener.Open("https://example.com/");
        Assert.False(PlatformServices.Reachability.IsReachable);
        Assert.Single(opener.Opened);

        PlatformServices.Reset();
        Assert.IsType<DesktopNetworkReachability>(PlatformServices.Reachability);
        Assert.IsType<DesktopUrlOpener>(PlatformServices.UrlOpener);
    }

    private sealed class FakeAssembly(string informationalVersion) : Assembly
    {
        /// <summary>
        /// The result is an Attribute[] and not a plain object[], because the framework's attribute
        /// helpers cast it to that type.
        /// </summary>
        public override object[] GetCustomAttributes(Type attributeType, bool inherit) =>
            attributeType == typeof(AssemblyInformationalVersionAttribute)
                ? new Attribute[] { new AssemblyInformationalVersionAttribute(informationalVersion) }
                : Array.Empty<Attribute>();
    }
}
