namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Where the window opens: the saved size and place where they still fit the monitors as they
/// are now, otherwise brought back onto one. Sizes are the window's inside; room is left for
/// the title bar and borders the window manager adds.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Title bar and borders (pixels), which the window's own size does not count.</summary>
    public const int TitleBar = 40, Border = 8;
    public const int FrameWidth = 2 * Border, FrameHeight = TitleBar + Border;

    /// <summary>
    /// The window's inside rectangle. <paramref name="workAreas"/> are the monitors minus panels
    /// and docks; <paramref name="current"/> is the one to use when the saved place is on none.
    /// </summary>
    public static ScreenArea Fit(WindowSettings saved, IReadOnlyList<ScreenArea> workAreas, int current)
    {
        if (workAreas.Count == 0) return new ScreenArea(saved.x ?? 0, saved.y ?? 0, saved.width, saved.height);
        current = Math.Clamp(current, 0, workAreas.Count - 1);

        // the monitor the saved window mostly lay on; none at all: the current one
        int monitor = current;
        bool placed = saved.x is int && saved.y is int;
        if (placed)
        {
            var was = new ScreenArea(saved.x!.Value, saved.y!.Value, saved.width, saved.height);
            long best = 0;
            for (int i = 0; i < workAreas.Count; i++)
            {
                long o = was.Overlap(workAreas[i]);
                if (o > best) { best = o; monitor = i; }
            }
            if (best == 0) placed = false;
        }
        var area = workAreas[monitor];
        var (w, h) = Shrink(saved.width, saved.height, area.width - FrameWidth, area.height - FrameHeight);
        if (!placed)
        {
            return new ScreenArea(area.x + (area.width - w) / 2, area.y + (area.height - h - FrameHeight) / 2 + TitleBar, w, h);
        }
        // on screen, whole: shifted in where it hangs over an edge
        int x = Math.Clamp(saved.x!.Value, area.x + Border, Math.Max(area.x + Border, area.right - Border - w));
        int y = Math.Clamp(saved.y!.Value, area.y + TitleBar, Math.Max(area.y + TitleBar, area.bottom - Border - h));
        return new ScreenArea(x, y, w, h);
    }

    /// <summary>The size scaled down, shape kept, until it fits; never below the smallest window.</summary>
    public static (int width, int height) Shrink(int width, int height, int roomWidth, int roomHeight)
    {
        roomWidth = Math.Max(roomWidth, WindowSettings.MinimumSize);
        roomHeight = Math.Max(roomHeight, WindowSettings.MinimumSize);
        if (width <= roomWidth && height <= roomHeight) return (width, height);
        double scale = Math.Min((double)roomWidth / width, (double)roomHeight / height);
        return (Math.Max(WindowSettings.MinimumSize, (int)(width * scale)), Math.Max(WindowSettings.MinimumSize, (int)(height * scale)));
    }

    /// <summary>Each monitor cut down to the desktop's work area, where that leaves anything of it.</summary>
    public static ScreenArea[] WorkAreas(IReadOnlyList<ScreenArea> monitors, ScreenArea? workArea)
    {
        var result = new ScreenArea[monitors.Count];
        for (int i = 0; i < monitors.Count; i++)
        {
            var cut = workArea is ScreenArea wa ? monitors[i].Intersect(wa) : default;
            result[i] = cut.width >= WindowSettings.MinimumSize && cut.height >= WindowSettings.MinimumSize ? cut : monitors[i];
        }
        return result;
    }
}
