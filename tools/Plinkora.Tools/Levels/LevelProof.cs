using Plinkora.Engine;

namespace Plinkora.Tools.Levels;

/// The checks of a level document that need no play: it loads, and its target can be reached.
public static class LevelProof
{
    public readonly record struct Facts(ModeGame Mode, int Limit, int Colours, int Bubbles, int Star1, int Star2, int Star3, int TargetCounter)
    {
        /// The special bubbles on the board, "3 light, 1 black_hole".
        public string Specials { get; init; } = "";
    }

    /// Null when the level is sound, else what is wrong with it.
    public static string? Check(string text, string source, out Facts facts)
    {
        facts = default;
        if (!Runtime.HasCurrent) _ = new Runtime();
        LevelData.requestMissions.Clear();
        if (!LevelData.ProcessGameDataFromXML(text, source))
            return LevelData.LastLoadError ?? "does not load";
        var map = LevelData.map;
        int bubbles = map.Count(v => v is >= 1 and <= 7 or 9);
        facts = new Facts(LevelData.mode, (int)LevelData.limitAmount, LevelData.colorsDict.Count, bubbles,
            LevelData.star1, LevelData.star2, LevelData.star3, LevelData.TargetCounter)
        {
            Specials = string.Join(", ", LevelData.specialCodes.Values.Distinct().Select(t => (t, n: LevelData.CountSpecial(t)))
                .Where(x => x.n > 0).Select(x => x.n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + x.t.Replace('_', ' '))),
        };
        if (facts.Limit < 1) return "LMT must give at least one shot";
        if (!(facts.Star1 > 0 && facts.Star1 <= facts.Star2 && facts.Star2 <= facts.Star3))
            return "stars must rise: 0 < STAR1 <= STAR2 <= STAR3";
        switch (LevelData.mode)
        {
            case ModeGame.Vertical:
                // Every top cell counts once, whether a bubble is cleared from it or it starts empty.
                if (facts.TargetCounter < 1 || facts.TargetCounter > LevelData.Columns)
                    return $"TargetCounter {facts.TargetCounter} cannot be reached: the top row has {LevelData.Columns} cells";
                if (bubbles == 0) return "no bubbles to play against";
                return null;
            case ModeGame.Rounded:
                int centres = map.Count(v => v == (int)BallColor.centerball);
                if (centres != 1) return $"a round level needs one centre bubble, this one has {centres}";
                if (bubbles == 0) return "no bubbles around the centre";
                return null;
            case ModeGame.Animals:
                // Every animal is a target: with none the level could never be won.
                return LevelData.CountSpecial("animal") == 0 ? "an animals level needs at least one animal" : null;
            default:
                return null;
        }
    }
}
