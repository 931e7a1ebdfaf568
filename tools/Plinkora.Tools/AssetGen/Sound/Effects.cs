/*
 * Synthesises the game's sound clips from tones, noise and instrument notes. Each public method
 * starts a Track, mixes further layers into it at offsets in seconds, optionally adds filters,
 * echo or reverb, and ends with Finish. Mix results are ignored throughout, so the methods rely on
 * Mix changing the track it is called on. Noise and random scatter use fixed seeds, and several
 * clips layer Spark on top, so a change there is heard in them too.
 */
using Plinkora.Tools.AssetGen.Audio;
using static Plinkora.Tools.AssetGen.Audio.Instruments;

namespace Plinkora.Tools.AssetGen.Sound;

// One design per clip of the sound banks; all at 44.1 kHz.
public static class Effects
{
    public const int Rate = 44100;

    public static Track Click()
    {
        // The pitch drops in a straight line from 1900 to 1200 Hz over the clip.
        var t = Track.Tone(Rate, 0.07f, time => 1900 - 700 * time / 0.07f, Wave.Sine, Env.Perc(0.001f, 0.012f));
        t.Mix(Track.Tone(Rate, 0.05f, 950, Wave.Triangle, Env.Perc(0.001f, 0.01f), 0.4f));
        t.Mix(Track.Noise(Rate, 0.01f, 11, Env.Perc(0.0003f, 0.002f), 0.3f).HighPass(4000));
        return t.Finish(0.8f);
    }

    // Bubble pops that climb with the combo; later steps add a chime on top.
    public static Track Combo(int step)
    {
        // Only steps 0 to 5 have an entry; others throw. Step 0 plays note 62 and step 5 note 74,
        // while the bell level climbs from 0.25 to 0.5.
        int[] scale = [0, 2, 4, 7, 9, 12];
        float hz = Notes.Hz(62 + scale[step]);
        var t = Bloop(Rate, hz * 0.5f, 0.14f, 1f, 2.0f);
        t.Mix(Bloop(Rate, hz * 0.75f, 0.1f, 0.5f, 1.8f), 0.035f);
        t.Mix(Bell(Rate, hz * 2, 0.6f, 0.25f + 0.05f * step), 0.02f);
        if (step >= 3) t.Mix(Bell(Rate, hz * 3, 0.5f, 0.15f), 0.09f);
        return t.Reverb(0.8f, 0.15f).Finish(0.85f);
    }

    public static Track Swish(bool opening)
    {
        const float len = 0.32f;
        var t = Track.Noise(Rate, len, opening ? 21u : 22u, Env.Hump(len, opening ? 0.6f : 0.3f));
        // The filter centre carries the direction: it rises from 500 to 4000 Hz when opening and
        // falls from 4000 to 600 Hz when closing. The returned value is dropped, so the code
        // depends on BandPass altering t itself.
        t.BandPass(time => opening ? 500 + 3500 * time / len : 4000 - 3400 * time / len, 2.5f);
        t.Mix(Track.Tone(Rate, len, time => opening ? 300 + 500 * time / len : 800 - 500 * time / len, Wave.Sine, Env.Hump(len, 0.5f), 0.12f));
        return t.Finish(0.7f, 0.01f, 0.05f);
    }

    // A cartoon boing for a bubble bumping a spider.
    public static Track Bug()
    {
        const float len = 0.45f;
        // Two effects multiply the 260 Hz base: a 14 Hz wobble of 35 percent that dies away, and a
        // start 60 percent too high, so the clip opens at 416 Hz and settles.
        var t = Track.Tone(Rate, len, time => 260 * (1 + 0.35f * MathF.Sin(2 * MathF.PI * 14 * time) * MathF.Exp(-time / 0.15f)) * (1 + 0.6f * MathF.Exp(-time / 0.03f)),
            Wave.Triangle, Env.Perc(0.003f, 0.14f));
        t.Mix(Track.Tone(Rate, len, time => 520 * (1 + 0.3f * MathF.Sin(2 * MathF.PI * 14 * time)), Wave.Sine, Env.Perc(0.003f, 0.08f), 0.3f));
        return t.LowPass(3500).Finish(0.8f);
    }

