/*
 * Plays the offer of a rewarded video from a lost level to its outcome, on both ad networks. The
 * tests start a level from the map, let a video load, lose for lack of moves, then watch, skip or
 * fail the clip. The result is read from shared statics: the moves left in MenuLinks, the state of
 * the lose popup and whether the ad manager is still alive. Ad settings are passed to the ads
 * world before the level starts, because they decide whether a video loads or shows.
 */
using Plinkora.Engine;
using Plinkora.Game.Ads;
using Plinkora.Game.progress.menus;
using Plinkora.Game.Tests.menus;

namespace Plinkora.Game.Tests.ads;

[Collection(MenuCollection.Name)]
public sealed class RewardedVideoTests
{
    public enum Ending { Finished, ClosedEarly, FailedToShow }

    [Theory]
    [InlineData(Ending.Finished, 1, 5f)]
    [InlineData(Ending.Finished, 4, 5f)]
    [InlineData(Ending.ClosedEarly, 1, 0f)]
    [InlineData(Ending.FailedToShow, 1, 0f)]
    public void A_watched_video_gives_five_moves_once_and_a_skipped_or_failed_one_nothing(Ending ending, int levelStarts, float movesAfter)
    {
        // A fail rate of 1 makes the show fail for certain and 0 rules that out, so chance plays
        // no part in the outcome.
        using var ads = new AdsWorld(AdSettings.Defaults with { ShowFailRate = ending == Ending.FailedToShow ? 1f : 0f });
        ads.StartLevelFromMap();
        // Each level start asks for a video again; the reward must still come once.
        for (int i = 1; i < levelStarts; i++) VideoOffer.LevelStarted();
        // Half a second past the load time, so a video is ready before the level is lost.
        ads.Seconds(AdSettings.DefaultLoadSeconds + 0.5f);
        ads.LoseForLackOfMoves();
        Assert.True(ads.VideoOffered);

        ads.Watch();
        if (ending == Ending.FailedToShow)
        {
            ads.Seconds(2f);
            Assert.Null(ads.Clip);
        }
        else
        {
            Assert.True(ads.RunUntilClip());
            if (ending == Ending.ClosedEarly)
            {
                ads.Seconds(1f);
                ads.TapClose();
                Assert.NotNull(ads.Clip); // asleep for the first seconds
                // One second has already passed, so this wait carries the clip beyond the point
                // where its close button starts to work.
                ads.Seconds(RewardedClip.CloseAfterSeconds);
                ads.TapClose();
                Assert.Null(ads.Clip);
            }
            else ads.Seconds(RewardedClip.LengthSeconds + 0.5f);
        }
        ads.Seconds(2f);

        Assert.Equal(movesAfter, MenuLinks.LimitAmount);
        bool rewarded = movesAfter > 0;
        // The popup and the manager move together: a reward closes the popup and removes the
        // manager, while any other ending leaves both, with the moves still at 0.
        Assert.Equal(!rewarded, ads.World.Shown("MenuPreGameOver"));
        Assert.Equal(rewarded, !AdMobManagerC.Instance.Alive());
        if (rewarded) Assert.Equal(GameState.Playing, MenuLinks.GameStatus);
    }

    [Fact]
    public void After_a_reward_the_next_loss_offers_no_video_until_a_new_manager_comes_with_the_map()
    {
        using var ads = new AdsWorld();
        ads.StartLevelFromMap();
        ads.Seconds(2f);
        ads.LoseForLackOfMoves();
        ads.Watch();
        Assert.True(ads.RunUntilClip());
        ads.Seconds(RewardedClip.LengthSeconds + 2f);
        Assert.Equal(5f, MenuLinks.LimitAmount);

        ads.LoseForLackOfMoves();
        Assert.False(ads.VideoOffered);
        Assert.True(ads.World.Shown("MenuPreGameOver/Image/Buy5Balls"));

        // Back on the map a new manager arrives, and the next level's loss offers the video again.
        ads.World.Object("MenuPreGameOver").SetActive(false);
        ads.StartLevelFromMap();
        // The reward removed the earlier manager, so a live one here must have come with the map.
        Assert.True(AdMobManagerC.Instance.Alive());
        ads.Seconds(2f);
        ads.LoseForLackOfMoves();
        Assert.True(ads.VideoOffered);
    }

    [Fact]
    public void With_no_video_to_be_had_the_player_is_told_after_a_bounded_wait_and_may_ask_again()
    {
        using var ads = new AdsWorld(AdSettings.Defaults with { FillRate = 0f });
        ads.StartLevelFromMap();
        ads.LoseForLackOfMoves();
        ads.Watch();
        // A few frames are enough for the waiting text, and far too few for the wait to run out.
        ads.World.Tick(5);
        Assert.Equal(AdMobManagerC.WaitingText, ads.World.Text("MenuPreGameOver/Image/VideoNotice"));

        ads.Seconds(AdMobManagerC.VideoWaitSeconds + 0.5f);
        Assert.Equal(AdMobManagerC.NoVideoText, ads.World.Text("MenuPreGameOver/Image/VideoNotice"));
        // Once the wait has run out the flag must be down, or the second press below could not
        // start a new request.
        Assert.False(AdMobManagerC.Instance!.WaitingForVideo);
        Assert.Null(ads.Clip);
        Assert.Equal(0f, MenuLinks.LimitAmount);

        // The network fills again: the same button now plays the video.
        AdSettings.Current = AdSettings.Defaults;
        ads.Watch();
        // The limit covers a full load and two seconds more, since nothing was loaded while the
        // fill rate was 0.
        Assert.True(ads.RunUntilClip(AdSettings.DefaultLoadSeconds + 2f));
    }

    [Fact]
    public void Offline_the_lose_popup_offers_no_video()
    {
        using var ads = new AdsWorld(online: false);
        ads.StartLevelFromMap();
        ads.LoseForLackOfMoves();
        Assert.False(ads.VideoOffered);
        // With no video button beside it, the buy button sits in the middle, at x = 0.
        Assert.Equal(0f, ads.World.Object("MenuPreGameOver/Image/Buy5Balls").LocalPosition.X);
    }

    [Theory]
    [InlineData(ShowResult.Finished, 5f)]
    [InlineData(ShowResult.Skipped, 0f)]
    [InlineData(ShowResult.Failed, 0f)]
    public void The_second_network_rewards_a_finished_video_only(ShowResult result, float movesAfter)
    {
        using var ads = new AdsWorld(AdSettings.Defaults with { SecondNetwork = true, ShowFailRate = result == ShowResult.Failed ? 1f : 0f });
        ads.StartLevelFromMap();
        ads.Seconds(2f);
        ads.LoseForLackOfMoves();
        Assert.True(ads.VideoOffered);
        ads.Watch();
        // A failed show opens no clip, so there is nothing to wait for or close.
        if (result != ShowResult.Failed)
        {
            Assert.True(ads.RunUntilClip());
            if (result == ShowResult.Skipped)
            {
                ads.Seconds(RewardedClip.CloseAfterSeconds + 0.2f);
                ads.TapClose();
            }
            else ads.Seconds(RewardedClip.LengthSeconds + 0.5f);
        }
        ads.Seconds(1f);

        Assert.Equal(movesAfter, MenuLinks.LimitAmount);
        // Skipped and failed videos both leave 0 moves, so only the log tells the two apart.
        var log = string.Join("\n", ads.World.Log);
        if (result == ShowResult.Skipped) Assert.Contains("Video was skipped - Do NOT reward the player", log);
        if (result == ShowResult.Failed) Assert.Contains("Video failed to show", log);
    }
}
