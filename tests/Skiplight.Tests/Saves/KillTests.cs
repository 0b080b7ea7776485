using System.Diagnostics;
using Orvell.Skiplight.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>
/// kill -9 at any moment of whole sessions (the bot continues, restarts and shops), start
/// after start on the same folder: every save file whole, and nothing the disk ever showed
/// gone backwards where the game never takes it back (the best score, an unlocked mask).
/// Diamonds are spent by the bot, so their count may fall; the sessions' files must still
/// hold some.
/// Half of the kills wait until the writer thread has a save in flight. SKIPLIGHT_KILLS sets
/// how many (CI runs the default; tools/kill-test.sh runs the long version).
/// </summary>
public sealed class KillTests
{
    private const int DefaultKills = 24, Lanes = 4;
    private readonly ITestOutputHelper _out;

    public KillTests(ITestOutputHelper output) => _out = output;

    private sealed class Lane
    {
        public readonly string dir = Directory.CreateTempSubdirectory("skiplight-kill-").FullName;
        public int kills, inFlightKills, tmpLeft, ended, sessions, best, diamonds, saves, continues, restarts;
        public readonly List<string> faults = new();
        public readonly HashSet<string> unlocked = new();
        public byte[] buffer = new byte[64 << 10];
        public byte[]? lastChecked;
    }

