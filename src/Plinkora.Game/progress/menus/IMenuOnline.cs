using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.progress.menus;

// What the leaderboard panels ask of the online service: sign-in state, the friends' entries it holds,
// and requests to send a result or fetch a board by name ("LB Level", "Get LB Level" …).
public interface IMenuOnline
{
    bool IsSignedIn { get; }
    bool CanSignIn { get; }
    int LeaderboardEntryCount { get; }
    void Presend(string request);
    void Preget(string request);
    void SignIn();
    void InviteFriends();
}

// This build has no social sign-in: the panels show their signed-out faces and nothing is sent.
public sealed class OfflineMenuOnline : IMenuOnline
{
    public bool IsSignedIn => false;
    public bool CanSignIn => false;
    public int LeaderboardEntryCount => 0;
    public void Presend(string request) { }
    public void Preget(string request) { }
    public void SignIn() => GameLog.Info("AnimationManager", "SignIn", "sign-in is not available in this build");
    public void InviteFriends() => GameLog.Info("AnimationManager", "InviteFriends", "invitations are not available in this build");
}
