/*
 * Checks how WindowPlacement.Fit turns saved settings into a window rectangle that some monitor
 * can show whole, frame included, and how WorkAreas cuts monitors down to the desktop's usable
 * part. Each test builds settings with Saved and passes them to Fit with a list of areas and an
 * index naming the current one; most hand the result to Inside. The only shared state is the three
 * constant monitor rectangles, so the tests do not depend on order.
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

    private static WindowSettings Saved(int? x, int? y, int w = WindowSettings.DefaultWidth, int h = WindowSettings.DefaultHeight) =>
        new() { x = x, y = y, width = w, height = h };

    /// <summary>
    /// The rectangle from Fit leaves out the window's frame, so the title bar is subtracted above
    /// it and the border added below it before comparing with the area.
    /// </summary>
    private static void Inside(ScreenArea window, ScreenArea area)
    {
        Assert.InRange(window.x, area.x, area.right - window.width);
        Assert.InRange(window.y - WindowPlacement.TitleBar, area.y, area.bottom - window.height);
        Assert.InRange(window.y + window.height + WindowPlacement.Border, area.y, area.bottom);
    }

    [Fact]
    public void The_first_window_on_a_768_pixel_screen_is_a_portrait_that_fits_with_its_title_bar()
    {
        var w = WindowPlacement.Fit(Saved(null, null), new[] { Laptop }, 0);
        Inside(w, Laptop);
        Assert.Equal(720, w.height);
        Assert.Equal(405, w.width); // 9:16 kept
        // Centred by whole-pixel division: 961 / 2 gives 480.
        Assert.Equal((1366 - 405) / 2, w.x);
    }

    [Fact]
    public void On_a_full_hd_screen_the_default_size_is_kept_and_centred()
    {
        var w = WindowPlacement.Fit(Saved(null, null), new[] { FullHd }, 0);
        Assert.Equal((540, 960), (w.width, w.height));
        Inside(w, FullHd);
    }

    /// <summary>
    /// Right ends at x = 1920 + 1280 = 3200, so even 3300 misses both monitors, and index 0 then
    /// decides for FullHd.
    /// </summary>
    [Theory]
    [InlineData(9000, -3000)]      // far off every monitor
    [InlineData(-5000, 500)]
    [InlineData(3300, 100)]        // where a monitor that is gone used to be
    public void A_saved_place_on_no_monitor_is_brought_back_to_the_current_one(int x, int y)
    {
        var areas = new[] { FullHd, Right };
        var w = WindowPlacement.Fit(Saved(x, y), areas, 0);
        Inside(w, FullHd);
        Assert.Equal((540, 960), (w.width, w.height));
    }

    /// <summary>
    /// Only the overhanging axis moves: 1700 + 540 passes 1920, so x becomes 1372, and 400 + 960
    /// passes 1080, so y becomes 112.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 100, 60)]       // wholly on screen: kept exactly
    [InlineData(1700, 60, 1920 - 8 - 540, 60)]  // hanging over the right edge: shifted in
    [InlineData(500, 400, 500, 1080 - 8 - 960)] // hanging below: shifted up
    public void A_saved_place_on_a_monitor_is_kept_or_shifted_just_enough(int x, int y, int ex, int ey)
    {
        var w = WindowPlacement.Fit(Saved(x, y), new[] { FullHd }, 0);
        Assert.Equal((ex, ey), (w.x, w.y));
        Inside(w, FullHd);
    }

    [Fact]
    public void A_window_mostly_on_the_second_monitor_stays_there_and_shrinks_to_fit_it()
    {
        // The window starts at x = 2000, inside Right, so its overlap outweighs the index 0 passed
        // here. At 1600 high it cannot fit, and the width must shrink by the same ratio, give or
        // take a pixel of rounding.
        var w = WindowPlacement.Fit(Saved(2000, 250, 900, 1600), new[] { FullHd, Right }, 0);
        Inside(w, Right);
        Assert.Equal(1024 - WindowPlacement.FrameHeight, w.height);
        Assert.InRange(w.width, 900 * w.height / 1600 - 1, 900 * w.height / 1600 + 1);
    }

    [Fact]
    public void Panels_and_docks_are_kept_clear()
    {
        // a 32-pixel panel at the top of the desktop spanning both monitors
        var areas = WindowPlacement.WorkAreas(new[] { FullHd, Right }, new ScreenArea(0, 32, 3200, 1192));
        // Each area is the overlap of monitor and work area: FullHd loses its top 32 rows (1080 -
        // 32 = 1048), while Right, starting at y = 200, lies wholly inside.
        Assert.Equal(new ScreenArea(0, 32, 1920, 1048), areas[0]);
        Assert.Equal(new ScreenArea(1920, 200, 1280, 1024), areas[1]);
        var w = WindowPlacement.Fit(Saved(10, 0), areas, 0);
        Inside(w, areas[0]);
        // no work area known: the monitors themselves
        Assert.Equal(new[] { FullHd }, WindowPlacement.WorkAreas(new[] { FullHd }, null));
    }

    [Fact]
    public void Without_any_monitor_reported_the_saved_values_stand()
    {
        // With no area to fit into, neither position nor size is adjusted.
        var w = WindowPlacement.Fit(Saved(7, 8, 300, 500), Array.Empty<ScreenArea>(), 0);
        Assert.Equal(new ScreenArea(7, 8, 300, 500), w);
    }
}
