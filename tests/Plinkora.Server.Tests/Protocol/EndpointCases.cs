/*
 * Holds the tables of posts and reads that the server must answer alike on each storage provider,
 * and the code that runs one row. RunPostAsync sends a form under a fresh player id and then reads
 * that player's record back, so a row checks both the answer and what was stored. RunReadAsync
 * first builds three players through PostStatusAsync and then asks for a board, a record or the
 * share page. Rows share one server and database, and the fresh ids keep them apart.
 */
using System.Net;
using System.Text.Json;

namespace Plinkora.Server.Tests.Protocol;

/// <summary>
/// Chooses the token header: none, the one issued to the row's own account, or one issued to
/// another account. Reads act on Own alone; another value sends no header.
/// </summary>
public enum TokenUse { None, Own, Other }

// One post and what the player's record must look like after it ("{id}" becomes a fresh player id).
public sealed record PostCase(string Name, string Path, string Form, HttpStatusCode Status, string? Stored,
    bool Auth = true, TokenUse Token = TokenUse.None, bool Account = false)
{
    /// <summary>
    /// xUnit puts this text in the test's display name, so a failing row can be found in the table
    /// by its Name.
    /// </summary>
    public override string ToString() => Name;
}

/// <summary>
/// A null Answer means that only the status code is checked. In Path, "{token}" and "{me}" are
/// filled in; in Answer, "{me}" and "{far}".
/// </summary>
public sealed record ReadCase(string Name, string Path, HttpStatusCode Status, string? Answer, TokenUse Token = TokenUse.None)
{
    public override string ToString() => Name;
}

// The same table runs against each storage provider.
public static class EndpointCases
{
    /// <summary>
    /// Rows edit this text by exact match, such as "GemsCur=7". If a value changes here but not in
    /// those rows, Replace finds nothing and they post the valid form instead.
    /// </summary>
    private const string Counters = "&LifesCur=5&GemsCur=7&FiveBallsCur=1&ColorBallCur=2&FireBallCur=3";
    /// <summary>
    /// A device post carries the same id in FBID and UID. Account rows swap the UID for "device9"
    /// so that the two differ.
    /// </summary>
    private const string Device = "FBID={id}&UID={id}&FBName=&Type=User+Status&Launched=3&Levels=4&LevelCur=2";
    /// <summary>
    /// The encoded list reads [[1200,2],[850,3]]: one pair of score and stars per level, starting
    /// at level 1.
    /// </summary>
    private const string Status = Device + "&LevelStatus=%5B%5B1200%2C2%5D%2C%5B850%2C3%5D%5D" + Counters;
    /// <summary>
    /// Marks a row after which the player's record must still be that of a player never seen. Rows
    /// answered with OK use it too when the post is accepted but changes no record.
    /// </summary>
    private const string Nothing = "";

