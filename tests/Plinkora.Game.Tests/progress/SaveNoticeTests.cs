using Plinkora.Engine;
using Plinkora.Engine.Storage;
using Plinkora.Game.progress;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.progress;

// A disk that refuses the save: the player is told in the window, the game retries, and the exit says it too.
[Collection(ProgressCollection.Name)]
public sealed class SaveNoticeTests
{
    private const string NoticeText = "SaveWatch/NoticeCanvas/Notice/Text";

    [Fact]
    public void A_failing_save_shows_a_notice_retries_and_the_notice_goes_once_the_disk_takes_it()
    {
        using var game = new GameHarness();
        game.Runtime.LoadSceneNow("map");
        game.Tick(2);
        Assert.Null(game.Runtime.Find(NoticeText));

        // A folder where the temporary file must go fails every write, as a full disk does.
        string blocker = Path.Combine(game.DataDir, PreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(blocker);
        Prefs.SetInt("Gems", 77);
        Assert.False(Prefs.Save());
        game.Tick(2);

        var shown = game.Runtime.Find(NoticeText)?.GetComponent<UiText>();
        Assert.NotNull(shown);
        Assert.StartsWith("Progress cannot be saved: ", shown.Text);

        // The notice stays over a scene change.
        game.Runtime.LoadSceneNow("menu");
        game.Tick(2);
        Assert.NotNull(game.Runtime.Find(NoticeText));

        Directory.Delete(blocker);
        game.RunSeconds(SaveWatch.RetrySeconds + 0.5f);

        Assert.Null(game.Runtime.Find(NoticeText));
        Assert.Equal(77, new PreferenceStore(game.DataDir).GetInt("Gems"));
    }

    [Fact]
    public void Progress_still_unsaved_at_exit_is_reported_and_saved_progress_is_not()
    {
        using var game = new GameHarness();
        game.Runtime.LoadSceneNow("map");
        game.Tick(2);
        Prefs.Save();
        Assert.Null(SaveWatch.AtExit());

        string blocker = Path.Combine(game.DataDir, PreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(blocker);
        Prefs.SetInt("Gems", 78);

        string? message = SaveWatch.AtExit();

        Assert.NotNull(message);
        Assert.StartsWith("Progress cannot be saved: ", message);
        Directory.Delete(blocker);
        Assert.Null(SaveWatch.AtExit());
        Assert.Equal(78, new PreferenceStore(game.DataDir).GetInt("Gems"));
    }
}
