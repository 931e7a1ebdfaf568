using System.Numerics;
using Plinkora.Engine;

// The board's calls into the tutorial, the launcher keeper, the colour-mixing catapult and the spiders,
// each named as the board makes it.
public static class BoardSeams
{
    // A hint of the guided levels is up: the launcher holds its bubble.
    public static bool TutorialRunning => TutorialInGame.Tutorialing;

    public static bool ShooterFireCooldown => ShooterManager.FireCD;

    public static bool ColourButtonTapped => TouchColor.bShootClick;

    /// Applies the tapped button to the catapult's colour and hands back the mixed colour.
    public static BallColor? TakeMixedColour()
    {
        ShootMode03.AddColor(TouchColor.SendColor);
        TouchColor.bShootClick = false;
        return ShootMode03.mColor;
    }

    public static void LauncherEmptied() => ShootMode03.haveBall = false;

    // Spiders placed by the grid builder: creatorBall.ShowBugs / CreateBug.
    public static void ShowBugs(creatorBall builder) => Plinkora.Game.Play.Creatures.BugSpawner.ShowBugs(builder);
    public static void CreateBug(creatorBall builder, Vector3 pos, int value) => Plinkora.Game.Play.Creatures.BugSpawner.CreateBug(builder, pos, value);
}
