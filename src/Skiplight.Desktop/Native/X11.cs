using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Desktop.Native;

/// <summary>
/// The few Xlib and GLX calls the shell makes itself, looked up at run time so a machine
/// without the libraries gets a sentence instead of a crash. Linux and the BSDs only.
/// </summary>
internal static unsafe class X11
{
    public const string X11Library = "libX11.so.6";
    public const string GlLibrary = "libGL.so.1";

    private static bool _tried, _loaded;
    private static delegate* unmanaged<byte*, nint> _open;
    private static delegate* unmanaged<nint, int> _close;
    private static delegate* unmanaged<nint, byte*, int*, int*, int*, int> _queryExtension;
    private static delegate* unmanaged<nint, int> _defaultScreen;
    private static delegate* unmanaged<nint, nint> _defaultRoot;
    private static delegate* unmanaged<nint, byte*, int, nuint> _internAtom;
    private static delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> _getProperty;
    private static delegate* unmanaged<void*, int> _free;

    /// <summary>Whether libX11 could be loaded (once per process).</summary>
    public static bool Load()
    {
        if (_tried) return _loaded;
        _tried = true;
        if (!NativeLibrary.TryLoad(X11Library, out var lib)) return false;
        try
        {
            _open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            _queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(lib, "XQueryExtension");
            _defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XDefaultScreen");
            _defaultRoot = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(lib, "XDefaultRootWindow");
            _internAtom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(lib, "XInternAtom");
            _getProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)
                NativeLibrary.GetExport(lib, "XGetWindowProperty");
            _free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(lib, "XFree");
            _loaded = true;
        }
        catch (EntryPointNotFoundException)
        {
            _loaded = false;
        }
        return _loaded;
    }

    /// <summary>Opens the display $DISPLAY names; 0 when no server answers.</summary>
    public static nint Open() => Load() ? _open(null) : 0;

    public static void Close(nint display)
    {
        if (display != 0) _close(display);
    }

    public static bool HasExtension(nint display, string name)
    {
        int op, ev, err;
        fixed (byte* n = Ascii(name)) return _queryExtension(display, n, &op, &ev, &err) != 0;
    }

    /// <summary>
    /// The first desktop's work area (the screen minus panels and docks) as the window manager
    /// publishes it in _NET_WORKAREA; null without a window manager that does.
    /// </summary>
    public static (int x, int y, int width, int height)? WorkArea(nint display)
    {
        const nuint AnyPropertyType = 0;
        nuint atom;
        fixed (byte* n = Ascii("_NET_WORKAREA")) atom = _internAtom(display, n, 1);
        if (atom == 0) return null;
        nuint type, count, after;
        int format;
        byte* data = null;
        int status = _getProperty(display, (nuint)_defaultRoot(display), atom, 0, 4, 0, AnyPropertyType, &type, &format, &count, &after, &data);
        try
        {
            // format 32 properties come back as C longs, whatever their declared width
            if (status != 0 || data == null || format != 32 || count < 4) return null;
            var v = (nint*)data;
            if (v[2] <= 0 || v[3] <= 0) return null;
            return ((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
        }
        finally
        {
            if (data != null) _free(data);
        }
    }

    /// <summary>Whether the display offers a double-buffered RGBA window configuration with 4× multisampling.</summary>
    public static bool OffersMultisampling(nint display)
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out var gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose)) return false;
        const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1;
        const int GlxDoubleBuffer = 5, GlxSampleBuffers = 100000, GlxSamples = 100001;
        int* attributes = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit,
            GlxDoubleBuffer, 1, GlxSampleBuffers, 1, GlxSamples, 4, 0,
        };
        int found = 0;
        var configs = ((delegate* unmanaged<nint, int, int*, int*, void*>)choose)(display, _defaultScreen(display), attributes, &found);
        if (configs != null) _free(configs);
        return found > 0;
    }

    /// <summary>
    /// Whether the display's GLX offers a swap interval (one of the three extensions GLFW sets
    /// it through); without one a vertical-sync request is silently dropped.
    /// </summary>
    public static bool OffersSwapControl(nint display)
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out var gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var query)) return false;
        var list = ((delegate* unmanaged<nint, int, byte*>)query)(display, _defaultScreen(display));
        if (list == null) return false;
        var names = MemoryMarshal.CreateReadOnlySpanFromNullTerminated(list);
        foreach (var range in names.Split((byte)' '))
        {
            var name = names[range];
            if (name.SequenceEqual("GLX_EXT_swap_control"u8) || name.SequenceEqual("GLX_MESA_swap_control"u8) || name.SequenceEqual("GLX_SGI_swap_control"u8))
                return true;
        }
        return false;
    }

    /// <summary>The display of the GL context current on this thread; 0 without one (or without GLX).</summary>
    public static nint CurrentGlDisplay()
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current)) return 0;
        return ((delegate* unmanaged<nint>)current)();
    }

    private static int _gl;

    /// <summary>Whether a GL library loads; asked of the loader once (it waits for any other thread's loading).</summary>
    public static bool CanLoadGl()
    {
        if (_gl == 0) _gl = NativeLibrary.TryLoad(GlLibrary, out _) || NativeLibrary.TryLoad("libGLX.so.0", out _) ? 1 : -1;
        return _gl > 0;
    }

    private static byte[] Ascii(string s)
    {
        var bytes = new byte[s.Length + 1];
        for (int i = 0; i < s.Length; i++) bytes[i] = (byte)s[i];
        return bytes;
    }
}
