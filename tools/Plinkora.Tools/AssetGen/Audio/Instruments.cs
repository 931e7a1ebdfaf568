/*
 * Builds short instrument voices by layering Track tones and noise, each layer with its own
 * envelope. Every method returns a new Track that the caller may mix further. Layers are simply
 * added, so the sum can exceed the given gain, and levelling is left to later steps such as
 * Track.Finish.
 */
namespace Plinkora.Tools.AssetGen.Audio;

// Small voices the effects and the music are assembled from.
public static class Instruments
{
    // Inharmonic partials of a small struck bar: a soft glockenspiel.
    public static Track Bell(int rate, float hz, float seconds, float gain = 1f, float brightness = 1f)
    {
        var t = Track.Tone(rate, seconds, hz, Wave.Sine, Env.Perc(0.002f, seconds * 0.22f), gain);
        // Higher partials fade sooner, so the strike is bright and the ring pure. brightness
        // scales only the 2.76 and 5.4 partials, not the octave.
        t.Mix(Track.Tone(rate, seconds, hz * 2.76f, Wave.Sine, Env.Perc(0.001f, seconds * 0.12f), gain * 0.35f * brightness));
        t.Mix(Track.Tone(rate, seconds, hz * 5.4f, Wave.Sine, Env.Perc(0.001f, seconds * 0.05f), gain * 0.15f * brightness));
        t.Mix(Track.Tone(rate, seconds, hz * 2f, Wave.Sine, Env.Perc(0.002f, seconds * 0.2f), gain * 0.25f));
        return t;
    }

    // Wooden mallet: quick, warm and short.
    public static Track Marimba(int rate, float hz, float seconds, float gain = 1f)
    {
        var t = Track.Tone(rate, seconds, hz, Wave.Sine, Env.Perc(0.003f, seconds * 0.25f), gain);
        t.Mix(Track.Tone(rate, seconds, hz * 4f, Wave.Sine, Env.Perc(0.001f, 0.02f), gain * 0.3f));
        t.Mix(Track.Tone(rate, seconds, hz * 10f, Wave.Sine, Env.Perc(0.0005f, 0.006f), gain * 0.1f));
        return t;
    }

    // The water-drop "bloop" of a bubble: a sine whose pitch jumps up as it decays.
    public static Track Bloop(int rate, float hz, float seconds = 0.12f, float gain = 1f, float rise = 2.2f)
    {
        // The pitch factor starts at 1 and nears rise: with 2.2 it is about 1.76 after 25 ms.
        var t = Track.Tone(rate, seconds, time => hz * (1 + (rise - 1) * (1 - MathF.Exp(-time / 0.025f))), Wave.Sine, Env.Perc(0.002f, seconds * 0.35f), gain);
        // The seed comes from the pitch, so equal notes get the same splash. HighPass acts on the
        // noise alone, before it is mixed in.
        t.Mix(Track.Noise(rate, 0.02f, (uint)(hz * 7), Env.Perc(0.0005f, 0.004f), gain * 0.25f).HighPass(2500));
        return t;
    }

    /// <summary>
    /// The pitch drops from 115 Hz towards 45 Hz.
    /// </summary>
    public static Track Kick(int rate, float gain = 1f) =>
        Track.Tone(rate, 0.25f, time => 45 + 70 * MathF.Exp(-time / 0.03f), Wave.Sine, Env.Perc(0.002f, 0.08f), gain);

    public static Track Shaker(int rate, uint seed, float gain = 1f) =>
        Track.Noise(rate, 0.06f, seed, Env.Perc(0.004f, 0.015f), gain).HighPass(6000);

    public static Track Pad(int rate, int[] midi, float seconds, float gain = 1f)
    {
        var t = new Track(rate, seconds);
        foreach (int m in midi)
        {
            float hz = Notes.Hz(m);
            // Vibrato of 0.2 percent, 4.5 times a second.
            t.Mix(Track.Tone(rate, seconds, time => hz * (1 + 0.002f * MathF.Sin(2 * MathF.PI * 4.5f * time)), Wave.Triangle, Env.Adsr(0.25f, 0.4f, 0.75f, 0.5f, seconds), gain));
            // Slightly sharp, so it beats slowly against the triangle: about 1.3 Hz at 440 Hz.
            t.Mix(Track.Tone(rate, seconds, hz * 1.003f, Wave.Sine, Env.Adsr(0.3f, 0.4f, 0.7f, 0.5f, seconds), gain * 0.5f));
        }
        // Filters the whole chord once; an empty midi list gives silence.
        return t.LowPass(1800);
    }

    public static Track Bass(int rate, float hz, float seconds, float gain = 1f)
    {
        var t = Track.Tone(rate, seconds, hz, Wave.Sine, Env.Adsr(0.005f, 0.15f, 0.6f, 0.08f, seconds), gain);
        t.Mix(Track.Tone(rate, seconds, hz, Wave.Triangle, Env.Perc(0.004f, 0.08f), gain * 0.35f));
        return t;
    }
}
