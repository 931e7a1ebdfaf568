/*
 * Runs a set of ads for the object it sits on. OnEnable requests each kind switched on in SetAd; a
 * press of the video button only sets a flag, and Update shows the video as soon as it is loaded.
 * The video's events set flags too, which a later Update turns into the reward callback or into
 * switching the object off. OnDisable takes the views down, and OnDestroy lets go of the video's
 * handlers.
 */
#pragma warning disable CS8981
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.Ads;

// The older self-contained ad component a scene can carry: its own banner, native box, interstitial and
// rewarded video, and an event the scene binds to the reward. The reward fires once per watched video.
public sealed class AdMob : Component
{
    public static readonly Vector3 LoneBuyButtonPlace = new(3f, -325f, 0f);
    private const string LogClass = nameof(AdMob);

    public sealed class Settings
    {
        public bool Banner;
        public bool CloseAdBanner = true;
        public AdPosition BannerPosition = AdPosition.Bottom;
        public bool Interstitial;
        public bool NativeExpress;
        public bool CloseAdNativeExpress = true;
        public AdPosition NativeExpressPosition = AdPosition.Top;
        public bool Reward = true;
        public int timesAdReward = 1;
        /// <summary>
        /// Called from Update when a reward is due; null is allowed and then only the count goes
        /// up.
        /// </summary>
        public Action? sendAdReward;
    }

    public sealed class Ids
    {
        public string Banner = AdSettings.DefaultBannerUnit;
        public string Interstitial = AdSettings.DefaultInterstitialUnit;
        public string NativeExpress = AdSettings.DefaultNativeUnit;
        public string Reward = AdSettings.DefaultRewardedUnit;
    }

    public Settings SetAd = new();
    public Ids adId = new();
    public bool TestInterface;
    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public NativeExpressAdView? nativeExpressAdView;
    public RewardBasedVideoAd? rewardBasedVideo;
    public float deltaTime;
    public static string outputMessage = "";
    public bool swiButtonAdReward;
    /// <summary>
    /// Static, so all AdMob components share it: a press on one of them clears it for the others
    /// too.
    /// </summary>
    public static bool SendAdReward;
    public bool EarlyCloseAdReward;
    public int numAdReward = 1;

    private bool handlersAttached;
    private bool toldNotLoaded;

    protected override void OnEnable()
    {
        // The return matters as much as the Destroy: without it the object on its way out would
        // still request ads.
        if (numAdReward < SetAd.timesAdReward)
        {
            var buy = SceneObject.Find("Canvas")?.FindChild("MenuPreGameOver/Image/Buy5Balls");
            if (buy != null) buy.LocalPosition = LoneBuyButtonPlace;
            SceneObject.Destroy(Owner);
            return;
        }
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        // One request serves all the kinds below; it has no setters, so no ad can change it for
        // the next.
        var request = AdMobManagerC.CreateAdRequest();
        if (SetAd.Banner)
        {
            bannerView = new BannerView(adId.Banner, AdSize.SmartBanner, SetAd.BannerPosition);
            bannerView.LoadAd(request);
        }
        if (SetAd.NativeExpress)
        {
            nativeExpressAdView = new NativeExpressAdView(adId.NativeExpress, new AdSize(320, 150), SetAd.NativeExpressPosition);
            nativeExpressAdView.LoadAd(request);
        }
        if (SetAd.Interstitial)
        {
            interstitial = new InterstitialAd(adId.Interstitial);
            interstitial.LoadAd(request);
        }
        if (SetAd.Reward)
        {
            rewardBasedVideo = RewardBasedVideoAd.Instance;
            // OnEnable runs again whenever the object is switched back on. The flag keeps each
            // handler attached once, so the single removal in OnDestroy is enough.
            if (!handlersAttached)
            {
                rewardBasedVideo.OnAdRewarded += Rewarded;
                rewardBasedVideo.OnAdClosed += Closed;
                handlersAttached = true;
            }
            rewardBasedVideo.LoadAd(request, adId.Reward);
        }
    }

    // The video button.
    public void buttonAdReward()
    {
        // Clearing both outcome flags drops what an earlier video left behind, so Update cannot
        // take it for the result of this press.
        if (!SetAd.Reward) return;
        swiButtonAdReward = true;
        toldNotLoaded = false;
        SendAdReward = false;
        EarlyCloseAdReward = false;
    }

    protected override void Update()
    {
        // Moves a tenth of the way to the current frame time, so one slow frame barely shows: with
        // frames of 0.02 s the value goes 0, 0.002, 0.0038.
        deltaTime += (Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (swiButtonAdReward && rewardBasedVideo != null)
        {
            if (rewardBasedVideo.IsLoaded())
            {
                swiButtonAdReward = false;
                rewardBasedVideo.Show();
            }
            else
            {
                // Once per press: the wait is frame by frame.
                if (!toldNotLoaded) Log("Dude, your ad not loaded yet.");
                toldNotLoaded = true;
                rewardBasedVideo.LoadAd(AdMobManagerC.CreateAdRequest(), adId.Reward);
            }
        }
        // The reward goes first: with both flags set, this frame sends it and the next one takes
        // the branch below and switches the object off.
        if (SetAd.Reward && SendAdReward && numAdReward >= SetAd.timesAdReward)
        {
            // Handled here: left set, the reward would be sent again every frame until the next press.
            SendAdReward = false;
            // Counted before the callback, so code called from it already sees the new number, 2
            // after the first reward.
            numAdReward++;
            SetAd.sendAdReward?.Invoke();
        }
        else if (SetAd.Reward && EarlyCloseAdReward)
        {
            EarlyCloseAdReward = false;
            Owner.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        if (SetAd.CloseAdBanner) bannerView?.Destroy();
        if (SetAd.CloseAdNativeExpress) nativeExpressAdView?.Destroy();
    }

    protected override void OnDestroy()
    {
        // The video object comes from a static Instance that AdMobManagerC uses as well; handlers
        // left on it would keep calling a destroyed component.
        if (!handlersAttached || rewardBasedVideo == null) return;
        rewardBasedVideo.OnAdRewarded -= Rewarded;
        rewardBasedVideo.OnAdClosed -= Closed;
    }

    private void Rewarded(object? sender, Reward reward)
    {
        if (SetAd.Reward) SendAdReward = true;
    }

    /// <summary>
    /// Set on each close, whether or not a reward came before it.
    /// </summary>
    private void Closed(object? sender, EventArgs e) => EarlyCloseAdReward = true;

    private static void Log(string text)
    {
        outputMessage = text;
        GameLog.Info(LogClass, "Ads", text);
    }
}
