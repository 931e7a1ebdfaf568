namespace Plinkora.Game.Board;

/// The bubbles with an effect (the special bubbles) a level file can place, by the tag its tile set gives a code.
public static class EffectBubbles
{
    public const string Light = "light";
    public const string Cloud = "cloud";
    public const string BlackHole = "black_hole";
    public const string Animal = "animal";
    public const string Empty = "empty";
    /// Not a tag but a name part: such a bubble takes the colour of every resting shot before its colour check.
    public const string Rainbow = "Rainbow";

    public static readonly string[] All = { Light, Cloud, BlackHole, Animal, Empty, Rainbow };

    public static bool IsKnown(string tag) => Array.IndexOf(All, tag) >= 0;

    /// The picture of a special bubble.
    public static string Sprite(string tag) => tag == Rainbow ? "bubbles/random" : "bubbles/" + tag;
}
