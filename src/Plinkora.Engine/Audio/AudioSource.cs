namespace Plinkora.Engine;

/// A sound file known by name ("sounds/click" etc.), with its length for headless timing.
public sealed record AudioClip(string Name, float Length);

/// Plays clips on its object: a looping music source, or one-shots. The host's audio device reads AudioOut.
public sealed class AudioSource : Component
{
    private double endsAt;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying => playing && (Loop || Clock.RealTime < endsAt);
    private bool playing;

    protected internal override void Awake() => AudioOut.Register(this);
    protected internal override void OnDestroy() => AudioOut.Unregister(this);

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip == null) return;
        playing = true;
        endsAt = Clock.RealTime + Clip.Length;
        AudioOut.Version++;
    }

    public void Stop()
    {
        playing = false;
        AudioOut.Version++;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || Mute) return;
        AudioOut.OneShot(clip, Volume * volumeScale);
    }
}

/// What the game asks the speakers to do: one-shots to play now and the sources that loop.
public static class AudioOut
{
    private static readonly List<AudioSource> sources = new();
    private static readonly Queue<(AudioClip clip, float volume)> oneShots = new();

    /// Bumped when a source starts or stops, so the host only re-reads sources when something changed.
    public static int Version { get; internal set; }
    public static IReadOnlyList<AudioSource> Sources => sources;

    /// Every one-shot since the last drain; headless runs drain it each frame in the host or keep it for asserts.
    public static int PendingOneShots => oneShots.Count;
    public static bool TryDequeueOneShot(out AudioClip clip, out float volume)
    {
        if (oneShots.TryDequeue(out var e)) { clip = e.clip; volume = e.volume; return true; }
        clip = null!;
        volume = 0;
        return false;
    }

    /// The last clips asked for, newest last; for tests and the headless tools.
    public static List<string> History { get; } = new();
    public const int HistoryLength = 64;

    public static void OneShot(AudioClip clip, float volume)
    {
        if (oneShots.Count < 64) oneShots.Enqueue((clip, volume));
        if (History.Count == HistoryLength) History.RemoveAt(0);
        History.Add(clip.Name);
    }

    internal static void Register(AudioSource s) { sources.Add(s); Version++; }
    internal static void Unregister(AudioSource s) { sources.Remove(s); Version++; }

    public static void Reset()
    {
        sources.Clear();
        oneShots.Clear();
        History.Clear();
        Version++;
    }
}
