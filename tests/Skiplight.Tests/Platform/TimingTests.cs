/*
 * Checks when routines and delayed calls run, and what ends them: the time scale, cancelling, a
 * throwing call, and an object or component going away. Small behaviours record what happened,
 * mostly as text marked with the frame number, and the tests step the engine and compare those
 * records. A scene must be loaded and stepped once before its behaviour is used, which Spawn does
 * for most tests. Frame counts are chosen just short of and just past a delay, so a change to the
 * frame length would upset them.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class TimingTests : EngineTest
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> marks = new();
        public int calls;

        public IEnumerator<Wait> Scaled(float seconds)
        {
            marks.Add("begin@" + Time.frameCount);
            yield return Wait.Seconds(seconds);
            marks.Add("scaled@" + Time.frameCount);
        }

        public IEnumerator<Wait> Real(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            marks.Add("real@" + Time.frameCount);
        }

        public IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                marks.Add("tick@" + Time.frameCount);
                yield return Wait.NextFrame;
            }
        }

        /// <summary>
        /// Invoke finds this by name, in places through the bare string "DoAnimOut", so a rename
        /// has to reach those strings too.
        /// </summary>
        public void DoAnimOut() => calls++;
    }

    private static Waiter Spawn()
    {
        Waiter? w = null;
        // The scene's build callback fills w, so it stays null until the load has run; the step
        // below lets the new scene live through one frame before a test touches it.
        SceneManager.Register(0, "T", () => w = new GameObject("w").AddComponent<Waiter>());
        SceneManager.LoadScene(0);
        Engine.Step(1f / 60f);
        return w!;
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void ScaledWaitsAndDelayedCallsFollowTheTimeScale(float scale, bool expectDone)
    {
        var w = Spawn();
        Time.timeScale = scale;
        w.StartRoutine(w.Scaled(1f));
        w.Invoke("DoAnimOut", 1f);
        // 70 frames of 1/60 s are about 1.17 s, past the 1 s wait at scale 1. At scale 0 no scaled
        // time passes, so both the routine and the call must still be pending.
        Frames(70);
        Assert.Equal(expectDone, w.marks.Exists(m => m.StartsWith("scaled")));
        Assert.Equal(expectDone ? 1 : 0, w.calls);

        // once time flows again the pending work finishes, exactly once
        Time.timeScale = 1f;
        Frames(70);
        Assert.Single(w.marks, m => m.StartsWith("scaled"));
        Assert.Equal(1, w.calls);
    }

    [Fact]
    public void RealWaitIgnoresTimeScaleZero()
    {
        var w = Spawn();
        Time.timeScale = 0f;
        w.StartRoutine(w.Real(0.2f));
        // 0.2 s is 12 frames of 1/60 s: 11 frames fall short of it and 13 are past it, which
        // leaves a frame of slack for rounding on both sides.
        Frames(11);
        Assert.DoesNotContain(w.marks, m => m.StartsWith("real"));
        Frames(2);
        Assert.Contains(w.marks, m => m.StartsWith("real"));
    }

    [Fact]
    public void NextFrameResumesOncePerFrameAndStopsWithTheObject()
    {
        var w = Spawn();
        w.StartRoutine(w.EveryFrame());
        Frames(3);
        int ticks = w.marks.Count;
        Assert.Equal(4, ticks); // the first step runs inside StartRoutine

        w.gameObject.SetActive(false);
        Frames(3);
        w.gameObject.SetActive(true);
        Frames(3);
        Assert.Equal(ticks, w.marks.Count); // inactive objects lose their routines for good
    }

    [Fact]
    public void StopAllRoutinesEndsEveryRoutineOfThatComponentOnly()
    {
        var a = Spawn();
        // Both components sit on one object, so a stop that worked by object instead of by
        // component would silence b as well.
        var b = a.gameObject.AddComponent<Waiter>();
        a.StartRoutine(a.EveryFrame());
        b.StartRoutine(b.EveryFrame());
        Frames(1);
        int aTicks = a.marks.Count, bTicks = b.marks.Count;
        a.StopAllRoutines();
        Frames(2);
        Assert.Equal(aTicks, a.marks.Count);
        Assert.Equal(bTicks + 2, b.marks.Count);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsDelayAndCanBeCancelled()
    {
        var w = Spawn();
        w.Invoke("DoAnimOut", 2f);
        // 2 s is 120 frames: after 119 the call is still due, after 121 it has run. The 200 frames
        // that follow would show a call that repeats.
        Frames(119);
        Assert.Equal(0, w.calls);
        Frames(2);
        Assert.Equal(1, w.calls);
        Frames(200);
        Assert.Equal(1, w.calls);

        w.Invoke("DoAnimOut", 0.5f);
        w.CancelInvoke("DoAnimOut");
        Frames(60);
        Assert.Equal(1, w.calls);
    }

    /// <summary>
    /// Plays both parts in the test below: one instance holds a far-off pending call, the other
    /// cancels it from inside its own delayed call and notes the frame.
    /// </summary>
    private sealed class Canceller : Behaviour
    {
        public Behaviour? victim;
        public long ranAt = -1;

        public void Early() { }

        public void CancelVictim()
        {
            ranAt = Time.frameCount;
            victim!.CancelInvoke();
        }
    }

    [Fact]
    public void ACallCancelledDuringThePassDoesNotHoldBackTheNextOne()
    {
        var w = Spawn();
        var c = w.gameObject.AddComponent<Canceller>();
        var victim = new GameObject("victim").AddComponent<Canceller>();
        c.victim = victim;
        // Cancelling this entry changes the list while the due calls are being run. If its removal
        // shifted the later entries under the loop, the call on w could be passed over and run a
        // frame late.
        victim.Invoke(nameof(Canceller.Early), 10f);        // earlier in the list than the two below
        c.Invoke(nameof(Canceller.CancelVictim), 0.5f);
        w.Invoke(nameof(Waiter.DoAnimOut), 0.5f);           // due in the same frame

        long frame = -1;
        for (int i = 0; i < 60 && frame < 0; i++)
        {
            Frames(1);
            if (w.calls > 0) frame = Time.frameCount;
        }
        // Both calls were due together, so w must have run in the very frame in which the
        // cancelling happened.
        Assert.Equal(c.ranAt, frame);
        Assert.False(victim.IsInvoking());
    }

    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Private, and reached only by its name through Invoke.
        /// </summary>
        private void Boom() => throw new InvalidOperationException("no target");
    }

    [Fact]
    public void AThrowingDelayedCallIsLoggedWithItsOwnFaultAndTheNextCallStillRuns()
    {
        var w = Spawn();
        var f = w.gameObject.AddComponent<Faulty>();
        using var log = Log.Capture();
        f.Invoke("Boom", 0.5f);
        w.Invoke(nameof(Waiter.DoAnimOut), 0.5f);
        Frames(40);

        Assert.Equal(1, w.calls);
        var error = Assert.Single(log.Texts(LogLevel.Error));
        // The thrown exception must follow straight after the type and method name; the text of a
        // wrapping exception in front of it would fail this.
        Assert.StartsWith("Faulty.Boom failed: System.InvalidOperationException: no target", error);
    }

    [Fact]
    public void DeltaIsClampedAndScaled()
    {
        Spawn();
        Time.timeScale = 0.5f;
        // The clamp comes before the scale: 5 s is cut to maximumDeltaTime, and deltaTime is half
        // of that, not half of 5 s.
        Engine.Step(5f);
        Assert.Equal(Time.maximumDeltaTime, Time.unscaledDeltaTime, 5);
        Assert.Equal(Time.maximumDeltaTime * 0.5f, Time.deltaTime, 5);
    }

    /// <summary>
    /// Writes frames and routine steps into one list, so their order within a frame can be compared
    /// as well as their number.
    /// </summary>
    private sealed class PhaseProbe : Behaviour
    {
        public readonly List<string> marks = new();

        protected internal override void OnStarted() => StartRoutine(Loop());
        protected internal override void OnFrame() => marks.Add($"frame@{Time.frameCount} dt={Time.deltaTime}");

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                marks.Add("routine@" + Time.frameCount);
                yield return Wait.NextFrame;
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void FramesAndNextFrameRoutinesRunWhateverTheScale(float scale)
    {
        PhaseProbe? p = null;
        LoadScene(() => p = new GameObject("p").AddComponent<PhaseProbe>());
        Time.timeScale = scale;
        Frames(3);
        // Formatted from the same float product that the probe prints; at scale 0 it reads "0",
        // and the frames must still come.
        string dt = (Frame * scale).ToString();
        // started in frame 1's start step, resumed after each later frame's update
        Assert.Equal(new[]
        {
            "routine@1", $"frame@1 dt={dt}", $"frame@2 dt={dt}", "routine@2", $"frame@3 dt={dt}", "routine@3",
        }, p!.marks);
    }

    [Theory]
    // what happens to a behaviour with a routine and a delayed call -> routine still ticking, call still pending
    [InlineData("disable component", true, true)]
    [InlineData("deactivate parent", false, true)]
    [InlineData("disable, then deactivate", false, true)]
    [InlineData("disable, then destroy", false, false)]
    [InlineData("destroy component", false, false)]
    public void RoutinesEndWithTheObjectsActivityNotTheComponentsFlag(string action, bool ticking, bool pending)
    {
        Waiter? w = null;
        GameObject? parent = null;
        LoadScene(() =>
        {
            parent = new GameObject("parent");
            w = new GameObject("w", parent.transform).AddComponent<Waiter>();
        });
        Frames(1);
        w!.StartRoutine(w.EveryFrame());
        // 100 s is far beyond the few frames stepped here, so the call cannot come due, and
        // IsInvoking tells only whether it was dropped.
        w.Invoke(nameof(Waiter.DoAnimOut), 100f);
        switch (action)
        {
            case "disable component": w.enabled = false; break;
            case "deactivate parent": parent!.SetActive(false); break;
            // Disabling first must not shield the routine: it still has to end when the object
            // goes inactive or is destroyed.
            case "disable, then deactivate": w.enabled = false; parent!.SetActive(false); break;
            case "disable, then destroy": w.enabled = false; GameObject.Destroy(w.gameObject); break;
            case "destroy component": GameObject.Destroy(w); break;
        }
        // The action gets one frame to take effect before the marks are counted; only marks added
        // after that show a routine still ticking.
        Frames(1);
        int ticks = w.marks.Count;
        Frames(2);
        Assert.Equal(ticking, w.marks.Count > ticks);
        Assert.Equal(pending, w.IsInvoking());
    }
}
