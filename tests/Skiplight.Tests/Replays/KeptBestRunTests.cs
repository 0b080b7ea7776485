using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>The best run a bot's session kept: marked with its own run's start and score, and replayed to that score.</summary>
public sealed class KeptBestRunTests : IDisposable
{
    // a session whose best run begins late (at frame 3885)
    private readonly RecordedSession _session = new(frames: 9000, seed: 2, mistakes: 0.2f);

    public void Dispose() => _session.Dispose();

    private ReplayRecording Kept() =>
        ReplayFile.Read(BestRunFile.PathIn(_session.dataDir), out string? reason) ?? throw new InvalidOperationException(reason);

    [Fact]
    public void TheKeptRunReplaysToTheSessionsBestAndIsMarkedWithItsOwnStart()
    {
        var kept = Kept();
        Assert.Equal(_session.recorded.best, kept.start.Host(ReplayHostKeys.BestRunScore, -1));
        long start = kept.start.Host(ReplayHostKeys.BestRunStart, -1);
        Assert.InRange(start, 1000, kept.frames - 1);

        var (code, figures) = _session.Replay(kept);
        Assert.Equal(0, code);
        Assert.Equal(_session.recorded.best, figures.best);
        Assert.Equal(kept.frames, figures.frames);
    }
}
