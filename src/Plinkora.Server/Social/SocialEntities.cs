namespace Plinkora.Server.Social;

// The sign-in half of an account; the account itself (id, display name) is the server's Accounts row.
public sealed class SocialLogin
{
    public string AccountId { get; set; } = "";
    // Lower-case name: names sign in, so they are unique regardless of case.
    public string NameKey { get; set; } = "";
    public byte[] PasswordHash { get; set; } = [];
    public byte[] PasswordSalt { get; set; } = [];
    public int PasswordIterations { get; set; }
    public byte[]? Picture { get; set; }
    // Set once the account has signed in to the game: the "app_users" of app requests.
    public bool AppUser { get; set; }
    public long CreatedAtMs { get; set; }
}

// An access token (or a web session) by its SHA-256; the token itself is never stored.
public sealed class SocialToken
{
    public string Hash { get; set; } = "";
    public string AccountId { get; set; } = "";
    public string Permissions { get; set; } = "";
    public bool Web { get; set; }
    public long ExpiresAtMs { get; set; }
}

// A one-use authorization code waiting for its exchange.
public sealed class SocialCode
{
    public string Hash { get; set; } = "";
    public string AccountId { get; set; } = "";
    public string ClientId { get; set; } = "";
    public string RedirectUri { get; set; } = "";
    public string CodeChallenge { get; set; } = "";
    public string Permissions { get; set; } = "";
    public long ExpiresAtMs { get; set; }
}

public sealed class FriendRequest
{
    public string FromId { get; set; } = "";
    public string ToId { get; set; } = "";
    public long CreatedAtMs { get; set; }
}

// An invitation or a gift from one account to another.
public sealed class AppRequest
{
    public long Id { get; set; }
    public string FromId { get; set; } = "";
    public string ToId { get; set; } = "";
    public string Message { get; set; } = "";
    public string Data { get; set; } = "";
    public string Title { get; set; } = "";
    public long CreatedAtMs { get; set; }
    public long? AcceptedAtMs { get; set; }
}

// An app invite: whoever accepts its code becomes the inviter's friend.
public sealed class AppInvite
{
    public string Code { get; set; } = "";
    public string FromId { get; set; } = "";
    public string AppLink { get; set; } = "";
    public string PreviewPicture { get; set; } = "";
    public long CreatedAtMs { get; set; }
}

public sealed class FeedPost
{
    public long Id { get; set; }
    public string AccountId { get; set; } = "";
    public string FromId { get; set; } = "";
    public string Link { get; set; } = "";
    public string LinkName { get; set; } = "";
    public string Caption { get; set; } = "";
    public string Description { get; set; } = "";
    public string Picture { get; set; } = "";
    public long CreatedAtMs { get; set; }
}
