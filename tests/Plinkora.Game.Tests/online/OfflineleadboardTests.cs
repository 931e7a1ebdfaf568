/*
 * Checks that the offline panel writes the saved score of the level in OpenLevel when it is shown
 * and clears the text when it is hidden, with a frame ticked after each change.
 */
using Plinkora.Engine;
using Plinkora.Game.online;
using Plinkora.Game.Tests.map;

namespace Plinkora.Game.Tests.online;

[Collection(MapCollection.Name)]
public sealed class OfflineleadboardTests
{
    [Theory]
    [InlineData(2, 1234, "1234")]
    [InlineData(3, 0, "0")]
    public void Shown_it_holds_the_best_score_of_the_chosen_level_and_hidden_it_is_empty(int openLevel, int score, string shown)
    {
        using var world = new OnlineWorld("http://127.0.0.1:9/", credentials: false);
        world.Seed(("OpenLevel", openLevel), ("Score2", 1234));
        // Removing the key makes the second case cover a level with no saved score, which must
        // read 0.
        if (score == 0)
            Plinkora.Game.progress.Prefs.DeleteKey("Score3");
        var panel = new SceneObject("Offlineleadboard");
        // The panel is inactive before the component is added, so showing it below is its first
        // activation.
        panel.SetActive(false);
        var label = new SceneObject("OffScore");
        label.SetParent(panel, false);
        var text = label.AddComponent<UiText>();
        panel.AddComponent<Offlineleadboard>();

        panel.SetActive(true);
        world.Game.Tick();
        Assert.Equal(shown, text.Text);
        panel.SetActive(false);
        world.Game.Tick();
        Assert.Equal("", text.Text);
    }
}
