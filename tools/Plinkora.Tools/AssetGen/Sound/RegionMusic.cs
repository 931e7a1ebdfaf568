using Plinkora.Tools.AssetGen.Audio;
using static Plinkora.Tools.AssetGen.Audio.Instruments;

namespace Plinkora.Tools.AssetGen.Sound;

// The music of the five map regions: for each, a map piece and a level piece of about a hundred seconds,
// composed here from the region's key, tempo, chords and voices. A piece runs through sections (theme,
// second theme, theme varied, a quiet bridge, the themes again fuller) so it does not repeat within a
// minute and a half; its last bar leads back into its first, so it loops.
public static class RegionMusic
{
    public const int Rate = 16000;
    public const int BarsPerSection = 8;
    public const float MinimumSeconds = 92f;

    public enum Voice { Bell, Marimba, Pluck }

    private sealed record Region(string Name, int Key, float Bpm, int[][] Theme, int[][] Second, int[][] Bridge, Voice Lead, Voice Counter, uint Seed);

    // Chords as scale degrees of a major key (0 = I, 5 = vi …); each progression is one bar per chord.
    private static readonly Region[] Regions =
    [
        new("meadow", 60, 100, [[0], [5], [3], [4]], [[3], [4], [0], [5]], [[5], [3], [1], [4]], Voice.Bell, Voice.Marimba, 101),
        new("woods", 57, 94, [[0], [3], [5], [4]], [[5], [4], [3], [4]], [[1], [4], [0], [5]], Voice.Marimba, Voice.Pluck, 202),
        new("shore", 62, 104, [[0], [4], [5], [3]], [[3], [0], [4], [4]], [[5], [1], [3], [4]], Voice.Pluck, Voice.Bell, 303),
        new("snow", 65, 88, [[0], [2], [3], [4]], [[5], [3], [0], [4]], [[3], [5], [1], [4]], Voice.Bell, Voice.Bell, 404),
        new("sky", 58, 96, [[0], [5], [1], [4]], [[3], [4], [5], [0]], [[1], [3], [5], [4]], Voice.Bell, Voice.Marimba, 505),
    ];

    public static int Count => Regions.Length;

    public static string NameOf(int region) => Regions[region].Name;

    public static Track Map(int region) => Render(Regions[region], level: false);

    // Levels play the region's tunes quicker, a fourth higher and with drums throughout.
    public static Track Level(int region)
    {
        var r = Regions[region];
        return Render(r with { Key = r.Key + 5, Bpm = r.Bpm + 10, Lead = r.Counter, Counter = r.Lead, Seed = r.Seed + 7 }, level: true);
    }

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    private static int Degree(int key, int degree, int octave = 0)
    {
        int d = ((degree % 7) + 7) % 7;
        return key + Major[d] + 12 * (octave + (degree - d) / 7);
    }

    private static int[] Triad(int key, int degree) => [Degree(key, degree), Degree(key, degree + 2), Degree(key, degree + 4)];

    private enum Part { Theme, Second, ThemeHigh, Bridge, SecondFull, ThemeFull }

    private static Track Render(Region r, bool level)
    {
        Part[] form = level
            ? [Part.Theme, Part.Second, Part.ThemeHigh, Part.Bridge, Part.SecondFull, Part.ThemeFull]
            : [Part.Theme, Part.ThemeHigh, Part.Second, Part.Bridge, Part.ThemeFull, Part.SecondFull];
        float beat = 60f / r.Bpm, bar = beat * 4;
        // As few sections as make the piece last the minute and a half.
        int sections = 1;
        while (sections < form.Length && sections * BarsPerSection * bar < MinimumSeconds) sections++;
        form = form[..sections];
        const float LeadIn = 0.1f;
        int bars = form.Length * BarsPerSection;
        float length = bars * bar;
        var mix = new Track(Rate, length + 3f);
        var theme = Melody(r, r.Theme, r.Seed);
        var second = Melody(r, r.Second, r.Seed + 1);
        var bridge = Melody(r, r.Bridge, r.Seed + 2);

        for (int s = 0; s < form.Length; s++)
        {
            var part = form[s];
            int[][] chords = part switch { Part.Second or Part.SecondFull => r.Second, Part.Bridge => r.Bridge, _ => r.Theme };
            int[][] tune = part switch { Part.Second or Part.SecondFull => second, Part.Bridge => bridge, _ => theme };
            bool drums = level ? part != Part.Bridge : part is Part.ThemeHigh or Part.SecondFull or Part.ThemeFull;
            for (int b = 0; b < BarsPerSection; b++)
            {
                int barIndex = s * BarsPerSection + b;
                float start = LeadIn + barIndex * bar;
                int degree = chords[b % chords.Length][0];
                var chord = Triad(r.Key, degree);
                mix.Mix(Pad(Rate, chord, bar + 0.4f, part == Part.Bridge ? 0.07f : 0.05f), start - 0.05f);

                float root = Notes.Hz(Degree(r.Key, degree) - 24);
                if (part != Part.Bridge || b % 2 == 0)
                {
                    mix.Mix(Bass(Rate, root, beat * 1.6f, 0.3f), start);
                    mix.Mix(Bass(Rate, root * 1.5f, beat * 0.8f, 0.2f), start + beat * 2);
                    if (level) mix.Mix(Bass(Rate, root * 2f, beat * 0.5f, 0.16f), start + beat * 3.5f);
                    else mix.Mix(Bass(Rate, root, beat * 0.8f, 0.2f), start + beat * 3);
                }

                int[] line = tune[b];
                int shift = part == Part.ThemeHigh ? 12 : 0;
                Voice voice = part is Part.ThemeHigh or Part.SecondFull ? r.Counter : r.Lead;
                mix.Mix(Line(line, voice, beat, shift), start, part == Part.Bridge ? 0.24f : 0.3f);
                if (part is Part.ThemeFull or Part.SecondFull)
                    mix.Mix(Line(Harmony(r, line, degree), r.Counter, beat, -12), start, 0.14f);
                if (part == Part.Bridge)
                    mix.Mix(Arpeggio(chord, beat), start, 0.12f);

                if (drums)
                {
                    mix.Mix(Kick(Rate, 0.33f), start);
                    mix.Mix(Kick(Rate, 0.26f), start + beat * 2);
                    if (level) mix.Mix(Kick(Rate, 0.18f), start + beat * 2.5f);
                    for (int e = 0; e < 8; e++)
                        mix.Mix(Shaker(Rate, (uint)(barIndex * 8 + e + 1), e % 2 == 1 ? 0.08f : 0.04f), start + e * beat * 0.5f);
                }
            }
        }
        // The last bar turns back towards the first chord so the loop's seam sounds like a phrase end.
        return mix.Reverb(1.5f, 0.28f).WrapTo(length, LeadIn).Normalize(0.8f);
    }

