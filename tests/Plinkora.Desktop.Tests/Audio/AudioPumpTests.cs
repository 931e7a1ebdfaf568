/*
 * Checks what AudioPump sends to an audio device as scene sources play, change and stop. Each test
 * calls Start for a fresh runtime, pump and recording device, acts on an AudioSource, then steps
 * time with Frame. Assertions read the recorded calls, so no real sound is needed.
 */
using Plinkora.Desktop.Audio;
using Plinkora.Engine;

namespace Plinkora.Desktop.Tests.Audio;

public class AudioPumpTests
{
    /// <summary>
    /// OneShots keeps each call in order, so repeats show up. Loops holds only the latest state per
    /// source, so an entry means the loop is sounding now.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<(string clip, float volume)> OneShots = new();
        public readonly Dictionary<AudioSource, (string clip, float volume)> Loops = new();
        public bool IsSilent => false;
        public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip.Name, volume));
        public void Loop(AudioSource source, AudioClip clip, float volume) => Loops[source] = (clip.Name, volume);
        public void StopLoop(AudioSource source) => Loops.Remove(source);
        public void Dispose() { }
    }

    private static (Runtime runtime, AudioPump pump, RecordingDevice device) Start()
    {
        var runtime = new Runtime();
        // AudioOut is used through its type, not an instance, so it is reset to keep one test's
        // sounds out of the next.
        AudioOut.Reset();
        var device = new RecordingDevice();
        return (runtime, new AudioPump(device), device);
    }

    /// <summary>
    /// The runtime ticks before the pump, so the pump sees the scene as it stands after that
    /// frame's update.
    /// </summary>
    private static void Frame(Runtime runtime, AudioPump pump)
    {
        runtime.Tick(1f / 60f);
        pump.Pump();
    }

    [Fact]
    public void One_shots_play_once_with_their_volume()
    {
        var (runtime, pump, device) = Start();
        var source = new SceneObject("Sound").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        source.PlayOneShot(new AudioClip("sounds/Pop", 0.2f));
        source.PlayOneShot(new AudioClip("sounds/Click", 0.1f), 0.5f);

        // The second frame has no new requests and would expose a sound sent twice.
        Frame(runtime, pump);
        Frame(runtime, pump);

        // Source volume times call volume: 0.5 × 1 = 0.5 for the first clip, 0.5 × 0.5 = 0.25 for
        // the second.
        Assert.Equal(new[] { ("sounds/Pop", 0.5f), ("sounds/Click", 0.25f) }, device.OneShots);
    }

    // A group of bubbles popping together asks for its pop once per bubble in one frame, or a frame or two
    // apart; stacked copies of one clip only clip the mix, so it plays once, at the loudest volume asked, and
    // again once a few frames have passed.
    [Fact]
    public void Copies_of_a_clip_asked_for_in_one_frame_or_the_next_few_play_once_at_the_loudest_volume()
    {
        var (runtime, pump, device) = Start();
        var source = new SceneObject("Sound").AddComponent<AudioSource>();
        var pop = new AudioClip("sounds/pops", 0.12f);
        // The loudest request is the sixth of twelve, so neither taking the first volume nor the
        // last would pass.
        for (int i = 0; i < 12; i++) source.PlayOneShot(pop, i == 5 ? 1f : 0.5f);
        source.PlayOneShot(new AudioClip("sounds/combo_1", 0.4f));
        source.PlayOneShot(pop, 0.5f);

        Frame(runtime, pump);
        // Requests in frames 1 to MinFramesBetweenCopies - 1 are dropped. They must not restart
        // the wait, or the request after the loop would be dropped too.
        for (int f = 1; f < AudioPump.MinFramesBetweenCopies; f++)
        {
            source.PlayOneShot(pop, 0.5f);
            Frame(runtime, pump);
        }
        source.PlayOneShot(pop, 0.5f);
        Frame(runtime, pump);

        Assert.Equal(new[] { ("sounds/pops", 1f), ("sounds/combo_1", 1f), ("sounds/pops", 0.5f) }, device.OneShots);
    }

    [Fact]
    public void A_looping_source_sounds_while_it_plays_follows_its_volume_and_mute_and_stops_with_its_object()
    {
        var (runtime, pump, device) = Start();
        var holder = new SceneObject("Music");
        var music = holder.AddComponent<AudioSource>();
        music.Clip = new AudioClip("sounds/Music", 30f);
        music.Loop = true;
        // Setting Clip and Loop alone must not start the sound; Play does.
        Frame(runtime, pump);
        Assert.Empty(device.Loops);

        music.Play();
        Frame(runtime, pump);
        Assert.Equal(("sounds/Music", 1f), device.Loops[music]);

        music.Volume = 0.3f;
        Frame(runtime, pump);
        Assert.Equal(0.3f, device.Loops[music].volume);

        // Muting keeps the loop on the device at volume 0 rather than stopping it; the lookup
        // would throw if the entry were gone.
        music.Mute = true;
        Frame(runtime, pump);
        Assert.Equal(0f, device.Loops[music].volume);

        holder.SetActive(false);
        Frame(runtime, pump);
        Assert.Empty(device.Loops);

        holder.SetActive(true);
        // No second Play call is made. The loop has 40 frames, about 0.67 s, to come back, and
        // only the state at the end is checked.
        for (int i = 0; i < 40; i++) Frame(runtime, pump);
        Assert.True(device.Loops.ContainsKey(music), "a source shown again sounds again");

        music.Stop();
        Frame(runtime, pump);
        Assert.Empty(device.Loops);
    }
}
