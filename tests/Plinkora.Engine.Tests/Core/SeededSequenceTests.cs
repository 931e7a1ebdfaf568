using Plinkora.Engine;

namespace Plinkora.Engine.Tests.Core;

public class SeededSequenceTests
{
    // Bursts drew from a seeded Random before; the same seeds must give the same particles.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-42)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(-1208236041)]
    public void It_gives_what_a_seeded_random_gives_also_when_seeded_again(int seed)
    {
        var sequence = new SeededSequence(12345);
        for (int i = 0; i < 10; i++) sequence.NextDouble();
        sequence.Reseed(seed);
        var expected = new Random(seed);
        for (int i = 0; i < 200; i++) Assert.Equal(expected.NextDouble(), sequence.NextDouble());
    }
}