    public static Track BugDisappear()
    {
        const float len = 0.6f;
        // Raising 0.2 to the elapsed fraction falls by equal ratios rather than equal steps, from
        // 1300 to 260 Hz. The layer below runs 1.5 times higher throughout, from 1950 to 390 Hz,
        // but without the 18 Hz flutter.
        var t = Track.Tone(Rate, len, time => 1300 * MathF.Pow(0.2f, time / len) * (1 + 0.04f * MathF.Sin(2 * MathF.PI * 18 * time)), Wave.Sine, Env.Adsr(0.01f, 0.1f, 0.7f, 0.25f, len));
        t.Mix(Track.Tone(Rate, len, time => 1950 * MathF.Pow(0.2f, time / len), Wave.Sine, Env.Adsr(0.01f, 0.1f, 0.5f, 0.25f, len), 0.2f));
        return t.Echo(0.09f, 0.3f, 0.3f).Finish(0.75f);
    }

    public static Track Pop()
    {
        var t = Track.Noise(Rate, 0.05f, 31, Env.Perc(0.0005f, 0.008f), 0.7f).BandPass(_ => 2200, 1.5f);
        // The bubble enters 3 ms after the noise burst, which leaves the burst as the attack.
        t.Mix(Bloop(Rate, 420, 0.12f, 1f, 2.4f), 0.003f);
        return t.Finish(0.85f);
    }

    // A soft rubbery bump for a shot that matched nothing.
    public static Track Bounce()
    {
        // Falls quickly from 240 Hz towards 150 Hz, while the quieter layer falls from 620 towards
        // 420 Hz.
        var t = Track.Tone(Rate, 0.22f, time => 150 + 90 * MathF.Exp(-time / 0.04f), Wave.Sine, Env.Perc(0.004f, 0.06f));
        t.Mix(Track.Tone(Rate, 0.12f, time => 420 + 200 * MathF.Exp(-time / 0.02f), Wave.Triangle, Env.Perc(0.002f, 0.02f), 0.25f));
        return t.LowPass(2500).Finish(0.75f);
    }

    public static Track Boiling()
    {
        const float len = 1.4f;
        var t = new Track(Rate, len);
        // The fixed seed ties the clip to the order of the draws below, so adding, removing or
        // reordering a Range call changes every later bubble.
        var rng = new Rng(41);
        for (int i = 0; i < 38; i++)
        {
            // Starts end 0.15 s before the clip does, which leaves room for the longest bubble of
            // 0.11 s.
            float at = rng.Range(0, len - 0.15f);
            // The envelope is evaluated at the start time, making the boil swell and fade, while
            // 0.1 keeps bubbles near both ends from vanishing.
            float level = Env.Hump(len, 0.5f)(at) * 0.6f + 0.1f;
            t.Mix(Bloop(Rate, rng.Range(250, 700), rng.Range(0.06f, 0.11f), level * rng.Range(0.5f, 1f), rng.Range(1.6f, 2.6f)), at);
        }
        return t.LowPass(4000).Finish(0.75f, 0.05f, 0.15f);
    }

    // A star stamping into the win popup: thump, click and a shimmer.
    public static Track Hit()
    {
        // The thump drops from 170 Hz towards 90 Hz.
        var t = Track.Tone(Rate, 0.3f, time => 90 + 80 * MathF.Exp(-time / 0.02f), Wave.Sine, Env.Perc(0.002f, 0.07f));
        t.Mix(Track.Noise(Rate, 0.06f, 51, Env.Perc(0.0005f, 0.01f), 0.5f).LowPass(3000));
        t.Mix(Bell(Rate, Notes.Hz(88), 0.5f, 0.25f), 0.01f);
        return t.Reverb(0.7f, 0.2f).Finish(0.85f);
    }

