/*
 * Creates the storage behind the social features on SQLite: seven tables first, then the five
 * indexes that refer to their columns. The tables declare no foreign keys, so the account ids in
 * them are plain text that the database does not check, and removing an account leaves its rows
 * here. SQLite does not enforce maxLength on a TEXT column, so length limits have to be kept by
 * the code that writes the rows. Table names, keys and indexes mirror the mapping in ServerDb, and
 * the two must change together through a new migration.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Plinkora.Server.Social.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Social : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Code is the key and has no generated value, so whoever inserts a row must supply it,
            // and a second row with the same code is refused.
            migrationBuilder.CreateTable(
                name: "AppInvites",
                columns: table => new
                {
                    Code = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    FromId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    AppLink = table.Column<string>(type: "TEXT", maxLength: 2000, nullable: false),
                    PreviewPicture = table.Column<string>(type: "TEXT", maxLength: 2000, nullable: false),
                    CreatedAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_AppInvites", x => x.Code);
                });

            // AUTOINCREMENT keeps SQLite from giving the id of a deleted row to a later one, so an
            // old id cannot come to mean a different request. AcceptedAtMs is the one nullable
            // column here, so a row can exist without an acceptance time.
            migrationBuilder.CreateTable(
                name: "AppRequests",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    FromId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    ToId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Message = table.Column<string>(type: "TEXT", maxLength: 1000, nullable: false),
                    Data = table.Column<string>(type: "TEXT", maxLength: 1000, nullable: false),
                    Title = table.Column<string>(type: "TEXT", maxLength: 100, nullable: false),
                    CreatedAtMs = table.Column<long>(type: "INTEGER", nullable: false),
                    AcceptedAtMs = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_AppRequests", x => x.Id);
                });

            // A post names two accounts, AccountId and FromId, and only the first is indexed. The
            // text columns refuse null, so a post without a caption or picture has to store an
            // empty string.
            migrationBuilder.CreateTable(
                name: "FeedPosts",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    FromId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Link = table.Column<string>(type: "TEXT", maxLength: 2000, nullable: false),
                    LinkName = table.Column<string>(type: "TEXT", maxLength: 1000, nullable: false),
                    Caption = table.Column<string>(type: "TEXT", maxLength: 1000, nullable: false),
                    Description = table.Column<string>(type: "TEXT", maxLength: 1000, nullable: false),
                    Picture = table.Column<string>(type: "TEXT", maxLength: 2000, nullable: false),
                    CreatedAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_FeedPosts", x => x.Id);
                });

            migrationBuilder.CreateTable(
                name: "FriendRequests",
                columns: table => new
                {
                    FromId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    ToId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    CreatedAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The key is the ordered pair, so a second request from A to B is refused
                    // while one from B to A is a separate row.
                    table.PrimaryKey("PK_FriendRequests", x => new { x.FromId, x.ToId });
                });

            // Holds authorization codes between SocialAccounts.IssueCodeAsync and ExchangeAsync.
            // The code itself is not stored, only its hash, with the client, redirect and
            // challenge that the exchange must match.
            migrationBuilder.CreateTable(
                name: "SocialCodes",
                columns: table => new
                {
                    Hash = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    ClientId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    RedirectUri = table.Column<string>(type: "TEXT", maxLength: 2000, nullable: false),
                    CodeChallenge = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Permissions = table.Column<string>(type: "TEXT", maxLength: 200, nullable: false),
                    ExpiresAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SocialCodes", x => x.Hash);
                });

            // One login per account, as AccountId is the key. The iteration count is stored beside
            // each hash and salt because the hash can only be recomputed with the count it was
            // made with. Picture may be null, and AppUser is a bool kept as 0 or 1.
            migrationBuilder.CreateTable(
                name: "SocialLogins",
                columns: table => new
                {
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    NameKey = table.Column<string>(type: "TEXT", maxLength: 100, nullable: false),
                    PasswordHash = table.Column<byte[]>(type: "BLOB", nullable: false),
                    PasswordSalt = table.Column<byte[]>(type: "BLOB", nullable: false),
                    PasswordIterations = table.Column<int>(type: "INTEGER", nullable: false),
                    Picture = table.Column<byte[]>(type: "BLOB", nullable: true),
                    AppUser = table.Column<bool>(type: "INTEGER", nullable: false),
                    CreatedAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SocialLogins", x => x.AccountId);
                });

            // Keyed by the token's hash, so checking a token is a single key lookup. Web tells the
            // two kinds of token apart, and HolderAsync accepts a token only for the kind it was
            // issued as.
            migrationBuilder.CreateTable(
                name: "SocialTokens",
                columns: table => new
                {
                    Hash = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Permissions = table.Column<string>(type: "TEXT", maxLength: 200, nullable: false),
                    Web = table.Column<bool>(type: "INTEGER", nullable: false),
                    ExpiresAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SocialTokens", x => x.Hash);
                });

            // ToId comes first, so the index serves a search by receiver alone or by receiver and
            // acceptance time, but not by acceptance time alone.
            migrationBuilder.CreateIndex(
                name: "IX_AppRequests_ToId_AcceptedAtMs",
                table: "AppRequests",
                columns: new[] { "ToId", "AcceptedAtMs" });

            // Within one AccountId the entries are ordered by Id, so an account's posts can be
            // read in id order, forwards or backwards, without a sort.
            migrationBuilder.CreateIndex(
                name: "IX_FeedPosts_AccountId_Id",
                table: "FeedPosts",
                columns: new[] { "AccountId", "Id" });

            // The primary key starts with FromId and cannot serve a search by receiver, hence this
            // separate index.
            migrationBuilder.CreateIndex(
                name: "IX_FriendRequests_ToId",
                table: "FriendRequests",
                column: "ToId");

            // This index is what really keeps names unique. SocialAccounts.CreateAsync looks for
            // the name first, but two sign-ups at once can both pass that look, and then the
            // second insert fails here.
            migrationBuilder.CreateIndex(
                name: "IX_SocialLogins_NameKey",
                table: "SocialLogins",
                column: "NameKey",
                unique: true);

            // IssueTokenAsync deletes an account's expired tokens each time it issues one, and
            // this index spares it a scan of the whole table.
            migrationBuilder.CreateIndex(
                name: "IX_SocialTokens_AccountId",
                table: "SocialTokens",
                column: "AccountId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropping a table also drops its indexes, so they need no steps of their own. With no
            // foreign keys the order is free. The rows are lost, including logins and password
            // hashes.
            migrationBuilder.DropTable(
                name: "AppInvites");

            migrationBuilder.DropTable(
                name: "AppRequests");

            migrationBuilder.DropTable(
                name: "FeedPosts");

            migrationBuilder.DropTable(
                name: "FriendRequests");

            migrationBuilder.DropTable(
                name: "SocialCodes");

            migrationBuilder.DropTable(
                name: "SocialLogins");

            migrationBuilder.DropTable(
                name: "SocialTokens");
        }
    }
}
