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
        source.Volume = SoundSwitchVolume();
        source.PlayOneShot(clip);
    }

    // The sound switch of the settings holds in the mode too; before it was first stored, sound is on.
    public static float SoundSwitchVolume() => !Prefs.HasKey(PrefKeys.Sound) || Prefs.GetInt(PrefKeys.Sound) == 1 ? 1f : 0f;

    // A button's own click source, at the switch's volume.
    public static void GiveClick(SceneObject button, string clip)
    {
        var source = button.AddComponent<AudioSource>();
        source.Clip = Resources.Clip(clip);
        source.Volume = SoundSwitchVolume();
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
