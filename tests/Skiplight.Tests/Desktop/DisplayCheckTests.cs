/*
 * Checks the message given when no window can be opened, and the reading of an X server's list of
 * window configurations. The environment and the X server's answer are passed in as functions, so
 * the cases need no real display. The configuration tests build flat lists of attribute and value
 * pairs and ask whether one of the configurations offers multisampling.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Native;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// Null and empty variables count alike as not set. In the first three rows the answer Ready is
    /// never asked for, because no display is named.
    /// </summary>
    [OnLinuxTheory("display checks")]
    [InlineData(null, null, XAnswer.Ready, "needs a display")]
    [InlineData("", "", XAnswer.Ready, "needs a display")]
    [InlineData(null, "wayland-0", XAnswer.Ready, "Wayland session offers no X display")]
    [InlineData(":77", null, XAnswer.NoServer, "cannot reach the X display \":77\"")]
    [InlineData(":77", "wayland-0", XAnswer.NoServer, "cannot reach the X display \":77\"")]
    [InlineData(":0", null, XAnswer.NoX11Library, "libX11.so.6")]
    [InlineData(":0", null, XAnswer.NoGlx, "no OpenGL")]
    [InlineData(":0", null, XAnswer.NoGlLibrary, "libGL.so.1")]
    public void EachMissingPieceIsOneLineWithItsReasonAndAWayOut(string? display, string? wayland, XAnswer x, string expected)
    {
        bool asked = false;
        string? problem = DisplayCheck.Problem(
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            () => { asked = true; return x; });
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
        // The message must offer a way on: running with --headless or installing what is missing.
        Assert.True(problem.Contains("--headless") || problem.Contains("install"), problem);
        // X is only asked when a display is named
        Assert.Equal(!string.IsNullOrEmpty(display), asked);
    }

    // a window configuration as the X server lists it: renderable, window-drawable, RGBA,
    // double-buffered, with 1 sample buffer of 4 samples; each case spoils one of them
    private static readonly uint[] Wanted = { 0x8012, 1, 0x8010, 0b111, 0x8011, 1, 5, 1, 100000, 1, 100001, 4 };

    /// <summary>
    /// An attribute of -1 matches nothing and leaves the configuration whole. 8 samples are
    /// accepted and 2 are not, so the 4 asked for is a minimum; 0b110 clears just one of three
    /// bits, and that is enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(-1, 0u, true)]
    [InlineData(100001, 8u, true)]
    [InlineData(100001, 2u, false)]
    [InlineData(100000, 0u, false)]
    [InlineData(5, 0u, false)]
    [InlineData(0x8011, 2u, false)]
    [InlineData(0x8010, 0b110u, false)]
    [InlineData(0x8012, 0u, false)]
    public void TheServersListOffersMultisamplingOnlyWithEveryAttributeTheWindowAsksFor(int attribute, uint value, bool offered)
    {
        // Works on a copy, since Wanted is shared by all the cases.
        var config = (uint[])Wanted.Clone();
        for (int i = 0; i < config.Length; i += 2)
            if (config[i] == (uint)attribute) config[i + 1] = value;
        var single = (uint[])Wanted.Clone();
        // The last value is the sample count; at 0 this configuration never qualifies, whatever
        // the case.
        single[^1] = 0;
        // the spoilt configuration among single-sampled ones, first and last: every configuration is read
        Assert.Equal(offered, GlxServerConfigs.AnyMultisampledWindow(config.Concat(single).ToArray(), Wanted.Length / 2));
        // The 12 values make 6 pairs for one configuration, so this list holds three of them, and
        // a reader that stopped early would miss the last.
        Assert.Equal(offered, GlxServerConfigs.AnyMultisampledWindow(single.Concat(single).Concat(config).ToArray(), Wanted.Length / 2));
        // Alone, the single-sampled configuration is refused, so a true result above can only come
        // from the other one.
        Assert.False(GlxServerConfigs.AnyMultisampledWindow(single, Wanted.Length / 2));
    }

    [Fact]
    public void ADisplayThatAnswersWithOpenglIsFine()
    {
        // Null means that nothing stands in the way of a window.
        Assert.Null(DisplayCheck.Problem(name => name == "DISPLAY" ? ":0" : null, () => XAnswer.Ready));
    }
}
