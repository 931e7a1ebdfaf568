using System.Collections;
using Plinkora.Engine;
using Plinkora.Game.online;

// The start screen's sign-in widget: the signed-in panel greets the player with name and picture; the
// signed-out one offers the sign-in; while the browser has the player a waiting panel offers a way back.
public sealed class FBScript : Component
{
    public const string Greeting = "Hi, ";
    // What the player reads when sign-in ends in an error (no browser to open, the network refused).
    public const string SignInFailedText = "Sign-in did not work. Please try again.";
    public static readonly string[] ReadPermissions = ["public_profile", "email", "user_friends"];

    public SceneObject? BindLoggedIn;
    public SceneObject? BindLoggedOut;
    public UiText? BindUserName;
    public UiImage? BindUserPic;
    public SceneObject? BindWaiting;
    public SceneObject? BindSignOut;

    private bool waitingForName, waitingForPic, waitingForId;

    public static FBScript? Instance { get; private set; }

    public bool HavePublishActions
    {
        get => SocialNetwork.IsLoggedIn && (SocialNetwork.CurrentAccessToken?.Permissions.Contains("publish_actions") ?? false);
        set { }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        BindWaiting?.SetActive(SocialNetwork.IsSigningIn);
        FBManagerC.Instance.InitFB();
        StartRoutine(AfterInit());
    }

    // The network's start-up answers on a later frame; the widget shows its face once it knows.
    private IEnumerator AfterInit()
    {
        yield return Wait.Until(() => SocialNetwork.IsInitialized);
        FBMenus(SocialNetwork.IsLoggedIn);
    }

    public void FBMenus(bool isLoggedIn)
    {
        var manager = FBManagerC.Instance;
        BindSignOut?.SetActive(isLoggedIn);
        if (isLoggedIn)
        {
            // Signed in, the sign-in button goes at once (start-up hides it a frame later).
            if (Runtime.Current.Scene.Name == "menu")
                BindLoggedOut?.SetActive(false);
            if (manager.ProfileName != null)
            {
                if (BindUserName != null && BindUserName.Text != Greeting + manager.ProfileName)
                {
                    BindUserName.Text = Greeting + manager.ProfileName;
                    Plinkora.Engine.Diagnostics.GameLog.Info(nameof(FBScript), nameof(FBMenus), BindUserName.Text);
                }
            }
            else if (!waitingForName)
            {
                StartRoutine(WaitFor(() => FBManagerC.Instance.ProfileName != null, v => waitingForName = v));
            }
            if (manager.ProfilePic != null)
            {
                if (BindUserPic != null)
                    BindUserPic.Sprite = manager.ProfilePic;
            }
            else if (!waitingForPic)
            {
                StartRoutine(WaitFor(() => FBManagerC.Instance.ProfilePic != null, v => waitingForPic = v));
            }
            if (manager.ProfileID == null && !waitingForId)
                StartRoutine(WaitFor(() => FBManagerC.Instance.ProfileID != null, v => waitingForId = v));
            return;
        }
        if (Runtime.Current.Scene.Name == "menu")
        {
            BindLoggedIn?.SetActive(true);
            BindLoggedOut?.SetActive(true);
        }
        if (BindUserName != null)
            BindUserName.Text = "";
        if (BindUserPic != null)
            BindUserPic.Sprite = SocialPictures.Default;
    }

    // One routine per missing value: checks each frame, then shows what is there.
    private IEnumerator WaitFor(Func<bool> arrived, Action<bool> waiting)
    {
        waiting(true);
        yield return Wait.Until(arrived);
        waiting(false);
        FBMenus(SocialNetwork.IsLoggedIn);
    }

    public void FBLogin()
    {
        if (SocialNetwork.IsSigningIn)
            return;
        BindWaiting?.SetActive(true);
        var manager = FBManagerC.Instance;
        manager.Answer(SocialNetwork.LogInWithReadPermissionsAsync(ReadPermissions, manager.OnHideGame), AuthCallback);
    }

    // The waiting panel's Cancel: the browser page is left alone, the game stops listening for it.
    public void CancelLogin() => SocialNetwork.CancelLogIn();

    public void AuthCallback(SocialResult result)
    {
        var manager = FBManagerC.Instance;
        manager.OnHideGame(true);
        BindWaiting?.SetActive(false);
        string state;
        if (result.Error.Length > 0)
        {
            state = "Login Failed";
            Plinkora.Engine.Diagnostics.GameLog.Info(nameof(FBScript), nameof(AuthCallback), "sign-in failed: " + manager.Mask(result.Error));
            Plinkora.Game.progress.menus.Notice.Show(SignInFailedText);
        }
        else if (SocialNetwork.IsLoggedIn)
        {
            manager.IsLoggedIn = true;
            manager.ProfileToken = SocialNetwork.CurrentAccessToken?.TokenString;
            if (Runtime.Current.Scene.Name == "menu")
                BindLoggedOut?.SetActive(false);
            // A sign-in made now has its profile read now (start-up found none to read).
            manager.Firstsync = true;
            manager.GetProfile();
            FBMenus(true);
            return;
        }
        else
        {
            state = "Login Cancelled";
        }
        FBManagerC.Send(state);
        FBMenus(SocialNetwork.IsLoggedIn);
    }

    public void FBLogout()
    {
        var manager = FBManagerC.Instance;
        manager.Answer(SocialNetwork.LogOutAsync(), revoked =>
        {
            if (!revoked)
                Plinkora.Engine.Diagnostics.GameLog.Info(nameof(FBScript), nameof(FBLogout), "signed out here; the network did not confirm it");
        });
        manager.SignedOut();
        FBMenus(false);
    }
}
