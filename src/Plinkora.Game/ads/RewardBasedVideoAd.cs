/*
 * Runs rewarded videos through one lazily made object that its users share, along with its event
 * handlers. LoadAd fetches a video, Show spends it and plays a RewardedClip, and the clip's end
 * callback raises the reward and closed events. Loading, loaded and IsShowing keep fetches and
 * showings from overlapping.
 */
namespace Plinkora.Game.Ads;

// The network's one rewarded-video object, shared by everything that shows videos.
public sealed class RewardBasedVideoAd : AdEvents
{
    public const string RewardType = "moves";
    public const double RewardAmount = 5;

    private static RewardBasedVideoAd? instance;
    public static RewardBasedVideoAd Instance => instance ??= new RewardBasedVideoAd();

    private bool loaded;
    private bool loading;

    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;

    public bool IsShowing { get; private set; }
    public RewardedClip? Clip { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    public static void Reset() => instance = null;

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request, string unitId)
    {
        LastRequest = request;
        // A repeated call still replaces LastRequest but starts no second fetch. Both answers
        // clear loading, so a failed fetch can be tried again.
        if (loaded || loading) return;
        loading = true;
        HouseAdNetwork.Load(unitId,
            () => { loading = false; loaded = true; RaiseLoaded(); },
            message => { loading = false; RaiseFailed(message); });
    }

    // Plays the clip when one is loaded; as the network's own SDK, asking without one does nothing.
    public void Show()
    {
        if (!loaded || IsShowing) return;
        // Spent before the failure test, so a showing that fails also needs a new LoadAd.
        loaded = false;
        if (HouseAdNetwork.ShowFails())
        {
            RaiseFailed(HouseAdNetwork.FailedToShow);
            return;
        }
        IsShowing = true;
        RaiseOpening();
        Clip = RewardedClip.Play(how =>
        {
            // State is reset before the events, so their handlers already see no video showing.
            IsShowing = false;
            Clip = null;
            if (how == ClipEnd.Finished) OnAdRewarded?.Invoke(this, new Reward(RewardType, RewardAmount));
            RaiseClosed();
        });
        // Raised after Play has returned, so handlers find Clip set; at RaiseOpening it is not
        // yet.
        OnAdStarted?.Invoke(this, EventArgs.Empty);
    }
}
