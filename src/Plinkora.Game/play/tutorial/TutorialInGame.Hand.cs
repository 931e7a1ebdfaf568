using System.Numerics;
using Plinkora.Engine;

// The hand sequence: a run of panels with a pointing hand, moved on by their buttons (Touch6_0, then Touch6_1).
public sealed partial class TutorialInGame
{
    public const string HandPanel = "TutorialInGame6_";
    public const string HandName = "TutorialInGame_touch";
    public const int LastHandStep = 10;

    // Where the hand points, in the level's world units.
    public static readonly Vector3 HandAtSwitch = new(-1.88f, -3.58f, 0f);
    public static readonly Vector3 HandAtLauncher = new(-2.48f, -3.46f, 0f);

    private static string Panel(int n) => HandPanel + n;

    public void Touch6_0()
    {
        int was = Touch6Swi++;
        if (was != 0) return;
        if (GamePlay.Instance.Alive()) GamePlay.Instance!.GameStatus = GameState.Playing;
        Show(Panel(1));
        Hide(Panel(0));
    }

    public void Touch6_1()
    {
        switch (Touch6Swi)
        {
            case 2: PutHand(Panel(1), HandAtSwitch); break;
            case 3: PutHand(Panel(1), HandAtLauncher); break;
            case 4: Show(Panel(2)); Hide(Panel(1)); break;
            case 5: PauseBefore(Panel(2), Touch6_1_5); break;
            case 6: PutHand(Panel(3), HandAtSwitch); break;
            case 7: Hide(Panel(3)); Show(Panel(4)); break;
            case 8: PauseBefore(Panel(4), Touch6_1_8); break;
            case 9: Hide(Panel(5)); Show(Panel(6)); break;
            case LastHandStep: Tutorialing = false; Hide(Panel(6)); break;
        }
    }

    // Shooting is free for a moment between two panels; the timed call brings the next one and the lock back.
    private void PauseBefore(string panel, Action next)
    {
        Tutorialing = false;
        Hide(panel);
        pendingUnlocks++;
        Invoke(next, UnlockDelay);
    }

    private void Touch6_1_5()
    {
        pendingUnlocks--;
        Tutorialing = true;
        Show(Panel(3));
    }

    private void Touch6_1_8()
    {
        pendingUnlocks--;
        Tutorialing = true;
        Show(Panel(5));
    }

    // The hand sits on the canvas; it is put over a point of the board through the camera.
    private static void PutHand(string panel, Vector3 world)
    {
        var hand = Hint(panel)?.FindChild(HandName);
        var canvas = Root?.GetComponent<Canvas>();
        var camera = Camera.Main;
        if (hand == null || canvas == null || camera == null) return;
        var at = canvas.FromScreen(camera.WorldToScreen(world));
        hand.Position = new Vector3(at, 0f);
    }
}
