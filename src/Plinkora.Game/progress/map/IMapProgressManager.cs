/*
 * Star storage keyed by level number, which LevelsMap uses for locks.
 */
namespace Wayfield;

public interface IMapProgressManager
{
    int LoadLevelStarsCount(int level);
    void SaveLevelStarsCount(int level, int starsCount);
    void ClearLevelProgress(int level);
}
