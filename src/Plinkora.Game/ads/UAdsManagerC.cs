/*
 * Connects the game to the second video network through one manager that lives across scenes.
 * RequestAd initialises VideoAdvertising and starts a fetch, ShowAd plays the placement, and
 * HandleShowResult turns the outcome into a reward, a log line or a new request. UAdsShow, on the
 * button, reaches the manager through the static Instance.
 */
#pragma warning disable CS8981
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.Ads;

// The second video network's manager: one rewarded placement, the same reward as the first network.
public sealed class UAdsManagerC : Component
{
    public const string ObjectName = "UAdsManager";
    private const string LogClass = nameof(UAdsManagerC);

    public string gameId = AdSettings.DefaultVideoGame;
    public bool AllowAd = true;
    public string placementId = "rewardedVideo";

    public static UAdsManagerC? Instance { get; private set; }

    public static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        // A later manager removes itself while an earlier one is alive, so the first keeps its
        // AllowAd state.
        if (Instance.Alive() && Instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Owner.MarkPersistent();
        Instance = this;
        // The settings replace the field's starting id here, before RequestAd passes it on.
        gameId = AdSettings.Current.VideoGameId;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed from Awake must not clear the surviving manager's registration.
        if (Instance == this) Instance = null;
    }

    public void RequestAd()
    {
        if (VideoAdvertising.isSupported) VideoAdvertising.Initialize(gameId, true);
        else AllowAd = false;
        // Called for its side effect: asking about a placement that is not ready starts its fetch,
        // and the answer is dropped.
        VideoAdvertising.IsReady(placementId);
    }

    public bool IsReady() => VideoAdvertising.IsReady(placementId);

    public void ShowAd() => VideoAdvertising.Show(placementId, new ShowOptions { resultCallback = HandleShowResult });

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                GameLog.Info(LogClass, nameof(HandleShowResult), "Video completed - Offer a reward to the player");
                // VideoOffer.Allowed reads this flag, so the offer ends here; Grant then destroys
                // this manager's owner.
                AllowAd = false;
                VideoReward.Grant(this);
                break;
            case ShowResult.Skipped:
                GameLog.Warning(LogClass, nameof(HandleShowResult), "Video was skipped - Do NOT reward the player");
                break;
            case ShowResult.Failed:
                GameLog.Error(LogClass, nameof(HandleShowResult), "Video failed to show");
                GameLog.Error(LogClass, nameof(HandleShowResult), "Video requeat again");
                // Fetches again for a later tap; it does not show the video by itself.
                RequestAd();
                break;
        }
    }
}

// The video button of the second network.
public sealed class UAdsShow : Component
{
    public void ShowRewardAd()
    {
        if (UAdsManagerC.Instance.Alive()) UAdsManagerC.Instance!.ShowAd();
        else GameLog.Info(nameof(UAdsShow), nameof(ShowRewardAd), "no video manager in this scene");
    }
}
