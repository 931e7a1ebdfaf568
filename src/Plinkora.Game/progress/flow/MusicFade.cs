using Plinkora.Engine;
using Plinkora.Game.progress;

// Between the map and a level the two musics cross: the one that goes lowers its volume over this time
// while the one that comes raises its own.
public static class MusicCrossfade
{
    public const float Seconds = 0.8f;
}

// Raises a music from silence to the volume of the music switch.
public sealed class MusicFadeIn : Component
{
    public Func<float> TargetVolume = BGM.VolumeOfSwitch;

    private float age;
    private float lastSet = -1f;

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is { } source)
            lastSet = source.Volume = 0f;
    }

    protected override void Update()
    {
        var source = GetComponent<AudioSource>();
        if (source == null || lastSet < 0f) return;
        // The music switch moved during the fade: the player's choice wins.
        if (source.Volume != lastSet)
        {
            Enabled = false;
            return;
        }
        age += Clock.UnscaledDeltaTime;
        float t = Math.Clamp(age / MusicCrossfade.Seconds, 0f, 1f);
        lastSet = source.Volume = TargetVolume() * t;
        if (t >= 1f) Enabled = false;
    }
}

// Lowers a music to silence, then removes its object.
public sealed class MusicFadeOut : Component
{
    private float age;
    private float from = -1f;

    public static void Begin(SceneObject holder, string newName)
    {
        holder.Name = newName;
        if (holder.GetComponent<MusicFadeIn>() is { } fadeIn) fadeIn.Enabled = false;
        if (holder.GetComponent<MusicFadeOut>() == null) holder.AddComponent<MusicFadeOut>();
    }

    protected override void Update()
    {
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        if (from < 0f) from = source.Volume;
        age += Clock.UnscaledDeltaTime;
        float t = Math.Clamp(age / MusicCrossfade.Seconds, 0f, 1f);
        source.Volume = from * (1f - t);
        if (t >= 1f)
        {
            source.Stop();
            SceneObject.Destroy(Owner);
        }
    }
}

// The level's music outlives its scene for the crossfade into the next one.
public sealed class LevelMusic : Component
{
    public const string GameScene = "game";

    private Scene? own;

    protected override void Awake()
    {
        own = Runtime.Current.Scene;
        Owner.MarkPersistent();
    }

    protected override void OnEnable() => Runtime.Current.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Runtime.Current.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene)
    {
        if (ReferenceEquals(scene, own)) return;
        if (GetComponent<MusicFadeOut>() == null)
            MusicFadeOut.Begin(Owner, BGM.HolderName + " (level, fading)");
    }

    // The level's own music switch: on is full volume.
    public static float VolumeOfSwitch() => Prefs.GetInt(PrefKeys.Music);
}
