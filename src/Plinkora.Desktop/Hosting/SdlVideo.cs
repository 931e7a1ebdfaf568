using System.Runtime.InteropServices;

namespace Plinkora.Desktop.Hosting;

// Asks the SDL that MonoGame loaded which video driver it ended up with.
public static class SdlVideo
{
    private static readonly string[] Candidates = { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll" };
    private static readonly string[] HeadlessDrivers = { "offscreen", "dummy", "evdev" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetDriver();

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
