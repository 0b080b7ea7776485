using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Desktop.Native;

/// <summary>
/// Mesa's GL driver (with LLVM behind it: 15–20 ms of mapping, relocating and constructors)
/// mapped by the main thread while the display check asks the X server, instead of inside the
/// window's opening, where the boot's workers slow it by more than it costs here. Mesa loads
/// every driver from one file behind its names, so the software one stands for them all.
/// </summary>
internal static class GlDriverPreload
{
    private const string Driver = "swrast_dri.so";

    // where NVIDIA's own GL is installed it usually serves the display: Mesa's driver would be a waste
    private const string OtherVendor = "libGLX_nvidia.so.0";

    private const int BindNow = 2, Global = 0x100;

    [DllImport("libc", EntryPoint = "dlopen")]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string file, int flags);

    /// <summary>Loads the driver where one is found; nothing happens otherwise (the window loads what it needs).</summary>
    public static void Load()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // as Mesa opens it, so its own open later only counts one more user
            if (File(Environment.GetEnvironmentVariable, System.IO.File.Exists) is string file) Open(file, BindNow | Global);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// The driver file Mesa would open: in LIBGL_DRIVERS_PATH's folders first, as Mesa looks,
    /// then the usual system folders; null where there is none or another vendor's GL is there.
    /// </summary>
    internal static string? File(Func<string, string?> environment, Func<string, bool> exists)
    {
        string triplet = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "aarch64-linux-gnu" : "x86_64-linux-gnu";
        string[] system = { $"/usr/lib/{triplet}", "/usr/lib64", "/usr/lib" };
        foreach (var lib in system)
            if (exists(Path.Combine(lib, OtherVendor))) return null;
        var folders = (environment("LIBGL_DRIVERS_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Concat(system.Select(lib => Path.Combine(lib, "dri")));
        foreach (var folder in folders)
        {
            string file = Path.Combine(folder, Driver);
            if (exists(file)) return file;
        }
        return null;
    }
}
