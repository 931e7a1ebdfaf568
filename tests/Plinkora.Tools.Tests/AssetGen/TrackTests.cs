/*
 * Checks finishing, loop folding and seeded noise by looking directly at the track's samples.
 */
using Plinkora.Tools.AssetGen.Audio;

namespace Plinkora.Tools.Tests.AssetGen;

public class TrackTests
{
    [Fact]
    public void Finish_brings_the_peak_to_the_target_and_fades_both_ends()
    {
        var loud = Track.Tone(44100, 0.3f, 440, Wave.Square, _ => 1f, gain: 4f);

        loud.Finish(peak: 0.89f);

        Assert.Equal(0.89f, loud.Data.Max(MathF.Abs), 3);
        Assert.Equal(0f, loud.Data[0], 3);
        Assert.Equal(0f, loud.Data[^1], 3);
    }

    [Fact]
    public void WrapTo_folds_the_tail_onto_the_start_without_losing_sound()
    {
        // 1.5 seconds at 1000 samples per second make 1500 samples.
        var t = new Track(1000, 1.5f);
        for (int i = 0; i < t.Data.Length; i++) t.Data[i] = 1f;

        t.WrapTo(1f, 0.1f);

        // The loop covers old samples 100 to 1099. The 100 before it are added to its end and the
        // 400 after it to its start, so both ends read 2, the middle stays 1 and the sum remains
        // 1500.
        Assert.Equal(1000, t.Data.Length);
        Assert.Equal(1500f, t.Data.Sum(), 1);
        // samples before the loop start land at its end; the tail past the end lands at its start
        Assert.Equal(2f, t.Data[0]);
        Assert.Equal(2f, t.Data[^1]);
        Assert.Equal(1f, t.Data[500]);
    }

    [Fact]
    public void Noise_with_the_same_seed_repeats()
    {
        var a = Track.Noise(8000, 0.1f, 7, _ => 1f);
        var b = Track.Noise(8000, 0.1f, 7, _ => 1f);
        var c = Track.Noise(8000, 0.1f, 8, _ => 1f);
        Assert.Equal(a.Data, b.Data);
        Assert.NotEqual(a.Data, c.Data);
    }
}