    [OnLinuxFact("kill -9 and the child processes")]
    public void KillsDuringPlayAndDuringSavesLeaveEveryFileWholeAndNoValueBackwards()
    {
        int wanted = int.TryParse(Environment.GetEnvironmentVariable("SKIPLIGHT_KILLS"), out int n) && n > 0 ? n : DefaultKills;
        var lanes = Enumerable.Range(0, Lanes).Select(_ => new Lane()).ToArray();
        var clock = Stopwatch.StartNew();
        var threads = lanes.Select((lane, i) => new Thread(() => Play(lane, i, (wanted + Lanes - 1) / Lanes)) { IsBackground = true }).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(20)), "a lane never finished");

        string report = $"{lanes.Sum(l => l.kills)} SIGKILLs ({lanes.Sum(l => l.inFlightKills)} with a save in flight, " +
                        $"{lanes.Sum(l => l.tmpLeft)} left a half-written temporary file behind), {lanes.Sum(l => l.ended)} sessions ended by themselves, " +
                        $"{lanes.Sum(l => l.continues)} continues and {lanes.Sum(l => l.restarts)} restarts logged, " +
                        $"masks unlocked {string.Join("/", lanes.Select(l => l.unlocked.Count))}, " +
                        $"{lanes.Sum(l => l.sessions)} sessions in all, {lanes.Sum(l => l.saves)} distinct save files seen, " +
                        $"best scores reached {string.Join("/", lanes.Select(l => l.best))}, most diamonds {string.Join("/", lanes.Select(l => l.diamonds))}, " +
                        $"{clock.Elapsed.TotalSeconds:0} s";
        _out.WriteLine(report);
        if (Environment.GetEnvironmentVariable("SKIPLIGHT_KILL_REPORT") is string file) File.AppendAllText(file, report + "\n");
        try
        {
            Assert.Empty(lanes.SelectMany(l => l.faults));
            Assert.True(lanes.Sum(l => l.kills) >= wanted, report);
            Assert.True(lanes.Sum(l => l.inFlightKills) > 0, report);
            Assert.True(lanes.Sum(l => l.diamonds) > 0, report);
            // whole sessions, not only first runs
            Assert.True(lanes.Sum(l => l.continues) > 0 && lanes.Sum(l => l.restarts) > 0, report);
        }
        finally
        {
            foreach (var l in lanes) Directory.Delete(l.dir, recursive: true);
        }
    }

    private static void Play(Lane lane, int index, int kills)
    {
        var rng = new Random(1000 + index);
        string prefs = Path.Combine(lane.dir, "prefs.txt"), temp = prefs + ".tmp";
        var seen = new HashSet<string>();
        while (lane.kills < kills && lane.faults.Count == 0)
        {
            lane.sessions++;
            bool waitForSave = rng.Next(2) == 0;
            using var game = GameProcess.Start(new[]
            {
                "--headless", "--autoplay", "--mistakes", (rng.NextDouble() * 0.03).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture),
                "--seed", rng.Next(100000).ToString(), "--data-dir", lane.dir,
            });
            var until = Stopwatch.StartNew();
            // startup takes about 2 s; a whole careful run about 8 s more
            double killAt = 0.3 + rng.NextDouble() * 5.5, watchFrom = rng.NextDouble() * 5.0;
            bool inFlight = false;
            while (!game.exited && until.Elapsed.TotalSeconds < (waitForSave ? 12 : killAt))
            {
                if (waitForSave && until.Elapsed.TotalSeconds > watchFrom && File.Exists(temp)) { inFlight = true; break; }
                // what the disk shows now was saved: it must never be lost
                Check(lane, prefs, seen, whileRunning: true);
                if (!waitForSave) Thread.Sleep(rng.Next(1, 20));
            }
            if (game.exited)
            {
                int code = game.WaitForExit();
                if (code != 0) lane.faults.Add($"session {lane.sessions} exited {code}: {game.stderr}");
                lane.ended++;
            }
            else
            {
                game.Signal("KILL");
                game.WaitForExit();
                lane.kills++;
                if (inFlight) lane.inFlightKills++;
                if (File.Exists(temp)) lane.tmpLeft++;
            }
            Check(lane, prefs, seen, whileRunning: false);
            if (Directory.GetFiles(lane.dir, "prefs.txt.corrupt-*").Length > 0) lane.faults.Add($"session {lane.sessions}: a save was set aside as damaged");
        }
        lane.saves = seen.Count;
        foreach (var log in new[] { "skiplight.log.1", "skiplight.log" }.Select(f => Path.Combine(lane.dir, f)).Where(File.Exists))
        {
            foreach (var line in File.ReadLines(log))
            {
                // the panel's own lines: a continue with a life or with diamonds, a restart
                if (line.EndsWith("] 9999999999999", StringComparison.Ordinal) || line.EndsWith("] 888888888", StringComparison.Ordinal)) lane.continues++;
                else if (line.EndsWith("] 4444444444", StringComparison.Ordinal)) lane.restarts++;
            }
        }
    }

    private static void Check(Lane lane, string prefs, HashSet<string> seen, bool whileRunning)
    {
        ReadOnlySpan<byte> now;
        try { now = ReadInto(prefs, ref lane.buffer); }
        catch (FileNotFoundException) { return; }
        catch (IOException) when (whileRunning) { return; }
        // the file as the last check found it holds nothing new: the lanes' tight watch for a save
        // in flight reads it thousands of times a second, and each fresh copy and parse was garbage
        if (lane.lastChecked is not null && now.SequenceEqual(lane.lastChecked)) return;
        byte[] bytes = lane.lastChecked = now.ToArray();
        var read = PrefsFile.Read(bytes);
        if (read.damaged)
        {
            lane.faults.Add($"session {lane.sessions}: torn save: {string.Join("; ", read.findings.Select(f => f.reason))}");
            return;
        }
        seen.Add(Convert.ToBase64String(bytes));
        int best = Int(read, "SCORE_BEST");
        if (best < lane.best) lane.faults.Add($"session {lane.sessions}: best score went back from {lane.best} to {best}");
        lane.best = Math.Max(lane.best, best);
        int diamonds = Int(read, "DIAMOND");
        // spending may lower the count, never below nothing
        if (diamonds < 0) lane.faults.Add($"session {lane.sessions}: diamonds below 0: {diamonds}");
        lane.diamonds = Math.Max(lane.diamonds, diamonds);
        foreach (var mask in lane.unlocked)
            if (Int(read, mask) != 1) lane.faults.Add($"session {lane.sessions}: mask {mask} locked again");
        foreach (var (key, entry) in read.entries)
            if (!Counters.Contains(key) && entry.kind == PrefKind.Int && entry.intValue == 1) lane.unlocked.Add(key);
    }

    /// <summary>The whole file in <paramref name="buffer"/>, grown when it is too small.</summary>
    private static ReadOnlySpan<byte> ReadInto(string path, ref byte[] buffer)
    {
        using var handle = File.OpenHandle(path);
        long length = RandomAccess.GetLength(handle);
        if (length > buffer.Length) buffer = new byte[length];
        int read = 0, got;
        while (read < length && (got = RandomAccess.Read(handle, buffer.AsSpan(read, (int)length - read), read)) > 0) read += got;
        return buffer.AsSpan(0, read);
    }

    // every other integer key is a mask's unlock flag
    private static readonly HashSet<string> Counters = new() { "SCORE", "SCORE_BEST", "LIFE", "DIAMOND", "GAMEOVER_COUNT", "MASK" };

    private static int Int(PrefsReadResult read, string key) =>
        read.entries.TryGetValue(key, out var e) && e.kind == PrefKind.Int ? e.intValue : 0;
}
