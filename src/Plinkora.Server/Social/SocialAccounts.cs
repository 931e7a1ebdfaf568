/*
 * Creates accounts, checks passwords, and issues, exchanges, checks and revokes codes and tokens.
 * A sign-in runs from CreateAsync or SignInAsync to IssueCodeAsync, then ExchangeAsync turns the
 * code into a token that HolderAsync later resolves to an account and its permissions. Codes and
 * tokens are stored only as hashes, so the plain value exists just in the answer to the caller.
 * The methods share one database context, so changes tracked by one are saved by the next
 * SaveChangesAsync.
 */
using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Plinkora.Server.Security;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Social;

public readonly record struct Holder(string AccountId, string[] Permissions)
{
    public bool Has(string permission) => Permissions.Contains(permission);
}

// Accounts, their passwords and their tokens.
public sealed class SocialAccounts(ServerDb db, SocialSettings settings, TimeProvider clock)
{
    public const int MaxNameLength = 40;
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(2);
    public static readonly TimeSpan WebLifetime = TimeSpan.FromHours(12);

    /// <summary>
    /// Milliseconds since the Unix epoch in UTC, the unit of the stored times that it is compared
    /// with.
    /// </summary>
    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Null means the name is acceptable. Outer spaces are refused here, not trimmed, so a caller
    /// that wants to forgive them must trim first, as AuthorizePost does.
    /// </summary>
    public static string? NameProblem(string name)
    {
        if (name.Length == 0)
            return "Please enter a name.";
        if (name.Length > MaxNameLength)
            return $"A name has at most {MaxNameLength} characters.";
        if (name.Any(char.IsControl) || name.Trim() != name)
            return "A name cannot start or end with spaces or hold control characters.";
        return null;
    }

    public static string? PasswordProblem(string password) =>
        password.Length < Passwords.MinLength ? $"A password has at least {Passwords.MinLength} characters."
        : password.Length > Passwords.MaxLength ? $"A password has at most {Passwords.MaxLength} characters." : null;

    public async Task<(string? Id, string? Problem)> CreateAsync(string name, string password, CancellationToken cancel)
    {
        string? problem = NameProblem(name) ?? PasswordProblem(password);
        if (problem is not null)
            return (null, problem);
        // Names are unique without regard to case: "Ann" and "ANN" share the key "ann". The
        // account row keeps the spelling as typed.
        string key = name.ToLowerInvariant();
        // This look answers the common case before the costly password hash, but it reserves
        // nothing; the unique index decides when the rows are saved.
        if (await db.SocialLogins.AnyAsync(l => l.NameKey == key, cancel))
            return (null, "That name is taken.");
        string id = NewAccountId();
        var (hash, salt) = Passwords.Hash(password, settings.Iterations);
        long now = Now;
        // The Accounts row is what the leaderboards name; its own token column gets a hash nobody holds.
        db.Accounts.Add(new Account { Id = id, Name = name, TokenHash = AccountTableTokens.Hash(AccountTableTokens.NewToken()), CreatedAtMs = now });
        // Both rows go in with one save, which EF Core runs as a transaction, so there is no
        // account without its login.
        db.SocialLogins.Add(new SocialLogin
        {
            AccountId = id, NameKey = key, PasswordHash = hash, PasswordSalt = salt,
            PasswordIterations = settings.Iterations, CreatedAtMs = now,
        });
        try
        {
            await db.SaveChangesAsync(cancel);
        }
        catch (DbUpdateException)
        {
            // The failed rows would otherwise stay tracked as added, and the next save on this
            // context would try them again.
            db.ChangeTracker.Clear();
            return (null, "That name is taken.");
        }
        return (id, null);
    }

    public async Task<string?> SignInAsync(string name, string password, CancellationToken cancel)
    {
        string key = name.ToLowerInvariant();
        var login = await db.SocialLogins.AsNoTracking().FirstOrDefaultAsync(l => l.NameKey == key, cancel);
        if (login is null)
        {
            // Same work for an unknown name, so timing does not tell which names exist.
            Passwords.Matches(password, new byte[Passwords.SaltBytes], settings.Iterations, new byte[Passwords.HashBytes]);
            return null;
        }
        // The row's own iteration count is used, not the current setting, so accounts made under
        // another count can still sign in.
        return Passwords.Matches(password, login.PasswordSalt, login.PasswordIterations, login.PasswordHash) ? login.AccountId : null;
    }

