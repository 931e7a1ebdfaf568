/*
 * Answers the JSON reads: one player's stored record, and three boards for the account that a
 * token names. UserStatus takes the id from the path, so it checks the id's form and, for an
 * account, the token header before it loads the record. Leaderboards works the other way round:
 * the token itself yields the account id, and the entries from PlayerReads are put under the field
 * names of each board.
 */
using Plinkora.Server.Security;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Protocol;

public static class ReadRoutes
{
    // "Get User Status": the record the client reconciles against. A player not seen yet gets an empty record
    // at level 0, so the device's own progress wins and is uploaded.
    public static async Task<IResult> UserStatus(string id, HttpContext http, IAccountTokens tokens, PlayerKeys keys,
        PlayerReads reads, CancellationToken cancel)
    {
        if (!PostForm.IsSafeId(id))
            return Results.Text("not a player id", statusCode: StatusCodes.Status400BadRequest);
        if (await tokens.IsAccountAsync(id, cancel) && !await keys.HoldsTokenOfAsync(http, id, cancel))
            return Results.Text("this account's token is missing or wrong", statusCode: StatusCodes.Status403Forbidden);
        var (record, levels) = await reads.RecordAsync(id, cancel);
        // Stands in for the missing row in this answer only; nothing is added to the database
        // here.
        record ??= new PlayerRecord { Id = id };
        // Relies on RecordAsync returning levels in rising order, so that the last one is the
        // highest. With a higher level earlier in the list, the writes below would run past the
        // end of status.
        int count = levels.Count == 0 ? 0 : levels[^1].Level;
        var status = new long[count][];
        for (int i = 0; i < count; i++)
            status[i] = [0, 0];
        // Levels without a row keep [0, 0]: rows for level 1 (500, 2) and level 3 (900, 3) give
        // [[500,2],[0,0],[900,3]].
        foreach (var level in levels)
            status[level.Level - 1] = [level.Score, level.Stars];
        return Results.Json(new Dictionary<string, object>
        {
            ["FBID"] = record.Id,
            ["Launched"] = record.Launched,
            ["Levels"] = record.Levels,
            ["LifesCur"] = record.LifesCur,
            ["GemsCur"] = record.GemsCur,
            ["FiveBallsCur"] = record.FiveBallsCur,
            ["ColorBallCur"] = record.ColorBallCur,
            ["FireBallCur"] = record.FireBallCur,
            ["LevelStatus"] = status,
        });
    }
}

// The three boards: the token names the player; the friends are those of the Friendships table.
public sealed class Leaderboards(IAccountTokens tokens, PlayerReads reads)
{
    public async Task<IResult> ProgressAsync(string token, CancellationToken cancel)
    {
        if (await tokens.AccountIdAsync(token, cancel) is not { } me)
            return UnknownToken;
        var entries = await reads.ProgressAsync(me, cancel);
        return Results.Json(new Dictionary<string, object>
        {
            ["progress"] = entries.Select(e => new Dictionary<string, object> { ["name"] = e.Name, ["FBID"] = e.Id, ["progress"] = e.Value }),
        });
    }

    public async Task<IResult> LevelAsync(int level, string token, CancellationToken cancel)
    {
        // The route lets any int through, 0 and negatives included. Testing it before the token
        // means a bad level gets 400 without a lookup.
        if (level is < 1 or > PostForm.MaxLevels)
            return Results.Text("no such level", statusCode: StatusCodes.Status400BadRequest);
        if (await tokens.AccountIdAsync(token, cancel) is not { } me)
            return UnknownToken;
        var entries = await reads.LevelAsync(me, level, cancel);
        // This board is a bare array, while the other two wrap theirs in an object under the
        // board's name.
        return Results.Json(entries.Select(e => new Dictionary<string, object> { ["name"] = e.Name, ["FBID"] = e.Id, ["score"] = e.Value }));
    }

    public async Task<IResult> ThreeStarsAsync(string token, CancellationToken cancel)
    {
        if (await tokens.AccountIdAsync(token, cancel) is not { } me)
            return UnknownToken;
        var entries = await reads.ThreeStarsAsync(me, cancel);
        return Results.Json(new Dictionary<string, object>
        {
            ["threestars"] = entries.Select(e => new Dictionary<string, object> { ["name"] = e.Name, ["FBID"] = e.Id, ["threestars"] = e.Value }),
        });
    }

    private static IResult UnknownToken => Results.Text("unknown token", statusCode: StatusCodes.Status401Unauthorized);
}
