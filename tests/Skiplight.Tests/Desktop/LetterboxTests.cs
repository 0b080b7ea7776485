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
}
