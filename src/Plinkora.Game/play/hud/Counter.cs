/*
 * Drives one heads-up label from live game state, polled each frame instead of pushed by events.
 * Start finds the widgets and draws once; from then on Refresh picks a source by the object's
 * Name. For the number cases it asks Changed first and only then builds the string that Show
 * writes. Those two share the shown fields, so a Changed that returns true has to be followed by
 * Show. The Target case also keeps a second label, Prelabel, current through ShowTargetNum, which
 * has its own memory.
 */
using System.Globalization;
using InitScriptName;
using Plinkora.Engine;
using Plinkora.Game.progress;
using Plinkora.Game.play.hud;

// One heads-up text; what it shows follows from the name of its object.
public class Counter : Component
{
    public const int MovesWarningAt = 5;

    public UiText? label;
    public UiText? Prelabel;
    public UiOutline? Outline;

    // What the label shows now, so an unchanged number is not formatted again every frame.
    private string? shownText;
    /// <summary>
    /// Starting from int.MinValue makes the first comparison fail even for a count of zero, so a
    /// fresh label gets written.
    /// </summary>
    private int shownA = int.MinValue, shownB, shownC;
    private string? shownPre;
    private int shownPreA = int.MinValue, shownPreB;

    protected override void Start()
    {
        label = GetComponent<UiText>();
        Outline = GetComponent<UiOutline>();
        // Any missing link in this path leaves Prelabel null, and ShowTargetNum then does nothing.
        Prelabel = SceneObject.Find("Canvas")?.FindChild("PreTutorial/TargetNumber")?.GetComponent<UiText>();
        ShowTargetNum();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (label == null)
            return;
        switch (Name)
        {
            case "Moves":
                // The limit is a float, so its raw bits are compared: 4.5 and 4 would look equal
                // after a cast to int.
                if (Changed(BitConverter.SingleToInt32Bits(LevelData.limitAmount))) Show(Number(LevelData.limitAmount));
                // Reached every frame while the limit is 5 or less in play; Warn itself holds back
                // the pulse and sound while its animation is running.
                if (LevelData.limitAmount <= MovesWarningAt && mainscript.State == GameState.Playing)
                    CounterLook.Warn(this, label, Outline);
                break;
            case "Scores":
            case "Score":
                if (Changed(mainscript.Score)) Show(Number(mainscript.Score));
                break;
            case "Level":
                int level = Prefs.GetInt(PrefKeys.OpenLevel);
                if (Changed(level)) Show("Level " + Number(level));
                break;
            case "Target":
                // The text depends on the count, the total and the mode, so a change in any of the
                // three rebuilds it.
                if (Changed(mainscript.Instance?.TargetCounter ?? 0, TargetTotal(), (int)LevelData.mode)) Show(TargetProgress());
                // The level is loaded after the panel was built: keep its count current.
                ShowTargetNum();
                break;
            case "Lifes":
                if (Changed(InitScript.Lifes)) Show(Number(InitScript.Lifes));
                break;
            case "Gems":
                if (Changed(InitScript.Gems)) Show(Number(InitScript.Gems));
                break;
            case "5BallsBoost":
                int fiveBallsBoost = InitScript.Instance?.FiveBallsBoost ?? 0;
                if (Changed(fiveBallsBoost)) Show(GetPlus(fiveBallsBoost));
                break;
            case "ColorBallBoost":
                int colorBallBoost = InitScript.Instance?.ColorBallBoost ?? 0;
                if (Changed(colorBallBoost)) Show(GetPlus(colorBallBoost));
                break;
            case "FireBallBoost":
                int fireBallBoost = InitScript.Instance?.FireBallBoost ?? 0;
                if (Changed(fireBallBoost)) Show(GetPlus(fireBallBoost));
                break;
            case "TargetDescription":
                // No check is needed here: GetTarget returns constant strings, so nothing is
                // formatted.
                label.Text = GetTarget();
                break;
        }
    }

    /// <summary>
    /// Stores the new values as soon as it finds a difference, so a true result is given on the
    /// understanding that the caller writes the text now. Readings with one number leave b and c at
    /// 0.
    /// </summary>
    private bool Changed(int a, int b = 0, int c = 0)
    {
        // Someone else may have written the label since.
        if (a == shownA && b == shownB && c == shownC && ReferenceEquals(label!.Text, shownText)) return false;
        shownA = a;
        shownB = b;
        shownC = c;
        return true;
    }

    private void Show(string text)
    {
        label!.Text = text;
        // Read back from the label because Changed compares by reference with what the label
        // returns.
        shownText = label.Text;
    }

    private void ShowTargetNum()
    {
        if (Prelabel == null) return;
        int mode = (int)LevelData.mode, total = TargetTotal();
        // Mode and total alone decide this text, so they are its key, along with the string last
        // left in the label.
        if (mode == shownPreA && total == shownPreB && ReferenceEquals(Prelabel.Text, shownPre)) return;
        shownPreA = mode;
        shownPreB = total;
        Prelabel.Text = GetTargetNum();
        shownPre = Prelabel.Text;
    }

    // The count the target readings are out of, whatever the mode.
    private static int TargetTotal() => LevelData.mode == ModeGame.Animals ? mainscript.Instance?.TotalTargets ?? 0 : LevelData.TargetCounter;

    public string GetTargetNum() => LevelData.mode switch
    {
        ModeGame.Vertical or ModeGame.ChooseColor => "x " + Number(LevelData.TargetCounter),
        ModeGame.Rounded => "x 1",
        ModeGame.Animals => "x " + Number(mainscript.Instance?.TotalTargets ?? 0),
        _ => "",
    };

    /// <summary>
    /// None left gives a bare "+"; a count of 3 gives "3" without a plus.
    /// </summary>
    public string GetPlus(int boostCount) => boostCount <= 0 ? "+" : Number(boostCount);

    public string GetTarget()
    {
        // Two enums are reduced to the one number TargetText reads, so the numeric values of
        // Target and ModeGame must both stay in step with its cases.
        int value = Runtime.Current.Scene.Name == InitScript.MapScene
            ? (int)(InitScript.Instance?.currentTarget ?? Target.Top)
            : (int)LevelData.mode;
        return TargetText(value);
    }

    public static string TargetText(int value) => value switch
    {
        0 => "Clear The Top",
        1 => "Save The Colors",
        2 => "Save The Animals",
        3 => "Color The Zodiac",
        _ => "",
    };

    private static string TargetProgress()
    {
        int done = mainscript.Instance?.TargetCounter ?? 0;
        switch (LevelData.mode)
        {
            case ModeGame.Vertical:
            case ModeGame.ChooseColor:
                int of = LevelData.TargetCounter;
                // Extra hits do not run past the goal: 12 done of 10 shows "10/10". The inner Max
                // matters because Clamp throws when its upper bound is below its lower one.
                return Number(Math.Clamp(done, 0, Math.Max(of, 0))) + "/" + Number(of);
            case ModeGame.Rounded:
                return Number(Math.Clamp(done, 0, 1)) + "/1";
            case ModeGame.Animals:
                return Number(done) + "/" + Number(mainscript.Instance?.TotalTargets ?? 0);
            default:
                return "";
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same in every locale.
    /// </summary>
    internal static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
