using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>
/// The game scene with its 50-platform staircase, a run started by a tap: the cost of a refill
/// (one platform freed, DoSpawn), of an idle frame, and of a play frame in which platforms keep
/// falling and coming back. Allocated bytes per operation are the per-frame garbage.
/// </summary>
[MemoryDiagnoser]
public class RunBench
{
    private const float Frame = 1f / 60f;
    private readonly string _prefs = Path.Combine(Path.GetTempPath(), $"skiplight-bench-{Environment.ProcessId}.prefs");
    private GameManager _manager = null!;
    private int _next, _frame;

    [GlobalSetup]
    public void Setup()
    {
        Engine.ResetForTests();
        SceneManager.ClearCatalog();
        Log.toStandardError = false;
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_prefs);
        RandomSource.Seed(7);
        SceneManager.Register(0, "Game", GameScene.Build);
        SceneManager.LoadScene(0);
        Engine.Run(5, Frame);
        Input.QueueTap(new Vector2(Screen.width * 0.25f, Screen.height * 0.5f));
        Engine.Run(2, Frame);
        _manager = Objects.FindObjectOfType<GameManager>()!;
        // play a while first so pools, tween slots and lists have grown to their play size
        for (int i = 0; i < 3000; i++) PlayFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.ResetForTests();
        PlayerPrefs.Reset();
        File.Delete(_prefs);
    }

    [Benchmark(Description = "DoSpawn refill of one freed platform")]
    public void Refill()
    {
        var pool = _manager.obstacleRectanglePrefabList;
        var p = pool[_next++ % pool.Count];
        if (!p.gameObject.activeSelf) return;
        p.gameObject.SetActive(false);
        _manager.DoSpawn();
    }

    [Benchmark(Description = "Frame with 50 active platforms")]
    public void IdleFrame() => Engine.Step(Frame);

    [Benchmark(Description = "Play frame: a platform falls every 20 frames")]
    public void PlayFrame()
    {
        if (++_frame % 20 == 0)
        {
            var pool = _manager.obstacleRectanglePrefabList;
            var p = pool[_next++ % pool.Count];
            if (p.gameObject.activeSelf) p.DoMove();
        }
        Engine.Step(Frame);
    }
}