    public async Task<string> IssueCodeAsync(string accountId, string clientId, string redirectUri, string challenge, string permissions, CancellationToken cancel)
    {
        long now = Now;
        // Codes live minutes; whatever was never exchanged goes as new ones come.
        await db.SocialCodes.Where(c => c.ExpiresAtMs < now).ExecuteDeleteAsync(cancel);
        // Only the hash is saved, so a lost code cannot be looked up again.
        string code = AccountTableTokens.NewToken();
        db.SocialCodes.Add(new SocialCode
        {
            Hash = AccountTableTokens.Hash(code), AccountId = accountId, ClientId = clientId, RedirectUri = redirectUri,
            CodeChallenge = challenge, Permissions = permissions, ExpiresAtMs = now + (long)CodeLifetime.TotalMilliseconds,
        });
        await db.SaveChangesAsync(cancel);
        return code;
    }

    // A code is spent by its first exchange, right or wrong, so a guessed verifier gets one try.
    public async Task<(string? Token, string? Error)> ExchangeAsync(string code, string clientId, string redirectUri, string verifier, CancellationToken cancel)
    {
        string hash = AccountTableTokens.Hash(code);
        var row = await db.SocialCodes.FirstOrDefaultAsync(c => c.Hash == hash, cancel);
        if (row is null)
            return (null, "invalid_grant");
        // The removal is saved before any check, so a failed check cannot leave the code usable.
        // If two exchanges race, only one can delete the row; the other's save throws before a
        // token is made.
        db.SocialCodes.Remove(row);
        await db.SaveChangesAsync(cancel);
        // The removed row object still holds its values. Every mismatch gives the same error, so
        // the caller does not learn which part was wrong.
        if (row.ExpiresAtMs < Now || row.ClientId != clientId || row.RedirectUri != redirectUri || !Pkce.Verifies(verifier, row.CodeChallenge))
            return (null, "invalid_grant");
        var login = await db.SocialLogins.FindAsync([row.AccountId], cancel);
        // The login is tracked, and this change is saved by the SaveChangesAsync inside
        // IssueTokenAsync.
        if (login is not null)
            login.AppUser = true;
        string token = await IssueTokenAsync(row.AccountId, row.Permissions, web: false, settings.TokenLifetime, cancel);
        return (token, null);
    }

    public async Task<string> IssueTokenAsync(string accountId, string permissions, bool web, TimeSpan lifetime, CancellationToken cancel)
    {
        long now = Now;
        // Runs at once in the database, outside the change tracker, and touches only this
        // account's expired tokens.
        await db.SocialTokens.Where(t => t.AccountId == accountId && t.ExpiresAtMs < now).ExecuteDeleteAsync(cancel);
        string token = AccountTableTokens.NewToken();
        db.SocialTokens.Add(new SocialToken
        {
            Hash = AccountTableTokens.Hash(token), AccountId = accountId, Permissions = permissions, Web = web,
            ExpiresAtMs = now + (long)lifetime.TotalMilliseconds,
        });
        await db.SaveChangesAsync(cancel);
        return token;
    }

    public async Task<Holder?> HolderAsync(string? token, bool web, CancellationToken cancel)
    {
        // The length limit comes before the hash, so an oversized value costs neither hashing nor
        // a query.
        if (string.IsNullOrEmpty(token) || token.Length > AccountTableTokens.MaxTokenLength)
            return null;
        string hash = AccountTableTokens.Hash(token);
        long now = Now;
        // The expiry must lie after now, so a token ending at 5000 is refused at 5000, even though
        // the cleanup in IssueTokenAsync deletes it only from 5001.
        var row = await db.SocialTokens.AsNoTracking().FirstOrDefaultAsync(t => t.Hash == hash && t.Web == web && t.ExpiresAtMs > now, cancel);
        return row is null ? null : new Holder(row.AccountId, row.Permissions.Split(',', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// True when a token was deleted, false when none matched.
    /// </summary>
    public async Task<bool> RevokeAsync(string token, CancellationToken cancel)
    {
        string hash = AccountTableTokens.Hash(token);
        return await db.SocialTokens.Where(t => t.Hash == hash).ExecuteDeleteAsync(cancel) > 0;
    }

    /// <summary>
    /// Null when no account has this id.
    /// </summary>
    public Task<string?> NameAsync(string id, CancellationToken cancel) =>
        db.Accounts.AsNoTracking().Where(a => a.Id == id).Select(a => a.Name).FirstOrDefaultAsync(cancel);

    public Task<string?> IdByNameAsync(string name, CancellationToken cancel)
    {
        string key = name.ToLowerInvariant();
        return db.SocialLogins.AsNoTracking().Where(l => l.NameKey == key).Select(l => l.AccountId).FirstOrDefaultAsync(cancel);
    }

    /// <summary>
    /// Gives 17 digits: a leading 1, then nine, then seven. The upper bounds are exclusive and the
    /// lower ones rule out leading zeros, so the length is fixed.
    /// </summary>
    private static string NewAccountId() => "1" + RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000) + RandomNumberGenerator.GetInt32(1_000_000, 10_000_000);
}
