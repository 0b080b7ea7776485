using System.Numerics;
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 540, 960, 0f, 0f)]      // exactly portrait
    [InlineData(1280, 720, 405, 720, 437f, 0f)]   // landscape: bars left and right; whole-pixel offset
    [InlineData(540, 1200, 540, 960, 0f, 120f)]   // tall: bars above and below
    [InlineData(1, 1, 1, 1, 0f, 0f)]              // minimised windows report tiny sizes
    [InlineData(0, 0, 1, 1, 0f, 0f)]
    public void TheViewIsTheLargestPortraitRectangleCentred(int ww, int wh, int vw, int vh, float ox, float oy)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal((vw, vh, ox, oy), (box.viewWidth, box.viewHeight, box.offsetX, box.offsetY));
    }

    [Theory]
    [InlineData(437f, 720f, 0f, 0f)]        // window bottom-left of the view = view origin
    [InlineData(842f, 0f, 405f, 720f)]      // window top-right of the view
    [InlineData(640f, 360f, 203f, 360f)]    // centre
    public void TheMouseMapsIntoViewPixelsWithYUp(float wx, float wy, float vx, float vy)
    {
        var box = Letterbox.Fit(1280, 720);
        Assert.Equal(new Vector2(vx, vy), box.WindowToView(new Vector2(wx, wy)));
    }

    [Theory]
    [InlineData(540, 960, 1280, 1024, 576, 1024, 352f, 0f)]    // scaled up, bars left and right
    [InlineData(1080, 1920, 540, 960, 540, 960, 0f, 0f)]     // scaled down to the window exactly
    [InlineData(405, 720, 1280, 1024, 576, 1024, 352f, 0f)]
    [InlineData(540, 960, 1200, 700, 393, 700, 403f, 0f)]    // a landscape window
    [InlineData(540, 960, 500, 1900, 500, 888, 0f, 506f)]    // a tall one: bars above and below
    [InlineData(540, 960, 540, 960, 540, 960, 0f, 0f)]       // the window the view was recorded in
    [InlineData(540, 960, 0, 0, 1, 1, 0f, 0f)]               // minimised
    public void AViewOfItsOwnSizeIsScaledIntoTheLargestBoxOfItsShape(int vw, int vh, int ww, int wh, int bw, int bh, float ox, float oy)
    {
        var box = Letterbox.FitView(vw, vh, ww, wh);
        Assert.Equal((vw, vh, bw, bh, ox, oy), (box.viewWidth, box.viewHeight, box.boxWidth, box.boxHeight, box.offsetX, box.offsetY));
    }

    [Theory]
    [InlineData(352f, 1024f, 0f, 0f)]          // the box's bottom left is the view's origin
    [InlineData(928f, 0f, 540f, 960f)]          // its top right is the view's far corner
    [InlineData(640f, 512f, 270f, 480f)]        // centre
    public void TheMouseMapsIntoAScaledViewsPixels(float wx, float wy, float vx, float vy)
    {
        var box = Letterbox.FitView(540, 960, 1280, 1024);
        var view = box.WindowToView(new Vector2(wx, wy));
        Assert.Equal(vx, view.X, 3);
        Assert.Equal(vy, view.Y, 3);
    }

    [Fact]
    public void TheWindowsOwnViewIsItsBoxUnscaled()
    {
        var box = Letterbox.Fit(1280, 720);
        Assert.Equal((box.viewWidth, box.viewHeight, 1f), (box.boxWidth, box.boxHeight, box.scale));
    }
}
