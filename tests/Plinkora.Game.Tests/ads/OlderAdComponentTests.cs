/*
 * Runs the older ad component on a scene object of its own inside an ads world. One test plays a
 * clip to its end and counts reward callbacks; the other starts the component with its count at
 * zero and expects it to remove itself.
 */
using Plinkora.Engine;
using Plinkora.Game.Ads;
using Plinkora.Game.Tests.menus;

namespace Plinkora.Game.Tests.ads;

[Collection(MenuCollection.Name)]
public sealed class OlderAdComponentTests
{
    [Fact]
    public void Its_reward_event_fires_once_per_watched_video_not_every_frame_after()
    {
        using var ads = new AdsWorld();
        ads.World.Load("map");
        int rewards = 0;
        var holder = new SceneObject("OldAds");
        var old = holder.AddComponent<AdMob>();
        old.SetAd.sendAdReward = () => rewards++;
        ads.World.Tick();
        ads.Seconds(AdSettings.DefaultLoadSeconds + 0.5f);

        old.buttonAdReward();
        Assert.True(ads.RunUntilClip());
        ads.Seconds(RewardedClip.LengthSeconds + 1f);
        // A reward handed out again on later frames would show up during these 120 as a count
        // above 1.
        ads.World.Tick(120);

        Assert.Equal(1, rewards);
        Assert.Equal(2, old.numAdReward);
        // Closed after its reward, the component puts its object away.
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void Before_its_turn_it_moves_the_buy_button_alone_and_removes_itself()
    {
        using var ads = new AdsWorld();
        ads.StartLevelFromMap();
        var holder = new SceneObject("OldAds");
        // Switched off first, so the count is already 0 when the component begins to run.
        holder.SetActive(false);
        var old = holder.AddComponent<AdMob>();
        old.numAdReward = 0;
        holder.SetActive(true);
        ads.World.Tick();

        Assert.True(holder.IsDestroyed || !holder.Alive());
        Assert.Equal(AdMob.LoneBuyButtonPlace, ads.World.Object("MenuPreGameOver/Image/Buy5Balls").LocalPosition);
    }
}
