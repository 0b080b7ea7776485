using System.Diagnostics;
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>
/// An hour of headless play in the real game scene (216,000 frames of 1/60 s) with a diamond
/// pickup, and so a save, at the rate the autoplay bot collects them (one per 144 frames). A
/// frame is the headless one: bot, engine step, the save if any, draw-list build. The save's
/// share of its frame, the frames that saved against those that did not, the garbage on the frame thread and on
/// all threads, and the gen0 collections; apart, the session's first saves (the warm-up frames).
/// Half-way between two saves the frame instead spins
/// for 1 µs, timed the same way: what the machine alone adds to a window that short.
/// Run: dotnet run -c Release --project bench/Skiplight.Bench -- --save-figures [--paced]
/// (paced: the frame thread sleeps 1 ms after each frame, as the window's frame loop sleeps
/// between frames, and the scheduler treats a thread that sleeps unlike one that never does;
/// the hour then takes about four minutes).
/// </summary>
public static class SaveFigures
{
    private const float Frame = 1f / 60f;
    private const int Frames = 216_000, PickupEvery = 144, Warmup = 3_000;

    public static void Run(bool paced)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"skiplight-savefigures-{Environment.ProcessId}");
        Log.toStandardError = false;
        Engine.ResetForTests();
        PlayerPrefs.Open(Path.Combine(dir, "prefs.txt"));
        RandomSource.Seed(7);
        SceneManager.Register(0, "Game", GameScene.Build);
        SceneManager.LoadScene(0);
        Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        Engine.Run(5, Frame);
        AutoplayBot.Start(0f, 7);

        var list = new DrawList();
        var frame = new Stopwatch();
        var save = new Stopwatch();
        var spin = new Stopwatch();
        long spinTicks = Stopwatch.Frequency / 1_000_000;
        var spins = new List<long>(2000);
        long saveTicksMax = 0, saveTicksSum = 0, saveFrameMax = 0, plainFrameMax = 0, firstSave = 0, warmupSaveMax = 0;
        var saveFrames = new List<long>(2000);
        var saveCosts = new List<long>(2000);
        var plainFrames = new List<long>(Frames);
        int saves = 0;
        long saveBytes = 0;
        long threadBytes = 0, allBytes = 0;
        int gen0 = 0;
        using var reasons = new GcReasons();
        int inducedBefore = 0, otherBefore = 0;
        for (int i = 0; i < Warmup + Frames; i++)
        {
            if (i == Warmup)
            {
                Application.CollectGarbage();
                threadBytes = GC.GetAllocatedBytesForCurrentThread();
                allBytes = GC.GetTotalAllocatedBytes(precise: true);
                gen0 = GC.CollectionCount(0);
                inducedBefore = reasons.induced;
                otherBefore = reasons.other;
            }
            bool pickup = i % PickupEvery == 0;
            frame.Restart();
            AutoplayBot.Tick(Frame);
            Engine.Step(Frame);
            if (pickup)
            {
                // a pickup's save as the diamond write makes it (the HUD's answer to the event left out)
                int diamonds = Counter.Add(PlayerPrefs.GetInt("DIAMOND"), 1, "DIAMOND");
                long before = GC.GetAllocatedBytesForCurrentThread();
                save.Restart();
                PlayerPrefs.SetInt("DIAMOND", diamonds);
                PlayerPrefs.Save();
                save.Stop();
                if (i >= Warmup) saveBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            else if (i % PickupEvery == PickupEvery / 2)
            {
                spin.Restart();
                long until = Stopwatch.GetTimestamp() + spinTicks;
                while (Stopwatch.GetTimestamp() < until) { }
                spin.Stop();
                if (i >= Warmup) spins.Add(spin.ElapsedTicks);
            }
            FrameDrawing.Build(list);
            frame.Stop();
            if (paced) Thread.Sleep(1);
            if (pickup && i == 0) firstSave = save.ElapsedTicks;
            else if (pickup && i < Warmup) warmupSaveMax = Math.Max(warmupSaveMax, save.ElapsedTicks);
            if (i < Warmup) continue;
            if (pickup)
            {
                saves++;
                saveTicksSum += save.ElapsedTicks;
                saveTicksMax = Math.Max(saveTicksMax, save.ElapsedTicks);
                saveFrameMax = Math.Max(saveFrameMax, frame.ElapsedTicks);
                saveFrames.Add(frame.ElapsedTicks);
                saveCosts.Add(save.ElapsedTicks);
            }
            else
            {
                plainFrameMax = Math.Max(plainFrameMax, frame.ElapsedTicks);
                plainFrames.Add(frame.ElapsedTicks);
            }
        }
        long threadAllocated = GC.GetAllocatedBytesForCurrentThread() - threadBytes;
        long allAllocated = GC.GetTotalAllocatedBytes(precise: true) - allBytes;
        int collections = GC.CollectionCount(0) - gen0;
        PlayerPrefs.WaitForSaves();
        var (submitted, written) = PlayerPrefs.saveCounts;
        saveFrames.Sort();
        saveCosts.Sort();
        plainFrames.Sort();
        spins.Sort();

        static double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"frames {Frames} (one hour at 60 fps{(paced ? ", paced" : "")}), pickups with a save {saves}, snapshots handed over {submitted}, newest on disk #{written}");
        static long At(List<long> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
        Console.WriteLine($"the session's first save {Us(firstSave):0.0} µs, the longest of the other {Warmup / PickupEvery} in the warm-up {Us(warmupSaveMax):0.0} µs");
        Console.WriteLine($"save on the frame loop: mean {Us(saveTicksSum) / saves:0.0} µs, median {Us(At(saveCosts, 0.5)):0.0} µs, p99 {Us(At(saveCosts, 0.99)):0.0} µs, longest {Us(saveTicksMax):0.0} µs");
        Console.WriteLine($"a 1 µs spin instead:  median {Us(At(spins, 0.5)):0.0} µs, p99 {Us(At(spins, 0.99)):0.0} µs, longest {Us(spins[^1]):0.0} µs ({spins.Count} spins)");
        Console.WriteLine($"frames with a save: median {Us(At(saveFrames, 0.5)):0.0} µs, p99 {Us(At(saveFrames, 0.99)):0.0} µs, longest {Us(saveFrameMax):0.0} µs");
        Console.WriteLine($"frames without:     median {Us(At(plainFrames, 0.5)):0.0} µs, p99 {Us(At(plainFrames, 0.99)):0.0} µs, longest {Us(plainFrameMax):0.0} µs");
        Console.WriteLine($"allocated by the saves on the frame thread: {saveBytes} B");
        Console.WriteLine($"allocated: frame thread {threadAllocated} B ({(double)threadAllocated / Frames:0.000} B/frame), all threads {allAllocated} B ({(double)allAllocated / saves:0} B per save)");
        Console.WriteLine($"gen0 collections during the hour: {collections}; of all collections {reasons.induced - inducedBefore} were asked for by the game (restarts), {reasons.other - otherBefore} were the runtime's own");
        AutoplayBot.Stop();
        Engine.ResetForTests();
        PlayerPrefs.Reset();
        Directory.Delete(dir, recursive: true);
    }
}
