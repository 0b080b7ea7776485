/*
 * Reads the icons that windows publish on an X display, through P/Invoke calls into libX11.
 * OfFirstWindowWithOne opens a connection of its own, walks the root window's children and passes
 * them to Read until one adds pictures to the shared list. The child array and the property data
 * belong to the caller once Xlib returns them, so finally blocks release both with XFree before
 * the connection closes.
 */
using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>
/// The _NET_WM_ICON pictures of the top-level windows on an X display, read as a window
/// manager reads them: per picture its width, height and ARGB pixels, one C long each.
/// </summary>
internal static class X11WindowIcons
{
    private const string Lib = "libX11.so.6";

    [DllImport(Lib)] private static extern nint XOpenDisplay(string name);
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern int XFree(nint data);

    [DllImport(Lib)]
    private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [DllImport(Lib)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, bool delete,
        nint type, out nint actualType, out int format, out nint items, out nint bytesAfter, out nint data);

    public sealed record Picture(int width, int height, uint[] argb);

    /// <summary>The icons of the first top-level window that has any; empty when none has (yet).</summary>
    public static List<Picture> OfFirstWindowWithOne(string display)
    {
        var found = new List<Picture>();
        nint x = XOpenDisplay(display);
        if (x == 0) return found;
        try
        {
            nint atom = XInternAtom(x, "_NET_WM_ICON", false);
            if (XQueryTree(x, XDefaultRootWindow(x), out _, out _, out nint children, out uint count) == 0) return found;
            try
            {
                // XQueryTree lists children from the bottom of the stack up, so "first" means
                // lowest in stacking order.
                for (int i = 0; i < count && found.Count == 0; i++)
                    Read(x, Marshal.ReadIntPtr(children, i * nint.Size), atom, found);
            }
            finally
            {
                if (children != 0) XFree(children);
            }
        }
        finally
        {
            XCloseDisplay(x);
        }
        return found;
    }

    private static void Read(nint x, nint window, nint atom, List<Picture> into)
    {
        // The length counts 32-bit units, so one request covers up to 64 MiB. A window without the
        // property gives success with null data, hence the second test.
        const nint AnyType = 0, Longs = 1 << 24;
        if (XGetWindowProperty(x, window, atom, 0, Longs, false, AnyType, out _, out int format, out nint items, out _, out nint data) != 0 || data == 0)
            return;
        try
        {
            if (format != 32) return;
            // Xlib hands out format-32 items as C longs, so the stride is the pointer size, not 4
            // bytes.
            long Long(long at) => Marshal.ReadIntPtr(data, (int)(at * nint.Size));
            for (long at = 0; at + 2 <= items;)
            {
                int w = (int)Long(at), h = (int)Long(at + 1);
                // Widening to long keeps a huge header from overflowing the product. A bad or
                // cut-off picture ends the reading but keeps those before it.
                if (w <= 0 || h <= 0 || at + 2 + (long)w * h > items) return;
                var argb = new uint[w * h];
                for (int p = 0; p < argb.Length; p++) argb[p] = (uint)Long(at + 2 + p);
                into.Add(new Picture(w, h, argb));
                // A 16 × 16 picture takes 2 + 256 items, so the next header is at 258.
                at += 2 + (long)w * h;
            }
        }
        finally
        {
            XFree(data);
        }
    }
}
