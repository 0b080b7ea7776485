using Orvell.Skiplight.Desktop.Native;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Whether a window can be opened, found out before raylib tries: on a display it cannot
/// reach it crashes the process instead of failing. Each refusal is one line with its reason
/// and what to do instead.
/// </summary>
public static class DisplayCheck
{
    private const string Instead = "run with --headless, or under xvfb-run";
    public const string Missing = "Skiplight needs a display: " + Instead;

    /// <summary>Null when a window can open; otherwise the sentence for the player.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, AskX);

    /// <summary>
    /// <see cref="Problem()"/> on a worker, while this thread maps the GL driver the window will
    /// load. The libraries the check opens are opened here first: the loader opens one at a
    /// time, and the driver keeps it busy for longer than the server takes to answer.
    /// </summary>
    public static Task<string?> Start()
    {
        bool named = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (named && X11.Load())
        {
            X11.CanLoadGl();
            GlxServerConfigs.LoadLibraries();
        }
        var check = Task.Run(Problem);
        if (named) GlDriverPreload.Load();
        StartupClock.Mark("GL driver");
        return check;
    }

    public static string? Problem(Func<string, string?> environment, Func<XAnswer> askX)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return Missing;
            // raylib's desktop build speaks X11 only; under Wayland it needs XWayland's DISPLAY
            return "Skiplight draws through X11 and this Wayland session offers no X display (DISPLAY is not set; "
                + "XWayland sets it): start XWayland, or " + Instead;
        }
        return askX() switch
        {
            XAnswer.Ready => null,
            XAnswer.NoX11Library => $"Skiplight cannot load {X11.X11Library}, the X11 library its window needs: "
                + "install it (sudo apt-get install libx11-6), or " + Instead,
            XAnswer.NoServer => $"Skiplight cannot reach the X display \"{display}\" (no X server answers there): " + Instead,
            XAnswer.NoGlx => $"The X display \"{display}\" offers no OpenGL (its GLX extension is missing): " + Instead,
            _ => $"Skiplight cannot load {X11.GlLibrary} (OpenGL): install it (sudo apt-get install libgl1 libgl1-mesa-dri), or " + Instead,
        };
    }

    /// <summary>Set by the last successful check: the display offers 4× multisampling.</summary>
    public static bool multisampling { get; private set; }

    /// <summary>
    /// Set by the last successful check: the driver can sync the frames to the display. True
    /// where no check runs (the other systems' drivers take the request themselves).
    /// </summary>
    public static bool swapControl { get; private set; } = true;

    /// <summary>The connection a successful check asked on, kept until <see cref="Release"/>.</summary>
    private static nint _kept;

    private static XAnswer AskX()
    {
        if (!X11.Load()) return XAnswer.NoX11Library;
        nint display = X11.Open();
        if (display == 0) return XAnswer.NoServer;
        var answer = XAnswer.Ready;
        try
        {
            if (!X11.HasExtension(display, "GLX")) answer = XAnswer.NoGlx;
            else if (!X11.CanLoadGl()) answer = XAnswer.NoGlLibrary;
            else if (GlxServerConfigs.OfferMultisampling(display) is bool offered)
            {
                multisampling = offered;
                _askWindow = true;
            }
            else
            {
                multisampling = X11.OffersMultisampling(display);
                swapControl = X11.OffersSwapControl(display);
            }
        }
        finally
        {
            if (answer == XAnswer.Ready) _kept = display;
            else X11.Close(display);
        }
        return answer;
    }

    /// <summary>The server answered without the driver: the rest is asked of the window's own context.</summary>
    private static bool _askWindow;

    /// <summary>
    /// Once the window's GL context is current: where the server answered the check, the driver
    /// (loaded once, by the window) is asked whether it can sync to the display, and whether it
    /// agrees with the server on multisampling. Then the check's connection is closed.
    /// </summary>
    public static void WindowOpened()
    {
        if (_askWindow && X11.CurrentGlDisplay() is var display && display != 0)
        {
            _askWindow = false;
            swapControl = X11.OffersSwapControl(display);
            if (X11.OffersMultisampling(display) != multisampling)
                Log.Warning($"The X server {(multisampling ? "offers" : "offers no")} 4x multisampling, its GL driver {(multisampling ? "does not" : "does")}");
        }
        Release();
    }

    /// <summary>
    /// Closes the check's connection; call once the window has its own. An X server whose last
    /// client leaves starts afresh (a bare Xvfb does), and the next connection waits 40–50 ms
    /// for that.
    /// </summary>
    public static void Release()
    {
        nint display = Interlocked.Exchange(ref _kept, 0);
        if (display != 0) X11.Close(display);
    }
}
