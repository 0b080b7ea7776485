using Orvell.Skiplight.Desktop.Native;
using Orvell.Skiplight.Platform;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The window on the desktop: opened hidden, placed against the monitors as they are now,
/// then shown (so it never flashes at a place it does not stay); F11 or Alt+Enter fill the
/// monitor without a border and come back to the window as it was.
/// </summary>
public sealed class WindowFrame
{
    private ScreenArea _windowed;

    public bool fullscreen { get; private set; }

    /// <summary>Right after the hidden window opened: place, show, and fill the monitor if it did last time.</summary>
    public void Open(WindowSettings saved)
    {
        var areas = WindowPlacement.WorkAreas(Monitors(), DesktopWorkArea());
        var place = WindowPlacement.Fit(saved, areas, GetCurrentMonitor());
        SetWindowSize(place.width, place.height);
        SetWindowPosition(place.x, place.y);
        _windowed = place;
        if (place.width != saved.width || place.height != saved.height || (saved.x is int sx && (sx != place.x || saved.y != place.y)))
            Log.Info($"Window placed at {place.x},{place.y}, {place.width}×{place.height} to fit the monitors");
        // destroyed from outside while still hidden: left unshown, the first frame ends the game
        if (XErrors.GoneOnceAnswered()) return;
        ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        if (saved.fullscreen) Toggle();
    }

    public void Toggle()
    {
        if (!fullscreen)
        {
            var p = GetWindowPosition();
            _windowed = new ScreenArea((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
        }
        // borderless keeps the desktop's resolution; raylib restores the window's place itself
        ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        Log.Info(fullscreen ? "Fullscreen" : "Windowed");
    }

    /// <summary>What to remember: the window's own place and size, also while it fills the monitor.</summary>
    public WindowSettings Remember(WindowSettings settings, bool askPlace = true)
    {
        var r = _windowed;
        if (!fullscreen)
        {
            var p = askPlace ? GetWindowPosition() : new System.Numerics.Vector2(r.x, r.y);
            r = new ScreenArea((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
        }
        return settings with { x = r.x, y = r.y, width = r.width, height = r.height, fullscreen = fullscreen };
    }

    private static ScreenArea[] Monitors()
    {
        int n = GetMonitorCount();
        var list = new ScreenArea[Math.Max(n, 0)];
        for (int i = 0; i < list.Length; i++)
        {
            var p = GetMonitorPosition(i);
            list[i] = new ScreenArea((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i));
        }
        return list;
    }

    private static ScreenArea? DesktopWorkArea()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !X11.Load()) return null;
        nint display = X11.Open();
        if (display == 0) return null;
        try
        {
            return X11.WorkArea(display) is var (x, y, w, h) ? new ScreenArea(x, y, w, h) : null;
        }
        finally
        {
            X11.Close(display);
        }
    }
}
