using Plinkora.Tools.Autoplay;

namespace Plinkora.Tools.Tests.Autoplay;

// The bot plays each shipped zodiac level through the game's own input: each can be won in its time.
[Collection(GameStaticsCollection.Name)]
public sealed class ZodiacAutoplayTests
{
    public static TheoryData<int> ZodiacLevels => new() { 6, 16, 27, 32, 41, 54, 62, 76, 89, 100, 113, 129 };

    [Theory]
    [MemberData(nameof(ZodiacLevels))]
    public void The_bot_lights_every_star_of_a_zodiac_level_in_time(int level)
    {
        var run = AutoplayCommand.PlayOnce(level, seed: 1);
        Assert.Equal("Win", run.Result);
        Assert.True(run.Stars >= 1, $"stars {run.Stars}");
        Assert.True(run.Score >= LevelData.TargetCounter * NewStarForGM03.HitScore, $"score {run.Score}");
    }
}
