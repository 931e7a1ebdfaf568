namespace Plinkora.Server.Storage;

// One player's progress: keyed by the account id when signed in, by the device id otherwise.
public sealed class PlayerRecord
{
    public string Id { get; set; } = "";
    public bool IsAccount { get; set; }
    public string DeviceId { get; set; } = "";
    public string Name { get; set; } = "";
    public int Launched { get; set; }
    public int Levels { get; set; }
    public int LevelCur { get; set; }
    public int LifesCur { get; set; }
    public int GemsCur { get; set; }
    public int FiveBallsCur { get; set; }
    public int ColorBallCur { get; set; }
    public int FireBallCur { get; set; }
    public long UpdatedAtMs { get; set; }
}

// Best result of one level; only ever raised.
public sealed class LevelBest
{
    public string PlayerId { get; set; } = "";
    public int Level { get; set; }
    public int Score { get; set; }
    public int Stars { get; set; }
}

public sealed class PlayerItem
{
    public string PlayerId { get; set; } = "";
    public string ItemId { get; set; } = "";
    public int Count { get; set; }
}

// The server's own accounts: enough to name a player on the leaderboards. Only a hash of the token is kept.
public sealed class Account
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string TokenHash { get; set; } = "";
    public long CreatedAtMs { get; set; }
}

public sealed class Friendship
{
    public string AccountId { get; set; } = "";
    public string FriendId { get; set; } = "";
}
