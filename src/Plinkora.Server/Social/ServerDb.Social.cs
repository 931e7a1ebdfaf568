/*
 * Adds the social tables to the database context and maps their keys, lengths and indexes in the
 * OnModelCreatingPartial hook. SocialAccounts reads and writes logins, tokens and codes through
 * these sets. The mapping has to agree with the migrations, so a change to a length, key or index
 * here needs a new migration as well.
 */
using Microsoft.EntityFrameworkCore;
using Plinkora.Server.Social;

namespace Plinkora.Server.Storage;

public abstract partial class ServerDb
{
    public const int TextLength = 1000;
    public const int LinkLength = 2000;
    /// <summary>
    /// Shared by two unrelated columns, the invite code and the PKCE challenge. A challenge is 43
    /// characters, so lowering this below 43 would no longer fit it.
    /// </summary>
    public const int CodeLength = 64;

    public DbSet<SocialLogin> SocialLogins => Set<SocialLogin>();
    public DbSet<SocialToken> SocialTokens => Set<SocialToken>();
    public DbSet<SocialCode> SocialCodes => Set<SocialCode>();
    public DbSet<FriendRequest> FriendRequests => Set<FriendRequest>();
    public DbSet<AppRequest> AppRequests => Set<AppRequest>();
    public DbSet<AppInvite> AppInvites => Set<AppInvite>();
    public DbSet<FeedPost> FeedPosts => Set<FeedPost>();

    partial void OnModelCreatingPartial(ModelBuilder model)
    {
        model.Entity<SocialLogin>(e =>
        {
            e.ToTable("SocialLogins");
            e.HasKey(l => l.AccountId);
            e.Property(l => l.AccountId).HasMaxLength(IdLength);
            e.Property(l => l.NameKey).HasMaxLength(NameLength);
            // CreateAsync relies on this index to refuse a name that two sign-ups claim at the
            // same moment.
            e.HasIndex(l => l.NameKey).IsUnique();
        });
        model.Entity<SocialToken>(e =>
        {
            e.ToTable("SocialTokens");
            e.HasKey(t => t.Hash);
            e.Property(t => t.Hash).HasMaxLength(TokenHashLength);
            e.Property(t => t.AccountId).HasMaxLength(IdLength);
            // Holds the comma-joined permission names. All the known ones together take 33
            // characters, against a limit of 200.
            e.Property(t => t.Permissions).HasMaxLength(NameLength * 2);
            e.HasIndex(t => t.AccountId);
        });
        model.Entity<SocialCode>(e =>
        {
            e.ToTable("SocialCodes");
            e.HasKey(c => c.Hash);
            e.Property(c => c.Hash).HasMaxLength(TokenHashLength);
            e.Property(c => c.AccountId).HasMaxLength(IdLength);
            e.Property(c => c.ClientId).HasMaxLength(IdLength);
            e.Property(c => c.RedirectUri).HasMaxLength(LinkLength);
            e.Property(c => c.CodeChallenge).HasMaxLength(CodeLength);
            e.Property(c => c.Permissions).HasMaxLength(NameLength * 2);
        });
        model.Entity<FriendRequest>(e =>
        {
            e.ToTable("FriendRequests");
            // FromId leads the key, so a search by sender can use it, while a search by receiver
            // needs the index on ToId below.
            e.HasKey(r => new { r.FromId, r.ToId });
            e.Property(r => r.FromId).HasMaxLength(IdLength);
            e.Property(r => r.ToId).HasMaxLength(IdLength);
            e.HasIndex(r => r.ToId);
        });
        model.Entity<AppRequest>(e =>
        {
            e.ToTable("AppRequests");
            e.HasKey(r => r.Id);
            e.Property(r => r.FromId).HasMaxLength(IdLength);
            e.Property(r => r.ToId).HasMaxLength(IdLength);
            e.Property(r => r.Message).HasMaxLength(TextLength);
            e.Property(r => r.Data).HasMaxLength(TextLength);
            e.Property(r => r.Title).HasMaxLength(NameLength);
            // The receiver leads, so this also serves a search by ToId without an acceptance time.
            e.HasIndex(r => new { r.ToId, r.AcceptedAtMs });
        });
        model.Entity<AppInvite>(e =>
        {
            e.ToTable("AppInvites");
            e.HasKey(i => i.Code);
            e.Property(i => i.Code).HasMaxLength(CodeLength);
            e.Property(i => i.FromId).HasMaxLength(IdLength);
            e.Property(i => i.AppLink).HasMaxLength(LinkLength);
            e.Property(i => i.PreviewPicture).HasMaxLength(LinkLength);
        });
        model.Entity<FeedPost>(e =>
        {
            e.ToTable("FeedPosts");
            e.HasKey(p => p.Id);
            e.Property(p => p.AccountId).HasMaxLength(IdLength);
            e.Property(p => p.FromId).HasMaxLength(IdLength);
            e.Property(p => p.Link).HasMaxLength(LinkLength);
            e.Property(p => p.LinkName).HasMaxLength(TextLength);
            e.Property(p => p.Caption).HasMaxLength(TextLength);
            e.Property(p => p.Description).HasMaxLength(TextLength);
            e.Property(p => p.Picture).HasMaxLength(LinkLength);
            // Pairing the account with the id gives one account's posts in id order straight from
            // the index.
            e.HasIndex(p => new { p.AccountId, p.Id });
        });
    }
}
