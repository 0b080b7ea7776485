/*
 * Checks where WindowPlacement.Fit puts a window, given its saved place and size, the usable areas
 * of the monitors and the index of the current one. Inside is the shared rule: the window must lie
 * within an area together with its title bar and border. WorkAreas, which takes panels out of the
 * monitors, is tested along with Fit, as its result is what Fit is given.
 */
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class WindowPlacementTests
{
    private static readonly ScreenArea Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenArea FullHd = new(0, 0, 1920, 1080);
    // a second monitor to the right of a full-HD one, a little lower
    private static readonly ScreenArea Right = new(1920, 200, 1280, 1024);

    /// <summary>
    /// Leaving x and y null stands for a window that has no saved place yet.
    /// </summary>
    private static WindowSettings Saved(int? x, int? y, int w = WindowSettings.DefaultWidth, int h = WindowSettings.DefaultHeight) =>
        new() { x = x, y = y, width = w, height = h };

    /// <summary>
    /// The window's y is the top of its contents, so the title bar lies above it and the border
    /// below its bottom edge. Both ends of each range are allowed.
    /// </summary>
    private static void Inside(ScreenArea window, ScreenArea area)
    {
        Assert.InRange(window.x, area.x, area.right - window.width);
        Assert.InRange(window.y - WindowPlacement.TitleBar, area.y, area.bottom - window.height);
        Assert.InRange(window.y + window.height + WindowPlacement.Border, area.y, area.bottom);
    }

    [Fact]
    public void TheFirstWindowOnA768PixelScreenIsAPortraitThatFitsWithItsTitleBar()
    {
        // The height of 720 leaves 48 of the 768 rows for the frame. The width follows as 720 × 9
        // / 16 = 405, and x as (1366 − 405) / 2 = 480 in whole pixels.
        var w = WindowPlacement.Fit(Saved(null, null), new[] { Laptop }, 0);
        Inside(w, Laptop);
        Assert.Equal(720, w.height);
        Assert.Equal(405, w.width); // 9:16 kept
        Assert.Equal((1366 - 405) / 2, w.x);
    }

    [Fact]
    public void OnAFullHdScreenTheDefaultSizeIsKeptAndCentred()
    {
        var w = WindowPlacement.Fit(Saved(null, null), new[] { FullHd }, 0);
        Assert.Equal((540, 960), (w.width, w.height));
        Inside(w, FullHd);
    }

    /// <summary>
    /// The second monitor ends at 1920 + 1280 = 3200, so a window at 3300 just misses it. Index 0
    /// makes the full-HD monitor the current one.
    /// </summary>
    [Theory]
    [InlineData(9000, -3000)]      // far off every monitor
    [InlineData(-5000, 500)]
    [InlineData(3300, 100)]        // where a monitor that is gone used to be
    public void ASavedPlaceOnNoMonitorIsBroughtBackToTheCurrentOne(int x, int y)
    {
        var areas = new[] { FullHd, Right };
        var w = WindowPlacement.Fit(Saved(x, y), areas, 0);
        Inside(w, FullHd);
        Assert.Equal((540, 960), (w.width, w.height));
    }

    /// <summary>
    /// A window at 1700 would end at 2240, so it moves left to 1920 − 8 − 540 = 1372, the 8 being
    /// the border. The axis that already fits is left alone.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 100, 60)]       // wholly on screen: kept exactly
    [InlineData(1700, 60, 1920 - 8 - 540, 60)]  // hanging over the right edge: shifted in
    [InlineData(500, 400, 500, 1080 - 8 - 960)] // hanging below: shifted up
    public void ASavedPlaceOnAMonitorIsKeptOrShiftedJustEnough(int x, int y, int ex, int ey)
    {
        var w = WindowPlacement.Fit(Saved(x, y), new[] { FullHd }, 0);
        Assert.Equal((ex, ey), (w.x, w.y));
        Inside(w, FullHd);
    }

    [Fact]
    public void AWindowMostlyOnTheSecondMonitorStaysThereAndShrinksToFitIt()
    {
        // The window is too tall for either monitor. Its width shrinks by the same share as its
        // height, with one pixel allowed for rounding.
        var w = WindowPlacement.Fit(Saved(2000, 250, 900, 1600), new[] { FullHd, Right }, 0);
        Inside(w, Right);
        Assert.Equal(1024 - WindowPlacement.FrameHeight, w.height);
        Assert.InRange(w.width, 900 * w.height / 1600 - 1, 900 * w.height / 1600 + 1);
    }

    [Fact]
    public void PanelsAndDocksAreKeptClear()
    {
        // a 32-pixel panel at the top of the desktop spanning both monitors
        var areas = WindowPlacement.WorkAreas(new[] { FullHd, Right }, new ScreenArea(0, 32, 3200, 1192));
        // The first monitor loses the panel's 32 rows: 1080 − 32 = 1048. The second starts at 200
        // and ends at 1224, as the work area does, so it loses nothing.
        Assert.Equal(new ScreenArea(0, 32, 1920, 1048), areas[0]);
        Assert.Equal(new ScreenArea(1920, 200, 1280, 1024), areas[1]);
        // The saved y of 0 lies under the panel, so the window has to move down.
        var w = WindowPlacement.Fit(Saved(10, 0), areas, 0);
        Inside(w, areas[0]);
        // no work area known: the monitors themselves
        Assert.Equal(new[] { FullHd }, WindowPlacement.WorkAreas(new[] { FullHd }, null));
    }

    [Fact]
    public void WithoutAnyMonitorReportedTheSavedValuesStand()
    {
        // With an empty list the index 0 points at nothing, so the saved values have to come back
        // without any area being looked up.
        var w = WindowPlacement.Fit(Saved(7, 8, 300, 500), Array.Empty<ScreenArea>(), 0);
        Assert.Equal(new ScreenArea(7, 8, 300, 500), w);
    }
}
