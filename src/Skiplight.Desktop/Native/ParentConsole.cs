using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Desktop.Native;

/// <summary>
/// On Windows the game is a GUI executable: it starts without a console, so a double-click opens
/// no black window beside the game. Started from a terminal, it takes that terminal's console,
/// so --help, --version and the one-line refusals still reach the one who typed the command.
/// Streams already redirected (to a file or a pipe) are left as they are.
/// </summary>
internal static unsafe class ParentConsole
{
    private const string Kernel32 = "kernel32.dll";
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const uint StdOutputHandle = unchecked((uint)-11), StdErrorHandle = unchecked((uint)-12);

    /// <summary>Call before anything touches <see cref="Console"/>: it keeps the handles it first found.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (!NativeLibrary.TryLoad(Kernel32, out var lib)) return;
            var getStdHandle = (delegate* unmanaged<uint, nint>)NativeLibrary.GetExport(lib, "GetStdHandle");
            if (getStdHandle(StdOutputHandle) != 0 || getStdHandle(StdErrorHandle) != 0) return;
            var attach = (delegate* unmanaged<uint, int>)NativeLibrary.GetExport(lib, "AttachConsole");
            attach(AttachParentProcess); // started from Explorer there is none: nothing to say it to
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException)
        {
        }
    }
}
