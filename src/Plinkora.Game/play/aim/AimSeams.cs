// The catapult of colour-mixing levels: a ball still colourless cannot be fired, so it shows no aim.
internal static class AimSeams
{
    public static bool LauncherColourChosen => ShootMode03.mColor != BallColor.white;
}
