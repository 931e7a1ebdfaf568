using Plinkora.Engine;

// Seam: the sound bank (SoundBase) comes with the scene flow. Until it exists the board plays its clips
// straight to the audio output; then each call becomes one line on the bank's source.
public static class BoardSound
{
    public const string Swish = "swish_0";
    public const string BlackHole = "black_hole";
    public const string Bounce = "bounce";
    public const string Spark = "spark";
    public const string Hit = "hit";
    public const string KreakWheel = "kreakWheel";

    public static void Play(string clip)
    {
        if (Resources.FileFor("sounds/" + clip, [".wav"]) is null) return;
        var c = Resources.Clip(clip);
        if (c != null) AudioOut.OneShot(c, 1f);
    }
}
