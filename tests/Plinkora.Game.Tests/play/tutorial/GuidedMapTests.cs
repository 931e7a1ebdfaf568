/*
 * Checks when the map pushes a new player into level 1 and which lesson the help page shows. Each
 * test goes through Map, which builds the world, writes the saved values, loads the map scene and
 * lets it run before anything is looked at. The tests then tap widgets by path and read back which
 * ones are shown, so they depend on the scene's object names. xUnit disposes the instance after
 * each case, and the world goes with it.
 */
using Plinkora.Engine;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.play.tutorial;

// The map as a new player meets it, and the help page it opens.
[Collection(MapCollection.Name)]
public sealed class GuidedMapTests : IDisposable
{
    private MapWorld? world;

    public void Dispose() => world?.Dispose();

    private MapWorld Map(bool newPlayer, params (string key, int value)[] saved)
    {
        world = new MapWorld(newPlayer);
        // Seeding comes before the load, so the scene starts up with these values already stored.
        world.Seed(saved);
        world.Load("map");
        world.Tick(30);
        return world;
    }

    [Fact]
    public void A_new_player_gets_level_ones_popup_without_a_touch_and_again_after_closing_it_until_level_one_has_a_score()
    {
        var w = Map(newPlayer: true);
        Assert.True(w.Shown("Canvas/MenuPlay"));
        Assert.Equal("Level 1", w.Runtime.Find("Canvas/MenuPlay/Image/Ribbon/Title")!.GetComponent<UiText>()!.Text);
        Assert.Equal(1, w.Game.Store.GetInt("OpenLevel"));

        w.TapWidget("Canvas/MenuPlay/Image/Close");
        Assert.True(w.Game.RunUntil(() => !w.Shown("Canvas/MenuPlay"), 2f), "the popup did not close");
        Assert.True(w.Game.RunUntil(() => w.Shown("Canvas/MenuPlay"), 2f), "the popup stayed closed");

        // The popup is open at this point. Storing a score must only stop it from coming back, so
        // it is closed once more and then watched for 90 ticks.
        w.Seed(("Score1", 1200));
        w.Tick(30);
        w.TapWidget("Canvas/MenuPlay/Image/Close");
        Assert.True(w.Game.RunUntil(() => !w.Shown("Canvas/MenuPlay"), 2f), "the popup did not close");
        w.Tick(90);
        Assert.False(w.Shown("Canvas/MenuPlay"));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1200, 0, false)]
    [InlineData(0, 900, false)]  // level 5 scored: the guided levels are over, whatever came before
    public void The_map_leads_into_level_one_only_while_level_one_and_five_are_unscored(int score1, int score5, bool led)
    {
        var w = Map(newPlayer: true, ("Score1", score1), ("Score5", score5));
        Assert.Equal(led, w.Shown("Canvas/MenuPlay"));
    }

    [Theory]
    [InlineData(1, "tutorial/page_0")]
    [InlineData(8, "tutorial/page_7")]
    [InlineData(11, "tutorial/page_8")]
    [InlineData(26, "tutorial/page_11")]
    [InlineData(41, "tutorial/page_12")]
    [InlineData(9, null)]
    public void The_help_page_shows_the_lesson_of_the_level_opened_last(int level, string? picture)
    {
        var w = Map(newPlayer: false, ("OpenLevel", level));
        w.TapWidget("Canvas/SettingsButton");
        w.Tick(40);
        w.TapWidget("Canvas/MenuSettings/Image/Info");
        w.Tick(40);

        // A null picture, as for level 9, means that the tap must open no tutorial page.
        Assert.Equal(picture != null, w.Shown("Canvas/Tutorial"));
        if (picture != null)
            Assert.Equal(picture, w.Runtime.Find("Canvas/Tutorial/Image/Picture")!.GetComponent<UiImage>()!.Sprite);
    }
}
