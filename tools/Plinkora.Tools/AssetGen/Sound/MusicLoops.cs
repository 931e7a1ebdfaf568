/*
 * Builds the shooter mode's music as one Track. Shooter supplies a Song of data, and Render lays
 * each bar's pad, bass and lead into a single mix by time offset, adding kicks and shakers only
 * when Drums is set. Chords and Melody are read by the same bar index, so every chord needs its
 * melody bar. Effects and folding act on the finished mix.
 */
using Plinkora.Tools.AssetGen.Audio;
using static Plinkora.Tools.AssetGen.Audio.Instruments;

namespace Plinkora.Tools.AssetGen.Sound;

// The shooter mode's eight-bar loop: chords as pads, a plucked bass, a bell melody in eighths (0 = rest)
// and light percussion. Everything that rings past the end is folded onto the start.
public static class MusicLoops
{
    public const int Rate = 22050;

    private sealed record Song(float Bpm, int[][] Chords, int[][] Melody, bool Drums, Func<float, float, Track> Lead, float LeadGain);

    public static Track Shooter() => Render(new Song(
        92,
        [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62], [57, 60, 64], [53, 57, 60], [48, 52, 55], [52, 56, 59]],
        [
            [81, 0, 0, 76, 0, 0, 72, 0], [77, 0, 0, 72, 0, 0, 69, 0],
            [76, 0, 79, 0, 84, 0, 79, 0], [74, 0, 0, 79, 0, 0, 83, 0],
            [84, 0, 0, 81, 0, 0, 76, 0], [81, 0, 77, 0, 72, 0, 77, 0],
            [79, 0, 76, 0, 72, 0, 76, 79], [80, 0, 0, 0, 76, 0, 0, 0],
        ],
        false, (hz, len) => Bell(Rate, hz, len * 1.6f, 1f, 1f), 0.3f));

    private static Track Render(Song song)
    {
        // At 92 bpm a beat is about 0.652 s, a bar 2.61 s and the eight-bar loop 20.87 s.
        float beat = 60f / song.Bpm;
        float bar = beat * 4;
        float loop = bar * song.Chords.Length;
        const float LeadIn = 0.1f; // room for the pads that start just before their bar
        var mix = new Track(Rate, loop + 3f);

        for (int b = 0; b < song.Chords.Length; b++)
        {
            float start = LeadIn + b * bar;
            int[] chord = song.Chords[b];
            // The pad enters 0.05 s early and outlasts its bar, so neighbouring chords overlap;
            // LeadIn keeps the first bar's offset at 0.05 rather than below zero.
            mix.Mix(Pad(Rate, chord.Select(m => m).ToArray(), bar + 0.4f, 0.05f), start - 0.05f);
            float root = Notes.Hz(chord[0] - 12);
            mix.Mix(Bass(Rate, root, beat * 1.6f, 0.32f), start);
            mix.Mix(Bass(Rate, root * 1.5f, beat * 0.8f, 0.22f), start + beat * 2);
            mix.Mix(Bass(Rate, root, beat * 0.8f, 0.22f), start + beat * 3);

            var lead = new Track(Rate, bar + 2f);
            int[] line = song.Melody[b];
            for (int i = 0; i < line.Length; i++)
            {
                if (line[i] == 0) continue;
                // A note is held through following rests, up to three eighths: 81, 0, 0, 76 gives
                // held = 3.
                int held = 1;
                while (i + held < line.Length && line[i + held] == 0 && held < 3) held++;
                lead.Mix(song.Lead(Notes.Hz(line[i]), beat * 0.5f * held + 0.3f), i * beat * 0.5f, i % 2 == 0 ? 1f : 0.8f);
            }
            mix.Mix(lead, start, song.LeadGain);

            if (song.Drums)
            {
                mix.Mix(Kick(Rate, 0.35f), start);
                mix.Mix(Kick(Rate, 0.28f), start + beat * 2);
                for (int e = 0; e < 8; e++)
                    mix.Mix(Shaker(Rate, (uint)(b * 8 + e + 1), e % 2 == 1 ? 0.09f : 0.045f), start + e * beat * 0.5f);
            }
        }

        // Reverb comes before the fold so its tail wraps too, and levelling comes last because
        // folding adds sound together.
        return mix.Reverb(1.6f, 0.3f).WrapTo(loop, LeadIn).Normalize(0.8f);
    }
}
