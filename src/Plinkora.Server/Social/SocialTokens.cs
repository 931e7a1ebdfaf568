using Plinkora.Server.Security;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Social;

// Leaderboard paths and account posts name the player by a sign-in token; the accounts table's own
// tokens (add-account) still work beside them.
public sealed class SocialTokens(SocialAccounts accounts, ServerDb db) : IAccountTokens
{
    private readonly AccountTableTokens table = new(db);

    public async Task<string?> AccountIdAsync(string token, CancellationToken cancel) =>
        (await accounts.HolderAsync(token, web: false, cancel))?.AccountId ?? await table.AccountIdAsync(token, cancel);

    public Task<bool> IsAccountAsync(string id, CancellationToken cancel) => table.IsAccountAsync(id, cancel);
}
