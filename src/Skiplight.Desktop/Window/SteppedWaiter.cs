using System.Diagnostics;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Where no input can wake the pacer (no X server's raw events): a millisecond's sleep at a
/// time, and yields in the last 1.5 ms (a sleep oversleeps a little), so the polls between
/// still see a click that is down for a couple of milliseconds.
/// </summary>
public sealed class SteppedWaiter : IFrameWaiter
{
    private static readonly long SleepMargin = Stopwatch.Frequency / 667;

    public void Wait(long ticks)
    {
        if (ticks > SleepMargin) Thread.Sleep(1);
        else Thread.Yield();
    }
}
