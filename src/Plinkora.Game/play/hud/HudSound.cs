using Plinkora.Engine;
using Plinkora.Game.progress;

namespace Plinkora.Game.play.hud;

// The sound bank's clips by name, played once on its effect source (whose volume is the "Sound"
// switch). Without a bank in the process the clip is played at the switch's volume.
internal static class HudSound
{
    public static void Play(string clipName)
    {
        var clip = Resources.Clip(clipName);
        if (clip == null)
            return;
        if (SoundBase.Instance.Alive() && SoundBase.Instance!.Source != null)
            SoundBase.Instance.PlayOneShot(clip);
        else
            AudioOut.OneShot(clip, Prefs.GetInt(PrefKeys.Sound));
    }
}
