using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>The engine is built on one thread and played on another, as the window shell does it.</summary>
public sealed class EngineThreadTests : EngineTest
{
    private static int _frames;

    private sealed class FrameCounter : Component
    {
        protected internal override void OnFrame() => _frames++;
    }

    public EngineThreadTests() => _frames = 0;

    private static void OnWorker(Action work)
    {
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        worker.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException($"the worker failed: {failure}");
    }

    private static Exception? StepOnWorker()
    {
        Exception? thrown = null;
        OnWorker(() => thrown = Record.Exception(() => Engine.Step(Frame)));
        return thrown;
    }

    [Fact]
    public void AWorkerBuildsAndStepsTheEngineUntilTheMainThreadTakesItOverThenOnlyTheMainThreadSteps()
    {
        // the boot worker builds the scene and plays its first frames unseen
        OnWorker(() =>
        {
            LoadScene(() => new GameObject("counter").AddComponent<FrameCounter>());
            Frames(2);
        });
        Assert.Null(Engine.ownerThread);

        Engine.TakeOver();
        Assert.Equal(Environment.CurrentManagedThreadId, Engine.ownerThread);
        Frames(3);
        var before = (Time.frameCount, _frames);
        Assert.Equal((5L, 5), before);

        var thrown = StepOnWorker();
        var refused = Assert.IsType<InvalidOperationException>(thrown);
        Assert.Contains($"belongs to thread {Environment.CurrentManagedThreadId}", refused.Message);
        // nothing of the refused frame ran: no time passed, no component was called
        Assert.Equal(before, (Time.frameCount, _frames));

        Frames(1);
        Assert.Equal((6L, 6), (Time.frameCount, _frames));
    }

    [Fact]
    public void AFreshEngineStateBelongsToNoThreadYet()
    {
        Engine.TakeOver();
        Engine.ResetForTests();

        Assert.Null(Engine.ownerThread);
        Assert.Null(StepOnWorker());
    }
}
