namespace Orvell.Skiplight.Platform;

/// <summary>Size in pixels of the view the game draws into (the letterboxed area on the desktop).</summary>
public static class Screen
{
    /// <summary>The screen's part of the engine state.</summary>
    internal sealed class State
    {
        internal int width = 540, height = 960;
    }

    private static State s => EngineState.current.screen;

    public static int width
    {
        get => s.width;
        set => s.width = value;
    }

    public static int height
    {
        get => s.height;
        set => s.height = value;
    }
}
