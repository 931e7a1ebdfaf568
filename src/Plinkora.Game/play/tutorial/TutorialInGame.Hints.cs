using System.Collections;
using Plinkora.Engine;
using Plinkora.Game.Play;
using Plinkora.Game.progress;

// The hints of levels 1 to 5 and the buttons and waits that close them.
public sealed partial class TutorialInGame
{
    public const string Match3 = "Tutorial_Match3";
    public const string Top = "Tutorial_Top";
    public const string Switch = "Tutorial_Switch";
    public const string Shots = "Tutorial_Shots";
    public const string Wall = "Tutorial_Wall";
    public const string Round = "Tutorial_Round";
    public const string Wall1 = "TutorialInGame4_1";
    public const string Wall2 = "TutorialInGame4_2";
    public const string Round1 = "TutorialInGame5_1";
    public const string Round2 = "TutorialInGame5_2";
    public const float Round2Delay = 1f;

    // A desktop mouse is the only pointer here: its held left button is the finger on the screen.
    private static bool Touching => GameInput.TouchCount > 0;

    private void LevelHints(int level)
    {
        if (swiTutorialInGame)
        {
            if (level == 1)
            {
                // Every frame, so a launcher refilled under the hint turns orange too.
                ChangeColor1(nameof(BallColor.orange));
                Show(Match3);
            }
            else if (level == 2)
            {
                Show(Top);
                ChangeColor1(nameof(BallColor.blue));
                if (Touching && Hide(Top)) StartWait(Wait_Top());
            }
        }
        if (level == 3)
        {
            if (swiTutorialInGame) Show(Switch);
            if (NextCheck01 && Touching)
            {
                NextCheck01 = false;
                Hide(Shots);
                StartWait(Wait_Shots2());
            }
        }
        if (!swiTutorialInGame) return;
        if (level == 4)
        {
            Show(Wall);
            if (Touching && Hide(Wall)) StartWait(Wait_Top());
        }
        else if (level == 5)
        {
            Show(Round);
            if (Touching && Hide(Round)) StartWait(Wait_Top());
        }
    }

    /// The launcher bubble takes a colour's picture and tag (what matching compares); nothing else of it changes.
    public void ChangeColor1(string colour)
    {
        var bubble = LevelView.LauncherBubble;
        if (bubble == null) return;
        if (bubble.GetComponent<SpriteRenderer>() is { } picture) picture.Sprite = "Sprite/Star/star_" + colour;
        bubble.Tag = colour;
    }

    public void CloseTutorial()
    {
        Tutorialing = false;
        swiTutorialInGame = false;
    }

    // ---- waits ----

    private void StartWait(IEnumerator wait)
    {
        pendingUnlocks++;
        StartRoutine(Counted(wait));
    }

    private IEnumerator Counted(IEnumerator wait)
    {
        try { yield return StartRoutine(wait); }
        finally { pendingUnlocks--; }
    }

    private IEnumerator Wait_Top()
    {
        swiTutorialInGame = false;
        yield return Wait.Seconds(UnlockDelay);
        Tutorialing = false;
    }

    private IEnumerator Wait_Shots()
    {
        yield return Wait.Seconds(UnlockDelay);
        NextCheck01 = true;
    }

    private IEnumerator Wait_Shots2()
    {
        yield return Wait.Seconds(UnlockDelay);
        Tutorialing = false;
    }

    // ---- buttons ----

    public void Touch1_1()
    {
        if (!IsShown(Match3)) return;
        CloseTutorial();
        Hide(Match3);
    }

    public void Touch1_2()
    {
        if (IsShown(Top)) Hide(Top);
    }

    /// Level 3: the switch button was pressed with its hint up.
    public void Touch2()
    {
        if (!IsShown(Switch)) return;
        Hide(Switch);
        Show(Shots);
        swiTutorialInGame = false;
        // Until NextCheck01 is set, the hint of the shots counter waits for its touch; that is the lock's wait.
        StartWait(Wait_Shots());
    }

    public void Touch4_1()
    {
        if (OpenLevel != 4 || !IsShown(Wall1)) return;
        Hide(Wall1);
        Show(Wall2);
        swiTutorialInGame = false;
    }

    public void Touch4_2()
    {
        if (OpenLevel != 4 || !IsShown(Wall2)) return;
        Hide(Wall2);
        pendingUnlocks++;
        Invoke(Touch4_2_close, UnlockDelay);
    }

    private void Touch4_2_close()
    {
        pendingUnlocks--;
        Tutorialing = false;
    }

    public void Touch5_1()
    {
        if (OpenLevel != 5 || !IsShown(Round1)) return;
        Hide(Round1);
        CloseTutorial();
        Invoke(Touch5_2, Round2Delay);
    }

    // The game stands still while the second round hint is read.
    private void Touch5_2()
    {
        Show(Round2);
        Clock.TimeScale = 0f;
        froze = true;
    }

    public void Touch5_2_Close()
    {
        Clock.TimeScale = 1f;
        froze = false;
        Hide(Round2);
    }
}
