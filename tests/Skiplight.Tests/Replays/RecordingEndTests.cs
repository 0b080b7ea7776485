/*
 * Boots the game headless with a recording path, runs 250 frames inside GameStartup.RunToTheEnd,
 * and ends them with a returned reason or an exception, or with the output folder blocked. Where
 * the file can be written, it is read back, booted again and stepped through the same 250 frames
 * to a finished replay. Engine state is static, so it is reset before each boot and on dispose.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>The recording is written on the quit path, before the quit steps change the state it ends with.</summary>
public sealed class RecordingEndTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skiplight-record-end-").FullName;
    private string file => Path.Combine(_dataDir, "out", "run.replay");

    public void Dispose()
    {
        Engine.ResetForTests();
        Directory.Delete(_dataDir, recursive: true);
    }

    public static TheoryData<string, int> Ends => new() { { "quit", 0 }, { "crash", 1 }, { "unwritable", 1 } };

    [Theory]
    [MemberData(nameof(Ends))]
    public void HoweverTheFramesEndTheRecordingIsWrittenWholeOrSaidInOneLine(string end, int exitCode)
    {
        Engine.ResetForTests();
        GameStartup.Boot(new DesktopOptions { headless = true, dataDir = _dataDir, seed = 2, record = file }, _dataDir);
        // its folder turned into a file since the start
        if (end == "unwritable") File.WriteAllText(Path.Combine(_dataDir, "out"), "");
        using var log = Log.Capture();

        int code = GameStartup.RunToTheEnd(() =>
        {
            Engine.Run(250);
            // The "unwritable" case returns normally here too, so its exit code 1 comes from the
            // failed write and not from the frames.
            return end == "crash" ? throw new InvalidOperationException("renderer lost") : "the game asked to quit";
        });

        Assert.Equal(exitCode, code);
        Assert.False(Replay.recording);
        if (end == "unwritable")
        {
            Assert.Contains(log.Texts(LogLevel.Error), e => e.StartsWith($"The recording could not be written to {file}"));
            return;
        }
        var recording = ReplayFile.Read(file, out string? reason);
        // The reason is passed as the assert's message, so a refused file says why in the test
        // output.
        Assert.True(recording is not null, reason);
        Assert.Equal(250, recording.frames);
        Engine.ResetForTests();
        GameStartup.Boot(new DesktopOptions { headless = true, dataDir = _dataDir }, _dataDir, recording);
        Engine.Run(250);
        Assert.Equal(ReplayStatus.Finished, Replay.status);
    }
}
