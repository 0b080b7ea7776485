using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Sleeps to the moment asked, or until the X server sends our raw-event connection a button
/// press, whichever comes first: one wake-up a frame while nothing is clicked, and a poll as a
/// click goes down. The kernel's timer wakes it within its slack (about 50 µs). A connection
/// that fails leaves plain sleeps.
/// </summary>
internal sealed unsafe class XInputWaiter : IFrameWaiter
{
    private const short In = 1, Error = 8, HungUp = 0x10, Invalid = 0x20;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int fd;
        public short events, revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint seconds, nanoseconds;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int ppoll(PollFd* fds, nuint count, TimeSpec* timeout, void* signals);

    private static readonly double NanosPerTick = 1e9 / Stopwatch.Frequency;
    private int _fd;

    public XInputWaiter(int connection) => _fd = connection;

    public void Wait(long ticks)
    {
        long nanos = (long)(ticks * NanosPerTick);
        var timeout = new TimeSpec { seconds = (nint)(nanos / 1_000_000_000), nanoseconds = (nint)(nanos % 1_000_000_000) };
        // a negative descriptor is passed over: the call only sleeps
        var watch = new PollFd { fd = _fd, events = In };
        int ready = ppoll(&watch, 1, &timeout, null);
        // a broken connection would be ready at once, every time
        if (ready > 0 && (watch.revents & (Error | HungUp | Invalid)) != 0) _fd = -1;
    }
}
