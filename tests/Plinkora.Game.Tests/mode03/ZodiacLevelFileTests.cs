/*
 * Loads the zodiac levels through LevelData and checks that they can be played: a sensible time
 * limit, rising star thresholds, and targets that lie inside the field without overlapping. A
 * second test builds a level in code with ZodiacFixture to check how a single target is parsed.
 * LevelData is static, so each load must come before the values are read.
 */
using System.Numerics;
using Plinkora.Game.scenes.game;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.mode03;

// The twelve shipped zodiac levels, as files: read as the game reads them.
public sealed class ZodiacLevelFileTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int> ZodiacLevels => new() { 6, 16, 27, 32, 41, 54, 62, 76, 89, 100, 113, 129 };

    [Theory]
    [MemberData(nameof(ZodiacLevels))]
    public void A_zodiac_level_asks_for_every_star_of_its_figure_inside_the_open_field(int level)
    {
        Assert.True(LevelData.LoadDataFromXML(level), LevelData.LastLoadError);
        Assert.Equal(ModeGame.ChooseColor, LevelData.mode);
        Assert.InRange(LevelData.limitAmount, 20f, 120f);
        Assert.True(LevelData.star1 < LevelData.star2 && LevelData.star2 < LevelData.star3, "star thresholds rise");
        var stars = LevelData.Targets.Where(t => t.Kind == LevelData.TargetKind.Star).ToList();
        // Only stars count towards the goal; bonus targets are in the list but not in the counter.
        Assert.Equal(stars.Count, LevelData.TargetCounter);
        Assert.NotEmpty(LevelData.FigureLines);
        var origin = GameSceneLayout.CreatorPosition;
        // Offsets are relative to the grid origin, so it is added back to get world points
        // comparable with the walls and the catapult.
        var at = LevelData.Targets.Select(t => new Vector2(origin.X + t.Offset.X, origin.Y + t.Offset.Y)).ToList();
        foreach (var p in at)
        {
            Assert.InRange(p.X, -GameSceneLayout.WallInnerX + 0.3f, GameSceneLayout.WallInnerX - 0.3f);
            // Below the ceiling the ball bursts on, and high enough above the catapult for a valid aim.
            Assert.InRange(p.Y, GameSceneLayout.CatapultPosition.Y + 2.5f, Constellation.CeilingY - 0.5f);
        }
        // Compares each pair once, bonus targets included.
        for (int i = 0; i < at.Count; i++)
            for (int j = i + 1; j < at.Count; j++)
                Assert.True(Vector2.Distance(at[i], at[j]) > 0.6f, $"targets {i} and {j} overlap");
        Assert.All(stars, s => Assert.NotNull(s.ColourIndex));
    }

    [Fact]
    public void A_target_reads_its_place_and_colour_and_its_properties_stay_its_own()
    {
        // A property named LMT is slipped into the star's own properties. The limit must still
        // read 30, not 5, which shows that a target's properties do not leak into the level's
        // settings.
        string doc = new ZodiacFixture { Seconds = 30, Targets = [new("star", new Vector2(1f, 2f), "violet"), new("bonus", new Vector2(-1f, 0f))] }.ToXml()
            .Replace("<property name=\"colour\" value=\"violet\"/>", "<property name=\"colour\" value=\"violet\"/><property name=\"LMT\" value=\"5\"/>", StringComparison.Ordinal);
        Assert.True(LevelData.ProcessGameDataFromXML(doc), LevelData.LastLoadError);
        Assert.Equal(30f, LevelData.limitAmount);
        var origin = GameSceneLayout.CreatorPosition;
        var star = LevelData.Targets[0];
        Assert.Equal(LevelData.TargetKind.Star, star.Kind);
        Assert.Equal(4, star.ColourIndex);
        // The fixture turned (1, 2) into map pixels, so getting it back to three decimals checks
        // the whole conversion.
        Assert.Equal(1f, origin.X + star.Offset.X, 3);
        Assert.Equal(2f, origin.Y + star.Offset.Y, 3);
        Assert.Null(LevelData.Targets[1].ColourIndex);

        // An unknown colour makes the load fail, and the error names the bad value.
        Assert.False(LevelData.ProcessGameDataFromXML(doc.Replace("violet", "purple", StringComparison.Ordinal)));
        Assert.Contains("colour \"purple\"", LevelData.LastLoadError);
    }
}
