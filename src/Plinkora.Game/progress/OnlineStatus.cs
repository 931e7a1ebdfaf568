namespace Plinkora.Game.progress;

// SEAM until the online service exists: the client status fields the profile mirrors its economy into,
// and the requests it asks the service to send. The online manager takes these over (or forwards
// its own fields here) and plugs its senders in; without it the requests are dropped.
public static class OnlineStatus
{
    public const string UserStatus = "User Status";

    public static int CLaunched;
    public static int CGemsAdd;
    public static int CGemsSpend;
    public static int CGemsCur;
    public static int CLifesAdd;
    public static int CLifesSpend;
    public static int CLifesCur;
    public static string CItemsID = "";
    public static int CItemsAdd;
    public static int CItemsSpend;
    public static int CItemsCur;
    public static int CLevelsCur;
    public static int CLevelsScore;
    public static int CLevelsStar;

    // FBPresend / FBPreget of the online manager.
    public static Action<string>? Presend { get; set; }
    public static Action<string>? Preget { get; set; }

    // Whether the player is signed in to the social network, and the game server's login token.
    public static Func<bool>? SignedIn { get; set; }
    public static Func<string?>? ProfileToken { get; set; }

    public static bool IsSignedIn => SignedIn?.Invoke() ?? false;

    public static void Send(string request) => Presend?.Invoke(request);

    public static void Fetch(string request) => Preget?.Invoke(request);

    public static void Reset()
    {
        CLaunched = CGemsAdd = CGemsSpend = CGemsCur = 0;
        CLifesAdd = CLifesSpend = CLifesCur = 0;
        CItemsID = "";
        CItemsAdd = CItemsSpend = CItemsCur = 0;
        CLevelsCur = CLevelsScore = CLevelsStar = 0;
        Presend = null;
        Preget = null;
        SignedIn = null;
        ProfileToken = null;
    }
}
