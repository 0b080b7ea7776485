/*
 * Measures how much a frame costs when 1,000 objects carry tweens that never end, once as a full
 * engine step and once as the tween phase alone. Setup loads the scene, steps it until the tweens
 * have settled, and prints the bytes that a further 600 frames allocate. That figure is only
 * reported: a rise does not fail the run.
 */
using BenchmarkDotNet.Attributes;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>One frame of a scene full of endless tweens: the cost of the tween phase in play.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const float Frame = 1f / 60f;
    private const int Objects = 1000;

    private sealed class Tint : IColorTarget
    {
        public Color color { get; set; } = Color.white;
    }

    [GlobalSetup]
    public void Setup()
    {
        Engine.ResetForTests();
        SceneManager.ClearCatalog();
        SceneManager.Register(0, "TweenBench", Build);
        SceneManager.LoadScene(0);
        // settle pools and lists, then check the steady state allocates nothing
        for (int i = 0; i < 120; i++) Engine.Step(Frame);
        // The 120 settling frames last about 2 s, as long as the slowest tween's loop, so the
        // count starts after first-loop work.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Engine.Step(Frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// Tween frames: {bytes} bytes allocated over 600 frames, {Tweens.activeCount} tweens running");
    }

    private static void Build()
    {
        for (int i = 0; i < Objects; i++)
        {
            var t = new GameObject("mover" + i).transform;
            t.localPosition = new System.Numerics.Vector3(i * 0.01f, 0f, 0f);
            // Heights of 1 to 7 and durations of 0.3 to 0.7 s keep the objects from turning round
            // in the same frame. With the conditions below this makes 1,000 moves, 250 scales, 250
            // colours and 100 rotations, 1,600 tweens in all.
            t.TweenLocalMoveY(1f + i % 7, 0.3f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            if (i % 4 == 0) t.TweenScale(1.5f, 0.7f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            if (i % 4 == 1) new Tint().TweenColor(new Color(0.2f, 0.5f, 0.9f, 0.5f), 1.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            if (i % 10 == 2) t.TweenRotate(new System.Numerics.Vector3(0f, 0f, -360f), 2f, RotateMode.FullTurn).SetLoops(-1);
        }
    }

    [Benchmark(Description = "Engine.Step, 1000 objects with endless tweens")]
    public void EngineFrame() => Engine.Step(Frame);

    [Benchmark(Description = "Tween phase only")]
    public void TweenPhase() => TweenSystem.Step(Frame);

    [GlobalCleanup]
    public void Cleanup() => Engine.ResetForTests();
}
