using System.Collections;
using Plinkora.Engine;
using Plinkora.Game.online;

// The map's leaderboard button: signed out it leads to the sign-in; signed in it waits for level 4.
public sealed class LeaderboardButtonRule : Component
{
    protected override void Start() => StartRoutine(Apply());

    private IEnumerator Apply()
    {
        yield return Wait.Until(() => SocialNetwork.IsInitialized);
        var manager = FBManagerC.Instance;
        if (SocialNetwork.IsLoggedIn)
            manager.ProfileToken ??= SocialNetwork.CurrentAccessToken?.TokenString;
        Owner.SetActive(!SocialNetwork.IsLoggedIn || manager.LeaderboardButtonShown);
    }
}