    // A ratchet turning: clicks that slow down.
    public static Track KreakWheel()
    {
        var t = new Track(Rate, 0.7f);
        float at = 0;
        for (int i = 0; i < 11; i++)
        {
            var tick = Track.Noise(Rate, 0.03f, (uint)(61 + i), Env.Perc(0.0005f, 0.006f)).BandPass(_ => 1800 + 60 * i, 3f);
            tick.Mix(Track.Tone(Rate, 0.03f, 700 - 20 * i, Wave.Triangle, Env.Perc(0.001f, 0.008f), 0.4f));
            t.Mix(tick, at, 0.9f - 0.04f * i);
            // Each gap is 6 ms longer than the last, from 35 ms to 89 ms before the final tick.
            // That tick starts at 0.62 s and, at 0.03 s long, still fits in the 0.7 s track; more
            // ticks would need a longer one.
            at += 0.035f + 0.006f * i;
        }
        return t.Finish(0.75f);
    }

    public static Track Spark()
    {
        var t = new Track(Rate, 0.6f);
        var rng = new Rng(71);
        // Nine high bells follow about 35 ms apart with up to 15 ms of jitter, and their level
        // falls from 0.5 to about 0.17. The last starts by 0.295 s and lasts 0.25 s, inside the
        // 0.6 s track.
        for (int i = 0; i < 9; i++)
            t.Mix(Bell(Rate, rng.Range(2500, 5200), 0.25f, 0.5f * (1 - i / 12f), 0.5f), i * 0.035f + rng.Range(0, 0.015f));
        return t.Echo(0.07f, 0.35f, 0.3f).HighPass(900).Finish(0.7f);
    }

    public static Track Win()
    {
        var t = new Track(Rate, 2.2f);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
        {
            // The run starts a note each 0.11 s, the last at 0.33 s, with a marimba twelve
            // semitones below every bell. The held chord then arrives at 0.5 s, just after the
            // pad.
            t.Mix(Bell(Rate, Notes.Hz(run[i]), 0.8f, 0.7f), i * 0.11f);
            t.Mix(Marimba(Rate, Notes.Hz(run[i] - 12), 0.4f, 0.5f), i * 0.11f);
        }
        foreach (int m in new[] { 72, 76, 79, 84, 88 })
            t.Mix(Bell(Rate, Notes.Hz(m), 1.6f, 0.35f), 0.5f);
        t.Mix(Pad(Rate, [60, 64, 67], 1.5f, 0.12f), 0.45f);
        t.Mix(Spark(), 0.55f, 0.25f);
        return t.Reverb(1.4f, 0.3f).Finish(0.88f, 0.002f, 0.3f);
    }

    public static Track BonusSound()
    {
        var t = new Track(Rate, 1f);
        int[] run = [79, 81, 83, 86, 88, 91];
        // Notes start only 50 ms apart but ring for 0.5 s, so they blur into a shimmer; the sweep
        // beneath rises from 500 to 2300 Hz.
        for (int i = 0; i < run.Length; i++)
            t.Mix(Bell(Rate, Notes.Hz(run[i]), 0.5f, 0.55f), i * 0.05f);
        t.Mix(Track.Tone(Rate, 0.35f, time => 500 + 1800 * time / 0.35f, Wave.Sine, Env.Hump(0.35f, 0.7f), 0.25f));
        return t.Reverb(1f, 0.25f).Finish(0.85f, 0.002f, 0.2f);
    }

    // A sad trombone walk down with a wobble on the last note.
    public static Track GameOver()
    {
        var t = new Track(Rate, 2.6f);
        int[] notes = [67, 66, 65];
        // Three steady notes start 0.45 s apart and last 0.42 s, leaving a short gap between them.
        // The fourth takes the next slot at 1.35 s.
        for (int i = 0; i < notes.Length; i++)
            t.Mix(Brass(Notes.Hz(notes[i] - 12), 0.42f, 0f), i * 0.45f);
        t.Mix(Brass(Notes.Hz(64 - 12), 1.3f, 6f), 1.35f);
        return t.LowPass(2200).Reverb(1.2f, 0.2f).Finish(0.62f, 0.005f, 0.3f);
    }

