using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>What a save costs the frame loop: a snapshot handed to the writer thread, no garbage.</summary>
public sealed class SaveCostTests : EngineTest
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-savecost-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ASaveOnTheFrameLoopAllocatesNothingAndTheNewestSnapshotWins()
    {
        PlayerPrefs.Open(Path.Combine(_dir, "prefs.txt"));
        PlayerPrefs.SetString("BACKGROUND_COLOR", "AAAAgD/jx0g/48dIPwAAgD8=");
        PlayerPrefs.SetFloat("volume", 0.5f);
        for (int i = 0; i < 200; i++)
        {
            PlayerPrefs.SetInt("DIAMOND", i);
            PlayerPrefs.Save();
        }
        Assert.True(PlayerPrefs.WaitForSaves());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++)
        {
            PlayerPrefs.SetInt("DIAMOND", 1000 + i);
            PlayerPrefs.Save();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(PlayerPrefs.WaitForSaves());

        Assert.Equal(0, allocated);
        var (submitted, written) = PlayerPrefs.saveCounts;
        Assert.Equal(2200, submitted);
        Assert.Equal(submitted, written); // the last one handed over is the one on the disk
        Assert.Contains("i DIAMOND=2999\n", File.ReadAllText(Path.Combine(_dir, "prefs.txt")));

        // writing what is already held is no change, so no save: a free mask's flag is set at every look
        for (int i = 0; i < 100; i++)
        {
            PlayerPrefs.SetInt("DIAMOND", 2999);
            PlayerPrefs.SetFloat("volume", 0.5f);
            PlayerPrefs.SetString("BACKGROUND_COLOR", "AAAAgD/jx0g/48dIPwAAgD8=");
            PlayerPrefs.Save();
        }
        Assert.Equal(2200, PlayerPrefs.saveCounts.submitted);
    }

    [Fact]
    public void SavesMadeDuringASlowWriteCollapseIntoTheNewestAndTheQuitWaitsForIt()
    {
        string path = Path.Combine(_dir, "prefs.txt");
        PlayerPrefs.Open(path);
        int writes = 0;
        using var firstStarted = new ManualResetEventSlim();
        AtomicFile.afterTempWritten = _ =>
        {
            Interlocked.Increment(ref writes);
            firstStarted.Set();
            Thread.Sleep(200); // a slow disk
        };
        PlayerPrefs.SetInt("DIAMOND", 1);
        PlayerPrefs.Save();
        Assert.True(firstStarted.Wait(5000));
        for (int i = 2; i <= 50; i++)
        {
            PlayerPrefs.SetInt("DIAMOND", i);
            PlayerPrefs.Save();
        }

        // the quit path: everything handed over is on the disk when this returns
        Assert.True(PlayerPrefs.WaitForSaves());
        Assert.Contains("i DIAMOND=50\n", File.ReadAllText(path));
        Assert.Equal(2, writes);  // the first, then only the newest of the 49 behind it
        Assert.Equal((50L, 50L), PlayerPrefs.saveCounts);
    }
    [Fact]
    public void SnapshotsRacedAgainstAWriterThatStallsReachTheDiskWholeNewerEachTimeAndTheLastOneStays()
    {
        string path = Path.Combine(_dir, "prefs.txt");
        PlayerPrefs.Open(path);
        var written = new List<int>(); // the writer thread's alone until the wait below
        var torn = new List<string>();
        var stall = new Random(3);
        AtomicFile.afterTempWritten = temp =>
        {
            string text = File.ReadAllText(temp);
            var m = System.Text.RegularExpressions.Regex.Match(text, @"\ni DIAMOND=(\d+)\n");
            if (!m.Success || !text.EndsWith("end 2\n")) torn.Add(text);
            else written.Add(int.Parse(m.Groups[1].Value));
            if (stall.Next(3) == 0) Thread.Sleep(stall.Next(3)); // a disk that is sometimes slow
        };
        PlayerPrefs.SetString("BACKGROUND_COLOR", "AAAAgD/jx0g/48dIPwAAgD8=");
        const int Saves = 20_000;
        for (int i = 1; i <= Saves; i++)
        {
            PlayerPrefs.SetInt("DIAMOND", i);
            PlayerPrefs.Save();
            if (i % 5 == 0) Thread.SpinWait(i % 4000); // frames of different lengths between pickups
        }
        Assert.True(PlayerPrefs.WaitForSaves());

        Assert.Empty(torn);
        Assert.True(written.Count > 1);
        // each write newer than the one before it: none twice, none overtaken by an older one
        for (int k = 1; k < written.Count; k++) Assert.True(written[k] > written[k - 1], $"write {k} held {written[k]} after {written[k - 1]}");
        Assert.Equal(Saves, written[^1]);
        Assert.Contains($"i DIAMOND={Saves}\n", File.ReadAllText(path));
        Assert.Equal(((long)Saves, (long)Saves), PlayerPrefs.saveCounts);
    }
}
