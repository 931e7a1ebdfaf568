/// The catapult's and the keeper's class-wide signals back to their process-start values.
public static class Mode03Statics
{
    public static void Reset()
    {
        ShootMode03.haveBall = false;
        ShootMode03.mColor = BallColor.white;
        TouchColor.SendColor = BallColor.white;
        TouchColor.bShootClick = false;
        TouchColor.ShooterWakeUp = false;
        ShooterManager.FireCD = false;
        Shooter_02.mColor = BallColor.white;
        Shooter_02.shoot = false;
        ball.isLaunched = false;
        ball.ShooterFire = false;
    }
}
