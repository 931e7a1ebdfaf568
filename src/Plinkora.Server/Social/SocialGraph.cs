/*
 * Reads and writes friendships, friend requests, app requests, invites, feed posts and pictures
 * through one ServerDb context. Methods take account ids as given, so the caller has to establish
 * first whose id it passes. A friendship starts in RequestFriendAsync, which stores a request or,
 * if the other side asked already, hands over to BefriendAsync; accepted invites go to
 * BefriendAsync directly. App requests run from SendRequestAsync through ReceivedAsync to
 * AcceptRequestAsync, which stamps the row instead of deleting it.
 */
using Microsoft.EntityFrameworkCore;
using Plinkora.Server.Security;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Social;

public readonly record struct Person(string Id, string Name);

public readonly record struct ReceivedRequest(long Id, Person From, string Message, string Data, string Title, long CreatedAtMs);

// Friendships, app requests, invites and the feed. Friendships are kept both ways in the server's own
// table, so the leaderboards see them as they are.
public sealed class SocialGraph(ServerDb db, TimeProvider clock)
{
    /// <summary>
    /// Upper bound of the clamp in SendRequestAsync, whatever maximum the caller asks for.
    /// </summary>
    public const int MaxRecipients = 50;
    public const int PageSize = 100;
    /// <summary>
    /// Cuts the list FriendsAsync returns, not the friendships stored; beyond it, the names last in
    /// order are left out.
    /// </summary>
    public const int MaxFriends = 1000;

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Looking one way is enough, because BefriendAsync writes a row for each direction.
    /// </summary>
    public Task<bool> AreFriendsAsync(string a, string b, CancellationToken cancel) =>
        db.Friendships.AnyAsync(f => f.AccountId == a && f.FriendId == b, cancel);

    /// <summary>
    /// The join supplies the names, and it drops a friend id that has no Accounts row.
    /// </summary>
    public async Task<List<Person>> FriendsAsync(string id, CancellationToken cancel) =>
        await (from f in db.Friendships.AsNoTracking()
               join a in db.Accounts.AsNoTracking() on f.FriendId equals a.Id
               where f.AccountId == id
               orderby a.Name
               select new Person(a.Id, a.Name)).Take(MaxFriends).ToListAsync(cancel);

    public async Task<List<Person>> IncomingFriendRequestsAsync(string id, CancellationToken cancel) =>
        await (from r in db.FriendRequests.AsNoTracking()
               join a in db.Accounts.AsNoTracking() on r.FromId equals a.Id
               where r.ToId == id
               orderby r.CreatedAtMs
               select new Person(a.Id, a.Name)).Take(PageSize).ToListAsync(cancel);

    // A request to someone who asked first makes the friendship: that is how a request is accepted.
    public async Task<string> RequestFriendAsync(string from, string to, CancellationToken cancel)
    {
        // Has to come first: the later checks would otherwise let an account store a request to
        // itself.
        if (from == to)
            return "self";
        if (await AreFriendsAsync(from, to, cancel))
            return "friends";
        if (await db.FriendRequests.AnyAsync(r => r.FromId == to && r.ToId == from, cancel))
        {
            await BefriendAsync(from, to, cancel);
            return "friends";
        }
        // Asking again keeps the first row and its time, and still answers "requested".
        if (!await db.FriendRequests.AnyAsync(r => r.FromId == from && r.ToId == to, cancel))
        {
            db.FriendRequests.Add(new FriendRequest { FromId = from, ToId = to, CreatedAtMs = Now });
            await SaveIgnoringDuplicateAsync(cancel);
        }
        return "requested";
    }

    public async Task BefriendAsync(string a, string b, CancellationToken cancel)
    {
        // Runs in the database at once, ahead of the save below, and clears both directions so
        // that no request outlives the friendship.
        await db.FriendRequests.Where(r => (r.FromId == a && r.ToId == b) || (r.FromId == b && r.ToId == a)).ExecuteDeleteAsync(cancel);
        foreach (var (x, y) in new[] { (a, b), (b, a) })
        {
            // Each direction is checked by itself, so a half-made pair is completed: with (a, b)
            // present and (b, a) missing, only the second is added.
            if (!await AreFriendsAsync(x, y, cancel))
                db.Friendships.Add(new Friendship { AccountId = x, FriendId = y });
        }
        await SaveIgnoringDuplicateAsync(cancel);
    }

