using Plinkora.Engine;

/// The catapult's sounds, each once on the sound bank's source.
internal static class Mode03Sound
{
    public static void Play(Func<SoundBase, AudioClip?> clip)
    {
        var bank = SoundBase.Instance;
        if (bank.Alive() && clip(bank!) is { } c) bank!.PlayOneShot(c);
    }
}
