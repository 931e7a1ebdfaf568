using System.Runtime.InteropServices;
using Plinkora.Desktop.Hosting;

namespace Plinkora.Desktop.Rendering;

// Which OpenGL renderer draws the window. Mesa's software renderers keep the back buffer's pixels
// across a swap, so only what changed needs drawing there; a GPU driver may hand back any old buffer.
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetString(uint name);

    // Must be called on the thread that owns the GL context, after the device exists.
    public static string? Name()
    {
        var lookup = SdlVideo.Export("SDL_GL_GetProcAddress");
        if (lookup == IntPtr.Zero) return null;
        var fn = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(lookup)("glGetString");
        if (fn == IntPtr.Zero) return null;
        var text = Marshal.GetDelegateForFunctionPointer<GetString>(fn)(GlRendererName);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
    }

    public static bool KeepsBackBuffer(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                             || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));
}