    /// <summary>
    /// Many rows sit on either side of a limit: 999 level pairs are stored and 1000 refused, and
    /// 70,000 padding characters pass 64 KiB (65,536) by themselves. A level update for level 3 on
    /// a new record gives [[0,0],[0,0],[900,2]], as the levels before it are filled with zeros. The
    /// 999-level row checks just the tail "[1,1]]}", so it also relies on LevelStatus being the
    /// last field of the record.
    /// </summary>
    public static IEnumerable<object[]> Posts() => new PostCase[]
    {
        new("status of a device", "user", Status, HttpStatusCode.OK,
            "\"Launched\":3,\"Levels\":4,\"LifesCur\":5,\"GemsCur\":7,\"FiveBallsCur\":1,\"ColorBallCur\":2,\"FireBallCur\":3,\"LevelStatus\":[[1200,2],[850,3]]"),
        new("status with no levels", "user", Device + "&LevelStatus=%5B%5D" + Counters, HttpStatusCode.OK, "\"Levels\":4,\"LifesCur\":5,\"GemsCur\":7,\"FiveBallsCur\":1,\"ColorBallCur\":2,\"FireBallCur\":3,\"LevelStatus\":[]"),
        new("status without credentials", "user", Status, HttpStatusCode.Unauthorized, Nothing, Auth: false),
        new("status with a level list that is not JSON", "user", Device + "&LevelStatus=%5B%5B1%2C" + Counters, HttpStatusCode.BadRequest, Nothing),
        new("status with a level list that is an object", "user", Device + "&LevelStatus=%7B%7D" + Counters, HttpStatusCode.BadRequest, Nothing),
        new("status with 1000 levels", "user", Device + "&LevelStatus=" + Uri.EscapeDataString("[" + string.Join(",", Enumerable.Repeat("[1,1]", 1000)) + "]") + Counters, HttpStatusCode.BadRequest, Nothing),
        new("status with 999 levels", "user", Device + "&LevelStatus=" + Uri.EscapeDataString("[" + string.Join(",", Enumerable.Repeat("[1,1]", 999)) + "]") + Counters, HttpStatusCode.OK, "[1,1]]}"),
        new("status with four stars on a level", "user", Device + "&LevelStatus=%5B%5B10%2C4%5D%5D" + Counters, HttpStatusCode.BadRequest, Nothing),
        new("status with a text score", "user", Device + "&LevelStatus=%5B%5B%22a%22%2C1%5D%5D" + Counters, HttpStatusCode.BadRequest, Nothing),
        new("status at level 1000", "user", Status.Replace("Levels=4", "Levels=1000"), HttpStatusCode.BadRequest, Nothing),
        new("status with negative gems", "user", Status.Replace("GemsCur=7", "GemsCur=-1"), HttpStatusCode.BadRequest, Nothing),
        new("status with gems beyond an int", "user", Status.Replace("GemsCur=7", "GemsCur=99999999999"), HttpStatusCode.BadRequest, Nothing),
        new("status with a 101-character name", "user", Status.Replace("FBName=", "FBName=" + new string('n', 101)), HttpStatusCode.BadRequest, Nothing),
        new("status with a missing field", "user", Status.Replace("&GemsCur=7", ""), HttpStatusCode.BadRequest, Nothing),
        new("status with a field given twice", "user", Status + "&GemsCur=8", HttpStatusCode.BadRequest, Nothing),
        new("status of another type", "user", Status.Replace("User+Status", "Level+Update"), HttpStatusCode.BadRequest, Nothing),
        new("status that is not a form", "user", "{}", HttpStatusCode.BadRequest, Nothing),
        new("status of an account without its token", "user", Status.Replace("UID={id}", "UID=device9"), HttpStatusCode.Forbidden, Nothing, Account: true),
        new("status of an account with another account's token", "user", Status.Replace("UID={id}", "UID=device9"), HttpStatusCode.Forbidden, Nothing, Token: TokenUse.Other, Account: true),
        new("status of an account with its token", "user", Status.Replace("UID={id}", "UID=device9"), HttpStatusCode.OK, "\"Levels\":4,", Token: TokenUse.Own, Account: true),
        new("device post naming an account id", "user", Status, HttpStatusCode.Forbidden, Nothing, Account: true),
        new("level update of a device", "level", "FBID={id}&Type=Level+Update&Level=3&Score=900&Stars=2", HttpStatusCode.OK, "\"LevelStatus\":[[0,0],[0,0],[900,2]]"),
        new("level update of level 0", "level", "FBID={id}&Type=Level+Update&Level=0&Score=900&Stars=2", HttpStatusCode.BadRequest, Nothing),
        new("level update of an account without its token", "level", "FBID={id}&Type=Level+Update&Level=1&Score=900&Stars=2", HttpStatusCode.Forbidden, Nothing, Account: true),
        new("lives", "life", "FBID={id}&UID={id}&Type=Lifes&LifesSpend=1&LifesCur=4", HttpStatusCode.OK, "\"LifesCur\":4,"),
        new("lives with two changes", "life", "FBID={id}&UID={id}&Type=Lifes&LifesSpend=1&LifesAdd=1&LifesCur=4", HttpStatusCode.BadRequest, Nothing),
        new("gems", "gem", "FBID={id}&UID={id}&Type=Gems&GemsAdd=5&GemsCur=12", HttpStatusCode.OK, "\"GemsCur\":12,"),
        new("gems of the lives type", "gem", "FBID={id}&UID={id}&Type=Lifes&GemsAdd=5&GemsCur=12", HttpStatusCode.BadRequest, Nothing),
        new("items", "item", "FBID={id}&UID={id}&Type=Items&ItemID=0&ItemsAdd=1&ItemsCur=1", HttpStatusCode.OK, Nothing),
        new("an id with a slash", "user", Status.Replace("FBID={id}&UID={id}", "FBID=a%2Fb&UID=a%2Fb"), HttpStatusCode.BadRequest, Nothing),
        new("social start-up", "fb", "Type=FB+Init&Status=Successful", HttpStatusCode.OK, Nothing),
        new("reconciliation accepted", "json", "FBID={id}&Type=Accept+Json&FBName=&Launched=1&Levels=2&LifesCur=5&GemsCur=5&FiveBallsCur=0&ColorBallCur=0&FireBallCur=0", HttpStatusCode.OK, Nothing),
        new("reconciliation rejected", "json", "FBID=&Type=Reject+Json", HttpStatusCode.OK, Nothing),
        new("a failed sign-in at the bare address", "", "", HttpStatusCode.OK, Nothing),
        new("a failed sign-in without credentials", "", "", HttpStatusCode.Unauthorized, Nothing, Auth: false),
        new("a body over 64 KiB", "user", Status + "&pad=" + new string('x', 70_000), HttpStatusCode.RequestEntityTooLarge, Nothing),
    }.Select(c => new object[] { c });

