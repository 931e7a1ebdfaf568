using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Plinkora.Desktop.Hosting;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Desktop.Input;

// Left-button presses and releases as SDL delivers them. Polling the button once a frame loses a quick
// click (down and up between two frames); an event watch sees both.
public sealed class SdlMouseButtons : IButtonEvents
{
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    private const int ButtonOffset = 16, XOffset = 20, YOffset = 24;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userData);

    private readonly ConcurrentQueue<(bool down, int x, int y)> events = new();
    // Kept in a field so the collector never frees what SDL calls.
    private readonly EventFilter filter;

    private SdlMouseButtons() => filter = OnEvent;

    public static SdlMouseButtons? TryInstall()
    {
        var add = SdlVideo.Export("SDL_AddEventWatch");
        if (add == IntPtr.Zero)
        {
            GameLog.Warning("Input", "Mouse", "cannot watch SDL mouse events; quick clicks may be missed");
            return null;
        }
        var watcher = new SdlMouseButtons();
        Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(Marshal.GetFunctionPointerForDelegate(watcher.filter), IntPtr.Zero);
        return watcher;
    }

    public bool TryNext(out bool down, out int x, out int y)
    {
        if (events.TryDequeue(out var e)) { (down, x, y) = e; return true; }
        down = false; x = y = 0;
        return false;
    }

    public bool TryPeek(out bool down)
    {
        if (events.TryPeek(out var e)) { down = e.down; return true; }
        down = false;
        return false;
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e);
        if (type is MouseButtonDown or MouseButtonUp && Marshal.ReadByte(e, ButtonOffset) == LeftButton)
            events.Enqueue((type == MouseButtonDown, Marshal.ReadInt32(e, XOffset), Marshal.ReadInt32(e, YOffset)));
        return 1;
    }
}
