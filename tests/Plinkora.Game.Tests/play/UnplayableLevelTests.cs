/*
 * Feeds the loader level files that are well-formed but break a rule of play, one rule to a case.
 * Each case loads as level 6 and must end with its own reason in the message panel, an empty board
 * and no target panel.
 */
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play;

// A level file that parses but cannot be played opens the message panel with the reason, not a dead board.
public sealed class UnplayableLevelTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The first string is a key into the switch of the test below. A new row needs its own arm
    /// there, or it falls through to the random-bubble level.
    /// </summary>
    public static TheoryData<string, string> Levels => new()
    {
        { "mode 99", "property GM 99 is not a level mode" },
        { "no shots", "property LMT 0 leaves no shots to play" },
        { "negative shots", "property LMT -2 leaves no shots to play" },
        { "no colour set", "random bubbles but no colour set" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_panel_names_the_reason_and_no_board_is_built(string kind, string reason)
    {
        // C# lets any number be cast to an enum, which is how mode 99 gets into the file. The last
        // arm asks for random bubbles, the 7s, without setting Colors.
        var level = kind switch
        {
            "mode 99" => new FixtureLevel { Mode = (ModeGame)99, Map = FixtureLevel.Parse("1122") },
            "no shots" => new FixtureLevel { Limit = 0, Map = FixtureLevel.Parse("1122") },
            "negative shots" => new FixtureLevel { Limit = -2, Map = FixtureLevel.Parse("1122") },
            _ => new FixtureLevel { Map = FixtureLevel.Parse("7777") },
        };
        game.WithLevel(6, level).LoadGame();
        game.Tick(2);

        var panel = game.Find("Canvas/LevelError");
        Assert.NotNull(panel);
        string message = panel!.FindChild("Message")!.GetComponent<UiText>()!.Text;
        Assert.StartsWith("Levels/6: ", message);
        Assert.Contains(reason, message);
        Assert.Equal(0, game.BoardCount);
        Assert.Null(game.Find("Canvas/PreTutorial"));
    }
}
