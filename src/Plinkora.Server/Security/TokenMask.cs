namespace Plinkora.Server.Security;

// Leaderboard paths carry the player's access token: logs show a mask in its place.
public static class TokenMask
{
    public const string Mask = "***";
    public const string TokenHeader = "X-Plinkora-Token";
    private const string Board = "leaderboard/";

    // Everything after "leaderboard/[progress|threestars|level/N]/" is masked, however many segments follow.
    public static string Path(string path)
    {
        int board = path.IndexOf(Board, StringComparison.OrdinalIgnoreCase);
        if (board < 0)
            return path;
        int rest = board + Board.Length;
        string[] segments = path[rest..].Split('/');
        int keep = 0;
        if (segments.Length > 1 && (Is(segments[0], "progress") || Is(segments[0], "threestars")))
            keep = 1;
        else if (segments.Length > 2 && Is(segments[0], "level") && segments[1].All(char.IsAsciiDigit))
            keep = 2;
        if (segments.Skip(keep).All(s => s.Length == 0))
            return path;
        return path[..rest] + string.Concat(segments.Take(keep).Select(s => s + "/")) + Mask;
    }

    private static bool Is(string segment, string name) => segment.Equals(name, StringComparison.OrdinalIgnoreCase);
}
