using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop.Input;

// Button presses and releases as SDL reports them. Polling the mouse once a frame loses a quick
// click (press and release between two frames, as a fast tap or xdotool gives); the event watch sees both.
public static class SdlMouseButtons
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private static readonly string[] Libraries = { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(EventFilter filter, IntPtr userData);

    private static readonly ConcurrentQueue<(bool pressed, int x, int y)> Events = new();
    private static EventFilter? keepAlive; // the native side holds only a pointer

    public static bool Installed { get; private set; }

    // Call after the window exists (SDL is loaded by then).
    public static void Install()
    {
        if (Installed) return;
        foreach (var name in Libraries)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeFolder(), "native", name);
            if (!NativeLibrary.TryLoad(path, out var handle) && !NativeLibrary.TryLoad(name, out handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "SDL_AddEventWatch", out var fn)) continue;
            keepAlive = OnEvent;
            Marshal.GetDelegateForFunctionPointer<AddEventWatch>(fn)(keepAlive, IntPtr.Zero);
            Installed = true;
            return;
        }
    }

    public static bool TryDequeue(out bool pressed, out int x, out int y)
    {
        if (Events.TryDequeue(out var e)) { (pressed, x, y) = e; return true; }
        pressed = false; x = y = 0;
        return false;
    }

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if (type is not (MouseButtonDown or MouseButtonUp)) return 1;
        if (Marshal.ReadByte(sdlEvent, 16) != LeftButton) return 1;
        Events.Enqueue((type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)));
        return 1;
    }

    private static string RuntimeFolder()
    {
        string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        if (OperatingSystem.IsWindows()) return "win-" + arch;
        if (OperatingSystem.IsMacOS()) return "osx";
        return "linux-" + arch;
    }
}
