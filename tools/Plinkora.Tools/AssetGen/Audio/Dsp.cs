/*
 * Synthesises and processes mono sound in memory. A Track starts from Tone or Noise, shaped by a
 * function of time such as those Env returns, and is then layered with Mix and run through
 * filters, echo or reverb. These steps change the track itself and return it, so calls can be
 * chained and their order matters; several also replace the Data array, so a reference held from
 * before goes stale. Finish is meant for the end of a chain, since it trims, fades and sets the
 * peak, and ToWav then encodes the result. Rng gives repeatable noise, and Notes turns note
 * numbers into frequencies.
 */
namespace Plinkora.Tools.AssetGen.Audio;

/// <summary>
/// Bell has no waveform of its own in Osc and comes out as a plain sine.
/// </summary>
public enum Wave { Sine, Triangle, Square, Saw, Bell, Organ }

// A mono float buffer with the small toolkit the sound designs are written in.
public sealed class Track
{
    public int Rate { get; }
    public float[] Data { get; private set; }

    public Track(int rate, float seconds)
    {
        Rate = rate;
        // Holds at least one sample even for zero seconds; a fraction of a sample is cut off.
        Data = new float[Math.Max(1, (int)(seconds * rate))];
    }

    public float Seconds => Data.Length / (float)Rate;

    /// <summary>
    /// Adds up the phase sample by sample instead of computing it from time, so a changing hz bends
    /// the pitch without jumps. At 44100 samples a second, 440 Hz moves the phase by about 0.00998
    /// of a cycle per sample.
    /// </summary>
    public static Track Tone(int rate, float seconds, Func<float, float> hz, Wave wave, Func<float, float> envelope, float gain = 1f)
    {
        var t = new Track(rate, seconds);
        double phase = 0;
        for (int i = 0; i < t.Data.Length; i++)
        {
            float time = i / (float)rate;
            phase += hz(time) / rate;
            // Keeps the phase within one cycle, which the triangle in Osc relies on, and stops
            // precision from fading in long tones.
            phase -= Math.Floor(phase);
            t.Data[i] = Osc(wave, (float)phase) * envelope(time) * gain;
        }
        return t.FadeEnd();
    }

    public static Track Tone(int rate, float seconds, float hz, Wave wave, Func<float, float> envelope, float gain = 1f) =>
        Tone(rate, seconds, _ => hz, wave, envelope, gain);

    // Deterministic white noise shaped by an envelope.
    public static Track Noise(int rate, float seconds, uint seed, Func<float, float> envelope, float gain = 1f)
    {
        var t = new Track(rate, seconds);
        // A fresh generator per call, so the same seed gives the same samples whatever else was
        // made before.
        var rng = new Rng(seed);
        for (int i = 0; i < t.Data.Length; i++)
            t.Data[i] = rng.NextSigned() * envelope(i / (float)rate) * gain;
        return t.FadeEnd();
    }

    // Every voice ends on a short ramp, so cutting it off never clicks.
    private const float EndRampSeconds = 0.005f;

    private Track FadeEnd()
    {
        // At 44100 this is 220 samples. The loop runs backwards from the end, where i = 0 sets the
        // very last sample to zero; a shorter track is ramped over its whole length.
        int n = Math.Min(Data.Length, (int)(EndRampSeconds * Rate));
        for (int i = 0; i < n; i++) Data[Data.Length - 1 - i] *= i / (float)n;
        return this;
    }

    /// <summary>
    /// p is the position within one cycle, from 0 to 1. The triangle starts at -1, reaches 1 at p =
    /// 0.5 and falls back, while the other shapes start at 0.
    /// </summary>
    public static float Osc(Wave wave, float p)
    {
        const float Tau = MathF.PI * 2;
        return wave switch
        {
            Wave.Sine => MathF.Sin(Tau * p),
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            // a few odd harmonics: round and without aliasing buzz
            Wave.Square => (MathF.Sin(Tau * p) + MathF.Sin(3 * Tau * p) / 3 + MathF.Sin(5 * Tau * p) / 5 + MathF.Sin(7 * Tau * p) / 7) * 0.9f,
            Wave.Saw => (MathF.Sin(Tau * p) + MathF.Sin(2 * Tau * p) / 2 + MathF.Sin(3 * Tau * p) / 3 + MathF.Sin(4 * Tau * p) / 4 + MathF.Sin(5 * Tau * p) / 5) * 0.6f,
            Wave.Organ => (MathF.Sin(Tau * p) + 0.5f * MathF.Sin(2 * Tau * p) + 0.25f * MathF.Sin(4 * Tau * p)) * 0.6f,
            _ => MathF.Sin(Tau * p), // Bell is built from partials by Synth.Bell
        };
    }

