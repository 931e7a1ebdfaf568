/*
 * Creates the first SQLite schema for accounts, friendships, level bests, items and player
 * records. Up runs when StorageSetup.MigrateAsync applies the migration, and Down drops the same
 * tables. Column types and lengths mirror the model in ServerDb; a database that has applied this
 * migration does not run it again, so a model change needs a further migration. No table declares
 * a foreign key, so rows can be written in any table order.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Plinkora.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // SQLite does not enforce maxLength on a TEXT column; the limit matters to the model,
            // not to what the file will store.
            migrationBuilder.CreateTable(
                name: "Accounts",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Name = table.Column<string>(type: "TEXT", maxLength: 100, nullable: false),
                    TokenHash = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    CreatedAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Accounts", x => x.Id);
                });

            migrationBuilder.CreateTable(
                name: "Friendships",
                columns: table => new
                {
                    AccountId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    FriendId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false)
                },
                constraints: table =>
                {
                    // The key's index starts with AccountId, which is how the board queries look
                    // friends up. A row runs one way: A with friend B puts B on A's boards, not A
                    // on B's.
                    table.PrimaryKey("PK_Friendships", x => new { x.AccountId, x.FriendId });
                });

            migrationBuilder.CreateTable(
                name: "LevelBests",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Level = table.Column<int>(type: "INTEGER", nullable: false),
                    Score = table.Column<int>(type: "INTEGER", nullable: false),
                    Stars = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // PlayerWrites names these two columns in ON CONFLICT, and SQLite rejects that
                    // upsert without a matching unique key, so change both together.
                    table.PrimaryKey("PK_LevelBests", x => new { x.PlayerId, x.Level });
                });

            migrationBuilder.CreateTable(
                name: "PlayerItems",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    ItemId = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Count = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_PlayerItems", x => new { x.PlayerId, x.ItemId });
                });

            // Columns are required and have no default, so an insert must supply each one;
            // PlayerWrites.CounterAsync therefore fills those it has no value for with '' or 0.
            migrationBuilder.CreateTable(
                name: "Players",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    IsAccount = table.Column<bool>(type: "INTEGER", nullable: false),
                    DeviceId = table.Column<string>(type: "TEXT", maxLength: 128, nullable: false),
                    Name = table.Column<string>(type: "TEXT", maxLength: 100, nullable: false),
                    Launched = table.Column<int>(type: "INTEGER", nullable: false),
                    Levels = table.Column<int>(type: "INTEGER", nullable: false),
                    LevelCur = table.Column<int>(type: "INTEGER", nullable: false),
                    LifesCur = table.Column<int>(type: "INTEGER", nullable: false),
                    GemsCur = table.Column<int>(type: "INTEGER", nullable: false),
                    FiveBallsCur = table.Column<int>(type: "INTEGER", nullable: false),
                    ColorBallCur = table.Column<int>(type: "INTEGER", nullable: false),
                    FireBallCur = table.Column<int>(type: "INTEGER", nullable: false),
                    UpdatedAtMs = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Players", x => x.Id);
                });

            // Unique, so inserting a second account with the same TokenHash fails.
            migrationBuilder.CreateIndex(
                name: "IX_Accounts_TokenHash",
                table: "Accounts",
                column: "TokenHash",
                unique: true);

            // The primary key leads with PlayerId and cannot be searched by Level alone. Here
            // Level comes first, so the board for level 12 goes straight to the entries for 12.
            migrationBuilder.CreateIndex(
                name: "IX_LevelBests_Level_PlayerId",
                table: "LevelBests",
                columns: new[] { "Level", "PlayerId" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Without foreign keys the tables can be dropped in any order, and their indexes go
            // with them. All stored rows are lost.
            migrationBuilder.DropTable(
                name: "Accounts");

            migrationBuilder.DropTable(
                name: "Friendships");

            migrationBuilder.DropTable(
                name: "LevelBests");

            migrationBuilder.DropTable(
                name: "PlayerItems");

            migrationBuilder.DropTable(
                name: "Players");
        }
    }
}
