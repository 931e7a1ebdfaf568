/*
 * Measures time since the process started, against a start time read once and then kept.
 */
using System.Diagnostics;

namespace Plinkora.Desktop.Hosting;

// Time since the process began (not since Main).
public static class StartupClock
{
    private static readonly DateTime ProcessStart = ReadStart();

    public static double MillisecondsSinceStart => (DateTime.Now - ProcessStart).TotalMilliseconds;

    private static DateTime ReadStart()
    {
        try { return Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // When the system withholds the start time, counting begins at this read instead.
            return DateTime.Now;
        }
    }
}
