using System.Diagnostics;
using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Polls between frames as the window shell reports them, replayed into the engine's frames.</summary>
public sealed class InputLatchTests : PlayTest
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;
    private readonly InputLatch _latch = new();
    private readonly Letterbox _box = Letterbox.Fit(1080, 1920);
    private long _now = 1000 * Ms;
    private bool _inWindow = true;

    // window pixels, y down: the right and the left half at mid height
    private static readonly Vector2 Right = new(800, 960), Left = new(200, 960);

    private void Poll(bool down, Vector2 at)
    {
        _now += Ms;
        _latch.ObservePointer(down, at, _now);
    }

    private void Raw(int presses) => _latch.ObserveRawPresses(presses, _now, _inWindow);

    /// <summary>One frame: the latch's pointer to finger 0, the step; the taps the game saw.</summary>
    private int Frame_(List<float> beganAtX)
    {
        _latch.FeedFinger(_box);
        Engine.Step(Frame);
        _now += 16 * Ms;
        Raw(0);
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) beganAtX.Add(Input.GetTouch(i).position.X);
        return beganAtX.Count;
    }

    private List<float> RunFrames(int n)
    {
        var began = new List<float>();
        for (int i = 0; i < n; i++) Frame_(began);
        return began;
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameMakesOneBigJumpOnTheRight()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var p = Player();
        var start = p.transform.position;

        Poll(true, Right);
        Poll(false, Right);   // both between the same two frames
        RunFrames(20);

        Assert.Equal(1, Count("jumpStarted"));
        var end = p.transform.position;
        var expected = StepAhead(start, 2);   // a big jump: two steps
        Assert.Equal(expected.X, end.X, 0.01f);
        Assert.Equal(expected.Y, end.Y, 0.01f);
    }

    [Theory]
    [InlineData("DU", 1)]       // a quick click
    [InlineData("DUDU", 2)]     // a double click inside one frame: two taps, one after the other
    [InlineData("D", 1)]        // held across frames
    [InlineData("DUD", 2)]
    public void EveryPressBetweenTwoFramesBeginsATouchOfItsOwn(string polls, int taps)
    {
        foreach (char c in polls) Poll(c == 'D', Left);
        var began = RunFrames(8);
        Assert.Equal(taps, began.Count);
        Assert.All(began, x => Assert.True(x < Screen.width * 0.5f));
    }

    [Theory]
    [InlineData(true, false, 1)]    // raw only, over the window: the polls missed a whole click
    [InlineData(false, false, 0)]   // raw only, meant for another window
    [InlineData(true, true, 1)]     // seen by both: one press
    public void RawPressesFillInTheClicksThePollsMissedWithoutDoubling(bool inWindow, bool polledToo, int taps)
    {
        _inWindow = inWindow;
        Poll(false, Right);
        Raw(1);
        if (polledToo)
        {
            Poll(true, Right);
            Poll(false, Right);
        }
        var began = RunFrames(8);
        Assert.Equal(taps, began.Count);
        Assert.All(began, x => Assert.True(x >= Screen.width * 0.5f));
    }

    [Fact]
    public void APolledPressSeenBeforeItsRawEventIsStillOnePress()
    {
        Poll(true, Right);
        Poll(false, Right);
        _now += 5 * Ms;
        Raw(1);   // the raw event read a little after the poll's
        Assert.Single(RunFrames(8));
    }

    /// <summary>The pacer's sleep, cut short as the X server sends the raw press of a click.</summary>
    private sealed class RawWakeWaiter(InputLatchTests test, long pressAt) : IFrameWaiter
    {
        public void Wait(long ticks)
        {
            long until = test._now + ticks;
            test._now = pressAt > test._now && pressAt < until ? pressAt : until;
        }
    }

    // the click goes down 5 ms into a frame's wait, the window's own events with the raw one;
    // framesLate counts the frames after the first that begins after the press
    [Theory]
    [InlineData(0, 1)]    // down and up at once: no poll sees it, the raw press alone tells, once no poll answered it
    [InlineData(5, 0)]    // the raw press wakes the pacer, and its poll sees the button down
    [InlineData(40, 0)]
    public void WithTheWaitCutShortOnlyByRawPressesEveryClickIsOneTapSeenAsSoonAsThePollsCan(int holdMs, int framesLate)
    {
        var schedule = new FrameSchedule(Stopwatch.Frequency, 60);
        long pressAt = long.MaxValue, upAt = long.MaxValue, lastPoll = _now;
        void PollNow()
        {
            _latch.ObservePointer(_now >= pressAt && _now < upAt, Right, _now);
            int raw = pressAt > lastPoll && pressAt <= _now ? 1 : 0;
            lastPoll = _now;
            Raw(raw);
        }
        var pacer = new FrameWait(schedule, () => _now, new RawWakeWaiter(this, 0), PollNow);
        var began = new List<float>();
        int seenAt = -1;
        for (int frame = 0; frame < 12 && seenAt < 0; frame++)
        {
            if (frame == 3)
            {
                pressAt = _now + 5 * Ms;
                upAt = pressAt + holdMs * Ms;
                pacer = new FrameWait(schedule, () => _now, new RawWakeWaiter(this, pressAt), PollNow);
            }
            pacer.UntilNextFrame(padConnected: false);
            _latch.FeedFinger(_box);
            Engine.Step(Frame);
            for (int i = 0; i < Input.touchCount; i++)
                if (Input.GetTouch(i).phase == TouchPhase.Began) began.Add(Input.GetTouch(i).position.X);
            if (began.Count > 0) seenAt = frame - 3;
            _now += 3 * Ms;   // the frame's work; its swap polls once
            PollNow();
        }

        Assert.Equal(framesLate, seenAt);
        began.AddRange(RunFrames(8));
        Assert.Single(began);
        Assert.True(began[0] >= Screen.width * 0.5f);
    }

    [Fact]
    public void KeysComeOutInTheOrderPressedUntilCleared()
    {
        foreach (int k in new[] { 263, 262, 263, 77 }) _latch.ObserveKey(k);
        Assert.Equal(new[] { 263, 262, 263, 77 }, _latch.keys.ToArray().Select(p => p.key));
        _latch.ClearKeys();
        Assert.Equal(0, _latch.keys.Length);
    }

    // polls split by '|'; A = Alt press, E = Enter press, a = Alt down after the poll, else up
    [Theory]
    [InlineData("AE", true)]       // pressed and let go within one poll, as a quick hand or xdotool does
    [InlineData("Aa|E", true)]     // Alt held over polls, Enter and both releases in the last one
    [InlineData("Aa|Ea", true)]
    [InlineData("A|E", false)]     // Alt let go before Enter went down
    [InlineData("E", false)]
    [InlineData("EA", false)]      // Alt after Enter
    public void EnterCountsAsAltEnterWhenAltWentDownFirstAndWasNotLetGo(string polls, bool altEnter)
    {
        foreach (string poll in polls.Split('|'))
        {
            foreach (char c in poll)
                if (c == 'A') _latch.ObserveKey(342);
                else if (c == 'E') _latch.ObserveKey(257);
            _latch.ObserveAlt(poll.Contains('a'));
        }
        var enter = _latch.keys.ToArray().Single(p => p.key == 257);
        Assert.Equal(altEnter, enter.alt);
    }
}
