/*
 * Walks through the hints of the guided levels and the lock they put on the launcher. OpenLevel
 * loads a shipped level and taps the target panel away; after that WaitForHint, LockHeldFor and
 * ShotFires follow the usual path of hint shown, hint dismissed, short wait, first shot. Levels 2,
 * 4 and 5 accept a click anywhere, level 1 only its own button, and level 3 the switch and then a
 * click. The last tests cover replays, a level beyond the guided ones, and hints whose objects are
 * missing.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play.tutorial;

// The shipped levels 1 to 5 played from a fresh profile, frame by frame, with the mouse as the only pointer.
public sealed class GuidedLevelTests : IDisposable
{
    /// <summary>
    /// Taken from the game, so the time ranges below follow if the delay changes.
    /// </summary>
    private const float Unlock = TutorialInGame.UnlockDelay;
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private void OpenLevel(int level)
    {
        game.WithShippedLevel(level).LoadGame();
        Assert.True(game.RunUntil(() => game.Find("Canvas/PreTutorial") != null, 10f), "the target panel did not open");
        game.TapCanvas(new Vector2(0f, -300f));
    }

    private bool Shown(string hint) => game.Find(TutorialInGame.RootName + "/" + hint) != null;

    private void WaitForHint(string hint) => Assert.True(game.RunUntil(() => Shown(hint), 5f), hint + " did not show");

    /// <summary>
    /// Worked out anew on each use, because the bubble in the launcher changes after a shot or a
    /// swap.
    /// </summary>
    private static Vector3 StraightUp => LevelView.LauncherBubble!.Position + new Vector3(0f, 5f, 0f);

    private string LauncherColour => LevelView.LauncherBubble!.Tag;

    // A click on a widget where it is drawn.
    private void Click(string path)
    {
        // Fails loudly when the widget is not shown; the canvas then converts its position to
        // screen units for the tap.
        var obj = game.Find(path) ?? throw new InvalidOperationException("nothing shown at " + path);
        game.TapScreen(obj.GetComponentInParent<Canvas>()!.ToScreen(obj.Position));
    }

    // The lock holds through the short wait after a hint and then lets go; returns how long it held.
    private float LockHeldFor(float since)
    {
        Assert.True(game.RunUntil(() => !TutorialInGame.Tutorialing, 3f), "the lock never cleared");
        return game.GameTime - since;
    }

    private void ShotFires()
    {
        float shots = LevelData.LimitAmount;
        game.Shoot(StraightUp);
        // One shot less on the limit proves that the release was accepted as a shot.
        Assert.Equal(shots - 1, LevelData.LimitAmount);
    }

    [Theory]
    [InlineData(2, TutorialInGame.Top, "blue")]
    [InlineData(4, TutorialInGame.Wall, null)]
    [InlineData(5, TutorialInGame.Round, null)]
    public void A_click_dismisses_the_hint_and_the_launcher_fires_half_a_second_later(int level, string hint, string? forced)
    {
        OpenLevel(level);
        WaitForHint(hint);
        Assert.False(LevelView.CanFire);
        if (forced != null) Assert.Equal(forced, LauncherColour);

        // Taken before the click, so the measured hold covers the whole wait from the press on.
        float clicked = game.GameTime;
        Assert.False(game.Fire(StraightUp), "the click that dismisses the hint fired");
        Assert.False(Shown(hint));
        // The hint is already gone here, so only the short wait can refuse this release.
        Assert.False(game.Fire(StraightUp), "a release within the short wait fired");

        Assert.InRange(LockHeldFor(clicked), Unlock - 0.05f, Unlock + 0.1f);
        ShotFires();
        Assert.False(Shown(hint));
    }

    [Fact]
    public void Level_one_keeps_the_launcher_orange_and_locked_until_its_button_closes_the_hint()
    {
        OpenLevel(1);
        WaitForHint(TutorialInGame.Match3);
        Assert.Equal("orange", LauncherColour);

        // The colour is changed by hand to show that the hint holds it: the next tick must turn it
        // back to orange.
        LevelView.LauncherBubble!.GetComponent<ColorBallScript>()!.SetColor(BallColor.yellow);
        game.Tick();
        Assert.Equal("orange", LauncherColour);

        // A click on the board is no answer to this hint.
        Assert.False(game.Fire(StraightUp));
        game.RunSeconds(1f);
        Assert.True(Shown(TutorialInGame.Match3));
        Assert.False(LevelView.CanFire);

        Click(TutorialInGame.RootName + "/" + TutorialInGame.Match3 + "/Card/OK");
        Assert.False(Shown(TutorialInGame.Match3));
        // The button clears the lock at once, without the wait that follows a click on the other
        // hints.
        Assert.False(TutorialInGame.Tutorialing);

        // The orange shot straight up joins the orange pair at the bottom: three pop.
        int orange = game.Board()["orange"];
        game.Shoot(StraightUp);
        // The count falls by two, not three, because the shot itself was not on the board when it
        // was taken. The default of zero covers a board with no orange left.
        Assert.Equal(orange - 2, game.Board().GetValueOrDefault("orange"));
        Assert.True(game.Score > 0);
    }

    [Fact]
    public void Level_three_moves_on_through_the_switch_button_then_a_click()
    {
        OpenLevel(3);
        WaitForHint(TutorialInGame.Switch);
        Assert.False(game.Fire(StraightUp));
        game.RunSeconds(1f);
        Assert.True(Shown(TutorialInGame.Switch), "only the switch answers this hint");

        var first = LevelView.LauncherBubble!;
        var next = LevelView.NextBubble!;
        // This single tap does two jobs: it answers the hint, bringing up the next one, and it
        // swaps the two bubbles.
        game.TapWorld(game.Runtime.Find("Change")!.Position);
        Assert.False(Shown(TutorialInGame.Switch));
        Assert.True(Shown(TutorialInGame.Shots));
        Assert.True(game.RunUntil(() => LevelView.LauncherBubble == next && LevelView.NextBubble == first, 2f), "the switch did not swap");

        // The shots hint takes no click in its first half second.
        Assert.False(game.Fire(StraightUp));
        Assert.True(Shown(TutorialInGame.Shots));
        // Once this wait is over the same click counts, and it starts a new wait of its own before
        // the launcher unlocks.
        game.RunSeconds(Unlock);
        float clicked = game.GameTime;
        Assert.False(game.Fire(StraightUp));
        Assert.False(Shown(TutorialInGame.Shots));

        Assert.InRange(LockHeldFor(clicked), Unlock - 0.05f, Unlock + 0.1f);
        ShotFires();
    }

    [Fact]
    public void A_held_mouse_button_is_a_touch_and_its_release_after_the_wait_fires()
    {
        OpenLevel(4);
        WaitForHint(TutorialInGame.Wall);

        game.PressAt(StraightUp);
        game.Tick(3);
        // The hint goes while the button is still down, so the press answers it, not the release.
        Assert.False(Shown(TutorialInGame.Wall));
        // Holds past the unlock, so the release comes when shots are allowed again.
        game.RunSeconds(Unlock + 0.2f);
        var bubble = LevelView.LauncherBubble;
        game.ReleaseAt(StraightUp);
        game.Tick();

        Assert.Same(bubble, game.Controller.newBall);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_replayed_guided_level_shows_its_hint_again_until_level_five_has_a_score(bool level5Scored, bool hint)
    {
        OpenLevel(4);
        WaitForHint(TutorialInGame.Wall);
        game.Fire(StraightUp);
        // Written between the two plays; the same harness and store carry it into the second.
        if (level5Scored) game.Store.SetInt("Score5", 900);

        OpenLevel(4);
        game.RunSeconds(1f);

        Assert.Equal(hint, Shown(TutorialInGame.Wall));
        // Hint and lock go together: with the hint shown the launcher must refuse, without it the
        // launcher must be free.
        Assert.Equal(!hint, LevelView.CanFire);
    }

    [Fact]
    public void Above_level_five_with_level_five_unscored_no_hint_shows_and_shots_fire()
    {
        game.WithLevel(7, new FixtureLevel { Map = FixtureLevel.Parse("1234512345", "2345123451") });
        // With no level 5 score the hints are still due, so only the level number can be what
        // keeps them away.
        game.Store.DeleteKey("Score5");
        game.LoadGame();
        Assert.True(game.RunUntil(() => game.Find("Canvas/PreTutorial") != null, 10f));
        game.TapCanvas(new Vector2(0f, -300f));

        Assert.True(game.RunUntil(() => LevelView.CanFire, 2f), "the launcher stayed locked");
        Assert.False(TutorialInGame.HintShown());
        ShotFires();
    }

    [Theory]
    [InlineData(TutorialInGame.RootName + "/" + TutorialInGame.Top)]
    [InlineData(TutorialInGame.RootName)]
    public void Without_its_hint_object_a_guided_level_does_not_stay_locked(string missing)
    {
        game.WithShippedLevel(2).LoadGame();
        // Removed before the target panel opens, so the guide finds nothing to show when its turn
        // comes. FindAny is needed to reach an object that may still be hidden.
        game.Runtime.DestroyImmediate(game.FindAny(missing)!);
        Assert.True(game.RunUntil(() => game.Find("Canvas/PreTutorial") != null, 10f));
        game.TapCanvas(new Vector2(0f, -300f));

        Assert.True(game.RunUntil(() => LevelView.CanFire, 2f), "the launcher stayed locked");
        ShotFires();
    }
}
