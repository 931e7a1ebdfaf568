using Plinkora.Engine;
using Plinkora.Game.progress;

// The sound bank: every effect of the bubble game plays once on this object's source, whose volume is
// the sound switch. It lives for the whole process.
public sealed class SoundBase : Component
{
    public static SoundBase? Instance;

    public AudioClip? click;
    public List<AudioClip?> combo = new();
    public List<AudioClip?> swish = new();
    public AudioClip? bug;
    public AudioClip? bugDissapier;
    public AudioClip? pops;
    public AudioClip? bounce;
    public AudioClip? boiling;
    public AudioClip? hit;
    public AudioClip? kreakWheel;
    public AudioClip? spark;
    public AudioClip? winSound;
    public AudioClip? BonusSound;
    public AudioClip? gameOver;
    public AudioClip? scoringStar;
    public AudioClip? scoring;
    public AudioClip? alert;
    public AudioClip? aplauds;
    public AudioClip? OutOfMoves;
    public AudioClip? Boom;
    public AudioClip? black_hole;
    public AudioClip? coins;
    public AudioClip? HitStar;
    public AudioClip? HitObj;
    public AudioClip? HitWrong;

    public AudioSource? Source => GetComponent<AudioSource>();

    protected override void Awake()
    {
        Owner.MarkPersistent();
        Instance = this;
        ProfileLinks.PlayClick = static () => Instance?.PlayOneShot(Instance.click);
        ProfileLinks.SetEffectsVolume = static v => { if (Instance?.Source is { } s) s.Volume = v; };
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void PlayOneShot(AudioClip? clip) => Source?.PlayOneShot(clip);

    public void LoadClips()
    {
        click = Resources.Clip("click");
        combo = Enumerable.Range(0, 6).Select(i => Resources.Clip("combo_" + i)).ToList();
        swish = new List<AudioClip?> { Resources.Clip("swish_0"), Resources.Clip("swish_1") };
        bug = Resources.Clip("bug");
        bugDissapier = Resources.Clip("bugDissapier");
        pops = Resources.Clip("pops");
        bounce = Resources.Clip("bounce");
        boiling = Resources.Clip("boiling");
        hit = Resources.Clip("hit");
        kreakWheel = Resources.Clip("kreakWheel");
        spark = Resources.Clip("spark");
        winSound = Resources.Clip("winSound");
        BonusSound = Resources.Clip("BonusSound");
        gameOver = Resources.Clip("gameOver");
        scoringStar = Resources.Clip("scoringStar");
        scoring = Resources.Clip("scoring");
        alert = Resources.Clip("alert");
        aplauds = Resources.Clip("aplauds");
        OutOfMoves = Resources.Clip("OutOfMoves");
        Boom = Resources.Clip("Boom");
        black_hole = Resources.Clip("black_hole");
        coins = Resources.Clip("coins");
        HitStar = Resources.Clip("HitStar");
        HitObj = Resources.Clip("HitObj");
        HitWrong = Resources.Clip("HitWrong");
    }

    // Scenes that play effects make sure a bank exists; the first one made stays for the process.
    public static SoundBase Ensure()
    {
        // A bank of an earlier runtime (tests, tools) is not this game's.
        if (Instance.Alive() && Runtime.Current.AllObjects.Contains(Instance!.Owner))
            return Instance!;
        var obj = new SceneObject("SoundBase");
        var source = obj.AddComponent<AudioSource>();
        source.Volume = Prefs.HasKey(PrefKeys.Sound) ? Prefs.GetInt(PrefKeys.Sound) : 1f;
        var bank = obj.AddComponent<SoundBase>();
        // Inside a scene build the bank wakes later; it is the bank from now on.
        Instance = bank;
        bank.LoadClips();
        return bank;
    }
}

// Animation events of effects that make a sound.
public sealed class SoundParticle : Component
{
    public void Stop()
    {
        var bank = SoundBase.Instance;
        if (bank != null && bank.swish.Count > 0)
            bank.PlayOneShot(bank.swish[0]);
    }

    public void Hit() => SoundBase.Instance?.PlayOneShot(SoundBase.Instance.hit);
}
