using System.Diagnostics;
using System.Globalization;

namespace Plinkora.Desktop.Hosting;

// Time since the process began (not since Main), and the resident memory the system reports.
public static class StartupClock
{
    private static readonly DateTime ProcessStart = ReadStart();

    public static double MillisecondsSinceStart => (DateTime.Now - ProcessStart).TotalMilliseconds;

    private static DateTime ReadStart()
    {
        try { return Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }

    // Resident set size in MiB, from /proc on Linux, else the working set.
    public static double ResidentMiB()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (var line in File.ReadLines(status))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var digits = new string(line.Where(char.IsDigit).ToArray());
                if (long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kib)) return kib / 1024.0;
            }
        }
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }
}
