/*
 * Checks that actions given to RunOnMainThread from any thread run on the main thread once a frame
 * is stepped, in the order they were queued, with failures logged instead of thrown. The tests
 * queue actions, step the engine or call Drain, then compare what ran with the captured Errors and
 * Info lines. Tests with a second thread start or join it at a chosen point around the step, since
 * that order decides which frame its action lands in. The last two tests measure allocation and
 * load instead of behaviour in a single frame.
 */
using System.Diagnostics;
using Orvell.Skiplight.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Orvell.Skiplight.Tests.Ads;

public class MainThreadDispatcherTests : AdsTest
{
    private readonly ITestOutputHelper _output;

    public MainThreadDispatcherTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void ActionFromBackgroundThreadRunsOnMainThreadInNextFrame()
    {
        LoadScene(() => { });
        // Managed thread ids are positive, so -1 can only mean that the lambda has not run.
        int ranOn = -1, caller = -1;
        var t = new Thread(() =>
        {
            caller = Environment.CurrentManagedThreadId;
            MainThreadDispatcher.RunOnMainThread(() => ranOn = Environment.CurrentManagedThreadId);
        });
        t.Start();
        // Joining before the frame is stepped makes the next check meaningful: the producer has
        // surely queued its action, and -1 then shows that it was not run on the spot.
        t.Join();
        Assert.Equal(-1, ranOn);
        Frames(1);
        Assert.Equal(mainThread, ranOn);
        Assert.NotEqual(caller, ranOn);
    }

    [Fact]
    public void ActionsRunInQueueOrderWithinOneFrameAndFailuresAreContained()
    {
        var ran = new List<string>();
        MainThreadDispatcher.RunOnMainThread(() => ran.Add("A"));
        // The failing action and the null sit between A and B, so B and C run only if neither
        // stops the drain. The single error expected below also shows that the null logs none.
        MainThreadDispatcher.RunOnMainThread(() => throw new InvalidOperationException("bad action"));
        MainThreadDispatcher.RunOnMainThread(null);
        MainThreadDispatcher.RunOnMainThread(() => ran.Add("B"));
        MainThreadDispatcher.RunOnMainThread(() => ran.Add("C"));
        Frames(1);
        Assert.Equal(new[] { "A", "B", "C" }, ran);
        var error = Assert.Single(Errors);
        Assert.StartsWith("主线程操作异常: System.InvalidOperationException: bad action", error);
        Assert.Empty(Info);
    }

    /// <summary>An error whose text cannot be read: the wrapper's own error line fails with it.</summary>
    private sealed class UnreadableException : Exception
    {
        /// <summary>
        /// Exception.ToString reads Message, so formatting this error throws a second one. That is
        /// why the expected line names the InvalidOperationException with "no text" and not this
        /// type.
        /// </summary>
        public override string Message => throw new InvalidOperationException("no text");
    }

    [Fact]
    public void ErrorEscapingTheWrapperIsLoggedTheDrainGoesOnAndTheLockIsFree()
    {
        var ran = new List<string>();
        MainThreadDispatcher.RunOnMainThread(() => throw new UnreadableException());
        MainThreadDispatcher.RunOnMainThread(() => ran.Add("after"));
        Frames(1);
        Assert.Equal(new[] { "after" }, ran);
        var error = Assert.Single(Errors);
        Assert.StartsWith("主线程操作执行失败: System.InvalidOperationException: no text", error);

        // a producer on another thread is not kept waiting after such a drain
        var producer = new Thread(() => MainThreadDispatcher.RunOnMainThread(() => ran.Add("next")));
        producer.Start();
        // Only another thread can reveal a lock left held, because the owning thread could enter
        // it again. The time limit turns a hang into a failed assertion.
        Assert.True(producer.Join(TimeSpan.FromSeconds(5)));
        Frames(1);
        Assert.Equal(new[] { "after", "next" }, ran);
    }

    [Fact]
    public void ActionQueuedFromInsideTheDrainRunsInTheSameFrame()
    {
        var ran = new List<string>();
        MainThreadDispatcher.RunOnMainThread(() =>
        {
            ran.Add("outer");
            // Queued by the draining thread itself, which can re-enter the lock it holds, so the
            // entry is in the queue before the drain finds it empty.
            MainThreadDispatcher.RunOnMainThread(() => ran.Add("inner"));
        });
        Frames(1);
        Assert.Equal(new[] { "outer", "inner" }, ran);
        Assert.Equal(0, MainThreadDispatcher.pendingCount);
    }

