/*
 * Records 120 steps of an all but empty scene with a tap in every 20, then resets the engine and
 * starts the replay, so each test begins with a recording ready to watch. Play takes a number of
 * steps and returns how many frames it really played. Keys reach the watch through its controls,
 * and the tests read the results from the engine's static clock, replay status and mute.
 */
using System.Diagnostics;
using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>A recording watched in the window: its speed, its pause, its end, the unseen run-up to a kept run, the rings.</summary>
public sealed class ReplayWatchTests : EngineTest
{
    private const int Recorded = 120;
    private const int Tab = 258, Space = 32;

    private readonly ReplayWatch _watch = new(new PlayDriver(new DesktopOptions()));

    public ReplayWatchTests()
    {
        Replay.Record(seed: 5, new Dictionary<byte, long>());
        LoadScene(() => new GameObject("Nothing"));
        for (int n = 0; n < Recorded; n++)
        {
            // a tap every 20 frames, the first at frame 10
            if (n % 20 == 10) Input.QueueTap(new Vector2(40f, 50f));
            Engine.Step(Frame);
        }
        var recording = Replay.StopRecording()!;
        Engine.ResetForTests();
        Replay.Play(recording, static (_, _) => { });
        LoadScene(() => new GameObject("Nothing"));
    }

    private void Keys(params int[] keys) => _watch.controls.Take(keys.Select(k => new KeyPress(k, false)).ToArray(), PadButtons.None);

    [Fact]
    public void EachFramePlaysItsStepsTimesTheSpeedNoneWhilePausedAndNoneOnceTheRecordingIsOut()
    {
        long start = Time.frameCount;
        Assert.Equal(1, _watch.Play(1));
        Keys(Tab, Tab);
        // Two presses of Tab bring the speed to 4, so 2 steps play 8 frames.
        Assert.Equal(8, _watch.Play(2));
        Keys(Space);
        Assert.Equal(0, _watch.Play(1));
        Keys(Space, Tab, Tab);
        while (_watch.Play(1) > 0) { }
        Assert.Equal(ReplayStatus.Finished, Replay.status);
        Assert.True(ReplayWatch.ended);
        // The last call may have fewer frames left than its speed asks for; the count must still
        // stop exactly at the end.
        Assert.Equal(Recorded, Time.frameCount);
        Assert.Equal(Recorded - start, _watch.played);
    }

    [Fact]
    public void AKeptRunsStartIsReachedUnseenAndOnlyThePressesShownAfterItRing()
    {
        // the frame the scene's load already stepped counts too
        long start = Time.frameCount;
        Assert.Equal(45 - start, _watch.SkipTo(45));
        Assert.Equal(45, Time.frameCount);
        long now = Stopwatch.GetTimestamp();
        // The taps queued at 10 and 30 lie in the skipped part and must leave no ring.
        Assert.Equal(0, _watch.rings.Showing(now));
        // the next tap lands at frame 50
        for (int i = 0; i < 6; i++) _watch.Play(1);
        Assert.Equal(1, _watch.rings.Showing(Stopwatch.GetTimestamp()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheUnseenRunUpIsUnheardUntilItsSoundsAreOverThenTheWatchersMuteStandsAgain(bool mutedBefore)
    {
        AudioSystem.muted = mutedBefore;
        _watch.SkipTo(45);
        _watch.Play(1);
        Assert.True(AudioSystem.muted);
        // The quiet time runs on the real clock, so the test has to wait it out; playing more
        // frames would not do.
        Thread.Sleep(TimeSpan.FromSeconds(ReplayWatch.QuietSeconds + 0.1));
        _watch.Play(1);
        Assert.Equal(mutedBefore, AudioSystem.muted);
    }
}