    private static Track Brass(float hz, float len, float wobbleHz)
    {
        // The vibrato swings the pitch by 2.5 percent and grows in over the first third of a
        // second; a wobbleHz of 0 keeps it steady. Both layers share this function, so they stay
        // in tune with each other.
        Func<float, float> pitch = time => hz * (1 + (wobbleHz > 0 ? 0.025f * MathF.Sin(2 * MathF.PI * wobbleHz * time) * Math.Min(1, time * 3) : 0));
        var t = Track.Tone(Rate, len, pitch, Wave.Saw, Env.Adsr(0.04f, 0.1f, 0.75f, 0.15f, len), 0.6f);
        t.Mix(Track.Tone(Rate, len, pitch, Wave.Sine, Env.Adsr(0.03f, 0.1f, 0.8f, 0.15f, len), 0.5f));
        return t;
    }

    public static Track ScoringStar(int variant = 0)
    {
        // Each variant lifts the root by two semitones, and the two bells above follow because
        // they are multiples of it.
        float root = Notes.Hz(84 + variant * 2);
        var t = Bell(Rate, root, 1.1f, 0.8f);
        t.Mix(Bell(Rate, root * 1.5f, 0.9f, 0.4f), 0.06f);
        t.Mix(Bell(Rate, root * 2f, 0.7f, 0.25f), 0.12f);
        return t.Reverb(1.1f, 0.3f).Finish(0.85f, 0.002f, 0.2f);
    }

    // One tick of the score counting up (played repeatedly).
    public static Track Scoring()
    {
        var t = Marimba(Rate, Notes.Hz(91), 0.09f, 0.8f);
        // Note 103 lies twelve semitones above the marimba's 91, adding a brief octave on top.
        t.Mix(Track.Tone(Rate, 0.05f, Notes.Hz(103), Wave.Sine, Env.Perc(0.001f, 0.01f), 0.2f));
        return t.Finish(0.6f, 0.001f, 0.01f);
    }

    public static Track Alert()
    {
        var t = new Track(Rate, 0.75f);
        for (int i = 0; i < 2; i++)
        {
            // Two high-low pairs: 880 Hz at 0 and 0.36 s, 660 Hz at 0.17 and 0.53 s. The last ends
            // at 0.69 s, inside the track.
            t.Mix(Track.Tone(Rate, 0.16f, 880, Wave.Triangle, Env.Adsr(0.01f, 0.05f, 0.7f, 0.05f, 0.16f), 0.7f), i * 0.36f);
            t.Mix(Track.Tone(Rate, 0.16f, 660, Wave.Triangle, Env.Adsr(0.01f, 0.05f, 0.7f, 0.05f, 0.16f), 0.7f), i * 0.36f + 0.17f);
        }
        return t.LowPass(3000).Finish(0.55f);
    }

    public static Track Applause()
    {
        const float len = 2.4f;
        var t = new Track(Rate, len);
        var rng = new Rng(81);
        var envelope = Env.Adsr(0.25f, 0.4f, 0.75f, 1.0f, len);
        // Layers 420 short noise bursts, each with its own seed, filter centre and decay, under
        // one overall envelope. All values come from one generator, so the order of the draws
        // decides the result.
        for (int i = 0; i < 420; i++)
        {
            float at = rng.Range(0, len - 0.05f);
            float centre = rng.Range(900, 2400);
            var clap = Track.Noise(Rate, 0.04f, rng.Next(), Env.Perc(0.001f, rng.Range(0.006f, 0.014f))).BandPass(_ => centre, 1.2f);
            t.Mix(clap, at, envelope(at) * rng.Range(0.3f, 1f));
        }
        return t.Reverb(0.9f, 0.25f).Finish(0.75f, 0.05f, 0.4f);
    }

