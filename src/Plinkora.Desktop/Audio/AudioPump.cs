using Plinkora.Engine;

namespace Plinkora.Desktop.Audio;

// Each frame: plays the one-shots the game asked for and keeps the looping sources sounding.
public sealed class AudioPump
{
    private readonly IAudioDevice device;
    private readonly List<AudioSource> looping = new();
    private readonly List<AudioSource> stillWanted = new();
    // Sources that come back (an object shown again) bump no version: look again now and then.
    private const int RescanFrames = 30;
    private int seenVersion = int.MinValue;
    private int framesSinceScan;
    private readonly List<(AudioClip clip, float volume)> thisFrame = new();
    // A clip started again within this many frames of its last start (bubbles popping a frame or two apart)
    // lands on its own loudest part and clips the mix; the copy is left out.
    public const int MinFramesBetweenCopies = 3;
    private readonly Dictionary<string, int> startedAt = new(StringComparer.Ordinal);
    private int frame;

    public AudioPump(IAudioDevice device) => this.device = device;

    public void Pump()
    {
        // Copies of one clip asked for in the same frame (a group of bubbles popping together) only add up to
        // one louder sound, which clips: the clip plays once, at the loudest volume asked for.
        frame++;
        thisFrame.Clear();
        while (AudioOut.TryDequeueOneShot(out var clip, out var volume))
        {
            int same = -1;
            for (int i = 0; i < thisFrame.Count && same < 0; i++)
                if (thisFrame[i].clip.Name == clip.Name) same = i;
            if (same < 0) thisFrame.Add((clip, volume));
            else if (volume > thisFrame[same].volume) thisFrame[same] = (clip, volume);
        }
        foreach (var (clip, volume) in thisFrame)
        {
            if (startedAt.TryGetValue(clip.Name, out int last) && frame - last < MinFramesBetweenCopies) continue;
            startedAt[clip.Name] = frame;
            device.PlayOneShot(clip, volume);
        }

        if (AudioOut.Version != seenVersion || ++framesSinceScan >= RescanFrames)
        {
            seenVersion = AudioOut.Version;
            framesSinceScan = 0;
            stillWanted.Clear();
            var sources = AudioOut.Sources;
            for (int i = 0; i < sources.Count; i++)
                if (Wanted(sources[i])) stillWanted.Add(sources[i]);
            foreach (var s in looping)
                if (!stillWanted.Contains(s)) device.StopLoop(s);
            looping.Clear();
            looping.AddRange(stillWanted);
        }

        // Volume, mute and the object's activity change without a version bump; a few sources at most.
        for (int i = looping.Count - 1; i >= 0; i--)
        {
            var s = looping[i];
            if (!Wanted(s)) { device.StopLoop(s); looping.RemoveAt(i); continue; }
            device.Loop(s, s.Clip!, s.Mute ? 0f : s.Volume);
        }
    }

    private static bool Wanted(AudioSource s) =>
        !s.IsDestroyed && s.Loop && s.IsPlaying && s.Clip != null && s.IsActiveAndEnabled;
}
