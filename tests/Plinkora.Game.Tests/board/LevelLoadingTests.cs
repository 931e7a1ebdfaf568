/*
 * Loads level documents through LevelData.LoadDataFromXML and checks the static fields, colour set
 * and error text it leaves behind. Load registers a text under a level's resource name and then
 * loads it; the LevelFiles helpers build those texts. LevelData keeps its values between loads, so
 * the constructor resets it, along with the registered texts and the random seed, before each
 * test. Log lines are collected so that warnings and errors can be checked too.
 */
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using static Plinkora.Game.Tests.Board.LevelFiles;

namespace Plinkora.Game.Tests.Board;

[Collection(BoardCollection.Name)]
public sealed class LevelLoadingTests : IDisposable
{
    /// <summary>
    /// Filled by the log event during a test. xUnit creates a new instance per test, so each starts
    /// with an empty list.
    /// </summary>
    private readonly List<LogEntry> log = new();

    public LevelLoadingTests()
    {
        TestData.Prepare();
        LevelData.ResetAll();
        Resources.ResetRegistrations();
        GameRandom.Reset(7);
        GameLog.LineWritten += log.Add;
    }

    public void Dispose()
    {
        // The event is static, so the handler must be removed or it would keep this instance alive
        // and go on collecting. Removal works because delegates with the same target and method
        // compare equal.
        GameLog.LineWritten -= log.Add;
        Resources.ResetRegistrations();
    }

    private static bool Load(string text, int level = 900)
    {
        Resources.SetText("Levels/" + level, text);
        return LevelData.LoadDataFromXML(level);
    }

    [Fact]
    public void Properties_and_map_are_read_into_the_level()
    {
        Assert.True(Load(Document("GM=0;LMT=25;STAR1=900;STAR2=1800;STAR3=2700;TargetCounter=11;COLORS=3;Other=5",
            Row("12.7"), Row("89"))));
        Assert.Equal(ModeGame.Vertical, LevelData.mode);
        Assert.Equal(25.0f, LevelData.limitAmount);
        Assert.Equal((900, 1800, 2700, 11), (LevelData.star1, LevelData.star2, LevelData.star3, LevelData.TargetCounter));
        Assert.Equal(3, LevelData.colors);
        // the twelfth tile is row 1, column 0
        Assert.Equal(new[] { 1, 2, 0, 7 }, LevelData.map[..4]);
        Assert.Equal(8, LevelData.map[11]);
        Assert.Equal(9, LevelData.map[12]);
        Assert.Null(LevelData.LastLoadError);
    }

    /// <summary>
    /// The map gives green, red, then violet, and repeats add nothing. COLORS asks for five but
    /// does not add any, since the map has plain colours of its own. The keys must run from 0
    /// without gaps.
    /// </summary>
    [Fact]
    public void Colour_set_is_the_maps_plain_colours_in_order_of_first_appearance()
    {
        Assert.True(Load(Document("COLORS=5", Row("4.1"), Row("4445"))));
        Assert.Equal(new[] { BallColor.green, BallColor.red, BallColor.violet }, Colours());
        Assert.Equal(new[] { 0, 1, 2 }, LevelData.colorsDict.Keys.OrderBy(k => k));
    }

