/*
 * Builds a full-window house advert out of scene objects each time it is shown. LoadAd asks
 * HouseAdNetwork for an advert and the answer sets loaded; Show spends that flag, raises the
 * opening event and keeps the window's root in shown. Close tears the window down and raises the
 * closed event. Once Destroy has run, LoadAd and Show return at once.
 */
using System.Numerics;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.Ads;

// A full-window house ad between scenes, closed with its button at once.
public sealed class InterstitialAd : AdEvents
{
    public const string ObjectName = "HouseInterstitial";
    private readonly string unitId;
    private bool loaded;
    private bool destroyed;
    private SceneObject? shown;

    public InterstitialAd(string unitId) => this.unitId = unitId;

    public bool IsLoaded() => loaded;
    public bool IsShown => shown.Alive();

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        // Tests destroyed again in the answer, because Destroy may have run since the request was
        // made.
        HouseAdNetwork.Load(unitId, () => { if (!destroyed) { loaded = true; RaiseLoaded(); } }, RaiseFailed);
    }

    public void Show()
    {
        if (!loaded || destroyed) return;
        // One load pays for one showing; cleared before the event, so a handler that calls Show
        // again stops at the guard above.
        loaded = false;
        RaiseOpening();
        shown = new SceneObject(ObjectName);
        shown.AddComponent<Canvas>().SortOrder = RewardedClip.SortOrder;
        var back = Node("Backdrop", shown, Vector3.Zero);
        Image(back, "backgrounds/menu", ShadeSize).RaycastTarget = true;
        var banner = HouseBanner.Build("Box", new AdSize(320, 150), AdPosition.Center, true, () => { });
        banner.SetParent(shown, false);
        Label("Title", shown, At(0f, 360f), "Plinkora", 100f, new Vector2(640f, 140f), Gold, outline: true);
        var close = Node("Close", shown, At(290f, 560f));
        Image(close, "ui/close_x", new Vector2(CloseSize, CloseSize));
        Button(close, new Vector2(CloseSize, CloseSize), Close);
    }

    public void Close()
    {
        // With no living window there is nothing to close, so a second call raises no second
        // closed event.
        if (!shown.Alive()) return;
        SceneObject.Destroy(shown);
        shown = null;
        RaiseClosed();
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        if (shown.Alive()) SceneObject.Destroy(shown);
    }
}
