using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Desktop.Native;

/// <summary>
/// libasound prints its configuration errors straight to standard error; the game decides
/// itself what the player hears about missing sound, so those lines are dropped.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        // the same library miniaudio opens later, so the handler stays in force for it
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Ignore);
    }

    // the C handler is variadic; the extra arguments are simply never read
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
