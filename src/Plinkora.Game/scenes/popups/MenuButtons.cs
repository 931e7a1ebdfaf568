using System.Numerics;
using AnimationManagerName;
using Plinkora.Engine;
using static Plinkora.Game.scenes.popups.PopupKit;

namespace Plinkora.Game.scenes.popups;

// Buttons outside the popups that call a popup operation: they carry a controller of their own (which
// neither sounds nor grows when shown) because some operations go by the name of the object they sit on.
public static class MenuButtons
{
    public const float RoundButtonSize = 96f;

    public static AnimationManager Controller(SceneObject button)
    {
        var am = button.GetComponent<AnimationManager>() ?? button.AddComponent<AnimationManager>();
        am.PlayOnEnable = false;
        am.ScaleOnOpen = false;
        return am;
    }

    public static SceneObject Round(string name, SceneObject canvas, Vector3 at, string sprite, Action<AnimationManager> operation)
    {
        var o = Icon(name, canvas, at, sprite, RoundButtonSize);
        var am = Controller(o);
        Button(o, new Vector2(RoundButtonSize, RoundButtonSize), () => operation(am));
        return o;
    }

    // Hooks an existing button to an operation unless someone already did.
    public static void Wire(SceneObject? button, Action<AnimationManager> operation)
    {
        var b = button?.GetComponent<UiButton>();
        if (b == null || b.ListenerCount > 0) return;
        var am = Controller(button!);
        b.AddListener(() => operation(am));
    }

    // A popup made elsewhere gets its controller and its usual buttons.
    public static AnimationManager WirePopup(SceneObject popup, params (string path, Action<AnimationManager> op)[] buttons)
    {
        var am = popup.GetComponent<AnimationManager>() ?? popup.AddComponent<AnimationManager>();
        foreach (var (path, op) in buttons)
        {
            var b = popup.FindChild(path)?.GetComponent<UiButton>();
            if (b == null || b.ListenerCount > 0) continue;
            b.AddListener(() => op(am));
        }
        return am;
    }
}
