namespace Plinkora.Game.progress;

// The client status fields the profile mirrors its economy into, and the requests it asks the online
// manager to send. Tests plug their own senders in; otherwise the requests go to FBManagerC, which sends
// nothing while no game server is configured.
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

    public static bool IsSignedIn => SignedIn?.Invoke() ?? FBManagerC.SignedInNow;

    public static string? Token => ProfileToken is { } token ? token() : FBManagerC.TokenNow;

    public static void Send(string request)
    {
        if (Presend != null)
            Presend(request);
        else
            FBManagerC.Send(request);
    }

    public static void Fetch(string request)
    {
        if (Preget != null)
            Preget(request);
        else
            FBManagerC.Fetch(request);
    }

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
