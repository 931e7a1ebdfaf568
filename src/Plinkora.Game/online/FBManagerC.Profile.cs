using System.Collections;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Platform;
using Plinkora.Game.online;
using Plinkora.Game.progress;

// The profile half: the social network's start-up, the profile reads after a sign-in, and the id sent on
// to the game server. The menu widget (FBScript) and the map avatar (MapUserPic) read what arrives here.
public sealed partial class FBManagerC
{
    public const int PictureSize = 50;

    public string? ProfileFirstName;
    // A sprite id of the downloaded picture.
    public string? ProfilePic;
    public string AppLinkURL = "";
    public int AllFriendsNum;

    // On the desktop the device id is a random id made once and kept (UniqueIdentifier).
    public static string DeviceUniqueIdentifier => UniqueIdentifier.Get();

    public void InitFB()
    {
        if (!SocialNetwork.IsInitialized)
        {
            Answer(SocialNetwork.InitAsync(), _ => InitCallback());
            return;
        }
        IsLoggedIn = SocialNetwork.IsLoggedIn;
        if (Firstsync)
            Runtime.Current.Find("Canvas")?.FindChild("Loading")?.SetActive(true);
    }

    public void InitCallback()
    {
        string state;
        if (SocialNetwork.IsInitialized)
        {
            if (SocialNetwork.IsLoggedIn)
            {
                if (Runtime.Current.Scene.Name == "menu")
                    Runtime.Current.Find("Canvas/Login")?.SetActive(false);
                ProfileToken = SocialNetwork.CurrentAccessToken?.TokenString;
                GetProfile();
            }
            state = "FB Init Successful";
        }
        else
        {
            state = "FB Init Failed";
        }
        Send(state);
        if (SocialNetwork.CurrentAccessToken is { } token)
            ProfileToken = token.TokenString;
        IsLoggedIn = SocialNetwork.IsLoggedIn;
    }

    // The browser covers the game while the player signs in: game time stands still until they are back.
    public void OnHideGame(bool isGameShown) => Clock.TimeScale = isGameShown ? 1f : 0f;

    public void GetProfile()
    {
        Answer(SocialNetwork.ApiAsync("/me?fields=name"), DisplayUsername);
        Answer(SocialNetwork.ApiAsync("/me/picture"), DisplayProfilePic);
        Answer(SocialNetwork.ApiAsync("/me?fields=id"), SendProfileID);
        Answer(SocialNetwork.GetAppLinkAsync(), DealWithAppLink);
    }

    public void DisplayUsername(SocialResult result)
    {
        if (result.Error.Length == 0 && result.ResultDictionary?.GetValueOrDefault("name") is string name)
            ProfileName = name;
    }

    public void DisplayProfilePic(SocialResult result)
    {
        if (result.Error.Length == 0 && result.Texture is { Length: > 0 } png)
            ProfilePic = RuntimePictures.Register(png);
    }

    public void SendProfileID(SocialResult result)
    {
        if (result.Error.Length > 0 || result.ResultDictionary?.GetValueOrDefault("id") is not string id)
        {
            Firstsync = false;
            return;
        }
        bool arrivedNow = ProfileID == null;
        ProfileID = id;
        // The map asks for the friends' board as it opens; when the id came later, it is asked for now.
        if (arrivedNow && Runtime.Current.Scene.Name == "map" && IsSignedIn)
        {
            FBPresend("LB Progress");
            FBPreget("Get LB Progress");
        }
        if (!Firstsync || !SocialNetwork.IsLoggedIn)
            return;
        MirrorSavedEconomy();
        FBPreget("Get User Status");
        if (LeaderboardButtonShown)
            Runtime.Current.FindIncludingInactive("Canvas/" + LeaderboardButton)?.SetActive(true);
        if (!LeaderBoardSync)
            ShowLeaderboardTrouble();
        Firstsync = false;
    }

    // The profile mirrors lives and gems only once the map has opened; a sync started before (a sign-in on
    // the start screen) would otherwise upload zeros over the server's copy.
    private static void MirrorSavedEconomy()
    {
        if (InitScriptName.InitScript.Instance is { IsDestroyed: false })
            return;
        if (Prefs.GetInt(PrefKeys.Lauched) > 0)
            OnlineStatus.CLaunched = 1;
        OnlineStatus.CLifesCur = Prefs.GetInt(PrefKeys.Lifes);
        OnlineStatus.CGemsCur = Prefs.GetInt(PrefKeys.Gems);
    }

    public void DealWithAppLink(SocialResult result)
    {
        string link = result.Error.Length == 0 && result.ResultDictionary?.GetValueOrDefault("url") is string url ? url : "";
        AppLinkURL = link.Length > 0 ? link : StorePage;
    }

    public static string StorePage => ServerConnection.Settings.GetOrDefault(SettingKeys.StorePageUrl, "");

    // The map's leaderboard button: signed in, it shows from level 4 on, and only with a token and a readable server.
    public const string LeaderboardButton = "FBLeaderBoard_Button";

    public bool LeaderboardButtonShown => CLevels > 3 && !string.IsNullOrEmpty(ProfileToken) && LeaderBoardSync;

    // The social network answers on a worker; the callback runs on the main loop once the task is done.
    public void Answer<T>(Task<T> task, Action<T> callback) => StartRoutine(Answered(task, callback));

    private static IEnumerator Answered<T>(Task<T> task, Action<T> callback)
    {
        yield return Wait.Until(() => task.IsCompleted);
        if (task.IsCompletedSuccessfully)
            callback(task.Result);
        else
            GameLog.Error(LogClass, "Answer", "a social network call failed: " + task.Exception?.GetBaseException().Message);
    }
}

public sealed partial class FBManagerC
{
    // After a sign-out the player counts as a device again; what the account showed is forgotten.
    public void SignedOut()
    {
        IsLoggedIn = false;
        ProfileID = null;
        ProfileName = null;
        ProfilePic = null;
        ProfileToken = null;
        LBCount = new();
        LBLCount = 0;
    }
}
