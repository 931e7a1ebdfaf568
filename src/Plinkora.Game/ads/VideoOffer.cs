using Plinkora.Engine;

namespace Plinkora.Game.Ads;

// Whether the lose popup may offer a video now, and which network's button it is. The level popup's
// play sets the living manager's AllowAd; with no manager no video is offered.
public static class VideoOffer
{
    public static bool Allowed
    {
        get
        {
            var s = AdSettings.Current;
            if (!s.Rewarded) return false;
            if (s.SecondNetwork) return UAdsManagerC.Instance.Alive() && UAdsManagerC.Instance!.AllowAd;
            return AdMobManagerC.Instance.Alive() && AdMobManagerC.Instance!.AllowAd;
        }
        set
        {
            if (AdMobManagerC.Instance.Alive()) AdMobManagerC.Instance!.AllowAd = value;
            if (UAdsManagerC.Instance.Alive()) UAdsManagerC.Instance!.AllowAd = value;
        }
    }

    // A level starts: fetch a video early, and take the map's banners away.
    public static void LevelStarted()
    {
        if (AdSettings.Current.SecondNetwork && UAdsManagerC.Instance.Alive()) UAdsManagerC.Instance!.RequestAd();
        if (!AdMobManagerC.Instance.Alive()) return;
        AdMobManagerC.Instance!.RequestRewardAd();
    }

    public static void RemoveMapAds()
    {
        if (AdMobManagerC.Instance.Alive()) AdMobManagerC.Instance!.RemoveMapAds();
    }

    // The lose popup's video button, through the network the settings chose.
    public static void Watch(SceneObject button)
    {
        if (AdSettings.Current.SecondNetwork) button.GetComponent<UAdsShow>()?.ShowRewardAd();
        else button.GetComponent<AdMobShow>()?.ShowRewardAd();
    }

    public static void ResetAll()
    {
        AdMobManagerC.ResetStatics();
        UAdsManagerC.ResetStatics();
        RewardBasedVideoAd.Reset();
        VideoAdvertising.Reset();
        HouseAdNetwork.Reset(GameRandom.Seed);
        AdSettings.Forget();
    }
}
