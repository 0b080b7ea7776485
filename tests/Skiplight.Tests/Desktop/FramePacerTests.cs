using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>
/// The pacer's waits as the window's frame loop meets them, on a clock in microseconds that
/// only the frames' work, the swap and the waits move.
/// </summary>
public sealed class FramePacerTests
{
    private const long Frequency = 1_000_000, Period = Frequency / 60, Work = 2_000;
    private long _now = 5_000_000;
    private readonly List<long> _waits = new();
    private int _polls;
    private readonly Queue<long> _inputAt = new();
    private readonly List<long> _presented = new();

    /// <summary>Sleeps as asked, unless input comes in first.</summary>
    private sealed class Waiter(FramePacerTests test) : IFrameWaiter
    {
        public void Wait(long ticks)
        {
            test._waits.Add(ticks);
            long until = test._now + ticks;
            if (test._inputAt.TryPeek(out long input) && input < until)
            {
                test._inputAt.Dequeue();
                until = Math.Max(test._now, input);
            }
            test._now = until;
        }
    }

    private FrameWait Pacer(FrameSchedule schedule, long padStep = long.MaxValue) =>
        new(schedule, () => _now, new Waiter(this), () => _polls++) { padStep = padStep };

    private static FrameSchedule Schedule(double? syncedAt = null)
    {
        var s = new FrameSchedule(Frequency, 60);
        s.SyncTo(syncedAt);
        return s;
    }

    /// <summary>The moment the swap returns: the display's next refresh, or at once without vertical sync.</summary>
    private static Func<long, long> Swap(double refreshHz) => t =>
    {
        double refresh = Frequency / refreshHz;
        return (long)(Math.Ceiling(t / refresh) * refresh);
    };

    private static readonly Func<long, long> NoWait = t => t;

    /// <summary>Frames of <paramref name="work"/> each, then the swap (its return in <see cref="_presented"/>); the moments the frames began.</summary>
    private List<long> Run(FrameWait pacer, int frames, Func<long, long> swap, long work = Work, bool pad = false)
    {
        var starts = new List<long>();
        for (int i = 0; i < frames; i++)
        {
            pacer.UntilNextFrame(pad);
            starts.Add(_now);
            _now = swap(_now + work);
            _presented.Add(_now);
        }
        return starts;
    }

    private static IEnumerable<long> Gaps(List<long> starts) => starts.Zip(starts.Skip(1), (a, b) => b - a);

    [Fact]
    public void WithoutVerticalSyncEachFrameIsOneWaitToItsMomentAndOnePoll()
    {
        var pacer = Pacer(Schedule());
        var starts = Run(pacer, 600, NoWait);

        // the first frame starts the cadence; every later one waits once, for what its work left
        Assert.Equal(599, _waits.Count);
        Assert.Equal(599, pacer.waits);
        Assert.All(_waits, w => Assert.Equal(Period - Work, w));
        Assert.Equal(599, _polls);
        Assert.All(Gaps(starts), g => Assert.Equal(Period, g));
    }

    [Fact]
    public void AFrameThatRanLongIsNotMadeUpForTheNextWaitsAWholeFrame()
    {
        var pacer = Pacer(Schedule());
        Run(pacer, 3, NoWait);
        _now += 50_000;   // a stall
        _waits.Clear();

        var starts = Run(pacer, 3, NoWait);

        Assert.Equal(new[] { Period - Work, Period - Work }, _waits);
        Assert.All(Gaps(starts), g => Assert.Equal(Period, g));
    }

    [Fact]
    public void AFrameThatRanALittleLongIsMadeUpByTheNextStartingAtOnce()
    {
        var pacer = Pacer(Schedule());
        var starts = Run(pacer, 3, NoWait);
        _now += Period + Period / 2 - Work;   // the third frame took a period and a half
        _waits.Clear();

        starts.AddRange(Run(pacer, 3, NoWait));

        // the fourth starts at once, as the third ends; the fifth is back on the cadence
        Assert.Equal(starts[2] + Period + Period / 2, starts[3]);
        Assert.Equal(new[] { starts[2] + 2 * Period, starts[2] + 3 * Period }, starts[4..]);
        Assert.Equal(new[] { Period - Period / 2 - Work, Period - Work }, _waits);
    }

    [Fact]
    public void InputCutsAWaitShortAndIsPolledTheFrameStillStartsOnTime()
    {
        var pacer = Pacer(Schedule());
        Run(pacer, 2, NoWait);
        long due = _now - Work + Period;
        _inputAt.Enqueue(_now + 5_000);
        _polls = 0;

        var starts = Run(pacer, 1, NoWait);

        Assert.Equal(due, starts[0]);
        Assert.Equal(2, _polls);
    }

