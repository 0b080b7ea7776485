using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class DisplayCheckTests
{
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
        Assert.True(problem.Contains("--headless") || problem.Contains("install"), problem);
        // X is only asked when a display is named
        Assert.Equal(!string.IsNullOrEmpty(display), asked);
    }

    [Fact]
    public void ADisplayThatAnswersWithOpenglIsFine()
    {
        Assert.Null(DisplayCheck.Problem(name => name == "DISPLAY" ? ":0" : null, () => XAnswer.Ready));
    }
}
