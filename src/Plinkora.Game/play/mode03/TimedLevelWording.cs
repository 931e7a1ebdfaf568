using Plinkora.Engine;
using Plinkora.Game.progress.menus;

/// Where a level counts seconds instead of shots, the panels say so: the out-of-shots offer offers seconds and
/// the counter shows a clock.
public class TimedLevelWording : Component
{
    public const string ClockIcon = "ui/timer";
    public const string ShotsIcon = "ui/moves";

    private ModeGame? applied;

    protected override void OnEnable() => Apply();

    // The level is read after the scene's objects start: follow its mode.
    protected override void Update()
    {
        if (applied != LevelData.mode) Apply();
    }

    private void Apply()
    {
        applied = LevelData.mode;
        bool timed = LevelData.mode == ModeGame.ChooseColor;
        foreach (var image in Owner.GetComponentsInChildren<UiImage>(true))
            if (image.Sprite is ClockIcon or ShotsIcon) image.Sprite = timed ? ClockIcon : ShotsIcon;
        SetText("Image/Ribbon/Title", timed ? "Out of Time" : "Out of Moves");
        SetText("Image/Text2", $"{AnimationManagerName.AnimationManager.ContinueMoves} more {(timed ? "seconds" : "moves")}!");
    }

    private void SetText(string path, string text)
    {
        if (Owner.FindChild(path)?.GetComponent<UiText>() is { } label) label.Text = text;
    }
}
