using BenchmarkDotNet.Attributes;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>
/// The game scene in live play, driven by the autoplay bot as headless play drives it: the
/// spikes chase, the player jumps every few frames, platforms fall and come back, diamonds
/// are taken; after a game over the bot presses on (continue or restart) as a player would.
/// One operation is a whole headless frame (bot, engine step, draw-list build), or the
/// draw-list build alone.
/// </summary>
[MemoryDiagnoser]
public class LiveRunBench
{
    private const float Frame = 1f / 60f;
    private readonly string _prefs = Path.Combine(Path.GetTempPath(), $"skiplight-live-{Environment.ProcessId}.prefs");
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        Engine.ResetForTests();
        SceneManager.ClearCatalog();
        Log.toStandardError = false;
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_prefs);
        RandomSource.Seed(7);
        Screen.width = 540;
        Screen.height = 960;
        SceneManager.Register(0, "Game", GameScene.Build);
        SceneManager.LoadScene(0);
        Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        Engine.Step(Frame);
        AutoplayBot.Start(mistakes: 0f, seed: 7);
        // into the thick of a run: pools, tween slots and lists at their play size
        for (int i = 0; i < 3000; i++) WholeFrame();
        var all = new List<Renderer>();
        RenderRegistry.AllSprites(all);
        Console.WriteLine($"// live run: {AutoplayBot.taps} taps in the 3000 set-up frames, {_list.count} draw commands, {all.Count} sprites ({RenderRegistry.sprites.Count} on the drawing list, the rest asleep out of view), {RenderRegistry.texts.Count} world texts");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AutoplayBot.Stop();
        Engine.ResetForTests();
        PlayerPrefs.Reset();
        File.Delete(_prefs);
    }

    [Benchmark(Description = "Whole headless frame: bot, engine step, draw-list build")]
    public void WholeFrame()
    {
        AutoplayBot.Tick(Frame);
        Engine.Step(Frame);
        FrameDrawing.Build(_list);
    }

    [Benchmark(Description = "Draw-list build of the live game scene")]
    public void BuildDrawList() => FrameDrawing.Build(_list);

    [Benchmark(Description = "Draw list: world sprites")]
    public void Sprites()
    {
        _list.Clear();
        SpriteDrawing.Collect(Camera.main!, _list);
    }

    [Benchmark(Description = "Draw list: world texts")]
    public void Texts()
    {
        _list.Clear();
        WorldTextDrawing.Collect(Camera.main!, _list);
    }

    [Benchmark(Description = "Draw list: interface")]
    public void Interface()
    {
        _list.Clear();
        UiDrawing.Collect(_list);
    }
}
