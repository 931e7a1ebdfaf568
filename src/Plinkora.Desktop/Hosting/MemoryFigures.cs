using System.Globalization;
using System.Runtime.InteropServices;

namespace Plinkora.Desktop.Hosting;

// Where the resident memory is, for the report lines: all of it, the part that is the software renderer's own
// libraries (mapped code of Mesa and LLVM, absent with a GPU driver), the C library's heap in use (the
// driver keeps its copies of the pictures there) and the collector's heap.
public static class MemoryFigures
{
    public static string Json()
    {
        var (rss, driver) = ReadMaps();
        return string.Create(CultureInfo.InvariantCulture,
            $"\"rssMiB\":{rss:0.0},\"driverLibsMiB\":{driver:0.0},\"ownMiB\":{rss - driver:0.0},\"nativeHeapMiB\":{NativeHeapMiB():0.0},\"managedMiB\":{GC.GetTotalMemory(false) / 1048576.0:0.0}");
    }

    // Mapped files of the renderer: LLVM, which llvmpipe compiles its shaders with, and the driver itself.
    public static bool IsDriverLibrary(string path)
    {
        var name = Path.GetFileName(path);
        return name.StartsWith("libLLVM", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal)
               || name.EndsWith("_dri.so", StringComparison.Ordinal);
    }

    // Resident MiB in all and in the driver's libraries, from /proc/self/smaps; elsewhere the working set.
    private static (double Rss, double Driver) ReadMaps()
    {
        const string smaps = "/proc/self/smaps";
        if (!File.Exists(smaps)) return (Environment.WorkingSet / 1048576.0, 0);
        long total = 0, driver = 0;
        bool inDriver = false;
        foreach (var line in File.ReadLines(smaps))
        {
            // A mapping's line begins with its address in lower-case hex, its fields with a capital.
            if (line.Length > 0 && (char.IsAsciiDigit(line[0]) || char.IsAsciiHexDigitLower(line[0])))
            {
                int slash = line.IndexOf('/');
                inDriver = slash >= 0 && IsDriverLibrary(line[slash..]);
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            long kib = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            total += kib;
            if (inDriver) driver += kib;
        }
        return (total / 1024.0, driver / 1024.0);
    }

    // Bytes the C library's allocator has handed out and not had back (glibc only; -1 elsewhere).
    private static double NativeHeapMiB()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            var info = mallinfo2();
            return ((double)info.uordblks + info.hblkhd) / 1048576.0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc.so.6")]
    private static extern MallInfo2 mallinfo2();
}
