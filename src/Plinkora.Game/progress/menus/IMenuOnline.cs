using Plinkora.Game.progress;

namespace Plinkora.Game.progress.menus;

// What the leaderboard panels ask of the online service: sign-in state, the friends' entries it holds,
// and requests to send a result or fetch a board by name ("LB Level", "Get LB Level" …).
public interface IMenuOnline
{
    bool IsSignedIn { get; }
    bool CanSignIn { get; }
    bool CanShare { get; }
    int LeaderboardEntryCount { get; }
    void Presend(string request);
    void Preget(string request);
    void SignIn();
    void InviteFriends();
    void Share();
}

// The online manager behind the panels: sign-in state and requests through the profile's link to it;
// sign-in, invitations and shares go to the social network.
public sealed class ProfileMenuOnline : IMenuOnline
{
    public bool IsSignedIn => OnlineStatus.IsSignedIn;
    public bool CanSignIn => true;
    public bool CanShare => OnlineStatus.IsSignedIn;
    public int LeaderboardEntryCount => FBManagerC.Existing?.LBCount.Count ?? 0;
    public void Presend(string request) => OnlineStatus.Send(request);
    public void Preget(string request) => OnlineStatus.Fetch(request);
    public void SignIn() => Plinkora.Game.scenes.menu.MenuSignIn.Press();
    public void InviteFriends() => FBManagerC.Instance.InviteMain();
    public void Share() => FBManagerC.Instance.ShareLinkMain();
}