    // a display a little slower, as fast, a little faster than the frame rate, or much slower
    [Theory]
    [InlineData(59.94)]
    [InlineData(60.0)]
    [InlineData(60.05)]
    [InlineData(50.0)]
    public void WithVerticalSyncOnADisplayAboutAsFastTheSwapPacesAloneForAMinute(double refreshHz)
    {
        var pacer = Pacer(Schedule(refreshHz));
        // the first frame begins between two refreshes: the guard may wait a little while the
        // frames fall into step with the display, but never past a refresh
        Run(pacer, 60, Swap(refreshHz));
        _waits.Clear();

        Run(pacer, 3600, Swap(refreshHz));

        Assert.Empty(_waits);
        double refresh = Frequency / refreshHz;
        Assert.All(Gaps(_presented), g => Assert.InRange(g, refresh - 1, refresh + 1));
    }

    [Fact]
    public void WithVerticalSyncAtAnUnknownRateASwapThatWaitsIsNotWaitedFor()
    {
        Run(Pacer(Schedule(syncedAt: 0)), 600, Swap(60.0));
        Assert.Empty(_waits);
    }

    [Theory]
    [InlineData(60.0)]
    [InlineData(144.0)]
    [InlineData(0.0)]
    public void WithVerticalSyncASwapThatDoesNotWaitIsStillHeldBackToAboutTheFrameRate(double refreshHz)
    {
        var starts = Run(Pacer(Schedule(refreshHz)), 600, NoWait);

        Assert.All(Gaps(starts.Skip(1).ToList()), g => Assert.InRange(g, (long)(Period * FrameSchedule.SyncedGuard), Period));
    }

    // displays faster than the frame rate: the frames land on refreshes, about 60 a second
    [Theory]
    [InlineData(120.0)]
    [InlineData(144.0)]
    [InlineData(75.0)]
    public void WithVerticalSyncOnAFasterDisplayTheFramesKeepTheFrameRateWithOneWaitEach(double refreshHz)
    {
        var starts = Run(Pacer(Schedule(refreshHz)), 601, Swap(refreshHz));

        double seconds = (starts[^1] - starts[0]) / (double)Frequency;
        Assert.InRange(600 / seconds, 59.5, 60.5);
        Assert.InRange(_waits.Count, 1, 600);
        // no frame waits as long as a frame: the swap's refresh is what holds it the rest
        Assert.All(_waits, w => Assert.True(w < Period - Work, $"waited {w} us"));
        Assert.All(Gaps(starts), g => Assert.True(g <= Period + Frequency / refreshHz, $"a frame of {g} us"));
    }

    [Fact]
    public void TurningVerticalSyncOffHandsThePacingBackToThePacer()
    {
        var schedule = Schedule(60.0);
        var pacer = Pacer(schedule);
        Run(pacer, 10, Swap(60.0));
        Assert.Empty(_waits);

        schedule.SyncTo(null);
        var starts = Run(pacer, 10, NoWait);

        Assert.Equal(9, _waits.Count);
        Assert.All(Gaps(starts), g => Assert.Equal(Period, g));
    }

    [Fact]
    public void WithAGamepadConnectedTheWaitIsCutIntoStepsEachPolled()
    {
        const long step = 4_000;
        var starts = Run(Pacer(Schedule(), step), 61, NoWait, pad: true);

        Assert.All(_waits, w => Assert.InRange(w, 1, step));
        Assert.Equal(_waits.Count, _polls);
        Assert.All(Gaps(starts), g => Assert.Equal(Period, g));
    }

    private sealed class ClockOnly(FramePacerTests test) : IFrameWaiter
    {
        public void Wait(long ticks) => test._now += ticks;
    }

    [Fact]
    public void PacingAFrameAllocatesNothing()
    {
        var pacer = new FrameWait(Schedule(), () => _now, new ClockOnly(this), () => _polls++);
        for (int i = 0; i < 10; i++) pacer.UntilNextFrame(false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            pacer.UntilNextFrame(i % 2 == 0);
            _now += Work;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ALowerFrameRateWaitsLonger()
    {
        var schedule = Schedule();
        schedule.SetFrameRate(30);
        var starts = Run(Pacer(schedule), 10, NoWait);

        Assert.All(Gaps(starts), g => Assert.Equal(Frequency / 30, g));
    }
}
