namespace Orvell.Skiplight.Platform;

/// <summary>
/// What a recorded run starts from: the seed of the random numbers, the view's size, the saves
/// as the file would hold them, and the host's own settings by the host's keys (language,
/// ads, privacy answer...; the engine does not read them).
/// </summary>
public sealed class ReplayStart
{
    public required int seed { get; init; }
    public required int viewWidth { get; init; }
    public required int viewHeight { get; init; }

    /// <summary>Every preference, in the form of the preferences file.</summary>
    public required byte[] prefs { get; init; }

    public required IReadOnlyDictionary<byte, long> host { get; init; }

    /// <summary>The host's value for <paramref name="key"/>; <paramref name="otherwise"/> when the recording has none.</summary>
    public long Host(byte key, long otherwise) => host.TryGetValue(key, out long v) ? v : otherwise;
}
