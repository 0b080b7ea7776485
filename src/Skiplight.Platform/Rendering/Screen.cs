namespace Orvell.Skiplight.Platform;

/// <summary>Size in pixels of the view the game draws into (the letterboxed area on the desktop).</summary>
public static class Screen
{
    private static ViewSize view => EngineState.current.view;

    public static int width
    {
        get => view.width;
        set => Resize(value, view.height);
    }

    public static int height
    {
        get => view.height;
        set => Resize(view.width, value);
    }

    // the host's view, unless a replay holds the recorded one
    private static void Resize(int width, int height)
    {
        var s = EngineState.current;
        if (!s.replays.live) return;
        s.replays.journal?.View(s.clock.frameCount, width, height);
        s.view.width = width;
        s.view.height = height;
    }
}
