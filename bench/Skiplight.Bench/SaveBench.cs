using BenchmarkDotNet.Attributes;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>
/// One save through the writer thread: what the frame loop pays (the snapshot handed over),
/// and the whole trip to the disk (write, fsync, rename) for comparison.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"skiplight-savebench-{Environment.ProcessId}");
    private int _diamonds;

    [GlobalSetup]
    public void Setup()
    {
        Log.toStandardError = false;
        PlayerPrefs.Reset();
        PlayerPrefs.Open(Path.Combine(_dir, "prefs.txt"));
        // the store as a player's looks: counters, the colour, a few masks
        PlayerPrefs.SetInt("SCORE", 412);
        PlayerPrefs.SetInt("SCORE_BEST", 1500);
        PlayerPrefs.SetInt("LIFE", 3);
        PlayerPrefs.SetInt("GAMEOVER_COUNT", 2);
        PlayerPrefs.SetInt("MASK", 3);
        PlayerPrefs.SetString("BACKGROUND_COLOR", "AAAAgD/jx0g/48dIPwAAgD8=");
        for (int i = 1; i <= 6; i++) PlayerPrefs.SetInt("Mask" + i, i % 2);
        PlayerPrefs.Save();
        PlayerPrefs.WaitForSaves();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Description = "Frame loop's share of a diamond save (snapshot to the writer)")]
    public void SaveOnTheFrameLoop()
    {
        PlayerPrefs.SetInt("DIAMOND", ++_diamonds);
        PlayerPrefs.Save();
    }

    [Benchmark(Description = "A save to the disk and back (write, fsync, rename)")]
    public void SaveToTheDisk()
    {
        PlayerPrefs.SetInt("DIAMOND", ++_diamonds);
        PlayerPrefs.Save();
        PlayerPrefs.WaitForSaves();
    }
}
