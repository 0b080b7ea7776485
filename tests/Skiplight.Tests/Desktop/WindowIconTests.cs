/*
 * Starts the game on a virtual X display, reads the icons back from its window and compares every
 * pixel with what IconArt paints at that size. The game runs as a child process while the test
 * polls the display until an icon shows, the game exits or a minute has passed. The game is
 * stopped before the display is disposed and the data folder deleted.
 */
using System.Diagnostics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class WindowIconTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-window-icon-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [NeedsXvfbFact]
    public void TheWindowCarriesTheIconAtEverySizeItOffersAsTheWindowManagerReadsIt()
    {
        using var display = VirtualDisplay.Start();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.Executable, "--frames", "600", "--consent", "agree", "--data-dir", _dir }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.name;
        // A null value removes the variable from the child's environment. Without WAYLAND_DISPLAY
        // the game cannot be drawn to a Wayland session instead of the virtual display.
        info.Environment["XAUTHORITY"] = null;
        info.Environment["WAYLAND_DISPLAY"] = null;
        using var game = Process.Start(info)!;
        // Both streams are read all along, because a full pipe would block the game.
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var icons = new List<X11WindowIcons.Picture>();
            var clock = Stopwatch.StartNew();
            while (icons.Count == 0 && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(100);
                icons = X11WindowIcons.OfFirstWindowWithOne(display.name);
            }
            // The error text is complete only once the game has exited; asking for it earlier
            // would wait for that exit.
            Assert.True(icons.Count > 0, $"no window showed an icon; the game said: {(game.HasExited ? stderr.Result : "(still running)")}");
            // Compares the order of the sizes as well as the sizes themselves.
            Assert.Equal(WindowIcon.Sizes, icons.Select(i => i.width));
            Assert.All(icons, i => Assert.Equal(i.width, i.height));
            foreach (var icon in icons)
            {
                var rgba = IconArt.Paint(icon.width);
                for (int p = 0; p < icon.argb.Length; p++)
                {
                    // Packs the four bytes R, G, B, A into one number with alpha on top: opaque
                    // red, 255, 0, 0, 255, becomes ffff0000.
                    uint expected = (uint)(rgba[p * 4 + 3] << 24 | rgba[p * 4] << 16 | rgba[p * 4 + 1] << 8 | rgba[p * 4 + 2]);
                    Assert.True(expected == icon.argb[p], $"{icon.width} px, pixel {p % icon.width},{p / icon.width}: {icon.argb[p]:x8}, not {expected:x8}");
                }
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
