namespace Orvell.Skiplight.Platform;

/// <summary>
/// A recorded run, as its file holds it: the build that recorded it, where it started, the
/// journal of inputs (each entry a frame delta, a kind and its values), the state checks taken
/// every <see cref="Replay.CheckInterval"/> frames and at the end, and how many frames it ran.
/// </summary>
public sealed class ReplayRecording
{
    internal ReplayRecording(string version, ReplayStart start, long frames, byte[] events, int eventCount, byte[] checks, int checkCount, ulong endCheck)
    {
        this.version = version;
        this.start = start;
        this.frames = frames;
        this.events = events;
        this.eventCount = eventCount;
        this.checks = checks;
        this.checkCount = checkCount;
        this.endCheck = endCheck;
    }

    public string version { get; }
    public ReplayStart start { get; }

    /// <summary>Steps the run took.</summary>
    public long frames { get; }

    internal byte[] events { get; }
    public int eventCount { get; }

    /// <summary>Each a frame delta and the 64-bit state hash after that many steps.</summary>
    internal byte[] checks { get; }
    public int checkCount { get; }

    /// <summary>The state after the last step and the inputs reported after it.</summary>
    internal ulong endCheck { get; }

    /// <summary>The same run, its start carrying <paramref name="value"/> under the host's <paramref name="key"/> as well.</summary>
    public ReplayRecording WithHost(byte key, long value)
    {
        var host = new Dictionary<byte, long>(start.host) { [key] = value };
        var marked = new ReplayStart { seed = start.seed, viewWidth = start.viewWidth, viewHeight = start.viewHeight, prefs = start.prefs, host = host };
        return new ReplayRecording(version, marked, frames, events, eventCount, checks, checkCount, endCheck);
    }
}
