/*
 * Carries a house ad from load to click to removal. LoadAd hands two callbacks to HouseAdNetwork:
 * success builds the scene object and then raises the loaded event, failure only raises the failed
 * one. Destroy is final, and a destroyed view ignores later loads.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.Ads;

// A banner (or, larger, the native box) at a place of the screen. It lives in the scene it was loaded
// in; destroying it removes it at once.
public class BannerView : AdEvents
{
    private readonly string unitId;
    private readonly AdSize size;
    private readonly AdPosition position;
    private readonly bool large;
    private SceneObject? shown;
    private bool destroyed;

    public BannerView(string unitId, AdSize size, AdPosition position) : this(unitId, size, position, false) { }

    protected BannerView(string unitId, AdSize size, AdPosition position, bool large)
    {
        this.unitId = unitId;
        this.size = size;
        this.position = position;
        this.large = large;
    }

    /// <summary>
    /// False while a load is under way, and again once the scene that held the object is gone.
    /// </summary>
    public bool IsShown => shown.Alive() && shown!.ActiveInHierarchy;
    public bool IsDestroyed => destroyed;

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        HouseAdNetwork.Load(unitId, () =>
        {
            // Checked again because the load ends after a delay in which Destroy may have been
            // called; a banner built then would stay with nobody to remove it.
            if (destroyed) return;
            if (shown.Alive()) SceneObject.Destroy(shown);
            shown = HouseBanner.Build(large ? "HouseNativeAd" : "HouseBanner", size, position, large, Clicked);
            RaiseLoaded();
        }, RaiseFailed);
    }

    public void Destroy()
    {
        destroyed = true;
        if (shown.Alive()) SceneObject.Destroy(shown);
        shown = null;
    }

    private void Clicked()
    {
        RaiseOpening();
        RaiseLeaving();
        if (Runtime.Current.Catalog.Contains(HouseBanner.ShooterScene)) Runtime.Current.LoadScene(HouseBanner.ShooterScene);
        else GameLog.Info("HouseAds", "Click", "the advertised mode is not in this build");
        RaiseClosed();
    }
}

public sealed class NativeExpressAdView(string unitId, AdSize size, AdPosition position)
    : BannerView(unitId, size, position, true);
