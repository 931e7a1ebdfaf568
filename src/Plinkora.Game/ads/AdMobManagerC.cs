/*
 * Requests, shows and removes ads through one persistent manager, reached by Instance. The first
 * copy's Awake reads the settings and its Start announces the scene; after that, the Awake of each
 * newer copy announces its scene to the living manager. SceneArrived acts only on the map, while
 * RequestRewardAd prepares the video for a level. ShowRewardBasedVideo plays a loaded video or
 * starts a routine that waits for one, and the reward event ends in VideoReward.Grant.
 */
#pragma warning disable CS8981
using System.Collections;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game;
using Plinkora.Game.Ads;

// The ad manager the game uses: banners and the native box on the map, the interstitial, and the rewarded
// video of the lose popup. One lives across scenes; a scene that brings another while one lives only tells
// the living one that it arrived.
public sealed class AdMobManagerC : Component
{
    public const string ObjectName = "AdMobManager";
    public const string MapScene = "map";
    // How long a player waits for a video before being told none is there.
    public const float VideoWaitSeconds = 10f;
    public const string WaitingText = "Loading a video…";
    public const string NoVideoText = "No video is available right now. Try again in a moment.";
    private const string LogClass = nameof(AdMobManagerC);

    /// <summary>
    /// Configure gives both id fields the same unit id; the requests below read AndroidID.
    /// </summary>
    public sealed class AdKind
    {
        public bool Open;
        public AdPosition Position = AdPosition.Bottom;
        public string AndroidID = "";
        public string IosID = "";
    }

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public NativeExpressAdView? nativeExpressAdView;
    public RewardBasedVideoAd? rewardBasedVideo;
    public float deltaTime;
    public static string outputMessage = "";
    public bool AllowAd = true;
    public AdKind SetAdBanner = new();
    public AdKind SetAdInterstitial = new();
    public AdKind SetAdNativeExpress = new() { Position = AdPosition.Top };
    public AdKind SetAdReward = new();
    public bool TestUI;

    public static AdMobManagerC? Instance { get; private set; }

    // Made in this process at all: a level opened straight from the command line brings the first one.
    public static bool EverMade { get; private set; }

    private bool handlersAttached;
    private Routine? waiting;
    // A level was played since the map was last shown: the way back may show an interstitial.
    private bool levelSinceMap;

    /// <summary>
    /// The routine is kept after it ends, so a null test alone would block the button after the
    /// first wait.
    /// </summary>
    public bool WaitingForVideo => waiting != null && !waiting.IsDone;

    public static void ResetStatics()
    {
        // Forgets the manager without destroying it. With EverMade false,
        // AdManagers.PlaceIfNoneYet places managers again.
        Instance = null;
        EverMade = false;
        outputMessage = "";
    }

    protected override void Awake()
    {
        if (Instance.Alive() && Instance != this)
        {
            // The living manager hears of the new scene; this copy is not needed.
            Instance!.SceneArrived();
            SceneObject.Destroy(Owner);
            return;
        }
        Owner.MarkPersistent();
        Instance = this;
        EverMade = true;
        Configure(AdSettings.Current);
        TestUI = GameApp.DevMode;
        if (TestUI) AdTestPanel.Attach(this);
    }

    protected override void Start()
    {
        // A copy that Awake is getting rid of must not announce the scene a second time.
        if (Instance == this) SceneArrived();
    }

    protected override void OnDestroy()
    {
        // A copy is destroyed while the living manager goes on, so only the living one may clear
        // Instance.
        if (Instance == this) Instance = null;
        DetachHandlers();
    }

    public void Configure(AdSettings s)
    {
        SetAdBanner.Open = s.Banner;
        SetAdBanner.AndroidID = SetAdBanner.IosID = s.BannerUnitId;
        SetAdInterstitial.Open = s.Interstitial;
        SetAdInterstitial.AndroidID = SetAdInterstitial.IosID = s.InterstitialUnitId;
        SetAdNativeExpress.Open = s.Native;
        SetAdNativeExpress.AndroidID = SetAdNativeExpress.IosID = s.NativeUnitId;
        // Choosing the second network switches this off even when rewarded videos are on, and
        // RequestRewardAd then loads nothing.
        SetAdReward.Open = s.Rewarded && !s.SecondNetwork;
        SetAdReward.AndroidID = SetAdReward.IosID = s.RewardedUnitId;
    }

