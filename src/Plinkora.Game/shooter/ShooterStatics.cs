// The shooter mode's class-wide state back to its process-start values.
public static class ShooterStatics
{
    public static void Reset()
    {
        MonoSingleton<AudioManager>.ResetInstance();
        MonoSingleton<BulletManager>.ResetInstance();
        MonoSingleton<ColorSpawner>.ResetInstance();
        MonoSingleton<GamePlayManager>.ResetInstance();
        MonoSingleton<ObstacleManager>.ResetInstance();
        MonoSingleton<ScoreManager>.ResetInstance();
        MonoSingleton<Shooter>.ResetInstance();
        MonoSingleton<StarManager>.ResetInstance();
        // These two are plain static members, which keep their last value for the life of the
        // process, so a changed number or a held object would otherwise carry over into the next
        // run.
        ColorSpawner.SPAWN_NUM = 3;
        MainMenu.MusicBox = null;
    }
}
