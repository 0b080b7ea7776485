using Orvell.Skiplight.Desktop.Native;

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

    private static XAnswer AskX()
    {
        if (!X11.Load()) return XAnswer.NoX11Library;
        nint display = X11.Open();
        if (display == 0) return XAnswer.NoServer;
        try
        {
            if (!X11.HasExtension(display, "GLX")) return XAnswer.NoGlx;
            if (!X11.CanLoadGl()) return XAnswer.NoGlLibrary;
            multisampling = X11.OffersMultisampling(display);
            return XAnswer.Ready;
        }
        finally
        {
            X11.Close(display);
        }
    }
}