    // Banners and the native box belong to the map; an interstitial waits for the way back from a level.
    private void SceneArrived()
    {
        // Leaving before the flag is read keeps levelSinceMap set through other scenes until the
        // map comes.
        if (Runtime.Current.Scene.Name != MapScene) return;
        // Read and cleared together, so a level counts for one arrival only: level to map gives
        // true, and a further arrival with no level between gives false.
        bool fromLevel = levelSinceMap;
        levelSinceMap = false;
        if (SetAdBanner.Open) RequestBanner();
        if (SetAdNativeExpress.Open) RequestNativeExpressAdView();
        if (SetAdInterstitial.Open)
        {
            // Showing needs both a level played and an ad already loaded. Any other arrival
            // requests one for later, and the visit that shows one requests none.
            if (fromLevel && interstitial != null && interstitial.IsLoaded()) ShowInterstitial();
            else RequestInterstitial();
        }
    }

    protected override void Update()
    {
        // Smoothed frame time, which AdTestPanel turns into frames per second. It starts at 0, so
        // early readings run high: the first frame of 1/60 s gives 0.00167, which would read as
        // 600 fps.
        deltaTime += (Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
    }

    public static AdRequest CreateAdRequest() =>
        new AdRequest.Builder().AddKeyword("game").SetGender(Gender.Female).TagForChildDirectedTreatment(false).Build();

    public void RequestBanner()
    {
        // A destroyed BannerView ignores further loads, so each request takes down the old view
        // and builds another. The log handlers go on before LoadAd so that no outcome is missed.
        bannerView?.Destroy();
        bannerView = new BannerView(SetAdBanner.AndroidID, AdSize.SmartBanner, SetAdBanner.Position);
        Logged(bannerView, "Banner");
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestNativeExpressAdView()
    {
        nativeExpressAdView?.Destroy();
        nativeExpressAdView = new NativeExpressAdView(SetAdNativeExpress.AndroidID, new AdSize(320, 150), SetAdNativeExpress.Position);
        Logged(nativeExpressAdView, "NativeExpressAd");
        nativeExpressAdView.LoadAd(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        // An ad that was loaded but not shown is given up here too.
        interstitial?.Destroy();
        interstitial = new InterstitialAd(SetAdInterstitial.AndroidID);
        Logged(interstitial, "Interstitial");
        interstitial.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitial()
    {
        // Only shows what is ready; it does not request an ad when there is none.
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else Log("Interstitial is not ready yet");
    }

    // A level start takes away what the map showed.
    public void RemoveMapAds()
    {
        // Destroy also stops a load still under way: BannerView looks at its destroyed flag when
        // the load finishes, so no banner can turn up in the middle of a level.
        bannerView?.Destroy();
        bannerView = null;
        nativeExpressAdView?.Destroy();
        nativeExpressAdView = null;
    }

    // A level starts: a video is fetched for its lose popup.
    public void RequestRewardAd()
    {
        // Set before the switch is tested, because the interstitial on the way back depends on it
        // even when rewarded videos are off.
        levelSinceMap = true;
        if (!SetAdReward.Open) return;
        RequestRewardBasedVideo();
    }

    public void RequestRewardBasedVideo()
    {
        rewardBasedVideo = RewardBasedVideoAd.Instance;
        // Requests repeat on the same shared video object. Attaching again would call
        // VideoReward.Grant more than once for one video.
        if (!handlersAttached)
        {
            rewardBasedVideo.OnAdLoaded += HandleRewardLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardFailed;
            rewardBasedVideo.OnAdOpening += HandleRewardOpening;
            rewardBasedVideo.OnAdStarted += HandleRewardStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardLeaving;
            handlersAttached = true;
        }
        rewardBasedVideo.LoadAd(CreateAdRequest(), SetAdReward.AndroidID);
    }

    public void ShowRewardBasedVideo()
    {
        // A press during the wait is ignored, so two routines can never both show the video.
        if (WaitingForVideo) return;
        // The request sets the field before it returns, which is why the next line may rely on it
        // not being null.
        if (rewardBasedVideo == null) RequestRewardBasedVideo();
        if (rewardBasedVideo!.IsLoaded())
        {
            Notice(null);
            rewardBasedVideo.Show();
            return;
        }
        // Asks anew before waiting, since an earlier load may have failed and would never become
        // ready.
        RequestRewardBasedVideo();
        waiting = StartRoutine(WaitForRewardAd());
    }

    // Waits a frame at a time for a video, but not for ever: the player hears that there is none and
    // may ask again.
    private IEnumerator WaitForRewardAd()
    {
        Notice(WaitingText);
        float waited = 0f;
        // Readiness is tested before the time limit, so a video that arrives on the last frame is
        // still shown. With frames of 0.5 s, waited reaches 10 after 20 frames and the next pass
        // gives up. Unscaled time keeps the limit running while the game's time is slowed or
        // stopped.
        while (!rewardBasedVideo!.IsLoaded())
        {
            if (waited >= VideoWaitSeconds)
            {
                Log("no video loaded after " + VideoWaitSeconds + " s");
                Notice(NoVideoText);
                yield break;
            }
            waited += Clock.UnscaledDeltaTime;
            yield return null;
        }
        Notice(null);
        rewardBasedVideo.Show();
    }

    // The line under the lose popup's buttons that says what the video button is doing.
    private static void Notice(string? text)
    {
        // Looked up on each call, because the manager outlives scenes and a kept label could
        // belong to one that is gone. Without the popup the notice is dropped.
        var label = SceneObject.Find("Canvas")?.FindChild(VideoReward.LosePopup + "/Image/VideoNotice");
        if (label == null) return;
        label.SetActive(text != null);
        if (text != null && label.GetComponent<UiText>() is { } t) t.Text = text;
    }

    private void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        Log($"HandleRewardBasedVideoRewarded event received for {reward.Amount} {reward.Type}");
        AllowAd = false;
        // The amount and type from the network are only logged; they are not passed on to the
        // grant.
        VideoReward.Grant(this);
    }

    /// <summary>
    /// These handlers only write the log. WaitForRewardAd polls IsLoaded instead, so a failed load
    /// does not cut the wait short.
    /// </summary>
    private void HandleRewardLoaded(object? sender, EventArgs e) => Log("HandleRewardBasedVideoLoaded event received");
    private void HandleRewardFailed(object? sender, AdFailedToLoadEventArgs e) => Log("HandleRewardBasedVideoFailedToLoad event received with message: " + e.Message);
    private void HandleRewardOpening(object? sender, EventArgs e) => Log("HandleRewardBasedVideoOpened event received");
    private void HandleRewardStarted(object? sender, EventArgs e) => Log("HandleRewardBasedVideoStarted event received");
    private void HandleRewardClosed(object? sender, EventArgs e) => Log("HandleRewardBasedVideoClosed event received");
    private void HandleRewardLeaving(object? sender, EventArgs e) => Log("HandleRewardBasedVideoLeftApplication event received");

    private void DetachHandlers()
    {
        // Handlers left on the shared video object would keep this manager in memory and let it
        // grant rewards after its end. A copy that never attached any returns here.
        if (!handlersAttached || rewardBasedVideo == null) return;
        rewardBasedVideo.OnAdLoaded -= HandleRewardLoaded;
        rewardBasedVideo.OnAdFailedToLoad -= HandleRewardFailed;
        rewardBasedVideo.OnAdOpening -= HandleRewardOpening;
        rewardBasedVideo.OnAdStarted -= HandleRewardStarted;
        rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed -= HandleRewardClosed;
        rewardBasedVideo.OnAdLeavingApplication -= HandleRewardLeaving;
        // Lets a later RequestRewardBasedVideo attach them again.
        handlersAttached = false;
    }

    private static void Logged(AdEvents ad, string kind)
    {
        // These handlers are not removed. They hold only the kind text, not the manager, and go
        // when the ad itself is let go.
        ad.OnAdLoaded += (_, _) => Log($"Handle{kind}Loaded event received");
        ad.OnAdFailedToLoad += (_, e) => Log($"Handle{kind}FailedToLoad event received with message: {e.Message}");
        ad.OnAdOpening += (_, _) => Log($"Handle{kind}Opened event received");
        ad.OnAdClosed += (_, _) => Log($"Handle{kind}Closed event received");
        ad.OnAdLeavingApplication += (_, _) => Log($"Handle{kind}LeftApplication event received");
    }

    private static void Log(string text)
    {
        // Kept for AdTestPanel, which shows the latest message.
        outputMessage = text;
        GameLog.Info(LogClass, "Ads", text);
    }
}
