using System.Numerics;

namespace Plinkora.Engine;

/// Routes the pointer to interface widgets before per-frame calls run: press and release on the same
/// button clicks it; a press on any pointer-catching widget marks the pointer as over the interface.
public sealed class UiInput
{
    private readonly Runtime runtime;
    private readonly List<Widget> hits = new();
    private UiButton? pressedButton;
    private UiSlider? draggedSlider;

    internal UiInput(Runtime runtime) => this.runtime = runtime;

    /// True while the current press began on a pointer-catching widget; game code ignores such touches.
    public bool PointerOverUi { get; private set; }

    internal void Process()
    {
        var input = runtime.Input;
        if (input.PointerDown)
        {
            var top = TopmostAt(input.PointerScreen);
            PointerOverUi = top != null;
            pressedButton = top as UiButton;
            draggedSlider = top as UiSlider;
            if (pressedButton != null) pressedButton.IsPressed = true;
        }
        if (draggedSlider != null && input.PointerHeld)
            draggedSlider.DragTo(draggedSlider.Canvas?.FromScreen(input.PointerScreen) ?? input.PointerScreen);
        if (input.PointerUp)
        {
            var button = pressedButton;
            pressedButton = null;
            if (draggedSlider != null)
            {
                draggedSlider.DragTo(draggedSlider.Canvas?.FromScreen(input.PointerScreen) ?? input.PointerScreen);
                draggedSlider = null;
            }
            if (button != null)
            {
                button.IsPressed = false;
                if (button.IsActiveAndEnabled && TopmostAt(input.PointerScreen) == button) button.Click();
            }
        }
        else if (!input.PointerHeld && !input.PointerDown) PointerOverUi = false;
    }

    /// The widget that would catch the pointer at a screen point: the last drawn (highest canvas, latest in hierarchy).
    public Widget? TopmostAt(Vector2 screen)
    {
        Widget? best = null;
        int bestOrder = int.MinValue;
        foreach (var root in runtime.AllObjects)
        {
            if (root.Parent != null || root.IsDestroyed || !root.ActiveInHierarchy) continue;
            var canvas = root.GetComponent<Canvas>();
            if (canvas == null || !canvas.Enabled) continue;
            if (canvas.SortOrder < bestOrder) continue;
            hits.Clear();
            Collect(root, canvas.FromScreen(screen));
            if (hits.Count > 0)
            {
                best = hits[^1];
                bestOrder = canvas.SortOrder;
            }
        }
        return best;
    }

    private void Collect(SceneObject obj, Vector2 point)
    {
        foreach (var c in obj.Components)
            if (c is Widget { RaycastTarget: true } w && w.IsActiveAndEnabled && w.Contains(point)) hits.Add(w);
        foreach (var child in obj.Children)
            if (child.ActiveInHierarchy) Collect(child, point);
    }
}
