/*
 * Checks the memory figures the host reports about its own process, and the rule that decides
 * which mapped libraries belong to the graphics driver. The figures are real, so the test asserts
 * ranges and relations between them rather than fixed values.
 */
using System.Text.Json;
using Plinkora.Desktop.Hosting;

namespace Plinkora.Desktop.Tests.Hosting;

public class MemoryFiguresTests
{
    [Fact]
    public void The_figures_of_this_process_add_up()
    {
        // A megabyte held natively must show in the C heap figure (a wrong struct layout reads another field).
        nint held = System.Runtime.InteropServices.Marshal.AllocHGlobal(8 << 20);
        try
        {
            // Json returns the members without the enclosing braces, so they are added before
            // parsing.
            using var doc = JsonDocument.Parse("{" + MemoryFigures.Json() + "}");
            double Get(string name) => doc.RootElement.GetProperty(name).GetDouble();
            Assert.InRange(Get("rssMiB"), 10, 100_000);
            Assert.InRange(Get("ownMiB"), 0, Get("rssMiB"));
            Assert.Equal(Get("rssMiB") - Get("driverLibsMiB"), Get("ownMiB"), 0.11);
            // The block is 8 << 20 bytes, 8 MiB, hence the lower bound. It is never written to, so
            // its pages need not be resident, and the heap figure may exceed the resident one by
            // that much.
            if (OperatingSystem.IsLinux()) Assert.InRange(Get("nativeHeapMiB"), 8, Get("rssMiB") + 8);
            Assert.True(Get("managedMiB") > 0);
        }
        finally { System.Runtime.InteropServices.Marshal.FreeHGlobal(held); }
    }

    /// <summary>
    /// libLLVM and libGL share a folder but differ in the answer, so the folder alone cannot
    /// decide.
    /// </summary>
    [Theory]
    [InlineData("/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", true)]
    [InlineData("/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", true)]
    [InlineData("/usr/lib/x86_64-linux-gnu/libgallium-24.2.8-1.so", true)]
    [InlineData("/usr/lib/x86_64-linux-gnu/libGL.so.1.7.0", false)]
    [InlineData("/usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libcoreclr.so", false)]
    public void Only_the_renderer_s_libraries_count_as_the_driver_s(string path, bool driver) =>
        Assert.Equal(driver, MemoryFigures.IsDriverLibrary(path));
}
