namespace Plinkora.Game.Play.Creatures;

// The sound bank's clips the creatures play; silent while there is no bank.
internal static class CreatureSounds
{
    public static void Play(Plinkora.Engine.AudioClip? clip)
    {
        if (clip != null) SoundBase.Instance?.PlayOneShot(clip);
    }

    public static void Swish()
    {
        if (SoundBase.Instance is { } bank && bank.swish.Count > 0) Play(bank.swish[0]);
    }

    public static void Combo(int index)
    {
        if (SoundBase.Instance is { } bank && index < bank.combo.Count) Play(bank.combo[index]);
    }
}
