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
    private readonly bool[] wasDown = new bool[KeyNames.Length];
    private bool pointerHeld;
    private NumericsVector2 lastPosition = new(-1, -1);

    public InputBridge(InputState input) => this.input = input;

    // Keys the host keeps for itself (full screen).
    public static bool IsHostKey(XnaKeys key) => key == XnaKeys.F11;

    public void Update(Letterbox box, MouseState mouse, KeyboardState keyboard)
    {
        var window = new NumericsVector2(mouse.X, mouse.Y);
        var logical = Letterbox.ClampToScreen(box.WindowToLogical(window));
        if (SdlMouseButtons.Installed) FeedButtonEvents(box);
        else FeedPolledButton(box, window, logical, mouse.LeftButton == ButtonState.Pressed);
        if (logical != lastPosition) input.MovePointer(logical);
        lastPosition = logical;

        for (int k = 0; k < KeyNames.Length; k++)
        {
            var name = KeyNames[k];
            if (name == null) continue;
            bool isDown = keyboard.IsKeyDown((XnaKeys)k);
            if (isDown && !wasDown[k]) input.PressKey(name);
            else if (!isDown && wasDown[k]) input.ReleaseKey(name);
            wasDown[k] = isDown;
        }
    }

    private void FeedButtonEvents(Letterbox box)
    {
        while (SdlMouseButtons.TryDequeue(out bool pressed, out int x, out int y))
        {
            var at = new NumericsVector2(x, y);
            FeedPolledButton(box, at, Letterbox.ClampToScreen(box.WindowToLogical(at)), pressed);
        }
    }

    private void FeedPolledButton(Letterbox box, NumericsVector2 window, NumericsVector2 logical, bool down)
    {
        if (down && !pointerHeld)
        {
            // A press on the bars beside the picture is not a touch.
            if (!box.Contains(window)) return;
            input.Press(logical);
            pointerHeld = true;
        }
        else if (!down && pointerHeld)
        {
            input.Release(logical);
            pointerHeld = false;
        }
    }

    // The engine's key names: the MonoGame names ("W", "Escape", "Space", "F1"), digits as "0".."9".
    public static string? NameOf(XnaKeys key) => (int)key < KeyNames.Length ? KeyNames[(int)key] : null;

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
