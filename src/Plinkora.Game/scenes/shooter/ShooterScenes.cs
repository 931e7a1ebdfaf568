using Plinkora.Engine;

namespace Plinkora.Game.scenes.shooter;

// The shooter mode's scenes: the level select and its three levels.
public static class ShooterScenes
{
    public static void Register(SceneCatalog catalog)
    {
        catalog.Add(new LevelOptionSceneBuilder(), LevelOptionSceneBuilder.BuildNumber);
        foreach (var level in ShooterLevels.All)
            catalog.Add(new ShooterLevelBuilder(level), level.BuildNumber);
    }
}
