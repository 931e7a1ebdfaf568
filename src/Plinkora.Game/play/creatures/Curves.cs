namespace Plinkora.Game.Play.Creatures;

// The hop and flight curves of the creatures: keyed values at progress 0, ½ and 1, eased between keys.
internal static class Curves
{
    public static float Ease(float from, float to, float d) => from + (to - from) * Smooth(d);

    // Passes through `start` at 0, `middle` at ½ and `end` at 1.
    public static float Arc(float start, float middle, float end, float d)
    {
        d = Math.Clamp(d, 0f, 1f);
        return start * (1f - d) * (1f - 2f * d) + middle * 4f * d * (1f - d) + end * d * (2f * d - 1f);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
