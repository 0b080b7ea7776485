using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Desktop.Native;

/// <summary>
/// The frame-buffer configurations the X server's GLX lists, asked over the wire: the same
/// list the GL driver filters, without loading the driver (40–60 ms on a software renderer),
/// so the window's multisampling is known before that load has to finish.
/// </summary>
internal static unsafe class GlxServerConfigs
{
    private const int GlxDoubleBuffer = 5, GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxXRenderable = 0x8012;
    private const int GlxSampleBuffers = 100000, GlxSamples = 100001, GlxWindowBit = 1, GlxRgbaBit = 1;

    /// <summary>The reply's fixed part; the property pairs follow it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Reply
    {
        public byte responseType, pad0;
        public ushort sequence;
        public uint length, configCount, propertyCount;
        public fixed byte pad1[16];
    }

    private static nint _connection, _defaultScreen, _ask, _answer;

    /// <summary>
    /// Opens the libraries <see cref="OfferMultisampling"/> asks through and finds its calls;
    /// false where they are missing. Opening (even once more) waits for any other thread's.
    /// </summary>
    public static bool LoadLibraries()
    {
        if (_answer != 0) return true;
        if (!NativeLibrary.TryLoad("libX11-xcb.so.1", out var x11Xcb) || !NativeLibrary.TryLoad("libxcb-glx.so.0", out var glx)
            || !NativeLibrary.TryLoad(X11.X11Library, out var x11)) return false;
        if (!NativeLibrary.TryGetExport(x11Xcb, "XGetXCBConnection", out var connection)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)
            || !NativeLibrary.TryGetExport(glx, "xcb_glx_get_fb_configs", out var ask)
            || !NativeLibrary.TryGetExport(glx, "xcb_glx_get_fb_configs_reply", out var answer)) return false;
        (_connection, _defaultScreen, _ask) = (connection, defaultScreen, ask);
        Volatile.Write(ref _answer, answer);
        return true;
    }

    /// <summary>
    /// Whether the server offers a double-buffered RGBA window configuration with 4×
    /// multisampling; null when it cannot be asked this way (no libxcb-glx, or an older GLX).
    /// </summary>
    public static bool? OfferMultisampling(nint display)
    {
        if (!LoadLibraries()) return null;
        var (connection, defaultScreen, ask, answer) = (_connection, _defaultScreen, _ask, _answer);
        nint xcb = ((delegate* unmanaged<nint, nint>)connection)(display);
        if (xcb == 0) return null;
        int screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
        // the request's cookie is a struct of one sequence number, passed as that number
        uint cookie = ((delegate* unmanaged<nint, uint, uint>)ask)(xcb, (uint)screen);
        void* error = null;
        var reply = ((delegate* unmanaged<nint, uint, void**, Reply*>)answer)(xcb, cookie, &error);
        if (error != null) NativeMemory.Free(error);
        if (reply == null) return null;
        try
        {
            long pairs = (long)reply->configCount * reply->propertyCount;
            // the reply's length counts its 4-byte words after the fixed 32 bytes
            if (reply->propertyCount == 0 || pairs * 2 > reply->length) return null;
            return AnyMultisampledWindow(new ReadOnlySpan<uint>(reply + 1, (int)(pairs * 2)), (int)reply->propertyCount);
        }
        finally { NativeMemory.Free(reply); }
    }

    /// <summary>
    /// Over the configurations' (attribute, value) pairs, <paramref name="perConfig"/> pairs each:
    /// whether one is what the window asks for (the attributes glXChooseFBConfig is given).
    /// </summary>
    internal static bool AnyMultisampledWindow(ReadOnlySpan<uint> pairs, int perConfig)
    {
        for (int start = 0; start + perConfig * 2 <= pairs.Length; start += perConfig * 2)
        {
            uint renderable = 0, drawable = 0, render = 0, doubled = 0, buffers = 0, samples = 0;
            var config = pairs.Slice(start, perConfig * 2);
            for (int i = 0; i < config.Length; i += 2)
            {
                uint value = config[i + 1];
                switch (config[i])
                {
                    case GlxXRenderable: renderable = value; break;
                    case GlxDrawableType: drawable = value; break;
                    case GlxRenderType: render = value; break;
                    case GlxDoubleBuffer: doubled = value; break;
                    case GlxSampleBuffers: buffers = value; break;
                    case GlxSamples: samples = value; break;
                }
            }
            if (renderable != 0 && (drawable & GlxWindowBit) != 0 && (render & GlxRgbaBit) != 0 && doubled != 0 && buffers >= 1 && samples >= 4)
                return true;
        }
        return false;
    }
}
