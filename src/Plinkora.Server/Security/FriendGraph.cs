/*
 * Gives the ids of an account's friends from the friendships table.
 */
using Microsoft.EntityFrameworkCore;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Security;

// Who a player's friends are; the social network fills or replaces it.
public interface IFriendGraph
{
    Task<List<string>> FriendIdsAsync(string accountId, CancellationToken cancel);
}

public sealed class FriendshipTable(ServerDb db) : IFriendGraph
{
    public const int MaxFriends = 1000;

    /// <summary>
    /// Sorting before the cut makes the result repeatable: past 1000 friends, the same lowest ids
    /// come back on each call.
    /// </summary>
    public Task<List<string>> FriendIdsAsync(string accountId, CancellationToken cancel) =>
        db.Friendships.AsNoTracking().Where(f => f.AccountId == accountId)
            .OrderBy(f => f.FriendId).Select(f => f.FriendId).Take(MaxFriends).ToListAsync(cancel);
}
