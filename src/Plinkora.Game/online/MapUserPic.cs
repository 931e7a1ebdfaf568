using System.Collections;
using Plinkora.Engine;
using Plinkora.Game.online;

// The player's face over the map character once signed in; signed out it shows the default face and
// waits for nothing (a waiting routine would find the old picture at once and start over without end).
public sealed class MapUserPic : Component
{
    public string BindDefaultPic = SocialPictures.Default;

    private bool waiting;

    protected override void Start()
    {
        var manager = FBManagerC.Instance;
        manager.InitFB();
        StartRoutine(AfterInit(manager));
    }

    private IEnumerator AfterInit(FBManagerC manager)
    {
        yield return Wait.Until(() => SocialNetwork.IsInitialized);
        manager.IsLoggedIn = SocialNetwork.IsLoggedIn;
        if (SocialNetwork.IsLoggedIn)
        {
            manager.ProfileToken = SocialNetwork.CurrentAccessToken?.TokenString;
            manager.GetProfile();
        }
        MapFBPic(SocialNetwork.IsLoggedIn);
    }

    public void MapFBPic(bool isLoggedIn)
    {
        var face = GetComponent<SpriteRenderer>();
        string? picture = FBManagerC.Instance.ProfilePic;
        if (!isLoggedIn)
        {
            if (face != null)
                face.Sprite = BindDefaultPic;
            return;
        }
        if (picture != null)
        {
            if (face != null)
                face.Sprite = picture;
            return;
        }
        if (!waiting)
            StartRoutine(WaitForProfilePic());
    }

    private IEnumerator WaitForProfilePic()
    {
        waiting = true;
        yield return Wait.Until(() => FBManagerC.Instance.ProfilePic != null || !SocialNetwork.IsLoggedIn);
        waiting = false;
        MapFBPic(SocialNetwork.IsLoggedIn);
    }
}
