using System.ComponentModel;
using System.Diagnostics;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Engine.Platform;

// Hands a checked web address to the desktop's browser. No shell is involved on any system, so no
// character of the address can become a command.
public sealed class DesktopUrlOpener : IUrlOpener
{
    private const string LogClass = nameof(DesktopUrlOpener);

    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopUrlOpener()
        : this(StartDetached)
    {
    }

    internal DesktopUrlOpener(Func<ProcessStartInfo, bool> start) => this.start = start;

    public bool Open(string url)
    {
        if (!UrlPolicy.TryAccept(url, out Uri? uri, out string reason))
        {
            GameLog.Warning(LogClass, "Open", "refused to open an address: " + reason);
            return false;
        }
        ProcessStartInfo info = StartInfoFor(uri);
        try
        {
            if (start(info))
            {
                GameLog.Info(LogClass, "Open", "opened " + UrlPolicy.Describe(uri));
                return true;
            }
            GameLog.Error(LogClass, "Open", $"'{info.FileName}' did not start for " + UrlPolicy.Describe(uri));
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            GameLog.Error(LogClass, "Open", $"could not start '{info.FileName}' for {UrlPolicy.Describe(uri)}: {ex.Message}");
        }
        return false;
    }

    internal static ProcessStartInfo StartInfoFor(Uri uri)
    {
        string address = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            // "start" is a cmd built-in and cmd would parse '&' in the query; the shell-execute
            // verb opens the default browser without any command interpreter.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
        return process is not null || info.UseShellExecute;
    }
}
