using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.progress.menus;

/// A short line over everything on the canvas that says what a button did when it did nothing else
/// to be seen (lives already full, the store page opened elsewhere, too few gems).
public sealed class Notice : Component
{
    public const string ObjectName = "Notice";
    public const float ShownSeconds = 2.5f;

    public UiText? text;
    private float left;

    /// Shows the line on the current scene's canvas; a scene without one only logs it.
    public static void Show(string message)
    {
        var canvas = SceneObject.Find("Canvas");
        var notice = canvas?.FindChild(ObjectName)?.GetComponent<Notice>();
        if (notice == null)
        {
            GameLog.Info(nameof(Notice), nameof(Show), "no notice on this canvas: " + message);
            return;
        }
        notice.Say(message);
    }

    public void Say(string message)
    {
        if (text != null) text.Text = message;
        left = ShownSeconds;
        if (Owner.Parent is { } parent) Owner.SiblingIndex = parent.ChildCount;
        Owner.SetActive(true);
    }

    public string Text => text?.Text ?? "";

    protected override void Update()
    {
        // Real seconds: a paused level must not keep the line up.
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0f) Owner.SetActive(false);
    }
}
