/*
 * Follows the house ads across scene changes, with time passing as ticked frames. Each test picks
 * its ad settings, loads scenes through AdsWorld, lets the loading delay pass and then looks for
 * the ad objects by name.
 */
using Plinkora.Engine;
using Plinkora.Game.Ads;
using Plinkora.Game.Tests.menus;

namespace Plinkora.Game.Tests.ads;

/// <summary>
/// Tests sharing a collection do not run in parallel with each other.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class MapAdsTests
{
    /// <summary>
    /// A missing object and an inactive one both count as not showing.
    /// </summary>
    private static bool Showing(Runtime r, string name) => r.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void Banners_and_the_native_box_show_on_the_map_only_and_go_when_a_level_starts()
    {
        using var ads = new AdsWorld(AdSettings.Defaults with { Banner = true, Native = true });
        ads.World.Load("menu");
        // Half a second beyond the loading delay, so an absent ad is not merely a late one.
        ads.Seconds(AdSettings.DefaultLoadSeconds + 0.5f);
        Assert.False(Showing(ads.Runtime, "HouseBanner"));
        Assert.False(Showing(ads.Runtime, "HouseNativeAd"));

        ads.World.Load("map");
        ads.Seconds(AdSettings.DefaultLoadSeconds + 0.5f);
        Assert.True(Showing(ads.Runtime, "HouseBanner"));
        Assert.True(Showing(ads.Runtime, "HouseNativeAd"));

        ads.World.Open("MenuPlay");
        ads.World.Tap("MenuPlay/Image/Play");
        Assert.True(ads.World.RunUntil(() => ads.World.SceneName == "game", 5f));
        ads.Seconds(3f);
        Assert.False(Showing(ads.Runtime, "HouseBanner"));
        Assert.False(Showing(ads.Runtime, "HouseNativeAd"));
        // The banner must be let go, not just hidden.
        Assert.Null(AdMobManagerC.Instance!.bannerView);
    }

    [Fact]
    public void Switched_off_by_default_no_banner_is_asked_for()
    {
        using var ads = new AdsWorld();
        ads.World.Load("map");
        ads.Seconds(3f);
        Assert.Null(AdMobManagerC.Instance!.bannerView);
        Assert.Null(AdMobManagerC.Instance.nativeExpressAdView);
        Assert.False(Showing(ads.Runtime, "HouseBanner"));
    }

    [Fact]
    public void An_interstitial_loaded_on_the_map_shows_on_the_way_back_from_a_level_and_closes()
    {
        using var ads = new AdsWorld(AdSettings.Defaults with { Interstitial = true });
        ads.World.Load("map");
        ads.Seconds(AdSettings.DefaultLoadSeconds + 0.5f);
        Assert.True(AdMobManagerC.Instance!.interstitial!.IsLoaded());
        // Loaded but not yet shown: the first visit to the map only prepares it.
        Assert.False(Showing(ads.Runtime, InterstitialAd.ObjectName));

        ads.World.Load("game");
        ads.World.Load("map");
        Assert.True(Showing(ads.Runtime, InterstitialAd.ObjectName));
        AdMobManagerC.Instance.interstitial.Close();
        // The check that it has gone comes one frame after Close.
        ads.World.Tick();
        Assert.False(Showing(ads.Runtime, InterstitialAd.ObjectName));
    }
}
