using Plinkora.Engine.Diagnostics;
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

// SEAM until the online service exists: sign-in state and requests go through the profile's link to it;
// with nothing plugged in the panels show their signed-out faces and nothing is sent. There is no sign-in
// in this build and no friends' entries yet.
public sealed class ProfileMenuOnline : IMenuOnline
{
    public bool IsSignedIn => OnlineStatus.IsSignedIn;
    public bool CanSignIn => false;
    public bool CanShare => false;
    public int LeaderboardEntryCount => FBManagerC.Existing?.LBCount.Count ?? 0;
    public void Presend(string request) => OnlineStatus.Send(request);
    public void Preget(string request) => OnlineStatus.Fetch(request);
    public void SignIn() => GameLog.Info("AnimationManager", "SignIn", "sign-in is not available in this build");
    public void InviteFriends() => GameLog.Info("AnimationManager", "InviteFriends", "invitations are not available in this build");
    public void Share() => GameLog.Info("AnimationManager", "Share", "sharing is not available in this build");
}
