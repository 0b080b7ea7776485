namespace Orvell.Skiplight.Platform;

/// <summary>Size in pixels of the view the game draws into (the letterboxed area on the desktop).</summary>
public static class Screen
{
    private static ViewSize view => EngineState.current.view;

    public static int width
    {
        get => view.width;
        set => view.width = value;
    }

    public static int height
    {
        get => view.height;
        set => view.height = value;
    }
}
