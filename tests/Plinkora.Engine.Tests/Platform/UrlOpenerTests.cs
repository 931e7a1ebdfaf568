/*
 * Checks which addresses the URL openers accept and how an accepted one is handed to the system.
 * DesktopUrlOpener takes a delegate in place of the process launcher, so tests capture the
 * ProcessStartInfo and no browser starts. RecordingUrlOpener applies the same acceptance rule but
 * only lists what it accepted and refused. Several tests read the log through LogCapture, whose
 * marker is a piece of the expected message.
 */
using System.Diagnostics;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Engine.Tests.Storage;

namespace Plinkora.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// Covers other schemes, paths without a scheme, blank text, and http or https with no host. A
    /// rooted path belongs here because on Unix it can parse as an absolute file address.
    /// </summary>
    public static TheoryData<string> RefusedAddresses => new()
    {
        "file:///etc/passwd",
        "javascript:alert(1)",
        "JavaScript:alert(document.cookie)",
        "data:text/html,<script>alert(1)</script>",
        "ftp://files.example/x",
        "mailto:someone@example.com",
        "steam://run/1",
        "/etc/passwd",
        "relative/page.html",
        "",
        "   ",
        "http://",
        "https:///path-without-host",
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void Anything_but_a_web_address_is_refused_and_never_reaches_the_system(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(info => { started.Add(info); return true; });

        Assert.False(opener.Open(url));

        Assert.Empty(started);
        // The recording opener must refuse the same input, or tests that use it would accept
        // addresses the desktop opener rejects.
        var recording = new RecordingUrlOpener();
        Assert.False(recording.Open(url));
        Assert.Empty(recording.Opened);
        Assert.Single(recording.Refused);
    }

    [Fact]
    public void A_refusal_is_logged_as_a_warning()
    {
        string marker = "refused to open";
        using var log = new LogCapture(marker);

        new DesktopUrlOpener(_ => true).Open("javascript:alert('" + Guid.NewGuid() + "')");

        // Other tests running in parallel can log refusals with the same marker, so this looks for
        // one matching entry and does not count them. The quoted scheme must appear in the
        // message.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("'javascript:'"));
    }

    /// <summary>
    /// The address is passed on in normalised form: outer blanks are trimmed, an inner space
    /// becomes %20, and a bare host gains a trailing slash.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app/plinkora?id=1&ref=game", "https://store.example/app/plinkora?id=1&ref=game")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    public void A_web_address_goes_to_the_browser_launcher_as_one_argument_without_a_shell(string url, string expected)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(info => { started.Add(info); return true; });

        Assert.True(opener.Open(url));

        ProcessStartInfo info = Assert.Single(started);
        // Windows opens an address by shell-executing it as the file name. Elsewhere a launcher
        // program is started and the address goes into ArgumentList, which keeps it one argument
        // without any quoting; Arguments must then stay empty.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(expected, info.FileName);
            Assert.True(info.UseShellExecute);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal(new[] { expected }, info.ArgumentList);
            Assert.Empty(info.Arguments);
        }
    }

    [Fact]
    public void Shell_characters_in_an_address_stay_inside_the_single_argument()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(info => { started.Add(info); return true; });

        // Holds a command substitution, semicolon, ampersand, backticks, pipe and spaces, each of
        // which a shell would act on or split at.
        Assert.True(opener.Open("https://example.com/?q=$(touch /tmp/x);rm -rf ~&x=`id`|cat"));

        if (!OperatingSystem.IsWindows())
        {
            string argument = Assert.Single(Assert.Single(started).ArgumentList);
            Assert.StartsWith("https://example.com/?q=", argument);
        }
    }

    [Fact]
    public void A_missing_browser_launcher_is_logged_and_reported_as_failure()
    {
        using var log = new LogCapture("could not start");
        // Process.Start throws this exception type when the program cannot be found. Open must
        // turn it into false and an error entry instead of letting it escape.
        var opener = new DesktopUrlOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.com/missing-launcher"));

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("example.com/missing-launcher"));
    }

    [Fact]
    public void The_query_of_an_opened_address_is_kept_out_of_the_log()
    {
        using var log = new LogCapture("secret-share-token");
        // The second capture proves that the opening was logged at all; without it, an empty first
        // capture would also pass if nothing had been written.
        using var any = new LogCapture("opened https://example.com/share");

        new DesktopUrlOpener(_ => true).Open("https://example.com/share?token=secret-share-token");

        Assert.Empty(log.Entries);
        Assert.NotEmpty(any.Entries);
    }

    [Fact]
    public void The_recording_opener_keeps_the_accepted_addresses_in_order()
    {
        var opener = new RecordingUrlOpener();

        opener.Open("https://a.example/");
        opener.Open("file:///etc/passwd");
        opener.Open("https://b.example/x");

        Assert.Equal(new[] { "https://a.example/", "https://b.example/x" }, opener.Opened);
        Assert.Equal(new[] { "file:///etc/passwd" }, opener.Refused);
    }
}
