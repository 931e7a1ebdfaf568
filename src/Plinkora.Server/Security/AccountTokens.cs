using System.Security.Cryptography;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Security;

// Who an access token belongs to. The social sign-in may register its own; this one reads the accounts table.
public interface IAccountTokens
{
    Task<string?> AccountIdAsync(string token, CancellationToken cancel);

    Task<bool> IsAccountAsync(string id, CancellationToken cancel);
}

public sealed class AccountTableTokens(ServerDb db) : IAccountTokens
{
    public const int MaxTokenLength = 512;

    public async Task<string?> AccountIdAsync(string token, CancellationToken cancel)
    {
        if (token.Length == 0 || token.Length > MaxTokenLength)
            return null;
        string hash = Hash(token);
        return await db.Accounts.AsNoTracking().Where(a => a.TokenHash == hash).Select(a => a.Id).FirstOrDefaultAsync(cancel);
    }

    public Task<bool> IsAccountAsync(string id, CancellationToken cancel) =>
        db.Accounts.AsNoTracking().AnyAsync(a => a.Id == id, cancel);

    // Tokens are random; a plain hash is enough to keep them out of the database.
    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    // Makes (or renews) an account and returns its new token; the token itself is stored nowhere.
    public static async Task<string> IssueAsync(ServerDb db, string id, string name, CancellationToken cancel = default)
    {
        string token = NewToken();
        var account = await db.Accounts.FindAsync([id], cancel);
        if (account is null)
        {
            account = new Account { Id = id, CreatedAtMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() };
            db.Accounts.Add(account);
        }
        account.Name = name;
        account.TokenHash = Hash(token);
        await db.SaveChangesAsync(cancel);
        return token;
    }
}
