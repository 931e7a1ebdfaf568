/// One entry of a bubble's picture list: the name the colour code looks for, and the sprite it shows.
public sealed record BubblePicture(string name, string sprite)
{
    // Index = colour value for the plain colours, the random, centre and white bubbles; 11 is the "empty" picture.
    public static readonly BubblePicture[] Default =
    {
        new("star_none", "bubbles/white"),
        new("star_red", "bubbles/star_red"),
        new("star_yellow", "bubbles/star_yellow"),
        new("star_blue", "bubbles/star_blue"),
        new("star_green", "bubbles/star_green"),
        new("star_violet", "bubbles/star_violet"),
        new("star_orange", "bubbles/star_orange"),
        new("star_random", "bubbles/star_random"),
        new("star_centerball", "bubbles/star_centerball"),
        new("star_white", "bubbles/star_white"),
        new("star_light", "bubbles/light"),
        new("star_empty", "bubbles/empty"),
        new("star_cloud", "bubbles/cloud"),
        new("star_black_hole", "bubbles/black_hole"),
        new("star_animal", "bubbles/animal"),
    };

    public const int EmptyPicture = 11;
}
