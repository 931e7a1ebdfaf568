// Seam: the sound bank (SoundBase) arrives with the scene flow's pieces. These calls name the clips the
// level flow plays; once the bank exists each body becomes one line on SoundBase.Instance.
internal static class SoundBaseSeam
{
    public static void PlaySwish(int index) { }
    public static void PlayPops() { }
    public static void PlayCombo(int index) { }
    public static void SetVolume(float volume) { }
}
