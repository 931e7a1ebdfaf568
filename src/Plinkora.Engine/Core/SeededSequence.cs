namespace Plinkora.Engine;

/// The numbers `new System.Random(seed)` gives, from a generator that can be seeded again in place: a burst
/// reseeds for every play, and a new Random each time cost 300 bytes a pop.
public sealed class SeededSequence
{
    private const int Big = int.MaxValue;
    private const int Mix = 161803398;

    private readonly int[] state = new int[56];
    private int next, nextP;

    public SeededSequence(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // The subtractive generator the runtime uses for a seeded Random, step for step.
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Mix - subtraction;
        state[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = state[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0) state[i] += Big;
            }
        }
        next = 0;
        nextP = 21;
    }

    /// In [0, 1), as Random.NextDouble.
    public double NextDouble() => Sample() * (1.0 / Big);

    private int Sample()
    {
        int i = next + 1;
        if (i >= 56) i = 1;
        int j = nextP + 1;
        if (j >= 56) j = 1;
        int value = state[i] - state[j];
        if (value == Big) value--;
        if (value < 0) value += Big;
        state[i] = value;
        next = i;
        nextP = j;
        return value;
    }
}
