using Plinkora.Engine;

// Seam into the colour-mixing catapult, not built yet: ShootMode03.mColor != BallColor.white.
// Until it exists the launcher bubble stands in, since it takes the mixed colour as soon as one is chosen.
internal static class AimSeams
{
    public static bool LauncherColourChosen
    {
        get
        {
            var bubble = Plinkora.Game.Play.LevelView.LauncherBubble;
            return bubble != null && bubble.Tag != nameof(BallColor.white);
        }
    }
}
