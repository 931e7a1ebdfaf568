using System.Runtime.InteropServices;

namespace Plinkora.Desktop.Rendering;

// The C library keeps freed memory for reuse; released pictures would stay resident without being asked back.
internal static class NativeMemory
{
    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc.so.6")]
    private static extern int malloc_trim(nuint pad);
}
