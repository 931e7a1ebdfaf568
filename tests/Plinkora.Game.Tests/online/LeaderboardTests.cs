/*
 * Fills the friends board and the level board from a running server and checks the rows and
 * pictures on the map. Each test first registers accounts with IssueTokenAsync and gives them
 * progress through StatusAsync, since the boards are computed from what the server holds. It then
 * opens the map in an OnlineWorld, waits for the expected row count, and reads the scene through
 * Text and Faces. The server is shared by the class, so account names carry a random part.
 */
using Plinkora.Engine;
using Plinkora.Game.online;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.online;

// The boards as the player sees them on the map, filled from the real server.
[Collection(MapCollection.Name)]
public sealed class LeaderboardTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task The_friends_board_lists_everyone_by_level_and_puts_friends_beside_their_levels()
    {
        string me = "me-" + Guid.NewGuid().ToString("N")[..8];
        // Six friends on level 3 (one too many for its five slots) and two on the player's own level 1.
        var far = Enumerable.Range(1, 6).Select(i => $"{me}-far{i}").ToArray();
        var near = new[] { $"{me}-near1", $"{me}-near2" };
        // The list passed here makes the eight accounts friends of the player; their own tokens
        // are issued without one.
        string token = await server.Host.IssueTokenAsync(me, "Me", [.. far, .. near]);
        await StatusAsync(me, token, 1, "[]");
        foreach (string friend in far)
            await StatusAsync(friend, await server.Host.IssueTokenAsync(friend, "Far " + friend[^1]), 3, "[]");
        foreach (string friend in near)
            await StatusAsync(friend, await server.Host.IssueTokenAsync(friend, "Near " + friend[^1]), 1, "[]");

        using var world = new OnlineWorld(server.Host.BaseUrl);
        world.SignIn(me, token, "Me");
        // The map asks for the board itself when it opens with a signed-in player.
        world.Runtime.LoadSceneNow("map");
        var rows = world.Runtime.FindIncludingInactive(FBManagerC.ProgressRowsFallbackPath)!;
        // Nine rows are the player, six friends on level 3 and two on level 1.
        Assert.True(world.RunUntil(() => rows.ChildCount == 9), "the board was not filled: " + string.Join("\n", world.Log));

        var names = rows.Children.Select(r => Text(r, "LBName")).ToList();
        // Only the first six names are compared, so the order among the three accounts on level 1
        // is left open.
        Assert.Equal(["Far 1", "Far 2", "Far 3", "Far 4", "Far 5", "Far 6"], names.Take(6));
        Assert.Equal(["3", "3", "3", "3", "3", "3", "1", "1", "1"], rows.Children.Select(r => Text(r, "LBScore")));
        Assert.Equal(Enumerable.Range(1, 9).Select(i => i.ToString()), rows.Children.Select(r => Text(r, "LBRank")));
        var first = rows.GetChild(0);
        Assert.Equal(LeaderboardRows.RankColours[0], first.FindChild("LBRank")!.GetComponent<UiText>()!.Color);
        Assert.Equal(35f, first.FindChild("LBRank")!.GetComponent<UiText>()!.FontSize);
        Assert.Equal("Sprite/UI/Menu/TB_LBRank_03", rows.GetChild(2).FindChild("LBRankImage")!.GetComponent<UiImage>()!.Sprite);
        Assert.False(rows.GetChild(3).FindChild("LBRankImage")!.ActiveSelf);

        // Six friends share level 3 but a node has five picture slots, so all five are filled and
        // the sixth friend appears only in the list.
        Assert.Equal([true, true, true, true, true], Faces(world, 3));
        Assert.Equal([false, false, false, true, false], Faces(world, 1));
        Assert.Equal(9, world.Manager.LBCount.Count);
    }

    [Fact]
    public async Task The_level_board_shows_the_scores_or_asks_to_be_the_first()
    {
        string me = "me-" + Guid.NewGuid().ToString("N")[..8], friend = me + "-f";
        var others = Enumerable.Range(1, 3).Select(i => $"{me}-o{i}").ToArray();
        string token = await server.Host.IssueTokenAsync(me, "Me", [friend, .. others]);
        await StatusAsync(me, token, 2, "[[100,1],[850,2]]");
        await StatusAsync(friend, await server.Host.IssueTokenAsync(friend, "Friend"), 4, "[[900,3],[3000,3]]");
        // The three accounts score 500, 400 and 300 on level 2, which fixes their order below the
        // player's 850.
        for (int i = 0; i < others.Length; i++)
            await StatusAsync(others[i], await server.Host.IssueTokenAsync(others[i], "Other"), 2, $"[[0,0],[{500 - i * 100},1]]");

        using var world = new OnlineWorld(server.Host.BaseUrl);
        world.Runtime.LoadSceneNow("map");
        // The map is opened and ticked before signing in, so the requests below are made by the
        // test after it has chosen the level.
        world.Game.Tick();
        world.SignIn(me, token, "Me");
        var profile = InitScriptName.InitScript.Instance!;
        var loading = world.Runtime.FindIncludingInactive("Canvas/MenuPlay/LBSLoading")!;
        var rows = world.Runtime.FindIncludingInactive("Canvas/MenuPlay/LBSContent/ScrollContain")!;

        // Nobody has a score on level 7, so the answer is empty and the loading label turns into
        // the invitation.
        profile.openLevel = 7;
        loading.SetActive(true);
        world.Manager.FBPreget("Get LB Level");
        Assert.True(world.RunUntil(() => loading.GetComponent<UiText>()!.Text == FBManagerC.EmptyLevelBoardText));
        Assert.Equal(0, world.Manager.LBLCount);
        Assert.Equal(0, rows.ChildCount);

        profile.openLevel = 2;
        world.Manager.FBPreget("Get LB Level");
        Assert.True(world.RunUntil(() => rows.ChildCount == 5));
        // The friend has 900 on level 1 and 3000 on level 2; seeing 3000 shows that the second
        // entry of the list was used.
        Assert.Equal(["Friend 3000 1", "Me 850 2", "Other 500 3", "Other 400 4", "Other 300 5"],
            rows.Children.Select(r => $"{Text(r, "LBName")} {Text(r, "LBScore")} {Text(r, "LBRank")}"));
        Assert.False(loading.ActiveSelf);
        // The popup's list has room for three rows; the rest are kept but not drawn over the popup.
        Assert.Equal([true, true, true, false, false], rows.Children.Select(r => r.ActiveSelf));
        Assert.Equal(LeaderboardRows.RankColours[1], rows.GetChild(1).FindChild("LBRank")!.GetComponent<UiText>()!.Color);
    }

    /// <summary>
    /// Posts a full status record as the game would. The list is a JSON array of [score, stars]
    /// pairs, the first for level 1, and is escaped because it sits in a form body. A refusal fails
    /// the test here instead of leaving a board short of rows.
    /// </summary>
    private async Task StatusAsync(string id, string token, int levels, string list)
    {
        string form = $"FBID={id}&UID=dev-{id}&FBName=&Type=User+Status&Launched=1&Levels={levels}&LevelCur=1" +
            $"&LevelStatus={Uri.EscapeDataString(list)}&LifesCur=5&GemsCur=5&FiveBallsCur=0&ColorBallCur=0&FireBallCur=0";
        Assert.True((await server.Host.PostAsync("user", form, token)).IsSuccessStatusCode);
    }

    private static string Text(SceneObject row, string child) => row.FindChild(child)?.GetComponent<UiText>()?.Text ?? "";

    /// <summary>
    /// Gives one flag for each of the five picture slots of a level's node; a missing slot, a
    /// missing renderer and an empty sprite all read as false.
    /// </summary>
    private static bool[] Faces(OnlineWorld world, int level) =>
        Enumerable.Range(1, 5).Select(i => world.Runtime.FindIncludingInactive(
            $"{Plinkora.Game.scenes.map.MapNodeBuilder.NodePath(level)}/MapPics/MapPic{i}")?.GetComponent<SpriteRenderer>()?.Sprite != null).ToArray();
}
