// The sound bank's clips the level flow plays.
internal static class LevelSounds
{
    /// <summary>
    /// Silent when there is no bank or the index is past the end of the list, so a longer streak
    /// needs no clamping; index must be zero or more.
    /// </summary>
    public static void PlaySwish(int index)
    {
        if (SoundBase.Instance is { } bank && index < bank.swish.Count) bank.PlayOneShot(bank.swish[index]);
    }

    public static void PlayPops() => SoundBase.Instance?.PlayOneShot(SoundBase.Instance.pops);

    public static void PlayCombo(int index)
    {
        if (SoundBase.Instance is { } bank && index < bank.combo.Count) bank.PlayOneShot(bank.combo[index]);
    }

    public static void SetVolume(float volume)
    {
        if (SoundBase.Instance?.Source is { } source) source.Volume = volume;
    }
}
