using Plinkora.Engine;

namespace Plinkora.Game.scenes;

/// Every scene name the game loads, with its builder and build number.
public static class SceneRegistry
{
    public static void RegisterAll(SceneCatalog catalog)
    {
        // One line per scene; owners add theirs.
        catalog.Add(new menu.MenuSceneBuilder(), menu.MenuSceneBuilder.BuildNumber);
        catalog.Add(new map.MapSceneBuilder(), map.MapSceneBuilder.BuildNumber);
        catalog.Add(new game.GameSceneBuilder(), game.GameSceneBuilder.BuildNumber);
        catalog.Add(new ending.EndingSceneBuilder(), ending.EndingSceneBuilder.BuildNumber);
        shooter.ShooterScenes.Register(catalog);
        // Last: the level scene gets the hand-over, back key, sound bank and music of the scene flow.
        progress.flow.GameSceneFlow.Decorate(catalog);
    }
}
