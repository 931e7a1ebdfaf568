/*
 * Runs the three shooter levels from start to finish in a headless game, once with a bot at the
 * controls and once with no input. The first test lets ShooterBot play until play ends, then
 * checks the win and the stored rating; the second lets the clock run out and checks that a loss
 * stores nothing. Bot and assertions work on the same ShooterWorld, whose seed is varied so that
 * the bot has to cope with different runs.
 */
using Plinkora.Game.progress;
using static GamePlayManager.state;

namespace Plinkora.Game.Tests.shooter;

public sealed class LevelsPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("ShooterLevel1", 1, 1)]
    [InlineData("ShooterLevel1", 1, 2)]
    [InlineData("ShooterLevel1", 1, 5)]
    [InlineData("ShooterLevel1", 1, 7)]
    [InlineData("ShooterLevel2", 2, 1)]
    [InlineData("ShooterLevel2", 2, 3)]
    [InlineData("ShooterLevel2", 2, 6)]
    [InlineData("ShooterLevel2", 2, 7)]
    [InlineData("ShooterLevel3", 3, 1)]
    [InlineData("ShooterLevel3", 3, 4)]
    [InlineData("ShooterLevel3", 3, 7)]
    [InlineData("ShooterLevel3", 3, 8)]
    [InlineData("ShooterLevel3", 3, 9)]
    public void Each_level_is_won_with_three_stars_by_careful_play(string scene, int level, int seed)
    {
        using var world = new ShooterWorld(seed);
        world.Open(scene);
        var bot = new ShooterBot(world);
        bot.Play();

        // Play can return while the win is still being shown (WINPRESHOW), so the game runs on for
        // up to 10 s until the state is WIN.
        Assert.True(world.Game.RunUntil(() => world.State == WIN, 10f), $"state {world.State} after {bot.Shots} shots, {bot.Misses} missed aims; left {bot.Left}\n" + string.Join("\n", bot.Log));
        int score = ScoreManager.instance.GetScore();
        output.WriteLine($"{scene} seed {seed}: score {score}, {world.Flow.remainTime:0.0} s left, {bot.Shots} shots ({bot.JunkShots} to draw colours)");
        Assert.True(GameData.GetLevelScore(level) == 3,
            $"{scene}: score {score}, {world.Flow.remainTime:0.0} s left, {bot.Shots} shots ({bot.JunkShots} to draw colours, {bot.Misses} missed aims)\n" + string.Join("\n", bot.Log));
    }

    [Theory]
    [InlineData("ShooterLevel1")]
    [InlineData("ShooterLevel2")]
    [InlineData("ShooterLevel3")]
    public void Each_level_left_alone_is_lost(string scene)
    {
        using var world = new ShooterWorld();
        world.Open(scene);
        // The half second past preparation and play time leaves room for the loss to register.
        world.Game.RunSeconds(world.Flow.prepareTime + world.Flow.playTime + 0.5f);
        Assert.Equal(LOSE, world.State);
        Assert.False(Prefs.HasKey(PrefKeys.LevelOneScore) || Prefs.HasKey(PrefKeys.LevelTwoScore) || Prefs.HasKey(PrefKeys.LevelThreeScore));
    }
}
