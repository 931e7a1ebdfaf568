using System.Numerics;

namespace Plinkora.Engine;

/// Pointer and keys as the game sees them in one frame. Hosts and scripts feed events; the runtime latches them
/// at the start of each frame, so a press and a release between two frames are both seen.
public sealed class InputState
{
    private readonly Queue<(bool pressed, Vector2 screen)> pointerEvents = new();
    private readonly HashSet<string> keysHeld = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> keysDownThisFrame = new(StringComparer.OrdinalIgnoreCase);
    private readonly Queue<(string key, bool pressed)> keyEvents = new();
    private readonly List<(string key, bool pressed)> deferredKeys = new();
    private Vector2 pendingPosition;
    private float pendingWheel;

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }

    /// Logical screen pixels, origin bottom-left, y up (see Screen).
    public Vector2 PointerScreen { get; private set; }

    /// Mouse-wheel notches turned since the last frame; positive turns away from the player.
    public float WheelDelta { get; private set; }

    public int TouchCount => PointerHeld || PointerDown ? 1 : 0;
    public bool BackPressed => keysDownThisFrame.Contains(Keys.Back);

    public bool KeyDown(string key) => keysDownThisFrame.Contains(key);
    public bool KeyHeld(string key) => keysHeld.Contains(key);

    // ---- fed by the host ----

    public void MovePointer(Vector2 screen) => pendingPosition = screen;

    public void Press(Vector2 screen)
    {
        pendingPosition = screen;
        pointerEvents.Enqueue((true, screen));
    }

    public void Release(Vector2 screen)
    {
        pendingPosition = screen;
        pointerEvents.Enqueue((false, screen));
    }

    public void Scroll(float notches) => pendingWheel += notches;

    public void PressKey(string key) => keyEvents.Enqueue((key, true));

    /// Takes effect at the next frame start, after the press it follows; a tap is seen as down for one frame.
    public void ReleaseKey(string key) => keyEvents.Enqueue((key, false));

    internal void Latch()
    {
        PointerDown = false;
        PointerUp = false;
        keysDownThisFrame.Clear();
        WheelDelta = pendingWheel;
        pendingWheel = 0f;
        // One press and one release per frame at most; the rest waits for the next frames.
        while (pointerEvents.Count > 0)
        {
            var (pressed, at) = pointerEvents.Peek();
            if (pressed && (PointerDown || PointerHeld)) break;
            if (!pressed && PointerUp) break;
            pointerEvents.Dequeue();
            PointerScreen = at;
            if (pressed) { PointerDown = true; PointerHeld = true; }
            else { PointerUp = true; PointerHeld = false; }
        }
        if (pointerEvents.Count == 0) PointerScreen = pendingPosition;
        while (keyEvents.Count > 0)
        {
            var e = keyEvents.Dequeue();
            if (e.pressed)
            {
                keysDownThisFrame.Add(e.key);
                keysHeld.Add(e.key);
            }
            // A key pressed and released between two frames is held through this one.
            else if (keysDownThisFrame.Contains(e.key)) deferredKeys.Add(e);
            else keysHeld.Remove(e.key);
        }
        foreach (var e in deferredKeys) keyEvents.Enqueue(e);
        deferredKeys.Clear();
    }
}

public static class Keys
{
    public const string Back = "Escape";
}

/// The current frame's input, for game code.
public static class GameInput
{
    public static bool PointerDown => Runtime.Current.Input.PointerDown;
    public static bool PointerUp => Runtime.Current.Input.PointerUp;
    public static bool PointerHeld => Runtime.Current.Input.PointerHeld;
    public static Vector2 PointerScreen => Runtime.Current.Input.PointerScreen;
    public static int TouchCount => Runtime.Current.Input.TouchCount;
    public static bool BackPressed => Runtime.Current.Input.BackPressed;
    public static float WheelDelta => Runtime.Current.Input.WheelDelta;
    public static bool KeyDown(string key) => Runtime.Current.Input.KeyDown(key);
    public static bool KeyHeld(string key) => Runtime.Current.Input.KeyHeld(key);

    /// Pointer in world units through the main camera.
    public static Vector3 PointerWorld => Camera.Main?.ScreenToWorld(PointerScreen) ?? Vector3.Zero;
}

/// The logical portrait screen the game is laid out for; hosts letterbox it into their window.
public static class Screen
{
    public const int Width = 720;
    public const int Height = 1280;
}
