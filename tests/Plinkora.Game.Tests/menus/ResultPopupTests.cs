/*
 * Checks the level-complete popup: how its score counts up, which star picture it shows and where
 * Close and Next lead. No level is played: the tests set the score or the level number on
 * mainscript before opening the popup.
 */
using Plinkora.Engine;
using Plinkora.Game.progress.menus;

namespace Plinkora.Game.Tests.menus;

[Collection(MenuCollection.Name)]
public sealed class ResultPopupTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1200, new[] { "0", "500", "1000", "1200" }, 3)]
    [InlineData(1000, new[] { "0", "500", "1000" }, 3)]
    [InlineData(650, new[] { "0", "500", "650" }, 2)]
    [InlineData(0, new[] { "0" }, 0)]
    public void The_score_counts_up_in_steps_of_five_hundred_then_shows_the_score(int score, string[] shown, int stars)
    {
        // The fixture level's thresholds are 300, 600 and 900.
        world.Seed();
        world.Load("game");
        mainscript.score = score;
        world.Object("MenuComplete/Image/Scores").GetComponent<UiText>()!.Text = "";
        // Switched on directly, because Open would tick 30 frames and the first counting steps
        // would go by unseen.
        world.Object("MenuComplete").SetActive(true);

        var seen = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            world.Tick();
            var text = world.Text("MenuComplete/Image/Scores");
            // Only changes are recorded, so a text that stays for several frames counts once, and
            // a score of 1000 ends on a single "1000".
            if (text != "" && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
        }

        Assert.Equal(shown, seen);
        // Exactly one picture shows, and no stars has its own, Star0. A score of 650 passes 300
        // and 600 but not 900, so it is Star2.
        for (int n = 0; n <= 3; n++) Assert.Equal(n == stars, world.Shown("MenuComplete/Image/Star" + n));
    }

    /// <summary>
    /// 120 is the last level and goes to the ending; 119 is the nearest one that still returns to
    /// the map.
    /// </summary>
    [Theory]
    [InlineData(120, "Ending")]
    [InlineData(119, "map")]
    [InlineData(7, "map")]
    public void Closing_the_completion_popup_goes_to_the_map_or_after_the_last_level_to_the_ending(int level, string scene)
    {
        world.Seed();
        world.Load("game");
        mainscript.Instance!.currentLevel = level;
        world.Open("MenuComplete");

        world.Tap("MenuComplete/Image/Close");

        Assert.Equal(scene, world.SceneName);
        Assert.False(MenuLinks.NextSwi);
    }

    [Fact]
    public void The_next_button_hands_the_next_level_to_the_map()
    {
        world.Seed();
        world.Load("game");
        world.Open("MenuComplete");

        world.Tap("MenuComplete/Image/Next");

        Assert.True(MenuLinks.NextSwi);
        Assert.Equal("map", world.SceneName);
    }
}
