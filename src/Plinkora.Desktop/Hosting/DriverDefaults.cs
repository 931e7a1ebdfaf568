using System.Runtime.InteropServices;

namespace Plinkora.Desktop.Hosting;

// Settings for the OpenGL driver that must be in the environment before it loads. The player's own
// values always win.
public static class DriverDefaults
{
    // Mesa's software renderer starts a drawing thread per core; for a picture this size they mostly
    // hand work to each other, and two cost about a third less CPU than fifteen for the same frames.
    private const string SoftwareThreads = "2";

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null) Set("LP_NUM_THREADS", SoftwareThreads);
    }

    // Environment.SetEnvironmentVariable changes only .NET's copy; native libraries read the C library's.
    private static void Set(string name, string value)
    {
        try
        {
            if (setenv(name, value, 0) == 0) Environment.SetEnvironmentVariable(name, value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc.so.6", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
