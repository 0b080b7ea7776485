/*
 * Pins down how key presses and pad buttons become a replay speed, a pause and a request to quit.
 * Each test makes a fresh ReplayControls, passes it one Take call per frame and then reads its
 * speed, paused and quit members. Take also returns the mute and fullscreen toggles, which are
 * left to the window and must not change the replay's own state.
 */
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class ReplayControlsTests
{
    // raylib's key codes
    private const int Escape = 256, Enter = 257, Tab = 258, Space = 32, M = 77, F = 70, P = 80, F11 = 300;
    private const int Right = 262, Left = 263, Up = 265, D = 68;

    /// <summary>
    /// The second value of a KeyPress is Alt and the third is Shift, which is false when left out.
    /// Test rows name these entries, separated by spaces.
    /// </summary>
    private static readonly Dictionary<string, KeyPress> Keys = new()
    {
        ["Tab"] = new(Tab, false),
        ["Shift+Tab"] = new(Tab, false, true),
        ["F"] = new(F, false),
        ["Shift+F"] = new(F, false, true),
        ["Right"] = new(Right, false),
        ["Up"] = new(Up, false),
        ["D"] = new(D, false),
        ["Left"] = new(Left, false),
        ["Space"] = new(Space, false),
        ["P"] = new(P, false),
        ["Enter"] = new(Enter, false),
    };

    /// <summary>
    /// Speeds double from 1 to 16. Tab and F wrap round at the ends, while Right, Up and D stop at
    /// 16 and Left stops at 1: six raising presses go 2, 4, 8, 16, 16, 16.
    /// </summary>
    [Theory]
    [InlineData("", 1, false)]
    [InlineData("Tab", 2, false)]
    [InlineData("Tab Tab Tab", 8, false)]
    [InlineData("F F F F", 16, false)]
    [InlineData("Tab Tab Tab Tab Tab", 1, false)]    // cycles round from the fastest
    [InlineData("Shift+Tab", 16, false)]             // and back from the slowest
    [InlineData("F F Shift+F", 2, false)]
    [InlineData("Right Up D Right Right Right", 16, false)] // one up each, no further than the fastest
    [InlineData("Left", 1, false)]                   // no slower than play speed
    [InlineData("Right Right Left", 2, false)]
    [InlineData("Space", 1, true)]
    [InlineData("Tab Space P", 2, false)]            // paused and going on keep the speed
    [InlineData("Enter", 1, true)]
    public void KeysSetTheSpeedAndPause(string keys, int speed, bool paused)
    {
        var controls = new ReplayControls();
        // a frame each, as the window reads them
        foreach (string k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) controls.Take(new[] { Keys[k] }, PadButtons.None);
        Assert.Equal((speed, paused, false), (controls.speed, controls.paused, controls.quit));
    }

    [Fact]
    public void SeveralKeysInOneFrameAllCount()
    {
        var controls = new ReplayControls();
        // Two Tabs in one call go from 1 to 2 to 4, so repeated presses must not collapse into
        // one.
        controls.Take(new[] { Keys["Tab"], Keys["Tab"], Keys["Space"] }, PadButtons.None);
        Assert.Equal((4, true), (controls.speed, controls.paused));
    }

    [Theory]
    [InlineData(PadButtons.RightShoulder, 2, false, false)]
    [InlineData(PadButtons.DpadRight, 2, false, false)]
    [InlineData(PadButtons.LeftShoulder, 1, false, false)]
    [InlineData(PadButtons.South, 1, true, false)]
    [InlineData(PadButtons.Start, 1, true, false)]
    [InlineData(PadButtons.East, 1, false, true)]
    public void PadButtonsDoTheSame(PadButtons pressed, int speed, bool paused, bool quit)
    {
        var controls = new ReplayControls();
        // With no keys, the pad is the only source. LeftShoulder starts from speed 1, so its row
        // shows the lower limit.
        controls.Take(ReadOnlySpan<KeyPress>.Empty, pressed);
        Assert.Equal((speed, paused, quit), (controls.speed, controls.paused, controls.quit));
    }

    [Fact]
    public void EscapeEndsTheWatchingAndTheWindowsOwnKeysStayItsOwn()
    {
        var controls = new ReplayControls();
        // M gives the one mute toggle; F11 and Enter with Alt give the two fullscreen toggles.
        var asked = controls.Take(new KeyPress[] { new(M, false), new(F11, false), new(Enter, true), new(Escape, false) }, PadButtons.None);
        Assert.Equal((1, 2), (asked.muteToggles, asked.fullscreenToggles));
        // Alt+Enter is the fullscreen's, not a pause
        Assert.Equal((true, false, 1), (controls.quit, controls.paused, controls.speed));
    }
}
