using Plinkora.Engine;
using Plinkora.Game.progress;

// The map's music: the first holder made becomes "Music" and lives across map-side scenes; later
// copies remove themselves. A level has music of its own, so the holder fades out when "game" loads.
public sealed class BGM : Component
{
    public const string HolderName = "Music";
    public const string GameScene = "game";
    // Volume of the music when the switch is on.
    public const float OnVolume = 0.5f;

    public SceneObject? musicPlayer;

    protected override void Awake()
    {
        var holder = FindHolder();
        if (holder == null)
        {
            Owner.Name = HolderName;
            Owner.MarkPersistent();
            musicPlayer = Owner;
            var source = GetComponent<AudioSource>();
            if (source != null)
            {
                source.Volume = VolumeOfSwitch();
                source.Loop = true;
                source.Play();
                if (GetComponent<MusicFadeIn>() == null) Owner.AddComponent<MusicFadeIn>();
            }
        }
        else if (Owner.Name != HolderName)
        {
            musicPlayer = holder;
            SceneObject.Destroy(Owner);
        }
    }

    // Before the first start has stored the switch, music is on.
    public static float VolumeOfSwitch() =>
        !Prefs.HasKey(PrefKeys.Music) || Prefs.GetInt(PrefKeys.Music) == 1 ? OnVolume : 0f;

    private SceneObject? FindHolder()
    {
        foreach (var o in Runtime.Current.AllObjects)
            // A level's music on its way out is named the same for a moment; only map music holds.
            if (o != Owner && !o.IsDestroyed && o.Name == HolderName && o.GetComponent<BGM>() != null)
                return o;
        return null;
    }

    protected override void OnEnable() => Runtime.Current.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Runtime.Current.SceneLoaded -= OnSceneLoaded;

    // The level's own "Music" starts in its first frame: the map's holder steps aside before that.
    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == GameScene && Owner.Name == HolderName)
            Retire();
    }

    protected override void Update()
    {
        if (Runtime.Current.Scene.Name == GameScene && Owner.Name == HolderName)
            Retire();
    }

    public void Retire()
    {
        if (Owner.Name != HolderName)
            return;
        MusicFadeOut.Begin(Owner, HolderName + " (map, ending)");
    }
}
