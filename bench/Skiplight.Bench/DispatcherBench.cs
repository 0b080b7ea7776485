/*
 * Measures the main-thread dispatcher in three cases: a drain with nothing queued, 1,000 actions
 * queued and drained on one thread, and eight threads queueing while the benchmark thread drains.
 * OperationsPerInvoke turns the time of an invocation into time per action. The threaded case ends
 * only once 8 × 100,000 = 800,000 actions have run, so a single lost action would keep it looping.
 */
using BenchmarkDotNet.Attributes;

namespace Orvell.Skiplight.Bench;

/// <summary>Queueing from SDK threads and the main thread's per-frame drain.</summary>
[MemoryDiagnoser]
public class DispatcherBench
{
    private const int Producers = 8;
    private const int PerProducer = 100_000;
    private static readonly Action Nothing = () => { };

    [Benchmark]
    public void EmptyDrain() => MainThreadDispatcher.Drain();

    [Benchmark(OperationsPerInvoke = 1000)]
    public void QueueThenDrainOnOneThread()
    {
        for (int i = 0; i < 1000; i++) MainThreadDispatcher.RunOnMainThread(Nothing);
        MainThreadDispatcher.Drain();
    }

    /// <summary>Eight producers while this thread drains as the frame loop would.</summary>
    [Benchmark(OperationsPerInvoke = Producers * PerProducer)]
    public int EightProducersWhileDraining()
    {
        int ran = 0;
        Action count = () => ran++;
        var threads = new Thread[Producers];
        for (int p = 0; p < Producers; p++)
        {
            threads[p] = new Thread(() =>
            {
                for (int i = 0; i < PerProducer; i++) MainThreadDispatcher.RunOnMainThread(count);
            });
            threads[p].Start();
        }
        while (ran < Producers * PerProducer) MainThreadDispatcher.Drain();
        // All actions have run by now, so the joins only wait for the producers to exit.
        foreach (var t in threads) t.Join();
        return ran;
    }
}
