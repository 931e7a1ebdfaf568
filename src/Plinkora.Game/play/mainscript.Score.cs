/*
 * Adds points to the static score, which Start zeroes and UpdateStars turns into stars, and shows
 * them to the player. PopupScore adds points and floats a text near the given position;
 * Mode03Score adds them without one. Assigning ComboCount does more than store a number: it plays
 * the combo sound, shows the badge and starts FadeCombo to hide it, or, below one, ends the
 * combo's effects.
 */
#pragma warning disable CS8981 // the game's own lower-case class names
using System.Collections;
using System.Globalization;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

// Score, floating score texts and the combo badge.
public partial class mainscript
{
    public const float PopupLifetime = 1f;
    public const float ComboShownSeconds = 0.8f;
    public const int ComboClipCount = 6;

    public int ComboCount
    {
        get => _ComboCount;
        set
        {
            _ComboCount = value;
            if (value < 1)
            {
                FindInCanvas("Combo")?.SetActive(false);
                DestroyBugs();
                if (FireEffect.Alive()) FireEffect!.SetActive(false);
                doubleScore = 1;
                return;
            }
            // Combo 1 plays clip 0, combo 6 plays clip 5, and higher combos stay on clip 5.
            LevelSounds.PlayCombo(Math.Min(Math.Max(value - 1, 0), ComboClipCount - 1));
            // A combo of 1 has its sound but no badge.
            if (value < 2) return;
            var combo = FindInCanvas("Combo");
            var num = combo?.FindChild("ComboNum")?.GetComponent<UiText>();
            if (combo == null || num == null)
            {
                GameLog.Error("mainscript", "ComboCount", "missing object: Canvas/Combo/ComboNum");
                return;
            }
            num.Text = value.ToString(CultureInfo.InvariantCulture);
            combo.SetActive(true);
            RunRoutine(FadeCombo());
        }
    }

    /// Score of one bubble popped by a group at the given combo.
    public static int ScoreForCombo(int combo) => combo <= 9 ? combo * 100 : 900;

    public void PopupScore(int value, Vector3 pos)
    {
        // Counted before any lookup, so a missing canvas or template costs the text, not the
        // points.
        score += value;
        var arrowsParent = FindInCanvas("Arrows");
        if (arrowsParent == null)
        {
            GameLog.Error("mainscript", "PopupScore", "missing object: Canvas/Arrows");
            return;
        }
        var popup = Resources.Instantiate(popupScore);
        if (popup != null)
        {
            var text = popup.GetComponentInChildren<UiText>(true);
            if (text != null) text.Text = ScorePopup.LabelFor(value);
            popup.SetParent(arrowsParent, false);
            popup.LocalScale = Vector3.One;
            // Set after the parent, since this position is local to Arrows.
            popup.LocalPosition = ScorePopup.FreePlace(arrowsParent, popup, WorldToCanvas(arrowsParent, pos));
            SceneObject.Destroy(popup, PopupLifetime);
        }
        LevelSounds.PlayPops();
    }

    public void Mode03Score(int value)
    {
        score += value;
        GameLog.Info("mainscript", "Mode03Score", "Score:" + score.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator FadeCombo()
    {
        yield return Wait.Seconds(ComboShownSeconds);
        FindInCanvas("Combo")?.SetActive(false);
    }

    // Canvas children are found even while hidden: the badge is shown and hidden many times.
    private static SceneObject? FindInCanvas(string path) => SceneObject.Find("Canvas")?.FindChild(path);

    /// <summary>
    /// Goes from world to screen to canvas, then subtracts the position of canvasChild, because the
    /// popup is its child: canvas point (120, 80) with the parent at (100, 50) gives (20, 30).
    /// Without a camera or canvas the result is zero, the parent's own origin.
    /// </summary>
    private static Vector3 WorldToCanvas(SceneObject canvasChild, Vector3 world)
    {
        var cam = Camera.Main;
        var canvas = canvasChild.GetComponentInParent<Canvas>();
        if (cam == null || canvas == null) return Vector3.Zero;
        var c = canvas.FromScreen(cam.WorldToScreen(world));
        var parentAt = canvasChild.Position;
        return new Vector3(c.X - parentAt.X, c.Y - parentAt.Y, 0f);
    }
}
