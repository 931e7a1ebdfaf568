using System.Diagnostics;
using System.Globalization;

namespace Plinkora.Desktop.Hosting;

// What drawing costs the machine: process CPU time (every thread, the driver's too) per frame shown.
// Counting starts a moment after the first frame so start-up work does not weigh on the figure.
public sealed class CpuReport
{
    private const double SettleSeconds = 1.0;

    private readonly double runSeconds;
    private readonly Stopwatch clock = new();
    private TimeSpan cpuAtStart;
    private int ticksAtStart, presentsAtStart;
    private bool counting;

    public CpuReport(double runSeconds) => this.runSeconds = runSeconds;

    // Called once per game tick; `presented` counts frames that were drawn and shown.
    // Returns the JSON line once the time is up, otherwise null.
    private double redrawnShare;
    private int fullRedraws;

    // Called for each drawn frame with the share of the picture drawn again.
    public void Drawn(float share)
    {
        if (!counting) return;
        redrawnShare += share;
        if (share >= 1f) fullRedraws++;
    }

    public string? Tick(int ticks, int presented)
    {
        if (!clock.IsRunning) clock.Start();
        if (!counting && clock.Elapsed.TotalSeconds >= SettleSeconds)
        {
            counting = true;
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            ticksAtStart = ticks;
            presentsAtStart = presented;
            clock.Restart();
            return null;
        }
        if (!counting || clock.Elapsed.TotalSeconds < runSeconds) return null;

        double seconds = clock.Elapsed.TotalSeconds;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds;
        int frames = ticks - ticksAtStart;
        int shown = presented - presentsAtStart;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"seconds\":{seconds:0.0},\"frames\":{frames},\"fps\":{frames / seconds:0.0},\"presented\":{shown},\"presentedFps\":{shown / seconds:0.0},\"cpuMsPerFrame\":{cpuMs / Math.Max(1, frames):0.00},\"cpuCores\":{cpuMs / (seconds * 1000):0.00},{MemoryFigures.Json()},\"redrawnShare\":{redrawnShare / Math.Max(1, shown):0.000},\"fullRedraws\":{fullRedraws}}}");
    }
}
