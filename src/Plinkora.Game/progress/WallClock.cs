namespace Plinkora.Game.progress;

// The calendar time the life clock measures time away with. Tests swap it to move time.
public interface IWallClock
{
    DateTimeOffset Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}

public static class WallClock
{
    public static IWallClock Current { get; set; } = new SystemWallClock();

    public static void Reset() => Current = new SystemWallClock();
}
