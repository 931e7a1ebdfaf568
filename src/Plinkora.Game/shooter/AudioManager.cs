using Plinkora.Engine;
using Plinkora.Game.progress;

// The shooter mode's sound bank: every effect of the mode is a one-shot on this object's source.
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    public AudioClip? Shoot;
    public AudioClip? hitObstacle;
    public AudioClip? hitStar;
    public AudioClip? bounce;
    public AudioClip? win;
    public AudioClip? lose;
    public AudioClip? btn_click;

    public void Play(AudioClip? clip)
    {
        var source = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        // The sound switch of the settings holds here too.
        source.Volume = !Prefs.HasKey(PrefKeys.Sound) || Prefs.GetInt(PrefKeys.Sound) == 1 ? 1f : 0f;
        source.PlayOneShot(clip);
    }

    public void LoadClips()
    {
        Shoot = Resources.Clip("shooter/Shoot");
        hitObstacle = Resources.Clip("shooter/hitObstacle");
        hitStar = Resources.Clip("shooter/hitStar");
        bounce = Resources.Clip("shooter/bounce");
        win = Resources.Clip("shooter/win");
        lose = Resources.Clip("shooter/lose");
        btn_click = Resources.Clip("shooter/btn_click");
    }
}