    // Eight eighths a bar (0 = rest), chord tones on the strong beats and steps between; the last bar of
    // every four comes to rest.
    private static int[][] Melody(Region r, int[][] chords, uint seed)
    {
        var rng = new Rng(seed);
        var bars = new int[BarsPerSection][];
        int previous = Degree(r.Key, 4, 1);
        for (int b = 0; b < BarsPerSection; b++)
        {
            int degree = chords[b % chords.Length][0];
            var line = new int[8];
            bool cadence = b % 4 == 3;
            for (int e = 0; e < 8; e++)
            {
                if (cadence && e >= 4) { line[e] = e == 4 ? Degree(r.Key, degree, 1) : 0; continue; }
                if (e % 2 == 1 && rng.NextFloat() < 0.35f) continue;
                int target;
                if (e % 4 == 0)
                    target = Degree(r.Key, degree + 2 * (int)(rng.NextFloat() * 3), 1);
                else
                    target = StepFrom(r.Key, previous, rng.NextFloat() < 0.5f ? 1 : -1);
                target = Math.Clamp(target, r.Key + 9, r.Key + 28);
                line[e] = target;
                previous = target;
            }
            bars[b] = line;
        }
        return bars;
    }

    private static int StepFrom(int key, int midi, int direction)
    {
        for (int k = 1; k < 4; k++)
        {
            int candidate = midi + direction * k;
            if (Array.IndexOf(Major, ((candidate - key) % 12 + 12) % 12) >= 0) return candidate;
        }
        return midi;
    }

    // A third below each melody note, kept in the key.
    private static int[] Harmony(Region r, int[] line, int degree) =>
        line.Select(m => m == 0 ? 0 : StepFrom(r.Key, StepFrom(r.Key, m, -1), -1)).ToArray();

    private static Track Line(int[] line, Voice voice, float beat, int shift)
    {
        var lead = new Track(Rate, beat * 4 + 2f);
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == 0) continue;
            int held = 1;
            while (i + held < line.Length && line[i + held] == 0 && held < 3) held++;
            float hz = Notes.Hz(line[i] + shift);
            float len = beat * 0.5f * held + 0.3f;
            var note = voice switch
            {
                Voice.Marimba => Marimba(Rate, hz, len, 1f),
                Voice.Pluck => Pluck(hz, len),
                _ => Bell(Rate, hz, len, 1f, 0.7f),
            };
            lead.Mix(note, i * beat * 0.5f, i % 2 == 0 ? 1f : 0.8f);
        }
        return lead;
    }

    private static Track Arpeggio(int[] chord, float beat)
    {
        var t = new Track(Rate, beat * 4 + 1f);
        for (int i = 0; i < 8; i++)
            t.Mix(Bell(Rate, Notes.Hz(chord[i % 3] + 24), beat * 0.9f, 1f, 0.4f), i * beat * 0.5f, 0.8f);
        return t;
    }

    // A soft plucked string: a bright attack that mellows quickly.
    private static Track Pluck(float hz, float seconds)
    {
        var t = Track.Tone(Rate, seconds, hz, Wave.Triangle, Env.Perc(0.002f, seconds * 0.3f), 0.9f);
        t.Mix(Track.Tone(Rate, seconds, hz * 2f, Wave.Sine, Env.Perc(0.001f, seconds * 0.1f), 0.3f));
        return t.LowPass(3200);
    }
}
