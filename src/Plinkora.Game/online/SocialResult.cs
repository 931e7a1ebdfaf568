namespace Plinkora.Game.online;

// What every call of the social network answers: an error text, a cancelled flag, the raw answer, the
// answer read as JSON, and for picture reads the picture's bytes.
public sealed class SocialResult
{
    public string Error { get; init; } = "";
    public bool Cancelled { get; init; }
    public string RawResult { get; init; } = "";
    public Dictionary<string, object?>? ResultDictionary { get; init; }
    public byte[]? Texture { get; init; }

    public static SocialResult Failed(string error) => new() { Error = error };

    public static SocialResult Cancel() => new() { Cancelled = true };

    public static SocialResult FromText(string raw) =>
        new() { RawResult = raw, ResultDictionary = ProtocolJson.Parse(raw) as Dictionary<string, object?> };
}

public sealed record AccessToken(string TokenString, IReadOnlyList<string> Permissions, DateTimeOffset ExpirationTime)
{
    // The token itself never reaches a log through a stray interpolation.
    public override string ToString() => $"AccessToken(expires {ExpirationTime:O}, {string.Join(",", Permissions)})";
}
