/*
 * Runs what happens when Play is pressed and when a popup has finished opening. For a level start,
 * PlayLevel checks lives, spends one and sets startPending; the flare routine, or OnDisable if the
 * popup goes away sooner, then calls StartPendingLevel to load the scene. LifeSpendCheck and
 * startPending are shared with the other parts of the class and must be changed together.
 * OnFinished is called by the opening tween and starts the score count-up on the result popup.
 */
using System.Collections;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Game.progress.menus;

namespace AnimationManagerName;

// Starting a level, continuing after the moves ran out, the retry popup, and the result popup's count-up.
public partial class AnimationManager
{
    public const int ContinueGems = 12;
    public const int ContinueMoves = 5;
    public const float PlayFireSeconds = 0.8f;
    public const int ScoreCountStep = 500;
    private const float ScoreCountStepSeconds = 0.00001f;

    public void Play()
    {
        MenuLinks.PlayClick();
        switch (Name)
        {
            case "MenuPlay":
                PlayLevel();
                break;
            case "MenuPreGameOver":
                BuyMoreMoves();
                break;
            case "MenuGameOver":
                var retry = CanvasChild("MenuPlay", nameof(Play));
                // Without a MenuPlay popup to go to, the game-over popup stays open so the player
                // still has something to press.
                if (retry == null) return;
                retry.SetActive(true);
                Hide();
                break;
            case "PlayMain":
                MenuLinks.LoadScene("map");
                break;
        }
    }

    private void PlayLevel()
    {
        // The start is put off, not refused: the routine waits for the flag to clear and calls
        // Play again, so the checks below see the lives as they are then.
        if (MenuLinks.LifeClockFirstAdd)
        {
            GameLog.Info("WaitForLifeFirstAdd");
            StartRoutine(WaitForLifeFirstAdd());
            return;
        }
        if (MenuLinks.Lifes < 1)
        {
            BuyLifeShop();
            return;
        }
        // Lets one press through. It is cleared with the spent life and set again in
        // StartPendingLevel, so a second press during the 0.8 second flare costs nothing.
        if (!LifeSpendCheck) return;
        MenuLinks.SpendLife(1);
        LifeSpendCheck = false;
        // From here CloseMenu and Hide return at once, until StartPendingLevel clears the flag.
        startPending = true;
        MenuLinks.AllowAd = true;
        GameLog.Info("---AnimationManager--- AllowAd =" + MenuLinks.AllowAd);
        StartRoutine(WaitForPlayFire());
    }

    private IEnumerator WaitForLifeFirstAdd()
    {
        while (MenuLinks.LifeClockFirstAdd) yield return null;
        Play();
    }

    // The life is spent once Play is pressed: from then on the level starts, whatever closes the popup.
    private bool startPending;

    private IEnumerator WaitForPlayFire()
    {
        var fire = CanvasChild("MenuPlay/Image/Play/PlayFire", nameof(WaitForPlayFire));
        if (fire != null) fire.SetActive(true);
        yield return Wait.Seconds(PlayFireSeconds);
        fire?.SetActive(false);
        StartPendingLevel();
    }

    private void StartPendingLevel()
    {
        // Both the flare routine and OnDisable call this. Clearing the flag before the load makes
        // the later call do nothing, so the scene is loaded once per spent life.
        if (!startPending) return;
        startPending = false;
        MenuLinks.LoadScene("game");
        LifeSpendCheck = true;
    }

    private void BuyMoreMoves()
    {
        // With 11 gems the gem shop opens and this popup stays; with 12 they are all spent and 5
        // moves are added.
        if (MenuLinks.Gems < ContinueGems)
        {
            BuyGems();
            return;
        }
        MenuLinks.SpendGems(ContinueGems);
        MenuLinks.LimitAmount += ContinueMoves;
        MenuLinks.GameStatus = GameState.WaitAfterClose;
        Hide();
    }

    // Called when the opening animation ends.
    public void OnFinished()
    {
        if (Name == "MenuComplete")
        {
            Child("Image/Star" + MenuLinks.Stars, nameof(OnFinished))?.SetActive(true);
            MenuLinks.PlayHit();
            StartRoutine(MenuCompleteScoring());
        }
        else if (Name == "MenuPlay" && !MenuLinks.InGameScene)
        {
            MenuLinks.TakeTargetOfOpenLevel();
        }
    }

    private IEnumerator MenuCompleteScoring()
    {
        var label = Child("Image/Scores", nameof(MenuCompleteScoring))?.GetComponent<UiText>();
        if (label == null) yield break;
        int score = MenuLinks.Score;
        // A score of 1200 shows 0, 500 and 1000; the line after the loop then writes the exact
        // 1200.
        for (int shown = 0; shown <= score; shown += ScoreCountStep)
        {
            label.Text = shown.ToString();
            yield return Wait.Seconds(ScoreCountStepSeconds);
        }
        label.Text = score.ToString();
    }

    // Every time the level popup is shown: fresh leaderboard, the chosen level's stars.
    private void AppearLevelPopup()
    {
        ClearChildren(Owner.FindChild("LBSContent/ScrollContain"));
        LeaderboardPanels.ForLevel(Owner);
        // The stars are cleared first because the popup object is reused between levels. Then one
        // picture is lit: 2 stars show Star2 alone, more than 3 show Star3, and 0 show none.
        for (int i = 1; i <= 3; i++) Owner.FindChild("Image/Star" + i)?.SetActive(false);
        int level = MenuLinks.OpenLevel;
        int stars = LevelStars(level);
        if (stars >= 1) Child("Image/Star" + Math.Min(stars, 3), "OnEnable")?.SetActive(true);
        if (Owner.FindChild("Image/Ribbon/Title")?.GetComponent<UiText>() is { } title) title.Text = "Level " + level;
    }

    // The popup's own star key is never written by the game; the map's stars stand in for it so a won
    // level does not look unplayed.
    public static int LevelStars(int level)
    {
        var prefs = MenuLinks.Prefs;
        // Level 7 gives "Level.007.StarsCount", with "Stars7" as the fallback. HasKey decides, so
        // a stored 0 under the popup key still wins.
        string popupKey = $"Level.{level:000}.StarsCount";
        return prefs.HasKey(popupKey) ? prefs.GetInt(popupKey) : prefs.GetInt("Stars" + level);
    }
}
