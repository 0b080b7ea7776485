using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>
/// A headless bot session recorded through the shell's own frames, in this process: its file,
/// the game's figures of the run, and the data folder it played on. The folder starts with
/// diamonds enough for the shop, so the bot buys a mask early.
/// </summary>
internal sealed class RecordedSession : IDisposable
{
    internal readonly record struct Figures(int frames, int taps, int jumps, int landings, int deaths, int best, int diamonds,
        int continues, int restarts, int masksBought, int mask, long steps)
    {
        internal static Figures OfThisRun() => new(RunSummary.frames, RunSummary.taps, RunSummary.jumps, RunSummary.landings,
            RunSummary.deaths, RunSummary.best, RunSummary.diamonds, RunSummary.continues, RunSummary.restarts,
            RunSummary.masksBought, RunSummary.mask, RunSummary.steps);
    }

    public readonly string dataDir = Directory.CreateTempSubdirectory("skiplight-replay-").FullName;
    public string file => Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + ".replay");
    public Figures recorded { get; }
    public int exitCode { get; }

    public RecordedSession(int frames, int seed = 4, float mistakes = 0.05f, int diamonds = 150)
    {
        var prefs = new Dictionary<string, PrefEntry> { ["DIAMOND"] = PrefEntry.Of(diamonds) };
        File.WriteAllText(Path.Combine(dataDir, GameStartup.PrefsFileName), PrefsFile.Write(prefs));
        Engine.ResetForTests();
        exitCode = HeadlessShell.Run(Options with { autoplay = true, mistakes = mistakes, seed = seed, frames = frames, record = file }, dataDir);
        recorded = Figures.OfThisRun();
        Engine.ResetForTests();
    }

    // the ads as long as a phone's: their answers land on frames the replay must hit too
    public DesktopOptions Options => new() { headless = true, summary = true, dataDir = dataDir, adsPreview = true };

    /// <summary>Plays <paramref name="recording"/> through the shell as --replay does; its exit code and the figures of the replayed run.</summary>
    public (int exitCode, Figures figures) Replay(ReplayRecording recording)
    {
        Engine.ResetForTests();
        int code = HeadlessShell.Run(Options, dataDir, recording);
        var figures = Figures.OfThisRun();
        return (code, figures);
    }

    public ReplayRecording Read() => ReplayFile.Read(file, out string? reason) ?? throw new InvalidOperationException(reason);

    public void Dispose()
    {
        Engine.ResetForTests();
        Directory.Delete(dataDir, recursive: true);
        File.Delete(file);
    }
}
