using Plinkora.Engine;

namespace Plinkora.Game.scenes;

/// Every scene name the game loads, with its builder and build number.
public static class SceneRegistry
{
    public static void RegisterAll(SceneCatalog catalog)
    {
        // One line per scene; owners add theirs.
        catalog.Add(new DemoSceneBuilder("menu"), 0);
        catalog.Add(new game.GameSceneBuilder(), game.GameSceneBuilder.BuildNumber);
    }
}
