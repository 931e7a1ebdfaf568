using Plinkora.Server.Security;

namespace Plinkora.Server.Protocol;

// Whose record a post writes: FBID = UID is the device's own record, accepted on the Basic credentials;
// any record of an account (FBID ≠ UID, or an id that names an account) needs that account's token.
public sealed class PlayerKeys(IAccountTokens tokens)
{
    public readonly record struct Key(string Id, bool IsAccount);

    public async Task<(Key Key, IResult? Refusal)> ResolveAsync(HttpContext http, string fbid, string? uid, CancellationToken cancel)
    {
        bool account = (uid is not null && fbid != uid) || await tokens.IsAccountAsync(fbid, cancel);
        if (!account)
            return (new Key(fbid, false), null);
        if (!await HoldsTokenOfAsync(http, fbid, cancel))
            return (default, Results.Text("this account's token is missing or wrong", statusCode: StatusCodes.Status403Forbidden));
        return (new Key(fbid, true), null);
    }

    public async Task<bool> HoldsTokenOfAsync(HttpContext http, string accountId, CancellationToken cancel)
    {
        string? token = http.Request.Headers[TokenMask.TokenHeader];
        return !string.IsNullOrEmpty(token) && await tokens.AccountIdAsync(token, cancel) == accountId;
    }
}
