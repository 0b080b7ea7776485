using Orvell.Skiplight.Desktop.Native;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class GlDriverPreloadTests
{
    // the multiarch folder of the machine the tests run on (x86-64)
    private const string Lib = "/usr/lib/x86_64-linux-gnu";

    /// <summary>
    /// In the second row /opt/mesa/dri has no driver, so the search moves on to /more, ahead of the
    /// system folder; in the last, the other vendor's library turns a present driver into null.
    /// </summary>
    [OnLinuxTheory("driver folders")]
    [InlineData(null, new[] { Lib + "/dri/swrast_dri.so" }, Lib + "/dri/swrast_dri.so")]
    [InlineData("/opt/mesa/dri:/more", new[] { "/more/swrast_dri.so", Lib + "/dri/swrast_dri.so" }, "/more/swrast_dri.so")]
    [InlineData(null, new[] { "/usr/lib64/dri/swrast_dri.so" }, "/usr/lib64/dri/swrast_dri.so")]
    [InlineData(null, new[] { Lib + "/dri/iris_dri.so" }, null)]
    [InlineData(null, new[] { Lib + "/dri/swrast_dri.so", Lib + "/libGLX_nvidia.so.0" }, null)]
    public void TheDriverIsLookedForWhereMesaLooksAndNotWhereAnotherVendorServes(string? driversPath, string[] files, string? expected)
    {
        string? file = GlDriverPreload.File(name => name == "LIBGL_DRIVERS_PATH" ? driversPath : null, files.Contains);
        Assert.Equal(expected, file);
    }
}