    // Recipients: the given friends, else every friend the filter admits.
    public async Task<(long[] Ids, List<string> To)> SendRequestAsync(string from, IReadOnlyCollection<string> to, string filter,
        IReadOnlyCollection<string> exclude, int max, string message, string data, string title, CancellationToken cancel)
    {
        var friends = await db.Friendships.AsNoTracking().Where(f => f.AccountId == from).Select(f => f.FriendId).ToListAsync(cancel);
        // Ids that are not friends are dropped silently. A list holding only strangers therefore
        // reaches nobody; only an empty list means all friends.
        IEnumerable<string> chosen = to.Count > 0 ? to.Where(friends.Contains) : friends;
        if (filter is "app_users" or "app_non_users")
        {
            // False keeps the ids not found in appUsers, which includes friends who have no
            // SocialLogins row.
            bool users = filter == "app_users";
            var appUsers = await db.SocialLogins.AsNoTracking().Where(l => friends.Contains(l.AccountId) && l.AppUser).Select(l => l.AccountId).ToListAsync(cancel);
            chosen = chosen.Where(id => appUsers.Contains(id) == users);
        }
        // Sorting before the cut makes the choice repeatable when there are too many. A max of 0
        // becomes 1, and 200 becomes 50.
        var recipients = chosen.Where(id => !exclude.Contains(id)).Distinct().Order().Take(Math.Clamp(max, 1, MaxRecipients)).ToList();
        var rows = recipients.Select(id => new AppRequest
        {
            FromId = from, ToId = id, Message = message, Data = data, Title = title, CreatedAtMs = Now,
        }).ToList();
        db.AppRequests.AddRange(rows);
        await db.SaveChangesAsync(cancel);
        // Ids are read after the save, since the rows are created without one; both lists keep the
        // same order.
        return (rows.Select(r => r.Id).ToArray(), recipients);
    }

    public async Task<List<ReceivedRequest>> ReceivedAsync(string id, CancellationToken cancel) =>
        await (from r in db.AppRequests.AsNoTracking()
               join a in db.Accounts.AsNoTracking() on r.FromId equals a.Id
               where r.ToId == id && r.AcceptedAtMs == null
               orderby r.Id
               select new ReceivedRequest(r.Id, new Person(a.Id, a.Name), r.Message, r.Data, r.Title, r.CreatedAtMs)).Take(PageSize).ToListAsync(cancel);

    // One conditional update: of two accepts racing, exactly one wins.
    public async Task<bool?> AcceptRequestAsync(string id, long request, CancellationToken cancel)
    {
        // Read once into a local, so the update expression holds a plain value and not a property
        // of this class.
        long now = Now;
        int changed = await db.AppRequests.Where(r => r.Id == request && r.ToId == id && r.AcceptedAtMs == null)
            .ExecuteUpdateAsync(s => s.SetProperty(r => r.AcceptedAtMs, now), cancel);
        if (changed > 0)
            return true;
        // Nothing changed: false means this account accepted the request before, null that it has
        // no such request.
        return await db.AppRequests.AnyAsync(r => r.Id == request && r.ToId == id, cancel) ? false : null;
    }

    public async Task<string> InviteAsync(string from, string appLink, string picture, CancellationToken cancel)
    {
        // The range throws if the token is shorter than 22 characters.
        string code = AccountTableTokens.NewToken()[..22];
        db.AppInvites.Add(new AppInvite { Code = code, FromId = from, AppLink = appLink, PreviewPicture = picture, CreatedAtMs = Now });
        await db.SaveChangesAsync(cancel);
        return code;
    }

    public Task<AppInvite?> FindInviteAsync(string code, CancellationToken cancel) =>
        db.AppInvites.AsNoTracking().FirstOrDefaultAsync(i => i.Code == code, cancel);

    public async Task<long> PostAsync(FeedPost post, CancellationToken cancel)
    {
        // Overwrites any time the caller set on the post.
        post.CreatedAtMs = Now;
        db.FeedPosts.Add(post);
        await db.SaveChangesAsync(cancel);
        return post.Id;
    }

    public Task<List<FeedPost>> FeedAsync(string id, CancellationToken cancel) =>
        db.FeedPosts.AsNoTracking().Where(p => p.AccountId == id).OrderByDescending(p => p.Id).Take(PageSize).ToListAsync(cancel);

    public async Task<byte[]?> PictureAsync(string id, CancellationToken cancel)
    {
        // The picture is wrapped in an object so that a missing login and a login without a
        // picture stay distinct: the first gives null, the second a generated avatar.
        var login = await db.SocialLogins.AsNoTracking().Where(l => l.AccountId == id).Select(l => new { l.Picture }).FirstOrDefaultAsync(cancel);
        return login is null ? null : login.Picture ?? Avatar.For(id);
    }

    /// <summary>
    /// False means that the account has no SocialLogins row, so nothing was stored.
    /// </summary>
    public async Task<bool> SetPictureAsync(string id, byte[] png, CancellationToken cancel) =>
        await db.SocialLogins.Where(l => l.AccountId == id).ExecuteUpdateAsync(s => s.SetProperty(l => l.Picture, png), cancel) > 0;

    // Two requests racing to add the same row: the second finds it there, which is what it wanted.
    private async Task SaveIgnoringDuplicateAsync(CancellationToken cancel)
    {
        try
        {
            await db.SaveChangesAsync(cancel);
        }
        catch (DbUpdateException)
        {
            // The failed rows would stay tracked and be sent again by the next save on this
            // context. Clearing drops everything else tracked too, so keep no pending changes
            // across this call.
            db.ChangeTracker.Clear();
        }
    }
}
