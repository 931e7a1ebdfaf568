using Plinkora.Engine;

namespace Plinkora.Game.Tests.Boosts;

public sealed class BoostWinTests
{
    // The boosted bubble is tagged like a falling one; the win sequence must neither wait on it for ever
    // nor leave it in the launcher.
    [Theory]
    [InlineData(BoostType.ColorBallBoost)]
    [InlineData(BoostType.FireBallBoost)]
    public void A_win_with_a_boosted_bubble_waiting_still_spends_every_shot_and_opens_the_result(BoostType type)
    {
        using var p = new BoostPlay(["12345612345"], limit: 6, colorBalls: 1, fireBalls: 1);
        p.TapButton(type);
        var boosted = p.Launcher!;
        int score = p.Game.Score;

        mainscript.SetState(GameState.Win);

        Assert.True(p.Game.RunUntil(() => p.Game.Find("Canvas/MenuComplete") != null, 40f), "no result popup after the win");
        Assert.Equal(0f, LevelData.limitAmount);
        Assert.True(p.Game.Score > score, "the shots left scored nothing");
        Assert.True(boosted.Owner.IsDestroyed, "the boosted bubble stayed");
    }
}
