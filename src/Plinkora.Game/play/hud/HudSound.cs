using Plinkora.Engine;
using Plinkora.Game.progress;

namespace Plinkora.Game.play.hud;

// SEAM until the sound bank is on main: its clips played once on the effect source, whose volume is
// the "Sound" switch.
internal static class HudSound
{
    public static void Play(string clipName)
    {
        var clip = Resources.Clip(clipName);
        if (clip != null)
            AudioOut.OneShot(clip, Prefs.GetInt(PrefKeys.Sound));
    }
}
