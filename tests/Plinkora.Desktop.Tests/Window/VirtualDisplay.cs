using System.Diagnostics;

namespace Plinkora.Desktop.Tests.Window;

// One virtual screen for the window tests of this run: Xvfb on a display number it picks itself,
// else the session's own display, else none (the tests are then skipped with the reason).
public static class VirtualDisplay
{
    private const int ScreenWidth = 1280, ScreenHeight = 1024;
    private static readonly Lazy<(string? display, string? whyNot)> Shared = new(Start);
    private static Process? xvfb;

    public static string? Display => Shared.Value.display;
    public static string? WhyUnavailable => Shared.Value.whyNot;

    private static (string?, string?) Start()
    {
        var path = FindOnPath("Xvfb");
        if (path == null)
        {
            var own = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(own)
                ? (null, "window tests need Xvfb (apt-get install xvfb) or a DISPLAY")
                : (own, null);
        }
        try
        {
            var info = new ProcessStartInfo(path)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -displayfd: Xvfb takes a free display number and tells it on stdout, so parallel runs do not collide.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(a);
            xvfb = Process.Start(info)!;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            var read = xvfb.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(read.Result))
            {
                Stop();
                return (null, "Xvfb did not start within 10 s");
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return (":" + read.Result.Trim(), null);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return (null, "cannot start Xvfb: " + e.Message);
        }
    }

    private static void Stop()
    {
        try
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
        }
        catch (InvalidOperationException) { }
    }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

// A test that opens the real game window; skipped, with the reason, where no display can be had.
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Display == null) Skip = VirtualDisplay.WhyUnavailable;
    }
}

// A window test that also reads the screen back with ImageMagick's `import`.
public sealed class ScreenCaptureFactAttribute : FactAttribute
{
    public ScreenCaptureFactAttribute()
    {
        if (VirtualDisplay.Display == null) Skip = VirtualDisplay.WhyUnavailable;
        else if (VirtualDisplay.FindOnPath("import") == null) Skip = "reading the screen back needs ImageMagick's import (apt-get install imagemagick)";
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