    public static Track OutOfMoves()
    {
        var t = new Track(Rate, 1f);
        // A short steady note leads into a lower, longer one with a 5 Hz wobble.
        t.Mix(Brass(Notes.Hz(64), 0.25f, 0), 0);
        t.Mix(Brass(Notes.Hz(60), 0.6f, 5f), 0.26f);
        return t.LowPass(2500).Reverb(0.8f, 0.15f).Finish(0.62f, 0.005f, 0.15f);
    }

    public static Track Boom()
    {
        const float len = 1.3f;
        var t = Track.Noise(Rate, len, 91, Env.Perc(0.003f, 0.25f));
        // The noise darkens as its centre falls from 2000 towards 200 Hz, while the tone under it
        // sinks from 100 towards 40 Hz. As in Swish, the filter must act on t directly.
        t.BandPass(time => 200 + 1800 * MathF.Exp(-time / 0.12f), 0.9f);
        t.Mix(Track.Tone(Rate, len, time => 40 + 60 * MathF.Exp(-time / 0.1f), Wave.Sine, Env.Perc(0.004f, 0.3f), 1.2f));
        t.Mix(Spark(), 0.1f, 0.2f);
        return t.Reverb(1.2f, 0.2f).Finish(0.88f, 0.002f, 0.3f);
    }

    public static Track BlackHole()
    {
        const float len = 1.1f;
        // The pitch falls by equal ratios from 900 to 54 Hz with a 9 Hz wobble, and the noise
        // layer sinks alongside it from 2650 to 350 Hz.
        var t = Track.Tone(Rate, len, time => 900 * MathF.Pow(0.06f, time / len) * (1 + 0.08f * MathF.Sin(2 * MathF.PI * 9 * time)), Wave.Sine, Env.Adsr(0.02f, 0.2f, 0.8f, 0.3f, len));
        var whoosh = Track.Noise(Rate, len, 101, Env.Hump(len, 0.35f), 0.6f).BandPass(time => 2500 * MathF.Pow(0.08f, time / len) + 150, 3f);
        t.Mix(whoosh);
        return t.Reverb(1f, 0.25f).Finish(0.8f, 0.01f, 0.25f);
    }

    public static Track Coins()
    {
        var t = new Track(Rate, 0.8f);
        t.Mix(Track.Tone(Rate, 0.12f, Notes.Hz(83), Wave.Square, Env.Perc(0.002f, 0.05f), 0.4f).LowPass(5000));
        // The second, longer note is five semitones higher and starts at 0.08 s, before the first
        // has run its 0.12 s.
        t.Mix(Track.Tone(Rate, 0.5f, Notes.Hz(88), Wave.Square, Env.Perc(0.002f, 0.16f), 0.4f).LowPass(5000), 0.08f);
        t.Mix(Bell(Rate, Notes.Hz(100), 0.4f, 0.3f), 0.1f);
        return t.Reverb(0.6f, 0.15f).Finish(0.75f);
    }

    public static Track HitStar() => HitStar(93);

    public static Track HitStar(int midi)
    {
        var t = Bell(Rate, Notes.Hz(midi), 0.9f, 0.8f);
        // Adds a quieter bell seven semitones up, a fifth, so the interval holds for any midi
        // value.
        t.Mix(Bell(Rate, Notes.Hz(midi + 7), 0.7f, 0.4f), 0.05f);
        t.Mix(Spark(), 0.03f, 0.35f);
        return t.Reverb(1f, 0.3f).Finish(0.8f, 0.002f, 0.2f);
    }

    public static Track HitObj()
    {
        // Two marimba notes a fifth apart, 70 ms between them, over a bubble that starts with the
        // first.
        var t = Marimba(Rate, Notes.Hz(67), 0.4f, 1f);
        t.Mix(Marimba(Rate, Notes.Hz(74), 0.35f, 0.7f), 0.07f);
        t.Mix(Bloop(Rate, 500, 0.1f, 0.5f), 0.0f);
        return t.Reverb(0.6f, 0.15f).Finish(0.8f);
    }

