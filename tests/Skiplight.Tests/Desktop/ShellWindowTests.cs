/*
 * Opens the game's window on a virtual screen, lets it play 20 frames and reads the window.json it
 * leaves in the data folder. A test may write that file before a run to stand for an earlier
 * session; RunOn then returns what the game saved over it.
 */
using System.Text.Json;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The real window under Xvfb screens of given sizes: where it opens and what it remembers.</summary>
public sealed class ShellWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Settings => Path.Combine(_dir, "window.json");

    private JsonElement RunOn(string screen, params string[] extra)
    {
        var r = GameProcess.Windowed(screen, new[] { "--frames", "20", "--consent", "agree", "--data-dir", _dir }.Concat(extra).ToArray());
        Assert.True(r.exitCode == 0, r.stderr);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Settings));
        // Cloned because the element reads from the document's memory, which is released when the
        // method returns.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// A PNG starts with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte type,
    /// so width is at byte 16 and height at 20, both big-endian.
    /// </summary>
    private static (int w, int h) PngSize(string file)
    {
        var b = File.ReadAllBytes(file);
        int Be(int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
        return (Be(16), Be(20));
    }

    [NeedsXvfbFact]
    public void OnA768PixelScreenTheWindowOpensAsAPortraitThatFitsAndAnOffScreenPlaceComesBack()
    {
        var first = RunOn("1366x768");
        int h = first.GetProperty("height").GetInt32(), w = first.GetProperty("width").GetInt32();
        Assert.InRange(h, 600, 768 - 40);
        // 9:16 in whole numbers, with one pixel of width to spare either way: a height of 720
        // allows widths from 404 to 406.
        Assert.InRange(w * 16, h * 9 - 16, h * 9 + 16);
        Assert.InRange(first.GetProperty("y").GetInt32(), 0, 768 - h);

        File.WriteAllText(Settings, """{ "x": 9000, "y": -3000, "width": 540, "height": 960, "muted": false }""");
        var back = RunOn("1366x768");
        Assert.InRange(back.GetProperty("x").GetInt32(), 0, 1366 - back.GetProperty("width").GetInt32());
        Assert.InRange(back.GetProperty("y").GetInt32(), 0, 768 - back.GetProperty("height").GetInt32());
        Assert.InRange(back.GetProperty("height").GetInt32(), 600, 768 - 40);
    }

    [NeedsXvfbFact]
    public void FullscreenIsRememberedAndTheWindowedSizeWithIt()
    {
        File.WriteAllText(Settings, """{ "x": 100, "y": 60, "width": 450, "height": 800, "muted": false, "fullscreen": true }""");
        string shot = Path.Combine(_dir, "full.png");
        var s = RunOn("1280x1024", "--screenshot", shot);
        Assert.True(s.GetProperty("fullscreen").GetBoolean());
        // The saved size and place stay the windowed ones, not the 1280x1024 of the screen.
        Assert.Equal((450, 800), (s.GetProperty("width").GetInt32(), s.GetProperty("height").GetInt32()));
        Assert.Equal((100, 60), (s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32()));
        // the view fills the monitor's height
        Assert.Equal(1024, PngSize(shot).h);
    }
}
