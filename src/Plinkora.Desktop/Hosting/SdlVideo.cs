using System.Runtime.InteropServices;

namespace Plinkora.Desktop.Hosting;

// Asks the SDL that MonoGame loaded which video driver it ended up with.
public static class SdlVideo
{
    private static readonly string[] Candidates = { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll" };
    private static readonly string[] HeadlessDrivers = { "offscreen", "dummy", "evdev" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetDriver();

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect { public int X, Y, W, H; }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayBounds(int index, out Rect rect);

    // The size of the largest display, once SDL's video is up (MonoGame starts it); null when unknown.
    public static (int Width, int Height)? LargestDisplay()
    {
        var count = Export("SDL_GetNumVideoDisplays");
        var bounds = Export("SDL_GetDisplayBounds");
        if (count == IntPtr.Zero || bounds == IntPtr.Zero) return null;
        int n = Marshal.GetDelegateForFunctionPointer<GetNumDisplays>(count)();
        var get = Marshal.GetDelegateForFunctionPointer<GetDisplayBounds>(bounds);
        (int, int)? largest = null;
        for (int i = 0; i < n; i++)
        {
            if (get(i, out var r) != 0 || r.W <= 0 || r.H <= 0) continue;
            if (largest is not { } l || r.W * (long)r.H > l.Item1 * (long)l.Item2) largest = (r.W, r.H);
        }
        return largest;
    }

    public static string? CurrentDriver()
    {
        var fn = Export("SDL_GetCurrentVideoDriver");
        if (fn == IntPtr.Zero) return null;
        var result = Marshal.GetDelegateForFunctionPointer<GetDriver>(fn)();
        return result == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(result);
    }

    // A function of the SDL library MonoGame loaded (loading it again returns the same library).
    public static IntPtr Export(string function)
    {
        foreach (var name in Candidates)
        {
            foreach (var path in new[] { Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeFolder(), "native", name), name })
            {
                if (!NativeLibrary.TryLoad(path, out var handle)) continue;
                if (NativeLibrary.TryGetExport(handle, function, out var fn)) return fn;
            }
        }
        return IntPtr.Zero;
    }

    // A driver that shows nothing, chosen by SDL because no display answered (not asked for by the user).
    public static string? WhyNotVisible()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return null;
        var driver = CurrentDriver();
        if (driver == null || !HeadlessDrivers.Contains(driver, StringComparer.OrdinalIgnoreCase)) return null;
        return $"no display answered (DISPLAY='{Environment.GetEnvironmentVariable("DISPLAY")}'); SDL fell back to its '{driver}' driver";
    }

    private static string RuntimeFolder()
    {
        string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        if (OperatingSystem.IsWindows()) return "win-" + arch;
        if (OperatingSystem.IsMacOS()) return "osx";
        return "linux-" + arch;
    }
}
