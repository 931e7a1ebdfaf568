namespace Plinkora.Game.scenes;

/// Every template ("Prefab/…", "Particles/…") the game instantiates by path.
public static class TemplateRegistry
{
    public static void RegisterAll()
    {
        // One line per subsystem; owners add theirs.
        Board.BoardTemplates.Register();
        Play.Boosts.BoostEffects.Register();
        scenes.shooter.ShooterTemplates.Register();
        online.LeaderboardRows.Register();
    }
}