    /// <summary>
    /// The expected boards follow from the players set up in RunReadAsync. Level 2 lists the
    /// friend's 3000 before my 850, and the three-star board counts 2 against 1, so higher values
    /// come first. Each board's text runs through its closing bracket, so an extra entry, such as
    /// the stranger's, would break the match.
    /// </summary>
    public static IEnumerable<object[]> Reads() => new ReadCase[]
    {
        new("progress board", "leaderboard/{token}", HttpStatusCode.OK,
            "{\"progress\":[{\"name\":\"Friend Far\",\"FBID\":\"{far}\",\"progress\":9},{\"name\":\"Me\",\"FBID\":\"{me}\",\"progress\":4}]}"),
        new("level board", "leaderboard/level/2/{token}", HttpStatusCode.OK,
            "[{\"name\":\"Friend Far\",\"FBID\":\"{far}\",\"score\":3000},{\"name\":\"Me\",\"FBID\":\"{me}\",\"score\":850}]"),
        new("level board of a level nobody played", "leaderboard/level/7/{token}", HttpStatusCode.OK, "[]"),
        new("three-star board", "leaderboard/threestars/{token}", HttpStatusCode.OK,
            "{\"threestars\":[{\"name\":\"Friend Far\",\"FBID\":\"{far}\",\"threestars\":2},{\"name\":\"Me\",\"FBID\":\"{me}\",\"threestars\":1}]}"),
        new("progress board with an unknown token", "leaderboard/nottoken", HttpStatusCode.Unauthorized, null),
        new("level board of level 0", "leaderboard/level/0/{token}", HttpStatusCode.BadRequest, null),
        new("level board of level 1000", "leaderboard/level/1000/{token}", HttpStatusCode.BadRequest, null),
        new("own record with the token", "user/{me}", HttpStatusCode.OK, "\"FBID\":\"{me}\",\"Launched\":3,\"Levels\":4,", TokenUse.Own),
        new("own record without the token", "user/{me}", HttpStatusCode.Forbidden, null),
        new("a player never seen", "user/nobody-{me}", HttpStatusCode.OK,
            "{\"FBID\":\"nobody-{me}\",\"Launched\":0,\"Levels\":0,\"LifesCur\":0,\"GemsCur\":0,\"FiveBallsCur\":0,\"ColorBallCur\":0,\"FireBallCur\":0,\"LevelStatus\":[]}"),
        new("a record id with odd characters", "user/a%20b", HttpStatusCode.BadRequest, null),
        new("share page", "share?title=%3Cscript%3Ealert(1)%3C%2Fscript%3E&description=A+%26+%22B%22", HttpStatusCode.OK,
            "<meta property=\"og:title\" content=\"&lt;script&gt;alert(1)&lt;/script&gt;\">"),
    }.Select(c => new object[] { c });

