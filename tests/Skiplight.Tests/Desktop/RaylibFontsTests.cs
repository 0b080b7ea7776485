using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class RaylibFontsTests
{
    [Fact]
    public void Every_text_size_is_drawn_from_an_atlas_at_most_a_quarter_larger_never_smaller()
    {
        for (float size = 10f; size <= 148f; size += 0.25f)
        {
            int rasterised = RaylibFonts.RungSize(RaylibFonts.RungFor(size));
            Assert.InRange(rasterised, size, size * 1.25f);
        }
        // tiny texts use the smallest atlas, huge ones the largest
        Assert.Equal(10, RaylibFonts.RungSize(RaylibFonts.RungFor(3f)));
        Assert.Equal(148, RaylibFonts.RungSize(RaylibFonts.RungFor(400f)));
    }
}
