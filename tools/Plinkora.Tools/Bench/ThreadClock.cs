using System.Runtime.InteropServices;

namespace Plinkora.Tools.Bench;

/// The CPU time of the calling thread, on Linux. On a shared machine a frame's wall time also counts the time
/// the thread waited for a core; its CPU time does not, so the two together tell a real spike from a wait.
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec value);

    public static readonly bool Available = Probe();

    private static bool Probe()
    {
        try { return OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// Milliseconds of CPU this thread has used; 0 where the clock is not available.
    public static double Milliseconds()
    {
        if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
