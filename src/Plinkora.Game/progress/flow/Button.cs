using Plinkora.Engine;
using Plinkora.Game.progress;

// The launcher's switch button: swaps the two waiting bubbles, and moves the switch tutorial on.
public sealed class Button : Component
{
    public const string SwitchName = "Change";
    public const int SwitchTutorialLevel = 3;
    public const string SwitchTutorialPath = "TutorialInGame_root/Tutorial_Switch";

    public static bool ShooterChange;

    protected override void Start() => ShooterChange = false;

    protected override void Update()
    {
        if (GameInput.PointerDown && IsUnderPointer())
            OnPressed();
    }

    public void OnPressed()
    {
        if (Owner.Name == SwitchName
            && FlowSeams.CurrentGameStatus == GameState.Playing
            && FlowSeams.LauncherSecondHasBall)
        {
            ShooterChange = true;
            FlowSeams.ChangeBoost();
        }
        if (Prefs.GetInt(PrefKeys.OpenLevel) == SwitchTutorialLevel
            && SceneObject.Find(SwitchTutorialPath) != null
            && FlowSeams.IsTutorialing)
            FlowSeams.AdvanceSwitchTutorial();
    }

    // On an interface widget the press is the widget's; in the world it is the collider's.
    private bool IsUnderPointer()
    {
        var widget = GetComponent<Widget>();
        if (widget == null)
            return FlowSeams.PointerHits(Owner);
        var canvas = widget.Canvas;
        return canvas != null && widget.Contains(canvas.FromScreen(GameInput.PointerScreen));
    }
}
