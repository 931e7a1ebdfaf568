using System.Diagnostics;

namespace Plinkora.Desktop.Hosting;

// Keeps the game at a steady 60 frames a second by sleeping until the next frame is due, instead of
// spinning on the clock; after a stall it catches up a bounded number of frames.
public sealed class FramePacer
{
    private readonly double frameSeconds;
    private readonly int maxCatchUp;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextDue;

    public FramePacer(double frameSeconds, int maxCatchUp)
    {
        this.frameSeconds = frameSeconds;
        this.maxCatchUp = maxCatchUp;
    }

    // Waits for the next frame and says how many game frames are due (at least 1).
    public int WaitForFrames()
    {
        double now = clock.Elapsed.TotalSeconds;
        double ahead = nextDue - now;
        // A sleep wakes up to a millisecond late; waking a little early is cheaper than a late frame.
        if (ahead > 0.0015)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead - 0.001));
            now = clock.Elapsed.TotalSeconds;
        }
        if (nextDue == 0) nextDue = now;
        int due = Math.Max(1, (int)((now - nextDue) / frameSeconds) + 1);
        if (due > maxCatchUp)
        {
            // Too far behind (window dragged, machine stalled): drop the rest instead of racing.
            nextDue = now + frameSeconds;
            return maxCatchUp;
        }
        nextDue += due * frameSeconds;
        return due;
    }
}
