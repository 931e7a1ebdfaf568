using Plinkora.Engine;
using Plinkora.Game.online;

// The online manager: one per process, kept across scenes. This file holds what both halves share
// (the instance and the sign-in state the server requests read); the sync half is FBManagerC.Sync.cs.
public sealed partial class FBManagerC : Component
{
    public const string ObjectName = "FB Manager";

    private static FBManagerC? _Instance;

    // The sign-in fills these; while they are empty the player counts as signed out.
    public string? ProfileID;
    public string? ProfileName;
    public string? ProfileToken;
    public bool IsLoggedIn;
    public bool Firstsync = true;
    public bool LeaderBoardSync = true;

    public static FBManagerC Instance
    {
        get
        {
            if (_Instance is { IsDestroyed: false })
                return _Instance;
            var manager = new SceneObject(ObjectName).AddComponent<FBManagerC>();
            // Awake of a component added outside a scene load may come later; the instance is needed now.
            _Instance = manager;
            return manager;
        }
    }

    // The live manager, without making one.
    public static FBManagerC? Existing => _Instance is { IsDestroyed: false } ? _Instance : null;

    // Whether a sign-in has given the account id and its token (the social service's signed-in state).
    public bool IsSignedIn => !string.IsNullOrEmpty(ProfileID) && !string.IsNullOrEmpty(ProfileToken);

    protected override void Awake()
    {
        Owner.MarkPersistent();
        _Instance = this;
        IsLoggedIn = true;
        ProfileID2 = UniqueIdentifier.Get();
    }

    protected override void OnDestroy()
    {
        if (_Instance == this)
            _Instance = null;
    }

    public static void ResetStatics()
    {
        _Instance = null;
        ServerConnection.Reset();
        SocialNetwork.Reset();
        SocialPictures.Reset();
    }
}
