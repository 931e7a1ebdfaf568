using Plinkora.Game.progress;

namespace Wayfield;

// The map reads the same "Stars" + level keys the win sequence writes; it never saves by itself.
public sealed class PreferenceMapProgressManager : IMapProgressManager
{
    public int LoadLevelStarsCount(int level) => Prefs.GetInt(PrefKeys.Stars(level));

    public void SaveLevelStarsCount(int level, int starsCount) => Prefs.SetInt(PrefKeys.Stars(level), starsCount);

    public void ClearLevelProgress(int level) => Prefs.DeleteKey(PrefKeys.Stars(level));
}
