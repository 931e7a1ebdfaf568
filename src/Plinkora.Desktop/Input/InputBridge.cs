using Microsoft.Xna.Framework.Input;
using Plinkora.Desktop.Rendering;
using Plinkora.Engine;
using NumericsVector2 = System.Numerics.Vector2;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Plinkora.Desktop.Input;

// Mouse and keyboard into the engine's input: the left button is the finger, keys go by name.
public sealed class InputBridge
{
    private static readonly string?[] KeyNames = BuildKeyNames();
    private readonly InputState input;
    private readonly Queue<(bool down, XnaKeys key)> keyEvents = new();
    private readonly HashSet<XnaKeys> held = new();
    private readonly HashSet<XnaKeys> pressedThisFrame = new();
    private readonly IButtonEvents? buttons;
    private bool pointerHeld;
    private bool pointerHeldChangedThisFrame;
    private int? lastWheel;
    private NumericsVector2 lastPosition = new(-1, -1);

    public InputBridge(InputState input, IButtonEvents? buttons = null)
    {
        this.input = input;
        this.buttons = buttons;
    }

    // Keys the host keeps for itself (full screen).
    public static bool IsHostKey(XnaKeys key) => key == XnaKeys.F11;

    public void Update(Letterbox box, MouseState mouse)
    {
        var window = new NumericsVector2(mouse.X, mouse.Y);
        var logical = Letterbox.ClampToScreen(box.WindowToLogical(window));
        if (buttons != null) FeedButtonEvents(box);
        else FeedPolledButton(box, window, logical, mouse.LeftButton == ButtonState.Pressed);
        if (logical != lastPosition && !pointerHeldChangedThisFrame) input.MovePointer(logical);
        pointerHeldChangedThisFrame = false;
        lastPosition = logical;
        FeedWheel(mouse.ScrollWheelValue);

        FeedKeys();
    }

    // MonoGame counts the wheel cumulatively, 120 to a notch.
    private void FeedWheel(int cumulative)
    {
        if (lastWheel is { } previous && cumulative != previous) input.Scroll((cumulative - previous) / 120f);
        lastWheel = cumulative;
    }

    // Keys arrive as window events: polling once a frame would lose a tap that goes down and up in between.
    public void OnKeyDown(XnaKeys key) => keyEvents.Enqueue((true, key));
    public void OnKeyUp(XnaKeys key) => keyEvents.Enqueue((false, key));

    private void FeedKeys()
    {
        pressedThisFrame.Clear();
        int count = keyEvents.Count;
        for (int i = 0; i < count; i++)
        {
            var (down, key) = keyEvents.Dequeue();
            var name = NameOf(key);
            if (name == null) continue;
            if (down)
            {
                if (!held.Add(key)) continue; // auto-repeat
                input.PressKey(name);
                pressedThisFrame.Add(key);
            }
            else if (pressedThisFrame.Contains(key)) keyEvents.Enqueue((false, key)); // released next frame
            else if (held.Remove(key)) input.ReleaseKey(name);
        }
    }

    // One change of the button a frame, so a quick click is a press on one frame and a release on the next.
    private void FeedButtonEvents(Letterbox box)
    {
        while (buttons!.TryPeek(out bool down))
        {
            if (down == pointerHeld) { buttons.TryNext(out _, out _, out _); continue; }
            if (pointerHeldChangedThisFrame) return;
            buttons.TryNext(out _, out int x, out int y);
            var window = new NumericsVector2(x, y);
            var logical = Letterbox.ClampToScreen(box.WindowToLogical(window));
            // A press on the bars beside the picture is not a touch.
            if (down && !box.Contains(window)) continue;
            if (down) input.Press(logical);
            else input.Release(logical);
            pointerHeld = down;
            pointerHeldChangedThisFrame = true;
        }
    }

    private void FeedPolledButton(Letterbox box, NumericsVector2 window, NumericsVector2 logical, bool down)
    {
        if (down && !pointerHeld)
        {
            // A press on the bars beside the picture is not a touch.
            if (box.Contains(window))
            {
                input.Press(logical);
                pointerHeld = true;
            }
        }
        else if (!down && pointerHeld)
        {
            input.Release(logical);
            pointerHeld = false;
        }
        else return;
        pointerHeldChangedThisFrame = true;
    }

    // The engine's key names: the MonoGame names ("W", "Escape", "Space", "F1"), digits as "0".."9".
    public static string? NameOf(XnaKeys key) => (int)key < KeyNames.Length ? KeyNames[(int)key] : null;

    // The name the engine knows for a key written by hand (a script), or null when there is no such key.
    public static string? CanonicalKeyName(string name)
    {
        foreach (var known in KeyNames)
            if (known != null && string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
                return known;
        return null;
    }

    private static string?[] BuildKeyNames()
    {
        var names = new string?[256];
        foreach (XnaKeys key in Enum.GetValues<XnaKeys>())
        {
            int k = (int)key;
            if (k <= 0 || k >= names.Length || IsHostKey(key)) continue;
            var name = key.ToString();
            if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1])) name = name[1..];
            names[k] = name;
        }
        return names;
    }
}