    /// <summary>
    /// Codes 0, 7, 8 and 9 are no plain colours, so the set has to come from COLORS. Yellow and red
    /// form a minimum, even when 0 or 1 is asked for.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Few_colours_on_a_map_without_coloured_cells_give_exactly_yellow_and_red(int wanted)
    {
        Assert.True(Load(Document($"COLORS={wanted}", Row("0789"))));
        Assert.Equal(new[] { BallColor.yellow, BallColor.red }, Colours());
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 5)]
    public void Map_without_coloured_cells_draws_distinct_extra_colours(int wanted, int seed)
    {
        // Replaces the constructor's seed, so the extra colours are tried with several random
        // sequences.
        GameRandom.Reset(seed);
        Assert.True(Load(Document($"COLORS={wanted}", Row("7789"))));
        var set = Colours();
        Assert.Equal(wanted, set.Length);
        Assert.Equal(new[] { BallColor.yellow, BallColor.red }, set[..2]);
        Assert.Equal(wanted, set.Distinct().Count());
        // Yellow and red come first, so extras can come from just the four other colours; asking
        // for six uses all of them.
        Assert.All(set[2..], c => Assert.Contains(c, new[] { BallColor.blue, BallColor.green, BallColor.violet, BallColor.orange }));
    }

    /// <summary>
    /// There are six plain colours to draw distinct ones from. A larger number is cut to six and
    /// reported as a warning, and the load still succeeds.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(40)]
    public void More_colours_than_the_six_plain_ones_are_capped_at_six(int wanted)
    {
        Assert.True(Load(Document($"COLORS={wanted}", Row("7"))));
        Assert.Equal(6, Colours().Distinct().Count());
        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Text.Contains("COLORS " + wanted));
    }

    /// <summary>
    /// Level 902 sets just STAR1, so the third star and the limit survive from level 901. The
    /// colour set is not carried over: it is rebuilt from the new map and holds yellow alone.
    /// </summary>
    [Fact]
    public void A_value_the_next_level_does_not_set_keeps_the_earlier_one()
    {
        Assert.True(Load(Document("STAR3=5000;LMT=30", Row("1")), 901));
        Assert.True(Load(Document("STAR1=100", Row("2")), 902));
        Assert.Equal(5000, LevelData.star3);
        Assert.Equal(30f, LevelData.limitAmount);
        Assert.Equal(new[] { BallColor.yellow }, Colours());
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(4.5f, 4.5f)]
    public void Limit_never_goes_below_zero(float written, float stored)
    {
        // Goes through the LimitAmount property, which raises negative values to 0.
        LevelData.LimitAmount = written;
        Assert.Equal(stored, LevelData.LimitAmount);
    }

    /// <summary>
    /// Columns are a label for the test report, the kind of document to build, and a part of the
    /// expected error. The "not xml" row has its raw text in the second column.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "missing", "", "no such level file" },
        { "not xml", "GM=0\nLMT=5", "not a well-formed level document" },
        { "short", "short", "only 769 tiles" },
        { "bad gid", "gid", "tile 5 (row 0, column 5) gid \"x\" is not a whole number" },
        { "bad property", "prop", "property LMT \"25.5\" is not a whole number" },
        { "unknown mode", "gm99", "property GM 99 is not a level mode (0 vertical, 1 round, 2 animals, 3 colour mixing)" },
        { "no shots", "lmt0", "property LMT 0 leaves no shots to play (it must be 1 or more)" },
        { "negative time", "lmt-", "property LMT -5 leaves no seconds to play (it must be 1 or more)" },
        { "no colour set", "colourless", "the map has random bubbles but no colour set: no plain bubbles and no COLORS property" },
        { "too large", "huge", "more than the 1024 KiB a level file can be" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_level_file_stops_the_load_with_one_line_naming_file_and_problem(string _, string kind, string problem)
    {
        // Turns the kind into a document. An empty kind gives null, so nothing is registered and
        // the file is missing; a kind without a case of its own is used as the text itself. The
        // "short" case has 769 tiles, one less than the 70 × 11 = 770 the map needs.
        string? text = kind switch
        {
            "" => null,
            "short" => Document(Props("LMT=9"), null, 769),
            "gid" => Document(Props("LMT=9"), null).Replace("<tile gid=\"0\"/><tile gid=\"0\"/><tile gid=\"0\"/><tile gid=\"0\"/><tile gid=\"0\"/><tile gid=\"0\"/>",
                "<tile gid=\"0\"/><tile gid=\"0\"/><tile gid=\"0\"/><tile gid=\"0\"/><tile gid=\"0\"/><tile gid=\"x\"/>"),
            "prop" => Document(Props("LMT=25.5"), null),
            "gm99" => Document("GM=99;LMT=9", Row("12")),
            "lmt0" => Document("LMT=0", Row("12")),
            "lmt-" => Document("GM=3;LMT=-5", Row("12")),
            "colourless" => Document("LMT=9", Row("7777"), Row("08")),
            "huge" => Document("LMT=9;Notes=" + new string('x', LevelData.MaxFileBytes), Row("12")),
            _ => kind,
        };
        if (text != null) Resources.SetText("Levels/903", text);

        Assert.False(LevelData.LoadDataFromXML(903));

        Assert.NotNull(LevelData.LastLoadError);
        Assert.Contains("Levels/903", LevelData.LastLoadError);
        Assert.Contains(problem, LevelData.LastLoadError);
        var errors = log.Where(e => e.Level == LogLevel.Error).ToList();
        // A failure may log a single error, however many bad values the document has.
        Assert.Single(errors);
        Assert.Contains("---LevelData (LoadDataFromXML)--- Levels/903", errors[0].Text);
    }

    /// <summary>
    /// Properties are stored one by one as they are read. LMT becomes 12, then STAR1 fails and
    /// keeps its earlier 10, and the load stops before the tiles, so the map still holds the first
    /// level's red.
    /// </summary>
    [Fact]
    public void Fields_read_before_a_failure_keep_their_new_values()
    {
        Assert.True(Load(Document("LMT=30;STAR1=10", Row("1"))));
        Assert.False(Load(Document(Props("LMT=12;STAR1=oops;STAR2=77"), null)));
        Assert.Equal(12f, LevelData.limitAmount);
        Assert.Equal(10, LevelData.star1);
        // the map is not reached
        Assert.Equal(1, LevelData.map[0]);
    }

    [Fact]
    public void A_good_load_after_a_bad_one_clears_the_error()
    {
        // Level 904 has no registered text, so this load fails as a missing file.
        Assert.False(LevelData.LoadDataFromXML(904));
        // An empty map needs no colour set, because it has no random cells to fill.
        Assert.True(Load(Document("LMT=3")));
        Assert.Null(LevelData.LastLoadError);
    }

    [Fact]
    public void Tiles_beyond_the_map_are_ignored()
    {
        // 800 tiles are 30 more than the map holds; the surplus must cause neither an error nor a
        // write past the end.
        Assert.True(Load(Document(Props("LMT=3"), new[] { Row("3") }, 800)));
        Assert.Equal(3, LevelData.map[0]);
    }

    [Fact]
    public void Every_shipped_level_loads_with_two_to_four_colours_and_a_target_its_mode_can_reach()
    {
        for (int level = 1; level <= 10; level++)
        {
            // The message argument is evaluated after the load has run, so a failure shows this
            // level's own error.
            Assert.True(LevelData.LoadDataFromXML(level), LevelData.LastLoadError);
            // The colour-mixing levels have their own check.
            if (LevelData.mode == ModeGame.ChooseColor) continue;
            Assert.InRange(LevelData.colorsDict.Count, 2, 4);
            Assert.True(LevelData.limitAmount > 0);
            Assert.True(LevelData.star1 < LevelData.star2 && LevelData.star2 < LevelData.star3, $"level {level} stars");
            switch (LevelData.mode)
            {
                case ModeGame.Vertical:
                    // Row 0 has 11 cells, and the target equals that number; at least one of them
                    // must hold a bubble.
                    Assert.Equal(11, LevelData.TargetCounter);
                    Assert.Contains(LevelData.map[..11], v => v > 0);
                    break;
                case ModeGame.Rounded:
                    // A round level turns about one centre bubble, so none or two would be a
                    // broken level.
                    Assert.Single(LevelData.map, v => v == (int)BallColor.centerball);
                    break;
                case ModeGame.Animals:
                    Assert.True(LevelData.CountSpecial("animal") > 0, $"level {level} has no animals to free");
                    break;
                default:
                    Assert.Fail($"level {level} has mode {LevelData.mode}");
                    break;
            }
        }
    }

    /// <summary>
    /// Sorted by key because a Dictionary does not promise an enumeration order, while the tests
    /// compare exact sequences.
    /// </summary>
    private static BallColor[] Colours() => LevelData.colorsDict.OrderBy(kv => kv.Key).Select(kv => kv.Value).ToArray();
}
