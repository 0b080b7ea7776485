namespace Orvell.Skiplight.Desktop;

/// <summary>How the pacer spends the time before a frame: the real ones sleep, tests move a clock.</summary>
public interface IFrameWaiter
{
    /// <summary>Waits up to <paramref name="ticks"/> stopwatch ticks; back sooner when input came in (or the waiter waits in short steps).</summary>
    void Wait(long ticks);
}
