using System.Numerics;
using Plinkora.Engine;

// Seams into parts of the game that are not built yet. Each names the call the board makes there;
// until that part exists the board behaves as if the feature were absent (no tutorial, no shooter cooldown …).
public static class BoardSeams
{
    // A hint of the guided levels is up: the launcher holds its bubble.
    public static bool TutorialRunning => TutorialInGame.Tutorialing;

    // Shooter mode cooldown: ShooterManager.FireCD.
    public static bool ShooterFireCooldown => false;

    // Colour buttons of colour-mixing levels: TouchColor.bShootClick; the tap is then consumed with
    // ShootMode03.AddColor(TouchColor.SendColor) and the bubble takes ShootMode03.mColor.
    public static bool ColourButtonTapped => false;
    public static BallColor? TakeMixedColour() => null;

    // The colour launcher has no ball any more: ShootMode03.haveBall = false.
    public static void LauncherEmptied() { }

    // Spiders placed by the grid builder: creatorBall.ShowBugs / CreateBug.
    public static void ShowBugs(creatorBall builder) => Plinkora.Game.Play.Creatures.BugSpawner.ShowBugs(builder);
    public static void CreateBug(creatorBall builder, Vector3 pos, int value) => Plinkora.Game.Play.Creatures.BugSpawner.CreateBug(builder, pos, value);
}