    public static Track HitWrong()
    {
        var t = Track.Tone(Rate, 0.3f, time => 140 - 40 * time / 0.3f, Wave.Square, Env.Perc(0.004f, 0.08f), 0.8f).LowPass(900);
        // Stays 7 Hz above the first tone for the whole slide, so the two beat against each other
        // about seven times a second and sound rough.
        t.Mix(Track.Tone(Rate, 0.3f, time => 147 - 40 * time / 0.3f, Wave.Square, Env.Perc(0.004f, 0.08f), 0.5f).LowPass(900));
        return t.Finish(0.7f);
    }

    // Shooter mode
    public static Track Shoot()
    {
        // Falls two octaves, from 1400 to 350 Hz, by equal ratios.
        var t = Track.Tone(Rate, 0.22f, time => 1400 * MathF.Pow(0.25f, time / 0.22f), Wave.Triangle, Env.Perc(0.002f, 0.07f));
        t.Mix(Track.Noise(Rate, 0.12f, 111, Env.Perc(0.001f, 0.03f), 0.3f).BandPass(_ => 3000, 2f));
        return t.Echo(0.06f, 0.25f, 0.25f).Finish(0.8f);
    }

    public static Track HitObstacle()
    {
        var t = Track.Noise(Rate, 0.35f, 121, Env.Perc(0.001f, 0.05f)).BandPass(_ => 1200, 1.2f);
        // A tone dropping from 300 towards 180 Hz gives weight to the noise burst.
        t.Mix(Track.Tone(Rate, 0.3f, time => 180 + 120 * MathF.Exp(-time / 0.03f), Wave.Sine, Env.Perc(0.002f, 0.06f), 0.9f));
        t.Mix(Bell(Rate, Notes.Hz(79), 0.4f, 0.2f), 0.01f);
        return t.Finish(0.85f);
    }

    public static Track ShooterBounce()
    {
        // Here the exponential is subtracted from 1, so the pitch rises from 300 towards 550 Hz
        // instead of falling.
        var t = Track.Tone(Rate, 0.15f, time => 300 + 250 * (1 - MathF.Exp(-time / 0.03f)), Wave.Sine, Env.Perc(0.002f, 0.04f));
        return t.Finish(0.7f);
    }

    public static Track ShooterLose()
    {
        var t = new Track(Rate, 1.6f);
        int[] notes = [71, 67, 64, 59];
        // Four descending notes, 0.22 s apart; the pad enters at 0.6 s, just before the last one
        // at 0.66 s.
        for (int i = 0; i < notes.Length; i++)
            t.Mix(Marimba(Rate, Notes.Hz(notes[i]), 0.6f, 0.8f), i * 0.22f);
        t.Mix(Pad(Rate, [52, 55, 59], 1f, 0.1f), 0.6f);
        return t.Reverb(1.2f, 0.3f).Finish(0.8f, 0.002f, 0.3f);
    }

    public static Track ShooterWin()
    {
        var t = new Track(Rate, 1.8f);
        int[] notes = [69, 73, 76, 81, 85];
        // Five rising bells end with a start at 0.36 s, then the pad and the sparkle join at 0.4
        // and 0.45 s.
        for (int i = 0; i < notes.Length; i++)
            t.Mix(Bell(Rate, Notes.Hz(notes[i]), 0.9f, 0.6f), i * 0.09f);
        t.Mix(Pad(Rate, [57, 61, 64], 1.2f, 0.12f), 0.4f);
        t.Mix(Spark(), 0.45f, 0.3f);
        return t.Reverb(1.4f, 0.3f).Finish(0.85f, 0.002f, 0.3f);
    }

    public static Track ButtonClick()
    {
        var t = Marimba(Rate, Notes.Hz(84), 0.12f, 0.9f);
        // A 10 ms burst of high-passed noise sharpens the start of the marimba note.
        t.Mix(Track.Noise(Rate, 0.01f, 131, Env.Perc(0.0003f, 0.002f), 0.3f).HighPass(4000));
        return t.Finish(0.75f);
    }
}
