using BenchmarkDotNet.Attributes;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>
/// The shipped headless game in live play (see <see cref="LiveGame"/>): the autoplay bot plays
/// whole sessions, runs, game overs, continues through the simulated ads, restarts, the shop.
/// One operation is one frame's work and an iteration is a single operation, so the median is a
/// frame's median, as `--summary` reports wholeFrameMicros; the summary's own figure, counted in
/// this process, is printed at the end beside it.
/// Each draw-list build goes over a scene stepped since the last build, as every frame's does:
/// built twice over one scene, the second build finds the sprites sorted, their notes kept and
/// the sleepers asleep, and times none of that work. "World texts" waits for the game's own
/// score markers (the best and the last score's) to be on the list: most frames have none.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
[InvocationCount(1, 1), WarmupCount(50), IterationCount(10_000)]
[GcForce(false)]   // a collection between the step and the build would time it over a cold cache
public class LiveRunBench
{
    /// <summary>About 28 minutes of play: several sessions' runs, deaths, restarts and masks, and the code at its last tier.</summary>
    private const int WarmFrames = 100_000;

    // markers come by a few times a session; well over the longest wait seen
    private const int MarkerWait = 1_000_000;

    private LiveGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new LiveGame(WarmFrames);
        Console.WriteLine($"// live run after set-up: {_game.Describe()}");
    }

    [GlobalSetup(Target = nameof(Texts))]
    public void SetupAtMarkers()
    {
        Setup();
        if (!_game.PlayToMarkers(MarkerWait)) throw new InvalidOperationException("No score marker came up.");
        Console.WriteLine($"// at the first score marker: {_game.Describe()}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// live run at the end: {_game.Describe()}");
        Console.WriteLine($"// {_game.SummaryFigures()}");
        _game.Dispose();
    }

    [IterationSetup(Targets = new[] { nameof(BuildDrawList), nameof(Sprites), nameof(Interface) })]
    public void StepScene() => _game.StepScene();

    [IterationSetup(Target = nameof(Texts))]
    public void StepSceneWithMarkers()
    {
        do
        {
            if (!_game.PlayToMarkers(MarkerWait)) throw new InvalidOperationException("No score marker came up.");
            _game.StepScene();
        }
        while (RenderRegistry.texts.Count == 0);
    }

    [Benchmark(Description = "Whole headless frame: bot, engine step, draw-list build, summary counters")]
    public void WholeFrame() => _game.Frame();

    [Benchmark(Description = "Draw-list build of the live game scene")]
    public void BuildDrawList() => FrameDrawing.Build(_game.list);

    [Benchmark(Description = "Draw list: world sprites")]
    public void Sprites()
    {
        _game.list.Clear();
        SpriteDrawing.Collect(Camera.main!, _game.list);
    }

    [Benchmark(Description = "Draw list: world texts (the score markers)")]
    public void Texts()
    {
        _game.list.Clear();
        WorldTextDrawing.Collect(Camera.main!, _game.list);
    }

    [Benchmark(Description = "Draw list: interface")]
    public void Interface()
    {
        _game.list.Clear();
        UiDrawing.Collect(_game.list);
    }
}
