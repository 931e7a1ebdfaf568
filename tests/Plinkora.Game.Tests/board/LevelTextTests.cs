/*
 * Checks the plain-text level format and the goal tracker by registering a text under a Levels/
 * name, letting LevelData read it, and looking at the static fields it fills. LevelData and
 * Resources are shared by the whole process, so the constructor resets both, and Dispose drops the
 * registered texts again. xUnit makes a new instance for each test, so each starts from that reset
 * state.
 */
using Plinkora.Engine;

namespace Plinkora.Game.Tests.Board;

[Collection(BoardCollection.Name)]
public sealed class LevelTextTests : IDisposable
{
    public LevelTextTests()
    {
        TestData.Prepare();
        LevelData.ResetAll();
        Resources.ResetRegistrations();
    }

    public void Dispose() => Resources.ResetRegistrations();

    [Fact]
    public void A_level_text_sets_mode_limit_missions_and_rows()
    {
        Resources.SetText("Levels/950", "GM=1\nLMT= 30 \r\nMNS900/0/0\ndata=\n1,2,3,,4\r\n5,6\n");
        Assert.Equal(900, LevelData.GetScoreTarget(950));
        Assert.Equal(ModeGame.Rounded, LevelData.mode);
        Assert.Equal(30f, LevelData.limitAmount);
        // The empty piece between 3 and 4 is skipped, not read as an empty cell. The second row
        // still starts at index 11, though the first gave only four codes.
        Assert.Equal(new[] { 1, 2, 3, 4 }, LevelData.map[..4]);
        Assert.Equal(new[] { 5, 6 }, LevelData.map[11..13]);
        var m = Assert.Single(LevelData.requestMissions);
        Assert.Equal((MissionType.Stars, 900), (m.type, m.amount));
    }

    [Fact]
    public void Missions_are_typed_by_position_and_a_zero_amount_leaves_its_type_out()
    {
        // Slot 0 is Stars and slot 1 is CircleEntity, so this asks for no stars and five circles.
        Resources.SetText("Levels/951", "MNS0/5\n");
        Assert.Equal(0, LevelData.GetScoreTarget(951));
        var m = Assert.Single(LevelData.requestMissions);
        Assert.Equal((MissionType.CircleEntity, 5), (m.type, m.amount));
        Assert.Contains("no Stars mission", LevelData.LastLoadError);
    }

    [Fact]
    public void Rows_the_text_does_not_reach_keep_their_codes_and_later_texts_read_data_without_a_new_data_line()
    {
        LevelData.map[30] = 4;
        Assert.True(LevelData.ProcessGameDataFromString("data=\n1,1\n"));
        // Without a data= line the rows still count from 0 again, so map[0] goes from 1 to 2.
        Assert.True(LevelData.ProcessGameDataFromString("2,2\n"));
        Assert.Equal(2, LevelData.map[0]);
        Assert.Equal(4, LevelData.map[30]);
    }

    [Theory]
    [InlineData("data=\n" + "0,0,0,0,0,0,0,0,0,0,0,0\n" , "data row 0")]
    [InlineData("LMT=lots\n", "LMT \"lots\"")]
    public void A_text_with_a_bad_number_or_a_row_past_the_map_stops(string text, string problem)
    {
        // 70 full rows, then one piece more
        string full = text.StartsWith("data=") ? "data=\n" + string.Concat(Enumerable.Repeat("0,0,0,0,0,0,0,0,0,0,0\n", 70)) + "1\n" : text;
        // Rows 0 to 69 fill the map, so the extra piece is reported as row 70.
        Assert.False(LevelData.ProcessGameDataFromString(full, "Levels/952"));
        Assert.Contains("Levels/952", LevelData.LastLoadError);
        Assert.Contains(text.StartsWith("data=") ? "data row 70" : problem, LevelData.LastLoadError);
    }

    [Fact]
    public void Mission_tracker_wins_when_every_goal_is_met()
    {
        LevelData.requestMissions.AddRange(new[] { new Mission(900, MissionType.Stars), new Mission(3, MissionType.Entity) });
        var tracker = new MissionManager();
        Assert.Same(tracker, MissionManager.Instance);
        tracker.InitScore(LevelData.requestMissions);
        tracker.AddScore(900, MissionType.Stars);
        tracker.AddScore(5, MissionType.CircleEntity);
        Assert.False(tracker.IsWin());
        tracker.AddScore(3, MissionType.Entity);
        Assert.True(tracker.IsWin());
        Assert.Null(tracker.GetMission(MissionType.CircleEntity));
    }

    [Fact]
    public void An_empty_goal_list_is_won()
    {
        Assert.True(new MissionManager().IsWin());
    }
}
