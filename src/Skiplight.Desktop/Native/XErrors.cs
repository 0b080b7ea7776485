using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Desktop.Native;

/// <summary>
/// Xlib's default error handler ends the process on the spot, so a window destroyed from outside
/// (another client calls XDestroyWindow on it) used to end the game without its saves at the next
/// buffer swap. This handler only notes the error; the frame loop sees it and leaves through the
/// quit path. GLFW puts back the handler it found after its own guarded calls, so this one stays.
/// </summary>
internal static unsafe class XErrors
{
    private const int BadWindow = 3, BadDrawable = 9;

    // XErrorEvent: int type; Display*; XID resourceid; unsigned long serial; three codes
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public nint display;
        public nuint resourceId;
        public nuint serial;
        public byte errorCode, requestCode, minorCode;
    }

    private static int _count;
    private static volatile bool _drawableGone;
    private static byte _errorCode, _requestCode;
    private static nuint _resource;

    /// <summary>Whether an X request failed because its window or drawable no longer exists.</summary>
    public static bool drawableGone => _drawableGone;

    /// <summary>Errors noted so far, to log what is new.</summary>
    public static int count => Volatile.Read(ref _count);

    /// <summary>The last error in words, for the log.</summary>
    public static string Last() => $"X error {_errorCode} (request {_requestCode}) on 0x{_resource:x}";

    private static Action? _whileOpening;

    /// <summary>
    /// Replaces Xlib's handler, before the window opens. Until <see cref="Opened"/>, an error calls
    /// <paramref name="whileOpening"/>, which must not return (GLFW and Mesa carry on from a failed
    /// window set-up into a corrupted heap). False where there is no libX11.
    /// </summary>
    public static bool Install(Action whileOpening)
    {
        _whileOpening = whileOpening;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return false;
        if (!NativeLibrary.TryLoad(X11.X11Library, out var lib) || !NativeLibrary.TryGetExport(lib, "XSetErrorHandler", out var set)) return false;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>, nint>)set)(&OnError);
        if (NativeLibrary.TryGetExport(lib, "XSync", out var sync)) _sync = (delegate* unmanaged<nint, int, int>)sync;
        return true;
    }

    private static delegate* unmanaged<nint, int, int> _sync;

    /// <summary>
    /// Whether the window is gone once the X server has answered everything sent so far on the
    /// GL context's connection (this thread's). Asked before the window is shown: GLFW's show
    /// waits for a visibility event that a destroyed window never gets, spinning for ever.
    /// </summary>
    public static bool GoneOnceAnswered()
    {
        var display = X11.CurrentGlDisplay();
        if (display != 0 && _sync != null) _sync(display, 0);
        return _drawableGone;
    }

    /// <summary>The window is set up: errors from here on are only noted.</summary>
    public static void Opened() => _whileOpening = null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(nint display, XErrorEvent* e)
    {
        // inside Xlib: no X calls, no allocation worth mentioning, nothing thrown
        _errorCode = e->errorCode;
        _requestCode = e->requestCode;
        _resource = e->resourceId;
        if (e->errorCode is BadWindow or BadDrawable) _drawableGone = true;
        Interlocked.Increment(ref _count);
        _whileOpening?.Invoke();
        return 0;
    }
}
