using System.Numerics;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The portrait 9:16 view inside a window of any shape: the largest such rectangle that fits,
/// centred, with black bars around it.
/// </summary>
public readonly record struct Letterbox(int viewWidth, int viewHeight, float offsetX, float offsetY, float scale)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>Lays the view out in a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int h = windowHeight, w = windowHeight * AspectWidth / AspectHeight;
        if (w > windowWidth)
        {
            w = windowWidth;
            h = windowWidth * AspectHeight / AspectWidth;
        }
        w = Math.Max(w, 1);
        h = Math.Max(h, 1);
        // the view is drawn at window pixels on whole-pixel offsets (it is the GL viewport),
        // so the scale stays 1 and nothing blurs
        return new Letterbox(w, h, (windowWidth - w) / 2, (windowHeight - h) / 2, 1f);
    }

    /// <summary>
    /// A view of a size of its own (a replay's, as it was recorded) in a window of any size: the
    /// largest box of the view's shape that fits, centred on whole pixels, the view scaled into it.
    /// </summary>
    public static Letterbox FitView(int viewWidth, int viewHeight, int windowWidth, int windowHeight)
    {
        viewWidth = Math.Max(viewWidth, 1);
        viewHeight = Math.Max(viewHeight, 1);
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        float scale = MathF.Min(windowWidth / (float)viewWidth, windowHeight / (float)viewHeight);
        var box = new Letterbox(viewWidth, viewHeight, 0f, 0f, scale);
        return box with { offsetX = (windowWidth - box.boxWidth) / 2, offsetY = (windowHeight - box.boxHeight) / 2 };
    }

    /// <summary>The box the view fills in the window, in window pixels.</summary>
    public int boxWidth => Scaled(viewWidth);

    public int boxHeight => Scaled(viewHeight);

    // a hair over, so a scale of exactly window / view gives the window's size back, not a pixel less
    private int Scaled(int size) => Math.Max(1, (int)(size * (double)scale + 1e-3));

    /// <summary>A window position (origin top left, y down) as a view position (origin bottom left, y up).</summary>
    public Vector2 WindowToView(Vector2 window)
    {
        float vx = (window.X - offsetX) / scale;
        float vy = (window.Y - offsetY) / scale;
        return new Vector2(vx, viewHeight - vy);
    }
}
