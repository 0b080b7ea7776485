namespace Orvell.Skiplight.Platform;

/// <summary>Size in pixels of the view the game draws into (the letterboxed area on the desktop).</summary>
public static class Screen
{
    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;

    internal static void Reset()
    {
        width = 540;
        height = 960;
    }
}
