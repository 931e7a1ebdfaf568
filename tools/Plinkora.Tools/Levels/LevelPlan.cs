namespace Plinkora.Tools.Levels;

public enum BoardShape { Block, Pyramid, Pillars, Hollow, Zigzag, Curtains, Chevron, Islands, Rings, Flower, Spiral }

/// What a drafted level is: its mode, colours, shape, creatures and what a player first meets there.
public sealed record LevelPlan(int Number, int Mode, int Colours, BoardShape Shape, int Rows, bool Spiders, bool Butterflies,
    bool BonusLiana, bool BonusScore, string Introduces)
{
    public const int Vertical = 0;
    public const int Rounded = 1;
    public static readonly int[] ZodiacNumbers = [6, 16, 27, 32, 41, 54, 62, 76, 89, 100, 113, 129];

    /// The draft plan of a level number: colours rise from 3 to 6 over the journey, a round level comes
    /// every seventh level, every tenth is a breather, creatures arrive at the levels whose help pages
    /// explain them and come back now and then.
    public static LevelPlan For(int n)
    {
        bool breather = n % 10 == 0;
        // The zodiac numbers hold plain stand-ins until the colour-mixing levels replace them.
        bool round = n % 7 == 5 && Array.IndexOf(ZodiacNumbers, n) < 0;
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

        string intro = n switch
        {
            11 => "spiders beside the board",
            12 => "a round board again, turning as it is hit",
            15 => "butterflies crossing the board",
            17 => "bonus pick-ups: vines and points",
            26 => "spiders and butterflies together",
            36 => "five colours",
            104 => "six colours",
            118 => "six colours from here on",
            _ => "",
        };
        bool spiders = n == 11 || n == 26 || (n > 11 && n % 6 == 1);
        bool butterflies = n == 15 || n == 26 || (n > 15 && n % 8 == 3);
        bool liana = n == 17 || (n > 17 && n % 9 == 4);
        bool bonus = n == 17 || (n > 17 && n % 11 == 6);
        return new LevelPlan(n, round ? Rounded : Vertical, colours, shape, rows, spiders, butterflies, liana, bonus, intro);
    }
}
