namespace Plinkora.Tools.Levels;

public enum BoardShape { Block, Pyramid, Pillars, Hollow, Zigzag, Curtains, Chevron, Islands, Rings, Flower, Spiral }

/// What a drafted level is: its mode, colours, shape, creatures and what a player first meets there.
public sealed record LevelPlan(int Number, int Mode, int Colours, BoardShape Shape, int Rows, bool Spiders, bool Butterflies,
    bool BonusLiana, bool BonusScore, string Introduces)
{
    public const int Vertical = 0;
    public const int Rounded = 1;
    public const int Animals = 2;

    // Special bubbles of the level: how many of each the draft scatters over the board.
    public int Lights { get; init; }
    public int Clouds { get; init; }
    public int BlackHoles { get; init; }
    public int AnimalCount { get; init; }
    public static readonly int[] ZodiacNumbers = [6, 16, 27, 32, 41, 54, 62, 76, 89, 100, 113, 129];

    /// The draft plan of a level number: colours rise from 3 to 6 over the journey, a round level comes
    /// every seventh level, every tenth is a breather, creatures arrive at the levels whose help pages
    /// explain them and come back now and then.
    public static LevelPlan For(int n)
    {
        bool breather = n % 10 == 0;
        // The zodiac numbers hold plain stand-ins until the colour-mixing levels replace them.
        bool zodiac = Array.IndexOf(ZodiacNumbers, n) >= 0;
        // Level 26's help page is about animals: no round board there.
        bool round = n % 7 == 5 && !zodiac && n != 26;
        // Animals levels from level 26, whose help page explains them, then every ninth level.
        bool animals = !round && !zodiac && n >= 26 && n % 9 == 8;
        int colours = n switch
        {
            <= 14 => 3,
            <= 35 => 4,
            <= 70 => n % 3 == 0 ? 5 : 4,
            <= 100 => 5,
            _ => n % 4 == 0 ? 6 : 5,
        };
        if (breather) colours = Math.Max(3, colours - 1);
        if (n >= 118 && !breather) colours = 6;
        // A turning ball with more than four colours grows too long a game.
        if (round) colours = Math.Min(colours, 4);
        var shapes = round
            ? new[] { BoardShape.Rings, BoardShape.Flower, BoardShape.Spiral }
            : new[] { BoardShape.Block, BoardShape.Pyramid, BoardShape.Pillars, BoardShape.Hollow, BoardShape.Zigzag, BoardShape.Curtains, BoardShape.Chevron, BoardShape.Islands };
        var shape = shapes[(n * 5 + n / 7) % shapes.Length];
        int rows = round ? 0 : Math.Min(16, 7 + n / 12 + (n % 3));
        if (breather) rows = Math.Max(7, rows - 3);

        // Each special bubble is first met where its help page explains it (11 light, 15 cloud, 17 black
        // hole, 26 animals, spiders after the page at 41), then comes back now and then.
        string intro = n switch
        {
            11 => "light bubbles: a light clears its row",
            12 => "a round board again, turning as it is hit",
            15 => "cloud bubbles that change colour",
            17 => "black holes that swallow shots",
            20 => "butterflies crossing the board",
            23 => "bonus pick-ups: vines and points",
            26 => "an animals level: free every animal",
            42 => "spiders beside the board",
            36 => "five colours",
            104 => "six colours",
            118 => "six colours from here on",
            _ => "",
        };
        bool spiders = n == 42 || (n > 42 && n % 6 == 1);
        bool butterflies = n == 20 || (n > 20 && n % 8 == 3);
        bool liana = n == 23 || (n > 23 && n % 9 == 4);
        bool bonus = n == 23 || (n > 23 && n % 11 == 6);
        int lights = n == 11 ? 3 : n > 11 && n % 5 == 1 ? 2 : 0;
        int clouds = n == 15 ? 4 : n > 15 && n % 6 == 3 ? 2 : 0;
        int holes = n == 17 ? 1 : n > 17 && n % 8 == 1 ? 1 : 0;
        // A light's row falling off a turning ball leaves it hard to finish; black holes block its centre.
        if (round) lights = holes = 0;
        if (breather) lights = clouds = holes = 0;
        int mode = round ? Rounded : animals ? Animals : Vertical;
        return new LevelPlan(n, mode, colours, shape, rows, spiders, butterflies, liana, bonus, intro)
        {
            Lights = lights,
            Clouds = clouds,
            BlackHoles = holes,
            AnimalCount = animals ? 3 + n / 40 : 0,
        };
    }
}
