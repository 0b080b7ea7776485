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
}
