/*
 * Records a long bot session in this process and replays it through the same shell, once untouched
 * and once with a tap moved. The untouched replay must give equal figures, the other must stop at
 * a known check.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Replays;

public class ReplayedSessionTests : IDisposable
{
    private readonly RecordedSession _session = new(frames: 9000);

    public void Dispose() => _session.Dispose();

    [Fact]
    public void ABotSessionWithDeathsContinuesRestartsAndAPurchaseReplaysToTheSameFigures()
    {
        var r = _session.recorded;
        Assert.Equal(0, _session.exitCode);
        // Without these events in the run, equal figures would prove little about them.
        Assert.True(r.deaths > 0 && r.continues > 0 && r.restarts > 0 && r.masksBought > 0, r.ToString());

        var (code, replayed) = _session.Replay(_session.Read());

        Assert.Equal(0, code);
        Assert.Equal(ReplayStatus.Finished, Replay.status);
        Assert.Equal(r, replayed);
    }

    [Fact]
    public void AReplayWhoseTapWasMovedDivergesAtTheFirstCheckAfterIt()
    {
        var recording = _session.Read();
        var entries = JournalEdits.Entries(recording);
        // a tap in the middle of the run, a third of a second later
        int tap = entries.FindIndex(e => e.kind == ReplayEventKind.Tap && e.frame > recording.frames / 2);
        long frame = entries[tap].frame;
        entries[tap] = entries[tap] with { frame = frame + 20 };

        var (code, _) = _session.Replay(JournalEdits.With(recording, entries));

        // The division rounds down, so this is the next check after the tap's old frame: with an
        // interval of 100, a tap at 4530 gives 4600, and 4500 is the last check that matched.
        long check = (frame / Replay.CheckInterval + 1) * Replay.CheckInterval;
        Assert.Equal(1, code);
        Assert.Equal(ReplayStatus.Diverged, Replay.status);
        Assert.Equal($"replay diverged at frame {check} (last matching check at frame {check - Replay.CheckInterval})", Replay.divergence);
    }
}
