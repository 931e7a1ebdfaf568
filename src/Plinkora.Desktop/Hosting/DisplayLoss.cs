using System.Runtime.InteropServices;

namespace Plinkora.Desktop.Hosting;

// When the X server goes away, Xlib ends the process with exit 1, the code of a failed script check.
// This handler says what happened, lets the game save, and exits with the code of a lost display.
public static class DisplayLoss
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetIoErrorHandler(IoErrorHandler handler);

    // Held for the life of the process: Xlib keeps only the pointer.
    private static IoErrorHandler? handler;

    // Call once SDL has connected to the display; does nothing off X11.
    public static void Watch(Action beforeExit)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) || !NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var set))
            return;
        handler = _ =>
        {
            try
            {
                Console.Error.WriteLine("Plinkora: the display went away; the game ends");
                beforeExit();
            }
            catch (Exception)
            {
                // Nothing may stop the exit: Xlib would end the process with its own code.
            }
            Environment.Exit(ExitCodes.DisplayLost);
            return 0;
        };
        Marshal.GetDelegateForFunctionPointer<SetIoErrorHandler>(set)(handler);
    }
}
