using System.Reflection;

namespace Plinkora.Engine.Platform;

// The application's version and its request to end; the host observes the request and closes.
public static class AppInfo
{
    private static readonly object Gate = new();
    private static string? version;
    private static bool quitRequested;

    public static event Action? QuitRequested;

    // The entry assembly's informational version without the source-revision suffix ("1.2.0+abc…").
    public static string Version
    {
        get => version ??= ReadVersion(Assembly.GetEntryAssembly());
        set => version = value;
    }

    public static bool IsQuitRequested
    {
        get
        {
            lock (Gate)
                return quitRequested;
        }
    }

    // Repeated requests raise the event once.
    public static void Quit()
    {
        lock (Gate)
        {
            if (quitRequested)
                return;
            quitRequested = true;
        }
        QuitRequested?.Invoke();
    }

    // Tests and a host that cancels the exit (a confirmation dialog) clear the request.
    public static void Reset()
    {
        lock (Gate)
            quitRequested = false;
        version = null;
    }

    internal static string ReadVersion(Assembly? assembly)
    {
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
