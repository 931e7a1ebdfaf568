using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.progress.menus;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// The notice line: a dark rounded pill low on the screen, above the popups, hidden until something is said.
public static class NoticeBanner
{
    public static readonly Vector2 Size = new(620f, 96f);
    // Below the tallest popup (the gem shop) and above the bottom buttons, so it covers neither.
    public const float Y = -490f;
    public static readonly Rgba Back = new(0.16f, 0.1f, 0.22f, 0.92f);

    public static Notice Build(SceneObject canvas)
    {
        var existing = canvas.FindChild(Notice.ObjectName)?.GetComponent<Notice>();
        if (existing != null) return existing;
        var o = Node(Notice.ObjectName, canvas, At(0f, Y));
        Image(o, "ui/counter_pill", Size, Back, slice: 40f);
        var line = Label("Text", o, Vector3.Zero, "", 30f, Size - new Vector2(40f, 20f), Cream);
        var notice = o.AddComponent<Notice>();
        notice.text = line.GetComponent<UiText>();
        o.SetActive(false);
        return notice;
    }
}
