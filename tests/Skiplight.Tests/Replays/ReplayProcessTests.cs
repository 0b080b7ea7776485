/*
 * Runs the built game as a child process and judges it from outside, by its exit code, its output
 * and the files in its data folder. Each test makes a recording first, then replays it as it was,
 * edited or damaged. Exit 0 stands for a replay that matched to its end, 1 for one that diverged,
 * and 2 for a file or path that was refused. The recording lies beside the data folder, not in it,
 * so it does not show up when that folder's files are compared.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>--record and --replay through the built game: its exit codes, its lines, and the data folder it leaves alone.</summary>
public sealed class ReplayProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-replay-run-").FullName;
    private string data => Path.Combine(_dir, "data");
    private string file => Path.Combine(_dir, "run.replay");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static GameProcess.Result Game(params string[] args) =>
        GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--headless" }.Concat(args));

    // the game's figures of a summary line, without its timings
    private static string Figures(string summary) => summary[..summary.IndexOf(",\"updateMicrosPerFrame\"", StringComparison.Ordinal)];

    private GameProcess.Result Record(int frames = 1200) =>
        Game("--data-dir", data, "--autoplay", "--mistakes", "0.1", "--seed", "5", "--consent", "agree", "--frames", frames.ToString(), "--summary", "--record", file);

    // the log is appended to; the lock is this test's, held open
    private static Dictionary<string, byte[]> Files(string dir) =>
        Directory.GetFiles(dir).Where(f => Path.GetFileName(f) is not (GameStartup.LogFileName or DataFolderLock.FileName))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void AReplayBesideTheGameThatHoldsTheFolderLeavesItsFilesAsTheyWere()
    {
        var recorded = Record();
        Assert.Equal(0, recorded.exitCode);
        // the answer is not asked again in the replay, and not written again either
        File.Delete(Path.Combine(data, "host-consent.txt"));
        // The lock stays held until the test ends, so the replay has to run while another process
        // owns the folder.
        using var held = DataFolderLock.TryTake(data, out bool elsewhere, out _, out _);
        Assert.NotNull(held);
        // Taken after the consent file is deleted, so a replay that wrote the answer again would
        // show up as an extra file.
        var before = Files(data);
        string logBefore = File.ReadAllText(Path.Combine(data, GameStartup.LogFileName));

        // The bot and seed 9 are asked for on purpose: the recording was made with seed 5, and its
        // figures must win over these options.
        var replayed = Game("--data-dir", data, "--replay", file, "--summary", "--autoplay", "--seed", "9");

        Assert.Equal(0, replayed.exitCode);
        Assert.Equal(Figures(recorded.stdout), Figures(replayed.stdout));
        var after = Files(data);
        // Comparing the names first catches files added or lost, and makes sure the lookup by name
        // below finds each one.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");
        // The log may grow but must keep its old text as its beginning.
        Assert.StartsWith(logBefore, File.ReadAllText(Path.Combine(data, GameStartup.LogFileName)));
    }

    [Fact]
    public void AMovedTapEndsTheReplayAtTheFrameItWentAnotherWayWithExit1()
    {
        Assert.Equal(0, Record().exitCode);
        var recording = ReplayFile.Read(file, out _)!;
        var entries = JournalEdits.Entries(recording);
        int tap = entries.FindLastIndex(e => e.kind == ReplayEventKind.Tap);
        // With sorts the entries again and the file gets a fresh checksum, so the recording is
        // accepted and fails only while playing, with exit 1 and not 2.
        entries[tap] = entries[tap] with { frame = entries[tap].frame - 30 };
        ReplayFile.Write(file, JournalEdits.With(recording, entries));

        var r = Game("--data-dir", data, "--replay", file);

        Assert.Equal(1, r.exitCode);
        // The pattern spans all of stderr, so any further line fails the test; the frame numbers
        // depend on where the last tap fell and are left open.
        Assert.Matches(@"^Skiplight: replay diverged at frame \d+ \(last matching check at frame \d+\)\n$", r.stderr);
    }

    [Fact]
    public void ARefusedFileIsOneLineWithTheReasonAndExit2()
    {
        Assert.Equal(0, Record(frames: 60).exitCode);
        byte[] bytes = File.ReadAllBytes(file);
        // One flipped bit in the middle, with no reseal, leaves the beginning readable and the
        // checksum wrong.
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(file, bytes);
        // The log that the recording run left behind serves as a file that is no replay.
        string other = Path.Combine(data, GameStartup.LogFileName);

        var damaged = Game("--data-dir", data, "--replay", file);
        var otherGame = Game("--data-dir", data, "--replay", other);
        var folderAsRecording = Game("--data-dir", data, "--frames", "5", "--record", data);

        Assert.Equal((2, $"Skiplight: --replay {file} cannot be played: it is damaged (its checksum does not match)\n"), (damaged.exitCode, damaged.stderr));
        Assert.Equal((2, $"Skiplight: --replay {other} cannot be played: it is not a Skiplight replay\n"), (otherGame.exitCode, otherGame.stderr));
        Assert.Equal((2, $"Skiplight: --record {data} cannot be written: {data} is a folder\n"), (folderAsRecording.exitCode, folderAsRecording.stderr));
    }

    [Saves.OnLinuxFact("signals")]
    public void ASessionEndedBySigtermIsWrittenAndReplaysToTheSameFigures()
    {
        // No --frames is given, so it is the signal that has to end the session.
        using var game = Saves.GameProcess.Start(new[] { "--headless", "--autoplay", "--mistakes", "0.1", "--summary", "--data-dir", data, "--record", file });
        // in the frame loop: the bot has died and saved at least once
        Assert.True(game.WaitFor(() => File.Exists(Path.Combine(data, GameStartup.PrefsFileName))), game.stderr);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());

        var replayed = Game("--data-dir", data, "--replay", file, "--summary");

        Assert.Equal(0, replayed.exitCode);
        // The timings are cut off before comparing, since they differ from run to run even when
        // the play is the same.
        Assert.Equal(Figures(game.stdout), Figures(replayed.stdout));
    }
}
