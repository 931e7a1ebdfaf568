/*
 * Holds the map's option enums and the read-only level number passed to OnLevelClicked.
 */
namespace Wayfield;

public enum StarsType
{
    Separated = 0,
    Solid = 1,
}

public enum TranslationType
{
    Teleportation = 0,
    Walk = 1,
}

public sealed class LevelReachedEventArgs(int number) : EventArgs
{
    public int Number { get; } = number;
}
