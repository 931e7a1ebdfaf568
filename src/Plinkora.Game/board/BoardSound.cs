using Plinkora.Engine;

/// The board's sounds, each played once on the sound bank's source. No bank in the scene, no sound.
public static class BoardSound
{
    public static void Swish() => Play(b => b.swish.Count > 0 ? b.swish[0] : null);
    public static void BlackHole() => Play(b => b.black_hole);
    public static void Bounce() => Play(b => b.bounce);
    public static void Spark() => Play(b => b.spark);
    public static void Hit() => Play(b => b.hit);
    public static void KreakWheel() => Play(b => b.kreakWheel);

    private static void Play(Func<SoundBase, AudioClip?> clip)
    {
        var bank = SoundBase.Instance;
        if (bank.Alive()) bank!.PlayOneShot(clip(bank!));
    }
}
