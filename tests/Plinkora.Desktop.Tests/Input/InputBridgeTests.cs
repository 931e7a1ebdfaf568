/*
 * Checks how InputBridge turns window mouse and key events into the input the game reads once per
 * frame. Each test queues events, calls Update on the bridge and then Tick on the runtime; that
 * order matters, because Tick latches what Update has fed in. QueuedButtons stands in for the
 * system's button queue, so several events can fall within one frame.
 */
using Microsoft.Xna.Framework.Input;
using Plinkora.Desktop.Input;
using Plinkora.Desktop.Rendering;
using Plinkora.Engine;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Plinkora.Desktop.Tests.Input;

public class InputBridgeTests
{
    private sealed class QueuedButtons : IButtonEvents
    {
        public readonly Queue<(bool down, int x, int y)> Events = new();
        /// <summary>
        /// Shows the kind of the next event without taking it, so a caller can leave it queued for
        /// a later frame.
        /// </summary>
        public bool TryPeek(out bool down)
        {
            down = Events.Count > 0 && Events.Peek().down;
            return Events.Count > 0;
        }
        public bool TryNext(out bool down, out int x, out int y)
        {
            if (Events.TryDequeue(out var e)) { (down, x, y) = e; return true; }
            down = false; x = y = 0;
            return false;
        }
    }

    // Runs host frames: the bridge feeds the input, then the runtime latches it; returns what the game saw.
    private static List<(bool down, bool up, System.Numerics.Vector2 at)> Frames(Runtime runtime, InputBridge bridge, Letterbox box, int count)
    {
        var seen = new List<(bool, bool, System.Numerics.Vector2)>();
        for (int i = 0; i < count; i++)
        {
            // The polled state has no button down and sits in the window's centre, so any press,
            // and a position away from the centre, must come from the queued events.
            bridge.Update(box, new MouseState(box.WindowWidth / 2, box.WindowHeight / 2, 0, ButtonState.Released,
                ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released));
            runtime.Tick(1f / 60f);
            seen.Add((runtime.Input.PointerDown, runtime.Input.PointerUp, runtime.Input.PointerScreen));
        }
        return seen;
    }

    [Fact]
    public void A_click_quicker_than_a_frame_is_a_press_then_a_release_on_the_next_frame()
    {
        var runtime = new Runtime();
        var buttons = new QueuedButtons();
        var bridge = new InputBridge(runtime.Input, buttons);
        var box = new Letterbox(1080, 960); // bars of 270 px left and right
        buttons.Events.Enqueue((true, 270 + 135, 240));
        buttons.Events.Enqueue((false, 270 + 135, 240));

        var seen = Frames(runtime, bridge, box, 3);

        Assert.Equal((true, false), (seen[0].down, seen[0].up));
        // Taking off the 270 px bar leaves x 135 in a picture 540 wide. The game's screen is
        // larger by 4/3 and counts y from the bottom: 135 * 4/3 = 180, and 1280 - 240 * 4/3 = 960.
        Assert.Equal(new System.Numerics.Vector2(180, 960), seen[0].at);
        Assert.Equal((false, true), (seen[1].down, seen[1].up));
        Assert.Equal((false, false), (seen[2].down, seen[2].up));
    }

    [Fact]
    public void A_press_on_the_bars_is_no_touch_and_its_release_is_dropped_too()
    {
        var runtime = new Runtime();
        var buttons = new QueuedButtons();
        var bridge = new InputBridge(runtime.Input, buttons);
        var box = new Letterbox(1080, 960);
        // x 100 lies inside the left bar, which reaches to 270.
        buttons.Events.Enqueue((true, 100, 480));
        buttons.Events.Enqueue((false, 100, 480));

        var seen = Frames(runtime, bridge, box, 3);

        Assert.All(seen, f => Assert.False(f.down || f.up));
        Assert.False(runtime.Input.PointerHeld);
    }

    [Fact]
    public void A_key_tap_within_one_frame_is_seen_once_and_does_not_stay_held()
    {
        var runtime = new Runtime();
        var bridge = new InputBridge(runtime.Input);
        var box = new Letterbox(540, 960);
        var mouse = new MouseState();
        bridge.OnKeyDown(XnaKeys.Escape);
        bridge.OnKeyDown(XnaKeys.Escape); // auto-repeat
        bridge.OnKeyUp(XnaKeys.Escape);

        // All three key events came before this Update, yet the key must count as held for this
        // frame; the release takes effect at the next one.
        bridge.Update(box, mouse);
        runtime.Tick(1f / 60f);
        Assert.True(runtime.Input.BackPressed);
        Assert.True(runtime.Input.KeyHeld("Escape"));

        bridge.Update(box, mouse);
        runtime.Tick(1f / 60f);
        Assert.False(runtime.Input.BackPressed);
        Assert.False(runtime.Input.KeyHeld("Escape"));
    }

    /// <summary>
    /// A digit key loses the D of its enum name, so D7 becomes 7, while letters keep theirs.
    /// </summary>
    [Theory]
    [InlineData(XnaKeys.W, "W")]
    [InlineData(XnaKeys.D7, "7")]
    [InlineData(XnaKeys.Escape, "Escape")]
    [InlineData(XnaKeys.F11, null)] // kept by the host for full screen
    public void Keys_go_by_their_names(XnaKeys key, string? name) => Assert.Equal(name, InputBridge.NameOf(key));
}
