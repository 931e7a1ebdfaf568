/*
 * Passes button presses on to the living AdMobManagerC and keeps no state of its own; when no
 * manager is alive, the press ends in a log line instead of a null error.
 */
#pragma warning disable CS8981
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

// Buttons that ask the ad manager for a video or an interstitial.
public sealed class AdMobShow : Component
{
    public void ShowRewardAd()
    {
        if (AdMobManagerC.Instance.Alive()) AdMobManagerC.Instance!.ShowRewardBasedVideo();
        else GameLog.Info(nameof(AdMobShow), nameof(ShowRewardAd), "no ad manager in this scene");
    }

    public void ShowInterstitialAd()
    {
        if (AdMobManagerC.Instance.Alive()) AdMobManagerC.Instance!.ShowInterstitial();
        else GameLog.Info(nameof(AdMobShow), nameof(ShowInterstitialAd), "no ad manager in this scene");
    }
}
