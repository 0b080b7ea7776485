using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Desktop.Native;

/// <summary>
/// A one-channel texture read as white with that channel as its alpha: what a font atlas of
/// white glyphs needs, in half the memory of raylib's grey-and-alpha one. raylib sets no such
/// swizzle itself; the GL calls are looked up in the system's GL library (Linux and the BSDs).
/// </summary>
internal static unsafe class GlTextureSwizzle
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static int _looked;
    private static delegate* unmanaged<int, uint, void> _bind;
    private static delegate* unmanaged<int, int, int, void> _parameter;

    /// <summary>Whether the calls are there (asked once; from any thread).</summary>
    public static bool available
    {
        get
        {
            if (Volatile.Read(ref _looked) == 0) Look();
            return _looked > 0;
        }
    }

    private static void Look()
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && NativeLibrary.TryLoad(X11.GlLibrary, out var gl)
            && NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) && NativeLibrary.TryGetExport(gl, "glTexParameteri", out var parameter))
        {
            _bind = (delegate* unmanaged<int, uint, void>)bind;
            _parameter = (delegate* unmanaged<int, int, int, void>)parameter;
            Volatile.Write(ref _looked, 1);
        }
        else Volatile.Write(ref _looked, -1);
    }

    /// <summary>On the GL thread: <paramref name="texture"/> reads as white, its red channel as alpha.</summary>
    public static void WhiteWithAlpha(uint texture)
    {
        _bind(Texture2D, texture);
        _parameter(Texture2D, SwizzleR, One);
        _parameter(Texture2D, SwizzleG, One);
        _parameter(Texture2D, SwizzleB, One);
        _parameter(Texture2D, SwizzleA, Red);
        _bind(Texture2D, 0);
    }
}
