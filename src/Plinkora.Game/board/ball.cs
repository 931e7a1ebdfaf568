#pragma warning disable CS8981 // the game names some of its classes in lower case
using Plinkora.Engine;

/// One bubble: from the launcher through flight and landing to its rest in the grid, its pop or its fall.
public partial class ball : Component
{
    public static ball? Instance;
    public static int fireworks;
    public static bool isLaunched;
    public static bool ShooterFire;
}