    /// <summary>
    /// Adds the other track from atSeconds on and grows this one if needed. Samples are matched by
    /// index without resampling, so both tracks must have the same Rate. The sum is not limited
    /// here and may pass 1.
    /// </summary>
    public Track Mix(Track other, float atSeconds = 0f, float gain = 1f)
    {
        int offset = (int)(atSeconds * Rate);
        int needed = offset + other.Data.Length;
        if (needed > Data.Length)
        {
            var grown = new float[needed];
            Data.CopyTo(grown, 0);
            Data = grown;
        }
        for (int i = 0; i < other.Data.Length; i++)
            if (offset + i >= 0) Data[offset + i] += other.Data[i] * gain;
        return this;
    }

    public Track LowPass(float cutoffHz)
    {
        // Share of the gap to the input that y closes per sample: a cutoff of 1800 Hz at a Rate of
        // 44100 gives about 0.23. A lower cutoff gives a smaller step and a duller sound.
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float y = 0;
        for (int i = 0; i < Data.Length; i++) { y += a * (Data[i] - y); Data[i] = y; }
        return this;
    }

    public Track HighPass(float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float low = 0;
        // Follows the slow part of the signal as LowPass does, then subtracts it, leaving the fast
        // part.
        for (int i = 0; i < Data.Length; i++) { low += a * (Data[i] - low); Data[i] -= low; }
        return this;
    }

    // State-variable band-pass whose centre can move over time (swishes, whooshes).
    public Track BandPass(Func<float, float> centreHz, float q)
    {
        float low = 0, band = 0;
        float damp = 1f / q;
        for (int i = 0; i < Data.Length; i++)
        {
            // The centre is capped at a sixth of Rate, where f = 2 * sin(pi / 6) = 1; larger steps
            // can make this kind of filter unstable. A higher q means less damping and a narrower
            // band.
            float f = 2f * MathF.Sin(MathF.PI * Math.Min(centreHz(i / (float)Rate), Rate / 6f) / Rate);
            float high = Data[i] - low - damp * band;
            // The order counts: high uses the previous low and band, and low then uses the band
            // just computed.
            band += f * high;
            low += f * band;
            Data[i] = band;
        }
        return this;
    }

    public Track Echo(float delaySeconds, float feedback, float wet)
    {
        int d = Math.Max(1, (int)(delaySeconds * Rate));
        // Room for the repeats to fade to 1 percent: a feedback of 0.5 needs 6.64 rounds, so 7
        // delays are added. Feedback must stay below 1 for the logarithm to be negative.
        int tail = (int)(d * Math.Ceiling(Math.Log(0.01) / Math.Log(Math.Max(feedback, 0.01f))));
        var output = new float[Data.Length + tail];
        var line = new float[output.Length];
        for (int i = 0; i < output.Length; i++)
        {
            float dry = i < Data.Length ? Data[i] : 0;
            float delayed = i >= d ? line[i - d] : 0;
            // The line holds the signal plus its own repeats, while wet only scales what is heard:
            // the first repeat is at wet, the second at wet * feedback.
            line[i] = dry + delayed * feedback;
            output[i] = dry + delayed * wet;
        }
        Data = output;
        return this;
    }

    // A small Schroeder room: four combs into two all-passes.
    public Track Reverb(float roomSeconds = 1.2f, float wet = 0.25f)
    {
        int[] combs = [1557, 1617, 1491, 1422];
        int[] allpasses = [225, 556];
        // The delay lengths are sample counts for 44100 and are scaled to keep the same times at
        // another Rate.
        float scale = Rate / 44100f;
        int tail = (int)(roomSeconds * Rate);
        var input = new float[Data.Length + tail];
        Data.CopyTo(input, 0);
        var sum = new float[input.Length];
        // Chosen so that the sound falls to a thousandth over roomSeconds, taking 1500 samples as
        // a typical comb length. With 1.2 seconds at 44100 this is about 0.82 per round.
        float feedback = MathF.Pow(0.001f, 1500f * scale / (roomSeconds * Rate));
        foreach (int c in combs)
        {
            int len = (int)(c * scale);
            var buf = new float[len];
            int idx = 0;
            float damp = 0;
            for (int i = 0; i < input.Length; i++)
            {
                float y = buf[idx];
                // Smooths what goes back into the comb, so high tones die away sooner than low
                // ones.
                damp = y * 0.7f + damp * 0.3f;
                buf[idx] = input[i] + damp * feedback;
                sum[i] += y * 0.25f;
                if (++idx >= len) idx = 0;
            }
        }
        // Unlike the combs, which each read the dry input and add to sum, these run one after the
        // other on sum itself and thicken its echoes.
        foreach (int a in allpasses)
        {
            int len = (int)(a * scale);
            var buf = new float[len];
            int idx = 0;
            for (int i = 0; i < sum.Length; i++)
            {
                float b = buf[idx];
                float x = sum[i];
                buf[idx] = x + b * 0.5f;
                sum[i] = b - x * 0.5f;
                if (++idx >= len) idx = 0;
            }
        }
        for (int i = 0; i < input.Length; i++) input[i] += sum[i] * wet;
        Data = input;
        return this;
    }

