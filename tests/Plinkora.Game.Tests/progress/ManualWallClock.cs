/*
 * Stands still between calls, so time away is exactly what a test advances.
 */
using Plinkora.Game.progress;

namespace Plinkora.Game.Tests.progress;

public sealed class ManualWallClock(DateTimeOffset start) : IWallClock
{
    public DateTimeOffset Now { get; set; } = start;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