    [Fact]
    public void ProducerQueueingDuringTheDrainWaitsForItAndRunsNextFrame()
    {
        var ran = new List<string>();
        using var queued = new ManualResetEventSlim();
        Thread? producer = null;
        MainThreadDispatcher.RunOnMainThread(() =>
        {
            producer = new Thread(() =>
            {
                MainThreadDispatcher.RunOnMainThread(() => ran.Add("late"));
                queued.Set();
            });
            producer.Start();
            // the drain holds the lock, so the producer cannot get its entry in yet
            Assert.False(queued.Wait(150));
            ran.Add("first");
        });
        Frames(1);
        // Once the drain lets go, the producer can queue its entry. Joining here makes sure the
        // entry is in before the second frame, while the first check still sees it unrun.
        producer!.Join();
        Assert.Equal(new[] { "first" }, ran);
        Frames(1);
        Assert.Equal(new[] { "first", "late" }, ran);
    }

    [Fact]
    public void OneDispatcherSurvivesSceneLoadsAndKeepsDraining()
    {
        MainThreadDispatcher.Initialize();
        LoadScene(() => new GameObject("Thing"));
        SceneManager.LoadScene(0);
        var dispatchers = Objects.FindObjectsOfType<MainThreadDispatcher>();
        Assert.Single(dispatchers);
        Assert.Equal("MainThreadDispatcher", dispatchers[0].gameObject.name);
        bool ran = false;
        MainThreadDispatcher.RunOnMainThread(() => ran = true);
        Frames(1);
        Assert.True(ran);
    }

    [Fact]
    public void StartUpHookCreatesTheDispatcherBeforeTheFirstScene()
    {
        Engine.ResetForTests();
        // The assertion runs inside the scene's own builder, so it fails if the hook creates the
        // dispatcher only after the first scene is built.
        SceneManager.Register(0, "Boot", () => Assert.NotNull(GameObject.Find("MainThreadDispatcher")));
        Engine.Boot(GameBoot.StartupHooks);
        Assert.Single(Objects.FindObjectsOfType<MainThreadDispatcher>());
    }

    [Fact]
    public void EmptyDrainAllocatesNothing()
    {
        // A first call outside the measurement keeps one-time costs out of it. The counter covers
        // this thread only, so other threads' allocations do not disturb the comparison.
        MainThreadDispatcher.Drain();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) MainThreadDispatcher.Drain();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void EightProducersEveryActionRunsOnceAndInProducerOrder()
    {
        const int producers = 8, perProducer = 100_000;
        LoadScene(() => { });
        // Holds, per producer, the number expected next. After actions 0 and 1 it is 2; if 3 came
        // then, outOfOrder would rise and the entry become 4. A repeated action is counted the
        // same way, and a lost last one leaves 99,999.
        var next = new int[producers];
        int outOfOrder = 0, offMain = 0;
        using var go = new ManualResetEventSlim();
        var threads = new Thread[producers];
        for (int p = 0; p < producers; p++)
        {
            // The loop variable is shared by all the lambdas, so each thread needs its own copy;
            // seq below is copied for the same reason, as its action runs after i has moved on.
            int id = p;
            threads[p] = new Thread(() =>
            {
                go.Wait();
                for (int i = 0; i < perProducer; i++)
                {
                    int seq = i;
                    MainThreadDispatcher.RunOnMainThread(() =>
                    {
                        if (Environment.CurrentManagedThreadId != mainThread) offMain++;
                        if (next[id] != seq) outOfOrder++;
                        next[id] = seq + 1;
                    });
                }
            })
            { IsBackground = true };
            threads[p].Start();
        }
        var clock = Stopwatch.StartNew();
        go.Set();
        int frames = 0;
        // Liveness is tested before the count: once no producer is alive nothing more can be
        // queued, so a count of zero read after that is final.
        while (threads.Any(t => t.IsAlive) || MainThreadDispatcher.pendingCount > 0)
        {
            Engine.Step(Frame);
            frames++;
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "stress run did not finish");
        }
        clock.Stop();
        Assert.All(next, n => Assert.Equal(perProducer, n));
        Assert.Equal(0, outOfOrder);
        Assert.Equal(0, offMain);
        double rate = producers * (double)perProducer / clock.Elapsed.TotalSeconds;
        _output.WriteLine($"{producers * perProducer} actions in {clock.Elapsed.TotalMilliseconds:F0} ms over {frames} frames: {rate:N0} actions/s");
    }
}
