using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>The journal at the engine's boundary: what a recorded frame saw, a replayed one sees, whatever the host does live.</summary>
public sealed class JournalTests : EngineTest
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> seen = new();
        public bool writes = true;

        protected internal override void OnFrame()
        {
            transform.localPosition += new Vector3(Time.deltaTime * RandomSource.value, 0f, 0f);
            if (!writes) return;
            var t = Input.touchCount > 0 ? Input.GetTouch(0) : default;
            seen.Add($"{Time.frameCount} {Time.unscaledDeltaTime} {Input.touchCount} {t.phase} {t.position} {Screen.width}x{Screen.height} {Application.isPaused} {UiFocus.ringShown}");
        }
    }

    private readonly List<(byte kind, long value)> _hostEvents = new();

    /// <summary>The host's reports before frame <paramref name="n"/>: a finger that drags, taps, a pause, a resize, a long step.</summary>
    private static float Inputs(int n, float shift)
    {
        Input.SetFinger(1, n % 50 < 20, new Vector2(n % 7 + shift, 3f));
        if (n % 33 == 0) Input.QueueTap(new Vector2(10f + shift, n));
        if (n % 90 == 45) UiFocus.Press(NavMove.Next, 2);
        if (n == 100) Engine.SetPaused(true);
        if (n == 130) Engine.SetPaused(false);
        if (n == 200) Screen.width = 700 + (int)shift;
        if (n % 120 == 60) UiFocus.ringShown = n % 240 == 60;
        if (n == 250) Replay.ReportHost(7, -3);
        return n == 300 ? 0.05f : Frame;
    }

    private static Watcher Scene(bool writes = true)
    {
        Watcher? w = null;
        LoadScene(() => w = new GameObject("watch").AddComponent<Watcher>());
        w!.writes = writes;
        return w;
    }

    [Fact]
    public void ARecordedFrameSeesInAReplayWhatItSawWhileRecordingWhateverTheHostDoesLive()
    {
        Replay.Record(seed: 11, new Dictionary<byte, long>());
        var recorded = Scene();
        for (int n = 0; n < 400; n++) Engine.Step(Inputs(n, 0f));
        var recording = Replay.StopRecording()!;

        Engine.ResetForTests();
        Replay.Play(recording, (kind, value) => _hostEvents.Add((kind, value)));
        var replayed = Scene();
        // the live reports differ in every way and must not count
        for (int n = 0; n < 400; n++) Engine.Step(Inputs(n + 3, 5f) * 2f);

        Assert.Equal(recorded.seen, replayed.seen);
        Assert.Equal([((byte)7, -3L)], _hostEvents);
        Assert.Equal(ReplayStatus.Finished, Replay.status);
    }

    [Fact]
    public void RecordingAndReplayingAllocateNothingPerFrame()
    {
        Replay.Record(seed: 11, new Dictionary<byte, long>());
        Scene(writes: false);
        long recording = Allocated(() => Engine.Step(Inputs((int)Time.frameCount, 0f)), frames: 2000);
        var recorded = Replay.StopRecording()!;
        Engine.ResetForTests();
        Replay.Play(recorded, static (_, _) => { });
        Scene(writes: false);
        long playing = Allocated(() => Engine.Step(Frame), frames: 2000);

        Assert.Equal((0L, 0L), (recording, playing));
    }

    [Fact]
    public void ALongSessionsEntriesAndChecksFitTheJournalWithoutItGrowing()
    {
        var start = new ReplayStart { seed = 1, viewWidth = 540, viewHeight = 960, prefs = [], host = new Dictionary<byte, long>() };
        var journal = new InputJournal(start, ringShown: false, paused: false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // a few hours of a bot's taps and checks: a buffer doubling in a frame of play is a large allocation there
        for (int frame = 0; frame < 216_000 * 3; frame += 20) journal.Tap(frame, new Vector2(frame % 540, 480f));
        for (int frame = 180; frame < 216_000 * 3; frame += 180) journal.Check(frame, (ulong)frame * 0x9E3779B97F4A7C15UL);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // bytes of the frames after the first 200 (the scene's own warm-up)
    private static long Allocated(Action frame, int frames)
    {
        for (int i = 0; i < 200; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
