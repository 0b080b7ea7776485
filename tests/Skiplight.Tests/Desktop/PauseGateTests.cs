using System.Diagnostics;
using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Focus lost and back in the middle of a run, driven frame by frame as the window shell does.</summary>
public sealed class PauseGateTests : PlayTest
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;
    private readonly InputLatch _latch = new();
    private readonly PauseGate _pause = new();
    private readonly ShellInput _input;
    private readonly Letterbox _box = Letterbox.Fit(1080, 1920);
    private long _now = 1000 * Ms;
    private bool _focused = true;

    // window pixels, y down: the right half at mid height
    private static readonly Vector2 Right = new(800, 960);

    public PauseGateTests() => _input = new ShellInput(_latch, _pause);

    private void Poll(bool down)
    {
        _now += Ms;
        _latch.ObservePointer(down, Right, _now);
    }

    private double _sinceLastFrame = Frame;

    /// <summary>One frame in the shell's order: keys, focus, pointer, the pause, the engine.</summary>
    private ShellRequests ShellFrame()
    {
        var asked = _input.ReadKeys();
        _input.ReadFocus(_focused, _sinceLastFrame);
        _sinceLastFrame = Frame;
        _input.FeedPointer(_box);
        _pause.Step(Frame);
        Engine.Step(Frame);
        _now += 16 * Ms;
        return asked;
    }

    private void ShellFrames(int n)
    {
        for (int i = 0; i < n; i++) ShellFrame();
    }

    public enum Away { Focus, FocusBetweenFrames, Stall }

    /// <summary>A run under way: the first tap and a few jumps, then the focus lost and back.</summary>
    private void RunThenLookAway(Away away = Away.Focus)
    {
        EveryStepAPlatform();
        LoadAndSettle();
        for (int i = 0; i < 3; i++)
        {
            Poll(true);
            Poll(false);
            ShellFrames(30);
        }
        Assert.Equal(3, Count("jumpStarted"));   // the first tap starts the run and jumps
        switch (away)
        {
            case Away.FocusBetweenFrames:
                _latch.ObserveFocus(false);
                _latch.ObserveFocus(true);
                return;
            case Away.Stall:
                // minimized: the buffer swap waits until the window is back, no poll sees it away
                _sinceLastFrame = 3.0;
                return;
        }
        _focused = false;
        ShellFrames(20);
        _focused = true;
    }

    [Theory]
    [InlineData(Away.Focus)]
    [InlineData(Away.FocusBetweenFrames)]
    [InlineData(Away.Stall)]
    public void WithTheFocusBackTheGameStaysPausedAndTheWallLeavesTheIdlePlayerAlone(Away away)
    {
        RunThenLookAway(away);
        var wall = Wall().transform.position;
        var player = Player().transform.position;

        ShellFrames(300);   // five seconds

        Assert.True(_pause.waiting);
        Assert.True(Application.isPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0, Count("overStarted"));
        Assert.Equal(wall, Wall().transform.position);
        Assert.Equal(player, Player().transform.position);
    }

    public static TheoryData<string> Taps => new() { "click", "held click", "space", "arrow", "pad" };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ATapGoesOnAfterASecondOfCountInThatHoldsTimeAndItIsNoJump(string tap)
    {
        RunThenLookAway();
        ShellFrames(30);
        var wall = Wall().transform.position;
        var player = Player().transform.position;
        float time = Time.time;

        switch (tap)
        {
            case "click" or "held click": Poll(true); break;
            case "space": _latch.ObserveKey(32); break;
            case "arrow": _latch.ObserveKey(262); break;
            case "pad": _latch.ObservePadPresses(PadButtons.North); break;
        }
        if (tap == "click") Poll(false);
        ShellFrame();
        Assert.Equal(1f, _pause.countIn);

        float last = 1f;
        for (int i = 1; i < 59; i++)
        {
            ShellFrame();
            Assert.InRange(_pause.countIn, 0.01f, last - 0.01f);
            last = _pause.countIn;
        }
        Assert.True(Application.isPaused);
        Assert.Equal(time, Time.time);
        Assert.Equal(wall, Wall().transform.position);
        Assert.Equal(player, Player().transform.position);

        ShellFrames(2);
        Assert.False(_pause.paused);
        Assert.Equal(1f, Time.timeScale);
        if (tap == "held click")
        {
            ShellFrames(20);
            Poll(false);   // let go long after the run went on
        }
        ShellFrames(30);
        Assert.Equal(3, Count("jumpStarted"));
        Assert.NotEqual(wall, Wall().transform.position);

        // and the next tap is the player's again
        Poll(true);
        Poll(false);
        ShellFrames(5);
        Assert.Equal(4, Count("jumpStarted"));
    }

    [Theory]
    [InlineData(77)]    // M
    [InlineData(300)]   // F11
    [InlineData(342)]   // Alt, as in Alt+Tab back to the game
    public void TheShellsOwnKeysAreNotTheTap(int key)
    {
        RunThenLookAway();
        _latch.ObserveKey(key);
        ShellFrames(120);
        Assert.True(_pause.waiting);
    }

    [Fact]
    public void APadButtonWhileTheGameRunsDoesNothing()
    {
        RunThenLookAway();
        // the top face button is no jump
        _latch.ObservePadPresses(PadButtons.North);
        ShellFrames(70);
        _latch.ObservePadPresses(PadButtons.North);
        ShellFrames(30);
        Assert.False(_pause.paused);
        Assert.Equal(3, Count("jumpStarted"));
    }

    [Fact]
    public void TheSignAndItsCountInStandClearOfThePlayer()
    {
        RunThenLookAway();
        var list = new DrawList();
        PauseSign.Collect(list);
        Assert.Empty(PlayerOnScreen.Covering(list));

        _latch.ObserveKey(32);
        ShellFrames(20);
        list.Clear();
        PauseSign.Collect(list, _pause.countIn);
        Assert.True(list.count > 10);
        Assert.Empty(PlayerOnScreen.Covering(list));
    }

    // The first run's spike hint stands where the sign's lines do: whatever the game drew there
    // must not read through them.
    [Fact]
    public void TheSignsLinesStandOnAPlateThatHidesTheGameBelow()
    {
        RunThenLookAway();
        var list = new DrawList();
        PauseSign.Collect(list);
        for (int i = 0; i < list.count; i++)
        {
            if (list[i].kind != DrawKind.Text) continue;
            var (tx0, ty0, tx1, ty1) = Box(list[i]);
            bool onPlate = false;
            for (int j = 0; j < i && !onPlate; j++)
            {
                var (px0, py0, px1, py1) = Box(list[j]);
                onPlate = list[j].kind == DrawKind.Quad && px1 - px0 < Screen.width && list[j].color.a >= 0.9f
                    && px0 <= tx0 + 1f && py0 <= ty0 && px1 >= tx1 - 1f && py1 >= ty1;
            }
            Assert.True(onPlate, $"\"{list[i].text}\" has no plate under it");
        }
    }

    // a text's box spans the view's width: what matters is where its glyphs stand
    private static (float, float, float, float) Box(in DrawCommand c)
    {
        float x0 = MathF.Min(c.p0.X, c.p2.X), x1 = MathF.Max(c.p0.X, c.p2.X);
        float y0 = MathF.Min(c.p0.Y, c.p2.Y), y1 = MathF.Max(c.p0.Y, c.p2.Y);
        if (c.kind == DrawKind.Text)
        {
            float half = c.fontSize * (c.text?.Length ?? 0) * 0.5f;
            float mid = (x0 + x1) * 0.5f;
            (x0, x1) = (MathF.Max(x0, mid - half), MathF.Min(x1, mid + half));
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Plays a script of frames 16 ms apart: 'f' focus lost, 'F' focus back, 'd' button down,
    /// 'u' button up, '.' nothing new, '~' seventy frames of nothing (past a count-in).
    /// Returns what the game saw each frame ('1' down, '0' up; '~' for seventy frames up).
    /// </summary>
    private static string Play(string script)
    {
        var gate = new PauseGate();
        bool down = false;
        var seen = new System.Text.StringBuilder();
        foreach (char c in script)
        {
            switch (c)
            {
                case 'f': gate.Focus(false); break;
                case 'F': gate.Focus(true); break;
                case 'd': down = true; break;
                case 'u': down = false; break;
            }
            int frames = c == '~' ? 70 : 1;
            bool any = false;
            for (int i = 0; i < frames; i++)
            {
                any |= gate.Pointer(down);
                gate.Step(0.016f);
            }
            seen.Append(c == '~' ? (any ? '!' : '~') : any ? '1' : '0');
        }
        return seen.ToString();
    }

    [Theory]
    // in focus all along: every click is the game's
    [InlineData("d..u.d.u", "11100110")]
    // the click that brings focus back goes down before, or just after, the focus returns
    [InlineData("f.dFd..u..", "0000000000")]
    [InlineData("f..Fd..u..", "0000000000")]
    [InlineData("f..F.d.u..", "0000000000")]
    // with the focus back a press is the pause's tap, and so is one during the count-in
    [InlineData("f..F~~d.u", "0000~~000")]
    [InlineData("f..Fd.u.d.u~d.u", "00000000000~110")]
    // once the run goes on, presses are the game's again
    [InlineData("f..Fd.u~d.u", "0000000~110")]
    // a press held through a focus loss stays the game's (the game is paused meanwhile)
    [InlineData("d.f.F..u....", "111111100000")]
    public void NothingPressedWhilePausedReachesTheGame(string script, string seen) => Assert.Equal(seen, Play(script));
}
