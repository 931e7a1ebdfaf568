namespace Plinkora.Engine;

/// The one random source of the game. A seed replays a game exactly.
public static class GameRandom
{
    private static Random random = new(1);

    public static int Seed { get; private set; } = 1;

    public static void Reset(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// Integer in [minInclusive, maxExclusive); returns min when the range is empty.
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// Float in [min, max].
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// Float in [0, 1].
    public static float Value => (float)random.NextDouble();
}