    public Track Gain(float g)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= g;
        return this;
    }

    // Remove DC, trim trailing silence, fade both ends and bring the peak to the target.
    public Track Finish(float peak = 0.89f, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.02f)
    {
        // Goes first, because a constant offset would raise the measured peak and could keep the
        // tail above the silence limit.
        HighPass(15f);
        float max = 0;
        foreach (float v in Data) max = MathF.Max(max, MathF.Abs(v));
        float quiet = max * 0.002f; // about -54 dB below the peak: the tail is inaudible from here
        // Trimming stops at Rate / 50 samples, which is 20 ms. In a silent track quiet is 0 and
        // nothing lies below it, so nothing is trimmed.
        int end = Data.Length;
        while (end > Rate / 50 && MathF.Abs(Data[end - 1]) < quiet) end--;
        if (end < Data.Length) Data = Data[..end];
        int fi = Math.Min(Data.Length, (int)(fadeInSeconds * Rate));
        for (int i = 0; i < fi; i++) Data[i] *= i / (float)fi;
        int fo = Math.Min(Data.Length, (int)(fadeOutSeconds * Rate));
        for (int i = 0; i < fo; i++) Data[Data.Length - 1 - i] *= i / (float)fo;
        // Comes last, since the fades may have lowered the peak.
        return Normalize(peak);
    }

    public Track Normalize(float peak)
    {
        float max = 0;
        foreach (float v in Data) max = MathF.Max(max, MathF.Abs(v));
        // A silent track is returned as it is, which avoids dividing by zero.
        return max > 0 ? Gain(peak / max) : this;
    }

    // Folds everything past loopSeconds back onto the start, so the loop joins without a seam.
    public Track WrapTo(float loopSeconds, float startSeconds = 0f)
    {
        int len = (int)(loopSeconds * Rate);
        int start = (int)(startSeconds * Rate);
        var looped = new float[len];
        // The double remainder keeps the index positive: with len 100 and start 10, sample 0 goes
        // to 90. What lies before startSeconds thus ends up at the end of the loop.
        for (int i = 0; i < Data.Length; i++) looped[(((i - start) % len) + len) % len] += Data[i];
        Data = looped;
        return this;
    }

    public byte[] ToWav() => WavWriter.Encode(Data, Rate);
}

public sealed class Rng(uint seed)
{
    /// <summary>
    /// The shifts and XORs in Next would turn a zero state into zero forever, so seed 0 is
    /// replaced.
    /// </summary>
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>
    /// Uses the upper 24 bits, which a float holds exactly, so the result is at least 0 and always
    /// below 1.
    /// </summary>
    public float NextFloat() => (Next() >> 8) / 16777216f;
    public float NextSigned() => NextFloat() * 2f - 1f;
    public float Range(float a, float b) => a + (b - a) * NextFloat();
}

public static class Env
{
    /// <summary>
    /// Linear rise, then exponential fall: one decay after the peak the level is about 0.37. An
    /// attack of 0 skips the division and starts at full level.
    /// </summary>
    public static Func<float, float> Perc(float attack, float decay) =>
        t => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// s is a level, the other values are seconds. The release multiplies whatever level is reached
    /// and hits zero at length: with s = 0.75, r = 0.5 and length 2, t = 1.75 gives 0.375.
    /// </summary>
    public static Func<float, float> Adsr(float a, float d, float s, float r, float length) => t =>
    {
        float v = t < a ? t / a : t < a + d ? 1 - (1 - s) * (t - a) / d : s;
        if (t > length - r) v *= Math.Max(0, (length - t) / r);
        return v;
    };

    // Rises and falls smoothly over the whole length: for whooshes.
    public static Func<float, float> Hump(float length, float peakAt = 0.4f) => t =>
    {
        float u = Math.Clamp(t / length, 0, 1);
        float x = u < peakAt ? u / peakAt : 1 - (u - peakAt) / (1 - peakAt);
        // Rounds off the straight ramps: 0.25 becomes about 0.16 and 0.5 stays 0.5. peakAt must
        // lie between 0 and 1, both excluded.
        return x * x * (3 - 2 * x);
    };
}

public static class Notes
{
    /// <summary>
    /// Note 69 is 440 Hz and twelve steps double it, so 57 gives 220 and 81 gives 880.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
