using System.Runtime.InteropServices;
using System.Text;

namespace Orvell.Skiplight.Desktop.Native;

/// <summary>
/// The language the system's own menus speak on Windows and macOS, as a tag ("zh-Hans-CN",
/// "en-US"). The game runs with invariant globalization, so the runtime's UI culture cannot
/// tell it; the system is asked directly. "" when it cannot be asked.
/// </summary>
internal static unsafe class UiLanguage
{
    private const string Kernel32 = "kernel32.dll";
    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8 = 0x08000100; // kCFStringEncodingUTF8

    public static string Tag()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsMacOS()) return Mac();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
        return "";
    }

    // a LANGID: its low ten bits are the primary language, Chinese is 0x04
    private static string Windows()
    {
        if (!NativeLibrary.TryLoad(Kernel32, out var lib)) return "";
        var get = (delegate* unmanaged<ushort>)NativeLibrary.GetExport(lib, "GetUserDefaultUILanguage");
        return (get() & 0x3ff) == 0x04 ? "zh" : "en";
    }

    // the first of the user's preferred languages
    private static string Mac()
    {
        if (!NativeLibrary.TryLoad(CoreFoundation, out var lib)) return "";
        var preferred = (delegate* unmanaged<nint>)NativeLibrary.GetExport(lib, "CFLocaleCopyPreferredLanguages");
        var count = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(lib, "CFArrayGetCount");
        var at = (delegate* unmanaged<nint, nint, nint>)NativeLibrary.GetExport(lib, "CFArrayGetValueAtIndex");
        var cString = (delegate* unmanaged<nint, byte*, nint, uint, byte>)NativeLibrary.GetExport(lib, "CFStringGetCString");
        var release = (delegate* unmanaged<nint, void>)NativeLibrary.GetExport(lib, "CFRelease");
        nint languages = preferred();
        if (languages == 0) return "";
        try
        {
            if (count(languages) < 1) return "";
            nint first = at(languages, 0);
            byte* buffer = stackalloc byte[64];
            return first != 0 && cString(first, buffer, 64, Utf8) != 0 ? Encoding.UTF8.GetString(MemoryMarshal.CreateReadOnlySpanFromNullTerminated(buffer)) : "";
        }
        finally { release(languages); }
    }
}
