/*
 * Clicks through the tutorial's hand panels in a started level and checks, after each click, which
 * panel is shown and whether shooting is locked. ShownPanel and HandOnBoard read the state from
 * the scene, and ClickNext taps the OK button of whatever panel is up. Panel 0 is switched on by
 * hand, then ten clicks run to the end, where firing must be allowed again.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Tests.Harness;

namespace Plinkora.Game.Tests.play.tutorial;

public sealed class HandSequenceTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private string? ShownPanel()
    {
        // Returns the lowest numbered panel that Find reports; null means that none of the seven
        // is up.
        for (int i = 0; i <= 6; i++)
            if (game.Find(TutorialInGame.RootName + "/" + TutorialInGame.HandPanel + i) != null) return TutorialInGame.HandPanel + i;
        return null;
    }

    private Vector3 HandOnBoard(int panel)
    {
        var hand = game.Find($"{TutorialInGame.RootName}/{TutorialInGame.HandPanel}{panel}/{TutorialInGame.HandName}")!;
        // The hand lives on a canvas, so its position is turned into a screen point first and then
        // into a world point, which can be compared with places on the board.
        return Camera.Main!.ScreenToWorld(hand.GetComponentInParent<Canvas>()!.ToScreen(hand.Position));
    }

    private void ClickNext()
    {
        var ok = game.Find($"{TutorialInGame.RootName}/{ShownPanel()}/Card/OK") ?? throw new InvalidOperationException("no panel with a button is shown");
        game.TapScreen(ok.GetComponentInParent<Canvas>()!.ToScreen(ok.Position));
    }

    [Fact]
    public void The_hand_sequence_walks_its_panels_and_locks_shooting_from_its_third_panel_on()
    {
        game.WithLevel(1, new FixtureLevel { Map = FixtureLevel.Parse("1234512345", "2345123451") }).StartLevel();
        game.FindAny(TutorialInGame.RootName + "/" + TutorialInGame.HandPanel + 0)!.SetActive(true);

        // After each click: the panel shown and the lock, then the same half a second later.
        (int? now, bool lockNow, int? later, bool lockLater)[] steps =
        [
            (1, false, 1, false), (1, false, 1, false), (1, false, 1, false), (2, false, 2, false),
            (null, false, 3, true), (3, true, 3, true), (4, true, 4, true),
            (null, false, 5, true), (6, true, 6, true), (null, false, null, false),
        ];
        for (int click = 1; click <= steps.Length; click++)
        {
            var (now, lockNow, later, lockLater) = steps[click - 1];
            ClickNext();
            Assert.Equal(now is { } n ? TutorialInGame.HandPanel + n : null, ShownPanel());
            Assert.Equal(lockNow, TutorialInGame.Tutorialing);
            // Waits just past the unlock delay, so that a panel change put off until then has
            // happened. After click 5 no panel is up at first, and then panel 3 appears with the
            // lock on.
            game.RunSeconds(TutorialInGame.UnlockDelay + 0.05f);
            Assert.Equal(later is { } l ? TutorialInGame.HandPanel + l : null, ShownPanel());
            Assert.Equal(lockLater, TutorialInGame.Tutorialing);
            Assert.Equal(GameState.Playing, game.State);

            // Clicks 1 to 3 all leave panel 1 showing, so only the hand's place tells them apart.
            if (click == 2) Assert.True(Vector3.Distance(TutorialInGame.HandAtSwitch, HandOnBoard(1)) < 0.05f);
            if (click == 3) Assert.True(Vector3.Distance(TutorialInGame.HandAtLauncher, HandOnBoard(1)) < 0.05f);
            if (click == 6) Assert.True(Vector3.Distance(TutorialInGame.HandAtSwitch, HandOnBoard(3)) < 0.05f);
        }
        Assert.True(Plinkora.Game.Play.LevelView.CanFire);
    }
}