    public static async Task RunPostAsync(ServerHost host, PostCase c)
    {
        // A new id per row means the record starts out empty, so no clean-up or earlier read is
        // needed.
        string id = (c.Account ? "acct-" : "dev-") + Guid.NewGuid().ToString("N")[..10];
        // An account row gets its token even when the post will not send it, because the read
        // further down is refused for an account's record without it.
        string? own = c.Account ? await host.IssueTokenAsync(id, "Player " + id) : null;
        // Own works only together with Account: without an account the token is null and no header
        // is sent. Other creates a second account, so its token is a real one that belongs to
        // somebody else.
        string? token = c.Token switch
        {
            TokenUse.Own => own,
            TokenUse.Other => await host.IssueTokenAsync("other-" + id, "Other"),
            _ => null,
        };
        // Each "{id}" in the form is replaced, so FBID and UID get the same value where a row uses
        // both.
        var answer = await host.PostAsync(c.Path, c.Form.Replace("{id}", id), token, c.Auth);
        Assert.Equal(c.Status, answer.StatusCode);

        // The record is read after refused posts too, since a refusal must leave nothing behind.
        string stored = await ReadAsync(host, "user/" + id, own);
        // For these rows the counters must all be zero and the level list empty. Other rows name
        // just the part of the record they care about.
        if (c.Stored is "")
            Assert.Contains("\"Launched\":0,\"Levels\":0,\"LifesCur\":0,\"GemsCur\":0,\"FiveBallsCur\":0,\"ColorBallCur\":0,\"FireBallCur\":0,\"LevelStatus\":[]", stored);
        else
            Assert.Contains(c.Stored!, stored);
    }

    // Me at level 4, a far friend at 9, a player who is not a friend at 20 (never shown).
    public static async Task RunReadAsync(ServerHost host, ReadCase c)
    {
        // The three ids grow from one random part, so players of different rows never meet on a
        // board.
        string me = "me-" + Guid.NewGuid().ToString("N")[..10], far = "far-" + me, stranger = "x-" + me;
        // The friendship is recorded from me to the far friend alone. The friend's and the
        // stranger's tokens are issued without any friends.
        string token = await host.IssueTokenAsync(me, "Me", far);
        string farToken = await host.IssueTokenAsync(far, "Friend Far");
        string strangerToken = await host.IssueTokenAsync(stranger, "Stranger");
        await PostStatusAsync(host, me, "device-" + me, token, 4, "[[100,3],[850,2]]");
        await PostStatusAsync(host, far, "device-" + far, farToken, 9, "[[900,3],[3000,3]]");
        await PostStatusAsync(host, stranger, "device-" + stranger, strangerToken, 20, "[[5000,3],[9000,3]]");

        // The token becomes part of the URL path, so it is escaped first.
        var request = new HttpRequestMessage(HttpMethod.Get, c.Path.Replace("{token}", Uri.EscapeDataString(token)).Replace("{me}", me));
        // Boards take the token from the path, while a player's record wants it in this header.
        if (c.Token == TokenUse.Own)
            request.Headers.Add(Security.TokenMask.TokenHeader, token);
        var answer = await host.Client.SendAsync(request);
        Assert.Equal(c.Status, answer.StatusCode);
        if (c.Answer is not null)
            Assert.Contains(c.Answer.Replace("{me}", me).Replace("{far}", far), await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Sets up a player's progress through the server's own endpoint. The levelStatus argument is
    /// plain JSON, such as "[[100,3],[850,2]]", and is escaped here. The status is asserted so that
    /// a failed set-up shows up at this point and not as a puzzling board later.
    /// </summary>
    public static async Task PostStatusAsync(ServerHost host, string fbid, string uid, string? token, int levels, string levelStatus)
    {
        string form = $"FBID={fbid}&UID={uid}&FBName=&Type=User+Status&Launched=3&Levels={levels}&LevelCur=1&LevelStatus={Uri.EscapeDataString(levelStatus)}" + Counters;
        var answer = await host.PostAsync("user", form, token);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }

    /// <summary>
    /// Returns the raw JSON text, so callers compare by substring and thereby also pin the order
    /// and spelling of the fields.
    /// </summary>
    public static async Task<string> ReadAsync(ServerHost host, string path, string? token = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token is not null)
            request.Headers.Add(Security.TokenMask.TokenHeader, token);
        var answer = await host.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        string text = await answer.Content.ReadAsStringAsync();
        // Parsing throws on malformed JSON, which a substring check alone would let through.
        using var _ = JsonDocument.Parse(text);
        return text;
    }
}
