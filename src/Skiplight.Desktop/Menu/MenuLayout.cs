using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Where the pause menu's card, title and rows stand in the view (pixels, y down), from the
/// view's size alone: the portrait view keeps its shape, so shares of its height hold at
/// 360 × 640 and at a monitor's full height alike. Drawing and pointer hits both read it.
/// </summary>
public readonly record struct MenuLayout(float x0, float y0, float x1, float y1, float h, int rows, int figures)
{
    private const float RowShare = 0.064f, GapShare = 0.016f, TitleShare = 0.085f, PadShare = 0.03f, FigureShare = 0.048f;

    public static MenuLayout Of(MenuPage page)
    {
        float w = Screen.width, h = Screen.height;
        int rows = MenuPages.Items(page).Length, figures = MenuPages.Figures(page);
        float height = h * (2f * PadShare + TitleShare + FiguresShare(figures) + rows * RowShare + (rows - 1) * GapShare);
        float top = (h - height) * 0.5f;
        return new MenuLayout(w * 0.1f, top, w * 0.9f, top + height, h, rows, figures);
    }

    // the figures' lines and a gap before the rows
    private static float FiguresShare(int figures) => figures == 0 ? 0f : figures * FigureShare + GapShare;

    /// <summary>A line of figures, above the rows.</summary>
    public (float y0, float y1) Figure(int i)
    {
        float top = y0 + h * (PadShare + TitleShare + i * FigureShare);
        return (top, top + h * FigureShare);
    }

    public float figureTextSize => h * FigureShare * 0.5f;

    public float rowHeight => h * RowShare;
    public float inset => (x1 - x0) * 0.06f;
    public float left => x0 + inset;
    public float right => x1 - inset;
    public float textSize => rowHeight * 0.46f;
    public float titleSize => h * TitleShare * 0.52f;

    public (float y0, float y1) Title => (y0 + h * PadShare, y0 + h * (PadShare + TitleShare));

    public (float y0, float y1) Row(int i)
    {
        float top = y0 + h * (PadShare + TitleShare + FiguresShare(figures) + i * (RowShare + GapShare));
        return (top, top + h * RowShare);
    }

    /// <summary>The slider's track, left to right, between the label and the percentage.</summary>
    public (float from, float to) Track => (left + (right - left) * 0.4f, right - (right - left) * 0.22f);

    /// <summary>A switch's pill at the row's right end.</summary>
    public (float from, float to) Pill => (right - (right - left) * 0.3f, right);

    /// <summary>The row under <paramref name="at"/> (view pixels, y down), or -1.</summary>
    public int Hit(Vector2 at)
    {
        if (at.X < left || at.X > right) return -1;
        for (int i = 0; i < rows; i++)
        {
            var (top, bottom) = Row(i);
            if (at.Y >= top && at.Y <= bottom) return i;
        }
        return -1;
    }

    /// <summary>The slider's value for a pointer at <paramref name="x"/>, in tenths.</summary>
    public float SliderValue(float x)
    {
        var (from, to) = Track;
        return MathF.Round(Math.Clamp((x - from) / (to - from), 0f, 1f) * 10f) / 10f;
    }

    /// <summary>A row's middle (tests press there).</summary>
    public Vector2 Centre(int i)
    {
        var (top, bottom) = Row(i);
        return new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
    }
}
