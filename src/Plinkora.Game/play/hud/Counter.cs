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

    protected override void Start()
    {
        label = GetComponent<UiText>();
        Outline = GetComponent<UiOutline>();
        Prelabel = SceneObject.Find("Canvas")?.FindChild("PreTutorial/TargetNumber")?.GetComponent<UiText>();
        if (Prelabel != null)
            Prelabel.Text = GetTargetNum();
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
                label.Text = Number(LevelData.limitAmount);
                if (LevelData.limitAmount <= MovesWarningAt && mainscript.State == GameState.Playing)
                    CounterLook.Warn(this, label, Outline);
                break;
            case "Scores":
            case "Score":
                label.Text = Number(mainscript.Score);
                break;
            case "Level":
                label.Text = "Level " + Number(Prefs.GetInt(PrefKeys.OpenLevel));
                break;
            case "Target":
                label.Text = TargetProgress();
                // The level is loaded after the panel was built: keep its count current.
                if (Prelabel != null)
                    Prelabel.Text = GetTargetNum();
                break;
            case "Lifes":
                label.Text = Number(InitScript.Lifes);
                break;
            case "Gems":
                label.Text = Number(InitScript.Gems);
                break;
            case "5BallsBoost":
                label.Text = GetPlus(InitScript.Instance?.FiveBallsBoost ?? 0);
                break;
            case "ColorBallBoost":
                label.Text = GetPlus(InitScript.Instance?.ColorBallBoost ?? 0);
                break;
            case "FireBallBoost":
                label.Text = GetPlus(InitScript.Instance?.FireBallBoost ?? 0);
                break;
            case "TargetDescription":
                label.Text = GetTarget();
                break;
        }
    }

    public string GetTargetNum() => LevelData.mode switch
    {
        ModeGame.Vertical or ModeGame.ChooseColor => "x " + Number(LevelData.TargetCounter),
        ModeGame.Rounded => "x 1",
        ModeGame.Animals => "x " + Number(mainscript.Instance?.TotalTargets ?? 0),
        _ => "",
    };

    public string GetPlus(int boostCount) => boostCount <= 0 ? "+" : Number(boostCount);

    public string GetTarget()
    {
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
                return Number(Math.Clamp(done, 0, Math.Max(of, 0))) + "/" + Number(of);
            case ModeGame.Rounded:
                return Number(Math.Clamp(done, 0, 1)) + "/1";
            case ModeGame.Animals:
                return Number(done) + "/" + Number(mainscript.Instance?.TotalTargets ?? 0);
            default:
                return "";
        }
    }

    internal static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
